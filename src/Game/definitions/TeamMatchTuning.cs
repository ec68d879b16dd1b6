namespace Korvane_World;

/// <summary>The team match's numbers: its beats in seconds of game time, the respawn, the voice clips and the default length.</summary>
public static class TeamMatchTuning
{
    /// <summary>Between two members joining the match at its start.</summary>
    public const float JoinDelay = 0.5f;

    /// <summary>The respawn's fade and the invulnerability after it (also the player's at the start).</summary>
    public const float Grace = 2f;

    /// <summary>The player's hit points after a respawn.</summary>
    public const float RespawnHitPoints = 100f;

    /// <summary>A voice clip follows every this many kills by team A.</summary>
    public const int KillsPerVoiceClip = 3;

    /// <summary>A kill-feed line shows this long.</summary>
    public const float FeedLineTime = 3f;

    /// <summary>The match's length when the scene gives none.</summary>
    public const float DefaultLength = 600f;
}

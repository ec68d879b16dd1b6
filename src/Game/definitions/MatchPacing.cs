namespace Korvane_World;

/// <summary>The beats of a match, in seconds of game time (a pause holds them all): when things follow what.</summary>
public static class MatchPacing
{
    /// <summary>From the level's start, or a wave's last kill, to the next wave's first enemy.</summary>
    public const float WaveWarmUp = 1f;

    /// <summary>From the start to the boost-up call.</summary>
    public const float BoostUpDelay = 1f;

    /// <summary>A voice clip follows every this many campaign kills, after <see cref="VoiceClipDelay"/>.</summary>
    public const int KillsPerVoiceClip = 2;

    public const float VoiceClipDelay = 0.5f;

    /// <summary>From the kill that reaches the total to the complete menu and its reward.</summary>
    public const float CompletionDelay = 2f;

    /// <summary>From the player's death to the fail menu.</summary>
    public const float FailDelay = 1f;
}

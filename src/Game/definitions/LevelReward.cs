namespace Korvane_World;

/// <summary>The cash of a completed campaign level: the level's own share, and a bonus per head shot and per kill, with the counts they pay for.</summary>
public readonly record struct LevelReward(int LevelCash, int HeadShotCash, int KillCash)
{
    public int HeadShots { get; init; }
    public int Kills { get; init; }

    /// <summary>Cash per level number, unless the scene gives the controller another.</summary>
    public const int CashPerLevel = 500;

    public const int CashPerHeadShot = 100;
    public const int CashPerKill = 50;

    public int Total => LevelCash + HeadShotCash + KillCash;

    public static LevelReward For(int level, int cashPerLevel, int headShots, int kills) =>
        new(level * cashPerLevel, headShots * CashPerHeadShot, kills * CashPerKill) { HeadShots = headShots, Kills = kills };
}

namespace Korvane_World;

/// <summary>
/// The profile's lifetime counters, kept from the kill reports. In the campaign every soldier's death
/// counts, whoever caused it; in team deathmatch only the player's own kills do. A head shot counts
/// in either.
/// </summary>
public static class CareerTotals
{
    public static void Count(KillReport report)
    {
        if (report.Victim.IsPlayer) return;
        if (!GameConfiguration.isTDMMode || report.ByPlayer) GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameKillsKey, 1);
        if (report.HeadShot) GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameHeadShotsKey, 1);
    }
}

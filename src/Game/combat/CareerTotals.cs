namespace Korvane_World;

/// <summary>
/// The profile's lifetime counters, kept from the kill reports, and only in a match: a gameplay scene with
/// its match controller (a developer's scene, such as the soldier arena, leaves them alone). In the campaign
/// every soldier's death counts, whoever caused it; in team deathmatch only the player's own kills do. A
/// head shot counts in either.
/// </summary>
public static class CareerTotals
{
    public static void Count(KillReport report)
    {
        if (report.Victim.Transform is not { } victim || SoldierWorld.FindTeamMatch(victim.SceneObject.Engine) is null) return;
        if (CountsAsKill(report)) GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameKillsKey, 1);
        if (CountsAsHeadShot(report)) GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameHeadShotsKey, 1);
    }

    /// <summary>A death the kill counter takes: a soldier's, and in team deathmatch only by the player's hand.</summary>
    public static bool CountsAsKill(KillReport report) => !report.Victim.IsPlayer && (!GameConfiguration.isTDMMode || report.ByPlayer);

    public static bool CountsAsHeadShot(KillReport report) => !report.Victim.IsPlayer && report.HeadShot;
}

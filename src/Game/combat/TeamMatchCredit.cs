namespace Korvane_World;

/// <summary>
/// Team deathmatch's credit for a soldier's death: the player's own kills and those of the player's
/// side go to team A, those of the opposing side to team B. A blast, a fall or the water credits
/// nobody.
/// </summary>
public static class TeamMatchCredit
{
    public static void Count(KillReport report)
    {
        if (!GameConfiguration.isTDMMode || report.Victim.IsPlayer || report.Victim.Transform is not { } victim) return;
        var match = SoldierWorld.FindTeamMatch(victim.SceneObject.Engine);
        if (match is null) return;
        if (report.ByPlayer)
        {
            match.TDMEnemyKilledByA(0, report.Victim.Member);
            return;
        }
        var killer = report.Killer;
        if (killer.IsPlayer || report.Source == DamageSource.Explosion) return;
        if (killer.Team == Team.A) match.TDMEnemyKilledByA(killer.Member, report.Victim.Member);
        else if (killer.Team == Team.B) match.TDMCampanionKilledByB(killer.Member, report.Victim.Member);
    }
}

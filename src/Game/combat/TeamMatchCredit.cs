namespace Korvane_World;

/// <summary>
/// Team deathmatch's credit for a soldier's death. A kill goes to the side of the one behind it, however
/// it was dealt (a shot, a blade, an arrow, a grenade or a barrel set off): team A's kills of team B
/// through <see cref="ITeamMatch.TDMEnemyKilledByA"/> (the player is member 0), team B's of team A
/// through <see cref="ITeamMatch.TDMCampanionKilledByB"/>. A member killed by its own side scores
/// nothing and is simply replaced, so no team shrinks; a death with nobody behind it reports nothing.
/// </summary>
public static class TeamMatchCredit
{
    public static void Count(KillReport report)
    {
        if (!GameConfiguration.isTDMMode || report.Victim.IsPlayer || report.Victim.Transform is not { } victim) return;
        var match = SoldierWorld.FindTeamMatch(victim.SceneObject.Engine);
        if (match is null) return;
        var killer = report.Killer;
        int killed = report.Victim.Member;
        var side = report.Victim.Team;
        if (!killer.IsSomeone) return;
        if (killer.Team == side)
        {
            match.ReplaceMember(side, killed);
            return;
        }
        int killerId = killer.IsPlayer ? 0 : killer.Member;
        if (side == Team.B) match.TDMEnemyKilledByA(killerId, killed);
        else match.TDMCampanionKilledByB(killerId, killed);
    }
}

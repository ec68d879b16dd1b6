/*
 * Replaces the real match in soldier tests: kill and replacement calls are appended to one list in
 * call order, and target queries search the two teams the test fills.
 */
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Support;

/// <summary>A team-deathmatch match for soldier tests: records the kill reports and answers the nearest-member queries from two lists.</summary>
internal sealed class TestTeamMatch : Component, ITeamMatch
{
    public readonly List<(string Call, int Killer, int Killed)> reports = new();
    public readonly List<Transform> teamA = new();
    public readonly List<Transform> teamB = new();

    public void TDMEnemyKilledByA(int killerID, int killedID) => reports.Add(("A", killerID, killedID));
    public void TDMCampanionKilledByB(int killerID, int killedID) => reports.Add(("B", killerID, killedID));
    /// <summary>
    /// A replacement has no killer, so -1 fills that slot, and the team goes into the call name.
    /// </summary>
    public void ReplaceMember(Team team, int id) => reports.Add(("Replace " + team, -1, id));
    public Transform? GetNearestTargetEnemy(Transform tran) => Nearest(teamB, tran);
    public Transform? GetNearestTargetCampanion(Transform tran) => Nearest(teamA, tran);
    public Sprite? GetFlagSprite(int i) => null;

    /// <summary>
    /// Destroyed members are skipped, and null comes back when nobody is left. At equal distances
    /// the member added first wins, because OrderBy is stable.
    /// </summary>
    private static Transform? Nearest(List<Transform> team, Transform from) =>
        team.Where(t => !t.SceneObject.IsDestroyed).OrderBy(t => System.Numerics.Vector3.Distance(t.Position, from.Position)).FirstOrDefault();
}

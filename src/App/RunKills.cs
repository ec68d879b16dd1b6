using Korvane.Platform;
using Korvane_World;

namespace Korvane.App;

/// <summary>
/// The run's kills and head shots for the report, taken from the kill reports by the career's rules but in
/// any scene: a developer's scene (the soldier arena) has its fights counted here, while the save's totals
/// stay the player's own.
/// </summary>
internal sealed class RunKills
{
    public int Kills { get; private set; }
    public int HeadShots { get; private set; }

    public static RunKills Listen(Engine engine)
    {
        var kills = new RunKills();
        MatchRules.Of(engine).Killed += kills.Count;
        return kills;
    }

    private void Count(KillReport report)
    {
        if (CareerTotals.CountsAsKill(report)) Kills++;
        if (CareerTotals.CountsAsHeadShot(report)) HeadShots++;
    }
}

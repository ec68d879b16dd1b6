using Korvane_World;

namespace Korvane.App;

/// <summary>
/// What a run reached, for the report; <see cref="Soldiers"/> only where the scene has soldiers,
/// <see cref="TeamMatch"/> only when the team-match script saw the results, <see cref="Soak"/> only in a soak.
/// </summary>
internal sealed record RunOutcome(string Outcome, int Kills, int HeadShots, int Deaths, SoldierFigures? Soldiers = null, TeamMatchFigures? TeamMatch = null, IReadOnlyList<SoakSample>? Soak = null)
{
    public static RunOutcome None { get; } = new("none", 0, 0, 0);
}

namespace Korvane.App;

/// <summary>What a run reached, for the report; <see cref="Soldiers"/> only where the scene has soldiers.</summary>
internal sealed record RunOutcome(string Outcome, int Kills, int HeadShots, int Deaths, SoldierFigures? Soldiers = null)
{
    public static RunOutcome None { get; } = new("none", 0, 0, 0);
}

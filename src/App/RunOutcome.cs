namespace Korvane.App;

/// <summary>What a run reached, for the report.</summary>
internal sealed record RunOutcome(string Outcome, int Kills, int HeadShots, int Deaths)
{
    public static RunOutcome None { get; } = new("none", 0, 0, 0);
}

using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// Where every death of a run is reported, once. The receivers raise the report and know nothing of
/// what it leads to; the career totals, the campaign's count and completion, and the team match's
/// scores and feed subscribe. One per engine, made on first use with the career totals subscribed.
/// </summary>
public sealed class MatchRules
{
    public MatchRules()
    {
        Killed += CareerTotals.Count;
        Killed += TeamMatchCredit.Count;
    }

    /// <summary>Raised for each death, in the order they happen.</summary>
    public event Action<KillReport>? Killed;

    /// <summary>Raised for each hit a receiver took, after it took it: the figures of a fight (who hit whom, and where).</summary>
    public event HitObserver? Struck;

    public static MatchRules Of(Engine engine) => engine.Scoped<MatchRules>();

    public void ReportHit(SceneObject struck, in DamageInfo info, DamageOutcome outcome) => Struck?.Invoke(struck, info, outcome);

    public void Report(in KillReport report) => Killed?.Invoke(report);
}

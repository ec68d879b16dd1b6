using Korvane.Platform;

namespace Korvane_World;

/// <summary>How the last match of a run ended ("level-complete", "level-failed"), kept with the engine for the run's report.</summary>
public sealed class MatchResult
{
    public string Outcome { get; set; } = "none";

    public static MatchResult Of(Engine engine)
    {
        if (!engine.Statics.TryGetValue(typeof(MatchResult), out var r) || r is not MatchResult result)
        {
            result = new MatchResult();
            engine.Statics[typeof(MatchResult)] = result;
        }
        return result;
    }
}

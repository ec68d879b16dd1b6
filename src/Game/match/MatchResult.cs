using Korvane.Platform;

namespace Korvane_World;

/// <summary>How the last match of a run ended ("level-complete", "level-failed"), kept with the engine for the run's report.</summary>
public sealed class MatchResult
{
    public string Outcome { get; set; } = "none";

    /// <summary>Times the player died in this run (a failed campaign level, a deathmatch death).</summary>
    public int Deaths { get; set; }

    public static MatchResult Of(Engine engine) => engine.Scoped<MatchResult>();
}

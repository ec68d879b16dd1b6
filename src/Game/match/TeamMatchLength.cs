using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// A team-match length chosen for the run (the command line's --match-length, for short test matches),
/// taken by the match clock in place of its scene's first length; unset, the scene's length holds.
/// </summary>
public sealed class TeamMatchLength
{
    /// <summary>Seconds, or null for the scene's own length.</summary>
    public float? Seconds { get; set; }

    public static TeamMatchLength Of(Engine engine) => engine.Scoped<TeamMatchLength>();
}

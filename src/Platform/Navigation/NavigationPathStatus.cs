namespace Korvane.Platform.Navigation;

public enum NavigationPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the surface, or the destination is nowhere near it.</summary>
    Invalid,
}

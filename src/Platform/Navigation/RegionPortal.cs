using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// A run of shared edge from one rectangle into a neighbour. Left and right are its ends seen
/// when leaving through it; it lies on x = const for sides 0 and 2, on z = const for 1 and 3.
/// </summary>
internal struct RegionPortal
{
    public Vector3 Left;
    public Vector3 Right;
    public int Target;
    public int Side;

    public readonly bool AlongZ => Side is 0 or 2;
}

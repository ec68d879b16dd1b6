using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>Result of a surface query: a point on the surface, or where a straight walk was blocked.</summary>
public struct NavigationHit
{
    public Vector3 Position;

    /// <summary>Horizontal normal of the blocking edge (raycasts only), otherwise zero.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the query point: 3-D for nearest-point queries, along the line for raycasts.</summary>
    public float Distance;

    /// <summary>Area number of the cell at <see cref="Position"/>, 0 when there is none.</summary>
    public int Area;

    public bool Hit;
}

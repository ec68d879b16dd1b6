using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>Search state of one rectangle, packed so a visit touches one cache line.</summary>
internal struct SearchNode
{
    /// <summary>Where the search entered the rectangle.</summary>
    public Vector3 Position;
    public float G;
    public int Parent;
    public int ParentPortal;
    public int Stamp;
    public int HeapIndex;
    public bool Closed;
}

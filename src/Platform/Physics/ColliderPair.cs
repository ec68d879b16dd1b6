using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// Two colliders that touch (or overlap, for triggers), tracked from step to step. A has the
/// smaller id. Normals are stored pointing from A toward B; impulses are those acting on B.
/// </summary>
internal sealed class ColliderPair
{
    // Room for the points of one shape contact (four); a pair over many mesh triangles grows it once.
    public readonly List<ContactPoint> Points = new(4);

    public Collider A = null!;
    public Collider B = null!;
    public int Stamp;
    public bool Active;
    public PairEvent Event;
    public Vector3 ImpulseOnB;
    public Vector3 RelativeVelocity;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public void Reset(Collider x, Collider y)
    {
        if (x.Id < y.Id) { A = x; B = y; }
        else { A = y; B = x; }
        Stamp = 0;
        Active = false;
        Event = PairEvent.None;
        Points.Clear();
        ImpulseOnB = Vector3.Zero;
        RelativeVelocity = Vector3.Zero;
    }
}

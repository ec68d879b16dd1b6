/*
 * Turns a local centre and full size into a box for the physics engine. The setters call
 * GeometryChanged only when a value differs, and the base passes that on to the binding, if there
 * is one. Shape creation, resizing, volume, triangles and outline all take their dimensions from
 * ScaledSize, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Korvane.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _centre;
    private Vector3 _size = Vector3.One;

    public Vector3 Centre
    {
        get => _centre;
        set { if (_centre != value) { _centre = value; GeometryChanged(); } }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; GeometryChanged(); } }
    }

    internal override ColliderKind Kind => ColliderKind.Box;
    internal override Vector3 LocalCentre => _centre;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderBoxShape(this, ScaledSize(scale));

    internal override void UpdatePrimitive(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = ScaledSize(scale);

    internal override float Volume(Vector3 scale)
    {
        var s = ScaledSize(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void AppendTriangles(List<Vector3> vertices, List<int> indices)
    {
        var world = ShapeWorldMatrix(out var scale);
        ShapeMesh.AppendBox(world, 0.5f * ScaledSize(scale), vertices, indices);
    }

    internal override void AppendOutline(List<(Vector3 A, Vector3 B)> segments)
    {
        var world = ShapeWorldMatrix(out var scale);
        ShapeMesh.AppendBoxOutline(world, 0.5f * ScaledSize(scale), segments);
    }

    /// <summary>
    /// The floor applies per axis after scaling, so a zero size still leaves some thickness: size
    /// (2, -1, 0) at scale (1, 3, 1) gives (2, 3, 0.001).
    /// </summary>
    private Vector3 ScaledSize(Vector3 scale) => Vector3.Max(Abs(_size) * scale, new Vector3(1e-3f));
}

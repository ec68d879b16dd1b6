/*
 * Every size this collider gives out, for the physics shape, the volume, the triangles and the
 * outline, goes through ScaledRadius, so they agree. Changing the centre or radius calls
 * GeometryChanged, but setting an equal value does nothing. The centre is not passed to the
 * physics shape here; it is reported through LocalCentre.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Korvane.Platform.Physics;

/// <summary>A sphere collider; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _centre;
    private float _radius = 0.5f;

    public Vector3 Centre
    {
        get => _centre;
        set { if (_centre != value) { _centre = value; GeometryChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; GeometryChanged(); } }
    }

    internal override ColliderKind Kind => ColliderKind.Sphere;
    internal override Vector3 LocalCentre => _centre;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new ColliderSphereShape(this, ScaledRadius(scale));

    /// <summary>
    /// Resizes the existing shape in place, so it must be a SphereShape or the cast throws.
    /// </summary>
    internal override void UpdatePrimitive(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = ScaledRadius(scale);

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void AppendTriangles(List<Vector3> vertices, List<int> indices)
    {
        var world = ShapeWorldMatrix(out var scale);
        // Half-length 0 turns the capsule into a sphere.
        ShapeMesh.AppendCapsule(world, ScaledRadius(scale), 0f, vertices, indices);
    }

    internal override void AppendOutline(List<(Vector3 A, Vector3 B)> segments)
    {
        var world = ShapeWorldMatrix(out var scale);
        ShapeMesh.AppendCapsuleOutline(world, ScaledRadius(scale), 0f, segments);
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 3) gives 1.5. A negative radius counts as positive, and the 0.001
    /// floor keeps a zero radius from making an empty shape.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f);
}

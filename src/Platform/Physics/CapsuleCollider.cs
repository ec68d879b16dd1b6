/*
 * Turns a centre, radius, full height and axis into a capsule for the physics engine, which wants
 * a radius and the length of the cylinder part alone. Scaled does that conversion for shape
 * creation, resizing, volume and both mesh outputs, so they agree. The shape itself runs along +Y,
 * and LocalAxisRotation turns it to the chosen axis through the base's ShapeWorldMatrix.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Korvane.Platform.Physics;

/// <summary>
/// A capsule collider. <see cref="Height"/> is the full height, end caps included, along
/// <see cref="Direction"/>; it may change at run time (crouching) without losing contacts.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _centre;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; GeometryChanged(); } }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; GeometryChanged(); } }
    }

    internal override ColliderKind Kind => ColliderKind.Capsule;
    internal override Vector3 LocalCentre => _centre;

    /// <summary>
    /// Turning +Y by -90 degrees about Z gives +X, and by +90 degrees about X gives +Z.
    /// </summary>
    internal override Quaternion LocalAxisRotation => _direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        return new ColliderCapsuleShape(this, r, length);
    }

    internal override void UpdatePrimitive(RigidBodyShape shape, Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        // The cast needs a shape made by CreatePrimitive, not a wrapper around one.
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out float r, out float length);
        // Cylinder plus two half-sphere caps, pi r² length + 4/3 pi r³, with pi r² factored out.
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    internal override void AppendTriangles(List<Vector3> vertices, List<int> indices)
    {
        var world = ShapeWorldMatrix(out var scale);
        Scaled(scale, out float r, out float length);
        ShapeMesh.AppendCapsule(world, r, 0.5f * length, vertices, indices);
    }

    internal override void AppendOutline(List<(Vector3 A, Vector3 B)> segments)
    {
        var world = ShapeWorldMatrix(out var scale);
        Scaled(scale, out float r, out float length);
        ShapeMesh.AppendCapsuleOutline(world, r, 0.5f * length, segments);
    }

    /// <summary>Radius and cylinder length in world units; the height never drops below the two caps.</summary>
    internal void Scaled(Vector3 scale, out float radius, out float length)
    {
        float axisScale, sideScale;
        // A capsule's cross-section must stay round, so the radius follows the larger of the two
        // sideways scales, while the height follows the scale along its own axis.
        switch (_direction)
        {
            case CapsuleAxis.X: axisScale = scale.X; sideScale = MathF.Max(scale.Y, scale.Z); break;
            case CapsuleAxis.Z: axisScale = scale.Z; sideScale = MathF.Max(scale.X, scale.Y); break;
            default: axisScale = scale.Y; sideScale = MathF.Max(scale.X, scale.Z); break;
        }
        radius = MathF.Max(MathF.Abs(_radius) * sideScale, 1e-3f);
        // Uses the final radius, so it must come second. The defaults at scale 1 give 2 - 2 * 0.5
        // = 1; at scale (3, 1, 1) the radius is 1.5 and 2 - 3 clamps to 0, leaving a sphere 3
        // high.
        length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * radius, 0f);
    }
}

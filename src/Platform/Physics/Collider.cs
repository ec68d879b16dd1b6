using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider joins the nearest rigid body on its object or an
/// ancestor (several colliders under one body make a compound body); with none it is static.
/// It carries its object's layer and joins the world while it is active and enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;
    private Action<SceneObject>? _onLayerChanged;

    /// <summary>Triggers make no contacts; they report overlaps through the trigger callbacks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.ColliderFilterChanged(this, triggerChanged: true);
        }
    }

    /// <summary>The surface material, shared with other colliders; null means the default material.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Owner;

    public int Layer => SceneObject.Layer;

    /// <summary>True while the collider's shape is in the physics world.</summary>
    public bool IsInWorld => Binding is not null;

    /// <summary>World-space bounds of the shape at the body's current pose; empty at the object's position when not in the world.</summary>
    public BoundingBox Bounds
    {
        get
        {
            if (Binding is null || Shapes.Count == 0) return new BoundingBox(Transform.Position, Transform.Position);
            var body = Binding.Body;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            // Exact boxes: the broad phase's own boxes are padded by the body's motion.
            Shapes[0].CalculateBoundingBox(in q, in p, out var box);
            for (int i = 1; i < Shapes.Count; i++)
            {
                Shapes[i].CalculateBoundingBox(in q, in p, out var b);
                box = JBoundingBox.CreateMerged(box, b);
            }
            return new BoundingBox(box.Min, box.Max);
        }
    }

    /// <summary>Non-zero for colliders of one ragdoll: colliders of one group never touch each other.</summary>
    public int CollisionGroup
    {
        get => Group;
        set
        {
            if (Group == value) return;
            bool left = Group != 0;
            Group = value;
            if (left) World?.GroupLeft(this);
            World?.ColliderFilterChanged(this, triggerChanged: false);
        }
    }

    /// <summary>
    /// The contact class (0 to 31, 0 by default): pairs of classes told to ignore each other never
    /// make contacts, whatever their layers, while rays and overlaps still meet both.
    /// </summary>
    public int ContactClass
    {
        get => _contactClass;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Contact classes run from 0 to 31.");
            if (_contactClass == value) return;
            _contactClass = value;
            World?.ColliderFilterChanged(this, triggerChanged: false);
        }
    }

    private int _contactClass;

    internal int Id { get; } = Interlocked.Increment(ref _nextId);
    internal int Group { get; private set; }
    internal int LayerCached { get; private set; }
    internal BodyBinding? Binding { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();
    // Pairs this collider is in in the world's ignore table (so most colliders skip the lookup).
    internal int IgnoredPairCount { get; set; }
    internal int QueryStamp { get; set; }
    internal int SyncedVersion { get; set; }
    internal PhysicsWorld? World => Binding?.World;

    private static int _nextId;

    internal abstract ColliderKind Kind { get; }

    /// <summary>Centre of the shape in the object's local space (scaled with it).</summary>
    internal abstract Vector3 LocalCentre { get; }

    /// <summary>Turns the primitive's own frame (capsules run along +Y) into the object's local frame.</summary>
    internal virtual Quaternion LocalAxisRotation => Quaternion.Identity;

    /// <summary>The engine shape, centred at the origin, for an object of world scale <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes a shape made by <see cref="CreatePrimitive"/> in place, keeping its contacts.</summary>
    internal abstract void UpdatePrimitive(RigidBodyShape shape, Vector3 scale);

    /// <summary>Volume of the shape, used to place the centre of mass of a compound body.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>World-space triangles of the shape (coarse for round shapes).</summary>
    internal abstract void AppendTriangles(List<Vector3> vertices, List<int> indices);

    /// <summary>World-space outline segments for the debug view.</summary>
    internal abstract void AppendOutline(List<(Vector3 A, Vector3 B)> segments);

    /// <summary>The world matrix of the shape's own frame (centre and axis), scale excluded.</summary>
    internal Matrix4x4 ShapeWorldMatrix(out Vector3 scale)
    {
        scale = Abs(Transform.LossyScale);
        var centre = Transform.TransformPoint(LocalCentre);
        var rotation = Transform.Rotation * LocalAxisRotation;
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Called by subclasses when their size or centre changes.</summary>
    protected void GeometryChanged() => Binding?.GeometryChanged();

    public override void OnEnabled()
    {
        LayerCached = SceneObject.Layer;
        _onLayerChanged ??= OnLayerChanged;
        SceneObject.LayerChanged += _onLayerChanged;
        Engine.Physics.AddCollider(this);
    }

    public override void OnDisabled()
    {
        if (_onLayerChanged is not null) SceneObject.LayerChanged -= _onLayerChanged;
        Engine.Physics.RemoveCollider(this);
    }

    public override void OnDestroyed() => Engine.Physics.ForgetIgnoredPairs(this);

    private void OnLayerChanged(SceneObject obj)
    {
        LayerCached = obj.Layer;
        World?.ColliderFilterChanged(this, triggerChanged: false);
    }
}

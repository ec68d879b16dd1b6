using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// One engine body and the colliders that make it: a rigid body's, or a single static collider's.
/// The engine body sits at the centre of mass; its frame relative to the owning transform
/// (position and rotation, scale excluded) is <see cref="FramePosition"/> and <see cref="FrameRotation"/>.
/// </summary>
internal sealed class BodyBinding : ITransformWatcher
{
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private bool _builtCompound;
    private int _builtCount;
    private bool _builtWithMesh;
    private bool _frameMoved;

    public BodyBinding(PhysicsWorld world, Rigidbody? owner, Transform transform)
    {
        World = world;
        Owner = owner;
        Transform = transform;
        Body = world.Native.CreateRigidBody();
        Body.Tag = this;
        // Drag is the rigid body's own (applied per second, not per step).
        Body.Damping = (0f, 0f);
        Depth = DepthOf(transform);
    }

    public PhysicsWorld World { get; }
    public Rigidbody? Owner { get; }
    public Transform Transform { get; }
    public RigidBody Body { get; }
    public List<Collider> Colliders { get; } = new();
    public Vector3 FramePosition { get; private set; }
    public Quaternion FrameRotation { get; private set; } = Quaternion.Identity;
    public int SyncedVersion { get; set; }
    public Vector3 SyncedScale { get; set; }
    public int Depth { get; }
    public bool IsStatic => Owner is null;

    /// <summary>Some collider sits on a transform below the body's own (set when the colliders are built).</summary>
    public bool HasChildColliders { get; private set; }

    /// <summary>Position in the world's list of static bodies (-1 for rigid bodies).</summary>
    public int StaticIndex { get; set; } = -1;

    /// <summary>A static body whose transform changed since the world last synced it, and is listed for the next sync.</summary>
    public bool MoveQueued { get; set; }

    /// <summary>Joints holding this body now; they let go when it leaves the world and hold again when it returns.</summary>
    public List<PhysicsJoint> Joints { get; } = new();

    /// <summary>Velocity before the last step, for the impact speed of new contacts.</summary>
    public Vector3 PreStepVelocity { get; set; }

    /// <summary>A kinematic body moved toward its transform during the last step.</summary>
    public bool Driven { get; set; }

    // Transform poses before and after the last step, for drawing between steps.
    public Vector3 StepFromPosition;
    public Quaternion StepFromRotation = Quaternion.Identity;
    public Vector3 StepToPosition;
    public Quaternion StepToRotation = Quaternion.Identity;
    public bool HasStepPoses;

    public void TransformChanged()
    {
        if (MoveQueued || StaticIndex < 0) return;
        MoveQueued = true;
        World.StaticMoved(this);
    }

    /// <summary>Builds every shape anew (colliders joined or left).</summary>
    public void Rebuild()
    {
        RemoveAllShapes();
        ComputeFrame(out bool compound);
        _shapeScratch.Clear();
        var toFrame = WorldToFrame();
        bool anyMesh = false;
        foreach (var c in Colliders)
        {
            int before = _shapeScratch.Count;
            if (c is MeshCollider mesh)
            {
                anyMesh = true;
                mesh.CreateTriangles(c.Transform.LocalToWorld * toFrame, _shapeScratch);
            }
            else
            {
                var scale = Collider.Abs(c.Transform.LossyScale);
                var primitive = c.CreatePrimitive(scale);
                if (compound)
                {
                    Place(c, out var centre, out var rotation);
                    primitive = new ColliderTransformedShape(c, primitive, centre - FramePosition, JMatrix.CreateFromQuaternion(rotation));
                }
                _shapeScratch.Add(primitive);
            }
            c.Shapes.Clear();
            for (int i = before; i < _shapeScratch.Count; i++) c.Shapes.Add(_shapeScratch[i]);
            c.SyncedVersion = c.Transform.Version;
        }
        if (_shapeScratch.Count > 0) Body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        foreach (var s in _shapeScratch) World.RegisterShape(s);
        _shapeScratch.Clear();
        _builtCompound = compound;
        _builtCount = Colliders.Count;
        HasChildColliders = false;
        foreach (var c in Colliders) HasChildColliders |= c.Transform != Transform;
        _builtWithMesh = anyMesh;
        MoveBodyToTransform();
        UpdateMass();
        SyncedVersion = Transform.Version;
        SyncedScale = Transform.LossyScale;
        ReseatJointsIfMoved();
    }

    private void ReseatJointsIfMoved()
    {
        if (!_frameMoved) return;
        _frameMoved = false;
        World.ReseatJoints(this);
    }

    /// <summary>A collider's size, centre or placement changed: resize in place when the layout allows, so contacts survive.</summary>
    public void GeometryChanged()
    {
        if (_builtWithMesh || _builtCount != Colliders.Count)
        {
            Rebuild();
            return;
        }
        ComputeFrame(out bool compound);
        if (compound != _builtCompound)
        {
            Rebuild();
            return;
        }
        foreach (var c in Colliders)
        {
            if (c.Shapes.Count != 1) { Rebuild(); return; }
            var scale = Collider.Abs(c.Transform.LossyScale);
            var shape = c.Shapes[0];
            if (shape is ColliderTransformedShape placed)
            {
                c.UpdatePrimitive(placed.OriginalShape, scale);
                Place(c, out var centre, out var rotation);
                placed.Translation = (JVector)(centre - FramePosition);
                placed.Transformation = JMatrix.CreateFromQuaternion(rotation);
            }
            else
            {
                c.UpdatePrimitive(shape, scale);
            }
            c.SyncedVersion = c.Transform.Version;
        }
        foreach (var c in Colliders)
        {
            World.Native.DynamicTree.Update(c.Shapes[0]);
        }
        MoveBodyToTransform();
        UpdateMass();
        // Saved contact points still describe the old shape (a shrunk capsule would hang in the air).
        Body.ClearContactCache();
        if (!IsStatic) Body.SetActivationState(true);
        foreach (var arbiter in Body.Contacts)
        {
            var other = arbiter.Body1 == Body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
        SyncedScale = Transform.LossyScale;
        ReseatJointsIfMoved();
    }

    public void RemoveAllShapes()
    {
        foreach (var s in Body.Shapes) World.UnregisterShape(s);
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        foreach (var c in Colliders) c.Shapes.Clear();
    }

    /// <summary>Engine-body pose for the transform's current pose.</summary>
    public void PoseFromTransform(out Vector3 position, out Quaternion rotation)
    {
        var r = Transform.Rotation;
        position = Transform.Position + Vector3.Transform(FramePosition, r);
        rotation = Quaternion.Normalize(r * FrameRotation);
    }

    public void MoveBodyToTransform()
    {
        PoseFromTransform(out var p, out var q);
        SetBodyPose(p, q);
    }

    public void SetBodyPose(Vector3 position, Quaternion rotation)
    {
        if ((Vector3)Body.Position != position) Body.Position = position;
        if ((Quaternion)Body.Orientation != rotation) Body.Orientation = rotation;
    }

    /// <summary>Copies the engine body's pose to the transform.</summary>
    public void WriteTransform()
    {
        TransformPoseOfBody(out var p, out var q);
        Transform.SetPositionAndRotation(p, q);
    }

    /// <summary>The transform pose that puts the engine body where it is.</summary>
    public void TransformPoseOfBody(out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Normalize((Quaternion)Body.Orientation * Quaternion.Conjugate(FrameRotation));
        position = (Vector3)Body.Position - Vector3.Transform(FramePosition, rotation);
    }

    /// <summary>Mass from the owner and inertia from the solid shapes (triangles carry none).</summary>
    public void UpdateMass()
    {
        if (Owner is null) return;
        float mass = MathF.Max(Owner.Mass, 1e-4f);
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var s in Body.Shapes)
        {
            if (s is TriangleShape) continue;
            s.CalculateMassInertia(out var i, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            shapeMass += m;
        }
        if (shapeMass <= 0f || !float.IsFinite(shapeMass))
        {
            // No solid shape: inertia of a 0.5 m ball of the same mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
            shapeMass = 1f;
        }
        Body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / shapeMass), mass, setAsInverse: false);
    }

    /// <summary>The collider's shape centre and rotation relative to this binding's transform (scale excluded).</summary>
    public void Place(Collider c, out Vector3 centre, out Quaternion rotation)
    {
        var inv = Quaternion.Conjugate(Transform.Rotation);
        centre = Vector3.Transform(c.Transform.TransformPoint(c.LocalCentre) - Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation * c.LocalAxisRotation);
    }

    private void ComputeFrame(out bool compound)
    {
        var oldPosition = FramePosition;
        var oldRotation = FrameRotation;
        ComputeFrameCore(out compound);
        if (Joints.Count > 0 && (FramePosition != oldPosition || FrameRotation != oldRotation)) _frameMoved = true;
    }

    private void ComputeFrameCore(out bool compound)
    {
        compound = Colliders.Count != 1 || Colliders[0].Kind == ColliderKind.Mesh;
        if (!compound)
        {
            Place(Colliders[0], out var centre, out var rotation);
            FramePosition = centre;
            FrameRotation = rotation;
            return;
        }
        // A compound body turns about the volume-weighted centre of its solid shapes.
        var sum = Vector3.Zero;
        float volume = 0f;
        for (int pass = 0; pass < 2 && volume <= 0f; pass++)
        {
            foreach (var c in Colliders)
            {
                if (c.Kind == ColliderKind.Mesh || (pass == 0 && c.IsTrigger)) continue;
                Place(c, out var centre, out _);
                float v = c.Volume(Collider.Abs(c.Transform.LossyScale));
                sum += v * centre;
                volume += v;
            }
        }
        FramePosition = volume > 0f && !IsStatic ? sum / volume : Vector3.Zero;
        FrameRotation = Quaternion.Identity;
    }

    private Matrix4x4 WorldToFrame()
    {
        PoseFromTransform(out var p, out var q);
        return Matrix4x4.CreateTranslation(-p) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(q));
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}

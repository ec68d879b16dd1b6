using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Korvane.Platform.Physics;

/// <summary>
/// The physics world of an engine: bodies, colliders, the layer matrix, queries and the contact and
/// trigger callbacks. The engine steps it at the fixed physics step, on one thread so that seeded
/// runs repeat exactly. Each step: transform changes are pushed to the bodies (statics moved,
/// dynamic bodies placed, kinematic bodies swept toward their transforms), pending forces, drag and
/// the spin limit are applied, the world steps, and body poses are written back to the transforms
/// (parents before children). Contacts and overlaps found by the step are reported afterwards by
/// <see cref="DispatchCallbacks"/>.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Layer 2 is skipped by ordinary rays (objects that shots and sight lines pass through).</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // A kinematic body asked to jump further than this in one step is placed, not swept.
    private const float KinematicTeleportDistance = 5f;

    // Shape contacts the engine can hold before it makes more of its contact records in play. A
    // fight of 256 soldiers with their corpses keeps about 300 at once.
    private const int InitialContacts = 1024;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly LayerCollisionMatrix _layers = new();
    private readonly LayerCollisionMatrix _contactClasses = new("Contact classes");
    private readonly IgnoredPairs _ignored = new();
    private readonly ContactFilter _filter;
    private readonly Dictionary<ulong, RigidBodyShape> _shapes = new();
    private readonly List<BodyBinding> _bodies = new();
    private readonly List<BodyBinding> _statics = new();
    // Statics whose transforms changed since the last sync, in the order they moved.
    private readonly List<BodyBinding> _movedStatics = new();
    private readonly CallbackDelivery _delivery;
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private readonly PhysicsQueries _queries;
    private readonly List<Arbiter> _arbiterScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<PhysicsJoint> _pendingJoints = new();
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _candidatePairs = MayEverTouch;
    private int _nextGroup;
    private bool _collected;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // The engine meets new shape pairs in the order of a hash table whose seed changes with every
        // process, so contacts made in one step are listed in a different order each run. This mode
        // solves each group of touching bodies in shape-id order instead, so a seeded run repeats
        // across processes, not only within one.
        _world = new World { SolveMode = SolveMode.Deterministic };
        _world.DynamicTree.Filter = _candidatePairs;
        MakeContactRecords(_world, InitialContacts);
        _filter = new ContactFilter(_layers, _contactClasses, _ignored);
        _world.BroadPhaseFilter = _filter;
        _delivery = new CallbackDelivery(engine);
        _contacts = new ContactTracker(this, _delivery);
        _triggers = new TriggerTracker(this, _filter, _delivery);
        _queries = new PhysicsQueries(_world.DynamicTree);
        _world.NarrowPhaseFilter = new MaterialFilter(_world, _contacts);
        DebugView = new PhysicsDebugView(this);
    }

    /// <summary>
    /// The tree keeps overlapping boxes as candidate pairs that every step filters again; pairs that can
    /// never touch (shapes of one body, parts of one ragdoll) are left out of the candidates when they meet.
    /// </summary>
    private static bool MayEverTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        return a is not IColliderShape x || b is not IColliderShape y || x.Collider.Group == 0 || x.Collider.Group != y.Collider.Group;
    }

    /// <summary>
    /// A collider left its group: its body's shapes join the tree anew, so the pairs the tree left out
    /// are listed again (it never looks at a pair twice while the two boxes keep overlapping).
    /// </summary>
    internal void GroupLeft(Collider c)
    {
        if (c.Binding is not { } binding) return;
        binding.Rebuild();
        Wake(binding);
    }

    internal Engine Engine => _engine;
    internal World Native => _world;
    internal List<BodyBinding> BodyBindings => _bodies;
    internal List<BodyBinding> StaticBindings => _statics;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Longest solver substep in seconds; a step is split into enough substeps (ragdoll joints need short ones).</summary>
    public float MaxSubstepLength { get; set; } = 0.01f;

    /// <summary>Velocity and position iterations of the solver.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = value;
    }

    /// <summary>Outline data for the host's debug drawing (off by default).</summary>
    public PhysicsDebugView DebugView { get; }

    public int RigidbodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    /// <summary>Layers <paramref name="a"/> and <paramref name="b"/> stop (or start again) colliding; existing contacts between them end at once.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _layers.Set(a, b, !ignore);
        MatrixChanged(ignore, c => c.LayerCached == a || c.LayerCached == b);
    }

    /// <summary>Colliders of contact classes <paramref name="a"/> and <paramref name="b"/> stop (or start again) making contacts; existing ones end at once.</summary>
    public void IgnoreContactClasses(int a, int b, bool ignore = true)
    {
        _contactClasses.Set(a, b, !ignore);
        MatrixChanged(ignore, c => c.ContactClass == a || c.ContactClass == b);
    }

    public bool GetIgnoreContactClasses(int a, int b) => _contactClasses.Ignores(a, b);

    /// <summary>After a matrix change: refused contacts end at once; bodies that may touch again wake (sleepers are not filtered again until they do).</summary>
    private void MatrixChanged(bool ignore, Func<Collider, bool> involved)
    {
        if (ignore)
        {
            foreach (var binding in _bodies) DropRefusedContacts(binding);
            return;
        }
        foreach (var binding in _bodies)
        {
            foreach (var c in binding.Colliders)
            {
                if (!involved(c)) continue;
                binding.Body.SetActivationState(true);
                break;
            }
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => _layers.Ignores(a, b);

    /// <summary>The mask of layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => (int)_layers.MaskFor(layer);

    /// <summary>Two colliders stop (or start again) touching each other, whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        if (ignore)
        {
            if (!_ignored.Add(a, b)) return;
            if (a.Binding is { } ba) DropRefusedContacts(ba);
            if (b.Binding is { } bb) DropRefusedContacts(bb);
        }
        else if (_ignored.Remove(a, b))
        {
            Wake(a.Binding);
            Wake(b.Binding);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignored.Contains(a, b);

    /// <summary>Pairs told to ignore each other, and the room the table has before it grows.</summary>
    internal (int Count, int Capacity) IgnoredPairTable => (_ignored.Count, _ignored.Capacity);

    internal void ForgetIgnoredPairs(Collider c) => _ignored.Forget(c);

    /// <summary>A fresh collision group number (for <see cref="Collider.CollisionGroup"/>).</summary>
    public int NewCollisionGroup() => ++_nextGroup;

    /// <summary>
    /// Pushes transform changes made since the last step to the bodies now, so queries see them.
    /// (The step does this anyway.)
    /// </summary>
    public void SyncTransforms()
    {
        SyncStatics();
        foreach (var binding in _bodies)
        {
            if (binding.Transform.Version == binding.SyncedVersion) continue;
            binding.MoveBodyToTransform();
            binding.SyncedVersion = binding.Transform.Version;
        }
    }

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        _world.SubstepCount = Math.Clamp((int)MathF.Ceiling(dt / MathF.Max(MaxSubstepLength, 1e-4f) - 1e-3f), 1, 8);
        ActivatePendingJoints();
        SyncStatics();
        PrepareBodies(dt);
        _contacts.RefreshMaterials(_bodies);
        _world.Step(dt, multiThread: false);
        FinishBodies();
        _contacts.Collect(_bodies, _world.SubstepCount);
        _triggers.Collect();
        _collected = true;
    }

    /// <summary>
    /// Places interpolated bodies between their last two step poses; <paramref name="alpha"/> is how far
    /// the frame is into the next step (0..1). A body whose transform game code moved is left alone.
    /// </summary>
    internal void ShowBetweenSteps(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (var binding in _bodies)
        {
            var rb = binding.Owner!;
            if (!rb.Interpolate || rb.IsKinematic || !binding.HasStepPoses) continue;
            var t = binding.Transform;
            if (t.Version != binding.SyncedVersion)
            {
                binding.HasStepPoses = false;
                continue;
            }
            var p = Vector3.Lerp(binding.StepFromPosition, binding.StepToPosition, alpha);
            var q = Quaternion.Slerp(binding.StepFromRotation, binding.StepToRotation, alpha);
            t.SetPositionAndRotation(p, q);
            binding.SyncedVersion = t.Version;
            if (binding.HasChildColliders) MarkCollidersSynced(binding);
        }
    }

    internal void DispatchCallbacks()
    {
        if (!_collected) return;
        _collected = false;
        _contacts.Dispatch();
        _triggers.Dispatch();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The engine pools its contact records (arbiters) and its table of them, but makes both on
    /// demand: a first crowd in play would grow them. Making and removing that many between ids no
    /// shape has leaves them made, pooled and with room in the table.
    /// </summary>
    private static void MakeContactRecords(World world, int count)
    {
        var made = new Arbiter[count];
        ulong first = World.RequestId(2 * count).min;
        var anchor = world.NullBody;
        for (int i = 0; i < count; i++)
        {
            ulong id = first + 2 * (ulong)i;
            world.GetOrCreateArbiter(id, id + 1, anchor, anchor, out made[i]);
        }
        foreach (var arbiter in made) world.Remove(arbiter);
    }

    internal void RegisterShape(RigidBodyShape shape) => _shapes[shape.ShapeId] = shape;

    internal void UnregisterShape(RigidBodyShape shape) => _shapes.Remove(shape.ShapeId);

    internal RigidBodyShape? ShapeOf(ulong id) => _shapes.GetValueOrDefault(id);

    internal Vector3 ClosestPointOnBody(BodyBinding binding, Vector3 point) => PhysicsQueries.ClosestPoint(binding.Body, point);

    internal void StaticMoved(BodyBinding binding) => _movedStatics.Add(binding);

    private void SyncStatics()
    {
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var binding = _movedStatics[i];
            binding.MoveQueued = false;
            var t = binding.Transform;
            if (binding.StaticIndex < 0 || t.Version == binding.SyncedVersion) continue;
            if (t.LossyScale != binding.SyncedScale) binding.GeometryChanged();
            else binding.MoveBodyToTransform();
            binding.SyncedVersion = t.Version;
        }
        _movedStatics.Clear();
    }

    private void PrepareBodies(float dt)
    {
        foreach (var binding in _bodies)
        {
            var rb = binding.Owner!;
            var body = binding.Body;
            var t = binding.Transform;
            if (rb.HasMoveTarget && !rb.IsKinematic) t.SetPositionAndRotation(rb.MoveTargetPosition, rb.MoveTargetRotation);
            bool moved = t.Version != binding.SyncedVersion;
            if (moved && t.LossyScale != binding.SyncedScale) binding.GeometryChanged();
            else if (ChildCollidersMoved(binding)) binding.GeometryChanged();

            if (rb.IsKinematic)
            {
                if (rb.HasMoveTarget || moved) Drive(binding, rb, dt);
            }
            else
            {
                if (moved) binding.MoveBodyToTransform();
                ApplyForces(rb, body, dt);
            }
            rb.HasMoveTarget = false;
            binding.SyncedVersion = t.Version;
            binding.PreStepVelocity = body.Velocity;
            if (rb.Interpolate && !rb.IsKinematic) binding.TransformPoseOfBody(out binding.StepFromPosition, out binding.StepFromRotation);
        }
    }

    private static bool ChildCollidersMoved(BodyBinding binding)
    {
        if (!binding.HasChildColliders) return false;
        bool moved = false;
        foreach (var c in binding.Colliders)
        {
            if (c.Transform == binding.Transform || c.Transform.Version == c.SyncedVersion) continue;
            c.SyncedVersion = c.Transform.Version;
            // A version bump may only mean the body itself moved; compare the placement.
            var shape = c.Shapes.Count == 1 ? c.Shapes[0] as TransformedShape : null;
            if (shape is null)
            {
                moved = true;
                continue;
            }
            binding.Place(c, out var centre, out var rotation);
            var expected = centre - binding.FramePosition;
            var now = (Vector3)shape.Translation;
            var m = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation);
            if (Vector3.DistanceSquared(expected, now) > 1e-10f || !Near(m, shape.Transformation)) moved = true;
        }
        return moved;
    }

    private static bool Near(in Jitter2.LinearMath.JMatrix a, in Jitter2.LinearMath.JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13) +
        MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23) +
        MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-5f;

    /// <summary>Gives a kinematic body the velocity that takes it to its transform's pose over this step.</summary>
    private static void Drive(BodyBinding binding, Rigidbody rb, float dt)
    {
        var t = binding.Transform;
        if (rb.HasMoveTarget) t.SetPositionAndRotation(rb.MoveTargetPosition, rb.MoveTargetRotation);
        binding.PoseFromTransform(out var targetPos, out var targetRot);
        var body = binding.Body;
        var pos = (Vector3)body.Position;
        if (Vector3.Distance(pos, targetPos) > KinematicTeleportDistance)
        {
            binding.SetBodyPose(targetPos, targetRot);
            return;
        }
        var dq = targetRot * Quaternion.Conjugate(body.Orientation);
        if (dq.W < 0f) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt) : Vector3.Zero;
        body.Velocity = (targetPos - pos) / dt;
        body.AngularVelocity = angular;
        binding.Driven = true;
    }

    private static void ApplyForces(Rigidbody rb, RigidBody body, float dt)
    {
        bool pending = rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero;
        if (!pending && !body.IsActive) return;
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        var v0 = v;
        var w0 = w;
        if (pending)
        {
            v += rb.PendingForce * (dt / rb.Mass);
            w += rb.InverseInertiaTimes(rb.PendingTorque) * dt + rb.PendingAngularAcceleration * dt;
            rb.PendingForce = rb.PendingTorque = rb.PendingAngularAcceleration = Vector3.Zero;
        }
        if (rb.Drag > 0f) v /= 1f + dt * rb.Drag;
        if (rb.AngularDrag > 0f) w /= 1f + dt * rb.AngularDrag;
        float spin = w.Length();
        if (spin > rb.MaxAngularVelocity) w *= rb.MaxAngularVelocity / spin;
        if (v == v0 && w == w0) return;
        if (pending)
        {
            body.Velocity = v;
            body.AngularVelocity = w;
            return;
        }
        // Drag on an awake body: write the state directly, the setters would reschedule its activation every step.
        ref var data = ref body.Data;
        data.Velocity = v;
        data.AngularVelocity = w;
    }

    private void FinishBodies()
    {
        foreach (var binding in _bodies)
        {
            var rb = binding.Owner!;
            var body = binding.Body;
            if (rb.IsKinematic)
            {
                if (binding.Driven)
                {
                    // The transform already holds the pose the body was swept to.
                    binding.Driven = false;
                    body.Velocity = rb.KinematicVelocity;
                    body.AngularVelocity = rb.KinematicAngularVelocity;
                }
                else if (rb.KinematicVelocity != Vector3.Zero || rb.KinematicAngularVelocity != Vector3.Zero)
                {
                    binding.WriteTransform();
                }
            }
            else if (body.IsActive)
            {
                binding.WriteTransform();
            }
            if (rb.Interpolate && !rb.IsKinematic)
            {
                binding.TransformPoseOfBody(out binding.StepToPosition, out binding.StepToRotation);
                binding.HasStepPoses = true;
            }
            // Recorded per body, after it wrote itself, so a child moved by its parent's write still follows.
            binding.SyncedVersion = binding.Transform.Version;
            if (binding.HasChildColliders) MarkCollidersSynced(binding);
        }
    }

    // Only colliders below the body's own transform compare their versions (in ChildCollidersMoved).
    private static void MarkCollidersSynced(BodyBinding binding)
    {
        foreach (var c in binding.Colliders) c.SyncedVersion = c.Transform.Version;
    }

    private static void Wake(BodyBinding? binding)
    {
        if (binding is { IsStatic: false }) binding.Body.SetActivationState(true);
    }

    /// <summary>Removes contacts of the binding that the filter no longer allows (the engine keeps existing ones).</summary>
    private void DropRefusedContacts(BodyBinding binding)
    {
        _arbiterScratch.Clear();
        foreach (var arbiter in binding.Body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            var s1 = ShapeOf(data.Key.Key1);
            var s2 = ShapeOf(data.Key.Key2);
            if (s1 is IColliderShape a && s2 is IColliderShape b && _filter.MayTouch(a.Collider, b.Collider)) continue;
            _arbiterScratch.Add(arbiter);
        }
        foreach (var arbiter in _arbiterScratch)
        {
            Wake(arbiter.Body1.Tag as BodyBinding);
            Wake(arbiter.Body2.Tag as BodyBinding);
            _world.Remove(arbiter);
        }
        _arbiterScratch.Clear();
    }
}

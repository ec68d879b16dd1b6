using Jitter2.Collision.Shapes;
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Turns the engine's contacts into collision callbacks. After every step it reads the live contacts
/// of every non-static body and groups them by collider pair, so each pair gets exactly one begin,
/// persist or end per step however many shape contacts (mesh triangles) or engine events it has.
/// It also sets each contact's friction and bounce from the two materials. Sleeping bodies are
/// skipped: the engine leaves their contacts as they were, so their pairs persist unread.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world, CallbackDelivery delivery)
{
    // Below this sliding speed (m/s) a contact uses the static friction.
    private const float StaticFrictionSpeed = 0.1f;

    private readonly PairTable _table = new();
    // The two sides' views of the pair being delivered, filled again for each pair (receivers read them only inside the callback).
    private readonly Collision _forA = new();
    private readonly Collision _forB = new();
    // A body's contacts are listed in the order the engine met them, which changes from process to
    // process; they are read in shape-id order so new pairs and their summed impulses come out the same.
    private static readonly Comparison<Arbiter> _byKey = (x, y) =>
    {
        var kx = x.Handle.Data.Key;
        var ky = y.Handle.Data.Key;
        return kx.Key1 != ky.Key1 ? kx.Key1.CompareTo(ky.Key1) : kx.Key2.CompareTo(ky.Key2);
    };

    private readonly List<Arbiter> _bodyContacts = new();
    private int _stamp;
    private int _substeps = 1;

    /// <summary>Room for about one touching pair per body (a corpse lies on the ground with every part).</summary>
    public void EnsureRoom(int bodies) => _table.EnsureRoom(bodies);

    public void Collect(List<BodyBinding> bodies, int substeps)
    {
        _stamp++;
        _substeps = substeps;
        foreach (var binding in bodies)
        {
            var body = binding.Body;
            if (!body.IsActive) continue;
            _bodyContacts.Clear();
            foreach (var arbiter in body.Contacts)
            {
                if (ReadElsewhere(body, arbiter)) continue;
                _bodyContacts.Add(arbiter);
            }
            if (_bodyContacts.Count > 1) _bodyContacts.Sort(_byKey);
            foreach (var arbiter in _bodyContacts) Read(arbiter);
        }
        _bodyContacts.Clear();
        KeepRestingPairs();
        _table.Decide(_stamp);
    }

    // A contact between two awake moving bodies is listed on both: it is read from the one with the lower id.
    private static bool ReadElsewhere(RigidBody body, Arbiter arbiter)
    {
        var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
        return other.Tag is BodyBinding { IsStatic: false } && other.IsActive && other.RigidBodyId < body.RigidBodyId;
    }

    // Pairs whose two sides sleep (or stand still) were not read; they persist with what they had.
    private void KeepRestingPairs()
    {
        foreach (var p in _table.Pairs)
        {
            if (p.Stamp == _stamp || !p.Active || !Resting(p.A.Binding) || !Resting(p.B.Binding)) continue;
            p.Stamp = _stamp;
        }
    }

    private static bool Resting(BodyBinding? binding) => binding is not null && (binding.IsStatic || !binding.Body.IsActive);

    public void Dispatch()
    {
        var pairs = _table.Pairs;
        // Callbacks may add colliders (and so pairs); only the pairs decided this step are delivered.
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.Event == PairEvent.None) continue;
            var kind = p.Event;
            // Each side's view is filled only when something there listens.
            if (delivery.GatherCollision(p.A))
            {
                Fill(_forA, p.A, p.B, p, -1f);
                delivery.Collision(kind, _forA);
            }
            if (delivery.GatherCollision(p.B))
            {
                Fill(_forB, p.B, p.A, p, 1f);
                delivery.Collision(kind, _forB);
            }
            p.Event = PairEvent.None;
        }
        _forA.Collider = _forA.ThisCollider = null!;
        _forB.Collider = _forB.ThisCollider = null!;
        _table.Sweep();
    }

    /// <summary>
    /// Before a step: friction and bounce of every live contact from the current materials (they may
    /// have changed), static friction while the surfaces do not slide.
    /// </summary>
    public void RefreshMaterials(List<BodyBinding> bodies)
    {
        foreach (var binding in bodies)
        {
            var body = binding.Body;
            // A sleeper's contacts are not solved; should the step wake it, they still hold the materials of its last refresh.
            if (!body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                if (ReadElsewhere(body, arbiter)) continue;
                ref var data = ref arbiter.Handle.Data;
                if (Colliders(arbiter, ref data, out var c1, out var c2)) ApplyMaterials(ref data, arbiter, c1, c2);
            }
        }
    }

    /// <summary>Sets friction and bounce on a contact; body 1's collider first.</summary>
    public void ApplyMaterials(Arbiter arbiter, Collider body1Collider, Collider body2Collider) =>
        ApplyMaterials(ref arbiter.Handle.Data, arbiter, body1Collider, body2Collider);

    private void Read(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if ((data.UsageMask & 0xFFu) == 0) return;
        if (!Colliders(arbiter, ref data, out var c1, out var c2)) return;

        var pair = _table.Get(c1, c2);
        float sign = pair.A == c1 ? 1f : -1f;  // engine normals point from body 1 to body 2
        if (pair.Stamp != _stamp)
        {
            pair.Stamp = _stamp;
            pair.Points.Clear();
            pair.ImpulseOnB = Vector3.Zero;
            var a = pair.A.Binding;
            var b = pair.B.Binding;
            pair.RelativeVelocity = pair.Active
                ? VelocityOf(a, current: true) - VelocityOf(b, current: true)
                : VelocityOf(a, current: false) - VelocityOf(b, current: false);
        }
        var p1 = (Vector3)arbiter.Body1.Position;
        var p2 = (Vector3)arbiter.Body2.Position;
        for (int i = 0; i < 4; i++)
        {
            if (!Used(ref data, i)) continue;
            ref var c = ref ContactAt(ref data, i);
            var point = 0.5f * (p1 + (Vector3)c.RelativePosition1 + p2 + (Vector3)c.RelativePosition2);
            var normal = sign * (Vector3)c.Normal;
            pair.Points.Add(new ContactPoint(point, normal));
            // The engine keeps the impulse of the last substep; the step's total is about that many times it.
            pair.ImpulseOnB += c.Impulse * _substeps * normal;
        }
    }

    private bool Colliders(Arbiter arbiter, ref ContactData data, out Collider body1Collider, out Collider body2Collider)
    {
        body1Collider = body2Collider = null!;
        var s1 = ShapeOf(arbiter, data.Key.Key1);
        var s2 = ShapeOf(arbiter, data.Key.Key2);
        if (s1 is not IColliderShape x || s2 is not IColliderShape y) return false;
        if (s1.RigidBody == arbiter.Body1)
        {
            body1Collider = x.Collider;
            body2Collider = y.Collider;
        }
        else
        {
            body1Collider = y.Collider;
            body2Collider = x.Collider;
        }
        return true;
    }

    /// <summary>Most bodies have one shape: take it from the body and skip the table.</summary>
    private RigidBodyShape? ShapeOf(Arbiter arbiter, ulong id)
    {
        var shapes = arbiter.Body1.Shapes;
        if (shapes.Count == 1 && shapes[0].ShapeId == id) return shapes[0];
        shapes = arbiter.Body2.Shapes;
        if (shapes.Count == 1 && shapes[0].ShapeId == id) return shapes[0];
        return world.ShapeOf(id);
    }

    private static void ApplyMaterials(ref ContactData data, Arbiter arbiter, Collider c1, Collider c2)
    {
        var m1 = c1.Material ?? PhysicsMaterial.Default;
        var m2 = c2.Material ?? PhysicsMaterial.Default;
        var rel = (Vector3)arbiter.Body1.Velocity - (Vector3)arbiter.Body2.Velocity;
        var n = Used(ref data, 0) ? (Vector3)data.Contact0.Normal : Vector3.Zero;
        var sliding = rel - Vector3.Dot(rel, n) * n;
        bool still = sliding.LengthSquared() < StaticFrictionSpeed * StaticFrictionSpeed;
        data.Friction = PhysicsMaterial.Combine(
            still ? m1.StaticFriction : m1.DynamicFriction, m1.FrictionCombine,
            still ? m2.StaticFriction : m2.DynamicFriction, m2.FrictionCombine);
        data.Restitution = PhysicsMaterial.Combine(m1.Bounciness, m1.BounceCombine, m2.Bounciness, m2.BounceCombine);
    }

    private static Vector3 VelocityOf(BodyBinding? binding, bool current)
    {
        if (binding is null || binding.IsStatic) return Vector3.Zero;
        return current ? binding.Body.Velocity : binding.PreStepVelocity;
    }

    private static void Fill(Collision col, Collider self, Collider other, ColliderPair p, float sign)
    {
        col.ThisCollider = self;
        col.Collider = other;
        col.ContactList.Clear();
        if (p.Event != PairEvent.End)
        {
            // Stored normals run from A to B; the receiver wants them pointing at itself.
            foreach (var cp in p.Points) col.ContactList.Add(new ContactPoint(cp.Point, sign * cp.Normal));
        }
        col.Impulse = p.Event == PairEvent.End ? Vector3.Zero : sign * p.ImpulseOnB;
        col.RelativeVelocity = -sign * p.RelativeVelocity;
    }

    // A slot is in use when either of its two mask bits is set (the low one is cleared while sliding).
    private static bool Used(ref ContactData data, int i) => (data.UsageMask & (0x11u << i)) != 0;

    private static ref ContactData.Contact ContactAt(ref ContactData data, int i)
    {
        switch (i)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}

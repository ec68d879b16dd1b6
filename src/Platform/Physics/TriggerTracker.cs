using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Trigger overlaps, found by testing every trigger's shape against what its bounds touch after each
/// step (triggers make no engine contacts). A pair needs a rigid body (dynamic or kinematic) on at
/// least one side; sleeping bodies keep reporting stay.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world, ContactFilter filter, CallbackDelivery delivery)
{
    private readonly PairTable _table = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _stamp;

    public List<Collider> Triggers { get; } = new();

    public void Collect()
    {
        _stamp++;
        foreach (var trigger in Triggers)
        {
            var binding = trigger.Binding;
            if (binding is null) continue;
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                world.Native.DynamicTree.Query(_candidates, in box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not IColliderShape cs) continue;
                    var other = cs.Collider;
                    if (other == trigger || other.Binding is not { } otherBinding) continue;
                    if (binding.IsStatic && otherBinding.IsStatic) continue;
                    if (!filter.MayOverlap(trigger, other)) continue;
                    var pair = _table.Get(trigger, other);
                    if (pair.Stamp == _stamp) continue;
                    if (!Overlap(shape, (RigidBodyShape)proxy)) continue;
                    pair.Stamp = _stamp;
                }
            }
        }
        _table.Decide(_stamp);
        // Pairs created for a failed test and never active are dropped at once.
    }

    public void Dispatch()
    {
        var pairs = _table.Pairs;
        int count = pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = pairs[i];
            if (p.Event == PairEvent.None) continue;
            var kind = p.Event;
            delivery.Trigger(p.A, kind, p.B);
            delivery.Trigger(p.B, kind, p.A);
            p.Event = PairEvent.None;
        }
        _table.Sweep();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }
}

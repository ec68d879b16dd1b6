using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Sets a new contact's friction and bounce from the two colliders' materials before its first
/// point is registered. The engine reads the bounce only when a contact point is created, so setting
/// it later (in the begin event) would miss the first impact. Triangle edges are still smoothed by
/// the engine's own filter.
/// </summary>
internal sealed class MaterialFilter(World world, ContactTracker contacts) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (world.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out _)) return true;
        if (shapeA is not IColliderShape a || shapeB is not IColliderShape b) return true;
        world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, shapeA.RigidBody, shapeB.RigidBody, out var arbiter);
        contacts.ApplyMaterials(arbiter, a.Collider, b.Collider);
        return true;
    }
}

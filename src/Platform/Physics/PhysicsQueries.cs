/*
 * Answers casts and overlap tests by querying the engine's tree and filtering what it offers. A
 * cast goes through Prepare, which stores the mask and trigger choice in fields and normalises the
 * direction, and then hands the tree delegates that read those fields. Overlap tests collect
 * candidates by bounding box and check each one exactly. Since the filter state is shared, a query
 * has to finish before another starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Ray, shape-cast and overlap queries on the engine's tree. The filters are cached delegates that
/// read this object's fields, so a query allocates nothing; one instance serves the main thread.
/// Casts that start inside a collider do not report it.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Longest cast handed to the tree. The callers' default of positive infinity is cut to this by
    /// Clamp, so the engine gets a finite length.
    /// </summary>
    private const float MaxCastDistance = 1e7f;

    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private int _mask;
    private bool _triggers;
    /// <summary>
    /// Set only while RaycastAll runs; RecordRayHit writes its hits here.
    /// </summary>
    private List<RaycastHit>? _allHits;
    private Vector3 _origin;
    private Vector3 _direction;
    /// <summary>
    /// Goes up by one per overlap query. A collider whose QueryStamp equals it has already been
    /// counted in this query, so no set of visited colliders is needed.
    /// </summary>
    private int _stamp;

    public PhysicsQueries(DynamicTree tree)
    {
        _tree = tree;
        _rayPre = Accept;
        _rayPost = AcceptRayHit;
        _rayAllPost = RecordRayHit;
        _sweepPre = Accept;
        _sweepPost = AcceptSweepHit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Prepare(direction, mask, triggers, out var dir)) return false;
        if (!_tree.RayCast(origin, dir, Clamp(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        // The cast cannot fail, because Accept refuses proxies that are not IColliderShape.
        hit.Collider = ((IColliderShape)proxy!).Collider;
        hit.Point = origin + lambda * dir;
        hit.Normal = normal;
        // The direction has unit length, so lambda is a distance in world units: a surface 5 units
        // ahead gives 5 whether the caller passed (0, 0, 1) or (0, 0, 10).
        hit.Distance = lambda;
        return true;
    }

    /// <summary>Every collider on the ray (the nearest hit of each), nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int mask, QueryTriggers triggers)
    {
        // Cleared before the direction is checked, so an unusable direction leaves an empty list
        // and not the last query's hits.
        results.Clear();
        if (!Prepare(direction, mask, triggers, out var dir)) return 0;
        _origin = origin;
        _direction = dir;
        _allHits = results;
        try
        {
            // RecordRayHit refuses each hit after noting it, so the tree keeps searching and its
            // own result means nothing here.
            _tree.RayCast(origin, dir, Clamp(maxDistance), _rayPre, _rayAllPost, out _, out _, out _);
        }
        finally
        {
            _allHits = null;
        }
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Prepare(direction, mask, triggers, out var dir)) return false;
        JVector o = origin, d = dir;
        if (!_tree.SweepCastSphere(MathF.Max(radius, 1e-4f), in o, in d, Clamp(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        FillSweepHit(ref hit, proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>A capsule whose end-cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggers triggers)
    {
        hit = default;
        if (!Prepare(direction, mask, triggers, out var dir)) return false;
        CapsulePose(point1, point2, out float halfLength, out var rotation, out var centre);
        // The end points nearly coincide, so there is no axis to orient a capsule by; a sphere of
        // the same radius gives the same answer.
        if (halfLength <= 1e-5f) return SphereCast(point1, radius, direction, out hit, maxDistance, mask, triggers);
        JVector d = dir;
        if (!_tree.SweepCastCapsule(MathF.Max(radius, 1e-4f), halfLength, in rotation, in centre, in d, Clamp(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        FillSweepHit(ref hit, proxy!, pointB, normal, lambda);
        return true;
    }

    public bool CheckSphere(Vector3 centre, float radius, int mask, QueryTriggers triggers) =>
        OverlapSphere(centre, radius, null, mask, triggers) > 0;

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int mask, QueryTriggers triggers) =>
        OverlapCapsule(point1, point2, radius, null, mask, triggers) > 0;

    /// <summary>Colliders overlapping the sphere; with no list it stops at the first.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider>? results, int mask, QueryTriggers triggers)
    {
        results?.Clear();
        radius = MathF.Max(radius, 1e-4f);
        var sphere = new SupportPrimitives.Sphere(radius);
        // Cheap first test for the tree: the smallest axis-aligned box around the sphere. The
        // exact test follows in Overlap.
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        return Overlap(in sphere, JQuaternion.Identity, centre, box, results, mask, triggers);
    }

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider>? results, int mask, QueryTriggers triggers)
    {
        results?.Clear();
        radius = MathF.Max(radius, 1e-4f);
        CapsulePose(point1, point2, out float halfLength, out var rotation, out var centre);
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var box = new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(radius), Vector3.Max(point1, point2) + new Vector3(radius));
        return Overlap(in capsule, rotation, centre, box, results, mask, triggers);
    }

    /// <summary>The point of the body's shapes nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Jitter2.Dynamics.RigidBody body, Vector3 point)
    {
        // Remains the answer when the body has no shapes.
        var best = (Vector3)body.Position;
        float bestDistance = float.MaxValue;
        var support = new SupportPrimitives.Point();
        var identity = JQuaternion.Identity;
        JVector p = point;
        foreach (var shape in body.Shapes)
        {
            // Distance returns false when the point lies within the shape, and then the point is
            // its own nearest point.
            if (!shape.Distance(in support, in identity, in p, out _, out var onShape, out _, out float d)) return point;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = onShape;
            }
        }
        return best;
    }

    private int Overlap<T>(in T support, JQuaternion rotation, JVector centre, JBoundingBox box, List<Collider>? results, int mask, QueryTriggers triggers)
        where T : ISupportMappable
    {
        _mask = mask;
        _triggers = triggers == QueryTriggers.Collide;
        _stamp++;
        _candidates.Clear();
        _tree.Query(_candidates, in box);
        int found = 0;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var collider = ((IColliderShape)proxy).Collider;
            // A mesh collider has one shape per triangle, so it can turn up many times. The stamp
            // is written only after an exact hit, so a triangle that misses does not hide a later
            // one that overlaps.
            if (collider.QueryStamp == _stamp) continue;
            var body = shape.RigidBody;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in rotation, in q, in centre, in p)) continue;
            collider.QueryStamp = _stamp;
            found++;
            if (results is null) break;
            results.Add(collider);
        }
        // Lets go of the shapes, so the reused list does not keep removed ones alive between
        // queries.
        _candidates.Clear();
        return found;
    }

    private bool Prepare(Vector3 direction, int mask, QueryTriggers triggers, out Vector3 dir)
    {
        _mask = mask;
        _triggers = triggers == QueryTriggers.Collide;
        float len = direction.Length();
        // Turns away zero, NaN and infinite lengths, which would make the division below
        // meaningless. The query then reports no hit and does not throw.
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            dir = default;
            return false;
        }
        dir = direction / len;
        return true;
    }

    /// <summary>
    /// NaN and anything above the limit become the limit, and negative distances become 0.
    /// </summary>
    private static float Clamp(float maxDistance) => maxDistance > MaxCastDistance || float.IsNaN(maxDistance) ? MaxCastDistance : MathF.Max(maxDistance, 0f);

    /// <summary>
    /// Turns two cap centres into the engine's form. For (0, 0, 0) and (0, 2, 0) the half length is
    /// 1, the centre (0, 1, 0) and the rotation identity.
    /// </summary>
    private static void CapsulePose(Vector3 point1, Vector3 point2, out float halfLength, out JQuaternion rotation, out JVector centre)
    {
        var axis = point2 - point1;
        float len = axis.Length();
        halfLength = 0.5f * len;
        centre = 0.5f * (point1 + point2);
        rotation = JQuaternion.Identity;
        if (len <= 1e-5f) return;
        var a = axis / len;
        if (a.Y > 0.99999f || a.Y < -0.99999f) return;  // the capsule is symmetric: up or down is the same
        // The engine's capsule lies along its local Y axis, so this turns Y onto the wanted axis.
        rotation = JQuaternion.CreateFromToRotation(JVector.UnitY, a);
    }

    private static void FillSweepHit(ref RaycastHit hit, IDynamicTreeProxy proxy, JVector pointOnTarget, JVector normal, float lambda)
    {
        hit.Collider = ((IColliderShape)proxy).Collider;
        hit.Point = pointOnTarget;
        // The engine's sweep normal points toward the target; callers want the surface's.
        var n = -(Vector3)normal;
        float l = n.Length();
        hit.Normal = l > 1e-12f ? n / l : Vector3.Zero;
        hit.Distance = lambda;
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Collider;
        // With mask 40 (layers 3 and 5), layer 5 gives 40 >> 5 = 1 and passes; layer 4 gives 2,
        // whose lowest bit is 0, and is refused.
        return ((_mask >> c.LayerCached) & 1) != 0 && (_triggers || !c.IsTrigger);
    }

    // A ray from inside a shape reports a zero normal at distance 0: not a surface hit.
    private bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    /// <summary>
    /// A lambda of 0 means the shape already touched the target at the start; refusing it lets the
    /// sweep go on to later targets.
    /// </summary>
    private bool AcceptSweepHit(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private bool RecordRayHit(DynamicTree.RayCastResult result)
    {
        if (result.Normal.LengthSquared() == 0f || _allHits is null) return false;
        var collider = ((IColliderShape)result.Entity!).Collider;
        var hit = new RaycastHit
        {
            Collider = collider,
            Point = _origin + result.Lambda * _direction,
            Normal = result.Normal,
            Distance = result.Lambda,
        };
        var list = _allHits;
        // Mesh colliders meet a ray once per triangle: keep the nearest per collider.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Collider != collider) continue;
            // A farther or equal triangle of the same collider is dropped. A nearer one replaces
            // the old entry, which is removed first because its place in the order may change.
            if (list[i].Distance <= hit.Distance) return false;
            list.RemoveAt(i);
            break;
        }
        // Walks back from the end to keep the list sorted. With distances 1, 4, 9 and a new 4, it
        // stops at index 2, so equal distances stay in order of arrival.
        int at = list.Count;
        while (at > 0 && list[at - 1].Distance > hit.Distance) at--;
        list.Insert(at, hit);
        return false;
    }
}

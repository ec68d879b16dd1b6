using System.Numerics;

namespace Korvane.Platform.Physics;

// Queries. Layer masks are 32-bit: bit n selects layer n. Directions need not be unit length.
public sealed partial class PhysicsWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with one hit per collider on the ray, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Sweeps the capsule whose end-cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers);

    public bool CheckSphere(Vector3 centre, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.CheckSphere(centre, radius, layerMask, triggers);

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.CheckCapsule(point1, point2, radius, layerMask, triggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.OverlapSphere(centre, radius, results, layerMask, triggers);

    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        _queries.OverlapCapsule(point1, point2, radius, results, layerMask, triggers);

    /// <summary>
    /// World-space triangles of every static, solid collider on the masked layers: boxes as 12
    /// triangles, spheres and capsules as coarse meshes, meshes as they are. Appends to the lists;
    /// with <paramref name="parts"/>, also one entry per collider saying which triangles are its own.
    /// </summary>
    public void CollectStaticGeometry(List<Vector3> vertices, List<int> indices, int layerMask = AllLayers, List<StaticGeometryPart>? parts = null)
    {
        foreach (var binding in _statics)
        {
            foreach (var c in binding.Colliders)
            {
                if (c.IsTrigger || ((layerMask >> c.LayerCached) & 1) == 0) continue;
                int firstTriangle = indices.Count / 3;
                c.AppendTriangles(vertices, indices);
                parts?.Add(new StaticGeometryPart(c, firstTriangle, indices.Count / 3 - firstTriangle, c.Kind != ColliderKind.Mesh));
            }
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Navigation;

/// <summary>Bakes the walkable surface of what the physics world holds: every static, solid collider.</summary>
public static class NavigationBaker
{
    /// <summary>
    /// Feeds the static colliders on <paramref name="layerMask"/> to the baker (solid shapes filled,
    /// meshes as open surfaces), bakes, and makes the result the surface the scene's agents walk on.
    /// Geometry already baked in this process with the same settings is not baked again.
    /// <paramref name="addMore"/> may add geometry that no collider holds (volumes kept off the surface).
    /// </summary>
    public static NavigationSurface BakeScene(Engine engine, Scene scene, int layerMask = -1, NavigationBakeSettings? settings = null,
        Action<NavigationBakeSource>? addMore = null)
    {
        var source = CollectSource(engine.Physics, layerMask);
        addMore?.Invoke(source);
        var surface = BakedSurfaces.Get(source, settings ?? new NavigationBakeSettings());
        NavigationWorld.Of(engine).Use(surface, scene);
        return surface;
    }

    public static NavigationBakeSource CollectSource(PhysicsWorld physics, int layerMask)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var parts = new List<StaticGeometryPart>();
        physics.CollectStaticGeometry(vertices, indices, layerMask, parts);
        var source = new NavigationBakeSource();
        // Each part goes in as its own set (solid or open), with its vertices renumbered from 0.
        var localOf = new Dictionary<int, int>();
        var localVertices = new List<Vector3>();
        var localIndices = new List<int>();
        foreach (var part in parts)
        {
            localOf.Clear();
            localVertices.Clear();
            localIndices.Clear();
            int end = (part.FirstTriangle + part.TriangleCount) * 3;
            for (int i = part.FirstTriangle * 3; i < end; i++)
            {
                int global = indices[i];
                if (!localOf.TryGetValue(global, out int local))
                {
                    local = localVertices.Count;
                    localOf[global] = local;
                    localVertices.Add(vertices[global]);
                }
                localIndices.Add(local);
            }
            source.AddTriangles(CollectionsMarshal.AsSpan(localVertices), CollectionsMarshal.AsSpan(localIndices), solid: part.IsSolid);
        }
        return source;
    }
}

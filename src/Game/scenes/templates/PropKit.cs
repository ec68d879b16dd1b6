using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The pieces props are made of: unit meshes shared by every prop and scaled per piece, so the
/// renderer draws each material's pieces in a few instanced calls.
/// </summary>
public static class PropKit
{
    private static readonly Lazy<Mesh> cube = new(() => MeshPrimitives.Cube(1f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> cylinder = new(() => MeshPrimitives.Cylinder(0.5f, 1f, 12), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> cone = new(() => MeshPrimitives.Cone(0.5f, 1f, 10), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Mesh UnitCube => cube.Value;
    public static Mesh UnitCylinder => cylinder.Value;
    public static Mesh UnitCone => cone.Value;

    /// <summary>The colour darkened (or lightened) by <paramref name="k"/>, still opaque: a second tone for a painted piece.</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>A solid box piece: <paramref name="centre"/> and <paramref name="size"/> in the parent's space.</summary>
    public static SceneObject Block(Transform parent, string name, Vector3 centre, Vector3 size, Material material,
        int layer = GameLayers.Default, string tag = SurfaceTags.Stone, Quaternion? rotation = null)
    {
        var piece = Piece(parent, name, centre, size, UnitCube, material, layer, tag, rotation);
        piece.AddComponent<BoxCollider>();
        return piece;
    }

    /// <summary>An upright cylinder piece; its collider is the box that fits inside the round.</summary>
    public static SceneObject Drum(Transform parent, string name, Vector3 centre, float radius, float height, Material material,
        int layer = GameLayers.Default, string tag = SurfaceTags.Metal, Quaternion? rotation = null)
    {
        var piece = Piece(parent, name, centre, new Vector3(2f * radius, height, 2f * radius), UnitCylinder, material, layer, tag, rotation);
        piece.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.85f, 1f, 0.85f));
        return piece;
    }

    /// <summary>A piece that is only seen, never touched (foliage, trim).</summary>
    public static SceneObject Look(Transform parent, string name, Vector3 centre, Vector3 size, Mesh mesh, Material material,
        int layer = GameLayers.Scenery, Quaternion? rotation = null) =>
        Piece(parent, name, centre, size, mesh, material, layer, SurfaceTags.Untagged, rotation);

    /// <summary>A collider with nothing drawn (map edges, blocking volumes).</summary>
    public static SceneObject Invisible(Transform parent, string name, Vector3 centre, Vector3 size, int layer = GameLayers.Default, string tag = SurfaceTags.NoHitMark)
    {
        var piece = new SceneObject(name, parent) { Layer = layer, Tag = tag };
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        piece.AddComponent<BoxCollider>();
        return piece;
    }

    private static SceneObject Piece(Transform parent, string name, Vector3 centre, Vector3 size, Mesh mesh, Material material,
        int layer, string tag, Quaternion? rotation)
    {
        var piece = new SceneObject(name, parent) { Layer = layer, Tag = tag };
        piece.Transform.LocalPosition = centre;
        if (rotation.HasValue) piece.Transform.LocalRotation = rotation.Value;
        piece.Transform.LocalScale = size;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
        return piece;
    }

    /// <summary>
    /// A straight wall along the parent's x axis from <paramref name="x0"/> to <paramref name="x1"/> at depth
    /// <paramref name="z"/>, with an optional opening (a door reaches the ground, a window does not).
    /// </summary>
    public static void Wall(Transform parent, string name, float x0, float x1, float z, float height, float thickness, Material material,
        string tag, float openingX0 = 0f, float openingX1 = 0f, float openingBottom = 0f, float openingTop = 0f)
    {
        if (openingX1 <= openingX0)
        {
            Block(parent, name, new Vector3((x0 + x1) / 2f, height / 2f, z), new Vector3(x1 - x0, height, thickness), material, tag: tag);
            return;
        }
        Block(parent, name + " L", new Vector3((x0 + openingX0) / 2f, height / 2f, z), new Vector3(openingX0 - x0, height, thickness), material, tag: tag);
        Block(parent, name + " R", new Vector3((openingX1 + x1) / 2f, height / 2f, z), new Vector3(x1 - openingX1, height, thickness), material, tag: tag);
        float ox = (openingX0 + openingX1) / 2f, ow = openingX1 - openingX0;
        if (openingBottom > 0f)
            Block(parent, name + " sill", new Vector3(ox, openingBottom / 2f, z), new Vector3(ow, openingBottom, thickness), material, tag: tag);
        if (openingTop < height)
            Block(parent, name + " lintel", new Vector3(ox, (openingTop + height) / 2f, z), new Vector3(ow, height - openingTop, thickness), material, tag: tag);
    }

    /// <summary>A flight of solid steps along the parent's +z, each block reaching down to the ground.</summary>
    public static void Stairs(Transform parent, string name, Vector3 foot, float width, float length, float topHeight, Material material, string tag)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(topHeight / 0.3f));
        float rise = topHeight / steps, tread = length / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 1);
            Block(parent, name + " " + i, foot + new Vector3(0f, top / 2f, tread * (i + 0.5f)), new Vector3(width, top, tread), material, tag: tag, layer: GameLayers.Ground);
        }
    }

    /// <summary>A child that turns its own children by a yaw, for walls that run along the parent's z axis.</summary>
    public static Transform Turned(Transform parent, string name, float yaw, Vector3 offset = default)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = offset;
        t.LocalRotation = Angles.ToQuaternion(0f, yaw, 0f);
        return t;
    }
}

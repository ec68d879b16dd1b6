using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// Props the player's body is exercised on: a lookout climbed by its ladder, a raised pool to swim and
/// drown in (stairs up to the rim, a ladder out), a lift that carries the player to a roof, and a low
/// frame to crawl under. Each also leaves "Tour" marks along the way a walk through them takes.
/// </summary>
public static class TrainingProps
{
    /// <summary>A timber lookout of size [width, height, depth] with a ladder up its front (−z) face.</summary>
    public static SceneObject LadderTower(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(4f, 3f, 4f));
        var root = new SceneObject("Ladder tower");
        var at = Place(p);
        SceneryBuilder.Block("Lookout", at(new Vector3(0f, size.Y / 2f, 0f)), size, m.Wood, SurfaceTags.Wood, p.Yaw, root.Transform).Layer = GameLayers.Ground;
        SceneryBuilder.Ladder(at(new Vector3(0f, 0f, -size.Z / 2f - 0.05f)), p.Yaw, size.Y, root.Transform);
        Mark(root, "Tour ladder", at(new Vector3(0f, 0f, -size.Z / 2f - 2.5f)));
        Mark(root, "Tour lookout", at(new Vector3(0f, size.Y, 0.4f)));
        return root;
    }

    /// <summary>
    /// A raised stone pool of inner size [width, water depth, length]: stairs up the east (+x) side to the
    /// rim, deep water inside, and a ladder on the west wall to climb out.
    /// </summary>
    public static SceneObject Pool(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(6f, 2.4f, 6f));
        var root = new SceneObject("Pool");
        var at = Place(p);
        float rim = size.Y + 0.3f;
        SceneryBuilder.WaterPool(at(new Vector3(0f, size.Y, 0f)), new Vector2(size.X, size.Z), size.Y, root.Transform, m.Stone);
        var stairs = PropKit.Turned(root.Transform, "Pool stairs", p.Yaw, p.Position);
        PropKit.Stairs(stairs, "Pool step", new Vector3(size.X / 2f + 1.4f, 0f, -size.Z / 2f - 0.5f), 1.6f, size.Z, rim, m.Stone, SurfaceTags.Stone);
        SceneryBuilder.Ladder(at(new Vector3(-size.X / 2f + 0.05f, 0f, 0f)), p.Yaw - 90f, rim, root.Transform);
        Mark(root, "Tour pool stairs", at(new Vector3(size.X / 2f + 1.4f, 0f, -size.Z / 2f - 2.5f)));
        Mark(root, "Tour pool rim", at(new Vector3(size.X / 2f + 1.4f, rim, size.Z / 2f - 0.8f)));
        Mark(root, "Tour pool swim", at(new Vector3(-size.X / 2f + 1.2f, size.Y, 0f)));
        Mark(root, "Tour pool out", at(new Vector3(-size.X / 2f - 2.5f, 0f, 0f)));
        return root;
    }

    /// <summary>A lift of size [platform width, travel height, platform depth] that rises and sinks, resting at each end.</summary>
    public static SceneObject Lift(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(2.4f, 3f, 2.4f));
        var root = new SceneObject("Lift");
        var from = p.Position + new Vector3(0f, 0.15f, 0f);
        SceneryBuilder.MovingPlatform(from, from + new Vector3(0f, size.Y, 0f), new Vector3(size.X, 0.3f, size.Z), speed: 1.2f, parent: root.Transform, wait: 2.5f);
        Mark(root, "Tour lift", p.Position);
        return root;
    }

    /// <summary>A low timber frame of size [width, clear height, depth]: only a crouching body gets under it.</summary>
    public static SceneObject CrawlFrame(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(3f, 1.5f, 2f));
        var root = new SceneObject("Crawl frame");
        var at = Place(p);
        SceneryBuilder.Block("Crawl roof", at(new Vector3(0f, size.Y + 0.15f, 0f)), new Vector3(size.X, 0.3f, size.Z), m.WoodDark, SurfaceTags.Wood, p.Yaw, root.Transform);
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            SceneryBuilder.Block("Crawl side", at(new Vector3(x * (size.X / 2f + 0.1f), (size.Y + 0.3f) / 2f, 0f)), new Vector3(0.2f, size.Y + 0.3f, size.Z),
                m.WoodDark, SurfaceTags.Wood, p.Yaw, root.Transform);
        }
        Mark(root, "Tour crawl in", at(new Vector3(0f, 0f, -size.Z / 2f - 2.5f)));
        Mark(root, "Tour crawl out", at(new Vector3(0f, 0f, size.Z / 2f + 1.5f)));
        return root;
    }

    /// <summary>A bare mark on the walk's route, to lead it round what stands between two props.</summary>
    public static SceneObject TourMark(PropPlacement p, MapMaterials m)
    {
        var root = new SceneObject("Route mark");
        Mark(root, "Tour mark", p.Position);
        return root;
    }

    /// <summary>World position of a point given in the prop's own frame.</summary>
    private static Func<Vector3, Vector3> Place(PropPlacement p)
    {
        var turn = Angles.ToQuaternion(0f, p.Yaw, 0f);
        var origin = p.Position;
        return local => origin + Vector3.Transform(local, turn);
    }

    private static void Mark(SceneObject root, string name, Vector3 at)
    {
        var mark = new SceneObject(name, root.Transform) { Layer = GameLayers.Markers };
        mark.Transform.Position = at;
    }
}

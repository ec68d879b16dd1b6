using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Buildings: flat-roofed houses with stairs to the roof, cabins, watchtowers and compound walls.</summary>
public static class BuildingProps
{
    private const float WallThickness = 0.3f;
    private const float DoorWidth = 1.6f;
    private const float DoorHeight = 2.3f;

    /// <summary>
    /// A house of size [width, wall height, depth]: a doorway in the front (-z) wall, windows at the back and
    /// on the left, a flat roof with a parapet, and stairs up the right (+x) side onto the roof.
    /// </summary>
    public static SceneObject Building(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(8f, 3.2f, 6f));
        float w = size.X, h = size.Y, d = size.Z, t = WallThickness;
        string tag = p.Tag ?? SurfaceTags.Stone;
        var root = PropTemplates.Root(p, "Building");
        var tr = root.Transform;

        float doorX = -w / 4f;
        PropKit.Wall(tr, "Front", -w / 2f, w / 2f, -d / 2f + t / 2f, h, t, m.Wall, tag, doorX - DoorWidth / 2f, doorX + DoorWidth / 2f, 0f, DoorHeight);
        PropKit.Wall(tr, "Back", -w / 2f, w / 2f, d / 2f - t / 2f, h, t, m.Wall, tag, -0.7f, 0.7f, 1.0f, 2.0f);
        var left = PropKit.Turned(tr, "LeftSide", -90f);
        PropKit.Wall(left, "Left", -d / 2f + t, d / 2f - t, w / 2f - t / 2f, h, t, m.Wall, tag, -0.6f, 0.6f, 1.0f, 2.0f);
        var right = PropKit.Turned(tr, "RightSide", 90f);
        PropKit.Wall(right, "Right", -d / 2f + t, d / 2f - t, w / 2f - t / 2f, h, t, m.Wall, tag);

        const float slab = 0.25f;
        PropKit.Block(tr, "Roof", new Vector3(0f, h + slab / 2f, 0f), new Vector3(w, slab, d), m.Roof, GameLayers.Ground, tag);
        float top = h + slab;
        const float parapet = 0.7f, pt = 0.25f;
        PropKit.Block(tr, "Parapet front", new Vector3(0f, top + parapet / 2f, -d / 2f + pt / 2f), new Vector3(w, parapet, pt), m.WallTrim, tag: tag);
        PropKit.Block(tr, "Parapet back", new Vector3(0f, top + parapet / 2f, d / 2f - pt / 2f), new Vector3(w, parapet, pt), m.WallTrim, tag: tag);
        PropKit.Block(tr, "Parapet left", new Vector3(-w / 2f + pt / 2f, top + parapet / 2f, 0f), new Vector3(pt, parapet, d - 2f * pt), m.WallTrim, tag: tag);
        // The right parapet stops short of the back corner, where the stairs arrive.
        const float gap = 2.4f;
        float rightLength = d - 2f * pt - gap;
        PropKit.Block(tr, "Parapet right", new Vector3(w / 2f - pt / 2f, top + parapet / 2f, -d / 2f + pt + rightLength / 2f), new Vector3(pt, parapet, rightLength), m.WallTrim, tag: tag);

        const float stairWidth = 1.6f;
        // The flight ends short of the back wall, so its top step lies beside the opening, clear of the back parapet.
        PropKit.Stairs(tr, "Step", new Vector3(w / 2f + stairWidth / 2f, 0f, -d / 2f), stairWidth, d - 0.6f, top, m.Stone, tag);
        return root;
    }

    /// <summary>A timber cabin of size [width, wall height, depth]: a door at the front, windows, a pitched roof.</summary>
    public static SceneObject Cabin(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(6f, 2.7f, 5f));
        float w = size.X, h = size.Y, d = size.Z, t = WallThickness;
        string tag = p.Tag ?? SurfaceTags.Wood;
        var root = PropTemplates.Root(p, "Cabin");
        var tr = root.Transform;

        PropKit.Wall(tr, "Front", -w / 2f, w / 2f, -d / 2f + t / 2f, h, t, m.Wood, tag, -DoorWidth / 2f, DoorWidth / 2f, 0f, DoorHeight);
        PropKit.Wall(tr, "Back", -w / 2f, w / 2f, d / 2f - t / 2f, h, t, m.Wood, tag, -0.6f, 0.6f, 1.0f, 1.9f);
        var left = PropKit.Turned(tr, "LeftSide", -90f);
        PropKit.Wall(left, "Left", -d / 2f + t, d / 2f - t, w / 2f - t / 2f, h, t, m.Wood, tag, -0.6f, 0.6f, 1.0f, 1.9f);
        var right = PropKit.Turned(tr, "RightSide", 90f);
        PropKit.Wall(right, "Right", -d / 2f + t, d / 2f - t, w / 2f - t / 2f, h, t, m.Wood, tag, -0.6f, 0.6f, 1.0f, 1.9f);

        // Two roof planes meeting over the middle at 32 degrees, overhanging the walls a little.
        const float pitch = 32f;
        float half = w / 2f + 0.4f;
        float slope = half / MathF.Cos(pitch * Angles.Deg2Rad);
        float rise = half * MathF.Tan(pitch * Angles.Deg2Rad);
        for (int side = -1; side <= 1; side += 2)
        {
            var centre = new Vector3(side * half / 2f, h + rise / 2f + 0.1f, 0f);
            var rotation = Angles.ToQuaternion(0f, 0f, -side * pitch);
            PropKit.Block(tr, side < 0 ? "Roof L" : "Roof R", centre, new Vector3(slope, 0.2f, d + 0.8f), m.Roof, GameLayers.Default, SurfaceTags.Wood, rotation);
        }
        var gable = PropKit.Turned(tr, "Gables", 0f);
        for (int end = -1; end <= 1; end += 2)
        {
            PropKit.Look(gable, "Gable", new Vector3(0f, h + rise * 0.35f, end * (d / 2f - t / 2f)), new Vector3(w * 0.55f, rise * 0.7f, t), PropKit.UnitCube, m.WoodDark, GameLayers.Default);
        }
        PropKit.Block(tr, "Chimney", new Vector3(w / 4f, h + rise, d / 4f), new Vector3(0.6f, 1.6f, 0.6f), m.Stone, tag: SurfaceTags.Stone);
        return root;
    }

    /// <summary>A lookout on four legs: a railed platform at 6 m under a small roof, climbed by a ladder at the front.</summary>
    public static SceneObject Watchtower(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(3.2f, 6f, 3.2f));
        float w = size.X, h = size.Y, d = size.Z;
        string tag = p.Tag ?? SurfaceTags.Wood;
        var root = PropTemplates.Root(p, "Watchtower");
        var tr = root.Transform;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? -w / 2f + 0.15f : w / 2f - 0.15f;
            float z = (i & 2) == 0 ? -d / 2f + 0.15f : d / 2f - 0.15f;
            PropKit.Block(tr, "Leg " + i, new Vector3(x, (h + 2.4f) / 2f, z), new Vector3(0.3f, h + 2.4f, 0.3f), m.WoodDark, tag: tag);
        }
        PropKit.Block(tr, "Brace", new Vector3(0f, h * 0.45f, -d / 2f + 0.15f), new Vector3(w, 0.2f, 0.2f), m.WoodDark, GameLayers.NoHitMarks, tag);
        PropKit.Block(tr, "Brace back", new Vector3(0f, h * 0.45f, d / 2f - 0.15f), new Vector3(w, 0.2f, 0.2f), m.WoodDark, GameLayers.NoHitMarks, tag);
        PropKit.Block(tr, "Platform", new Vector3(0f, h - 0.1f, 0f), new Vector3(w + 0.4f, 0.2f, d + 0.4f), m.Wood, GameLayers.Ground, tag);
        // The front rail leaves a gap over the ladder.
        float railHalf = (w + 0.4f) / 2f, gap = 0.5f;
        PropKit.Block(tr, "Rail front L", new Vector3(-(railHalf + gap) / 2f, h + 0.5f, -d / 2f - 0.1f), new Vector3(railHalf - gap, 1f, 0.12f), m.Wood, tag: tag);
        PropKit.Block(tr, "Rail front R", new Vector3((railHalf + gap) / 2f, h + 0.5f, -d / 2f - 0.1f), new Vector3(railHalf - gap, 1f, 0.12f), m.Wood, tag: tag);
        PropKit.Block(tr, "Rail back", new Vector3(0f, h + 0.5f, d / 2f + 0.1f), new Vector3(w + 0.4f, 1f, 0.12f), m.Wood, tag: tag);
        PropKit.Block(tr, "Rail left", new Vector3(-w / 2f - 0.1f, h + 0.5f, 0f), new Vector3(0.12f, 1f, d + 0.2f), m.Wood, tag: tag);
        PropKit.Block(tr, "Rail right", new Vector3(w / 2f + 0.1f, h + 0.5f, 0f), new Vector3(0.12f, 1f, d + 0.2f), m.Wood, tag: tag);
        PropKit.Block(tr, "Roof", new Vector3(0f, h + 2.5f, 0f), new Vector3(w + 0.9f, 0.2f, d + 0.9f), m.Roof, tag: tag);
        // A board behind the ladder to climb against, under the platform's front edge.
        PropKit.Block(tr, "Ladder board", new Vector3(0f, (h - 0.2f) / 2f, -d / 2f - 0.15f), new Vector3(1.1f, h - 0.2f, 0.1f), m.WoodDark, tag: tag);
        // Up the front, reaching a little past the platform so the climber can step off.
        SceneryBuilder.Ladder(tr.TransformPoint(new Vector3(0f, 0f, -d / 2f - 0.3f)), p.Yaw, h + 1f, tr);
        return root;
    }

    /// <summary>A straight stretch of compound wall, size [length, height, thickness], along its local x.</summary>
    public static SceneObject Wall(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(10f, 2.8f, 0.5f));
        string tag = p.Tag ?? SurfaceTags.Stone;
        var root = PropTemplates.Root(p, "Wall");
        PropKit.Block(root.Transform, "Wall", new Vector3(0f, size.Y / 2f, 0f), size, m.Wall, tag: tag);
        PropKit.Look(root.Transform, "Coping", new Vector3(0f, size.Y + 0.06f, 0f), new Vector3(size.X + 0.1f, 0.12f, size.Z + 0.12f), PropKit.UnitCube, m.WallTrim, GameLayers.Default);
        return root;
    }
}

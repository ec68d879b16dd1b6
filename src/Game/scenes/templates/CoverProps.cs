/*
 * Builds cover props from a placement and the shared map materials. Each method makes a root
 * through PropTemplates.Root, hangs pieces on it in local space with y = 0 as the ground, and
 * returns that root. The methods keep no state and never call one another, so each prop can be
 * changed alone. Truck and Barrel have fixed dimensions, while the others scale from the
 * placement's size or a default.
 */
using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Cover at waist and chest height: crates, barrels, sandbag walls, trucks and fences.</summary>
public static class CoverProps
{
    /// <summary>A wooden crate, size [x, y, z] (a 1.2 m cube by default), with darker edge boards.</summary>
    public static SceneObject Crate(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(1.2f, 1.2f, 1.2f));
        var root = PropTemplates.Root(p, "Crate");
        var tr = root.Transform;
        PropKit.Block(tr, "Crate", new Vector3(0f, size.Y / 2f, 0f), size, p.Variant == 1 ? m.Olive : m.Wood, tag: p.Tag ?? SurfaceTags.Wood);
        // Each side is 0.02 m proud of the crate, so the band's faces don't coincide with the
        // crate's and flicker.
        PropKit.Look(tr, "Band", new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X + 0.04f, 0.14f, size.Z + 0.04f), PropKit.UnitCube, m.WoodDark, GameLayers.Default);
        return root;
    }

    /// <summary>An oil drum; the variant picks its paint.</summary>
    public static SceneObject Barrel(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Barrel");
        // Variants wrap round, so 3 gives rust again and 4 the accent; the last arm takes
        // remainder 2 and any negative remainder.
        var paint = (p.Variant % 3) switch { 0 => m.Rust, 1 => m.Accent, _ => m.Olive };
        PropKit.Drum(root.Transform, "Barrel", new Vector3(0f, 0.5f, 0f), 0.32f, 1f, paint, tag: p.Tag ?? SurfaceTags.Metal);
        PropKit.Look(root.Transform, "Rim", new Vector3(0f, 0.7f, 0f), new Vector3(0.68f, 0.05f, 0.68f), PropKit.UnitCylinder, m.Metal, GameLayers.Default);
        return root;
    }

    /// <summary>A low sandbag wall, size [length, height, thickness], along its local x.</summary>
    public static SceneObject Sandbags(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(4f, 1f, 0.8f));
        var root = PropTemplates.Root(p, "Sandbags");
        var tr = root.Transform;
        PropKit.Block(tr, "Sandbags", new Vector3(0f, size.Y / 2f, 0f), size, m.Sandbag, tag: p.Tag ?? SurfaceTags.Dirt);
        // Straddles the wall's top edge: at the default 1 m height it spans 0.85 to 1.05 m, inset
        // 0.15 m at each end.
        PropKit.Look(tr, "Top row", new Vector3(0f, size.Y - 0.05f, 0f), new Vector3(size.X - 0.3f, 0.2f, size.Z + 0.06f), PropKit.UnitCube, m.WallTrim, GameLayers.Default);
        return root;
    }

    /// <summary>A military truck along its local z: cab, canvas-covered bed and six wheels.</summary>
    public static SceneObject Truck(PropPlacement p, MapMaterials m)
    {
        var root = PropTemplates.Root(p, "Truck");
        var tr = root.Transform;
        string tag = p.Tag ?? SurfaceTags.Metal;
        var body = p.Variant == 1 ? m.Metal : m.Olive;
        // The heights stack: chassis 0.5 to 1.0 m, cab and bed from 1.0, canvas from the bed's top
        // at 1.6. Changing one means moving those above it.
        PropKit.Block(tr, "Chassis", new Vector3(0f, 0.75f, 0f), new Vector3(2.3f, 0.5f, 6.6f), m.Metal, tag: tag);
        PropKit.Block(tr, "Cab", new Vector3(0f, 1.75f, 2.3f), new Vector3(2.3f, 1.5f, 1.9f), body, tag: tag);
        PropKit.Look(tr, "Windscreen", new Vector3(0f, 2.05f, 3.26f), new Vector3(1.9f, 0.6f, 0.04f), PropKit.UnitCube, m.Tyre, GameLayers.Default);
        PropKit.Block(tr, "Bed", new Vector3(0f, 1.3f, -1.0f), new Vector3(2.4f, 0.6f, 4.4f), body, tag: tag);
        // Keeps its own layer and tag, so a tag on the placement doesn't reach the canvas.
        PropKit.Block(tr, "Canvas", new Vector3(0f, 2.35f, -1.0f), new Vector3(2.3f, 1.5f, 4.2f), m.Sandbag, GameLayers.NoHitMarks, SurfaceTags.NoHitMark);
        // Lays the cylinder's upright axis along x, so the 0.35 scale becomes the wheel's width
        // and the 0.5 m centre height rests it on the ground.
        var roll = Angles.ToQuaternion(0f, 0f, 90f);
        foreach (float z in (ReadOnlySpan<float>)[2.2f, -1.2f, -2.5f])
        {
            for (int side = -1; side <= 1; side += 2)
            {
                PropKit.Look(tr, "Wheel", new Vector3(side * 1.1f, 0.5f, z), new Vector3(1f, 0.35f, 1f), PropKit.UnitCylinder, m.Tyre, GameLayers.Default, roll);
            }
        }
        return root;
    }

    /// <summary>A post-and-rail fence, size [length, height, _], along its local x; shots leave no marks on it.</summary>
    public static SceneObject Fence(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(6f, 1.2f, 0.1f));
        var root = PropTemplates.Root(p, "Fence");
        var tr = root.Transform;
        string tag = p.Tag ?? SurfaceTags.Wood;
        // One post about every 2 m plus the closing one: 6 m gives 4. The minimum of 2 keeps the
        // division by posts - 1 below from hitting zero on short fences.
        int posts = Math.Max(2, (int)MathF.Round(size.X / 2f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float x = -size.X / 2f + size.X * i / (posts - 1);
            PropKit.Look(tr, "Post", new Vector3(x, size.Y / 2f, 0f), new Vector3(0.14f, size.Y, 0.14f), PropKit.UnitCube, m.WoodDark, GameLayers.NoHitMarks);
        }
        PropKit.Look(tr, "Rail top", new Vector3(0f, size.Y * 0.85f, 0f), new Vector3(size.X, 0.1f, 0.06f), PropKit.UnitCube, m.Wood, GameLayers.NoHitMarks);
        PropKit.Look(tr, "Rail low", new Vector3(0f, size.Y * 0.4f, 0f), new Vector3(size.X, 0.1f, 0.06f), PropKit.UnitCube, m.Wood, GameLayers.NoHitMarks);
        // One box stands in for all posts and rails and alone carries the tag; its 0.12 m
        // thickness ignores size.Z.
        PropKit.Invisible(tr, "Fence body", new Vector3(0f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, 0.12f), GameLayers.NoHitMarks, tag);
        return root;
    }
}

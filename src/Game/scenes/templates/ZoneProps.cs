using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>Volumes with a purpose rather than a look: the map's edge, a gorge off it, an icy river.</summary>
public static class ZoneProps
{
    /// <summary>The template name of a gorge; the map's floor is cut away where one lies.</summary>
    public const string DropTemplate = "drop";

    // Metres below the ground: where a fall ends a life, and the gorge's floor under that.
    private const float DeathTop = -5f, DeathBottom = -11f, GorgeFloor = -26f;

    private static readonly Material gorgeRock = new(new Color(0.3f, 0.27f, 0.25f)) { Name = "GorgeRock" };
    private static readonly Material riverWater = new(new Color(0.5f, 0.68f, 0.78f, 0.78f)) { Name = "RiverWater", Transparent = true };
    private static readonly Material riverBed = new(new Color(0.36f, 0.4f, 0.42f)) { Name = "RiverBed" };

    /// <summary>
    /// The map's edge: four unseen walls around a square of side size x (height size y), so nobody
    /// walks out of the play area into the fog.
    /// </summary>
    public static SceneObject Bounds(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(120f, 8f, 0f));
        float half = size.X / 2f, h = size.Y;
        var root = PropTemplates.Root(p, "Map edge");
        var tr = root.Transform;
        PropKit.Invisible(tr, "Edge north", new Vector3(0f, h / 2f, half + 0.5f), new Vector3(size.X + 2f, h, 1f));
        PropKit.Invisible(tr, "Edge south", new Vector3(0f, h / 2f, -half - 0.5f), new Vector3(size.X + 2f, h, 1f));
        PropKit.Invisible(tr, "Edge east", new Vector3(half + 0.5f, h / 2f, 0f), new Vector3(1f, h, size.X + 2f));
        PropKit.Invisible(tr, "Edge west", new Vector3(-half - 0.5f, h / 2f, 0f), new Vector3(1f, h, size.X + 2f));
        return root;
    }

    /// <summary>The floor's holes: the rectangle of every gorge among the zones.</summary>
    public static List<GroundOpening> Openings(IReadOnlyList<PropPlacement> zones)
    {
        var openings = new List<GroundOpening>();
        foreach (var z in zones)
        {
            if (z.Template == DropTemplate) openings.Add(Opening(z));
        }
        return openings;
    }

    // Unturned: size x and z span the rectangle around the placement.
    private static GroundOpening Opening(PropPlacement p)
    {
        var size = p.SizeOr(new Vector3(8f, 0f, 8f));
        var centre = new Vector2(p.Position.X, p.Position.Z);
        var half = new Vector2(size.X, size.Z) / 2f;
        return new GroundOpening(centre - half, centre + half);
    }

    /// <summary>
    /// A gorge where the floor stops, rectangle [size x, _, size z] (unturned), usually running out past
    /// the map's edge: rock walls down its sides, a floor far below, and above that floor the volume
    /// where a fall kills. The map's floor has a hole over it.
    /// </summary>
    public static SceneObject Drop(PropPlacement p, MapMaterials m)
    {
        var hole = Opening(p);
        var root = new SceneObject("Gorge");
        var tr = root.Transform;
        var min = hole.Min;
        var max = hole.Max;
        var mid = (min + max) / 2f;
        var span = max - min;
        float depth = -GorgeFloor, wallY = GorgeFloor / 2f;
        const float t = 1f;
        // The walls and the floor stand on the scenery's layer; only their top edges meet the map's floor.
        PropKit.Block(tr, "Gorge wall south", new Vector3(mid.X, wallY, min.Y - t / 2f), new Vector3(span.X + 2f * t, depth, t), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
        PropKit.Block(tr, "Gorge wall north", new Vector3(mid.X, wallY, max.Y + t / 2f), new Vector3(span.X + 2f * t, depth, t), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
        PropKit.Block(tr, "Gorge wall west", new Vector3(min.X - t / 2f, wallY, mid.Y), new Vector3(t, depth, span.Y), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
        PropKit.Block(tr, "Gorge wall east", new Vector3(max.X + t / 2f, wallY, mid.Y), new Vector3(t, depth, span.Y), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
        PropKit.Block(tr, "Gorge floor", new Vector3(mid.X, GorgeFloor - 0.5f, mid.Y), new Vector3(span.X, 1f, span.Y), gorgeRock, GameLayers.Ground, SurfaceTags.Stone);
        // A few ledges of rock down the walls, so the drop reads as a cliff and not a cut.
        for (int i = 0; i < 3; i++)
        {
            float y = -2.5f - 6f * i;
            float along = 0.2f + 0.3f * i;
            PropKit.Block(tr, "Gorge ledge", new Vector3(min.X + span.X * along, y, min.Y + 0.6f), new Vector3(3f + i, 1.2f, 1.2f), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
            PropKit.Block(tr, "Gorge ledge", new Vector3(min.X + span.X * (1f - along), y - 3f, max.Y - 0.6f), new Vector3(2.5f + i, 1.4f, 1.2f), gorgeRock, GameLayers.Scenery, SurfaceTags.Stone);
        }

        var zone = new SceneObject("Fatal fall", tr) { Layer = GameLayers.Markers };
        zone.Transform.Position = new Vector3(mid.X, (DeathTop + DeathBottom) / 2f, mid.Y);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(span.X, DeathTop - DeathBottom, span.Y);
        });
        zone.AddComponent<DeathZone>();
        return root;
    }

    /// <summary>
    /// A shallow river of icy water, size [width, _, length] along its local z: ankle-deep, too cold to
    /// stand in. It hurts whoever wades it, and soldiers' paths go round it.
    /// </summary>
    public static SceneObject ColdRiver(PropPlacement p, MapMaterials m)
    {
        var size = p.SizeOr(new Vector3(3f, 0f, 16f));
        var root = PropTemplates.Root(p, "Cold river");
        var tr = root.Transform;
        PropKit.Look(tr, "River bed", new Vector3(0f, 0.02f, 0f), new Vector3(size.X + 0.8f, 0.02f, size.Z), PropKit.UnitCube, riverBed, GameLayers.NoHitMarks);
        var water = PropKit.Look(tr, "River water", new Vector3(0f, 0.07f, 0f), new Vector3(size.X, 0.04f, size.Z), PropKit.UnitCube, riverWater, GameLayers.NoHitMarks);
        water.Tag = SurfaceTags.Water;
        water.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Banks of stones along both sides.
        for (float z = -size.Z / 2f + 1f; z < size.Z / 2f; z += 2.3f)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float wobble = 0.25f * MathF.Sin(z * 1.7f + side);
                PropKit.Look(tr, "Bank stone", new Vector3(side * (size.X / 2f + 0.45f), 0.1f, z + wobble), new Vector3(0.6f, 0.25f, 0.8f), PropKit.UnitCube, m.Stone,
                    GameLayers.NoHitMarks, Angles.ToQuaternion(0f, 30f * wobble, 0f));
            }
        }
        var zone = new SceneObject("Icy water", tr) { Layer = GameLayers.Markers, Tag = SurfaceTags.Water };
        zone.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size.X, 1.5f, size.Z);
        });
        zone.AddComponent<HazardZone>(h =>
        {
            h.damage = 4f;
            h.interval = 1f;
        });
        return root;
    }
}

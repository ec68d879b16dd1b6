using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Ground;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Builds a battle map from its theme's layout in its palette: the ground with its painted kinds, every
/// prop and zone through its template, and a marker object per start and spawn point. The walkable
/// surface is baked once the colliders are live.
/// </summary>
public static class MapBuilder
{
    // Metres from the origin to the edge of the seen floor.
    private const float SeenHalfSize = 200f;

    // Props built between two yields of a staged build: a few milliseconds of work on the slow machines.
    private const int PropsPerStage = 24;

    /// <summary>
    /// Builds the theme's map into <paramref name="map"/> (its layout already read), yielding the count of
    /// props placed so far between batches, so a staged scene build spreads the map over frames.
    /// </summary>
    public static IEnumerable<int> Build(MapTheme theme, BuiltMap map)
    {
        var layout = map.Layout;
        var materials = new MapMaterials(theme.Palette);
        BuildGround(layout, materials, theme.GroundChecker, ZoneProps.Openings(layout.Zones));
        yield return 0;
        int placed = 0;
        foreach (var p in layout.Props.Concat(layout.Zones))
        {
            Place(map, p, materials);
            if (++placed % PropsPerStage == 0) yield return placed;
        }
        Points(layout.PlayerStarts, "StartPosition", map.PlayerStarts);
        Points(layout.EnemySpawns, "EnemySpawn", map.EnemySpawns);
        Points(layout.TeamASpawns, "TeamASpawn", map.TeamASpawns);
        Points(layout.TeamBSpawns, "TeamBSpawn", map.TeamBSpawns);
        // Created last, so every collider above is in the physics world when it bakes.
        new SceneObject("BattleMap").AddComponent<BattleMap>(b => b.built = map);
    }

    private static void Place(BuiltMap map, PropPlacement p, MapMaterials materials)
    {
        var root = PropTemplates.Build(p, materials);
        if (root is not null) map.Props.Add((p, root));
    }

    private static void BuildGround(MapLayout layout, MapMaterials m, Color checker, IReadOnlyList<GroundOpening> openings)
    {
        // The painted, solid ground covers the play area and a margin; the seen one runs on into the fog.
        float side = 2f * layout.HalfSize + 4f;
        var corner = new Vector3(-0.5f * side, 0f, -0.5f * side);
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground, Tag = SurfaceTags.Dirt };
        ground.Transform.Position = corner;
        ground.AddComponent<Terrain>(t => t.Data = GroundData(layout.Ground, side));
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = GroundMesh.Build(layout.Ground, SeenHalfSize, corner, openings);
            r.Material = new Material(m.Ground.Color)
            {
                Name = "Ground",
                Texture = Texture.Checker(64, 2, Color.White, checker),
                // Texture coordinates are metres: one checker tile every 400 / 130 m, about 3 m.
                TextureScale = new Vector2(130f / (2f * SeenHalfSize)),
            };
            r.IsStatic = true;
            // Flat at the foot of everything, it has nothing to shade.
            r.CastShadows = false;
        });
        // One slab, or the few pieces round a gorge.
        var pieces = GroundOpening.Pieces(0.5f * side, openings);
        for (int i = 0; i < pieces.Count; i++)
        {
            var (min, max) = pieces[i];
            var centre = (min + max) / 2f - new Vector2(corner.X, corner.Z);
            var size = max - min;
            string name = pieces.Count == 1 ? "Ground body" : "Ground body " + i.ToString(CultureInfo.InvariantCulture);
            PropKit.Invisible(ground.Transform, name, new Vector3(centre.X, -0.5f, centre.Y), new Vector3(size.X, 1f, size.Y), GameLayers.Ground, SurfaceTags.Dirt);
        }
    }

    /// <summary>The floor's kinds on a grid of the layout's cell size over a square of <paramref name="side"/> metres centred on the origin.</summary>
    public static TerrainData GroundData(GroundLayout ground, float side)
    {
        int cells = Math.Max(1, (int)MathF.Ceiling(side / ground.Cell - 1e-3f));
        var data = new TerrainData(side, side, cells, cells, GroundSurfaces.All.Count);
        data.Fill(GroundSurfaces.IndexOf(ground.Base));
        foreach (var area in ground.Areas)
        {
            var at = area.Centre + new Vector2(0.5f * side);
            data.PaintRectangle(GroundSurfaces.IndexOf(area.Surface), at.X, at.Y, area.Extent.X, area.Extent.Y, area.Yaw);
        }
        return data;
    }

    private static void Points(IReadOnlyList<MapPoint> points, string name, List<Transform> into)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var marker = new SceneObject(name + " " + i.ToString(CultureInfo.InvariantCulture)) { Layer = GameLayers.Markers };
            marker.Transform.Position = points[i].Position;
            marker.Transform.Rotation = Angles.ToQuaternion(0f, points[i].Yaw, 0f);
            into.Add(marker.Transform);
        }
    }
}

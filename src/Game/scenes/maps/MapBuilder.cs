using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Builds a battle map from its theme's layout in its palette: the ground, every prop and zone through
/// its template, and a marker object per start and spawn point. The walkable surface is baked once the
/// colliders are live.
/// </summary>
public static class MapBuilder
{
    public static BuiltMap Build(MapTheme theme)
    {
        var layout = MapLayout.Embedded(theme.LayoutFile);
        var materials = new MapMaterials(theme.Palette);
        var map = new BuiltMap { Layout = layout };
        BuildGround(layout, materials, theme.GroundChecker);
        foreach (var p in layout.Props) Place(map, p, materials);
        foreach (var z in layout.Zones) Place(map, z, materials);
        Points(layout.PlayerStarts, "StartPosition", map.PlayerStarts);
        Points(layout.EnemySpawns, "EnemySpawn", map.EnemySpawns);
        Points(layout.TeamASpawns, "TeamASpawn", map.TeamASpawns);
        Points(layout.TeamBSpawns, "TeamBSpawn", map.TeamBSpawns);
        // Created last, so every collider above is in the physics world when it bakes.
        new SceneObject("BattleMap").AddComponent<BattleMap>(b => b.built = map);
        return map;
    }

    private static void Place(BuiltMap map, PropPlacement p, MapMaterials materials)
    {
        var root = PropTemplates.Build(p, materials);
        if (root is not null) map.Props.Add((p, root));
    }

    private static void BuildGround(MapLayout layout, MapMaterials m, Color checker)
    {
        // The seen ground runs far into the fog; the solid one covers the play area and a margin.
        var ground = new SceneObject("Ground") { Layer = GameLayers.Ground, Tag = SurfaceTags.Dirt };
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Plane(400f, 400f, 8, 8);
            r.Material = new Material(m.Ground.Color)
            {
                Name = "Ground",
                Texture = Texture.Checker(64, 2, Color.White, checker),
                TextureScale = new System.Numerics.Vector2(130f, 130f),
            };
            r.IsStatic = true;
        });
        float side = 2f * layout.HalfSize + 4f;
        PropKit.Invisible(ground.Transform, "Ground body", new System.Numerics.Vector3(0f, -0.5f, 0f), new System.Numerics.Vector3(side, 1f, side), GameLayers.Ground, SurfaceTags.Dirt);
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

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A walled field with cover where two squads of soldiers patrol, meet and fight: the soldiers'
/// test ground, a developer scene outside the build order ("SoldierArena" with 64 soldiers, shown
/// with --scene); the benchmark builds its own with other counts.
/// </summary>
public static class SoldierArena
{
    public const string SceneName = "SoldierArena";

    /// <summary>Soldiers in the registered developer scene.</summary>
    public const int DefaultSoldiers = 64;

    // Metres: a 60 m field holds 64 soldiers at the density of a battle map; more get a bigger field.
    private const float BaseHalfSize = 30f;
    private const int BaseSoldiers = 64;

    private static readonly ObjectTemplate Route = new("Route", parent =>
    {
        var obj = new SceneObject("Route", parent);
        obj.AddComponent<WaypointGroup>();
        return obj;
    });

    /// <summary>The arena as a developer scene, reached by name only.</summary>
    public static SceneDefinition Definition(int soldiers, float hitPoints = 100f, bool replaceFallen = true, string name = SceneName) =>
        SceneDefinition.ByName(name, scene => Build(scene, soldiers, hitPoints, replaceFallen));

    public static void Build(Scene scene, int soldiers, float hitPoints = 100f, bool replaceFallen = true)
    {
        float half = HalfSizeFor(soldiers);
        // The desert map's light, the sun turned to light the faces the camera sees.
        SceneLightingBuilder.Apply(scene, MapThemes.Desert.Lighting with { SunYaw = 35f });
        var m = new MapMaterials(MapThemes.Desert.Palette);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(9f, 6f, -24f);
        cam.Transform.LookAt(new Vector3(0f, 1f, -3f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        cam.AddComponent<AudioListener>();

        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half + 4f, 1f, 2f * half + 4f), m.Ground, GameLayers.Ground, SurfaceTags.Dirt);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var centre = new Vector3(MathF.Sin(a) * (half + 1f), 1.5f, MathF.Cos(a) * (half + 1f));
            var size = i % 2 == 0 ? new Vector3(2f * half + 4f, 3f, 1f) : new Vector3(1f, 3f, 2f * half + 4f);
            Block("Wall" + i, centre, size, m.Wall, GameLayers.Default, SurfaceTags.Stone);
        }
        Cover(half, m);

        var manager = new SceneObject(SoldierWorld.RegistryObjectName);
        manager.AddComponent<NPCRegistry>();
        WeaponHitBuilder.Pool();
        // No player here: the soldiers' impacts and tracers come from an effects holder of the arena's own.
        WeaponHitBuilder.PlayerTracers(WeaponHitBuilder.Effects(new SceneObject("Shot Effects")));

        // After the colliders (so they are all in the physics world when it bakes) and before the squads.
        new SceneObject("Navigation").AddComponent<NavigationBakeOnLoad>();
        new SceneObject("Arena").AddComponent<ArenaDirector>(d =>
        {
            d.soldiers = soldiers;
            d.fieldHalfSize = half - 2f;
            d.hitPoints = hitPoints;
            d.replaceFallen = replaceFallen;
            d.routeTemplate = Route;
            d.teamA = SoldierTemplates.Companion;
            d.teamB = SoldierTemplates.TeamB;
        });
    }

    /// <summary>Half the side of the square field for a number of soldiers.</summary>
    public static float HalfSizeFor(int soldiers) => BaseHalfSize * MathF.Sqrt(MathF.Max(1f, soldiers / (float)BaseSoldiers));

    // Low walls, crates and a few pillars across the middle, the same every run.
    private static void Cover(float half, MapMaterials m)
    {
        var random = new RandomSource(7);
        int pieces = (int)(18 * (half / BaseHalfSize) * (half / BaseHalfSize));
        for (int i = 0; i < pieces; i++)
        {
            var p = new Vector3(random.Range(-half + 5f, half - 5f), 0f, random.Range(-half * 0.55f, half * 0.55f));
            switch (i % 3)
            {
                case 0:
                    Block("LowWall" + i, p + new Vector3(0f, 0.6f, 0f), new Vector3(random.Range(3f, 6f), 1.2f, 0.5f), m.Stone, GameLayers.Default, SurfaceTags.Stone);
                    break;
                case 1:
                    float s = random.Range(1f, 1.6f);
                    Block("Crate" + i, p + new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s), m.Wood, GameLayers.Default, SurfaceTags.Wood);
                    break;
                default:
                    Block("Pillar" + i, p + new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1f), m.Stone, GameLayers.Default, SurfaceTags.Stone);
                    break;
            }
        }
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Material material, int layer, string tag)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.Material = material;
            r.IsStatic = true;
        });
    }
}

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
    public const int BuildIndex = 101;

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

    public static SceneDefinition Definition(int soldiers, float hitPoints = 100f, bool replaceFallen = true, string name = SceneName, int buildIndex = BuildIndex) =>
        new(buildIndex, name, scene => Build(scene, soldiers, hitPoints, replaceFallen));

    public static void Build(Scene scene, int soldiers, float hitPoints = 100f, bool replaceFallen = true)
    {
        float half = HalfSizeFor(soldiers);
        var settings = RenderSettings.For(scene);
        settings.SkyTop = new Color(0.24f, 0.45f, 0.75f);
        settings.SkyHorizon = new Color(0.95f, 0.82f, 0.62f);
        settings.FogColor = settings.SkyHorizon;
        settings.FogDensity = 0.006f;
        settings.AmbientSky = new Color(0.5f, 0.48f, 0.46f);
        settings.AmbientGround = new Color(0.4f, 0.3f, 0.2f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        settings.Sun = sun.AddComponent<Light>(l => l.Color = new Color(1f, 0.93f, 0.8f));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(9f, 6f, -24f);
        cam.Transform.LookAt(new Vector3(0f, 1f, -3f));
        cam.AddComponent<Camera>(c => c.FieldOfView = 55f);
        cam.AddComponent<AudioListener>();

        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * half + 4f, 1f, 2f * half + 4f), new Color(0.8f, 0.63f, 0.42f), GameLayers.Ground, SurfaceTags.Dirt);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var centre = new Vector3(MathF.Sin(a) * (half + 1f), 1.5f, MathF.Cos(a) * (half + 1f));
            var size = i % 2 == 0 ? new Vector3(2f * half + 4f, 3f, 1f) : new Vector3(1f, 3f, 2f * half + 4f);
            Block("Wall" + i, centre, size, new Color(0.7f, 0.6f, 0.48f), GameLayers.Default, SurfaceTags.Stone);
        }
        Cover(half);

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

    // Low walls, crates and a few pillars across the middle, the same every run.
    /// <summary>Half the side of the square field for a number of soldiers.</summary>
    public static float HalfSizeFor(int soldiers) => BaseHalfSize * MathF.Sqrt(MathF.Max(1f, soldiers / (float)BaseSoldiers));

    private static void Cover(float half)
    {
        var random = new RandomSource(7);
        int pieces = (int)(18 * (half / BaseHalfSize) * (half / BaseHalfSize));
        var stone = new Color(0.62f, 0.58f, 0.52f);
        var wood = new Color(0.55f, 0.4f, 0.24f);
        for (int i = 0; i < pieces; i++)
        {
            var p = new Vector3(random.Range(-half + 5f, half - 5f), 0f, random.Range(-half * 0.55f, half * 0.55f));
            switch (i % 3)
            {
                case 0:
                    Block("LowWall" + i, p + new Vector3(0f, 0.6f, 0f), new Vector3(random.Range(3f, 6f), 1.2f, 0.5f), stone, GameLayers.Default, SurfaceTags.Stone);
                    break;
                case 1:
                    float s = random.Range(1f, 1.6f);
                    Block("Crate" + i, p + new Vector3(0f, s / 2f, 0f), new Vector3(s, s, s), wood, GameLayers.Default, SurfaceTags.Wood);
                    break;
                default:
                    Block("Pillar" + i, p + new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 1f), stone, GameLayers.Default, SurfaceTags.Stone);
                    break;
            }
        }
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Color color, int layer, string tag)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Box(size);
            r.Material = new Material(color) { Name = name };
            r.IsStatic = true;
        });
    }
}

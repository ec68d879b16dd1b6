using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_world;

namespace Korvane_World;

/// <summary>
/// A gameplay scene: the environment's sky, light and fog, its battle map, the player, the match
/// controller with its spawner, the heads-up display and menus, the loading panel and the fade.
/// </summary>
public static class GameplaySceneBuilder
{
    // The player's position is the middle of its body capsule, this far above the ground it stands on.
    private static readonly Vector3 BodyLift = new(0f, 1.05f, 0f);

    public static void Build(Scene scene, int environment)
    {
        // Entered straight from the command line, nothing has brought the lasting objects yet.
        if (IntegrationManager.Instance is null || IntegrationManager.Instance.IsDestroyed) StartSceneBuilder.BuildLastingObjects();

        bool snow = environment == 2;
        BuildLook(scene, snow);
        var map = MapBuilder.Build(MapLayout.ForEnvironment(environment), environment);
        var hud = UiBuilder.Canvas("HUD", sortOrder: 10);
        var fade = BuildFade(hud.Transform);
        var start = map.PlayerStarts.Count > 0 ? map.PlayerStarts[0] : null;
        var rig = PlayerRigBuilder.Build((start?.Position ?? Vector3.Zero) + BodyLift, start is null ? 0f : Angles.FromQuaternion(start.Rotation).Y, fade);
        var player = rig.Player;
        var inventory = PlayerWeaponsBuilder.Build(rig);
        if (PlayerTour.IsRequested(Engine.Current)) new SceneObject("Player Tour").AddComponent<PlayerTour>();

        var controllerObject = new SceneObject("GameController");
        controllerObject.AddComponent<AudioSource>();
        var c = controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<MatchKeys>(k => k.controller = c);
        controllerObject.AddComponent<MatchHud>(h => h.controller = c);
        c.player = player.Transform;
        c.lvl_StartPositions = [.. map.PlayerStarts.Select(BodyPoint)];
        c.enemySpawningPosiiton = [.. map.EnemySpawns];
        c.enemies = [snow ? SoldierTemplates.EnemySnow : SoldierTemplates.Enemy];
        c.timeOffset = 2f;
        c.enemyDeathSound = MatchSounds.DeathCries;
        c.boostUpSounds = MatchSounds.BoostUp;
        c.enemyDown = MatchSounds.EnemyDown;
        // One per weapon number from 1 up, so weapon number i sits at index i - 1.
        c.playerWeapons = [.. inventory.weaponOrder.Skip(1).Select(o => o.GetComponent<WeaponBehavior>()!)];

        var spawner = new SceneObject("EnemySpawner");
        c.enemySpawner = spawner.AddComponent<EnemySpawner>(s =>
        {
            s.itemPoint = WaypointTemplates.Point();
            s.wayPointGroup = WaypointTemplates.Group();
            s.min_PointOffset = 6;
            s.max_PointOffset = 12;
            s.waypointsCount = 5;
            s.walkOnPatrol = true;
            s.hitPoints = 100f;
            s.damage = 10f;
        });

        // The registry the soldiers join (their shots use the pool and the effects below).
        new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
        var pool = WeaponHitBuilder.Pool();
        var effects = WeaponHitBuilder.Effects(rig.WeaponRoot);
        WeaponHitBuilder.AddMarks(pool, effects);
        ProjectileTemplates.AddTo(pool, inventory);
        WeaponHitBuilder.PlayerTracers(effects);
        WeaponHitBuilder.AmmoLabels(rig);

        MatchHudBuilder.Build(hud.Transform, c, map, environment, rig.MainCamera.Transform, rig.Hud.Transform.Find("Touch Controls/Fire Button")?.SceneObject);
        MatchMenusBuilder.Build(hud.Transform, c);
        c.loading = BuildLoadingPanel(hud.Transform);
        // Drawn over everything else on this canvas.
        fade.Transform.Parent!.SetAsLastSibling();
    }

    private static void BuildLook(Scene scene, bool snow)
    {
        var settings = RenderSettings.For(scene);
        settings.SkyTop = snow ? new Color(0.36f, 0.48f, 0.66f) : new Color(0.24f, 0.45f, 0.75f);
        settings.SkyHorizon = snow ? new Color(0.86f, 0.9f, 0.95f) : new Color(0.95f, 0.82f, 0.62f);
        settings.FogColor = settings.SkyHorizon;
        settings.FogDensity = snow ? 0.016f : 0.008f;
        settings.AmbientSky = snow ? new Color(0.6f, 0.66f, 0.75f) : new Color(0.5f, 0.48f, 0.46f);
        settings.AmbientGround = snow ? new Color(0.5f, 0.52f, 0.56f) : new Color(0.4f, 0.3f, 0.2f);

        var sun = new SceneObject("Sun");
        // Low in the south-south-east, behind the southern approach: the faces the player first sees are lit.
        sun.Transform.EulerAngles = new Vector3(snow ? 30f : 50f, 330f, 0f);
        settings.Sun = sun.AddComponent<Light>(l =>
        {
            l.Color = snow ? new Color(0.92f, 0.95f, 1f) : new Color(1f, 0.93f, 0.8f);
            l.CastShadows = true;
        });
    }

    /// <summary>Where the player's body goes for a start point on the ground: a child marker at the body's height.</summary>
    private static Transform BodyPoint(Transform feet)
    {
        var body = new SceneObject(feet.Name + " body", feet) { Layer = GameLayers.Markers };
        body.Transform.LocalPosition = BodyLift;
        return body.Transform;
    }

    private static LoadingGameplay BuildLoadingPanel(Transform root)
    {
        var panel = UiBuilder.Node(root, "LoadingPanel", Layout.Fill());
        UiBuilder.Image(panel.Transform, "Cover", Layout.Fill(), Sprite.Gradient(Palette.SkyTop, Color.Black), Color.White, raycast: true);
        UiBuilder.Label(panel.Transform, "Heading", Layout.Center(0f, 60f, 1400f, 120f), "LOADING", 90f, Palette.Text, bold: true);
        var bar = UiBuilder.Bar(panel.Transform, "Bar", Layout.At(0.5f, 0f, 0f, 170f, 900f, 34f), Palette.Accent);
        var loading = panel.AddComponent<LoadingGameplay>(l => l.fillBar = bar);
        panel.SetActive(false);
        return loading;
    }

    private static SceneObject BuildFade(Transform root)
    {
        var holder = UiBuilder.Node(root, "LevelLoadFade", Layout.Fill());
        var overlay = UiBuilder.Image(holder.Transform, "FadeOverlay", Layout.Fill(), Sprite.Solid(), Color.Black, raycast: false);
        holder.AddComponent<LevelLoadFade>(f =>
        {
            f.LevelLoadFadeobj = overlay.SceneObject;
            f.fadeImage = overlay;
        });
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }
}

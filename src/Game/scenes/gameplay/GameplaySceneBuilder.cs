using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_world;

namespace Korvane_World;

/// <summary>
/// A gameplay scene: the map theme's sky, light and fog, its battle map, the player, the match
/// controller with its spawner and both teams' spawn points, the heads-up display and menus, the team
/// match's results, the loading panel and the fade. Built in stages (the map a batch of props at a time),
/// so the loading screen on show keeps its frames short while the scene is made behind it.
/// </summary>
public static class GameplaySceneBuilder
{
    // The player's position is the middle of its body capsule, this far above the ground it stands on.
    private static readonly Vector3 BodyLift = new(0f, 1.05f, 0f);

    public static IEnumerable<float> Build(Scene scene, MapTheme theme)
    {
        // Entered straight from the command line, nothing has brought the lasting objects yet.
        if (IntegrationManager.Instance is null || IntegrationManager.Instance.IsDestroyed) StartSceneBuilder.BuildLastingObjects();

        SceneLightingBuilder.Apply(scene, theme.Lighting, castShadows: true);
        var map = new BuiltMap { Layout = MapLayout.Embedded(theme.LayoutFile) };
        // The map is most of the build: its share of the progress runs to a half.
        float pieces = Math.Max(1, map.Layout.Props.Count + map.Layout.Zones.Count);
        foreach (int placed in MapBuilder.Build(theme, map)) yield return 0.5f * placed / pieces;
        var hud = UiBuilder.Canvas("HUD", sortOrder: 10);
        var fade = BuildFade(hud.Transform);
        var start = map.PlayerStarts.Count > 0 ? map.PlayerStarts[0] : null;
        var rig = PlayerRigBuilder.Build((start?.Position ?? Vector3.Zero) + BodyLift, start is null ? 0f : Angles.FromQuaternion(start.Rotation).Y, fade);
        var player = rig.Player;
        yield return 0.55f;
        var inventory = PlayerWeaponsBuilder.Build(rig);
        yield return 0.6f;
        if (PlayerTour.IsRequested(Engine.Current)) new SceneObject("Player Tour").AddComponent<PlayerTour>();

        var controllerObject = new SceneObject("GameController");
        controllerObject.AddComponent<AudioSource>();
        var c = controllerObject.AddComponent<GameController>();
        var keys = controllerObject.AddComponent<MatchKeys>(k => k.controller = c);
        var presenter = controllerObject.AddComponent<MatchHud>(h => h.controller = c);
        c.player = player.Transform;
        c.lvl_StartPositions = [.. map.PlayerStarts.Select(BodyPoint)];
        c.enemySpawningPosiiton = [.. map.EnemySpawns];
        // The campaign's soldiers fight as hard as the level to play asks.
        var difficulty = CampaignDifficulty.For(StoredLevel.Selected());
        var enemyKind = difficulty.Apply(theme.Enemies);
        // The campaign fights the map's own soldiers; a team match fights team B.
        c.enemies = [GameConfiguration.isTDMMode ? SoldierTemplates.TeamB : SoldierTemplates.For(enemyKind)];
        c.playerCompanian = SoldierTemplates.Companion;
        c.tdmPlayerTeamPoints = [.. map.TeamASpawns];
        c.tdmEnemyTeamPoints = [.. map.TeamBSpawns];
        // A wave arrives nearly together: a wave killed before its last soldier's wait is over would start the
        // next run while this one still holds the wave index, and that run would repeat this wave's size.
        c.timeOffset = 0.75f;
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
            s.hitPoints = enemyKind.HitPoints;
            s.damage = enemyKind.Damage;
            s.hunterShare = difficulty.HunterShare;
            s.keepOneHunter = true;
        });

        yield return 0.65f;

        // The registry the soldiers join (their shots use the pool and the effects below).
        new SceneObject(SoldierWorld.RegistryObjectName).AddComponent<NPCRegistry>();
        var pool = WeaponHitBuilder.Pool();
        var effects = WeaponHitBuilder.Effects(rig.WeaponRoot);
        WeaponHitBuilder.AddMarks(pool, effects);
        ProjectileTemplates.AddTo(pool, inventory);
        ShellTemplates.AddTo(pool, inventory);
        WeaponHitBuilder.PlayerTracers(effects);
        WeaponHitBuilder.AmmoLabels(rig);
        yield return 0.75f;

        MatchHudBuilder.Build(hud.Transform, c, map, theme.Minimap, rig.MainCamera.Transform, rig.Vitals, rig.Hud.Transform.Find("Touch Controls/Fire Button")?.SceneObject);
        // The match's panels give way to the scope's picture; the menus over them stay.
        var scope = rig.Hud.GetComponent<ScopeOverlay>()!;
        foreach (string panel in (ReadOnlySpan<string>)["Vitals", "Kills", "PlayHud", "TeamHud"]) scope.GiveWay(hud.Transform.Find(panel)!.SceneObject);
        yield return 0.8f;
        MatchMenusBuilder.Build(hud.Transform, c, presenter, keys);
        yield return 0.85f;
        ResultsScreenBuilder.Build(hud.Transform, c);
        c.loading = BuildLoadingPanel(hud.Transform);
        // Drawn over everything else on this canvas.
        fade.Transform.Parent!.SetAsLastSibling();
        yield return 1f;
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
        var line = LoadingLayout.ContinueLine(panel.Transform);
        var loading = panel.AddComponent<LoadingGameplay>(l => (l.fillBar, l.continueLine) = (bar, line));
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

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Bench.Render;

/// <summary>
/// Frames per second of a battle map at 1280x720: the real gameplay scene with its level started, the
/// player turning on the spot so the view sweeps the whole map while the first waves arrive, with
/// the sun's shadow map and with blob shadows, rounds taking turns. The reference scene is measured
/// in the same window as the yardstick. Median, p99 and worst frame over 3 × 600 frames each.
/// </summary>
internal static class MapRender
{
    private const int Frames = 600;
    private const int Rounds = 3;
    private const int Warmup = 120;

    // Degrees per frame: one full turn in 600 frames.
    private const float TurnRate = 0.6f;

    public static void Run(BenchReport report, int environment, string? shots)
    {
        var window = new HostOptions { Width = 1280, Height = 720, VSync = false, MaxFps = 0, Title = "Korvane render bench: " + MapEngine.Name(environment) };
        using var host = new RaylibHost();
        host.Open(window);

        using var engine = MapEngine.Open(environment, startLevel: true);
        var vitals = SceneLoader.FindComponent<FPSPlayer>()!;
        // The match keeps running through every round: the soldiers' fire must not end it.
        vitals.invulnerable = true;
        for (int i = 0; i < 600; i++) engine.RunFrame(1f / 60f);
        vitals.invulnerable = true;
        var player = FreeCamera();
        if (shots is not null)
        {
            SaveViews(host, engine, player, environment, shots);
            SaveSceneryViews(host, engine, player, environment, shots);
        }
        PlaceAt(player, Viewpoints(environment)[0]);

        float yaw = 0f;
        var run = new HostOptions
        {
            MaxFrames = Frames,
            VSync = false,
            MaxFps = 0,
            DeviceInput = false,
            RunEngineFrame = (e, dt) =>
            {
                yaw += TurnRate;
                player.Rotation = Angles.ToQuaternion(4f, yaw, 0f);
                e.RunFrame(dt);
            },
        };
        host.Run(engine, new HostOptions { MaxFrames = Warmup, DeviceInput = false, RunEngineFrame = run.RunEngineFrame });
        var world = RenderWorld.Of(engine)!;
        var mapMs = new List<float>();
        var blobMs = new List<float>();
        double mapCpu = 0, blobCpu = 0;
        for (int r = 0; r < Rounds; r++)
        {
            float p = RenderBench.Round(host, engine, run, ShadowMode.Map, mapMs, ref mapCpu);
            var stats = host.Renderer.Stats;
            if (r == 0) Console.WriteLine($"  map frame: {stats.DrawCalls} draw calls ({stats.InstancedDraws} instanced, {stats.Instances} instances), {stats.Renderers} visible, {stats.Culled} culled, {stats.Triangles} triangles; shadow map {stats.ShadowCasters} casters in {stats.ShadowDraws} draws");
            float b = RenderBench.Round(host, engine, run, ShadowMode.Blob, blobMs, ref blobCpu);
            Console.WriteLine($"  round {r + 1}: {MapEngine.Name(environment)} {1000f / p:0.0} fps with the shadow map, {1000f / b:0.0} fps with blob shadows");
        }
        world.Shadows = ShadowMode.Map;
        QualityRender.Run(report, host, engine, run, MapEngine.Name(environment));

        var content = new ReferenceContent();
        using var reference = RenderBench.MakeEngine(content, "reference", ReferenceScene.Build);
        host.Run(reference, new HostOptions { MaxFrames = Warmup, DrawUi = BenchHud.Draw });
        host.FrameTimes.Clear();
        host.Run(reference, new HostOptions { MaxFrames = Frames, DrawUi = BenchHud.Draw, VSync = false, MaxFps = 0 });
        float referenceFps = 1000f / host.FrameTimes.Median(Frames);

        float fps = 1000f / RenderBench.Median(mapMs);
        float blobFps = 1000f / RenderBench.Median(blobMs);
        report.Add(MapEngine.Name(environment) + ", shadow map, median fps", fps, "fps", 60);
        report.Add(MapEngine.Name(environment) + ", shadow map vs blob shadows", fps, "fps", blobFps);
        RenderBench.AddSpread(report, MapEngine.Name(environment) + ", shadow map", mapMs);
        RenderBench.AddSpread(report, MapEngine.Name(environment) + ", blob shadows", blobMs);
        report.Add(MapEngine.Name(environment) + ", CPU ms per frame, shadow map vs blob", mapCpu / (Rounds * Frames), "ms", blobCpu / (Rounds * Frames));
        if (shots is not null) SaveCompleteMenu(host, engine, environment, shots);
        report.Add(MapEngine.Name(environment) + " vs the reference scene", fps, "fps", referenceFps);
    }

    private static void SaveViews(RaylibHost host, Engine engine, Transform player, int environment, string folder)
    {
        Directory.CreateDirectory(folder);
        string prefix = environment == 2 ? "snow-" : "desert-";
        foreach (var view in Viewpoints(environment))
        {
            PlaceAt(player, view);
            host.Run(engine, new HostOptions { MaxFrames = 3, DeviceInput = false, Screenshots = [new ScreenshotRequest(3, Path.Combine(folder, prefix + view.Name + ".png"))] });
        }
    }

    /// <summary>
    /// A view of each piece of moving and hurting scenery, each after a few seconds there so the weather
    /// has filled in round the camera; then the lifts are called up and shown at the top.
    /// </summary>
    private static void SaveSceneryViews(RaylibHost host, Engine engine, Transform player, int environment, string folder)
    {
        string prefix = environment == 2 ? "snow-" : "desert-";
        foreach (var view in SceneryViewpoints(environment))
        {
            PlaceAt(player, view);
            host.Run(engine, new HostOptions { MaxFrames = 240, DeviceInput = false, Screenshots = [new ScreenshotRequest(240, Path.Combine(folder, prefix + view.Name + ".png"))] });
        }
        var lifts = SceneLoader.FindComponents<Elevator>();
        if (lifts.Count == 0) return;
        foreach (var lift in lifts) lift.CallOther();
        PlaceAt(player, SceneryViewpoints(environment)[0] with { Name = "lift-up" });
        host.Run(engine, new HostOptions { MaxFrames = 360, DeviceInput = false, Screenshots = [new ScreenshotRequest(360, Path.Combine(folder, prefix + "lift-up.png"))] });
    }

    // The lift's view comes first where there is one: the called car is shown from it too.
    private static MapViewpoint[] SceneryViewpoints(int environment) => environment == 2
        ?
        [
            new("gorge", new Vector3(-46f, 0f, -21f), 270f, 32f),
            new("river", new Vector3(33f, 0f, -43f), 155f, 14f),
            new("low-wall", new Vector3(20f, 0f, -38f), 0f, 5f),
            new("bushes", new Vector3(-12f, 0f, -47f), 322f, 12f),
            new("lamps", new Vector3(0f, 0f, -48f), 0f, 0f),
            new("chimneys", new Vector3(-12f, 0f, 1f), 8f, -14f),
            new("bulb", new Vector3(3f, 0f, 28f), 288f, -8f),
            new("radar", new Vector3(8f, 0f, 20f), 336f, -14f),
        ]
        :
        [
            new("lift", new Vector3(4f, 0f, -58f), 40f, -10f),
            new("wreck", new Vector3(30f, 0f, -54f), 55f, 8f),
            new("gorge", new Vector3(49f, 0f, -52f), 110f, 35f),
            new("low-wall", new Vector3(24f, 0f, -50f), 0f, 5f),
            new("bush", new Vector3(19f, 0f, -51f), 323f, 15f),
            new("bulb-fan", new Vector3(-13f, 0f, 11f), 307f, -15f),
            new("radar", new Vector3(0f, 3.25f, 8f), 302f, -5f),
            new("dust", new Vector3(0f, 0f, -45f), 90f, 0f),
        ];

    /// <summary>The complete menu over the map once its reward bar has filled; this ends the level, so it comes last.</summary>
    private static void SaveCompleteMenu(RaylibHost host, Engine engine, int environment, string folder)
    {
        // The reference scene's engine was made current since; the map's must be for the search.
        engine.MakeCurrent();
        SceneLoader.FindComponent<GameController>()?.LevelComplete();
        string file = Path.Combine(folder, (environment == 2 ? "snow-" : "desert-") + "complete.png");
        host.Run(engine, new HostOptions { MaxFrames = 90, DeviceInput = false, Screenshots = [new ScreenshotRequest(90, file)] });
    }

    /// <summary>
    /// The main camera taken off the player rig (its look and follow components switched off), so a
    /// view is placed exactly; the weapon stays on it.
    /// </summary>
    private static Transform FreeCamera()
    {
        foreach (var look in SceneLoader.FindComponents<SmoothMouseLook>()) look.Enabled = false;
        foreach (var anims in SceneLoader.FindComponents<CamAndWeapAnims>()) anims.Enabled = false;
        foreach (var control in SceneLoader.FindComponents<CameraControl>()) control.Enabled = false;
        var camera = Korvane.Platform.Rendering.Camera.Main!.Transform;
        camera.SetParent(null);
        return camera;
    }

    // Eye height above the feet of a viewpoint.
    private const float Eye = 1.7f;

    private static void PlaceAt(Transform camera, MapViewpoint view)
    {
        camera.Position = view.Feet + new Vector3(0f, Eye, 0f);
        camera.Rotation = Angles.ToQuaternion(view.Pitch, view.Yaw, 0f);
    }

    private static MapViewpoint[] Viewpoints(int environment) => environment == 2
        ?
        [
            new("start", new Vector3(0f, 0f, -52f), 0f, 4f),
            new("roof", new Vector3(-22f, 3.45f, -9f), 45f, 8f),
            new("across", new Vector3(-35f, 3.5f, 30f), 120f, 6f),
            new("village", new Vector3(6f, 0f, -8f), 330f, 2f),
        ]
        :
        [
            new("start", new Vector3(0f, 0f, -52f), 0f, 4f),
            new("roof", new Vector3(8f, 3.45f, 20f), 250f, 8f),
            new("across", new Vector3(-28.2f, 6f, -29.8f), 50f, 7f),
            new("compound", new Vector3(0f, 0f, -28f), 10f, 2f),
        ];
}

using System.Diagnostics;
using System.Globalization;
using Korvane.Bench.Render;
using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane.Platform.Raylib.Rendering;
using Korvane.Platform.Rendering;

namespace Korvane.Bench;

/// <summary>
/// Frames per second of the reference scene at 1280x720 through the platform renderer (engine frame,
/// culling, instancing, sky, effects, weapon pass, HUD), with the sun's shadow map and with blob
/// shadows, against a bare raylib loop that instances the same meshes, with the same shadow map (held
/// against the shadow-map run) and without (held against the blob-shadow run), interleaved in one
/// window. Median, p99 and worst frame over 3 × 600 frames each. Run under
/// xvfb-run -s "-screen 0 1280x720x24". With KORVANE_SHOTS=DIR it also saves screenshots there.
/// </summary>
internal static class RenderBench
{
    private const int Frames = 600;
    private const int Rounds = 3;
    private const int Warmup = 120;

    // Multisampling is fixed when a window opens, and reopening a window under Xvfb can race the
    // server's reset, so the 4x MSAA figure comes from a child process with its own window.
    private const string MsaaChildVariable = "KORVANE_RENDER_MSAA_CHILD";
    private const string MsaaPrefix = "msaa-fps ";

    /// <summary>What to draw: "reference" (the default), or a battle map, "desert" or "snow".</summary>
    public static string Scene { get; set; } = "reference";

    public static void Run(BenchReport report)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return;
        }
        if (Environment.GetEnvironmentVariable(MsaaChildVariable) == "1")
        {
            RunMsaaChild();
            return;
        }
        string? shots = Environment.GetEnvironmentVariable("KORVANE_SHOTS");
        if (Scene is "desert" or "snow")
        {
            MapRender.Run(report, Scene == "snow" ? 2 : 1, shots);
            return;
        }
        if (Scene != "reference")
        {
            Console.WriteLine("  unknown scene " + Scene + " (reference, desert or snow)");
            return;
        }
        var content = new ReferenceContent();
        var window = new HostOptions { Width = 1280, Height = 720, VSync = false, MaxFps = 0, Title = "Korvane render bench" };

        var host = new RaylibHost();
        host.Open(window);
        if (shots is not null) SaveLook(host, content, shots);

        using var engine = MakeEngine(content, "reference", ReferenceScene.Build);
        var bare = new BareLoop(content);
        var run = new HostOptions { MaxFrames = Frames, DrawUi = BenchHud.Draw, VSync = false, MaxFps = 0 };

        var shadows = RenderWorld.Of(engine)!;
        host.Run(engine, new HostOptions { MaxFrames = Warmup, DrawUi = BenchHud.Draw });
        float t = bare.Run(Warmup, new FrameTimeLog(), 0f);

        // Rounds take turns, so a change in the machine's load falls on every variant alike.
        var mapMs = new List<float>();
        var blobMs = new List<float>();
        var bareMs = new List<float>();
        var bareShadowMs = new List<float>();
        FrameStats? mapStats = null;
        // Processor time of every thread (the rasteriser's included) per frame: the work a variant
        // costs, which a busy machine slows down but does not add to as it does to the frame rate.
        double mapCpu = 0, blobCpu = 0, bareCpu = 0, bareShadowCpu = 0;
        for (int r = 0; r < Rounds; r++)
        {
            float m = Round(host, engine, run, ShadowMode.Map, mapMs, ref mapCpu);
            mapStats ??= host.Renderer.Stats;
            float p = Round(host, engine, run, ShadowMode.Blob, blobMs, ref blobCpu);
            var log = new FrameTimeLog();
            var cpu = CpuClock.Start();
            t = bare.Run(Frames, log, t, shots is not null && r == 0 ? Path.Combine(shots, "reference-bare.png") : null);
            bareCpu += cpu.Elapsed();
            float b = Collect(log, bareMs);
            bare.Shadows = true;
            log = new FrameTimeLog();
            cpu = CpuClock.Start();
            t = bare.Run(Frames, log, t, shots is not null && r == 0 ? Path.Combine(shots, "reference-bare-shadows.png") : null);
            bareShadowCpu += cpu.Elapsed();
            bare.Shadows = false;
            float bs = Collect(log, bareShadowMs);
            Console.WriteLine($"  round {r + 1}: shadow map {1000f / m:0.0} fps, blob shadows {1000f / p:0.0} fps, bare instanced {1000f / b:0.0} fps, bare with the shadow map {1000f / bs:0.0} fps");
        }
        var stats = host.Renderer.Stats;
        Console.WriteLine($"  platform frame (blob shadows): {stats.DrawCalls} draw calls ({stats.InstancedDraws} instanced, {stats.Instances} instances), {stats.Renderers} visible, {stats.Culled} culled, {stats.Particles} particles, {stats.Triangles} triangles");
        if (mapStats is { } ms) Console.WriteLine($"  shadow map {ShadowPass.Resolution}²: {ms.ShadowCasters} casters in {ms.ShadowDraws} draws");
        if (shots is not null)
        {
            host.Run(engine, new HostOptions { MaxFrames = 1, DrawUi = BenchHud.Draw, Screenshots = [new ScreenshotRequest(1, Path.Combine(shots, "reference-blob.png"))] });
            shadows.Shadows = ShadowMode.Map;
            host.Run(engine, new HostOptions { MaxFrames = 1, DrawUi = BenchHud.Draw, Screenshots = [new ScreenshotRequest(1, Path.Combine(shots, "reference-platform.png"))] });
        }

        shadows.Shadows = ShadowMode.Blob;
        host.Renderer.Instancing = false;
        host.FrameTimes.Clear();
        host.Run(engine, run);
        float noInstancing = 1000f / host.FrameTimes.Median(Frames);
        host.Renderer.Instancing = true;
        shadows.Shadows = ShadowMode.Map;

        float mapFps = 1000f / Median(mapMs);
        float blobFps = 1000f / Median(blobMs);
        float bareFps = 1000f / Median(bareMs);
        float bareShadowFps = 1000f / Median(bareShadowMs);
        report.Add("platform, shadow map, median fps", mapFps, "fps", 60);
        report.Add("platform, shadow map, vs bare with the shadow map", mapFps, "fps", bareShadowFps);
        AddSpread(report, "platform, shadow map", mapMs);
        AddSpread(report, "bare with the shadow map", bareShadowMs);
        AddSpread(report, "platform, blob shadows", blobMs);
        AddSpread(report, "bare instanced", bareMs);
        report.Add("shadow map vs blob shadows (fps)", mapFps, "fps", blobFps);
        report.Add("platform, blob shadows, vs bare instanced", blobFps, "fps", bareFps);
        report.Add("bare raylib loop, instanced, median fps", bareFps, "fps", 60);
        report.Add("platform without instancing vs bare instanced", noInstancing, "fps", bareFps);
        double perFrame = 1.0 / (Rounds * Frames);
        report.Add("CPU ms per frame, shadow map vs blob shadows", mapCpu * perFrame, "ms", blobCpu * perFrame);
        report.Add("CPU ms per frame, shadow map vs bare with it", mapCpu * perFrame, "ms", bareShadowCpu * perFrame);
        report.Add("CPU ms per frame, blob shadows vs bare instanced", blobCpu * perFrame, "ms", bareCpu * perFrame);

        // The child's window opens while this one is still up, so the display server never resets.
        float? msaa = MeasureMsaaInChild();
        if (msaa is { } fps) report.Add("platform + 4x MSAA + shadow map, median fps", fps, "fps", 60);
        bare.Dispose();
        host.Dispose();
    }

    private static void RunMsaaChild()
    {
        var content = new ReferenceContent();
        using var engine = MakeEngine(content, "reference", ReferenceScene.Build);
        using var host = new RaylibHost();
        host.Open(new HostOptions { Width = 1280, Height = 720, VSync = false, MaxFps = 0, Msaa = true, Title = "Korvane render bench (4x MSAA)" });
        host.Run(engine, new HostOptions { MaxFrames = Warmup, DrawUi = BenchHud.Draw });
        host.FrameTimes.Clear();
        host.Run(engine, new HostOptions { MaxFrames = Frames, DrawUi = BenchHud.Draw });
        Console.WriteLine(MsaaPrefix + (1000f / host.FrameTimes.Median(Frames)).ToString(CultureInfo.InvariantCulture));
    }

    private static float? MeasureMsaaInChild()
    {
        var self = Environment.ProcessPath;
        if (self is null) return null;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as "dotnet Korvane.Bench.dll render" or as the apphost "Korvane.Bench render".
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        start.ArgumentList.Add("render");
        start.Environment[MsaaChildVariable] = "1";
        using var child = Process.Start(start);
        if (child is null) return null;
        float? fps = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(MsaaPrefix, StringComparison.Ordinal)
                && float.TryParse(line.AsSpan(MsaaPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) fps = v;
        }
        child.WaitForExit();
        if (fps is null) Console.WriteLine("  the 4x MSAA run failed (exit code " + child.ExitCode + ")");
        return fps;
    }

    internal static Engine MakeEngine(ReferenceContent content, string name, Action<Scene, ReferenceContent> build)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.AddSystem(new RenderWorld());
        engine.Scenes.Register(new SceneDefinition(0, name, scene => build(scene, content)));
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static void SaveLook(RaylibHost host, ReferenceContent content, string folder)
    {
        using var look = MakeEngine(content, "look", LookScene.Build);
        host.Run(look, new HostOptions
        {
            MaxFrames = 90,
            DrawUi = BenchHud.Draw,
            Screenshots = [new ScreenshotRequest(90, Path.Combine(folder, "look.png"))],
        });
    }

    /// <summary>
    /// One round of a shadow setting through the platform renderer: its frame times go into
    /// <paramref name="into"/>, its processor time onto <paramref name="cpu"/>; returns the round's median.
    /// </summary>
    internal static float Round(RaylibHost host, Engine engine, HostOptions run, ShadowMode shadows, List<float> into, ref double cpu)
    {
        RenderWorld.Of(engine)!.Shadows = shadows;
        host.FrameTimes.Clear();
        var clock = CpuClock.Start();
        host.Run(engine, run);
        cpu += clock.Elapsed();
        return Collect(host.FrameTimes, into);
    }

    internal static float Collect(FrameTimeLog log, List<float> into)
    {
        for (int i = 0; i < log.Count; i++) into.Add(log.Recent(i));
        return log.Median(log.Count);
    }

    /// <summary>The p99 and the worst of a variant's frames, against the 16.7 ms and 33 ms budgets.</summary>
    internal static void AddSpread(BenchReport report, string variant, List<float> ms)
    {
        report.Add(variant + ", p99 frame", Percentile(ms, 0.99), "ms", 1000.0 / 60.0);
        report.Add(variant + ", worst frame", ms.Count == 0 ? 0 : ms.Max(), "ms", 33.0);
    }

    /// <summary>Nearest rank.</summary>
    internal static float Percentile(List<float> values, double p)
    {
        if (values.Count == 0) return 0f;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = Math.Clamp((int)Math.Ceiling(p * sorted.Length), 1, sorted.Length);
        return sorted[rank - 1];
    }

    internal static float Median(List<float> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0f : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5f;
    }
}

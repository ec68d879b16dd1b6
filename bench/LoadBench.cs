using System.Diagnostics;
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Raylib;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Scene-load hitches in the window, as a player meets them: whole frames (engine, drawing, interface
/// and present) from the start scene into the menu, then into each gameplay scene (built over frames behind
/// the scene on show, as its loading screens build it) and through the first seconds of its level (the
/// first soldiers' spawns). Frames are paced to 60 per second, so
/// work the start scene hands to a worker has the time it has for a player. Each scene's worst whole
/// frame is compared with the 33 ms goal, beside the engine's share of that frame. The first pass of
/// the process is cold (code compiled and programs built on first use); a second shows the warm cost.
/// Run under xvfb-run -s "-screen 0 1280x720x24".
/// </summary>
internal static class LoadBench
{
    private const double StallGoalMs = 33.0;
    private const int MenuFrames = 60 * 7;
    private const int SettleFrames = 5;
    private const int PlayFrames = 60 * 5;
    private const int MaxLoadFrames = 60 * 10;

    public static void Run(BenchReport report)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no display (run under xvfb-run -s \"-screen 0 1280x720x24\")");
            return;
        }
        using var host = new RaylibHost();
        host.Open(new HostOptions { Width = 1280, Height = 720, VSync = false, MaxFps = 60, Title = "Korvane load bench" });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    the renderer's warm-up took {host.WarmupMs:0} ms when the window opened"));
        Measure(report, host, "cold");
        Measure(report, host, "warm");
    }

    private static void Measure(BenchReport report, RaylibHost host, string run)
    {
        using var engine = MapEngine.Game();
        engine.Scenes.LoadNow((int)Scenes.Start);
        var frames = new List<Frame>();
        double engineMs = 0;
        HostOptions Options(int count) => new()
        {
            MaxFrames = count,
            VSync = false,
            MaxFps = 60,
            DeviceInput = false,
            RunEngineFrame = (e, dt) =>
            {
                long start = Stopwatch.GetTimestamp();
                e.RunFrame(dt);
                engineMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            },
            FrameEnded = (e, ms) => frames.Add(new Frame(e.Scenes.Active.Name, e.Scenes.IsLoading, ms, engineMs)),
        };
        host.Run(engine, Options(MenuFrames));
        int live = frames.FindIndex(f => f.Scene == Scenes.UI.Name());
        if (live < 0)
        {
            Console.WriteLine("    the menu never loaded");
            return;
        }
        int requested = frames.FindIndex(f => f.Loading);
        Add(report, "worst start scene frame (" + run + ")", frames, 0, Math.Max(requested, 1) - 1);
        Add(report, "worst menu load frame (" + run + ")", frames, Math.Max(requested, 0), Math.Min(frames.Count - 1, live + SettleFrames));

        foreach (var gameplay in new[] { Scenes.GamePlay_1, Scenes.Gameplay_2 })
        {
            // Loaded as the loading screens load it: built a stage per frame behind the scene on show.
            frames.Clear();
            var load = SceneLoader.LoadAsync(gameplay.Name());
            for (int i = 0; i < MaxLoadFrames && load is { IsDone: false }; i++) host.Run(engine, Options(1));
            host.Run(engine, Options(SettleFrames));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {gameplay.Name()} was built and shown over {frames.Count - SettleFrames} frames"));
            Add(report, "worst " + gameplay.Name() + " load frame (" + run + ")", frames, 0, frames.Count - 1);

            // The level's first seconds: its opening waves spawn, fire and fall.
            frames.Clear();
            var controller = SceneLoader.FindComponent<GameController>();
            controller?.pnl_levelStart?.SetActive(false);
            controller?.StartLevel();
            host.Run(engine, Options(PlayFrames));
            Add(report, "worst " + gameplay.Name() + " frame, first 5 s of play (" + run + ")", frames, 0, frames.Count - 1);
        }
    }

    private static void Add(BenchReport report, string name, List<Frame> frames, int first, int last)
    {
        if (last < first) return;
        int worst = first;
        for (int i = first; i <= last; i++)
        {
            if (frames[i].WholeMs > frames[worst].WholeMs) worst = i;
        }
        var f = frames[worst];
        report.Add(name, f.WholeMs, "ms", StallGoalMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    frames {first} to {last}: the worst is frame {worst} in {f.Scene}, {f.EngineMs:0.0} ms of it the engine's"));
    }

    /// <summary>One window frame: the scene active at its end, whether a load was pending, its whole and engine milliseconds.</summary>
    private readonly record struct Frame(string Scene, bool Loading, double WholeMs, double EngineMs);
}

using System.Diagnostics;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Scene-load hitches: a headless run from the start scene into the menu, timing every frame. The
/// load frames run from the frame that asks for the menu to a few frames after it is live; their
/// worst is compared with the 16.7 ms frame (goal: none over 33 ms). Frames are paced to 60 per
/// second as in the window, so work the start scene hands to a worker has the time it has for a
/// player. The first run of the process is cold, as a player gets it (code compiled on first use);
/// a second run shows the warm cost.
/// </summary>
internal static class LoadBench
{
    private const double FrameMs = 1000.0 / 60.0;
    private const double StallGoalMs = 33.0;
    private const int Frames = 60 * 7;
    private const int SettleFrames = 5;

    public static void Run(BenchReport report)
    {
        Measure(report, "cold");
        Measure(report, "warm");
    }

    private static void Measure(BenchReport report, string run)
    {
        using var engine = MapEngine.Game();
        long t0 = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow((int)Scenes.Start);
        double startBuild = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        var ms = new double[Frames];
        var bytes = new long[Frames];
        int requested = -1, live = -1;
        long clock = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            Pace(clock, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (requested < 0 && engine.Scenes.IsLoading) requested = i;
            if (live < 0 && engine.Scenes.Active.Name == Scenes.UI.Name()) live = i;
        }
        if (requested < 0 || live < 0)
        {
            Console.WriteLine("    the menu never loaded");
            return;
        }
        int last = Math.Min(Frames - 1, live + SettleFrames);
        int worst = requested;
        for (int i = requested; i <= last; i++)
        {
            if (ms[i] > ms[worst]) worst = i;
        }
        int heaviest = Array.IndexOf(bytes, bytes.Max());
        report.Add("worst menu load frame (" + run + ")", ms[worst], "ms", FrameMs);
        report.Add("worst frame of the whole run (" + run + ")", ms.Max(), "ms", FrameMs);
        Console.WriteLine($"    load frames {requested} to {last} (live in {live}), worst {worst}; goal: none over {StallGoalMs} ms. Start scene built before the first frame in {startBuild:0.0} ms");
        Console.WriteLine($"    most allocated in one frame: {bytes[heaviest] / 1e6:0.00} MB (frame {heaviest}); frames over 5 ms: "
            + string.Join(" ", Enumerable.Range(0, Frames).Where(i => ms[i] > 5.0).Select(i => $"{i}:{ms[i]:0.0}")));

        // The menu's loading screen loads a gameplay scene in one go at the end of a frame.
        foreach (var gameplay in new[] { Scenes.GamePlay_1, Scenes.Gameplay_2 })
        {
            SceneLoader.Load(gameplay.Name());
            var frames = new double[SettleFrames + 1];
            long paced = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames.Length; i++)
            {
                Pace(paced, i);
                long start = Stopwatch.GetTimestamp();
                engine.RunFrame(1f / 60f);
                frames[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            report.Add("worst " + gameplay.Name() + " load frame (" + run + ")", frames.Max(), "ms", FrameMs);
            Console.WriteLine("    frames: " + string.Join(" ", frames.Select(f => f.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))));
        }
    }

    /// <summary>Waits until frame <paramref name="index"/> is due at 60 frames per second from <paramref name="since"/>.</summary>
    private static void Pace(long since, int index)
    {
        double due = index * FrameMs;
        double now = Stopwatch.GetElapsedTime(since).TotalMilliseconds;
        if (due > now + 1.0) Thread.Sleep((int)(due - now));
    }
}

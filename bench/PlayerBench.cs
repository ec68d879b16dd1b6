using System.Diagnostics;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// The player rig's cost: frames of the rig alone walking in a bare yard (body, look, camera, bob, HUD),
/// and frames of the whole desert map while the player bot walks its training props. Against the 16.7 ms
/// frame; allocation per frame in the yard against nothing at all (1 byte).
/// </summary>
internal static class PlayerBench
{
    private const double FrameMs = 1000.0 / 60.0;
    private const float Dt = 1f / 60f;

    public static void Run(BenchReport report)
    {
        Yard(report);
        Walk(report);
    }

    private static void Yard(BenchReport report)
    {
        using var engine = MapEngine.Game();
        engine.Scenes.Register(new SceneDefinition(90, "Player yard", _ =>
        {
            SceneryBuilder.Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Color.Gray, "Dirt");
            PlayerRigBuilder.Build(new Vector3(0f, 1.05f, 0f), 0f);
        }));
        engine.Scenes.LoadNow(90);
        var script = VirtualControls.For(engine).Script;
        script.Hold("Forward");
        script.SetAxis("Mouse X", 0.3f);
        for (int i = 0; i < 240; i++) engine.RunFrame(Dt);
        // Sized up front: the list's own growth would show as the rig's allocation.
        var times = new List<double>(1200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1200; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Dt);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 1200.0;
        times.Sort();
        report.Add("rig walking and turning in a bare yard, mean ms per frame", times.Average(), "ms", FrameMs);
        report.Add("rig walking and turning in a bare yard, p99 ms per frame", times[(int)(times.Count * 0.99)], "ms", FrameMs);
        report.Add("rig walking and turning in a bare yard, bytes allocated per frame", bytes, "B", 1.0);
    }

    private static void Walk(BenchReport report)
    {
        using var engine = MapEngine.Game();
        PlayerTour.Request(engine);
        GameplayEntry.Enter(engine, 1, level: 1);
        var times = new List<double>();
        for (int i = 0; i < 1500; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Dt);
            if (i >= 120) times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        Console.WriteLine("  walk outcome: " + MatchResult.Of(engine).Outcome);
        report.Add("desert map with the player walk, mean ms per frame", times.Average(), "ms", FrameMs);
        report.Add("desert map with the player walk, p99 ms per frame", times[(int)(times.Count * 0.99)], "ms", FrameMs);
    }
}

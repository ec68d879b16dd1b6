using System.Diagnostics;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// The simulation cost of a fight (everything but drawing: behaviour, navigation, animation, shots,
/// physics with the body-part colliders and the ragdolls) in the soldier arena with 10, 64 and 256
/// soldiers, plus one corpse lying as a ragdoll for every eight fighters. The fighters get hit points
/// enough never to fall, so the measured window is steady play. Goals: 0.5, 2 and 8 ms a frame,
/// 0 managed bytes allocated per frame.
/// </summary>
internal static class SimBench
{
    private const float Frame = 1f / 60f;
    private const double FrameMs = 1000.0 / 60.0;

    public static void Run(BenchReport report)
    {
        foreach (var (soldiers, goal) in new[] { (10, 0.5), (64, 2.0), (256, 8.0) })
        {
            Measure(report, soldiers, goal, seconds: soldiers > 64 ? 10f : 20f);
        }
        TeamMatchBench.Run(report);
    }

    private static void Measure(BenchReport report, int soldiers, double goalMs, float seconds)
    {
        int corpses = Math.Max(1, soldiers / 8);
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameSetup.Install(engine);
        engine.Scenes.Register(SoldierArena.Definition(soldiers + corpses, hitPoints: 1e6f, replaceFallen: false, name: "SoldierArena bench"));
        engine.Scenes.LoadNow("SoldierArena bench");
        var director = engine.Scenes.FindComponent<ArenaDirector>(false)!;

        // A few seconds first: the code is compiled, the surface baked and the squads on their way.
        for (int i = 0; i < 180; i++) engine.RunFrame(Frame);
        for (int i = 0; i < corpses; i++)
        {
            var victim = director.squad[i].CharacterDamageComponent!;
            victim.removeBody = false;
            victim.ApplyDamage(2e6f, default, victim.Transform.Position, null, false, false, null, 0f);
        }
        for (int i = 0; i < 300; i++) engine.RunFrame(Frame);

        int frames = (int)(seconds / Frame);
        var times = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int shotsBefore = ShotsFired(director);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int shots = ShotsFired(director) - shotsBefore;

        double mean = times.Average();
        Array.Sort(times);
        double p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        report.Add($"{soldiers} soldiers, frame mean (goal {goalMs} ms)", mean, "ms", FrameMs);
        report.Add($"{soldiers} soldiers, frame p99", p99, "ms", FrameMs);
        report.Add($"{soldiers} soldiers, managed bytes per frame (goal 0)", (double)allocated / frames, "B", 0.0);
        Console.WriteLine($"    {soldiers} fighting, {corpses} ragdoll corpses, {shots} hits dealt in {seconds} s, exceptions {engine.Log.ExceptionCount}");
    }

    // Hit points lost by the fighters: a sign the fight is on while they never fall.
    private static int ShotsFired(ArenaDirector director)
    {
        double lost = 0;
        foreach (var ai in director.squad)
        {
            if (ai.CharacterDamageComponent is { ragdollActive: false } d) lost += 1e6 - d.hitPoints;
        }
        return (int)(lost / 5.0);
    }
}

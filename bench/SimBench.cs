using System.Diagnostics;
using System.Globalization;
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// The simulation cost of a fight (everything but drawing: behaviour, navigation, animation, shots,
/// physics with the body-part colliders and the ragdolls) in the soldier arena with 10 to 1,024
/// soldiers. They keep their real hit points: they die, fall as ragdolls that lie until their
/// corpse time is up, and the arena sends in replacements every second, so the measured window
/// holds deaths, falls and respawns. The window opens once the squads have met and the dying has
/// begun. Goals: 0.3 / 1 / 3 / 16 ms a frame at 10 / 64 / 256 / 1,024 and a cost per soldier at
/// 1,024 no higher than at 256. Bytes are shown per frame and per death (with its fall, corpse and
/// replacement); steady play without deaths is the team match's rows. A fight no row reports runs
/// first, so the first row measures compiled code as play does after a minute, not the compiler.
/// </summary>
internal static class SimBench
{
    private const float Frame = 1f / 60f;
    private const double FrameMs = 1000.0 / 60.0;

    // Seconds of fighting at least before the window, and at most while waiting for the squads to meet.
    private const float WarmUpSeconds = 12f, MaxWarmUpSeconds = 120f;
    // Seconds after the first deaths, so their replacements are in the field too.
    private const float AfterFirstDeaths = 3f;

    public static void Run(BenchReport report)
    {
        WarmUp();
        double perSoldier256 = 0, perSoldier1024 = 0;
        foreach (var (soldiers, goal) in new (int, double?)[] { (10, 0.3), (64, 1.0), (256, 3.0), (512, null), (1024, 16.0) })
        {
            double mean = Measure(report, soldiers, goal, seconds: soldiers > 64 ? 10f : 20f);
            if (soldiers == 256) perSoldier256 = mean / soldiers;
            if (soldiers == 1024) perSoldier1024 = mean / soldiers;
        }
        report.Add("cost per soldier, 1024 vs 256 (goal <= 1)", perSoldier1024 * 1e3, "us", perSoldier256 * 1e3);
        TeamMatchBench.Run(report);
    }

    // Deaths, falls and replacements long enough for their code to reach its optimised tier.
    private static void WarmUp()
    {
        using var engine = new Engine(new EngineOptions { Seed = 2 });
        GameSetup.Install(engine);
        engine.Scenes.Register(SoldierArena.Definition(64, name: "SoldierArena warm-up"));
        engine.Scenes.LoadNow("SoldierArena warm-up");
        for (int i = 0; i < (int)(40f / Frame); i++) engine.RunFrame(Frame);
    }

    private static double Measure(BenchReport report, int soldiers, double? goalMs, float seconds)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        GameSetup.Install(engine);
        engine.Scenes.Register(SoldierArena.Definition(soldiers, name: "SoldierArena bench"));
        engine.Scenes.LoadNow("SoldierArena bench");
        var director = engine.Scenes.FindComponent<ArenaDirector>(false)!;
        int deaths = 0;
        MatchRules.Of(engine).Killed += _ => deaths++;

        // The fronts meet later on a bigger field: wait for the first deaths (about one in 64 of the field).
        int firstDeaths = Math.Max(2, soldiers / 64);
        float met = float.MaxValue;
        while (engine.Time.Time < MaxWarmUpSeconds && (engine.Time.Time < WarmUpSeconds || engine.Time.Time < met + AfterFirstDeaths))
        {
            engine.RunFrame(Frame);
            if (deaths >= firstDeaths && met == float.MaxValue) met = engine.Time.Time;
        }
        int deathsBefore = deaths;

        int frames = (int)(seconds / Frame);
        var times = new double[frames];
        float windowStart = engine.Time.Time;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int died = deaths - deathsBefore;
        int respawned = director.squad.Count(ai => !ai.IsDestroyed && ai.spawnTime >= windowStart);
        int lying = engine.Scenes.FindComponents<CharacterDamage>(false).Count(d => d.ragdollActive);

        double mean = times.Average();
        Array.Sort(times);
        double p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        string goal = goalMs is { } g ? " (goal " + g.ToString(CultureInfo.InvariantCulture) + " ms)" : "";
        report.Add($"{soldiers} soldiers, frame mean{goal}", mean, "ms", FrameMs);
        report.Add($"{soldiers} soldiers, frame p99", p99, "ms", FrameMs);
        report.Add($"{soldiers} soldiers, frame max", times[^1], "ms", FrameMs);
        report.Add($"{soldiers} soldiers, managed bytes per frame", (double)allocated / frames, "B", 0);
        report.Add($"{soldiers} soldiers, managed bytes per death", (double)allocated / Math.Max(1, died), "B", 0);
        Console.WriteLine($"    {soldiers} in the field: the window opened at {windowStart:F0} s; {died} died and {respawned} were sent in during {seconds} s, "
            + $"{lying} ragdolls lying at the end, {GC.CollectionCount(0)} gen-0 collections so far, exceptions {engine.Log.ExceptionCount}");
        return mean;
    }
}

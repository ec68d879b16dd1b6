/*
 * Times the engine's own dispatch overhead and passes the figures to a BenchReport. Run takes the
 * messages first and the frames second; each measurement opens its own engine and disposes it, so
 * no scene carries over from one to the next. Tight loops go through BestOf, which keeps the
 * fastest run, while whole frames go through FrameMicroseconds, which keeps the median of 2,000.
 */
using System.Diagnostics;
using Korvane.Platform;

namespace Korvane.Bench;

/// <summary>
/// Engine core figures: a message by name against a direct call of the same method (goal at most
/// 10x and 0 B per call), and the frame cost of 5,000 idle components (goal under 10 us).
/// </summary>
internal static class CoreBench
{
    /// <summary>
    /// Appears only in the printed goal line; the reported reference is the direct call's time, so
    /// the ratio column is the number to hold against it.
    /// </summary>
    private const double MessageGoalRatio = 10.0;
    private const double IdleGoalUs = 10.0;
    private const int Calls = 2_000_000;
    private const int Components = 5_000;

    public static void Run(BenchReport report)
    {
        RunMessages(report);
        RunIdle(report);
    }

    private static void RunMessages(BenchReport report)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var obj = new SceneObject("target");
        var receiver = obj.AddComponent<CoreBenchReceiver>();

        // BestOf returns nanoseconds for the whole loop, so dividing by Calls gives the cost of
        // one call. The receiver's methods are marked NoInlining, which keeps this baseline a real
        // call instead of a bare addition.
        double direct = BestOf(5, () =>
        {
            for (int i = 0; i < Calls; i++) receiver.ApplyDamage(1f);
        }) / Calls;
        double withFloat = BestOf(5, () =>
        {
            for (int i = 0; i < Calls; i++) obj.SendMessage("ApplyDamage", 1f);
        }) / Calls;
        double directTick = BestOf(5, () =>
        {
            for (int i = 0; i < Calls; i++) receiver.Tick();
        }) / Calls;
        double noArgument = BestOf(5, () =>
        {
            for (int i = 0; i < Calls; i++) obj.SendMessage("Tick");
        }) / Calls;

        // Counted apart from the timing, once both message paths have already run millions of
        // times, so first-use allocations stay out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Calls; i++) obj.SendMessage("ApplyDamage", 1f);
        for (int i = 0; i < Calls; i++) obj.SendMessage("Tick");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Add("message with a float vs direct call", withFloat, "ns", direct);
        report.Add("message without argument vs direct call", noArgument, "ns", directTick);
        Console.WriteLine($"    goal: ratio at most {MessageGoalRatio}x; allocated {allocated} B over {2 * Calls} messages ({(double)allocated / (2 * Calls):0.###} B each)");
    }

    private static void RunIdle(BenchReport report)
    {
        double empty = FrameMicroseconds(_ => { });
        double idle = FrameMicroseconds(engine =>
        {
            for (int i = 0; i < Components; i++) new SceneObject("prop " + i).AddComponent<CoreBenchProp>();
        });
        double pooled = FrameMicroseconds(engine =>
        {
            for (int i = 0; i < Components; i++)
            {
                var o = new SceneObject("pooled " + i);
                o.AddComponent<CoreBenchPooled>();
                o.SetActive(false);
            }
        });
        // Shared by the two lambdas below: the fill runs once and leaves 5,000 entries, which the
        // per-frame action relies on when it indexes modulo Components.
        var pool = new List<SceneObject>();
        int next = 0;
        double churn = FrameMicroseconds(engine =>
        {
            for (int i = 0; i < Components; i++)
            {
                var o = new SceneObject("pooled " + i);
                o.AddComponent<CoreBenchPooled>();
                o.SetActive(false);
                pool.Add(o);
            }
        }, () =>
        {
            // A busy pool: 20 objects handed out and 20 parked again every frame, cyclically.
            for (int i = 0; i < 20; i++)
            {
                pool[(next + i) % Components].SetActive(true);
                // Parking trails handing out by 200 objects, so at 20 per frame each stays active
                // for 10 frames and about 200 are active at once. Adding Components keeps the
                // index from going negative: with next at 0 it parks 4800 to 4819.
                pool[(next + i + Components - 200) % Components].SetActive(false);
            }
            next = (next + 20) % Components;
        });
        report.Add("frame with 5,000 idle components vs goal", idle, "us", IdleGoalUs);
        report.Add("frame with 5,000 idle components vs empty", idle, "us", empty);
        report.Add("frame with 5,000 parked pooled vs goal", pooled, "us", IdleGoalUs);
        Console.WriteLine($"    a busy pool of 5,000 (20 handed out and 20 parked per frame, the 40 activations included): {churn:0.0} us per frame");
    }

    /// <summary>Median frame of an engine with no systems, after the scene <paramref name="fill"/> builds.</summary>
    private static double FrameMicroseconds(Action<Engine> fill, Action? everyFrame = null)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Time.PhysicsStep = 0f;  // no physics world stepping: the dispatch is what is measured
        fill(engine);
        for (int i = 0; i < 120; i++)
        {
            everyFrame?.Invoke();
            engine.RunFrame(1f / 60f);
        }
        var times = new double[2_000];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Inside the timed span, so the pool's activations count as part of the frame.
            everyFrame?.Invoke();
            engine.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>Best of several runs in nanoseconds, after one warm-up run.</summary>
    private static double BestOf(int runs, Action body)
    {
        body();
        // The minimum is kept because other work on the machine can only add time. With runs at
        // zero the result would stay double.MaxValue.
        double best = double.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalNanoseconds);
        }
        return best;
    }
}

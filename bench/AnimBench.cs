using System.Diagnostics;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// Animation cost: 64 soldier figures, each with its own controller on the shared definition, walking,
/// running, aiming, firing and flinching, plus one first-person weapon and the view bob, sampled every
/// 1/60 s frame. Goal 0.25 ms per frame and nothing allocated. Reference: writing the same number of
/// part rotations and pelvis positions by hand (a slerp each) in the same run.
/// </summary>
internal static class AnimBench
{
    private const int Soldiers = 64;
    private const int Frames = 3600;
    private const float Frame = 1f / 60f;
    private const double GoalMs = 0.25;

    public static void Run(BenchReport report)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var animators = new Animator[Soldiers];
        var figures = new Transform[Soldiers];
        for (int i = 0; i < Soldiers; i++)
        {
            var colors = (i % 4) switch { 0 => SoldierColors.Desert, 1 => SoldierColors.Snow, 2 => SoldierColors.Olive, _ => SoldierColors.Slate };
            var figure = SoldierFigure.Build("soldier " + i, colors);
            figure.Transform.Position = new Vector3(i % 8 * 2f, 0f, i / 8 * 2f);
            animators[i] = figure.AddComponent<Animator>(a => a.Controller = SoldierAnimations.Controller);
            figures[i] = figure.Transform;
        }
        var camera = new SceneObject("Camera");
        var offsets = camera.AddComponent<AnimBenchCamera>();
        var bob = camera.AddComponent<Animator>(a => a.Controller = ViewAnimations.BobController);
        var weapon = RifleViewModel.Build("Weapon", camera.Transform).GetComponent<Animator>()!;

        for (int f = 0; f < 600; f++)
        {
            Drive(animators, bob, weapon, f);
            engine.RunFrame(Frame);
        }

        var times = new double[Frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        for (int f = 0; f < Frames; f++)
        {
            Drive(animators, bob, weapon, 600 + f);
            // Nothing else runs in this engine: the frame is the pose pass plus the frame loop itself.
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Frame);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        gen0 = GC.CollectionCount(0) - gen0;

        double hand = HandWritten(figures);
        double mean = times.Average();
        Array.Sort(times);
        report.Add("64 soldiers + weapon + bob, frame mean", mean, "ms", GoalMs);
        report.Add("64 soldiers + weapon + bob, frame median", times[times.Length / 2], "ms", GoalMs);
        report.Add("64 soldiers + weapon + bob, frame p99", times[(int)(times.Length * 0.99)], "ms", GoalMs);
        report.Add("frame vs the same poses written by hand", mean, "ms", hand);
        report.Add("allocated per frame", (double)allocated / Frames, "B", 1.0);
        Console.WriteLine($"    by hand {hand:F4} ms per frame; gen0 collections {gen0}; footsteps {offsets.steps}");
    }

    // A changing mix: each soldier cycles idle, walk, run, shooting with shots, and the odd flinch.
    private static void Drive(Animator[] animators, Animator bob, Animator weapon, int frame)
    {
        for (int i = 0; i < animators.Length; i++)
        {
            int phase = (frame + i * 37) % 1200;
            var a = animators[i];
            int state = phase / 300;
            a.SetInteger("AnimState", state);
            if (state != 3) a.SetFloat("Speed", state == 2 ? SoldierAnimations.RunSpeed : state == 1 ? SoldierAnimations.WalkSpeed : 0f);
            if (state == 3 && phase % 9 == 0) a.SetTrigger("Attack");
            if (phase == 150) a.SetTrigger("Hit");
        }
        int view = frame % 900;
        bob.SetBool("Idle", view < 300);
        bob.SetBool("Walking", view >= 300 && view < 600);
        bob.SetBool("Sprinting", view >= 600);
        if (view % 12 == 0 && view < 400) weapon.SetTrigger("Fire");
        if (view == 500) weapon.SetTrigger("Reload");
    }

    /// <summary>The same channel count as the controllers write, computed and written directly.</summary>
    private static double HandWritten(Transform[] figures)
    {
        var parts = new Transform[figures.Length * SoldierFigure.PartPaths.Length];
        var pelvis = new Transform[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            pelvis[i] = figures[i].Find(SoldierFigure.Pelvis)!;
            for (int p = 0; p < SoldierFigure.PartPaths.Length; p++) parts[i * SoldierFigure.PartPaths.Length + p] = figures[i].Find(SoldierFigure.PartPaths[p])!;
        }
        var a = Angles.ToQuaternion(-25f, 5f, 0f);
        var b = Angles.ToQuaternion(25f, -5f, 0f);
        float t = 0f;
        for (int f = 0; f < 300; f++) Write(parts, pelvis, a, b, t += Frame);
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++) Write(parts, pelvis, a, b, t += Frame);
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
    }

    private static void Write(Transform[] parts, Transform[] pelvis, Quaternion a, Quaternion b, float time)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            float k = 0.5f + 0.5f * MathF.Sin(time * 6.28f + i * 0.7f);
            parts[i].LocalRotation = Quaternion.Slerp(a, b, k);
        }
        for (int i = 0; i < pelvis.Length; i++)
        {
            pelvis[i].LocalPosition = new Vector3(0f, 0.93f + 0.02f * MathF.Sin(time * 12.56f + i), 0f);
        }
    }
}

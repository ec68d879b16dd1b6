/*
 * Bakes a walkable surface from a seeded random map, then times path queries, nearest-point
 * lookups and frames of walking agents on it. The order in Run matters: the cold bake must come
 * before the warm ones, and RunPaths must come before RunAgents so that its first query is still a
 * cold one. The surface of the last warm bake is shared by both. Cold figures hold only if nothing
 * earlier in the process has used the same code.
 */
using System.Diagnostics;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane.Bench;

/// <summary>
/// Navigation figures on a 150 m × 150 m battle-sized map with 300 boxes and ramps to platforms:
/// bake time, cold (the first in the process) and warm (goal 300 ms), and path query times over
/// 1,000 random queries (goal p99 0.2 ms), each run once and as the best of five runs.
/// </summary>
internal static class NavBench
{
    /// <summary>
    /// Full side length in metres, centred on the origin: a draw from 0 to 1, less 0.5 and times
    /// this, lands between -75 and 75.
    /// </summary>
    private const float MapSize = 150f;
    private const double BakeGoalMs = 300.0;
    private const double PathGoalMs = 0.2;
    private const double FrameMs = 1000.0 / 60.0;

    public static void Run(BenchReport report)
    {
        var source = BuildMap(seed: 1);
        // The first bake in the process pays for compiling the baker, as the first battle load does.
        var cold = Stopwatch.StartNew();
        NavigationSurface surface = NavigationSurface.Bake(source);
        report.Add("bake 150x150 m, 300 boxes, cold (first in process)", cold.Elapsed.TotalMilliseconds, "ms", BakeGoalMs);
        var bakes = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            // The source is the same for each bake, so the surfaces differ only in the time they
            // took, and the last one can serve the later figures.
            surface = NavigationSurface.Bake(source);
            bakes.Add(watch.Elapsed.TotalMilliseconds);
        }
        bakes.Sort();
        report.Add("bake 150x150 m, 300 boxes, warm (median of 5)", bakes[bakes.Count / 2], "ms", BakeGoalMs);
        Console.WriteLine($"    cells {surface.CellCount}, rectangles {surface.RegionCount}, islands {surface.IslandCount}");

        RunPaths(report, surface);
        RunAgents(report, surface);
    }

    /// <summary>64 agents wandering the map for 60 s of game time at 1/60 s frames.</summary>
    private static void RunAgents(BenchReport report, NavigationSurface surface)
    {
        const int agents = 64;
        const float frame = 1f / 60f;
        const int frames = 3600;
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        NavigationWorld.Of(engine).Use(surface);
        var random = new Random(3);
        var walkers = new List<NavBenchWalker>();
        for (int i = 0; i < agents; i++)
        {
            NavigationHit spot;
            // Draws again until a point lies within 3 m of the surface, so the loop ends only if
            // the surface covers some of the map.
            while (!surface.SamplePosition(new Vector3((random.NextSingle() - 0.5f) * MapSize, 0f, (random.NextSingle() - 0.5f) * MapSize), 3f, NavigationAreas.All, out spot)) { }
            var obj = new SceneObject("soldier " + i);
            // Set before the agent is attached, so the agent starts out on the surface.
            obj.Transform.Position = spot.Position;
            obj.AddComponent<NavigationAgent>(a =>
            {
                a.Speed = 6f;
                a.Acceleration = 60f;
                a.Radius = 0.4f;
            });
            // Seeds 100 to 163 give each walker its own sequence, so one walker's draws do not
            // shift another's.
            walkers.Add(obj.AddComponent<NavBenchWalker>(w => w.Random = new Random(100 + i)));
        }
        // A few seconds first, so the code is compiled and the agents are spread out on their ways.
        for (int i = 0; i < 300; i++) engine.RunFrame(frame);

        var times = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        // The walkers' counters already include the warm-up frames, so this sum is subtracted
        // after the timed loop.
        int paths = walkers.Sum(w => w.Paths);
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        paths = walkers.Sum(w => w.Paths) - paths;
        double mean = times.Average();
        Array.Sort(times);
        report.Add("64 agents, frame mean (60 s at 1/60 s)", mean, "ms", FrameMs);
        report.Add("64 agents, frame p99", Percentile(times, 0.99), "ms", FrameMs);
        Console.WriteLine($"    {paths} paths set in 60 s, allocated {allocated} B over {frames} frames");
    }

    private static void RunPaths(BenchReport report, NavigationSurface surface)
    {
        var random = new Random(2);
        var ends = new Vector3[2000];
        int found = 0;
        while (found < ends.Length)
        {
            var p = new Vector3((random.NextSingle() - 0.5f) * MapSize, 0f, (random.NextSingle() - 0.5f) * MapSize);
            // Rejected points leave found unchanged, so the array fills with surface positions
            // only and no query starts or ends off the surface.
            if (surface.SamplePosition(p, 3f, NavigationAreas.All, out var hit)) ends[found++] = hit.Position;
        }
        // One path object is reused by all the queries, so the allocation figure below shows what
        // the queries allocate, not a new result for each.
        var path = new NavigationPath();
        var first = Stopwatch.StartNew();
        surface.CalculatePath(ends[0], ends[1], NavigationAreas.All, path);
        report.Add("first path query in process (cold)", first.Elapsed.TotalMilliseconds, "ms", PathGoalMs);
        // Warm the code until the optimising compiler has replaced the first-pass code, and the search buffers.
        var warm = Stopwatch.StartNew();
        // The index wraps after 1998, which keeps i + 1 inside the 2,000 ends.
        for (int i = 0; warm.ElapsedMilliseconds < 2000; i = (i + 1) % (ends.Length - 1))
        {
            surface.CalculatePath(ends[i], ends[i + 1], NavigationAreas.All, path);
            // The lookup is warmed here too, because it is timed at the end of this method with
            // the same distance and area arguments.
            surface.SamplePosition(ends[i] + Vector3.UnitY, 10f, 1, out _);
        }

        // Each query runs five times and keeps its fastest run, so other work on the machine does
        // not end up in the percentiles.
        var times = new double[ends.Length / 2];
        var single = new double[times.Length];
        Array.Fill(times, double.MaxValue);
        int partial = 0;
        double length = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < times.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                // Ends are taken in separate pairs: query 0 runs from point 0 to 1, query 999 from
                // 1998 to 1999.
                surface.CalculatePath(ends[2 * i], ends[2 * i + 1], NavigationAreas.All, path);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                times[i] = Math.Min(times[i], ms);
                // Later rounds only lower the best times. Single times, incomplete paths and
                // lengths come from round 0, otherwise each query would be counted five times.
                if (round > 0) continue;
                single[i] = ms;
                if (path.Status != NavigationPathStatus.Complete) partial++;
                length += path.Length;
            }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The arrays are sorted independently, so after this the same index no longer means the
        // same query in both.
        Array.Sort(times);
        Array.Sort(single);
        report.Add("path query p50 (1,000 random, best of 5)", Percentile(times, 0.50), "ms", PathGoalMs);
        report.Add("path query p99 (1,000 random, best of 5)", Percentile(times, 0.99), "ms", PathGoalMs);
        report.Add("path query max (best of 5)", times[^1], "ms", PathGoalMs);
        // Each query once, as a soldier asks it: what a frame actually pays, noise included.
        report.Add("path query p50 (single runs)", Percentile(single, 0.50), "ms", PathGoalMs);
        report.Add("path query p99 (single runs)", Percentile(single, 0.99), "ms", PathGoalMs);
        report.Add("path query max (single runs)", single[^1], "ms", PathGoalMs);
        // Here the reference is the best-of-five percentile, so the ratio shows how much a single
        // run loses to noise.
        report.Add("path query p99, single runs vs best of 5", Percentile(single, 0.99), "ms", Percentile(times, 0.99));
        Console.WriteLine($"    mean length {length / times.Length:F1} m, not complete {partial}, allocated {allocated} B");

        var samples = new double[1000];
        var points = new Vector3[samples.Length];
        // Unlike the path ends, these points are not snapped to the surface and float up to 4 m
        // above the ground, so the lookup has a real search to do.
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3((random.NextSingle() - 0.5f) * MapSize, random.NextSingle() * 4f, (random.NextSingle() - 0.5f) * MapSize);
        Array.Fill(samples, double.MaxValue);
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                surface.SamplePosition(points[i], 10f, 1, out _);
                samples[i] = Math.Min(samples[i], Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        }
        Array.Sort(samples);
        report.Add("nearest point within 10 m p99", Percentile(samples, 0.99), "ms", PathGoalMs);
    }

    /// <summary>
    /// Nearest rank: for 1,000 values, 0.50 gives index 499 and 0.99 gives index 989. The array
    /// must be sorted ascending and not empty, and q must be above zero, or the index becomes -1.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];

    /// <summary>Ground slab, 300 boxes of assorted size and yaw, and 12 ramps onto platforms.</summary>
    internal static NavigationBakeSource BuildMap(int seed)
    {
        // The whole map comes from this one sequence, so adding, removing or reordering a draw
        // changes every later box and ramp and makes figures incomparable with earlier runs.
        var random = new Random(seed);
        var source = new NavigationBakeSource();
        // Boxes are given as centre and half extents, so this slab is 1 m thick with its top at
        // height 0, where everything else stands.
        source.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(MapSize / 2f, 0.5f, MapSize / 2f));
        for (int i = 0; i < 300; i++)
        {
            // Centres stay within 70 m of the middle on each axis. The largest half extents, 3.5
            // by 3.5 m, reach about 4.95 m at the corner, so no box overhangs the slab whatever
            // its yaw.
            float x = (random.NextSingle() - 0.5f) * (MapSize - 10f);
            float z = (random.NextSingle() - 0.5f) * (MapSize - 10f);
            var half = new Vector3(0.5f + random.NextSingle() * 3f, 0.25f + random.NextSingle() * 2f, 0.5f + random.NextSingle() * 3f);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            source.AddBox(new Vector3(x, half.Y, z), half, yaw);
        }
        for (int i = 0; i < 12; i++)
        {
            float x = (random.NextSingle() - 0.5f) * (MapSize - 30f);
            float z = (random.NextSingle() - 0.5f) * (MapSize - 30f);
            float rise = 1f + random.NextSingle() * 2f;
            float slope = 15f + random.NextSingle() * 20f;
            AddRamp(source, new Vector3(x, 0f, z), random.NextSingle() * MathF.PI * 2f, rise, slope, 4f, 6f);
        }
        return source;
    }

    // A slab from the ground up to a platform, both turned by yaw about the foot of the ramp.
    private static void AddRamp(NavigationBakeSource source, Vector3 foot, float yaw, float rise, float slopeDegrees, float width, float platform)
    {
        float angle = slopeDegrees * MathF.PI / 180f;
        // For a rise of 2 m at 30 degrees, the run along the ground is about 3.46 m and the sloped
        // length is 4 m.
        float run = rise / MathF.Tan(angle);
        float length = rise / MathF.Sin(angle);
        const float thickness = 0.2f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Starts at the middle of the sloped top line, then moves half the thickness down along
        // the slab's normal, so the walking face, not the slab's centre, joins the foot to the
        // platform edge.
        var mid = new Vector3(run / 2f, rise / 2f, 0f) + new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * (thickness / 2f);
        // The product applies the tilt first and the yaw second; swapped, the slab would tilt
        // about a fixed world axis and no longer meet its platform.
        source.AddBox(foot + Vector3.Transform(mid, turn), new Vector3(length / 2f, thickness / 2f, width / 2f), turn * tilt);
        // The platform is a solid box from the ground to the rise, starting where the ramp's run
        // ends, so its top is level with the ramp's upper edge.
        var top = new Vector3(run + platform / 2f, rise / 2f, 0f);
        source.AddBox(foot + Vector3.Transform(top, turn), new Vector3(platform / 2f, rise / 2f, width / 2f), turn);
    }
}

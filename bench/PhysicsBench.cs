/*
 * Times ray and capsule casts, then whole simulation steps, on a platform engine and a bare world
 * that are filled with the same boxes and crates. Run builds both, draws one set of origins and
 * directions and hands it to PlatformQueries and BareQueries, whose batch methods Compare times by
 * turns. The query and allocation figures have to come first, because StepFigure drops crates into
 * both worlds and PhysicsSoldierStep then receives them in that state. Each random source has a
 * fixed seed, so a repeated run asks the same questions.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane.Bench;

/// <summary>
/// Physics queries through the platform against the same queries on a bare engine world built
/// from the same scene in the same run: a 200 m × 200 m ground and 1,000 turned static boxes
/// (0.5–6 m). Costs are medians of 11 batches, platform and bare batches taking turns; the goal
/// for the ratio platform/bare is 1.15 at most, and nothing allocated per query.
/// </summary>
internal static class PhysicsBench
{
    private const int Boxes = 1000;
    /// <summary>
    /// An odd count, so the sorted array has one true middle: index 11 / 2 = 5, with five batches
    /// on either side.
    /// </summary>
    private const int Batches = 11;
    private const int RaysPerBatch = 20_000;
    /// <summary>
    /// The sweeps and overlaps take the first 5,000 of the ray origins, so this must not exceed
    /// RaysPerBatch, the length of those arrays.
    /// </summary>
    private const int SweepsPerBatch = 5_000;
    private const float Range = 100f;
    private const float CapsuleRadius = 0.4f;
    private const float CapsuleHalfLength = 0.5f;  // 1.8 m tall with the caps
    /// <summary>
    /// Each layer bit is set except bit 2. The bare bodies carry layer 0 in their tag, so they
    /// pass.
    /// </summary>
    private const int QueryMask = ~(1 << 2);

    public static void Run(BenchReport report)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        using var bare = new World();
        BuildScenes(bare, seed: 1);
        engine.RunFrame(engine.Time.PhysicsStep);

        // Start points clear of every box (and the capsule's height above the ground), so both
        // sides answer the same question: the platform skips colliders a cast starts inside.
        var random = new Random(7);
        var origins = new Vector3[RaysPerBatch];
        var directions = new Vector3[RaysPerBatch];
        var up = new Vector3(0f, CapsuleHalfLength, 0f);
        // The index advances only when a point is accepted, so a refused point is drawn again and
        // both arrays end up full. The lowest origin is at y = 1, where the widened capsule
        // reaches down to 1 - 0.5 - 0.45 = 0.05 m; the ground's top is at 0, so only boxes can
        // refuse a point.
        for (int i = 0; i < origins.Length;)
        {
            var o = new Vector3((random.NextSingle() - 0.5f) * 180f, 1f + random.NextSingle() * 10f, (random.NextSingle() - 0.5f) * 180f);
            if (engine.Physics.CheckCapsule(o - up, o + up, CapsuleRadius + 0.05f)) continue;
            origins[i] = o;
            directions[i++] = RandomDirection(random);
        }

        var platform = new PlatformQueries(engine.Physics, origins, directions);
        var raw = new BareQueries(bare, origins, directions);
        Console.WriteLine($"    ray hits: platform {platform.Rays()} of {RaysPerBatch}, bare {raw.Rays()}; capsule hits: platform {platform.Sweeps()} of {SweepsPerBatch}, bare {raw.Sweeps()}");

        var (rayPlatform, rayBare) = Compare(platform.Rays, raw.Rays, RaysPerBatch);
        var (sweepPlatform, sweepBare) = Compare(platform.Sweeps, raw.Sweeps, SweepsPerBatch);
        // The costs are nanoseconds per query, so 1e3 / cost gives millions per second and 1e6 /
        // cost thousands: 200 ns is 5 M/s, or 5,000 k/s.
        Console.WriteLine($"    raycast 100 m: platform {1e3 / rayPlatform:F2} M/s, bare {1e3 / rayBare:F2} M/s");
        Console.WriteLine($"    capsule cast 100 m: platform {1e6 / sweepPlatform:F0} k/s, bare {1e6 / sweepBare:F0} k/s");
        report.Add("raycast 100 m, platform vs bare (ns)", rayPlatform, "ns", rayBare);
        report.Add("capsule cast r0.4 1.8 m 100 m, vs bare (ns)", sweepPlatform, "ns", sweepBare);

        // Rays and Sweeps have already run many times in Compare, but these two have not. One pass
        // here keeps first-call costs and the growth of their result lists out of the byte count
        // below.
        platform.Overlaps();
        platform.RaysAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        platform.Rays();
        platform.Sweeps();
        platform.Overlaps();
        platform.RaysAll();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Rays and RaysAll make 20,000 queries each, Sweeps and Overlaps 5,000 each: 50,000 in
        // all. A batch method added to the counted section must be added to this divisor too.
        double perQuery = (double)bytes / (2 * RaysPerBatch + 2 * SweepsPerBatch);
        report.Add("bytes allocated per query (ray, cast, overlap)", perQuery, "B", 0);

        StepFigure(report, engine, bare);
        PhysicsSoldierStep.Run(report, engine, bare);
    }

    /// <summary>Median cost per query in nanoseconds of each side, batches alternating.</summary>
    private static (double Platform, double Bare) Compare(Func<int> platform, Func<int> bare, int perBatch)
    {
        // Three untimed rounds let both sides get past first-use costs such as compilation before
        // the clock starts.
        for (int i = 0; i < 3; i++)
        {
            platform();
            bare();
        }
        var a = new double[Batches];
        var b = new double[Batches];
        for (int i = 0; i < Batches; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            platform();
            // Milliseconds times 1e6 are nanoseconds, shared over the batch: 4 ms for 20,000 rays
            // is 200 ns a ray.
            a[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / perBatch;
            t0 = Stopwatch.GetTimestamp();
            bare();
            b[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1e6 / perBatch;
        }
        Array.Sort(a);
        Array.Sort(b);
        return (a[Batches / 2], b[Batches / 2]);
    }

    /// <summary>
    /// 50 boxes dropped onto the scene and a trigger zone, stepped 5 s through the platform (transform
    /// sync, step, write-back, contact and trigger tracking, callbacks) and on the bare world (same
    /// substeps): the median step cost against the bare one, and against the 16.7 ms frame.
    /// </summary>
    private static void StepFigure(BenchReport report, Engine engine, World bare)
    {
        var random = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // One position is drawn per crate and used on both sides, so the two drops start
            // alike: within 20 m of the centre on x and z, 8 to 12 m up.
            var p = new Vector3((random.NextSingle() - 0.5f) * 40f, 8f + random.NextSingle() * 4f, (random.NextSingle() - 0.5f) * 40f);
            var obj = new SceneObject("Crate" + i);
            obj.Transform.Position = p;
            obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
            obj.AddComponent<Rigidbody>();
            var body = bare.CreateRigidBody();
            body.AddShape(new BoxShape(0.8f));
            body.Position = p;
            body.SetMassInertia(1f);
            body.Tag = new BareTag(0);
        }
        // A trigger zone over part of the drop, so overlaps are tracked too.
        var zone = new SceneObject("Zone");
        // The zone spans 10 m either side of the centre and y from 0 to 4, below the crates'
        // starting heights, so they fall into it. The bare world gets no counterpart; the cost of
        // tracking overlaps counts on the platform's side alone.
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(20f, 4f, 20f);
            c.Centre = new Vector3(0f, 2f, 0f);
            c.IsTrigger = true;
        });
        float dt = engine.Time.PhysicsStep;
        bare.SubstepCount = 2;
        var platform = new double[250];
        var raw = new double[250];
        for (int i = 0; i < platform.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Physics.Step(dt);
            engine.Physics.DispatchCallbacks();
            platform[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            t0 = Stopwatch.GetTimestamp();
            bare.Step(dt, multiThread: false);
            raw[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(platform);
        Array.Sort(raw);
        // With 250 sorted samples, ^125 is index 125, the upper of the two middle values.
        report.Add("physics step + callbacks, 50 bodies, vs bare", platform[^125], "ms", raw[^125]);

        // Steady play: the world step and its callbacks allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // These 100 steps follow the 250 timed ones, when the crates have had time to land and
        // buffers to grow. The counter sees only what the calling thread allocates.
        for (int i = 0; i < 100; i++)
        {
            engine.Physics.Step(dt);
            engine.Physics.DispatchCallbacks();
        }
        report.Add("bytes allocated per physics step (steady)", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "B", 0);
        report.Add("physics step + callbacks, 50 bodies, vs 16.7 ms", platform[^125], "ms", 1000.0 / 60.0);
    }

    private static void BuildScenes(World bare, int seed)
    {
        // One generator feeds size, position and rotation in turn, so adding, removing or
        // reordering a draw changes every box after it, and figures are then no longer comparable
        // with earlier runs.
        var random = new Random(seed);
        AddBox(bare, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Quaternion.Identity);
        for (int i = 0; i < Boxes; i++)
        {
            var size = new Vector3(0.5f + 5.5f * random.NextSingle(), 0.5f + 5.5f * random.NextSingle(), 0.5f + 5.5f * random.NextSingle());
            // Centres stay within 95 m, inside the ground's 100 m edge. The height is half the
            // box's own, which would rest it on the ground unturned; once turned, a corner may dip
            // below the surface.
            var position = new Vector3((random.NextSingle() - 0.5f) * 190f, 0.5f * size.Y, (random.NextSingle() - 0.5f) * 190f);
            var rotation = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            AddBox(bare, position, size, rotation);
        }
    }

    /// <summary>
    /// Adds the same box to both sides, which keeps the two scenes equal. The SceneObject is given
    /// no engine, so Run creates the engine before it builds the scene.
    /// </summary>
    private static void AddBox(World bare, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var obj = new SceneObject("Box");
        obj.Transform.SetPositionAndRotation(position, rotation);
        obj.AddComponent<BoxCollider>(c => c.Size = size);

        var body = bare.CreateRigidBody();
        // Preserve skips working out mass and inertia from the shape, which a static body has no
        // use for.
        body.AddShape(new BoxShape(size), MassInertiaUpdateMode.Preserve);
        body.Position = position;
        body.Orientation = rotation;
        body.MotionType = MotionType.Static;
        body.Tag = new BareTag(0);
    }

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, so directions do not crowd
    /// toward the cube's corners. (1, 1, 0) has squared length 2 and is refused; (0.3, 0, 0.4) has
    /// 0.25 and becomes (0.6, 0, 0.8). The lower bound avoids dividing by a length near zero.
    /// </summary>
    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>Layer data a bare engine user keeps on the body.</summary>
    private sealed record BareTag(int Layer);

    /// <summary>
    /// The hit counts returned let Run print both sides next to each other, as a check that they
    /// answer alike. Overlaps and RaysAll have no bare counterpart and serve the allocation figure
    /// only.
    /// </summary>
    private sealed class PlatformQueries(PhysicsWorld world, Vector3[] origins, Vector3[] directions)
    {
        /// <summary>
        /// Both lists are reused by every query, so their storage is not allocated anew each time.
        /// </summary>
        private readonly List<Collider> _found = new();
        private readonly List<RaycastHit> _hits = new();

        public int Rays()
        {
            int hits = 0;
            for (int i = 0; i < origins.Length; i++)
            {
                if (world.Raycast(origins[i], directions[i], out _, Range, QueryMask)) hits++;
            }
            return hits;
        }

        public int Sweeps()
        {
            int hits = 0;
            var up = new Vector3(0f, CapsuleHalfLength, 0f);
            for (int i = 0; i < SweepsPerBatch; i++)
            {
                if (world.CapsuleCast(origins[i] - up, origins[i] + up, CapsuleRadius, directions[i], out _, Range, QueryMask)) hits++;
            }
            return hits;
        }

        public int Overlaps()
        {
            int found = 0;
            for (int i = 0; i < SweepsPerBatch; i++) found += world.OverlapSphere(origins[i], 2f, _found, QueryMask);
            return found;
        }

        public int RaysAll()
        {
            int found = 0;
            for (int i = 0; i < RaysPerBatch; i++) found += world.RaycastAll(origins[i], directions[i], _hits, Range, QueryMask);
            return found;
        }
    }

    /// <summary>
    /// Queries the engine's tree directly. The filter delegates are made once in the constructor
    /// and reused, so creating them is no part of a query's cost.
    /// </summary>
    private sealed class BareQueries
    {
        private readonly DynamicTree _tree;
        private readonly Vector3[] _origins;
        private readonly Vector3[] _directions;
        private readonly DynamicTree.RayCastFilterPre _rayPre;
        private readonly DynamicTree.SweepCastFilterPre _sweepPre;

        public BareQueries(World world, Vector3[] origins, Vector3[] directions)
        {
            _tree = world.DynamicTree;
            _origins = origins;
            _directions = directions;
            _rayPre = Accept;
            _sweepPre = Accept;
        }

        public int Rays()
        {
            int hits = 0;
            for (int i = 0; i < _origins.Length; i++)
            {
                if (_tree.RayCast(_origins[i], _directions[i], Range, _rayPre, null, out _, out _, out _)) hits++;
            }
            return hits;
        }

        public int Sweeps()
        {
            int hits = 0;
            // An unturned capsule stands along y, so this half length matches the platform's two
            // end points at origin ± 0.5 m.
            var rotation = JQuaternion.Identity;
            for (int i = 0; i < SweepsPerBatch; i++)
            {
                JVector o = _origins[i], d = _directions[i];
                if (_tree.SweepCastCapsule(CapsuleRadius, CapsuleHalfLength, in rotation, in o, in d, Range, _sweepPre, null,
                        out _, out _, out _, out _, out _)) hits++;
            }
            return hits;
        }

        /// <summary>
        /// Does the layer test in the tree's pre-filter. Layer 0 reads bit 0 of the mask, which is
        /// 1, and passes; layer 2 would read 0. A body whose tag is not a BareTag is refused, so
        /// one added without it goes unseen by these queries.
        /// </summary>
        private static bool Accept(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape s && s.RigidBody.Tag is BareTag tag && ((QueryMask >> tag.Layer) & 1) != 0;
    }
}

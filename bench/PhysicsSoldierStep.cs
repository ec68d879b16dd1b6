using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane.Bench;

/// <summary>
/// The physics step of a full battle: 64 soldiers whose eleven body parts are kinematic bodies that
/// the animation moves every step (walking in circles, arms and legs swinging), then ten more falling
/// as ragdolls (eleven dynamic bodies and ten joints each) among them. Median step with callbacks,
/// against the same figures built on the bare engine world in the same run (steps taking turns; goal
/// 1.2 at most), and against the 1 ms that the whole simulation of a 64-soldier frame may take.
/// </summary>
internal static class PhysicsSoldierStep
{
    private const int Soldiers = 64;
    private const int Ragdolls = 10;
    private const int Steps = 250;
    private const double BudgetMs = 1.0;

    public static void Run(BenchReport report, Engine engine, World bareWorld)
    {
        var random = new Random(11);
        var bare = new PhysicsSoldierBare(bareWorld);
        var walkers = new List<Walker>();
        for (int i = 0; i < Soldiers; i++)
        {
            var centre = new Vector3((random.NextSingle() - 0.5f) * 150f, 0f, (random.NextSingle() - 0.5f) * 150f);
            var root = new SceneObject("Soldier" + i);
            root.Transform.Position = centre;
            var parts = Figure(root, 0.95f);
            RagdollBuilder.Build(parts, animated: true);
            bare.Add(parts, animated: true);
            walkers.Add(new Walker(root.Transform, centre, parts, random.NextSingle() * MathF.Tau));
        }
        float dt = engine.Time.PhysicsStep;
        float time = 0f;
        void Animate()
        {
            time += dt;
            foreach (var w in walkers) w.Pose(time);
        }
        // Long enough for both sides' code to reach its optimised tier, so neither median is the compiler's.
        for (int i = 0; i < 600; i++)
        {
            Animate();
            Step(engine);
            bare.Step(dt);
        }
        var (kinematic, kinematicBare) = MedianSteps(engine, bare, Animate);
        report.Add($"step, {Soldiers} soldiers' parts moved, vs bare", kinematic.Ms, "ms", kinematicBare.Ms);
        report.Add($"step, {Soldiers} soldiers' parts moved ({Soldiers * 11} kinematic)", kinematic.Ms, "ms", BudgetMs);

        for (int i = 0; i < Ragdolls; i++)
        {
            var root = new SceneObject("Fallen" + i);
            root.Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 20f, 0f, (random.NextSingle() - 0.5f) * 20f);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            var parts = Figure(root, 1.2f + random.NextSingle());
            var bareParts = bare.Add(parts, animated: false);
            var ragdoll = RagdollBuilder.Build(parts, animated: false);
            var push = new Vector3(random.NextSingle() * 40f - 20f, 0f, random.NextSingle() * 40f - 20f);
            ragdoll.Find("Chest")!.AddForce(push, ForceMode.Impulse);
            bareParts["Chest"].Velocity += push / 12f;
        }
        // The joints take hold at the first step; what follows is the fall and the tumble.
        Animate();
        Step(engine);
        bare.Step(dt);
        var (withRagdolls, withRagdollsBare) = MedianSteps(engine, bare, Animate);
        report.Add($"step, soldiers + {Ragdolls} ragdolls falling, vs bare", withRagdolls.Ms, "ms", withRagdollsBare.Ms);
        report.Add($"step, soldiers + {Ragdolls} ragdolls ({Ragdolls * 11} bodies, {Ragdolls * 10} joints)", withRagdolls.Ms, "ms", BudgetMs);
        report.Add("ragdolls' share: with vs without them", withRagdolls.Ms, "ms", kinematic.Ms);
        report.Add("bytes allocated per step, soldiers + ragdolls", withRagdolls.Bytes, "B", 0);
        Console.WriteLine($"    the bare world allocates {withRagdollsBare.Bytes:F1} B per step with the ragdolls falling");
    }

    private static void Step(Engine engine)
    {
        engine.Physics.Step(engine.Time.PhysicsStep);
        engine.Physics.DispatchCallbacks();
    }

    /// <summary>Median step and bytes allocated per step of each side, the two stepping in turn after one animation.</summary>
    private static ((double Ms, double Bytes) Platform, (double Ms, double Bytes) Bare) MedianSteps(Engine engine, PhysicsSoldierBare bare, Action animate)
    {
        float dt = engine.Time.PhysicsStep;
        var a = new double[Steps];
        var b = new double[Steps];
        long bytesA = 0, bytesB = 0;
        for (int i = 0; i < Steps; i++)
        {
            animate();
            long m0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(engine);
            a[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long m1 = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
            bare.Step(dt);
            b[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytesA += m1 - m0;
            bytesB += GC.GetAllocatedBytesForCurrentThread() - m1;
        }
        Array.Sort(a);
        Array.Sort(b);
        return ((a[Steps / 2], bytesA / (double)Steps), (b[Steps / 2], bytesB / (double)Steps));
    }

    /// <summary>Eleven parts: pelvis, chest and head, and upper and lower arms and legs, arms out.</summary>
    private static List<RagdollPart> Figure(SceneObject root, float pelvisHeight)
    {
        Transform Make(string name, Transform parent, Vector3 local)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = local;
            return o.Transform;
        }
        // Pose addresses the parts by index, so the order is fixed: 0 to 2 are pelvis, chest and
        // head, 3 to 6 the left limbs, 7 to 10 the right. Each part also comes after its parent.
        var parts = new List<RagdollPart>();
        var pelvis = Make("Pelvis", root.Transform, new Vector3(0f, pelvisHeight, 0f));
        var chest = Make("Chest", pelvis, new Vector3(0f, 0.2f, 0f));
        var head = Make("Head", chest, new Vector3(0f, 0.5f, 0f));
        parts.Add(new RagdollPart { Name = "Pelvis", Transform = pelvis, Shape = RagdollShape.Box, BoxSize = new(0.35f, 0.25f, 0.2f), Mass = 10f, Joint = RagdollJointKind.None });
        parts.Add(new RagdollPart { Name = "Chest", Transform = chest, Parent = "Pelvis", Shape = RagdollShape.Box, Centre = new(0f, 0.22f, 0f), BoxSize = new(0.4f, 0.4f, 0.22f), Mass = 12f, SwingLimit = 30f, TwistMin = -20f, TwistMax = 20f });
        parts.Add(new RagdollPart { Name = "Head", Transform = head, Parent = "Chest", Shape = RagdollShape.Box, Centre = new(0f, 0.12f, 0f), BoxSize = new(0.2f, 0.24f, 0.22f), Mass = 4f, SwingLimit = 40f, TwistMin = -40f, TwistMax = 40f });
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string s = side < 0 ? "L" : "R";
            var upperArm = Make("UpperArm" + s, chest, new Vector3(0.25f * side, 0.38f, 0f));
            var foreArm = Make("ForeArm" + s, upperArm, new Vector3(0.3f * side, 0f, 0f));
            var thigh = Make("Thigh" + s, pelvis, new Vector3(0.1f * side, -0.1f, 0f));
            var shin = Make("Shin" + s, thigh, new Vector3(0f, -0.42f, 0f));
            parts.Add(new RagdollPart { Name = "UpperArm" + s, Transform = upperArm, Parent = "Chest", Axis = CapsuleAxis.X, Centre = new(0.15f * side, 0f, 0f), Radius = 0.05f, Height = 0.3f, Mass = 2f, JointAxis = new(side, 0f, 0f), SwingLimit = 70f });
            // Both elbows turn about Y, but the arms point opposite ways, so the ranges are
            // mirrored: -X turned by +90 degrees and +X turned by -90 both end at +Z, and the two
            // forearms fold to the same side.
            parts.Add(new RagdollPart { Name = "ForeArm" + s, Transform = foreArm, Parent = "UpperArm" + s, Joint = RagdollJointKind.Hinge, Axis = CapsuleAxis.X, Centre = new(0.14f * side, 0f, 0f), Radius = 0.045f, Height = 0.28f, Mass = 1.5f, JointAxis = Vector3.UnitY, HingeMin = side < 0 ? 0f : -130f, HingeMax = side < 0 ? 130f : 0f });
            parts.Add(new RagdollPart { Name = "Thigh" + s, Transform = thigh, Parent = "Pelvis", Centre = new(0f, -0.21f, 0f), Radius = 0.07f, Height = 0.42f, Mass = 6f, JointAxis = -Vector3.UnitY, SwingLimit = 60f, TwistMin = -20f, TwistMax = 20f });
            parts.Add(new RagdollPart { Name = "Shin" + s, Transform = shin, Parent = "Thigh" + s, Joint = RagdollJointKind.Hinge, Centre = new(0f, -0.21f, 0f), Radius = 0.06f, Height = 0.42f, Mass = 4f, JointAxis = Vector3.UnitX, HingeMin = 0f, HingeMax = 140f });
        }
        return parts;
    }

    /// <summary>One animated soldier: its root walks a 3 m circle, its limbs swing with the stride.</summary>
    private sealed class Walker(Transform root, Vector3 centre, List<RagdollPart> parts, float phase)
    {
        public void Pose(float time)
        {
            float a = time * 0.5f + phase;
            root.SetPositionAndRotation(
                centre + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
            float swing = MathF.Sin(time * 6f + phase) * 0.6f;
            // Parts 3.. are upper arm, forearm, thigh, shin for the left side, then the right.
            for (int i = 3; i < parts.Count; i++)
            {
                int limb = (i - 3) % 4;
                float side = i < 7 ? 1f : -1f;
                float angle = limb switch { 0 => -swing * side, 1 => 0.3f + 0.2f * swing, 2 => swing * side, _ => 0.4f + 0.3f * swing };
                parts[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            }
            // The world poses are worked out here, as the frame's drawing would: the two sides then
            // read the same finished poses, instead of the platform's step working them out for both
            // (it steps first, and the bare side read them from the transforms it had just updated).
            foreach (var part in parts)
            {
                _ = part.Transform.Position;
                _ = part.Transform.Rotation;
            }
        }
    }
}

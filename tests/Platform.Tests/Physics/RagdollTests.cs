/*
 * Builds a jointed human figure and checks that it falls, settles and holds together. Figure
 * creates the nested transforms and the part list, RagdollBuilder turns that list into bodies and
 * joints, and the tests then step the scene. RestOffsets records where each part sits relative to
 * its parent before any simulation, and WorstJointGap later compares the simulated pose with that
 * record. The three tests cover a figure that is loose from the start, one that follows its
 * transforms until switched, and one built inside an object template.
 */
using System.Numerics;
using Korvane.Platform.Physics;
using Phys = Korvane.Platform.Physics.Physics;

namespace Korvane.Platform.Tests.Physics;

public sealed class RagdollTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>An eleven-part figure standing with its pelvis at <paramref name="pelvisHeight"/>, arms out (T pose).</summary>
    private static List<RagdollPart> Figure(SceneObject root, float pelvisHeight)
    {
        var parts = new List<RagdollPart>();
        // Offsets are local to the parent part's transform. That nesting lets a part's
        // LocalPosition double as the rest position of its joint.
        Transform Make(string name, Transform parent, Vector3 local)
        {
            var o = new SceneObject(name, parent);
            o.Transform.LocalPosition = local;
            return o.Transform;
        }
        var pelvis = Make("Pelvis", root.Transform, new Vector3(0f, pelvisHeight, 0f));
        var chest = Make("Chest", pelvis, new Vector3(0f, 0.2f, 0f));
        var head = Make("Head", chest, new Vector3(0f, 0.5f, 0f));
        // The pelvis is the root: it has no parent and no joint, so eleven parts give ten joints.
        // Other parts name their parent by string and are listed after it.
        parts.Add(new RagdollPart { Name = "Pelvis", Transform = pelvis, Shape = RagdollShape.Box, BoxSize = new(0.35f, 0.25f, 0.2f), Mass = 10f, Joint = RagdollJointKind.None });
        parts.Add(new RagdollPart { Name = "Chest", Transform = chest, Parent = "Pelvis", Shape = RagdollShape.Box, Centre = new(0f, 0.22f, 0f), BoxSize = new(0.4f, 0.4f, 0.22f), Mass = 12f, SwingLimit = 30f, TwistMin = -20f, TwistMax = 20f });
        parts.Add(new RagdollPart { Name = "Head", Transform = head, Parent = "Chest", Shape = RagdollShape.Sphere, Centre = new(0f, 0.12f, 0f), Radius = 0.12f, Mass = 4f, SwingLimit = 40f, TwistMin = -40f, TwistMax = 40f });
        // One pass builds an arm and a leg; multiplying x by side mirrors them.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string s = side < 0 ? "L" : "R";
            var upperArm = Make("UpperArm" + s, chest, new Vector3(0.25f * side, 0.38f, 0f));
            var foreArm = Make("ForeArm" + s, upperArm, new Vector3(0.3f * side, 0f, 0f));
            var thigh = Make("Thigh" + s, pelvis, new Vector3(0.1f * side, -0.1f, 0f));
            var shin = Make("Shin" + s, thigh, new Vector3(0f, -0.42f, 0f));
            // The capsule is centred halfway along the 0.3 m limb, so it runs from this joint to
            // the forearm's origin. The joint axis points outward along the limb, hence its sign
            // change with side.
            parts.Add(new RagdollPart { Name = "UpperArm" + s, Transform = upperArm, Parent = "Chest", Axis = CapsuleAxis.X, Centre = new(0.15f * side, 0f, 0f), Radius = 0.05f, Height = 0.3f, Mass = 2f, JointAxis = new(side, 0f, 0f), SwingLimit = 70f });
            // Both elbows turn about the same Y axis while the arms point opposite ways, so the
            // angle range is mirrored to make them bend toward the same side.
            parts.Add(new RagdollPart { Name = "ForeArm" + s, Transform = foreArm, Parent = "UpperArm" + s, Joint = RagdollJointKind.Hinge, Axis = CapsuleAxis.X, Centre = new(0.14f * side, 0f, 0f), Radius = 0.045f, Height = 0.28f, Mass = 1.5f, JointAxis = Vector3.UnitY, HingeMin = side < 0 ? 0f : -130f, HingeMax = side < 0 ? 130f : 0f });
            parts.Add(new RagdollPart { Name = "Thigh" + s, Transform = thigh, Parent = "Pelvis", Centre = new(0f, -0.21f, 0f), Radius = 0.07f, Height = 0.42f, Mass = 6f, JointAxis = -Vector3.UnitY, SwingLimit = 60f, TwistMin = -20f, TwistMax = 20f });
            // The knees need no mirrored range: their axis is X and both shins hang straight down,
            // so the same angles bend both legs alike.
            parts.Add(new RagdollPart { Name = "Shin" + s, Transform = shin, Parent = "Thigh" + s, Joint = RagdollJointKind.Hinge, Centre = new(0f, -0.21f, 0f), Radius = 0.06f, Height = 0.42f, Mass = 4f, JointAxis = Vector3.UnitX, HingeMin = 0f, HingeMax = 140f });
        }
        return parts;
    }

    [Fact]
    public void ARagdollFallsAndComesToRestWithoutExplodingOrComingApart()
    {
        _scene.Ground();
        var root = new SceneObject("Soldier");
        var parts = Figure(root, 3f);
        // The offsets have to be read before the first step, because the simulation then writes
        // new poses to these transforms.
        var rest = RestOffsets(parts);
        var ragdoll = RagdollBuilder.Build(parts, animated: false);
        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.Equal(10, ragdoll.Joints.Count);
        Assert.All(ragdoll.Joints, j => Assert.True(j.IsActive));
        // A push so it does not land in a perfect pose.
        ragdoll.Find("Chest")!.AddForce(new Vector3(30f, 0f, 10f), ForceMode.Impulse);

        float peakSpeed = 0f, worstGap = 0f;
        // 250 steps of 0.02 s are 5 seconds, time for both the fall and the settling. Speed and
        // gap are tracked on every step, since a brief spike would not show in the final pose.
        for (int i = 0; i < 250; i++)
        {
            _scene.StepOnce();
            foreach (var rb in ragdoll.Bodies)
            {
                Assert.True(float.IsFinite(rb.Transform.Position.X) && float.IsFinite(rb.Transform.Position.Y));
                peakSpeed = MathF.Max(peakSpeed, rb.Velocity.Length());
            }
            worstGap = MathF.Max(worstGap, WorstJointGap(ragdoll, rest));
        }
        // Free fall over 3 m at 9.81 m/s² ends at about 7.7 m/s, so 15 leaves room for the push
        // and limb swing but catches a solver that adds energy.
        Assert.True(peakSpeed < 15f, "peak speed " + peakSpeed);
        Assert.True(worstGap < 0.08f, "joint gap " + worstGap);
        Assert.All(ragdoll.Bodies, rb => Assert.True(rb.Velocity.Length() < 0.3f, rb.Name + " still moving at " + rb.Velocity.Length()));
        // The lower bound catches a part that sank through the ground, the upper one a figure
        // still propped upright.
        Assert.All(ragdoll.Bodies, rb => Assert.True(rb.Transform.Position.Y > 0f && rb.Transform.Position.Y < 0.6f, rb.Name + " at " + rb.Transform.Position.Y));
    }

    [Fact]
    public void AnAnimatedFigureFollowsItsTransformsUntilSwitchedToRagdoll()
    {
        _scene.Ground();
        var root = new SceneObject("Soldier");
        var parts = Figure(root, 1f);
        var rest = RestOffsets(parts);
        // Without the animated argument the bodies start kinematic, as the next assertion
        // confirms.
        var ragdoll = RagdollBuilder.Build(parts);
        Assert.All(ragdoll.Bodies, rb => Assert.True(rb.IsKinematic));
        _scene.Seconds(0.5f);
        var pelvis = ragdoll.Find("Pelvis")!;
        // Half a second has passed without the pelvis dropping, so gravity does not act on the
        // figure in this state.
        Assert.Equal(1f, pelvis.Transform.Position.Y, 3);

        // The animation (here: the root) moves the figure; the bodies follow, ray hits included.
        root.Transform.Position = new Vector3(2f, 0f, 0f);
        _scene.StepOnce();
        // The centre of mass comes from the body, so this checks that the body moved and not just
        // the transform that was set.
        Assert.Equal(2f, pelvis.WorldCenterOfMass.X, 2);
        Assert.True(Phys.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        // The head is the highest part under the ray, with its top at 1 + 0.2 + 0.5 + 0.12 + 0.12
        // = 1.94.
        Assert.Same(ragdoll.Find("Head"), hit.Rigidbody);

        ragdoll.SetRagdoll(true);
        // The push follows the switch so that it acts on a released body; 20 on the chest's 12 kg
        // adds about 1.7 m/s.
        ragdoll.Find("Chest")!.AddForce(new Vector3(20f, 0f, 0f), ForceMode.Impulse);
        _scene.Seconds(2f);
        Assert.True(pelvis.Transform.Position.Y < 0.5f, "collapsed");
        Assert.True(WorstJointGap(ragdoll, rest) < 0.05f);
    }

    [Fact]
    public void JointsBuiltInsideATemplateTakeHoldOnceTheBodiesJoinTheWorld()
    {
        _scene.Ground();
        var template = new ObjectTemplate("Soldier", parent =>
        {
            var root = new SceneObject("Soldier", parent);
            // The returned ragdoll is dropped here, so the test has to find the created parts by
            // name through the hierarchy.
            RagdollBuilder.Build(Figure(root, 3f), animated: false);
            return root;
        });
        var soldier = template.Create(new Vector3(5f, 0f, 0f), null);
        var pelvis = soldier.Transform.Find("Pelvis")!;
        var chest = pelvis.Find("Chest")!;
        _scene.Seconds(2f);
        Assert.True(pelvis.Position.Y < 1.2f, "fell from 3 m to " + pelvis.Position.Y);
        // The vector is the chest's rest offset from Figure, carried to where the pelvis is now; a
        // chest far from it means the joint did not hold.
        float gap = Vector3.Distance(chest.Position, pelvis.TransformPoint(new Vector3(0f, 0.2f, 0f)));
        Assert.True(gap < 0.05f, "chest pulled " + gap + " m off the pelvis");
        // The figure was created at x = 5, so this range fails if its bodies entered the world at
        // the template's origin instead.
        Assert.InRange(pelvis.Position.X, 4f, 6f);
    }

    /// <summary>How far each joint has pulled apart: the child's origin against where its rest offset from the parent puts it.</summary>
    private static float WorstJointGap(Ragdoll ragdoll, Dictionary<Transform, Vector3> rest)
    {
        float worst = 0f;
        foreach (var j in ragdoll.Joints)
        {
            // BodyA is the parent and BodyB the child. Each child needs an entry in rest, or the
            // lookup throws; the pelvis has an entry that is not used, being no joint's child.
            var child = j.BodyB.Transform;
            // With an upright pelvis at y = 1, the chest's offset of 0.2 puts its expected origin
            // at 1.2; a chest found at 1.25 counts as a gap of 0.05.
            var fromParent = j.BodyA.Transform.TransformPoint(rest[child]);
            worst = MathF.Max(worst, Vector3.Distance(fromParent, child.Position));
        }
        return worst;
    }

    private static Dictionary<Transform, Vector3> RestOffsets(List<RagdollPart> parts) =>
        parts.ToDictionary(p => p.Transform, p => p.Transform.LocalPosition);
}

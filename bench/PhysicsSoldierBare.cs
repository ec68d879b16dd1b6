using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane.Bench;

/// <summary>
/// The soldiers' step built straight on the engine, as a user of the bare library would: one body per
/// body part with its shape placed at the part's centre, kinematic parts given the velocity that takes
/// them to the animated pose over the step, ragdolls joined by the same constraints, and filters that
/// keep one figure's parts apart (out of the tree's candidate pairs, as the platform does, and in the
/// broad phase). It reads the poses the platform side animates, so both sides move the same figures
/// the same way.
/// </summary>
internal sealed class PhysicsSoldierBare : IBroadPhaseFilter
{
    private readonly World _world;
    private readonly List<(RigidBody Body, Transform Part)> _animated = new();
    private int _figures;

    public PhysicsSoldierBare(World world)
    {
        _world = world;
        _world.BroadPhaseFilter = this;
        _world.DynamicTree.Filter = (a, b) => World.DefaultDynamicTreeFilter(a, b) && Filter(a, b);
    }

    /// <summary>Adds a figure in its current pose: kinematic and driven when animated, else a falling ragdoll.</summary>
    public Dictionary<string, RigidBody> Add(List<RagdollPart> parts, bool animated)
    {
        int figure = ++_figures;
        var byName = new Dictionary<string, RigidBody>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var body = _world.CreateRigidBody();
            body.Tag = figure;
            body.AddShape(Shape(part), MassInertiaUpdateMode.Preserve);
            body.Position = part.Transform.Position;
            body.Orientation = part.Transform.Rotation;
            body.SetMassInertia(part.Mass);
            body.Damping = (0f, 0f);
            if (animated)
            {
                body.MotionType = MotionType.Kinematic;
                _animated.Add((body, part.Transform));
            }
            byName.Add(part.Name, body);
        }
        if (animated) return byName;
        foreach (var part in parts)
        {
            if (part.Parent is null || part.Joint == RagdollJointKind.None) continue;
            var (a, b) = (byName[part.Parent], byName[part.Name]);
            JVector anchor = part.Transform.Position;
            JVector axis = part.Transform.TransformDirection(part.JointAxis);
            _world.CreateConstraint<BallSocket>(a, b).Initialize(anchor);
            if (part.Joint == RagdollJointKind.Hinge)
            {
                _world.CreateConstraint<HingeAngle>(a, b).Initialize(axis, AngularLimit.FromDegree(part.HingeMin, part.HingeMax));
                continue;
            }
            _world.CreateConstraint<ConeLimit>(a, b).Initialize(axis, AngularLimit.FromDegree(0f, part.SwingLimit));
            _world.CreateConstraint<TwistAngle>(a, b).Initialize(axis, axis, AngularLimit.FromDegree(part.TwistMin, part.TwistMax));
        }
        return byName;
    }

    /// <summary>One step: the kinematic parts swept toward their animated poses, then the world.</summary>
    public void Step(float dt)
    {
        foreach (var (body, part) in _animated)
        {
            var target = part.Position;
            var dq = part.Rotation * Quaternion.Conjugate(body.Orientation);
            if (dq.W < 0f) dq = -dq;
            var axis = new Vector3(dq.X, dq.Y, dq.Z);
            float sinHalf = axis.Length();
            body.Velocity = (target - (Vector3)body.Position) / dt;
            body.AngularVelocity = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, dq.W) / dt) : Vector3.Zero;
        }
        _world.Step(dt, multiThread: false);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
        || a.RigidBody.Tag is not int fa || b.RigidBody.Tag is not int fb || fa != fb;

    private static RigidBodyShape Shape(RagdollPart part)
    {
        RigidBodyShape shape = part.Shape switch
        {
            RagdollShape.Box => new BoxShape(part.BoxSize),
            RagdollShape.Sphere => new SphereShape(part.Radius),
            _ => new CapsuleShape(part.Radius, MathF.Max(part.Height - 2f * part.Radius, 0.01f)),
        };
        var turn = part.Axis switch
        {
            CapsuleAxis.X => JMatrix.CreateRotationZ(MathF.PI / 2f),
            CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        if (part.Shape != RagdollShape.Capsule) turn = JMatrix.Identity;
        JVector centre = part.Centre;
        return new TransformedShape(shape, in centre, in turn);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Korvane.Platform.Physics;

/// <summary>A hinge (elbows, knees) about an axis through the anchor, limited to [min, max] degrees from the pose it took hold in.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    public HingeJoint(Rigidbody bodyA, Rigidbody bodyB, Vector3 anchor, Vector3 axis, float minAngle = -180f, float maxAngle = 180f)
        : base(bodyA, bodyB, anchor, axis)
    {
        MinAngle = minAngle;
        MaxAngle = maxAngle;
        Register();
    }

    public float MinAngle { get; }
    public float MaxAngle { get; }

    private protected override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        Track(socket);
        var hinge = world.CreateConstraint<HingeAngle>(body1, body2);
        hinge.Initialize(axis, AngularLimit.FromDegree(MinAngle, MaxAngle));
        Track(hinge);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Korvane.Platform.Physics;

/// <summary>
/// A ball-and-socket joint (shoulders, hips, neck) with an optional swing cone around the twist
/// axis and twist limits about it. Angles in degrees; a negative swing limit means no cone.
/// </summary>
public sealed class BallSocketJoint : PhysicsJoint
{
    public BallSocketJoint(Rigidbody bodyA, Rigidbody bodyB, Vector3 anchor, Vector3 twistAxis,
        float swingLimit = -1f, float twistMin = -180f, float twistMax = 180f)
        : base(bodyA, bodyB, anchor, twistAxis)
    {
        SwingLimit = swingLimit;
        TwistMin = twistMin;
        TwistMax = twistMax;
        Register();
    }

    public float SwingLimit { get; }
    public float TwistMin { get; }
    public float TwistMax { get; }

    private protected override void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis)
    {
        var socket = world.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        Track(socket);
        if (SwingLimit >= 0f)
        {
            var cone = world.CreateConstraint<ConeLimit>(body1, body2);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
            Track(cone);
        }
        if (TwistMin > -180f || TwistMax < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(body1, body2);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(TwistMin, TwistMax));
            Track(twist);
        }
    }
}

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

/// <summary>
/// A kinematic platform that travels back and forth between two points, pausing at each end. The
/// player's body parents itself to it while standing on it.
/// </summary>
public sealed class MovingPlatform : Component
{
    public Vector3 pointA, pointB;

    /// <summary>Metres per second along the path; seconds of rest at each end.</summary>
    public float speed = 1.5f;

    public float waitTime = 1.5f;

    private Rigidbody? body;
    private float progress;
    private int heading = 1;
    private float waitUntil;

    public override void OnFirstRun()
    {
        body = GetComponent<Rigidbody>();
        Transform.Position = pointA;
    }

    public override void OnPhysicsStep()
    {
        float length = Vector3.Distance(pointA, pointB);
        if (length <= 0f || Clock.Time < waitUntil) return;
        progress += heading * speed * Clock.PhysicsStep / length;
        if (progress >= 1f || progress <= 0f)
        {
            progress = Math.Clamp(progress, 0f, 1f);
            heading = -heading;
            waitUntil = Clock.Time + waitTime;
        }
        var target = Vector3.Lerp(pointA, pointB, progress);
        if (body is not null) body.MovePosition(target);
        else Transform.Position = target;
    }
}

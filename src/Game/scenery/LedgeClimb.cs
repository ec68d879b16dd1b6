using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

namespace Korvane_World;

/// <summary>
/// A trigger volume along the face of a wall too high to step or jump onto: the player who stands in
/// it, faces the wall and presses jump is pulled up and set down on the top. The climb rises first,
/// then moves in over the edge, and takes <see cref="riseTime"/> plus <see cref="overTime"/> seconds.
/// </summary>
public sealed class LedgeClimb : Component
{
    /// <summary>World height of the wall's top.</summary>
    public float ledgeTop = 2f;

    /// <summary>A point on the middle line of the wall's top, in world space; the climber is set down on that line.</summary>
    public Vector3 ledgeLine;

    /// <summary>Horizontal unit vector from the face into the wall.</summary>
    public Vector3 climbDirection = Vector3.UnitZ;

    /// <summary>How squarely the climber must face the wall: the least cosine between the view and <see cref="climbDirection"/>.</summary>
    public float facing = 0.5f;

    public float riseTime = 0.45f, overTime = 0.25f;

    /// <summary>The climber, while a climb runs.</summary>
    public FPSRigidBodyWalker? climber;

    private Vector3 start, lifted, landing;
    private float startTime;

    // The body last seen in the volume and when: a frame may pass without a physics step, so the
    // jump press is looked for each frame rather than in the trigger's callback.
    private FPSRigidBodyWalker? inside;
    private float seenAt = -1f;

    public bool Climbing => climber is not null;

    public override void OnTriggerEnter(Collider other) => Seen(other);

    public override void OnTriggerStay(Collider other) => Seen(other);

    private void Seen(Collider other)
    {
        if (other.IsTrigger || other.SceneObject.GetComponentInParent<FPSRigidBodyWalker>() is not { } walker) return;
        inside = walker;
        seenAt = Clock.Time;
    }

    public override void OnFrame()
    {
        if (climber is not null || inside is not { } walker || Clock.Time > seenAt + 0.1f) return;
        if (walker.InputComponent is not { jumpPress: true } || walker.climbing || walker.swimming || walker.capsule is null) return;
        if (walker.FPSPlayerComponent is { hitPoints: < 1f }) return;
        var look = walker.Transform.Forward with { Y = 0f };
        if (look.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(look), climbDirection) < facing) return;
        Begin(walker);
    }

    private void Begin(FPSRigidBodyWalker walker)
    {
        climber = walker;
        start = walker.Transform.Position;
        // The body's centre stands this far above its feet; it comes down on the top with a hair to spare.
        float above = start.Y - walker.capsule!.Bounds.Min.Y;
        float along = Vector3.Dot(ledgeLine - start, climbDirection);
        lifted = start with { Y = ledgeTop + above + 0.1f };
        landing = lifted + climbDirection * along;
        startTime = Clock.Time;
        walker.jumpBtn = false;
        if (walker.RigidbodyComponent is { } body) body.UseGravity = false;
    }

    public override void OnPhysicsStep()
    {
        if (climber is not { } walker) return;
        var body = walker.RigidbodyComponent;
        float t = Clock.Time - startTime;
        Vector3 at = t < riseTime
            ? Vector3.Lerp(start, lifted, Ease(t / riseTime))
            : Vector3.Lerp(lifted, landing, Ease(Math.Min(1f, (t - riseTime) / overTime)));
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.MovePosition(at);
        }
        else walker.Transform.Position = at;
        if (t < riseTime + overTime) return;
        if (body is not null) body.UseGravity = true;
        walker.landStartTime = Clock.Time;
        climber = null;
    }

    private static float Ease(float x) => x * x * (3f - 2f * x);
}

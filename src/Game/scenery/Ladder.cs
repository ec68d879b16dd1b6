using Korvane.Platform;
using Korvane.Platform.Physics;

/// <summary>A trigger volume along a ladder: while the player's body is inside, it climbs instead of walking.</summary>
public sealed class Ladder : Component
{
    /// <summary>A ladder that makes no climbing sound (rope, stone steps).</summary>
    public bool silent;

    public override void OnTriggerEnter(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        walker.climbing = true;
        walker.noClimbingSfx = silent;
        // Climbing cancels a crouch press in progress and needs a fresh jump press to leave.
        walker.crouchState = false;
        walker.jumpBtn = false;
        walker.landStartTime = Clock.Time;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (Walker(other) is { } walker) walker.climbing = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        walker.climbing = false;
        walker.noClimbingSfx = false;
        walker.landStartTime = Clock.Time;
    }

    private static FPSRigidBodyWalker? Walker(Collider other) =>
        other.IsTrigger ? null : other.SceneObject.GetComponentInParent<FPSRigidBodyWalker>();
}

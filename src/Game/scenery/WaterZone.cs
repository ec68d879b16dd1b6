using Korvane.Platform;
using Korvane.Platform.Physics;

/// <summary>
/// A trigger volume of water whose top is the surface. It tells the player's body when it wades, swims,
/// has its head under (holding its breath) and when the view is below the surface.
/// </summary>
public sealed class WaterZone : Component
{
    /// <summary>Height of the surface in world space.</summary>
    public float surfaceHeight;

    /// <summary>The body swims once its centre is this far below the surface (chest deep).</summary>
    public float swimDepth = 0.3f;

    public override void OnTriggerEnter(Collider other) => Apply(other);

    public override void OnTriggerStay(Collider other) => Apply(other);

    public override void OnTriggerExit(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        walker.inWater = walker.swimming = walker.belowWater = walker.holdingBreath = false;
        walker.canWaterJump = true;
        if (walker.CameraControlComponent is { } control) control.viewUnderwater = false;
    }

    private void Apply(Collider other)
    {
        if (Walker(other) is not { } walker) return;
        float now = Clock.Time;
        walker.inWater = true;
        bool swim = walker.Transform.Position.Y < surfaceHeight - swimDepth;
        if (swim && !walker.swimming) walker.swimStartTime = now;
        walker.swimming = swim;
        float eye = walker.CameraObj?.Transform.Position.Y ?? walker.Transform.Position.Y + walker.midPos;
        bool under = eye < surfaceHeight;
        if (under && !walker.holdingBreath) walker.diveStartTime = now;
        walker.belowWater = walker.holdingBreath = under;
        if (walker.CameraControlComponent is { } control) control.viewUnderwater = under;
    }

    private static FPSRigidBodyWalker? Walker(Collider other) =>
        other.IsTrigger ? null : other.SceneObject.GetComponentInParent<FPSRigidBodyWalker>();
}

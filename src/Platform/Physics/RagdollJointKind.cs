namespace Korvane.Platform.Physics;

public enum RagdollJointKind
{
    /// <summary>No joint to the parent (the root part).</summary>
    None,
    BallSocket,
    Hinge,
}

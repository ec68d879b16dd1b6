namespace Korvane.Platform.Physics;

/// <summary>The collider a ragdoll part gets.</summary>
public enum RagdollShape
{
    Capsule,
    Box,
    Sphere,
    /// <summary>Keep the colliders already on the part's object.</summary>
    Existing,
}

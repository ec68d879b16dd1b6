/*
 * Plays a pickup's sound through the pooled one-shot audio and switches off collisions between a
 * pickup's colliders and the player's capsule.
 */
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;

/// <summary>What both pickups share: their sound and staying clear of the player's capsule.</summary>
public static class PickupRules
{
    public static void Play(AudioClip? clip, Transform at) => PlayAudioAtPos.PlayClipAt(clip, at.Position, 0.75f, 1f, 1f, 1f, 500f);

    public static void IgnorePlayer(SceneObject pickup, PlayerWeapons? inventory)
    {
        // Without an active player that has a walker and a capsule, the pickup's collisions stay
        // as they were.
        if (inventory?.playerObj is not { ActiveInHierarchy: true } player || player.GetComponent<FPSRigidBodyWalker>()?.capsule is not { } capsule) return;
        foreach (var c in pickup.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(c, capsule);
    }
}

using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;

/// <summary>What both pickups share: their sound, staying clear of the player's capsule, and giving back pooled marks stuck on them.</summary>
public static class PickupRules
{
    public static void Play(AudioClip? clip, Transform at) => PlayAudioAtPos.PlayClipAt(clip, at.Position, 0.75f, 1f, 1f, 1f, 500f);

    public static void IgnorePlayer(SceneObject pickup, PlayerWeapons? inventory)
    {
        if (inventory?.playerObj is not { ActiveInHierarchy: true } player || player.GetComponent<FPSRigidBodyWalker>()?.capsule is not { } capsule) return;
        foreach (var c in pickup.GetComponentsInChildren<Collider>(includeInactive: true)) Physics.IgnoreCollision(c, capsule);
    }

    /// <summary>Bullet holes on the pickup go back to the pool before it goes.</summary>
    public static void FreePooledObjects(Transform pickup)
    {
        var pool = QuorObjectPool.instance;
        if (pool is null) return;
        foreach (var decal in pickup.SceneObject.GetComponentsInChildren<FadeOutDecals>(includeInactive: true))
        {
            if (decal.parentObj is not { } mark) continue;
            mark.Transform.SetParent(pool.Transform);
            mark.SetActive(false);
        }
    }
}

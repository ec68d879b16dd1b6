using Korvane.Platform;

/// <summary>Deletes a corpse (a ragdoll or a dead-body replacement) <see cref="bodyStayTime"/> seconds after it first ran.</summary>
public sealed class RemoveBody : Component
{
    /// <summary>Game time when the component first ran.</summary>
    public float startTime;

    /// <summary>Seconds the corpse stays; the damage receiver writes its own value at death.</summary>
    public float bodyStayTime = 15f;

    /// <summary>A dropped weapon, detached before the corpse goes (arrows stuck in it drop too).</summary>
    public SceneObject? GunPickup;

    public override void OnFirstRun() => startTime = Clock.Time;

    public override void OnPhysicsStep()
    {
        if (Clock.Time <= startTime + bodyStayTime) return;
        if (GunPickup is not null && !GunPickup.IsDestroyed) GunPickup.Transform.SetParent(null);
        GunPickup = null;
        PooledChildren.ReleaseArrows(Transform);
        SceneObject.Destroy(SceneObject);
        Enabled = false;
    }
}

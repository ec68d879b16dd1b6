using Korvane.Platform;

/// <summary>The thrown grenade's fuse: it starts when the pool hands the grenade out and sets off its explosive.</summary>
public sealed class GrenadeObject : Component
{
    /// <summary>Seconds of fuse, set by the throw (shorter the longer the throw was held).</summary>
    public float fuseTimeAmt;

    /// <summary>Game time the grenade was last handed out.</summary>
    public float startTime;

    public ExplosiveObject? ExplosiveObjectComponent;

    public override void OnFirstRun() => ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();

    public override void OnEnabled() => startTime = Clock.Time;

    public override void OnFrame()
    {
        if (Clock.Time <= startTime + fuseTimeAmt || ExplosiveObjectComponent is not { } explosive || explosive.detonated) return;
        explosive.ApplyDamage(explosive.hitPoints + 1f);
    }
}

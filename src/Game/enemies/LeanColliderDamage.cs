using Korvane.Platform;
using Korvane_World;

/// <summary>
/// On a collider of the player's body (the lean collider): passes damage on to the player's vitals, as
/// a hit from nobody in particular (no direction shown, no block), though who dealt it is kept.
/// </summary>
public sealed class LeanColliderDamage : Component, IDamageReceiver
{
    public ISoldierPlayer? FPSPlayerComponent;

    public override void OnFirstRun() => FPSPlayerComponent = SoldierWorld.FindPlayer(SceneObject.Engine);

    public void ApplyDamage(float damage) => FPSPlayerComponent?.ApplyDamage(damage, null, false);

    public DamageOutcome TakeDamage(in DamageInfo info) =>
        FPSPlayerComponent?.TakeDamage(info with { Inflictor = null, Source = info.IsMelee ? DamageSource.Weapon : info.Source }) ?? DamageOutcome.Ignored;
}

using Korvane.Platform;

/// <summary>On a collider of the player's body (the lean collider): passes damage on to the player's vitals.</summary>
public sealed class LeanColliderDamage : Component
{
    public ISoldierPlayer? FPSPlayerComponent;

    public override void OnFirstRun() => FPSPlayerComponent = SoldierWorld.FindPlayer(SceneObject.Engine);

    public void ApplyDamage(float damage) => FPSPlayerComponent?.ApplyDamage(damage, null, false);
}

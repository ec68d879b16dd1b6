/*
 * Applies one hit in a fixed order: the push on a loose body, then the damage, then the effects on
 * the surface. The meleeActive flag, set before an off-hand swing fires, chooses between the two
 * damage amounts. A second cast stops after the damage, so it draws no effects.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

public sealed partial class WeaponBehavior
{
    /// <summary>What a shot, pellet or swing does where it lands: a push, damage through the receiver, the hit marker, the surface's effects.</summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        var collider = hit.Collider;
        if (collider is null) return;
        var obj = collider.SceneObject;
        if (hit.Rigidbody is { UseGravity: true, IsKinematic: false } body)
        {
            // ForceMode.Force acts over one physics step, so dividing by the step gives the same
            // push at any step length: force 50 is 25 over 0.02 seconds or 50 over 0.01, which is
            // 0.5 either way.
            body.AddForceAtPosition(directionArg * (force / (Clock.PhysicsStep * 100f)), hit.Point, ForceMode.Force);
        }
        damageAmt = meleeActive ? offhandMeleeDamage : damage;
        var camPos = mainCamTransform?.Position ?? Transform.Position;

        // A weapon with a swing delay is melee by nature; any other counts as melee while its
        // off-hand swing runs.
        bool melee = meleeSwingDelay > 0f || meleeActive;
        var struck = DamageResolver.Deliver(collider, DamageRoute.PlayerWeapon, new DamageInfo
        {
            Amount = damageAmt,
            Point = hit.Point,
            Direction = directionArg,
            Normal = hit.Normal,
            Origin = camPos,
            Inflictor = Transform,
            Attacker = Combatant.Player(playerObj?.Transform),
            Source = melee ? DamageSource.Melee : DamageSource.Weapon,
            WeaponNumber = weaponNumber,
            HeadShotEligible = true,
        });
        if (struck != DamageOutcome.Ignored) FPSPlayerComponent?.UpdateHitTime();

        if (isSecondCast) return;
        var effects = WeaponEffectsComponent;
        if (effects is null) return;
        effects.playerBulletVolume = projectileCount > 1 ? 0.2f : semiAuto ? 1f : 0.8f;
        if (obj.Tag == SurfaceTags.Flesh)
        {
            // A pellet spread draws at most three flesh impacts.
            hitCount++;
            if (hitCount < 4) effects.ImpactEffects(collider, hit.Point - 0.2f * (mainCamTransform?.Forward ?? Vector3.Zero), false, melee, hit.Normal);
            return;
        }
        effects.ImpactEffects(collider, hit.Point, false, melee, hit.Normal);
        if (!collider.IsTrigger) effects.BulletMarks(hit, melee);
    }
}

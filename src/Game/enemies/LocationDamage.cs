using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// On one body-part collider of a soldier: scales the player's damage by the body part and counts a
/// head shot (a part with a head-shot clip) when the hit kills from close range. Damage from other
/// soldiers and from explosions passes unscaled and never counts as a head shot.
/// </summary>
public sealed class LocationDamage : Component, IDamageReceiver
{
    // Head shots count only from nearer than this (metres).
    private const float HeadShotRange = 15f;

    public AI? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;

    public override void OnEnabled()
    {
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
        headShotState = false;
    }

    /// <summary>The fixed-name call: the same hit as a record.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        Apply(DamageInfo.FromCall(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, AIComponent?.playerTransform));
    }

    /// <summary>A hit found by the resolver. The player's own hits land only while the soldier's behaviour runs.</summary>
    public DamageOutcome TakeDamage(in DamageInfo info) =>
        info.ByPlayer && AIComponent is not { Enabled: true } ? DamageOutcome.Ignored : Apply(info);

    /// <summary>
    /// Passes the hit to the soldier, scaled by the body part when the player dealt it. A head location
    /// makes the player's killing hit from close range a head shot, counted once.
    /// </summary>
    public DamageOutcome Apply(in DamageInfo info)
    {
        var receiver = AIComponent?.CharacterDamageComponent;
        if (AIComponent is null || receiver is null)
        {
            Log.Error("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return DamageOutcome.Ignored;
        }
        if (!info.ByPlayer)
        {
            // Another soldier's hit or a blast: never scaled, never a head shot.
            return receiver.Apply(info with { HeadShotEligible = false }, thisRigidBody, damageForce);
        }
        bool headShotRange = Vector3.Distance(Transform.Position, info.Origin) < HeadShotRange;
        bool eligible = info.HeadShotEligible && headShot is not null && !headShotState && headShotRange;
        var outcome = receiver.Apply(info with { Amount = damageMultiplier * info.Amount, HeadShotEligible = eligible }, thisRigidBody, damageForce);
        if (!eligible || outcome != DamageOutcome.Killed) return outcome;
        PlayAudioAtPos.PlayClipAt(headShot!, Transform.Position, 0.6f, 0f, 1f, 1f, 500f);
        if (Rng.Value <= sloMoKillChance) CharacterDamage.StartPlayerSlowMotion(AIComponent, sloMoTime);
        headShotState = true;
        return outcome;
    }

    // Living soldiers walk through corpses: a live body part and a dead one ignore each other from the first touch.
    public override void OnCollisionBegin(Collision collision)
    {
        if (AIComponent is null || !AIComponent.Enabled) return;
        var other = collision.Collider.GetComponent<LocationDamage>();
        if (other?.AIComponent is null || other.AIComponent.Enabled) return;
        var own = GetComponent<Collider>();
        if (own is not null) Physics.IgnoreCollision(collision.Collider, own);
    }
}

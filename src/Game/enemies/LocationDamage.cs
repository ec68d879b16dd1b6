using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;

/// <summary>
/// On one body-part collider of a soldier: scales the player's damage by the body part and counts a
/// head shot (a part with a head-shot clip) when the hit kills from close range. Damage from other
/// soldiers and from explosions passes unscaled and never counts as a head shot.
/// </summary>
public sealed class LocationDamage : Component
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

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var receiver = AIComponent?.CharacterDamageComponent;
        if (AIComponent is null || receiver is null)
        {
            Log.Error("<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.");
            return;
        }
        if (!isPlayer)
        {
            receiver.ApplyDamage(damage, attackDir, attackerPos, attacker, false, isExplosion, thisRigidBody, damageForce);
            return;
        }
        receiver.ApplyDamage(damageMultiplier * damage, attackDir, attackerPos, attacker, true, isExplosion, thisRigidBody, damageForce);

        if (headShot is null || headShotState || receiver.hitPoints > 0f || isExplosion) return;
        if (Vector3.Distance(Transform.Position, attackerPos) >= HeadShotRange) return;
        PlayAudioAtPos.PlayClipAt(headShot, Transform.Position, 0.6f, 0f, 1f, 1f, 500f);
        if (Rng.Value <= sloMoKillChance) CharacterDamage.StartPlayerSlowMotion(AIComponent, sloMoTime);
        headShotState = true;
        SoldierWorld.FindController(SceneObject.Engine)?.SetHeadShotCount();
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameHeadShotsKey, 1);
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

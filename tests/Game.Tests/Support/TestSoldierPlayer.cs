/*
 * Stands in for the player in soldier tests: the test writes the public fields, and soldier code
 * reads the same values back through the interface properties. Damage and bullet-time requests
 * flow the other way, into fields the test can inspect. Lean, held breath and third person are
 * fixed at their neutral values.
 */
using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

namespace Korvane.Game.Tests.Support;

/// <summary>A player for soldier tests: a capsule on the player's layer whose movement and weapon state the test sets, recording the damage it takes.</summary>
internal sealed class TestSoldierPlayer : Component, ISoldierPlayer
{
    public readonly List<(float Damage, Transform? Attacker, float Time)> damageTaken = new();
    public float bulletTimeRequested;
    public CapsuleCollider? capsule;
    /// <summary>
    /// At clock time 0 this reads as a drop 10 s ago, not one happening now.
    /// </summary>
    public float dropTime = -10f;
    public bool sprintActive, crouched, prone;
    public float shootStartTime = -10f;
    public bool silentShots;
    public bool inMelee;

    public SceneObject PlayerObject => SceneObject;
    public CapsuleCollider? Capsule => capsule;
    public Transform? LeanObj => null;
    public Collider? LeanCol => null;
    public float LeanAmt => 0f;
    public float DropTime => dropTime;
    public bool SprintActive => sprintActive;
    public bool Crouched => crouched;
    public bool Prone => prone;
    public bool HoldingBreath => false;
    public bool ThirdPerson => false;
    public float WeaponShootStartTime => shootStartTime;
    public bool WeaponSilentShots => silentShots;
    public bool WeaponInMelee => inMelee;

    public float TotalDamage => damageTaken.Sum(d => d.Damage);

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) => damageTaken.Add((damage, attacker, Clock.Time));

    /// <summary>
    /// Goes through ApplyDamage so that both entry points fill one list. The outcome is Hurt
    /// whatever the amount.
    /// </summary>
    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        ApplyDamage(info.Amount, info.Inflictor, info.IsMelee);
        return DamageOutcome.Hurt;
    }

    /// <summary>
    /// An iterator: the request is recorded only once the returned enumerator is advanced, not by
    /// the call alone.
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        bulletTimeRequested = duration;
        yield break;
    }
}

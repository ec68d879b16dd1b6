using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// Something that blows up once its strength is spent: an explosive prop, or the thrown grenade. The blast
/// comes <see cref="damageDelay"/> after the detonation, hurts what it can see within <see cref="radius"/>
/// (less with distance) and pushes it. A pooled explosive goes back to its pool once its sound has ended;
/// a prop is destroyed.
/// </summary>
public sealed class ExplosiveObject : Component, IDamageReceiver
{
    // Clean-up polls this often rather than every frame.
    private static readonly WaitSeconds PollDelay = new(0.2f);

    public WeaponEffects? WeaponEffectsComponent;
    public float hitPoints = 100f;

    /// <summary>Strength at first run; a pooled explosive is reset to it.</summary>
    public float initialHitPoints = 100f;

    /// <summary>Damage at the centre of the blast; it falls off linearly to nothing at <see cref="radius"/>.</summary>
    public float explosionDamage = 200f;

    /// <summary>Seconds from the detonation to the blast.</summary>
    public float damageDelay = 0.2f;

    /// <summary>Damage for the collider being processed (state).</summary>
    public float explosionDamageAmt;

    /// <summary>Blast impulse per kilogram of the pushed body.</summary>
    public float blastForce = 15f;

    /// <summary>Blast radius in metres.</summary>
    public float radius = 7f;

    public int blastMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Player, GameLayers.Characters);
    public Transform? myTransform;
    public bool detonated;
    public bool audioPlayed;

    /// <summary>0: a scene prop, destroyed after its explosion; otherwise the pool entry it returns to.</summary>
    public int objectPoolIndex;

    public AudioSource? aSource;

    /// <summary>Who is behind the blast: the grenade's thrower, or whoever's hit set the prop off; nobody for a prop nobody touched.</summary>
    public Combatant instigator;
    public Collider? hitCollider;
    public Rigidbody? hitRigidbody;

    private readonly List<Collider> _inReach = new();

    public override void OnFirstRun()
    {
        WeaponEffectsComponent ??= SceneObject.Engine.Scenes.FindComponent<WeaponEffects>(false);
        myTransform = Transform;
        initialHitPoints = hitPoints;
        aSource ??= GetComponent<AudioSource>();
    }

    /// <summary>A hit through the resolver: its attacker becomes the one behind the blast, if nobody is yet.</summary>
    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        if (!instigator.IsSomeone) instigator = info.Attacker;
        bool wasSpent = detonated;
        ApplyDamage(info.Amount);
        return !wasSpent && detonated ? DamageOutcome.Killed : DamageOutcome.Hurt;
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || detonated) return;
        detonated = true;
        StartRoutine(Detonate());
    }

    public IEnumerator Detonate()
    {
        yield return new WaitSeconds(damageDelay);
        var at = Transform.Position;
        WeaponEffectsComponent?.ExplosionEffect(at);
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (aSource is not null)
        {
            aSource.Pitch = Rng.Cosmetic.Range(0.75f * Clock.TimeScale, Clock.TimeScale);
            aSource.Play();
        }
        audioPlayed = true;
        Blast(at);
        StartRoutine(DetectDestroyed());
    }

    private void Blast(Vector3 at)
    {
        _inReach.Clear();
        Physics.OverlapSphere(at, radius, _inReach, blastMask, QueryTriggers.Ignore);
        foreach (var collider in _inReach)
        {
            if (collider.IsDestroyed || collider.Transform == Transform) continue;
            var target = collider.SceneObject;
            var targetAt = target.Transform.Position;
            var toTarget = targetAt - at;
            float distance = toTarget.Length();
            // A trigger volume is no wall, so the sight line looks through it.
            if (distance < 1e-4f || !Physics.Raycast(at, toTarget / distance, out var hit, 2f * radius, Physics.DefaultRaycastLayers, QueryTriggers.Ignore)) continue;
            hitCollider = target.GetComponent<Collider>();
            explosionDamageAmt = explosionDamage * Math.Clamp(1f - distance / radius, 0f, 1f);
            if (explosionDamageAmt < 1f || hit.Collider != hitCollider) continue;
            DamageTarget(target, at);
            if (target.GetComponent<Rigidbody>() is { } body)
            {
                hitRigidbody = body;
                body.AddExplosionForce(blastForce * body.Mass, at, radius, 3f, ForceMode.Impulse);
            }
        }
        if (objectPoolIndex == 0 && GetComponent<MeshCollider>() is { } solid) solid.Enabled = false;
    }

    private void DamageTarget(SceneObject target, Vector3 at) =>
        DamageResolver.Deliver(target, DamageRoute.Blast, DamageInfo.Blast(explosionDamageAmt, at, Transform, instigator));

    public IEnumerator DetectDestroyed()
    {
        while (true)
        {
            if (audioPlayed && aSource is not { IsPlaying: true })
            {
                if (objectPoolIndex != 0 && QuorObjectPool.instance is { } pool)
                {
                    ResetExplosiveObject();
                    pool.RecyclePooledObj(objectPoolIndex, SceneObject);
                }
                else
                {
                    PooledChildren.FreePooledObjects(Transform);
                    SceneObject.Destroy(SceneObject);
                }
                yield break;
            }
            yield return PollDelay;
        }
    }

    public void ResetExplosiveObject()
    {
        detonated = false;
        audioPlayed = false;
        instigator = Combatant.None;
        hitPoints = initialHitPoints;
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = true;
    }
}

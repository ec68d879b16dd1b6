using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// A land mine, in two parts that each carry this component: the body (a collider, its look and its
/// sound) and a child with the trigger sphere. Stepped on, it beeps and goes off <see cref="damageDelay"/>
/// later; hit by anything, it goes off at once and its blast follows. The blast deals the full
/// <see cref="explosionDamage"/> to everything within 1.5 × the sphere's radius that can see the mine.
/// </summary>
public sealed class MineExplosion : Component, IDamageReceiver
{
    // Clean-up polls this often rather than every frame.
    private static readonly WaitSeconds PollDelay = new(0.5f);

    public WeaponEffects? WeaponEffectsComponent;

    /// <summary>Damage to everything the blast reaches; it does not fall off with distance.</summary>
    public float explosionDamage = 200f;

    /// <summary>Seconds from the step to the explosion, or from a hit's explosion to its blast.</summary>
    public float damageDelay = 0.2f;

    /// <summary>Blast impulse per kilogram of the pushed body.</summary>
    public float blastForce = 15f;

    public AudioClip? explosionFX;

    /// <summary>The warning beep of a step; none, no beep.</summary>
    public AudioClip? beepFx;

    /// <summary>Radius of the trigger sphere in metres, copied by the body at first run.</summary>
    public float radius;

    /// <summary>False on the body, true on the child with the trigger sphere.</summary>
    public bool isRadiusCollider;

    /// <summary>Layers of the blast's search and of its line of sight.</summary>
    public int blastMask = GameLayers.Mask(GameLayers.Default, GameLayers.Breakable, GameLayers.Player, GameLayers.Characters);

    /// <summary>What the body settles onto at first run.</summary>
    public int initPosMask = GameLayers.Mask(GameLayers.Default, GameLayers.Ground);

    public Transform? myTransform;
    public bool audioPlayed;
    public bool triggered;
    public bool detonated;
    public RaycastHit hit;
    public RaycastHit hitInit;

    /// <summary>Chance that the part stays in the scene at first run.</summary>
    public float randomSpawnChance = 1f;

    /// <summary>Who set it off: whoever stepped on it or hit it; nobody for a loose body that rolled onto it.</summary>
    public Combatant instigator;

    private readonly List<Collider> _inReach = new();

    public override void OnFirstRun()
    {
        WeaponEffectsComponent ??= SceneObject.Engine.Scenes.FindComponent<WeaponEffects>(false);
        myTransform = Transform;
        if (!isRadiusCollider)
        {
            if (GetComponentInChildren<SphereCollider>() is { } sphere) radius = sphere.Radius;
            AlignToGround();
        }
        // A chance of 1 keeps the part without a draw from the gameplay stream.
        if (randomSpawnChance < 1f && randomSpawnChance < Rng.Value) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Settles the body onto what lies below it, its up along the surface's normal.</summary>
    public void AlignToGround()
    {
        if (!Physics.Raycast(Transform.Position, -Transform.Up, out hitInit, 2f, initPosMask, QueryTriggers.Ignore)) return;
        Transform.SetPositionAndRotation(hitInit.Point, UpOnto(hitInit.Normal));
    }

    // The turn that takes world up onto the normal.
    private static Quaternion UpOnto(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float sine = axis.Length();
        if (sine < 1e-5f) return normal.Y >= 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sine, MathF.Atan2(sine, Vector3.Dot(Vector3.UnitY, normal)));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isRadiusCollider || detonated || other.IsTrigger) return;
        int layer = other.SceneObject.Layer;
        if (layer != GameLayers.Player && layer != GameLayers.Characters && other.AttachedRigidbody is null) return;
        if (Transform.Parent?.SceneObject.GetComponent<MineExplosion>() is not { } body) return;
        detonated = true;
        if (body.detonated) return;
        body.triggered = true;
        body.detonated = true;
        body.instigator = WhoStepped(other);
        if (GetComponent<SphereCollider>() is { } sphere) sphere.Enabled = false;
        body.StartRoutine(nameof(Detonate));
    }

    // The player or the soldier whose body it is; a grenade's thrower; nobody for any other loose body.
    private static Combatant WhoStepped(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Layer == GameLayers.Player) return Combatant.Player(obj.GetComponentInParent<FPSPlayer>()?.Transform ?? obj.Transform);
        if (obj.GetComponentInParent<AI>() is { } soldier) return Combatant.Of(soldier);
        return other.AttachedRigidbody?.SceneObject.GetComponent<ExplosiveObject>()?.instigator ?? Combatant.None;
    }

    /// <summary>A hit through the resolver: its attacker is the one behind the blast.</summary>
    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        if (isRadiusCollider || detonated) return DamageOutcome.Ignored;
        instigator = info.Attacker;
        ApplyDamage(info.Amount);
        return DamageOutcome.Killed;
    }

    /// <summary>Any damage to the body, however small, sets the mine off; the trigger child ignores it.</summary>
    public void ApplyDamage(float damage)
    {
        if (isRadiusCollider || detonated) return;
        detonated = true;
        if (SphereInChildren() is { } sphere) sphere.Enabled = false;
        StartRoutine(Detonate());
        StartRoutine(DetectDestroyed());
    }

    private SphereCollider? SphereInChildren() => GetComponentInChildren<SphereCollider>(includeInactive: true);

    public IEnumerator Detonate()
    {
        var source = GetComponent<AudioSource>();
        if (triggered)
        {
            // Stepped on: a beep, then the explosion and its blast together.
            if (beepFx is not null) source?.PlayOneShot(beepFx);
            yield return new WaitSeconds(damageDelay);
            Explode(source);
        }
        else
        {
            Explode(source);
            yield return new WaitSeconds(damageDelay);
        }
        Blast();
    }

    private void Explode(AudioSource? source)
    {
        WeaponEffectsComponent?.ExplosionEffect(Transform.Position);
        if (GetComponent<MeshRenderer>() is { } look) look.Enabled = false;
        if (source is not null)
        {
            source.Clip = explosionFX;
            source.Pitch = Rng.Cosmetic.Range(0.75f * Clock.TimeScale, Clock.TimeScale);
            source.Play();
        }
        audioPlayed = true;
    }

    private void Blast()
    {
        var at = Transform.Position;
        var own = GetComponent<BoxCollider>();
        _inReach.Clear();
        Physics.OverlapSphere(at, 1.5f * radius, _inReach, blastMask, QueryTriggers.Collide);
        foreach (var collider in _inReach)
        {
            if (collider.IsDestroyed || collider.Transform == Transform) continue;
            var target = collider.SceneObject;
            // Nothing may stand between: the first thing on the line back to the mine is the mine itself.
            if (!Physics.Linecast(target.Transform.Position, at, out hit, blastMask, QueryTriggers.Ignore) || hit.Collider != own) continue;
            DamageResolver.Deliver(target, DamageRoute.Blast, DamageInfo.Blast(explosionDamage, at, Transform, instigator));
            if (target.GetComponent<Rigidbody>() is { } body) body.AddExplosionForce(blastForce * body.Mass, at, radius, 3f, ForceMode.Impulse);
        }
        if (own is not null) own.Enabled = false;
    }

    public IEnumerator DetectDestroyed()
    {
        var source = GetComponent<AudioSource>();
        while (true)
        {
            if (audioPlayed && source is not { IsPlaying: true })
            {
                PooledChildren.FreePooledObjects(Transform);
                SceneObject.Destroy(SceneObject);
                yield break;
            }
            yield return PollDelay;
        }
    }
}

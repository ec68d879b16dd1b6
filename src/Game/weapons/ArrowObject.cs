using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// A launched arrow: it flies on its body, finds what it strikes with a short forward ray (longer the
/// harder it was drawn), sticks there with its damage, rides along on a moving body, and lies as a
/// "Usable" ammunition pickup until it is taken or its time is up and it goes back to the pool.
/// </summary>
public sealed class ArrowObject : Component
{
    public Rigidbody? myRigidbody;
    public MeshRenderer? myMeshRenderer;
    public bool hit;
    public bool falling;
    public float damage = 50f;

    /// <summary>Extra damage at full charge.</summary>
    public float damageAdd = 20f;

    /// <summary>Impulse given to a struck body.</summary>
    public float force = 3f;

    public float damageAddAmt;

    /// <summary>Arsenal number of the bow that loosed the arrow, set at the launch; -1 before.</summary>
    public int weaponNumber = -1;

    public FPSPlayer? FPSPlayerComponent;
    public AmmoPickup? AmmoPickupComponent;
    public float hitTime;
    public float startTime;

    /// <summary>Seconds a stuck arrow stays before it goes back to the pool.</summary>
    public float waitDuration = 30f;

    public int objectPoolIndex;
    public Collider? hitCol;
    public BoxCollider? myBoxCol;

    /// <summary>Carries the arrow on a struck physics body (state).</summary>
    public SceneObject? emptyObject;

    /// <summary>Local scale given at launch (scene data).</summary>
    public Vector3 scale = Vector3.One;

    /// <summary>Box collider size in flight (scene data).</summary>
    public Vector3 initialColSize = new(0.05f, 0.05f, 0.75f);

    public RaycastHit arrowRayHit;

    /// <summary>Length of the forward probe at no charge, in metres; four times this at full charge.</summary>
    public float hitCheckDist = 0.4f;

    public int rayMask = GameLayers.ShotMask;

    /// <summary>Charge fraction of this shot (set at launch).</summary>
    public float velFactor;

    /// <summary>Seconds the arrow stays hidden after launch, so it never pops up inside the view.</summary>
    public float visibleDelay;

    private WeaponEffects? _effects;

    public override void OnFirstRun()
    {
        FPSPlayerComponent ??= SceneObject.Engine.Scenes.FindComponent<FPSPlayer>(false);
        _effects ??= SceneObject.Engine.Scenes.FindComponent<WeaponEffects>(false);
    }

    public void InitializeProjectile()
    {
        hit = false;
        falling = false;
        AmmoPickupComponent = GetComponent<AmmoPickup>();
        if (AmmoPickupComponent is not null) AmmoPickupComponent.Enabled = false;
        myRigidbody = GetComponent<Rigidbody>();
        myBoxCol = GetComponent<BoxCollider>();
        myMeshRenderer = GetComponent<MeshRenderer>();
        if (myMeshRenderer is not null) myMeshRenderer.Enabled = false;
        if (myBoxCol is not null)
        {
            myBoxCol.Size = initialColSize;
            myBoxCol.IsTrigger = true;
        }
        startTime = Clock.Time;
        if (myRigidbody is not null)
        {
            myRigidbody.IsKinematic = false;
            myRigidbody.Interpolate = true;
        }
        SceneObject.Tag = SurfaceTags.Untagged;
        if (QuorObjectPool.instance is { } pool) Transform.SetParent(pool.Transform);
        Transform.LocalScale = scale;
        DeleteEmptyObj();
    }

    /// <summary>Drops the carrier left from an earlier flight, taking the arrow back to the pool object first.</summary>
    public void DeleteEmptyObj()
    {
        if (emptyObject is null) return;
        if (QuorObjectPool.instance is { } pool) Transform.SetParent(pool.Transform);
        if (!emptyObject.IsDestroyed) SceneObject.DestroyImmediate(emptyObject);
        emptyObject = null;
    }

    public override void OnFrame()
    {
        float now = Clock.Time;
        if (myMeshRenderer is { Enabled: false } && now > startTime + visibleDelay) myMeshRenderer.Enabled = true;
        if (!hit)
        {
            var forward = Transform.Forward;
            if (Physics.Raycast(Transform.Position, forward, out arrowRayHit, hitCheckDist * (1f + 3f * velFactor), rayMask, QueryTriggers.Ignore))
            {
                HitTarget();
            }
            if (!hit && !falling && myRigidbody is { } body && body.Velocity.Length() > 0.01f)
            {
                Transform.Rotation = Angles.LookRotation(body.Velocity, Vector3.UnitY);
            }
            return;
        }

        if (now > hitTime + waitDuration)
        {
            DeleteEmptyObj();
            QuorObjectPool.instance?.RecyclePooledObj(objectPoolIndex, SceneObject);
            return;
        }
        if (!falling && hitCol is { IsDestroyed: false, Enabled: false }) Release(detach: false);
    }

    public void HitTarget()
    {
        if (hit || arrowRayHit.Collider is not { } struck) return;
        // The shooter's own capsule and other arrows do not stop it.
        if (struck == FPSPlayerComponent?.GetComponent<FPSRigidBodyWalker>()?.capsule || struck.GetComponent<ArrowObject>() is not null) return;

        hitCol = struck;
        var point = arrowRayHit.Point;
        if (myRigidbody is not null)
        {
            myRigidbody.IsKinematic = true;
            myRigidbody.Interpolate = false;
        }
        SceneObject.Tag = SurfaceTags.Usable;
        if (myBoxCol is not null) myBoxCol.Size = new Vector3(2f * initialColSize.X, 2f * initialColSize.Y, initialColSize.Z);
        if (AmmoPickupComponent is not null) AmmoPickupComponent.Enabled = true;
        Transform.Position = point;

        var target = struck.SceneObject;
        var forward = Transform.Forward;
        var body = target.GetComponent<Rigidbody>() ?? target.Transform.Parent?.SceneObject.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.AddForce(forward * force, ForceMode.Impulse);
            emptyObject = new SceneObject("Arrow Carrier", struck.Transform);
            emptyObject.Transform.SetPositionAndRotation(point, struck.Transform.Rotation);
            Transform.SetParent(emptyObject.Transform);
            SceneObject.Destroy(emptyObject, waitDuration + 1f);
        }

        float amount = damage + damageAddAmt;
        var camPos = Camera.Main?.Transform.Position ?? Transform.Position;
        bool intoBody = target.Layer == GameLayers.Characters;
        var struckOutcome = DamageResolver.Deliver(target, DamageRoute.PlayerWeapon, new DamageInfo
        {
            Amount = amount,
            Point = point,
            Direction = forward,
            Normal = arrowRayHit.Normal,
            Origin = camPos,
            Inflictor = Transform,
            Attacker = Combatant.Player(FPSPlayerComponent?.Transform),
            Source = DamageSource.Weapon,
            WeaponNumber = weaponNumber,
            HeadShotEligible = true,
        });
        if (struckOutcome != DamageOutcome.Ignored) FPSPlayerComponent?.UpdateHitTime();
        if (intoBody)
        {
            // Sunk into the body part rather than standing on its surface.
            var centre = target.Transform.Position;
            var into = point - centre;
            Transform.Position = into.LengthSquared() > 1e-8f ? centre + Vector3.Normalize(into) * 0.15f : centre;
        }

        // Arrows leave no hole; the impact sounds like a blade, at full volume.
        _effects ??= SceneObject.Engine.Scenes.FindComponent<WeaponEffects>(false);
        _effects?.ImpactEffects(hitCol, point, false, true, arrowRayHit.Normal);
        hitTime = Clock.Time;
        hit = true;
    }

    /// <summary>Lets the arrow go from what held it: it falls as a solid, usable pickup.</summary>
    public void Release(bool detach = true)
    {
        if (detach) Transform.SetParent(null);
        myRigidbody ??= GetComponent<Rigidbody>();
        myBoxCol ??= GetComponent<BoxCollider>();
        if (myRigidbody is { } body)
        {
            body.IsKinematic = false;
            // Switched over, the body would start from where it last stepped, before the arrow was moved onto
            // its mark (it can be let go in the very frame it struck): it starts from where the arrow is.
            Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            body.Interpolate = true;
            body.WakeUp();
        }
        if (myBoxCol is not null) myBoxCol.IsTrigger = false;
        SceneObject.Tag = SurfaceTags.Usable;
        falling = true;
    }
}

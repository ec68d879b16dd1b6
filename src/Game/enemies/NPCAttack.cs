using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// A soldier's weapon. The behaviour's shot sequence calls <see cref="Fire"/> once; the burst then
/// goes on each frame at most once per <see cref="fireRate"/> until its shots are fired or the
/// target is lost. Each shot is a hitscan ray toward a jittered point around the target's last
/// seen position, and what it meets first (outside the soldier) is pushed and damaged.
/// </summary>
public sealed class NPCAttack : Component
{
    // Nearer than this (metres) the aim takes no jitter.
    private const float PointBlank = 2.5f;
    // The flash shows for this share of the fire rate after a shot.
    private const float FlashShare = 0.33f;

    // The trigger of the soldier's animation controller that kicks the figure back.
    private const string ShotTrigger = "Shot";

    // The player's lean collider shares its layer with the large scenery.
    private const int LeanLayer = GameLayers.Scenery;

    public AI? AIComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public ISoldierPlayer? FPSWalker;
    public SceneObject? playerObj;
    public Transform? myTransform;
    public float inaccuracy = 0.5f;
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public MeshRenderer? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;
    public int id;
    public Vector3 targetPos, rayOrigin, targetDir;
    // Room for a shot through a crowd, so the list does not grow during a fight.
    public List<RaycastHit> hits = new(32);
    public bool hitObject;
    public float damageAmt;
    public int shotsFired;
    public int randShotsAmt;
    public bool randBurstState;
    public bool doneShooting = true;
    public bool shooting;
    public float shootStartTime;
    public bool mFlashState;
    public Transform? muzzleFlashTransform;
    public AudioSource? aSource;

    public override void OnEnabled()
    {
        myTransform = Transform;
        muzzleFlashTransform = muzzleFlash?.Transform;
        AIComponent = GetComponent<AI>();
        WeaponEffectsComponent = SceneObject.Engine.Scenes.FindComponent<WeaponEffects>(false);
        FPSWalker = SoldierWorld.FindPlayer(SceneObject.Engine);
        playerObj = FPSWalker?.PlayerObject;
        aSource = GetComponent<AudioSource>();
        shootStartTime = -2f * fireRate;
        if (GameConfiguration.isTDMMode && AIComponent is { isPlayerCampanion: false }) damage = SoldierKinds.TeamMatchOpeningDamage;
    }

    public void SetID(int i) => id = i;

    public int GetID() => id;

    /// <summary>Starts a burst with one shot, unless the last shot is still inside its fire-rate interval.</summary>
    public void Fire()
    {
        if (shooting)
        {
            if (Clock.Time > shootStartTime + fireRate) shooting = false;
            return;
        }
        FireOneShot();
        shootStartTime = Clock.Time;
        shooting = true;
        doneShooting = false;
    }

    public override void OnFrame()
    {
        if (shooting && Clock.Time > shootStartTime + fireRate) shooting = false;
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && TargetValid())
        {
            if (!randBurstState)
            {
                randShotsAmt = randomShots > 0 ? Rng.Range(0, randomShots) : 0;
                randBurstState = true;
            }
            Fire();
        }
        else
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
        }
    }

    private bool TargetValid()
    {
        var ai = AIComponent;
        if (ai?.target is null) return false;
        return ai.target == ai.playerTransform || ai.target == FPSWalker?.LeanObj || AI.Alive(ai.TargetAIComponent);
    }

    public void FireOneShot()
    {
        var ai = AIComponent;
        if (ai is null) return;
        var last = ai.lastVisibleTargetPosition;
        if (Vector3.Distance(Transform.Position, last) <= PointBlank)
        {
            targetPos = last;
        }
        else
        {
            // The last seen position already stands at the target's eye height, whatever the posture: raising it
            // again for a standing player sent the shots over the head and made crouching the worse choice.
            var u = new Vector3(Rng.Range(-inaccuracy, inaccuracy), Rng.Range(-inaccuracy, inaccuracy), Rng.Range(-inaccuracy, inaccuracy));
            targetPos = last + u;
        }

        rayOrigin = Transform.Position + ai.upVec * ai.eyeHeight;
        float length = Vector3.Distance(rayOrigin, targetPos);
        targetDir = length > 1e-5f ? (targetPos - rayOrigin) / length : Transform.Forward;
        if (muzzleFlashTransform is not null) WeaponEffectsComponent?.BulletTracers(targetDir, muzzleFlashTransform.Position, -3f, 0f, false);

        // Triggers too, for the player's lean collider: a trigger, so it never pushes, yet the part of a
        // player leaning out from cover. Any other trigger (a zone, a pickup) lets the shot through.
        Physics.RaycastAll(rayOrigin, targetDir, hits, length, ai.searchMask, QueryTriggers.Collide);
        hitObject = false;
        RaycastHit struck = default;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider!;
            if (c.IsTrigger && c.GetComponent<LeanColliderDamage>() is null) continue;
            if (AI.IsUnder(c.Transform, Transform)) continue;
            struck = hits[i];
            hitObject = true;
            break;
        }

        if (hitObject) Strike(struck);
        // The figure's kick, with the shot itself.
        ai.AnimatorComponent?.SetTrigger(ShotTrigger);
        PlayFireSound();
        mFlashState = true;
        shotsFired++;
        Enabled = true;
    }

    private void Strike(RaycastHit hit)
    {
        var collider = hit.Collider!;
        var obj = collider.SceneObject;
        int layer = obj.Layer;
        if (hit.Rigidbody is { } body) body.AddForceAtPosition(force * targetDir / (100f * Clock.PhysicsStep), hit.Point, ForceMode.Force);
        // The player's own colliders get no impact; a rock or a tree on the lean layer does.
        bool isPlayer = layer == GameLayers.Player || (layer == LeanLayer && (obj.GetComponent<ISoldierPlayer>() is not null || obj.GetComponent<LeanColliderDamage>() is not null));
        if (!isPlayer) WeaponEffectsComponent?.ImpactEffects(collider, hit.Point, true, isMeleeAttack, hit.Normal);

        damageAmt = Rng.Range(damage, 2f * damage);
        // A soldier's damage is never scaled by body part and never counts as a head shot.
        DamageResolver.Deliver(obj, DamageRoute.SoldierWeapon, new DamageInfo
        {
            Amount = damageAmt,
            Point = hit.Point,
            Normal = hit.Normal,
            Origin = Transform.Position,
            Inflictor = Transform,
            Attacker = AIComponent is { } ai ? Combatant.Of(ai) : Combatant.None,
            Source = isMeleeAttack ? DamageSource.Melee : DamageSource.Weapon,
            WeaponNumber = -1,
        });
        if (layer == GameLayers.Player) GetComponent<TestIndicator>()?.Register();
    }

    private void PlayFireSound()
    {
        if (aSource is null || firesnd is null || aSource.Volume <= 0f) return;
        aSource.Pitch = Rng.Cosmetic.Range(fireFxRandPitch, 1f);
        // Heard at 0.8 whatever the source's own volume.
        aSource.PlayOneShot(firesnd, 0.8f / aSource.Volume);
    }

    public override void OnAfterFrame()
    {
        if (muzzleFlash is null) return;
        if (Clock.Time - shootStartTime < FlashShare * fireRate)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else if (!mFlashState)
        {
            muzzleFlash.Enabled = false;
        }
    }
}

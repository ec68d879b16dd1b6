using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The player's vitals: hit points, regeneration, damage with a melee block and pain feedback, and
/// death, which fails the level or, in team deathmatch, fades to a respawn. It also runs the player-side
/// services others rely on: slow motion, the zoom state, the crosshair and hit marker, the use action,
/// the back-stab flag and auto-shoot.
/// </summary>
public sealed partial class FPSPlayer : Component, ISoldierPlayer, IDamageReceiver
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 200f;
    public bool invulnerable;
    public bool showHpUnderZero = true;
    public bool regenerateHealth;
    public float maxRegenHealth = 100f;

    /// <summary>Seconds after the last damage before regeneration starts; hit points per second.</summary>
    public float healthRegenDelay = 7f;

    public float healthRegenRate = 25f;
    public float timeLastDamaged;

    /// <summary>
    /// Hunger and thirst, off unless a scene turns them on: each meter fills from 0 (sated) to 100 at its
    /// rate in points per second, and while either is full the player's health does not regenerate.
    /// </summary>
    public bool usePlayerHunger, usePlayerThirst;

    public float hungerPoints, thirstPoints;
    public float hungerRate = 100f / 900f, thirstRate = 100f / 600f;

    /// <summary>Set by the match controller while the player is being put back at a respawn: input and movement stop.</summary>
    public bool restarting;

    public Color PainColor, painFadeColor;
    public float painScreenKickAmt = 0.016f;
    /// <summary>
    /// Earliest game time at which the next pain sound may play.
    /// </summary>
    public float gotHitTimer = -1f;
    public AudioClip? painLittle, painBig, painDrown, die, dieDrown;
    public AudioClip? jumpfx, catchBreath, gasp;

    /// <summary>
    /// Set when a block catches a hit. It mutes the pain sound and fade for that hit and, while it
    /// stays set, keeps the zoom from starting.
    /// </summary>
    public bool blockState;
    /// <summary>
    /// A cosine, not degrees: 1 is straight ahead, 0 to the side and -1 behind.
    /// </summary>
    public float blockAngle;
    public SceneObject? blockParticles;
    public float blockParticlesPos;
    public ParticleEmitter? blockParticleSys;

    public bool allowBulletTime = true;
    public bool bulletTimeActive;
    public float bulletTimeSpeed = 0.35f;
    public float sloMoMoveSpeed = 2f;
    /// <summary>
    /// The physics step at normal speed, which UpdateSlowMotion multiplies by the time scale.
    /// </summary>
    public float initialFixedTime;
    public bool bullettimefxstate;
    public AudioClip? enterBulletTimeFx, exitBulletTimeFx;

    public bool zoomed;
    public float zoomDelay = 0.4f;
    public float zoomStart = -2f, zoomEnd, zoomStopTime;
    public bool zoomStartState, zoomEndState, zoomBtnState = true;
    public bool dzAiming;

    public bool crosshairEnabled = true;
    /// <summary>
    /// crosshairVisibleState mirrors the image's Enabled flag; crosshairTextureState is true while
    /// the use icon replaces the aiming reticle.
    /// </summary>
    public bool crosshairVisibleState = true, crosshairTextureState;
    public Sprite? aimingReticle, hitmarkerReticle, pickupReticle, swapReticle, noPickupReticle, pickupTex;
    public bool useSwapReticle = true;
    public Color reticleColor = Color.White, initialReticleColor = Color.White, pickupReticleColor = Color.White, hitmarkerColor = Color.White;
    public bool raycastCrosshair;
    public Vector3 camCrosshairPos;

    public float hitTime = -10f;
    public bool hitMarkerState;
    public AudioClip? hitMarker;

    public float reachDistance = 2.1f;
    public int rayMask = Physics.DefaultRaycastLayers;
    public int bulletMask = Physics.DefaultRaycastLayers;
    public bool useState;
    public float usePressTime, useReleaseTime = -8f;
    public bool pickUpBtnState = true;
    public Collider? objToPickup;
    public float moveCommandedTime;
    public bool canBackstab;

    /// <summary>Behaviour of the character under the use ray.</summary>
    public AI? AIComponent;

    /// <summary>The player's own pause toggle, taken only with <see cref="pauseHidesCursor"/> set (no scene sets it: the match's pause menu serves the pause button).</summary>
    public bool paused;
    /// <summary>
    /// The time scale to restore after a pause, not a moment in time.
    /// </summary>
    public float pauseTime;
    public bool pauseHidesCursor;
    public bool menuDisplayed;
    public float menuTime;

    public HealthText? HealthText, HealthText2;
    public UiText? healthUiText;
    public bool showHealth = true, showAmmo = true, showHelpText = true;
    public SceneObject? healthUiObj, healthUiObjShadow, ammoUiObj, helpGuiObj, helpGuiObjShadow, crosshairUiObj, hitmarkerUiObj,
        painFadeObj, levelLoadFadeObj, canvasObj;

    /// <summary>A wave spawner's wave and warm-up labels, which it shows itself; the player starts with them hidden.</summary>
    public SceneObject? waveUiObj, warmupUiObj;

    /// <summary>The ammunition label's shadow; the weapon writes both.</summary>
    public SceneObject? ammoUiObjShadow;

    /// <summary>Optional arrow that points toward where the last hit came from.</summary>
    public DamageIndicator? damageIndicator;

    public AudioSource? otherfx, hitmarkfx;

    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public SmoothMouseLook? MouseLookComponent;

    /// <summary>The weapon pivot, whose free-aim switches the crosshair's opacity follows.</summary>
    public WeaponPivot? WeaponPivotComponent;

    /// <summary>The current weapon, kept up to date by the inventory; null with nothing equipped.</summary>
    public IPlayerWeapon? WeaponBehaviorComponent;

    public PlayerWeapons? PlayerWeaponsComponent;
    public SceneObject? weaponObj;
    public Transform? mainCamTransform;
    public Transform myTransform = null!;
    public bool removePrefabRoot = true;

    private PainFade? painFade;
    private UiImage? crosshairImage, hitmarkerImage;
    private UiRect? crosshairRect, hitmarkerRect;
    private readonly List<AudioSource> sources = new();

    // The latest hit, for the death report: who is behind it and how it was dealt.
    private DamageInfo? lastHit;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        if (removePrefabRoot && Transform.Parent is { } root)
        {
            var rootObj = root.SceneObject;
            for (int i = root.ChildCount - 1; i >= 0; i--) root.GetChild(i).SetParent(null);
            SceneObject.Destroy(rootObj);
        }

        IronsightsComponent = GetComponent<Ironsights>();
        InputComponent = GetComponent<InputControl>();
        FPSWalkerComponent = GetComponent<FPSRigidBodyWalker>();
        CameraControlComponent = SceneLoader.FindComponent<CameraControl>();
        MouseLookComponent = FPSWalkerComponent?.CameraObj?.GetComponent<SmoothMouseLook>();
        if (CameraControlComponent is not null)
        {
            mainCamTransform = CameraControlComponent.Transform;
            weaponObj = CameraControlComponent.weaponObj;
            PlayerWeaponsComponent = weaponObj?.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
            WeaponPivotComponent = weaponObj?.GetComponentInChildren<WeaponPivot>(includeInactive: true);
        }

        if (painFadeObj is not null)
        {
            painFadeObj.SetActive(true);
            painFade = painFadeObj.GetComponent<PainFade>();
            if (painFade?.painImageComponent is { } image) PainColor = image.Color;
            painFadeObj.SetActive(false);
        }

        canvasObj?.SetActive(true);
        menuDisplayed = false;

        SceneObject.GetComponents(sources);
        otherfx = sources.Count > 0 ? sources[0] : null;
        hitmarkfx = sources.Count > 1 ? sources[1] : null;
        if (otherfx is not null) otherfx.SpatialBlend = 0f;

        TimeScaleOwner.Of(SceneObject.Engine).RunNormally();
        initialFixedTime = Clock.PhysicsStep;
        usePressTime = 0f;
        useReleaseTime = -8f;

        foreach (var (a, b) in CollidingLayerPairs) Physics.IgnoreLayerCollision(a, b, false);

        if (levelLoadFadeObj is not null && levelLoadFadeObj.GetComponentInParent<LevelLoadFade>() is { } fade)
        {
            fade.LevelLoadFadeobj = levelLoadFadeObj;
            fade.fadeImage = levelLoadFadeObj.GetComponent<UiImage>();
            fade.FadeAndLoadLevel(Color.Black, 1.5f, true);
        }

        helpGuiObj?.SetActive(showHelpText);
        helpGuiObjShadow?.SetActive(showHelpText);
        crosshairImage = crosshairUiObj?.GetComponent<UiImage>();
        hitmarkerImage = hitmarkerUiObj?.GetComponent<UiImage>();
        crosshairRect = crosshairUiObj?.GetComponent<UiRect>();
        hitmarkerRect = hitmarkerUiObj?.GetComponent<UiRect>();
        if (crosshairImage is not null)
        {
            if (aimingReticle is not null) crosshairImage.Sprite = aimingReticle;
            initialReticleColor = crosshairImage.Color;
        }
        if (hitmarkerImage is not null)
        {
            if (hitmarkerReticle is not null) hitmarkerImage.Sprite = hitmarkerReticle;
            hitmarkerImage.Enabled = false;
        }
        pickupReticleColor = pickupReticleColor.WithAlpha(0.95f);
        if (!crosshairEnabled)
        {
            if (crosshairImage is not null) crosshairImage.Color = crosshairImage.Color.WithAlpha(0f);
            if (hitmarkerImage is not null) hitmarkerImage.Color = hitmarkerImage.Color.WithAlpha(0f);
        }

        UpdateHealthLabels();
        healthUiObj?.SetActive(showHealth);
        healthUiObjShadow?.SetActive(showHealth);
        waveUiObj?.SetActive(false);
        warmupUiObj?.SetActive(false);
    }

    /// <summary>Layer pairs that must collide whatever the project matrix says: the player, its lean collider and the characters.</summary>
    private static readonly (int, int)[] CollidingLayerPairs =
        [(11, 12), (12, 12), (8, 2), (8, 13), (8, 12), (8, 11), (8, 10)];

    /// <summary>The fixed-name call: a hit from <paramref name="attacker"/> (a soldier, or nobody for a blast, a fall or the water).</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false) => TakeDamage(new DamageInfo
    {
        Amount = damage,
        Inflictor = attacker,
        Attacker = Combatant.Behind(attacker),
        Source = isMeleeAttack ? DamageSource.Melee : DamageSource.Weapon,
        WeaponNumber = -1,
    });

    /// <summary>
    /// A hit on the player. A blast shows no direction and cannot be blocked; who dealt the hit is kept
    /// for the death it may cause.
    /// </summary>
    public DamageOutcome TakeDamage(in DamageInfo info)
    {
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return DamageOutcome.Ignored;
        }
        lastHit = info;
        Hurt(info.Amount, info.IsExplosion ? null : info.Inflictor, info.IsMelee);
        return hitPoints < 1f ? DamageOutcome.Killed : DamageOutcome.Hurt;
    }

    private void Hurt(float damage, Transform? attacker, bool isMeleeAttack)
    {

        var weapon = WeaponBehaviorComponent;
        if (attacker is not null && weapon is { zoomIsBlock: true, blockDefenseAmt: > 0f } && zoomed
            && (!weapon.onlyBlockMelee || isMeleeAttack) && Clock.Time > weapon.shootStartTime + weapon.fireRate)
        {
            var toAttacker = attacker.Position - myTransform.Position;
            blockAngle = toAttacker.LengthSquared() > 0f ? Vector3.Dot(Vector3.Normalize(toAttacker), myTransform.Forward) : 1f;
            if (blockAngle > weapon.blockCoverage)
            {
                if (weapon.blockSound is not null) otherfx?.PlayOneShot(weapon.blockSound);
                ShowBlockSparks();
                blockState = true;
                damage *= 1f - weapon.blockDefenseAmt;
            }
        }

        timeLastDamaged = Clock.Time;
        if (!invulnerable) hitPoints -= damage;
        UpdateHealthLabels();
        if (attacker is not null) damageIndicator?.ShowHitFrom(attacker.Position);

        if (!blockState && painFadeObj is not null && painFade is not null)
        {
            painFadeColor = PainColor with { A = PainColor.A + Rng.Cosmetic.Value * 0.1f };
            painFadeObj.SetActive(true);
            painFade.StopAllRoutines();
            painFade.StartRoutine(painFade.FadeIn(painFadeColor, 0.75f));
        }

        PlayPainSound(damage);
        KickCamera(damage, weapon);

        if (weapon is { zoomIsBlock: true })
        {
            if (weapon.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        if (hitPoints < 1f) SceneObject.SendMessage("Die");
    }

    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        // Healing cannot bring back the dead, so regeneration also stops at death.
        if (hitPoints < 1f) return;
        // Goes up to the overall maximum, not the regeneration ceiling: 190 plus 25 gives 200.
        hitPoints = Math.Min(hitPoints + healAmt, maximumHitPoints);
        UpdateHealthLabels();
    }

    public void Die()
    {
        bulletTimeActive = false;
        var walker = FPSWalkerComponent;
        var clip = walker is { drowning: true } ? dieDrown : die;
        if (clip is not null) otherfx?.PlayOneShot(clip);
        if (walker is not null)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }

        var killer = lastHit?.Attacker ?? Combatant.None;
        var source = lastHit?.Source ?? DamageSource.Weapon;
        lastHit = null;
        MatchRules.Of(SceneObject.Engine).Report(new KillReport(Combatant.Player(Transform), killer, source, false));

        var controller = SceneLoader.FindComponent<GameController>();
        if (!GameConfiguration.isTDMMode)
        {
            controller?.OnGameFail();
            return;
        }
        // The team-deathmatch half of the controller receives it by name.
        controller?.SceneObject.SendMessage("PlayerKilledInTDM");
        if (levelLoadFadeObj?.GetComponentInParent<LevelLoadFade>() is { } fade)
        {
            fade.StopAllRoutines();
            fade.FadeAndLoadLevel(Color.Black, 2f, false);
        }
    }

    /// <summary>
    /// Timed routine, started on this component: holds slow motion for <paramref name="duration"/> seconds of
    /// game time (longer in real time, as time runs slow).
    /// </summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        // A call during slow motion ends at once and does not lengthen it.
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Clock.Time;
        while (Clock.Time <= start + duration)
        {
            // Checks every 0.1 seconds, so the end can come slightly late. Two seconds at scale
            // 0.35 last about 5.7 real seconds.
            yield return new WaitSeconds(0.1f);
        }
        bulletTimeActive = false;
    }

    /// <summary>
    /// Call it when a hit lands: it opens the marker's 0.3 second window and clears the latch so
    /// UpdateHitMarker plays the sound.
    /// </summary>
    public void UpdateHitTime()
    {
        hitTime = Clock.Time;
        hitMarkerState = false;
    }

    /// <summary>
    /// True brings back the aiming reticle, false shows pickupTex, which ShowUseIcon sets
    /// beforehand. A missing sprite leaves the present one and changes just the colour.
    /// </summary>
    public void UpdateReticle(bool reticleType)
    {
        if (crosshairImage is null) return;
        if (reticleType)
        {
            if (aimingReticle is not null) crosshairImage.Sprite = aimingReticle;
            crosshairImage.Color = reticleColor;
        }
        else
        {
            if (pickupTex is not null) crosshairImage.Sprite = pickupTex;
            crosshairImage.Color = pickupReticleColor;
        }
        crosshairTextureState = !reticleType;
    }

    // The hit points the labels last showed: anyone may set the hit points (a medical kit, a respawn), so the
    // labels follow whatever changed them.
    private float labelledHitPoints = float.NaN;

    private void UpdateHealthLabels()
    {
        labelledHitPoints = hitPoints;
        // Halves round to even, as the label always has.
        float shown = MathF.Round(hitPoints, MidpointRounding.ToEven);
        foreach (var label in (ReadOnlySpan<HealthText?>)[HealthText, HealthText2])
        {
            if (label is null) continue;
            label.healthGui = shown;
            if (label.guiTextComponent is { } text)
            {
                text.Color = hitPoints <= 25f ? Color.Red : hitPoints <= 40f ? Color.Yellow : label.textColor;
            }
        }
    }

    private void PlayPainSound(float damage)
    {
        float now = Clock.Time;
        AudioClip? clip = null;
        if (FPSWalkerComponent is { holdingBreath: true })
        {
            // While the breath is held the drowning sound replaces the others, even for a blocked
            // hit.
            if (now > gotHitTimer) clip = painDrown;
        }
        else if (!blockState && now > gotHitTimer && painBig is not null && painLittle is not null)
        {
            // Hit points are already reduced here, so a light hit that takes the player below 40
            // gets the big sound.
            clip = damage > 30f || hitPoints < 40f ? painBig : painLittle;
        }
        if (clip is null) return;
        otherfx?.PlayOneShot(clip);
        // The wait starts only when a sound was played, and its random length keeps rapid hits
        // from sounding mechanical.
        gotHitTimer = now + Rng.Cosmetic.Range(0.5f, 0.75f);
    }

    private void KickCamera(float damage, IPlayerWeapon? weapon)
    {
        if (mainCamTransform?.SceneObject.GetComponentInParent<ViewPose>() is not { } view || CameraControlComponent is { thirdPersonActive: true }) return;
        float pitch = KickAngle(Rng.Range(-99, 101));
        float yaw = KickAngle(Rng.Range(-99, 101));
        float amount = damage / (painScreenKickAmt * 10f);
        if (zoomed && weapon is { zoomIsBlock: false }) amount /= 3f;
        if (blockState) amount = 0.025f;
        amount = Math.Clamp(amount, 0f, 0.15f);
        LastKickAmount = amount;
        view.Kick(pitch, yaw, amount);
    }

    /// <summary>Small draws are pushed out to a full 50 degrees so every kick is felt; 0 stays 0.</summary>
    private static float KickAngle(int value) => value switch
    {
        >= 1 and <= 49 => 50f,
        >= -50 and <= -1 => -50f,
        _ => value,
    };

    /// <summary>Interpolation factor of the last camera kick (0..0.15).</summary>
    public float LastKickAmount { get; private set; }

    private void ShowBlockSparks()
    {
        if (blockParticles is null || mainCamTransform is null) return;
        var cam = mainCamTransform;
        var control = CameraControlComponent;
        // In third person the sparks are placed from the body, half a unit up; in first person
        // from the camera, pushed forward by its distances.
        blockParticles.Transform.Position = control is { thirdPersonActive: true }
            ? myTransform.Position + cam.Forward * blockParticlesPos + 0.5f * Vector3.UnitY
            : cam.Position + cam.Forward * (blockParticlesPos + (control?.zoomDistance ?? 0f) + (control?.currentDistance ?? 0f));
        foreach (var emitter in blockParticles.GetComponentsInChildren<ParticleEmitter>())
        {
            // Releases one second's worth of particles at once: a rate of 30 gives a burst of 30.
            emitter.Emit((int)MathF.Round(emitter.RateOverTime));
        }
    }
}

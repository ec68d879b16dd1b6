using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// One first-person weapon: guns, melee weapons, the bow, grenade types and empty hands alike; scene
/// data picks the kind through a handful of fields. Only the selected weapon's object is active, so only
/// its behaviour runs. Its state: the magazine and reserve, the fire-rate schedule, reloads, the pull of
/// charged weapons, spread and recoil.
/// </summary>
public sealed partial class WeaponBehavior : Component, IPlayerWeapon
{
    // Identity and ammunition.
    public string weaponName = "";
    public int weaponNumber;
    public bool haveWeapon;
    public bool cycleSelect = true;
    public bool droppable = true;
    public bool addsToTotalWeaps = true;
    public bool dropWillDupe;
    public ObjectTemplate? weaponDropObj;

    /// <summary>Reserve: bullets not in the magazine; for weapons without magazine, the whole supply.</summary>
    public int ammo = 150;

    /// <summary>Stored preference the supply is loaded from at creation and written back to after each shot (the grenades' count); null: the supply lives only in the match.</summary>
    public string? ammoStoreKey;

    /// <summary>Bullets in the magazine (state).</summary>
    public int bulletsLeft;

    public int bulletsPerClip = 30;

    /// <summary>Bullets loaded per reload step: the magazine size, or fewer (usually 1) for shell-by-shell loading.</summary>
    public int bulletsToReload = 50;

    public int maxAmmo = 999;
    public bool doReload = true;
    public bool nonReloadWeapon;
    public bool unarmed { get; set; }

    // Damage and delivery.
    public int damage = 10;
    public float damageAmt;
    public int force = 200;
    public float range = 100f;
    public float rangeAmt;
    public float fireRate { get; set; } = 0.097f;
    public int projectileCount = 1;
    public int hitCount;

    /// <summary>0: a hitscan weapon; otherwise the pool entry of the launched projectile.</summary>
    public int projectilePoolIndex;

    /// <summary>Metres in front of the camera where a projectile appears.</summary>
    public float projSpawnForward = 0.5f;

    public SceneObject? projectile;
    public Rigidbody? projBody;

    /// <summary>Launch impulse; with <see cref="pullProjectileForce"/>, what full charge adds to <see cref="minimumProjForce"/>.</summary>
    public float projectileForce;
    public bool pullProjectileForce;
    public float minimumProjForce;

    /// <summary>Impulse of the last launch (state).</summary>
    public float projectileForceAmt;

    /// <summary>Spin given to a launched projectile about its right and up axes (torque).</summary>
    public float projRotUp, projRotSide;
    public int bulletMask = Physics.DefaultRaycastLayers;
    public int liquidMask;

    // Fire modes.
    public bool fireModeSelectable;
    public bool fireModeState;
    public bool semiAuto;
    public bool semiState;
    public bool burstFire;
    public bool burstAndAuto;
    public int burstShots = 3;
    public bool burstState;
    public int burstShotsFired;
    public bool burstHold;
    public bool silentShots, initialSilentShots;
    public bool fireableUnderwater = true;
    public bool waterFireState, cantFireState;
    public bool disableFiring;

    // Pull and release.
    public bool fireOnRelease;
    public bool fireOnReleaseState, doReleaseFire;

    // An off-hand throw's pull has begun (so a tap, once in hand, is not pulled twice).
    private bool offhandPullStarted;
    public bool doCamReleaseAnim1, doCamReleaseAnim2, doCamPullAnim1, doCamPullAnim2;
    public float CamReleaseAnim1speed = 1f, CamReleaseAnim2speed = 1f, CamPullAnim1speed = 1f, CamPullAnim2speed = 1f;
    public float pullTime = 0.5f, pullTimer, releaseTime = 0.5f;
    public float releaseTimer { get; set; }
    public float maxHoldTime = 3f;
    public float fireHoldTimer, fireHoldMult;
    public bool pullAnimState, releaseAnimState;
    public float fuseTime = 2f;

    /// <summary>Bow draw-back of the weapon at full charge (the aiming pose reads it).</summary>
    public float pullBackAmt;

    // Melee.
    public bool swingSide;

    /// <summary>Non-zero marks a melee weapon: seconds between the swing's start and its hit.</summary>
    public float meleeSwingDelay { get; set; }

    public float tpMeleeSwingDelay = 1f;
    public bool offhandMeleeAttack;
    public float meleeAttackTime = 0.3f;
    public float offhandMeleeDelay = 0.15f;
    public float offhandMeleeRange = 1.5f;
    public float offhandMeleeDamage = 100f;
    public bool allowDownwardMelee = true;
    public bool meleeIfNoAmmo;
    public float lastMeleeTime;
    public bool meleeBlendState;
    public bool meleeActive { get; set; }

    // Readiness, reload and recoil.
    public bool canShoot = true;
    public bool shooting;
    public bool sprintAnimState, sprintState;
    public bool hideAnimState;
    public float recoveryTime;
    public float horizontal, vertical;
    public int bulletsNeeded, bulletsReloaded;
    public float reloadTime = 1.75f;
    public float reloadStartTime, reloadEndTime;
    public bool sprintReloadState;
    public float readyTime = 0.6f;
    public float offhandThrowReadyMod = 0.4f;
    public float readyTimeAmt { get; set; }
    public bool isOffhandThrow;
    public float recoveryTimeAmt;
    public bool PistolSprintAnim;
    public float startTime;
    public float reloadLastTime = 1.2f;
    public float reloadLastStartTime;
    public bool lastReload;
    public float shotSpread, shotSpreadAmt;
    public Quaternion kickRotation = Quaternion.Identity;
    public bool useWeaponKick = true;
    public float kickUp = 7f, kickSide = 2f, kickRoll = 15f;
    public float kickUpAmt, kickSideAmt, kickRollAmt = 20f;
    public float kickBackAmtUnzoom = -0.025f, kickBackAmtZoom = -0.0175f;
    public bool useViewClimb;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public bool useRecoilIncrease;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;
    public float randZkick;
    public int bulletsJustFired;
    public float shootStartTime { get; set; } = -1f;

    /// <summary>How the visible body carries this weapon: its upper body's "tpWeaponAnimType" (6 the bow, 7 a grenade).</summary>
    public int tpWeaponAnimType;

    /// <summary>The visible body racks this weapon after each shot and after the last shell of a reload.</summary>
    public bool tpUseShotgunAnims;

    /// <summary>Vertical weapons (the bow) drop further out of view while switching.</summary>
    public bool verticalWeapon;

    public bool useLight;

    // Audio.
    public List<AudioSource> aSources = new();
    public AudioSource? firefx, otherfx, autoFireAsource1, autoFireAsource2;
    public AudioClip? fireSnd, meleeSnd;
    public float fireVol = 0.9f;
    public AudioClip? reloadSnd, reloadLastSnd, noammoSnd, readySnd, pullSnd;

    /// <summary>Shot scheduling on the audio clock, in seconds.</summary>
    public double nextFireTime, schedulingTime = 0.1, lastFireTime, firingPauseMinimumTime = 0.05;

    public bool curAutofireAsource;
    public float firePitch = 1f;
    public double time, oldTime;
    public float oldTimeChecked;
    public bool audioDisabled;

    // Aiming and blocking, read by the player's vitals and view.
    public bool canZoom { get; set; } = true;
    public bool canJumpZoom { get; set; }
    public bool zoomIsBlock { get; set; }
    public float blockDefenseAmt { get; set; }
    public bool onlyBlockMelee { get; set; }
    public float blockCoverage { get; set; } = 0.5f;
    public AudioClip? blockSound { get; set; }
    public bool hitCancelsBlock { get; set; }
    public bool showZoomedCrosshair { get; set; }
    public bool showAimingCrosshair { get; set; } = true;
    public bool fpZoomForTp { get; set; }
    public float zoomFOV = 55f;

    /// <summary>World direction the shots leave in (state).</summary>
    public Vector3 weaponLookDirection { get; set; } = Vector3.UnitZ;

    /// <summary>Aim of the third-person shot: from the player's chest towards where the camera looks (state).</summary>
    public Vector3 lookDirection;

    /// <summary>The first-person model (the object the clips move); hidden in the third-person view.</summary>
    public Transform? weaponMesh;

    private Vector3 _meshScale = Vector3.One;
    private bool _meshHidden;

    // Collaborators, found at first run and again at each selection.
    public Transform? mainCamTransform;
    public CameraControl? CameraControlComponent;
    public SceneObject? playerObj, weaponObj;
    public Animator? WeaponAnimatorComponent, CameraAnimatorComponent;

    /// <summary>The upper body's controller of the player's visible body: the third-person triggers go here.</summary>
    public Animator? PlayerModelAnimatorComponent;
    public FPSPlayer? FPSPlayerComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public SmoothMouseLook? MouseLookComponent;
    public WeaponEffects? WeaponEffectsComponent;
    public AmmoText? AmmoText1, AmmoText2;

    private Routine? _shotRoutine;
    private bool _initialised;

    /// <summary>The weapon is out of the sprint pose and may fire (the reload and fire gates read it).</summary>
    private bool Hidden => FPSWalkerComponent?.hideWeapon ?? false;

    private bool IsGun => meleeSwingDelay == 0f && !unarmed;

    // The next load step lands exactly one reload time after the last, so a shot waiting for a whole
    // step would never get in: half a step lets the shell seat, then a shot may cut the reload short.
    private float ShellFireDelay => reloadTime * 0.5f;

    private bool IsStepwise => bulletsToReload != bulletsPerClip;

    private bool Reloading => IronsightsComponent?.reloading ?? false;

    private bool Switching => PlayerWeaponsComponent?.switching ?? false;

    private bool ThirdPerson => CameraControlComponent?.thirdPersonActive ?? false;

    private bool CameraRotating => CameraControlComponent?.rotating ?? false;

    public override void OnCreated()
    {
        if (ammoStoreKey is not null) ammo = GameConfiguration.GetGameIntegerGameValue(ammoStoreKey);
    }

    public override void OnFirstRun()
    {
        CacheReferences();
        if (aSources.Count > 0)
        {
            firefx = autoFireAsource1 = aSources[0];
            firefx.Clip = fireSnd;
        }
        if (aSources.Count > 1) otherfx = aSources[1];
        if (aSources.Count > 2) autoFireAsource2 = aSources[2];
        if (!unarmed)
        {
            if (meleeSwingDelay == 0f) bulletsLeft = Math.Clamp(bulletsLeft, 0, bulletsPerClip);
            else bulletsLeft = bulletsPerClip;
            liquidMask = bulletMask & ~(1 << GameLayers.Water);
            shootStartTime = -1f;
            ammo = Math.Clamp(ammo, 0, maxAmmo);
            bulletsToReload = Math.Clamp(bulletsToReload, 0, bulletsPerClip);
            recoveryTimeAmt = PistolSprintAnim ? 0.2f : 0.4f;
        }
        if (weaponMesh is not null) _meshScale = weaponMesh.LocalScale;
        FirstRunEffects();
        _initialised = true;
    }

    private void CacheReferences()
    {
        PlayerWeaponsComponent ??= GetComponentInParent<PlayerWeapons>();
        weaponObj = PlayerWeaponsComponent?.SceneObject ?? weaponObj;
        CameraControlComponent ??= weaponObj?.GetComponentInParent<CameraControl>();
        mainCamTransform = CameraControlComponent?.Transform ?? mainCamTransform;
        playerObj = CameraControlComponent?.playerObj ?? playerObj;
        WeaponAnimatorComponent ??= GetComponent<Animator>();
        CameraAnimatorComponent ??= CameraControlComponent?.GetComponent<Animator>();
        if (playerObj is not null)
        {
            FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
            FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent ??= playerObj.GetComponent<Ironsights>();
            InputComponent ??= playerObj.GetComponent<InputControl>();
        }
        MouseLookComponent ??= FPSWalkerComponent?.CameraObj?.GetComponent<SmoothMouseLook>();
        var character = FPSWalkerComponent?.PlayerCharacterObj;
        PlayerModelAnimatorComponent ??= character?.GetComponent<PlayerCharacter>()?.AnimatorComponent;
        TakeThirdPersonModel(character?.GetComponent<ThirdPersonWeapons>());
        WeaponEffectsComponent ??= weaponObj?.GetComponent<WeaponEffects>();
        if (aSources.Count == 0 && weaponObj is not null) weaponObj.GetComponents(aSources);
        if (FPSPlayerComponent is not null)
        {
            AmmoText1 ??= FPSPlayerComponent.ammoUiObj?.GetComponent<AmmoText>();
            AmmoText2 ??= FPSPlayerComponent.ammoUiObjShadow?.GetComponent<AmmoText>();
        }
    }

    /// <summary>Re-initialises the weapon as it becomes the selected one.</summary>
    public void InitializeWeapon()
    {
        if (!_initialised) OnFirstRun();
        CacheReferences();
        if (firefx is not null)
        {
            firefx.Clip = fireSnd;
            firefx.SpatialBlend = 0f;
        }
        if (autoFireAsource2 is not null) autoFireAsource2.Clip = fireSnd;
        firingPauseMinimumTime = fireRate;
        CancelWeaponPull(false);
        // A case still due from the last time the weapon was out stays in it; the torch comes back as it was.
        _shellDue = float.MaxValue;
        SwitchLight(lightOn);

        bool showLabels = FPSPlayerComponent is { showAmmo: true } && !unarmed && meleeSwingDelay == 0f;
        FPSPlayerComponent?.ammoUiObj?.SetActive(showLabels);
        FPSPlayerComponent?.ammoUiObjShadow?.SetActive(showLabels);

        if (!doReload && !nonReloadWeapon && ammo <= 0 && FPSWalkerComponent is not null) FPSWalkerComponent.hideWeapon = true;

        float now = Clock.Time;
        if (!unarmed && (ammo > 0 || bulletsLeft > 0 || meleeSwingDelay > 0f) && Clock.TimeSinceSceneLoad > 2f && Switching)
        {
            StopRoutine(nameof(Reload));
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            startTime = now;
            if (!isOffhandThrow)
            {
                readyTimeAmt = readyTime;
                otherfx?.PlayOneShot(readySnd, 1f);
                if (PlayerWeaponsComponent is not { offhandThrowActive: true }) WeaponAnimatorComponent?.SetTrigger("Ready");
            }
            else
            {
                isOffhandThrow = false;
                readyTimeAmt = readyTime * offhandThrowReadyMod;
            }
        }
    }

    /// <summary>The flash and the smoke and tracer start of the third-person view are this weapon's model in the body's hand.</summary>
    private void TakeThirdPersonModel(ThirdPersonWeapons? held)
    {
        // Numbers are given by the inventory's first run; until then there is no entry to take.
        if (held is null || PlayerWeaponsComponent is null || weaponNumber >= held.thirdPersonWeaponModels.Count) return;
        if (PlayerWeaponsComponent.weaponOrder.IndexOf(SceneObject) != weaponNumber) return;
        var entry = held.thirdPersonWeaponModels[weaponNumber];
        TPmuzzleRenderer = entry.muzzleFlashRenderer ?? TPmuzzleRenderer;
        thirdPersonSmokePos = entry.muzzleSmokePos ?? thirdPersonSmokePos;
        shellEjectPositionTP = entry.shellEjectPos ?? shellEjectPositionTP;
    }

    private void BodyTrigger(string trigger) => PlayerModelAnimatorComponent?.SetTrigger(trigger);

    /// <summary>Aborts a charged pull or throw.</summary>
    public void CancelWeaponPull(bool neutralAnim)
    {
        pullAnimState = false;
        releaseAnimState = false;
        fireOnReleaseState = false;
        fireHoldTimer = 0f;
        fireHoldMult = 0f;
        otherfx?.Stop();
        if (neutralAnim && weaponNumber != 0) WeaponAnimatorComponent?.SetTrigger("Neutral");
    }

    /// <summary>Starts a player-requested reload when one is possible; true when it started.</summary>
    public bool CheckForReload()
    {
        if (!Reloading && ammo > 0 && doReload && bulletsLeft < bulletsPerClip && Clock.Time - shootStartTime > fireRate
            && !(InputComponent?.fireHold ?? false))
        {
            sprintReloadState = true;
            StartRoutine(nameof(Reload));
            return true;
        }
        return false;
    }
}

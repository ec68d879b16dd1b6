using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;

/// <summary>
/// The aiming component on the player object. Each frame it works out where the held weapon sits in front
/// of the eye (hip, aiming, sprint, crouch, block and back-stab poses, with the sway, bob, recoil and jump
/// offsets), the fields of view of the world and of the weapon camera, the look sensitivity, the sights
/// sounds, the walk's aiming speed and the bob amounts that scale the view's animated offsets; and whether
/// the view looks through a scope. The view's composer applies the fields of view and the scope's sway.
/// </summary>
public sealed partial class Ironsights : Component
{
    public SmoothMouseLook? SmoothMouseLook;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;

    /// <summary>The bob cycles' state machine on the camera object.</summary>
    public Animator? CamAndWeapAnimator;

    public PlayerWeapons? PlayerWeaponsComponent;
    public FPSRigidBodyWalker? FPSWalker;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public WeaponPivot? WeaponPivotComponent;
    public CameraControl? CameraControlComponent;

    /// <summary>The composer of the view, which takes the fields of view and the scope's sway from here.</summary>
    public ViewPose? ViewPoseComponent;

    public SceneObject? playerObj, weaponObj, CameraObj;

    /// <summary>Scene data: the camera that draws the held weapon, handed to the view's composer at first run.</summary>
    public SceneObject? WeapCameraObj;

    /// <summary>The selected weapon's object, transform and behaviour, set by the inventory.</summary>
    public SceneObject? gunObj;

    public Transform? gun;
    public WeaponBehavior? WeaponBehaviorComponent;

    /// <summary>The point the weapon pitches about (the weapon pivot's, found at first run).</summary>
    public Transform? pivot;

    public AudioSource? aSource;

    // Placement: the target, the smoothed pose and its smoothing, in the view's metres; times in seconds.
    public Vector3 nextPos, newPos, dampVel, tempGunPos;
    public float zPosRecNext, zPosRec, recZDamp;
    public float yDampSpeed = 0.18f, yDampSpeedAmt = 0.18f, zDampSpeed = 0.1f;

    /// <summary>Pitch of the weapon from the bob and the pivot's jump moves, degrees (the weapon pivot applies it), and its smoothing.</summary>
    public float pivotAmt, dampVel2;

    // Fields of view in degrees; the smoothing time in seconds.
    public float defaultFov = 75f, sprintFov = 85f, weaponCamFovDiff = 20f;
    public float nextFov = 75f, newFov = 75f, FovSmoothSpeed = 0.15f, dampFOV;

    /// <summary>Free aim while zoomed, set by the weapon pivot.</summary>
    public bool dzAiming;

    public zoomType zoomMode = zoomType.both;
    public AudioClip? sightsUpSnd, sightsDownSnd;

    /// <summary>The sights-up sound is due: set at the hip, cleared once the sights come up.</summary>
    public bool zoomSfxState = true;

    /// <summary>Set and cleared by the weapon while a reload runs.</summary>
    public bool reloading;

    /// <summary>The view looks through the weapon's scope: the weapon is hidden and the scope's picture drawn.</summary>
    public bool scoped;

    public Vector2 walkPositionBob = Vector2.One, sprintPositionBob = Vector2.One, crouchPositionBob = Vector2.One,
        pronePositionBob = Vector2.One, zoomPositionBob = Vector2.One;

    public Vector3 walkAngleBob = Vector3.One, sprintAngleBob = Vector3.One, crouchAngleBob = Vector3.One,
        proneAngleBob = Vector3.One, zoomAngleBob = Vector3.One;

    public float walkBobSpeed = 1f, sprintBobSpeed = 1f, crouchBobSpeed = 1f, proneBobSpeed = 1f, zoomBobSpeed = 1f, zoomBobSpeedCrouch = 1f;

    /// <summary>Current bob amounts: the camera's (the camera controller reads them) and the weapon's.</summary>
    public Vector2 camPositionBobAmt;

    public Vector3 camAngleBobAmt, weapPositionBobAmt, weapAngleBobAmt;
    public float swimBobSpeedFactor = 0.6f;
    public float swimBobSpeedAmt = 1f;
    public float moveInputAmt, moveInputSpeed;

    public float sprintStrafeRoll = 2f, walkStrafeRoll = 1f, lookRoll = 1f, swimLookRoll = 1f, btLookRoll = 1f;
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;

    // Offsets added to the target, metres. The strafe push; the hip's sideways place with the sprint's shift;
    // the rise while sprinting; posture and jump moves.
    public float strafeSideAmt, horizontalGunPosAmt = -0.02f, sprintXPositionAmt, gunup = 0.015f;
    public float bobMove, sideMove, jumpmove;

    /// <summary>Drop of the weapon while switching (written by the inventory) and while climbing (written by the weapon).</summary>
    public float switchMove, climbMove;

    /// <summary>Landing dip of the weapon, written by the camera controller.</summary>
    public float jumpAmt;

    /// <summary>The held weapon's slow drift, metres.</summary>
    public float idleX, idleY;

    /// <summary>Sway offsets written by the gun sway, metres; the camera's look roll reads <see cref="side"/>.</summary>
    public float side, raise;

    // The scope turns about the shoulder, this far behind the sight: how far the weapon's offsets swing its picture.
    private const float ScopeLever = 0.5f;

    private bool aimPose;

    public override void OnFirstRun()
    {
        playerObj = SceneObject;
        FPSWalker = GetComponent<FPSRigidBodyWalker>();
        FPSPlayerComponent = GetComponent<FPSPlayer>();
        InputComponent = GetComponent<InputControl>();
        CameraObj ??= FPSWalker?.CameraObj;
        weaponObj ??= FPSWalker?.weaponObj;
        SmoothMouseLook = CameraObj?.GetComponent<SmoothMouseLook>();
        CamAndWeapAnimsComponent = CameraObj?.GetComponent<CamAndWeapAnims>();
        CamAndWeapAnimator = CameraObj?.GetComponent<Animator>();
        ViewPoseComponent = CameraObj?.GetComponent<ViewPose>();
        CameraControlComponent = CameraObj?.GetComponentInChildren<CameraControl>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<PlayerWeapons>();
        WeaponPivotComponent = weaponObj?.GetComponentInChildren<WeaponPivot>(includeInactive: true);
        pivot ??= WeaponPivotComponent?.pivot;
        if (ViewPoseComponent is { } view && WeapCameraObj?.GetComponent<Camera>() is { } weaponCamera) view.weaponCamera = weaponCamera;
        aSource = SceneObject.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);
        nextFov = newFov = defaultFov;
        PlayIdleAnim();
    }

    public void PlayWalkingAnim() => SetBob(true, false, false);

    public void PlaySprintingAnim() => SetBob(false, true, false);

    public void PlayIdleAnim() => SetBob(false, false, true);

    private void SetBob(bool walking, bool sprinting, bool idle)
    {
        if (CamAndWeapAnimator is not { } a) return;
        a.SetBool("Walking", walking);
        a.SetBool("Sprinting", sprinting);
        a.SetBool("Idle", idle);
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.FrameTime <= 0f || Clock.SmoothedFrameTime <= 0f || FPSWalker is not { } walker) return;
        float now = Clock.Time, dt = Clock.FrameTime;
        var weapon = WeaponBehaviorComponent;
        bool aiming = FPSPlayerComponent is { zoomed: true };

        Smooth(walker, now, dt);
        ApplyFieldOfView(dt);

        if (weapon is not null)
        {
            zPosRecNext = now - weapon.shootStartTime < 0.1f ? (aiming ? weapon.kickBackAmtZoom : weapon.kickBackAmtUnzoom)
                : weapon.pullBackAmt * weapon.fireHoldMult;
        }
        MovementPose(walker, weapon, aiming, now, dt);
        PlaceWeapon(weapon, dt);
        UpdateJumpMove(walker, aiming, now);

        swimBobSpeedAmt = walker.swimming ? Math.Max(0.01f, swimBobSpeedFactor) : 1f;
        float deadzone = InputComponent?.deadzone ?? 0.2f;
        moveInputSpeed = walker.canRun ? 1f : Math.Clamp(Math.Max(MathF.Abs(walker.inputX), MathF.Abs(walker.inputY) + deadzone), 0f, 1f);
        moveInputAmt = Damping.MoveTowards(moveInputAmt, moveInputSpeed, dt * 3.5f);

        bool backstab = false;
        aimPose = weapon is not null && AimingPoseAllowed(weapon, aiming, now, out backstab);
        if (aimPose) AimingPose(walker, weapon!, backstab);
        else HipPose(walker, weapon, aiming);
        UpdateScope(weapon);
    }

    /// <summary>The pose follows its target: critically damped, or at once just after a teleport or at the level's start, when nothing shows yet.</summary>
    private void Smooth(FPSRigidBodyWalker walker, float now, float dt)
    {
        yDampSpeedAmt = Damping.MoveTowards(yDampSpeedAmt, yDampSpeed, dt);
        bool teleported = SmoothMouseLook is { } look && now < look.playerMovedTime + 0.1f && !walker.moving;
        if (teleported || Clock.TimeSinceSceneLoad < 0.3f)
        {
            newPos = nextPos;
            zPosRec = zPosRecNext;
            dampVel = Vector3.Zero;
            recZDamp = 0f;
            return;
        }
        newPos = new Vector3(
            Damping.SmoothDamp(newPos.X, nextPos.X, ref dampVel.X, yDampSpeedAmt, dt),
            Damping.SmoothDamp(newPos.Y, nextPos.Y, ref dampVel.Y, yDampSpeedAmt, dt),
            Damping.SmoothDamp(newPos.Z, nextPos.Z, ref dampVel.Z, zDampSpeed, dt));
        zPosRec = Damping.SmoothDamp(zPosRec, zPosRecNext, ref recZDamp, 0.25f, dt);
    }

    private void ApplyFieldOfView(float dt)
    {
        newFov = Damping.SmoothDamp(newFov, nextFov, ref dampFOV, FovSmoothSpeed, dt);
        if (ViewPoseComponent is not { } view) return;
        view.zoom = newFov - view.fieldOfView;
        view.weaponFieldOfViewGap = weaponCamFovDiff;
    }

    /// <summary>The smoothed pose with the weapon's share of the bob and the recoil push-back; hands and the level's first 0.3 s stay put.</summary>
    private void PlaceWeapon(WeaponBehavior? weapon, float dt)
    {
        var anims = CamAndWeapAnimsComponent;
        var bob = anims?.weapPosAnim ?? Vector3.Zero;
        tempGunPos = new Vector3(
            newPos.X + bob.X * weapPositionBobAmt.X,
            newPos.Y + bob.Y * weapPositionBobAmt.Y,
            newPos.Z + zPosRec - bob.Z * weapPositionBobAmt.Z);
        if (weapon is { unarmed: false } && gun is not null && Clock.TimeSinceSceneLoad >= 0.3f) gun.LocalPosition = tempGunPos;

        float pitchTarget = (anims?.weapAngleAnim.Y ?? 0f) * weapAngleBobAmt.Y * 6.5f + (WeaponPivotComponent?.animOffsetTarg.X ?? 0f) * 6f;
        pivotAmt = Damping.SmoothDampAngle(pivotAmt, pitchTarget, ref dampVel2, 0.04f, dt);
    }

    private void UpdateJumpMove(FPSRigidBodyWalker walker, bool aiming, float now)
    {
        if (!walker.jumping && walker.fallingDistance <= 1.25f) jumpmove = 0f;
        else if (aiming) jumpmove = -0.01f;
        else jumpmove = now - walker.airTime < 0.175f ? 0.015f : -0.025f;
    }

    /// <summary>
    /// The aiming (or back-stab) pose needs a living player and a drawn, ready gun or blade: not during the
    /// draw, a reload or its closing move, and for a block weapon not in the middle of a swing.
    /// </summary>
    private bool AimingPoseAllowed(WeaponBehavior weapon, bool aiming, float now, out bool backstab)
    {
        backstab = FPSPlayerComponent is { canBackstab: true } && !weapon.shooting;
        if (!(aiming || backstab)) return false;
        if (FPSPlayerComponent is { hitPoints: <= 1f } || weapon.unarmed || reloading) return false;
        if (now <= (PlayerWeaponsComponent?.switchTime ?? -10f) + weapon.readyTimeAmt) return false;
        if (now <= weapon.reloadLastStartTime + weapon.reloadLastTime) return false;
        bool swinging = now <= weapon.shootStartTime + weapon.fireRate;
        return !(weapon.zoomIsBlock && !backstab && !weapon.shootFromBlock && swinging);
    }

    private void PlaySights(AudioClip? clip)
    {
        if (aSource is null || clip is null) return;
        aSource.Pitch = Clock.TimeScale;
        aSource.PlayOneShot(clip, 1f);
    }

    /// <summary>
    /// Through a scope once the view has narrowed most of the way, in the first-person view only. The
    /// scope's picture swings with the weapon: its offsets from the aiming pose turn the view about the
    /// shoulder, so the reticle shows the sway and the lag and stays where the shot goes.
    /// </summary>
    private void UpdateScope(WeaponBehavior? weapon)
    {
        bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };
        scoped = aimPose && !dzAiming && weapon is { hasScope: true } && !thirdPerson
            && newFov <= weapon.zoomFOV + (defaultFov - weapon.zoomFOV) * 0.25f;
        if (ViewPoseComponent is not { } view) return;
        if (!scoped || weapon is null)
        {
            view.sway = Vector3.Zero;
            return;
        }
        var off = tempGunPos - new Vector3(weapon.zoomXPosition, weapon.zoomYPosition, weapon.zoomZPosition);
        view.sway = new Vector3(-MathF.Atan2(off.Y, ScopeLever) * Angles.Rad2Deg + pivotAmt, MathF.Atan2(off.X, ScopeLever) * Angles.Rad2Deg, 0f);
    }
}

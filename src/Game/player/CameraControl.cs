using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Physics;

/// <summary>
/// On the main camera: works out the first-person view's eye and pushes every frame (smoothed follow,
/// crouch and prone height, lean, view bob, strafe and look roll), has the view's pose composed from them,
/// runs the landing dip, and offers a third-person orbit, which it places itself. Other components find
/// the player and the weapon root through it.
/// </summary>
public sealed partial class CameraControl : Component
{
    /// <summary>The remainder of the angle divided by 360 (sign kept), clamped to min … max: the look's own clamp.</summary>
    public static float ClampAngle(float angle, float min, float max) => SmoothMouseLook.ClampAngle(angle, min, max);

    public SceneObject? playerObj, weaponObj;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public SmoothMouseLook? MouseLookComponent;
    public FPSPlayer? FPSPlayerComponent;
    public InputControl? InputComponent;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    public IPlayerWeapon? CurrentWeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public PlayerCharacter? PlayerCharacterComponent;
    public Animator? AnimatorComponent;

    /// <summary>The player's world recentring, if it has one: the follow snaps just after the world moved.</summary>
    public WorldRecenter? WorldRecenterComponent;

    /// <summary>The composer of the first-person view, on the camera object.</summary>
    public ViewPose? ViewPoseComponent;

    /// <summary>The weapon's lag on the weapon root: off in the orbit, where the first-person weapon is not seen.</summary>
    public GunSway? GunSwayComponent;

    public Transform myTransform = null!;
    public Transform? playerObjTransform, mainCameraTransform;

    public Vector3 targetPos, tempLerpPos, dampVel;

    /// <summary>Smoothing time of the follow in seconds (the body lowers it briefly after a step-up).</summary>
    public float camSmoothSpeed = 0.075f;

    public float lerpSpeedAmt;
    public float movingTime;
    public float dampOrg, dampVelocity;
    public Vector3 camPos;

    public Vector3 CameraAnglesAnim;
    public float returnSpeedAmt = 4f;
    public float rollAmt, lookRollAmt, deltaAmt;
    public bool viewUnderwater;

    public bool landState;
    public float landStartTime, landTime = 0.35f, landAmt = 1f, landValue, gunDown;

    public bool allowThirdPerson = true, allowFirstPerson = true;
    public bool thirdPersonActive, tpState, tpSwitching, tpScopeState;
    public float tpPressTime;
    /// <summary>
    /// True once the current key press has been dealt with, so its release does not switch the view
    /// again.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating, idleRotating, rotated, angleState, constantLooking;
    public Vector2 offset = new(0.45f, 0.35f), offsetAmt;
    public float minZoom = 1.45f, maxZoom = 10f, zoomDistance, previousZoomDist;
    public bool zoomState;
    public float verticalMin = -25f, verticalMax = 85f, vertical, horizontal;
    public float smoothedDistance, targetDistance, currentDistance, distanceVelocity;
    public float sphereSizeTpCol = 0.3f, rayTestPadding = -0.5f;
    public int clipMask = Physics.DefaultRaycastLayers;
    public float fpZoomHeadHeight = 1.27f, tpModeSwitchZoomDist = 0.65f;
    public float stancePos, stancePosAmt;
    public Vector3 targetPos2, direction;
    public Quaternion camRotation = Quaternion.Identity;

    private Transform? cameraObject;
    /// <summary>
    /// Velocities that SmoothDamp carries from one frame to the next, one per axis. dampVel merely
    /// receives a copy, so writing to it does not change the follow.
    /// </summary>
    private float dampVelX, dampVelY, dampVelZ;
    private bool aimingInTp;

    public override void OnFirstRun()
    {
        myTransform = mainCameraTransform = Transform;
        cameraObject = Transform.Parent;
        MouseLookComponent = cameraObject?.SceneObject.GetComponent<SmoothMouseLook>();
        CamAndWeapAnimsComponent = cameraObject?.SceneObject.GetComponent<CamAndWeapAnims>();
        ViewPoseComponent = cameraObject?.SceneObject.GetComponent<ViewPose>();
        if (playerObj is not null)
        {
            playerObjTransform = playerObj.Transform;
            FPSWalkerComponent = playerObj.GetComponent<FPSRigidBodyWalker>();
            IronsightsComponent = playerObj.GetComponent<Ironsights>();
            InputComponent = playerObj.GetComponent<InputControl>();
            FPSPlayerComponent = playerObj.GetComponent<FPSPlayer>();
            WorldRecenterComponent = playerObj.GetComponent<WorldRecenter>();
        }
        PlayerCharacterComponent = FPSWalkerComponent?.PlayerCharacterObj?.GetComponent<PlayerCharacter>();
        PlayerWeaponsComponent = weaponObj?.GetComponentInChildren<PlayerWeapons>(includeInactive: true);
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        AnimatorComponent = GetComponent<Animator>();
        currentDistance = zoomDistance = 0f;
        offsetAmt = offset;
        if (playerObjTransform is not null) tempLerpPos = playerObjTransform.Position;
    }

    public override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || Clock.FrameTime <= 0f || Clock.SmoothedFrameTime <= 0f || Clock.Time <= 0f) return;
        if (playerObjTransform is null || cameraObject is null || FPSWalkerComponent is null) return;
        var walker = FPSWalkerComponent;
        var player = FPSPlayerComponent;
        var input = InputComponent;
        var sights = IronsightsComponent;
        float now = Clock.Time;
        float dt = Clock.FrameTime;
        float sdt = Clock.SmoothedFrameTime;

        CurrentWeaponBehaviorComponent = player?.WeaponBehaviorComponent;
        var weapon = CurrentWeaponBehaviorComponent;
        bool aiming = player is { zoomed: true };

        if (allowThirdPerson && input is not null) UpdateViewToggle(input, aiming, now, dt);
        UpdateScopeSwitch(weapon, aiming, now);

        if (AnimatorComponent is not null && AnimatorComponent.GetCurrentStateInfo().NormalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;

        var player3 = playerObjTransform;
        targetPos = thirdPersonActive ? player3.Position : player3.Position + player3.Right * walker.leanPos;

        if (WorldRecenterComponent is { } recenter && now < recenter.recenterTime + Clock.TimeScale * 0.1f)
        {
            // The world has just moved under the player: smoothing from where it stood would sweep the view across it.
            tempLerpPos = player3.Position;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
        }
        else
        {
            var home = player is { removePrefabRoot: true } ? null : walker.mainObj?.Transform;
            bool atHome = player3.Parent == home;
            lerpSpeedAmt = Damping.MoveTowards(lerpSpeedAmt, atHome ? camSmoothSpeed : 0.01f, dt);
        }

        tempLerpPos = new Vector3(
            Damping.SmoothDamp(tempLerpPos.X, targetPos.X, ref dampVelX, lerpSpeedAmt, sdt),
            Damping.SmoothDamp(tempLerpPos.Y, targetPos.Y, ref dampVelY, lerpSpeedAmt, sdt),
            Damping.SmoothDamp(tempLerpPos.Z, targetPos.Z, ref dampVelZ, lerpSpeedAmt, sdt));
        dampVel = new Vector3(dampVelX, dampVelY, dampVelZ);
        dampOrg = Damping.SmoothDamp(dampOrg, walker.midPos, ref dampVelocity, walker.camDampSpeed, sdt);

        stancePos = walker.crouched && walker.moving ? 0.5f * offsetAmt.Y
            : walker.prone ? -0.7f * offsetAmt.Y
            : walker.swimming && aiming ? -0.3f * offsetAmt.Y
            : 0f;
        stancePosAmt = Approach.Lerp(stancePosAmt, stancePos, dt * 4f);

        var anims = CamAndWeapAnimsComponent;
        if (!thirdPersonActive && ViewPoseComponent is { } view)
        {
            var bobPos = sights?.camPositionBobAmt ?? Vector2.Zero;
            view.eye = tempLerpPos + Vector3.UnitY * dampOrg;
            view.bobPosition = player3.Right * ((anims?.camPosAnim.X ?? 0f) * bobPos.X) + Vector3.UnitY * ((anims?.camPosAnim.Y ?? 0f) * bobPos.Y);
            camPos = view.eye + view.bobPosition;
            FirstPersonView(view, walker, sights, anims, dt);
            // The one point of the frame where the first-person view moves: after the look has aimed it,
            // before the body, the weapons and the crosshair read it.
            view.Compose();
        }
        else if (thirdPersonActive)
        {
            camPos = tempLerpPos + player3.Up * stancePosAmt;
            ThirdPersonView(walker, input, weapon, aiming, now, sdt);
            ViewPoseComponent?.Lens();
        }

        UpdateLandingDip(walker, sights, aiming, now, dt);
    }

    /// <summary>
    /// Tells a tap of the camera key from a hold. A press in first person switches at once; a press
    /// in third person waits for the release to show which it was.
    /// </summary>
    private void UpdateViewToggle(InputControl input, bool aiming, float now, float dt)
    {
        if (input.toggleCameraDown)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                tpPressState = true;
            }
        }
        if (!input.toggleCameraHold)
        {
            // The tap window is 30 frame times, 0.5 seconds at 60 frames per second. Returning to
            // first person is requested through tpSwitching rather than done here.
            if (now < tpPressTime + 30f * dt && !tpPressState)
            {
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson) tpSwitching = true;
            }
            rotating = false;
            if (idleRotating) rotated = false;
            tpPressState = true;
        }
        else if (now > tpPressTime + 0.2f && !aiming)
        {
            rotating = true;
        }
    }

    /// <summary>
    /// Drops to first person while aiming a weapon flagged fpZoomForTp and goes back when the aim
    /// ends. tpScopeState records that this method made the switch, so a player who chose first
    /// person is not moved to third.
    /// </summary>
    private void UpdateScopeSwitch(IPlayerWeapon? weapon, bool aiming, float now)
    {
        if (weapon is not { fpZoomForTp: true })
        {
            tpScopeState = false;
            return;
        }
        // Waits until the weapon is ready after a switch. Without an inventory SwitchTime is -10,
        // so the wait is normally long over.
        if (thirdPersonActive && aiming && now > SwitchTime + weapon.readyTimeAmt)
        {
            thirdPersonActive = false;
            tpScopeState = true;
        }
        else if (tpScopeState && !aiming)
        {
            thirdPersonActive = true;
            tpScopeState = false;
        }
    }

    /// <summary>When the inventory last switched weapons (long ago without one).</summary>
    private float SwitchTime => PlayerWeaponsComponent?.switchTime ?? -10f;
}

/*
 * Sets the per-frame targets for the held weapon's place, the field of view and the view bob.
 * OnFrame calls MovementPose first, which writes the shared offsets (bobMove, sideMove, idleX,
 * horizontalGunPosAmt) and a first nextFov, then exactly one of AimingPose and HipPose, which add
 * those offsets into nextPos. AimingPose replaces nextFov, while HipPose keeps the one
 * MovementPose chose. Smooth and ApplyFieldOfView run earlier in the frame, so a target set here
 * starts to show on the next one.
 */
using System.Numerics;
using Korvane.Platform;

public sealed partial class Ironsights
{
    /// <summary>Standing still, walking or the lowered sprint pose: the bob cycle, the field of view and the posture's offsets.</summary>
    private void MovementPose(FPSRigidBodyWalker walker, WeaponBehavior? weapon, bool aiming, float now, float dt)
    {
        float hipX = weapon?.unzoomXPosition ?? 0f;
        bool upright = walker.midPos >= 0.85f * walker.standingCamHeight;
        // Uses the player's zoomed state as it stands, which can already hold while
        // AimingPoseAllowed refuses the sights, as during the draw.
        bool aimingGun = aiming && IsGun(weapon);
        if (!walker.moving)
        {
            PlayIdleAnim();
            nextFov = defaultFov;
            horizontalGunPosAmt = hipX;
            // Runs off at 0.25 a second, so a shift of 0.05 is gone in 0.2 s; horizontalGunPosAmt
            // above already leaves it out.
            if (sprintXPositionAmt > 0f) sprintXPositionAmt = Math.Max(0f, sprintXPositionAmt - 0.25f * dt);
            if (!reloading && !aiming && (walker.crouched || !upright))
            {
                bobMove = weapon?.crouchYPosition ?? 0f;
                sideMove = weapon?.crouchXPosition ?? 0f;
            }
            else
            {
                bobMove = sideMove = 0f;
            }
            // A drift as of breathing: wider in water, held in check behind the sights.
            var (k, s) = walker.swimming ? (0.003f, weapon?.swimIdleSwayAmt ?? 1f)
                : aimingGun ? (0.0005f, weapon?.zoomIdleSwayAmt ?? 1f)
                : (0.0012f, weapon?.idleSwayAmt ?? 1f);
            // The two axes run at different rates, about 5.0 s and 4.2 s a cycle, so the drift
            // wanders instead of sliding along one line. At the hip with a sway amount of 1 it
            // reaches 1.2 mm each way.
            idleX = MathF.Sin(1.25f * now) * k * s;
            idleY = MathF.Sin(1.5f * now) * k * s;
            return;
        }

        idleX = idleY = 0f;
        bool sprinting = walker.sprintActive && !walker.crouched && !walker.cancelSprint && upright && walker.proneRisen;
        // Moving while prone, or with sprint active before the body has risen, shares the sprint
        // branch below and so the lowered weapon.
        bool crawling = !reloading && !walker.crouched && !walker.proneRisen && (walker.prone || walker.sprintActive);
        float step = 16f * dt;
        if ((sprinting || crawling) && walker.fallingDistance < 0.75f && !aiming && !walker.jumping)
        {
            // The two halves belong to different routes: sprinting already excludes cancelSprint,
            // so that one means crawling, and crawling excludes reloading, so the other means a
            // sprint. The return leaves the bob animation, sideMove and the sideways place as they
            // were.
            if (walker.cancelSprint || (reloading && !walker.sprintReload))
            {
                bobMove = -0.01f;
                nextFov = defaultFov;
                if (!walker.prone) switchMove = 0f;
                return;
            }
            if (walker.grounded) PlaySprintingAnim();
            else PlayIdleAnim();
            // The wide view needs a body that isn't prone and, where only forward sprints count,
            // some input on the Y axis; pure strafing keeps the default.
            nextFov = !walker.prone && (!walker.forwardSprintOnly || walker.inputY != 0f) ? sprintFov : defaultFov;
            if (!reloading)
            {
                sprintXPositionAmt = Damping.MoveTowards(sprintXPositionAmt, weapon?.sprintXPosition ?? 0f, step);
                horizontalGunPosAmt = hipX + sprintXPositionAmt;
                bobMove = gunup + (weapon?.sprintYPosition ?? 0f);
                sideMove = 0f;
            }
            else
            {
                // Reloading on the run brings the weapon back to the middle so that the reload is
                // seen; horizontalGunPosAmt keeps its last value meanwhile.
                bobMove = sideMove = 0f;
                sprintXPositionAmt = Damping.MoveTowards(sprintXPositionAmt, 0f, step);
            }
            return;
        }

        if (walker.grounded || walker.climbing) PlayWalkingAnim();
        else PlayIdleAnim();
        sprintXPositionAmt = Damping.MoveTowards(sprintXPositionAmt, 0f, step);
        nextFov = defaultFov;
        // Adds the remaining sprint shift, so the weapon slides back from the sprint pose as the
        // shift eases to zero.
        horizontalGunPosAmt = hipX + sprintXPositionAmt;
        // Order matters: a reload overrides the sights, and the sights override the posture's
        // offsets.
        if (reloading)
        {
            bobMove = sideMove = 0f;
        }
        else if (aimingGun)
        {
            bobMove = 0f;
        }
        else if (upright && !walker.crouched)
        {
            bobMove = weapon?.walkYPosition ?? 0f;
            sideMove = 0f;
        }
        else
        {
            bobMove = weapon?.crouchWalkYPosition ?? 0f;
            sideMove = weapon?.crouchXPosition ?? 0f;
        }
    }

    /// <summary>Behind the sights (or ready to back-stab): the aiming place, the narrow view, the slower walk and the steadier bob.</summary>
    private void AimingPose(FPSRigidBodyWalker walker, WeaponBehavior weapon, bool backstab)
    {
        float dt = Clock.FrameTime;
        // Reloading takes the strafe push to zero, so sideways input doesn't move the weapon
        // during the reload.
        strafeSideAmt = Damping.MoveTowards(strafeSideAmt, reloading ? 0f : weapon.strafeSideZoom, 16f * dt);
        if (!dzAiming)
        {
            float x = backstab ? weapon.backstabXPosition : weapon.zoomXPosition;
            float y = backstab ? weapon.backstabYPosition : weapon.zoomYPosition;
            float z = backstab ? weapon.backstabZPosition : weapon.zoomZPosition;
            // Sway counts for two thirds here (a side of 0.03 moves the weapon 0.02), and lean,
            // sideMove and the hip's sideways place are left out, so the sights stay near the
            // middle.
            nextPos = new Vector3(idleX + x + side / 1.5f + walker.inputX * 0.1f * strafeSideAmt,
                idleY + y + raise / 1.5f + bobMove + switchMove + climbMove + jumpAmt + jumpmove, z);
            bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };
            nextFov = thirdPerson && weapon.zoomFOVTp > 0f ? weapon.zoomFOVTp : weapon.zoomFOV;
            // The flag makes the sound play once per raise: HipPose sets it again. Weapons that
            // aren't guns leave it set, so lowering them is silent too.
            if (zoomSfxState && IsGun(weapon))
            {
                PlaySights(sightsUpSnd);
                zoomSfxState = false;
            }
        }
        else
        {
            nextPos = HipTarget(walker, weapon);
            nextFov = weapon.zoomFOVDz;
        }
        // Serves X as well as Y. Smooth moves the time in use towards it by the frame time, so
        // going from 0.18 to 0.09 takes 0.09 s.
        yDampSpeed = 0.09f;
        FovSmoothSpeed = 0.09f;
        zDampSpeed = 0.15f;
        // A back-stab takes only the place, view and smoothing; walk speed, sensitivity and bob
        // stay as the last pose left them.
        if (backstab) return;

        walker.zoomSpeed = true;
        if (SmoothMouseLook is { } look && !weapon.zoomIsBlock) look.sensitivityAmt = look.sensitivity * weapon.zoomSensitivity * look.aimingFactor;
        // At 24 a second, an amount going from 1 to 0 takes about 0.04 s.
        float step = 24f * Clock.SmoothedFrameTime;
        camPositionBobAmt = Toward(camPositionBobAmt, zoomPositionBob, step);
        camAngleBobAmt = Damping.MoveTowards(camAngleBobAmt, zoomAngleBob, step);
        weapPositionBobAmt = Damping.MoveTowards(weapPositionBobAmt, weapon.zoomBobPosition, step);
        weapAngleBobAmt = Damping.MoveTowards(weapAngleBobAmt, weapon.zoomBobAngles, step);
        BobSpeed(walker, (walker.crouched ? zoomBobSpeedCrouch : zoomBobSpeed) * swimBobSpeedAmt * moveInputAmt);
    }

    /// <summary>At the hip: the hip place, the normal walk and look, the sights-down sound, and the bob of the movement state.</summary>
    private void HipPose(FPSRigidBodyWalker walker, WeaponBehavior? weapon, bool aiming)
    {
        float dt = Clock.FrameTime;
        FovSmoothSpeed = 0.18f;
        yDampSpeed = PlayerWeaponsComponent is { switching: true } ? 0.2f : 0.18f;
        zDampSpeed = 0.1f;
        nextPos = HipTarget(walker, weapon);
        walker.zoomSpeed = false;
        // Rearms the sights-up sound even when the weapon now held is no gun and nothing plays.
        if (!zoomSfxState)
        {
            if (IsGun(weapon)) PlaySights(sightsDownSnd);
            zoomSfxState = true;
        }
        if (SmoothMouseLook is { } look) look.sensitivityAmt = look.sensitivity;

        var input = InputComponent;
        float cam = 16f * Clock.SmoothedFrameTime, weap = 24f * Clock.SmoothedFrameTime, step = 16f * dt;
        bool upright = walker.midPos >= 0.85f * walker.standingCamHeight;
        // With forward-only sprint, strafing at the same time demands an inputY of at least 0.75:
        // 0.5 alone passes, 0.5 with any strafe does not.
        bool moveInput = walker.forwardSprintOnly
            ? walker.inputY != 0f && (walker.inputX == 0f || MathF.Abs(walker.inputY) >= 0.75f)
            : walker.inputY != 0f || walker.moving;
        // Separate from MovementPose's sprint test: this one ignores jumps and falls but ends
        // while fire is held, so a change to one doesn't carry over to the other.
        if (walker.sprintActive && moveInput && !walker.cancelSprint && !walker.crouched && !walker.prone && upright && !aiming
            && input is not { fireHold: true })
        {
            strafeSideAmt = Damping.MoveTowards(strafeSideAmt, reloading ? 0f : weapon?.strafeSideSprint ?? 0f, step);
            SetBobAmounts(sprintPositionBob, sprintAngleBob, weapon?.sprintBobPosition, weapon?.sprintBobAngles, cam, weap);
            BobSpeed(walker, sprintBobSpeed);
            // Must follow the HipTarget assignment above, which sets the hip's depth.
            if (!reloading && weapon is not null) nextPos.Z = weapon.sprintZPosition;
            return;
        }

        strafeSideAmt = Damping.MoveTowards(strafeSideAmt, reloading ? 0f : weapon?.strafeSideUnzoom ?? 0f, step);
        if (upright && !walker.crouched && !walker.prone)
        {
            // OnFrame keeps this at 0.01 or more, so the divisions are defined. At 0.6 the Z swing
            // grows to 1.67 times while the cycle below runs at 0.6 speed.
            float swim = swimBobSpeedAmt;
            var weapAngles = weapon?.walkBobAngles ?? Vector3.Zero;
            SetBobAmounts(walkPositionBob, walkAngleBob with { Z = walkAngleBob.Z / swim }, weapon?.walkBobPosition,
                weapAngles with { Z = weapAngles.Z / swim }, cam, weap);
            BobSpeed(walker, walkBobSpeed * swim * moveInputAmt);
        }
        else if (walker.crouched)
        {
            SetBobAmounts(crouchPositionBob, crouchAngleBob, weapon?.crouchBobPosition, weapon?.crouchBobAngles, cam, weap);
            // Pace has a floor of 0.35: speed factors of 0.5 and 0.5 give 0.25 and are raised to
            // it, so the cycle doesn't nearly stop.
            BobSpeed(walker, crouchBobSpeed * Pace(walker) * moveInputAmt);
        }
        else if (walker.prone)
        {
            SetBobAmounts(pronePositionBob, proneAngleBob, weapon?.proneBobPosition, weapon?.proneBobAngles, cam, weap);
            BobSpeed(walker, proneBobSpeed * Pace(walker) * moveInputAmt);
        }
        else
        {
            // Lowered without crouching or lying (under a low roof): the amounts stay.
            BobSpeed(walker, walkBobSpeed * swimBobSpeedAmt * moveInputAmt);
        }
    }

    /// <summary>The hip place: sway, drift, posture, lean, strafe and the switching, climbing and jump moves.</summary>
    private Vector3 HipTarget(FPSRigidBodyWalker walker, WeaponBehavior? weapon) => new(
        side + idleX + sideMove + horizontalGunPosAmt + walker.leanAmt / 60f + walker.inputX * 0.1f * strafeSideAmt,
        raise + idleY + bobMove + climbMove + switchMove + jumpAmt + jumpmove + (weapon?.unzoomYPosition ?? 0f),
        weapon?.unzoomZPosition ?? 0f);

    /// <summary>
    /// A null weapon amount eases to zero, so with no weapon only the camera bobs.
    /// </summary>
    private void SetBobAmounts(Vector2 camPosition, Vector3 camAngle, Vector3? weapPosition, Vector3? weapAngle, float camStep, float weapStep)
    {
        camPositionBobAmt = Toward(camPositionBobAmt, camPosition, camStep);
        camAngleBobAmt = Damping.MoveTowards(camAngleBobAmt, camAngle, camStep);
        weapPositionBobAmt = Damping.MoveTowards(weapPositionBobAmt, weapPosition ?? Vector3.Zero, weapStep);
        weapAngleBobAmt = Damping.MoveTowards(weapAngleBobAmt, weapAngle ?? Vector3.Zero, weapStep);
    }

    // Crouched and prone strides are slower because the body is: the cycle runs at the speed actually walked.
    private static float Pace(FPSRigidBodyWalker walker) => Math.Max(0.35f, walker.crouchSpeedAmt * walker.proneSpeedAmt);

    /// <summary>The bob cycles' playback speed eases to the movement's; standing still, the breathing cycle runs at its own pace.</summary>
    private void BobSpeed(FPSRigidBodyWalker walker, float target)
    {
        if (CamAndWeapAnimator is not { } a) return;
        // Replaces the caller's target, which moveInputAmt may have scaled down for lack of input.
        if (!walker.moving) target = 1f;
        a.Speed = Damping.MoveTowards(a.Speed, target, Clock.SmoothedFrameTime * 16f);
    }

    /// <summary>
    /// Each axis moves by up to the step on its own: from (0, 0) to (1, 0.3) with a step of 0.4
    /// gives (0.4, 0.3).
    /// </summary>
    private static Vector2 Toward(Vector2 current, Vector2 target, float step) =>
        new(Damping.MoveTowards(current.X, target.X, step), Damping.MoveTowards(current.Y, target.Y, step));

    /// <summary>A weapon that fires rounds or arrows: melee weapons and empty hands have no sights.</summary>
    private static bool IsGun(WeaponBehavior? weapon) => weapon is { unarmed: false, meleeSwingDelay: 0f };
}

/*
 * Works out the two views that OnFrame chooses between, and the dip after a landing, which runs in
 * both. The first-person part only fills the ViewPose, which OnFrame composes afterwards; the
 * orbit moves the transforms itself, starting from the camPos that OnFrame has just set. tpState
 * records which view ran last, so each view does its hand-over once, on its first frame after the
 * other. The horizontal and vertical angles carry the aim from the orbit back to the first-person
 * look.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

public sealed partial class CameraControl
{
    /// <summary>The first-person view's parts: the return from the orbit, the roll factors and this frame's pushes.</summary>
    private void FirstPersonView(ViewPose view, FPSRigidBodyWalker walker, Ironsights? sights, CamAndWeapAnims? anims, float dt)
    {
        var look = MouseLookComponent;
        // Still set from the orbit, so this is the first frame back. The pose and the look both
        // take over the orbit's angles, and leftover recoil and sway are cleared so that they do
        // not push the new view.
        if (tpState)
        {
            if (look is not null)
            {
                look.playerMovedTime = Clock.Time;
                look.Enabled = false;
            }
            view.Reset(Angles.ToQuaternion(-vertical, horizontal, 0f));
            if (look is not null)
            {
                look.rotationX = horizontal;
                look.rotationY = vertical;
                look.horizontalDelta = look.recoilX = look.recoilY = 0f;
                look.xQuaternion = look.yQuaternion = look.originalRotation = Quaternion.Identity;
                look.Enabled = true;
            }
            if (sights is not null) sights.side = sights.raise = 0f;
            if (GunSwayComponent is { } sway)
            {
                sway.Enabled = true;
                sway.localSide = sway.localRaise = 0f;
            }
            tpState = false;
        }
        if (look is not null) look.thirdPerson = false;

        float scale = Clock.TimeScale;
        // For the first second after the scene loads the return is much faster than the usual
        // rate, whatever the water or the sights say.
        returnSpeedAmt = Clock.TimeSinceSceneLoad < 1f ? 32f
            : viewUnderwater ? sights?.rollReturnSpeedSwim ?? 2f
            : sights?.rollReturnSpeed ?? 4f;
        float lookRoll = sights?.lookRoll ?? 1f, btLookRoll = sights?.btLookRoll ?? 1f;
        if (!walker.sprintActive)
        {
            rollAmt = sights?.walkStrafeRoll ?? 1f;
            // Slowed time replaces the normal look roll: at a time scale of 0.5 and a factor of 1
            // this gives -250, against -100 at full speed. Water takes precedence over both.
            lookRollAmt = viewUnderwater ? -100f * (sights?.swimLookRoll ?? 1f)
                : scale < 1f ? (1f - scale) * -500f * btLookRoll
                : -100f * lookRoll;
        }
        else
        {
            rollAmt = sights?.sprintStrafeRoll ?? 2f;
            // At full time scale this is zero, so a sprinting player gets look roll only in slowed
            // time.
            lookRollAmt = (1f - scale) * -1000f * btLookRoll;
        }

        // Scales the per-frame pushes to the frame's length: 1 at 75 frames a second, 1.25 at 60,
        // and no more than 75 after a long stall.
        deltaAmt = Math.Min(dt, 1f) * 75f;
        var camAngle = anims?.camAngleAnim ?? Vector3.Zero;
        var bob = sights?.camAngleBobAmt ?? Vector3.Zero;
        float side = sights?.side ?? 0f;
        float roll = returnSpeedAmt * dt;
        view.returnSpeed = returnSpeedAmt;
        view.bobAngles = new Vector3(-camAngle.Y * bob.Y * deltaAmt, -camAngle.X * bob.X * deltaAmt, -camAngle.Z * bob.Z * deltaAmt);
        view.moveAngles = deltaAmt * CameraAnglesAnim;
        view.leanRoll = -3f * walker.leanAmt * roll;
        view.strafeRoll = -walker.inputX * rollAmt * roll;
        view.lookRoll = -side * lookRollAmt * roll;
    }

    private void ThirdPersonView(FPSRigidBodyWalker walker, InputControl? input, IPlayerWeapon? weapon, bool aiming, float now, float sdt)
    {
        var look = MouseLookComponent;
        var camObj = cameraObject!;
        var player3 = playerObjTransform!;
        // First orbit frame: the heading comes from the camera's parent, and the distance starts
        // close to the head (0.45 by default, 0.3 when sprinting), so the camera glides out
        // towards 65% of maxZoom.
        if (!tpState)
        {
            if (look is not null)
            {
                look.playerMovedTime = now;
                look.rotationX = camObj.EulerAngles.Y;
            }
            camRotation = camObj.Rotation;
            currentDistance = 0f;
            zoomDistance = 0.65f * maxZoom;
            smoothedDistance = tpModeSwitchZoomDist - (walker.sprintActive ? 0.35f : 0.2f);
            if (GunSwayComponent is not null) GunSwayComponent.Enabled = false;
            tpState = true;
        }

        if (weaponObj is not null) weaponObj.Transform.Rotation = myTransform.Rotation;
        if (look is not null)
        {
            look.thirdPerson = true;
            horizontal = look.rotationX;
            vertical = ClampAngle(look.rotationY + look.recoilY, verticalMin, verticalMax);
        }
        horizontal = ClampAngle(horizontal, -360f, 360f);

        // The floor keeps the division below finite. At a smoothed frame time of 1/60 the turn
        // covers 0.35 of the remaining angle at full speed and 0.7 at half time scale.
        float scale = Math.Max(Clock.TimeScale, 1e-4f);
        smoothedDistance = Approach.Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        targetPos2 = camPos + player3.Up * (offsetAmt.Y * 1.25f);
        camRotation = Quaternion.Slerp(camRotation, Angles.ToQuaternion(-vertical, horizontal, 0f), Math.Clamp(sdt * 0.35f * 60f / scale, 0f, 1f));
        // The sideways share is divided by the distance because the final position multiplies it
        // back, which keeps the shoulder offset steady as the zoom changes. At distance zero the
        // last direction stays.
        if (smoothedDistance != 0f)
        {
            direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * (offsetAmt.X / smoothedDistance), camRotation);
        }

        if (!tpSwitching)
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // currentDistance is a correction added to smoothedDistance, negative in front of a
            // wall. The cap lets the damping trail at most 0.5 beyond the target, so a sudden wall
            // pulls the camera in at once.
            currentDistance = Math.Min(targetDistance + 0.5f,
                Damping.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, sdt));
            offsetAmt = Vector2.Lerp(offsetAmt, offset, Math.Clamp(sdt * 6f, 0f, 1f));
            if (!aiming)
            {
                if (aimingInTp) zoomDistance = previousZoomDist;
                if (rotating) zoomDistance = Math.Clamp(zoomDistance - 5f * Korvane.Platform.Input.Controls.GetAxis("Mouse Scroll Wheel"), minZoom, maxZoom);
            }
            else
            {
                // Saved only on the first aiming frame; later ones would store the aiming zoom,
                // and the player's own distance could not be restored when aiming ends.
                if (!aimingInTp) previousZoomDist = zoomDistance;
                if (now > SwitchTime + (weapon?.readyTimeAmt ?? 0f) && weapon is null or { meleeSwingDelay: 0f }) zoomDistance = minZoom;
            }
            aimingInTp = aiming;
        }
        else
        {
            float k = Math.Clamp(sdt * 6f, 0f, 1f);
            offsetAmt = new Vector2(Approach.Lerp(offsetAmt.X, 0f, k), Approach.Lerp(offsetAmt.Y, fpZoomHeadHeight, k));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Damping.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, sdt);
            // smoothedDistance eases towards tpModeSwitchZoomDist and would approach it ever more
            // slowly, so the switch ends within 0.2 of it, at 0.85 by default. tpState stays set,
            // which makes the next frame run the first-person hand-over.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                smoothedDistance = targetDistance = currentDistance = zoomDistance = 0f;
                if (PlayerCharacterComponent is not null) PlayerCharacterComponent.tpswitchTime = now;
                targetPos2 = camPos + player3.Up * (offsetAmt.Y * 0.5f * (walker.capsule?.Height ?? 2f));
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }

        bool idle = input is not null && input.moveX == 0f && input.moveY == 0f && !input.fireHold && !input.grenadeHold
            && !input.meleePress && now > (weapon?.releaseTimer ?? 0f) + 0.1f && PlayerWeaponsComponent is not { offhandThrowActive: true }
            && !constantLooking && !aiming;
        Transform placed;
        // Free look turns the camera alone and leaves its parent's heading as it was; otherwise
        // the parent turns and the camera rests at its local origin. angleState is true while the
        // parent carries the orbit, so the transforms are realigned once per change.
        if (rotating || idle)
        {
            if (angleState)
            {
                camObj.Rotation = myTransform.Rotation;
                angleState = false;
            }
            if (rotating && input is not null && (input.moveX != 0f || input.moveY != 0f))
            {
                idleRotating = false;
                rotated = true;
            }
            else
            {
                idleRotating = true;
            }
            if (look is not null) look.tpIdleCamRotate = true;
            myTransform.Rotation = camRotation;
            placed = myTransform;
        }
        else
        {
            if (!angleState)
            {
                // If the player moved during the free look, the aim returns to the heading the
                // parent kept. Without movement the view direction stays, and the parent turns to
                // it.
                if (rotated && look is not null)
                {
                    look.rotationX = camObj.EulerAngles.Y;
                    rotated = false;
                }
                myTransform.SetPositionAndRotation(camObj.Position, camObj.Rotation);
                angleState = true;
            }
            idleRotating = false;
            if (look is not null) look.tpIdleCamRotate = false;
            camObj.Rotation = camRotation;
            myTransform.LocalPosition = Vector3.Zero;
            myTransform.LocalRotation = Quaternion.Identity;
            placed = camObj;
        }
        placed.Position = camPos + direction * (currentDistance + smoothedDistance) + player3.Up * offsetAmt.Y;

        if (!walker.moving && IronsightsComponent is { } sights) sights.side = sights.raise = 0f;
    }

    private void UpdateLandingDip(FPSRigidBodyWalker walker, Ironsights? sights, bool aiming, float now, float dt)
    {
        // landState makes a landing start the dip once. It is cleared only in the air after
        // landTime has passed, so a quick hop during a dip does not restart it.
        if (walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (now > landStartTime + landTime)
        {
            landState = false;
        }
        if (now < landStartTime + landTime)
        {
            // Down for the first half, back up for the second: with the defaults the lowest point
            // is about -0.175, which lowers the gun by about 0.05, or 0.02 when aiming. The step
            // is capped at 0.1 so that a long frame cannot throw it far.
            float d = landAmt * Math.Min(0.1f, dt);
            landValue += now < landStartTime + landTime / 2f ? -d : d;
        }
        else
        {
            landValue = 0f;
        }
        gunDown = landValue * (aiming ? 0.1f : 0.3f);
        // The weapon ignores the dip for 0.75 seconds after movingTime, the same window in which
        // OnFrame holds the follow's smoothing time at zero.
        if (sights is not null) sights.jumpAmt = now < movingTime + 0.75f ? 0f : gunDown;
    }

    /// <summary>Pulls the orbit camera in front of a wall between the pivot and the camera; 0 when the view is clear.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        // A direction this short cannot be normalized reliably, and without a zoom distance there
        // is no path to test.
        if (direction.LengthSquared() < 1e-8f || zoomDistance <= 0f) return 0f;
        if (Physics.SphereCast(target, sphereSizeTpCol, Vector3.Normalize(direction), out var hit, zoomDistance, clipMask, QueryTriggers.Ignore)
            && hit.Collider is { } c && !c.SceneObject.CompareTag("Usable") && !c.SceneObject.CompareTag("NoHitMark"))
        {
            // The result is relative to zoomDistance: a hit at 3 with a zoom of 6.5 and the
            // default padding gives -4, so a settled camera stands at 2.5, half a unit before the
            // hit.
            return hit.Distance - zoomDistance + rayTestPadding;
        }
        return 0f;
    }
}

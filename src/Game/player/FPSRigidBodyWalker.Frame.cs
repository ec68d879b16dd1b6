/*
 * Turns input into stance, jump and ground friction each frame, while the movement itself runs in
 * OnPhysicsStep. OnFrame refreshes the clearance tests first, then settles crouch and prone, then
 * friction, and last a landing or a new jump, so the jump check sees the stance just chosen. It
 * reads grounded, inputX, inputY and rayTooSteep as the last physics step left them, and hands
 * back crouched, prone, jumping, sprintActive and capsuleCheckRadius. TryJump starts a jump and
 * LandFromJump ends it, with jumpBtn and landStartTime spacing one jump from the next.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

public sealed partial class FPSRigidBodyWalker
{
    public override void OnFrame()
    {
        if (capsule is null) return;
        var input = InputComponent;
        float now = Clock.Time;
        // Probes are thinner than the body, so brushing a wall does not count as blocked. A
        // capsule radius of 0.5 gives 0.45 here and 0.405 for the standing tests; OnPhysicsStep
        // sweeps with the same field.
        float r = capsuleCheckRadius = 0.9f * capsule.Radius;

        if (CameraObj is not null)
        {
            float yaw = CameraObj.Transform.EulerAngles.Y;
            myTransform.Rotation = Angles.ToQuaternion(0f, yaw, 0f);
        }

        var pos = myTransform.Position;
        float b = CapsuleBottom;
        // A ball of radius r centred here ends 0.1 above the capsule's bottom, which keeps level
        // floor out of the test.
        var basePoint = new Vector3(pos.X, b + r + 0.1f, pos.Z);
        var standTop = new Vector3(pos.X, b + standingCapsuleheight - r, pos.Z);
        standTestPassed = ProbeClear(basePoint, standTop, 0.9f * r);
        crouchTestPassed = ProbeClear(basePoint, new Vector3(pos.X, b + crouchingCapsuleHeight - r, pos.Z), r);
        uncrouchTestPassed = ProbeClear(pos + upVec * 0.75f, standTop, 0.9f * r);

        if (input is null) return;
        bool rising = sprintActive || climbing || swimming;

        if (allowCrouch)
        {
            if (input.crouchHold && !swimming && !climbing)
            {
                // crouchState latches the hold, so one press gives one change; a hold begun during
                // crouchDelay acts once the delay has run out.
                if (!crouchState && now > lastCrouchTime + crouchDelay)
                {
                    if (!crouched && crouchRisen)
                    {
                        if (!prone)
                        {
                            crouched = true;
                            camDampSpeed = 0.1f;
                        }
                        else if (crouchTestPassed)
                        {
                            crouched = true;
                            crouchRisen = false;
                            prone = false;
                            camDampSpeed = 0.15f;
                        }
                        lastCrouchTime = lastProneTime = now;
                        sprintActive = false;
                    }
                    else if (uncrouchTestPassed)
                    {
                        crouched = false;
                        camDampSpeed = 0.2f;
                        lastCrouchTime = now;
                    }
                    // The press is spent even when there was no room to rise, so the key must be
                    // released before another try.
                    crouchState = true;
                }
            }
            else
            {
                crouchState = false;
                if (rising && crouched && uncrouchTestPassed)
                {
                    crouched = false;
                    camDampSpeed = 0.2f;
                }
            }
        }

        if (allowProne)
        {
            if (input.proneHold && !swimming && !climbing && grounded)
            {
                if (!proneState && now > lastProneTime + proneDelay)
                {
                    if (!prone)
                    {
                        prone = true;
                        crouched = false;
                        sprintActive = false;
                        camDampSpeed = 0.1f;
                    }
                    else if (standTestPassed)
                    {
                        prone = false;
                        camDampSpeed = 0.2f;
                    }
                    // Both timers restart, so a quick switch between prone and crouch has to wait
                    // as well.
                    lastProneTime = lastCrouchTime = now;
                    proneRisen = false;
                    proneState = true;
                    crouchRisen = false;
                }
            }
            else
            {
                proneState = false;
                if (rising && prone && standTestPassed)
                {
                    prone = false;
                    camDampSpeed = 0.2f;
                }
            }

            if (input.jumpHold && (crouched || prone) && standTestPassed)
            {
                crouched = prone = false;
                camDampSpeed = 0.2f;
                // Standing up by the jump input also restarts the anti-bunny-hop wait.
                lastProneTime = lastCrouchTime = landStartTime = now;
            }
            if (CameraHeight > 0.95f * standingCamHeight)
            {
                camDampSpeed = 0.1f;
                if (!prone) proneRisen = true;
            }
            // moving still holds the previous frame's answer here; it is worked out again further
            // down.
            proneMove = moving && prone;
        }

        // After crouchRisen is cleared, a new crouch is refused until the camera passes half the
        // crouching height, for example 0.3 when that height is 0.6.
        if (CameraHeight > 0.5f * crouchingCamHeight && !crouchRisen)
        {
            crouchRisen = true;
            camDampSpeed = 0.1f;
        }

        moving = MathF.Abs(inputY) > 0.15f || MathF.Abs(inputX) > 0.15f;
        // A rider stays slippery too: the platform carries it by parenting, and grip would carry it twice.
        bool slippery = moving || playerParented;
        if (lowerMoveFriction && slippery != frictionState) SetMoveFriction(slippery);

        if (!grounded)
        {
            // Time off the ground of up to 0.2 s keeps landState set, so small bumps do not replay
            // the landing sound.
            if (now > airTime + 0.2f) landState = false;
            return;
        }

        if (jumping)
        {
            // grounded may still be true just after take-off; without the 0.1 s wait that would
            // pass for a landing.
            if (now > jumpTimer + 0.1f) LandFromJump();
            return;
        }

        if (allowJumping && input.jumpPress) TryJump(now);

        // Re-arming needs the key up and the wait over, so holding jump does not make the player
        // bounce.
        if (!input.jumpHold && now > landStartTime + antiBunnyHopFactor) jumpBtn = true;
    }

    /// <summary>Slippery while walking so the body glides over seams, grippy at rest so it never drifts down a slope.</summary>
    private void SetMoveFriction(bool slippery)
    {
        // Stored before the null check, so a missing material is not tried again each frame.
        frictionState = slippery;
        if (playerPhysicMaterial is null || capsule is null) return;
        // Minimum lets the 0.01 win over rough ground, while Maximum keeps the grip at 1 or more
        // on smooth ground.
        playerPhysicMaterial.FrictionCombine = slippery ? MaterialCombine.Minimum : MaterialCombine.Maximum;
        playerPhysicMaterial.StaticFriction = playerPhysicMaterial.DynamicFriction = slippery ? 0.01f : 1f;
        capsule.Material = playerPhysicMaterial;
    }

    private void LandFromJump()
    {
        Land();
        jumpfxstate = true;
        jumpBtn = false;
        jumping = false;
    }

    /// <summary>The landing sound and weapon move (not in water) and the camera's dip.</summary>
    private void Land()
    {
        if (!inWater)
        {
            if (landfx is not null && !landState) PlayClip(landfx, 1f);
            SendToPivot("PlayLandAnim");
            landState = true;
        }
        TriggerCamera("CamLand");
    }

    private void TryJump(float now)
    {
        // A zoomed player without a weapon component is refused too, since the pattern fails on
        // null.
        if (FPSPlayerComponent is { zoomed: true } && WeaponBehaviorComponent is not { canJumpZoom: true }) return;
        if (!jumpBtn || crouched || prone || belowWater || !canWaterJump || climbing) return;
        if (now <= landStartTime + antiBunnyHopFactor) return;
        if (rayTooSteep && !inWater) return;

        jumpTimer = now;
        if (jumpfxstate)
        {
            PlayClip(FPSPlayerComponent?.jumpfx, 1f);
            jumpfxstate = false;
        }
        SendToPivot("PlayJumpAnim");
        TriggerCamera("CamJump");
        // Take-off speed is the root of 2·g·height, so jumpSpeed acts as a height: 2 with gravity
        // -9.81 gives about 6.26 upward.
        RigidbodyComponent?.AddForce(new Vector3(0f, MathF.Sqrt(-2f * jumpSpeed * Physics.Gravity.Y), 0f), ForceMode.VelocityChange);
        jumping = true;
    }

    /// <summary>The weapon pivot (under the weapon root) plays its jump and landing moves when it is there; nobody receiving the call is fine.</summary>
    private void SendToPivot(string method)
    {
        if (jumpingAnims) weaponObj?.GetComponentInChildren<WeaponPivot>()?.SceneObject.SendMessage(method);
    }
}

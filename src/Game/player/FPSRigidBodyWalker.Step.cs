/*
 * Moves the player's rigid body on each physics step. OnPhysicsStep sets up the sweep shapes,
 * filters input against walls, runs the airborne or grounded work, probes the ground and slope,
 * and then applies the movement force and gravity. The order matters: GroundedStep acts on the
 * grounded value of the step before, while the force stage uses the one GroundProbe has just
 * written. FilterInput's checkDirection feeds TryStepUp, and the speed and factors settled in
 * GroundedStep are multiplied together in ApplyMoveForce. OnFrame supplies stance, jump state and
 * capsuleCheckRadius.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Ground;
using Korvane.Platform.Physics;

public sealed partial class FPSRigidBodyWalker
{
    public override void OnPhysicsStep()
    {
        if (Clock.TimeScale <= 0f || capsule is null || RigidbodyComponent is null) return;
        var body = RigidbodyComponent;
        var player = FPSPlayerComponent;
        var input = InputComponent;
        // Fetched again each step so that a change of weapon is seen; TryJump reads this field
        // too.
        WeaponBehaviorComponent = player?.WeaponBehaviorComponent;
        float now = Clock.Time;
        float step = Clock.PhysicsStep;
        float r = capsuleCheckRadius, R = capsule.Radius, h = capsule.Height;
        float look = SmoothMouseLookComponent?.inputY ?? 0f;
        float hitPoints = player?.hitPoints ?? 100f;
        bool restarting = player is { restarting: true };
        var pos = myTransform.Position;
        var up = upVec;

        if (!prone)
        {
            // sweepBase and sweepHeight span the forward sweep in FilterInput, and p1 starts the
            // downward one in GroundProbe. Lying down shrinks the forward reach from at least 0.5
            // (with playerHeightMod 0 or more) to a quarter of r, so a crawler can come close to
            // walls.
            p1 = pos;
            p2 = pos + up * (0.45f * h);
            capsuleCastDist = 0.2f * playerHeightMod + 0.5f;
            sweepBase = pos - up * (0.3f * r);
            sweepHeight = pos + up * (r * (crouched ? 0.5f : 0.75f));
        }
        else
        {
            p1 = pos;
            p2 = pos + up * (0.4f * h);
            capsuleCastDist = 0.25f * r;
            sweepBase = pos;
            sweepHeight = pos + up * (0.25f * r);
        }
        // Taken before any force is added; ApplyMoveForce measures its correction from this
        // snapshot.
        velocity = body.Velocity;

        float moveX = input?.moveX ?? 0f, moveY = input?.moveY ?? 0f;
        float dz = input?.deadzone ?? 0.2f;
        if (hitPoints > 1f) FilterInput(moveX, moveY, dz, look, step, now, restarting);

        UpdateWeaponLowering();

        if (!grounded)
        {
            // airTimeState makes this run on the first airborne step alone, so airTime marks the
            // moment of leaving the ground. GroundedStep arms it again.
            if (airTimeState)
            {
                airTime = now;
                airTimeState = false;
            }
            fallingDistance = fallStartLevel - pos.Y;
            // The level is taken where the ground was left, not at the top of a jump: leaving at
            // 10, peaking at 12 and landing at 5 counts as a fall of 5.
            if (!falling)
            {
                falling = true;
                fallStartLevel = pos.Y;
            }
        }
        else
        {
            GroundedStep(input, now, step, r, R, h, hitPoints);
        }

        // A jump is left out so that its take-off speed is not overwritten while still on the
        // ladder or in the water.
        if ((climbing || swimming) && !jumping) VerticalSpeedOnLadderOrWater(body, moveY, look, r);
        UpdateDrowning(now);
        GroundProbe(r, R, now);
        SlopeProbe(pos, R);
        // Full input on both axes has length 1.41; a diagonalStrafeAmt of 0.7 brings it to about
        // 0.99, so diagonals gain no speed. FilterInput uses this result on the next step.
        limitStrafeSpeed = MathF.Abs(inputX) > 0.5f && MathF.Abs(inputY) > 0.5f ? diagonalStrafeAmt : 1f;

        // Steering goes on for 0.45 s after leaving the ground; past that no movement force is
        // applied until the player is grounded, climbing or swimming again.
        if ((grounded || climbing || swimming || now < airTime + 0.45f) && hitPoints > 1f && !restarting)
        {
            ApplyMoveForce(body, input, moveY);
        }
        if (SmoothMouseLookComponent is { } mouseLook)
        {
            bool still = hitPoints < 1f || restarting;
            if (still && mouseLook.Enabled)
            {
                mouseLook.Enabled = false;
                lookStopped = true;
            }
            else if (!still && lookStopped)
            {
                // Given back once the player is alive and placed again (a respawn); only if we took it.
                mouseLook.Enabled = true;
                lookStopped = false;
            }
        }

        ApplyGravity(body, input, now, r);

        var v = body.Velocity;
        // Speed above the limit is cut, while a fast fall passes through unchanged.
        if (v.Y > verticalSpeedLimit) body.Velocity = v with { Y = Math.Clamp(v.Y, -500f, verticalSpeedLimit) };
    }

    /// <summary>
    /// Turns raw stick values into inputX and inputY, which OnFrame and the sprint code read, and
    /// into the smoothed pair that drives the force. A forward sweep decides whether inputY may
    /// pass.
    /// </summary>
    private void FilterInput(float moveX, float moveY, float dz, float look, float step, float now, bool restarting)
    {
        checkDirection = myTransform.TransformDirection(new Vector3(moveX * limitStrafeSpeed, 0f, moveY * limitStrafeSpeed));
        bool hit = false;
        RaycastHit probe = default;
        // A zero vector has no direction to normalize, so with no input the sweep is skipped and
        // the way counts as free.
        if (checkDirection.LengthSquared() > 1e-6f)
        {
            hit = Physics.CapsuleCast(sweepBase, sweepHeight, 0.45f * capsuleCheckRadius, Vector3.Normalize(checkDirection), out probe,
                capsuleCastDist, clipMask, QueryTriggers.Ignore);
        }
        bool crawlLookUp = prone && look > 25f;

        if (!hit || climbing)
        {
            if (!sprintActive)
            {
                inputY = MathF.Abs(moveY) > dz ? moveY : 0f;
                // The smoothed value is zeroed as well, so a crawl stops dead instead of gliding
                // on.
                if (crawlLookUp) inputYSmoothed = inputY = 0f;
            }
            else if (forwardSprintOnly)
            {
                inputY = 1f;
            }
            else
            {
                inputY = MathF.Abs(moveY) > dz ? Approach.Lerp(inputY, MathF.Sign(moveY), step * InputYLerpSpeed) : 0f;
            }
            InputYLerpSpeed = swimming ? 3f : InputLerpSpeed;
        }
        else
        {
            bool solid = probe.Collider is { IsTrigger: false };
            // On the ground a loose rigid body is no wall, so the player can push against it.
            // Until 0.5 s after airTime any solid hit counts, which keeps a jumper from pressing
            // into it.
            bool wall = solid && ((grounded && probe.Rigidbody is null) || now < airTime + 0.5f);
            if (wall)
            {
                // Walking into a wall stops at once; only backing away passes.
                inputY = moveY < -dz && !crawlLookUp ? moveY : 0f;
                // At a step of 0.02 s this gives a blend factor of 2.56, against 0.06 for the
                // swimming rate of 3, so the smoothed value does not trail behind the stop.
                InputYLerpSpeed = 128f;
            }
            else
            {
                inputY = MathF.Abs(moveY) > dz && !crawlLookUp ? moveY : 0f;
            }
        }

        InputXLerpSpeed = swimming ? 3f : InputLerpSpeed;
        if (!sprintActive)
        {
            inputX = moveX;
            if (crawlLookUp) inputXSmoothed = inputX = 0f;
        }
        else
        {
            inputX = MathF.Abs(moveX) > 0.4f ? MathF.Sign(moveX) : 0f;
        }
        if (restarting) inputX = inputY = 0f;
        inputXSmoothed = Approach.Lerp(inputXSmoothed, inputX, step * InputXLerpSpeed);
        inputYSmoothed = Approach.Lerp(inputYSmoothed, inputY, step * InputYLerpSpeed);
    }

    private void UpdateWeaponLowering()
    {
        if ((holdingBreath && lowerGunForSwim) || (climbing && lowerGunForClimb) || (holdingObject && lowerGunForHold))
        {
            hideWeapon = true;
            // hideState limits the grenade reset and the cancelled weapon pull to the moment
            // lowering begins; hideWeapon alone is renewed each step.
            if (!hideState)
            {
                if (PlayerWeaponsComponent is { } inventory)
                {
                    inventory.pullGrenadeState = false;
                    inventory.offhandThrowActive = false;
                    inventory.grenadeThrownState = false;
                }
                WeaponBehaviorComponent?.CancelWeaponPull(true);
                hideState = true;
            }
        }
        else
        {
            hideState = false;
            hideWeapon = false;
        }
    }

    /// <summary>
    /// Runs while grounded, which includes climbing and swimming. The sprint calls go in order:
    /// SprintInput proposes, SprintCancel vetoes, RunAndStamina settles canRun, and UpdateSpeed
    /// follows it. In the air none of this runs, so speed keeps its last value.
    /// </summary>
    private void GroundedStep(InputControl? input, float now, float step, float r, float R, float h, float hitPoints)
    {
        var pos = myTransform.Position;
        float bottom = CapsuleBottom;

        stepDist = 1.6f * R;
        if (!crouched)
        {
            TryStepUp(bottom, R, now);
        }
        else
        {
            // Dating the last step 0.4 s back puts it outside the 0.3 s windows used for camera
            // smoothing here and for staying grounded in GroundProbe.
            lastStepTime = now - 0.4f;
        }
        if (CameraControlComponent is not null)
        {
            CameraControlComponent.camSmoothSpeed = now < lastStepTime + 0.3f ? 0.12f : cameraSmoothSpeedAmt;
        }

        airTimeState = true;
        // falling is cleared at the end, so a landing is handled once per fall. A drop over 2
        // triggers the landing effects, and damage has its own threshold and is skipped in water.
        if (falling)
        {
            fallingDistance = 0f;
            landStartTime = now;
            float d = fallStartLevel - pos.Y;
            if (d > 2f) Land();
            if (pos.Y < fallStartLevel - fallDamageThreshold && !inWater) CalculateFallingDamage(d);
            falling = false;
        }

        if (allowSprinting && input is not null) SprintInput(input, now);
        SprintCancel(input, now);
        RunAndStamina(now, step);
        UpdateSpeed(step);
        UpdateSpeedFactors(step);
        UpdateCapsuleHeight(step, hitPoints);
        UpdateLean(input, pos, r, h, hitPoints);
    }

    /// <summary>
    /// Lifts the body onto a ledge found with three rays: a low one must hit, one at maxStepHeight
    /// must be clear, and one cast down from its far end finds the top. With R 0.4 and
    /// maxStepHeight 0.8, a downward hit at 0.3 gives a ledge of 0.5; that exceeds 0.36, so the
    /// body rises by 0.25.
    /// </summary>
    private void TryStepUp(float bottom, float R, float now)
    {
        if (checkDirection.LengthSquared() < 1e-6f) return;
        var dir = Vector3.Normalize(checkDirection);
        var pos = myTransform.Position;
        var origin1 = new Vector3(pos.X, bottom + 0.7f * R, pos.Z);
        if (!Physics.Raycast(origin1, dir, out var stepHit, stepDist, clipMask, QueryTriggers.Ignore)) return;
        // Loose bodies are not climbed, and stepDelay keeps two lifts apart.
        if (now <= lastStepTime + stepDelay || stepHit.Rigidbody is not null) return;
        var origin2 = new Vector3(pos.X, bottom + maxStepHeight, pos.Z);
        if (Physics.Raycast(origin2, dir, stepDist, clipMask, QueryTriggers.Ignore)) return;
        // The face must be within about five degrees of vertical or overhang; gentler ones are
        // slopes and are left to ordinary walking.
        if (AngleFromUp(stepHit.Normal) <= 85f) return;
        var end = origin2 + dir * stepDist;
        if (!Physics.Raycast(end, -upVec, out var stepHit2, maxStepHeight, clipMask, QueryTriggers.Ignore)) return;
        float s = maxStepHeight - stepHit2.Distance;
        if (s <= 0.9f * R) return;
        myTransform.Position = pos + upVec * (s / 2f);
        // Starts the grace time in which GroundProbe keeps grounded true although the lift has
        // raised the feet.
        lastStepTime = now;
    }

    private void SprintInput(InputControl input, float now)
    {
        bool hasMove = inputY != 0f || (inputX != 0f && !forwardSprintOnly);
        if (hasMove && input.sprintHold)
        {
            // The two latches make each press flip sprintActive once, however many steps the key
            // stays down.
            if (!sprintStartState)
            {
                sprintStart = now;
                sprintStartState = true;
                sprintEndState = false;
                sprintActive = !sprintActive;
            }
        }
        else if (hasMove)
        {
            if (!sprintEndState)
            {
                sprintEnd = now;
                sprintEndState = true;
                sprintStartState = false;
                // A short tap leaves sprint switched on, a long hold ends it on release. With
                // sprintDelay 0.4 at normal time scale, letting go after 0.2 s keeps running and
                // after 0.6 s stops.
                if (now - sprintStart > sprintDelay * Clock.TimeScale) sprintActive = false;
            }
        }
        else if (!input.sprintHold)
        {
            sprintActive = false;
        }
    }

    private void SprintCancel(InputControl? input, float now)
    {
        var player = FPSPlayerComponent;
        var weapon = WeaponBehaviorComponent;
        bool fire = input is { fireHold: true };
        bool zoomHeld = input is { zoomHold: true };
        float moveY = input?.moveY ?? 0f;
        // With forwardSprintOnly, FilterInput can pin inputY at 1 during a sprint, so the raw
        // moveY is what shows that the player let go of forward.
        bool cancel = (sprintActive && fire)
            || (sprintActive && zoomHeld && weapon is { canZoom: true })
            || (player is { zoomed: true } && fire)
            || (forwardSprintOnly && ((inputY <= 0f && inputX != 0f) || moveY <= 0f || inputY < 0f))
            || (jumping && jumpCancelsSprint)
            || swimming || climbing
            || weapon is { meleeActive: true }
            || (limitedSprint && staminaForSprintAmt <= 0f);
        if (cancel)
        {
            sprintActive = false;
            cancelSprint = true;
        }
        else if (sprintActive && input is { reloadPress: true } && !sprintReload && weapon is not null && weapon.CheckForReload())
        {
            sprintActive = false;
            cancelSprint = true;
        }

        // breathFxState lets the gasp sound once per exhaustion; RunAndStamina clears it during
        // recovery.
        if (limitedSprint && staminaForSprintAmt <= 0f && !breathFxState)
        {
            if (catchBreathSound) PlayClip(player?.catchBreath, 1f);
            breathFxState = true;
        }
        // While zoom is held the veto stays, so pressing sprint again does not start a run. For
        // the other causes it is lifted here, and the cleared sprintActive does the stopping.
        if (!zoomHeld) cancelSprint = false;
        if (limitedSprint && staminaForSprintAmt <= 0f) staminaDepleted = true;
    }

    private void RunAndStamina(float now, float step)
    {
        bool running = sprintActive && !crouched && !prone && !cancelSprint
            && ((inputY > 0f && forwardSprintOnly) || (moving && !forwardSprintOnly));
        if (running)
        {
            canRun = true;
            if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
            sprintStopState = true;
            // Stamina counts seconds: a value of 5 lasts five seconds of running. The last
            // subtraction can end just below zero, hence the "<= 0" tests elsewhere.
            if (limitedSprint && staminaForSprintAmt > 0f) staminaForSprintAmt -= step;
            return;
        }

        if (sprintStopState)
        {
            sprintStopTime = now;
            sprintStopState = false;
        }
        canRun = false;
        if (!limitedSprint) return;
        // Recovery has three forms. Without sprintRegenWait, or when stamina was not used up, it
        // returns at one unit per second; once used up, it stays put until sprintRegenTime has
        // passed and is then refilled in one go.
        if (!sprintRegenWait)
        {
            if (staminaForSprintAmt < staminaForSprint) staminaForSprintAmt += step;
            breathFxState = false;
        }
        else if (!staminaDepleted)
        {
            if (staminaForSprintAmt < staminaForSprint) staminaForSprintAmt += step;
        }
        else if (now > sprintStopTime + sprintRegenTime)
        {
            staminaDepleted = false;
            breathFxState = false;
            staminaForSprintAmt = staminaForSprint;
        }
    }

    /// <summary>
    /// Moves speed at a fixed rate until it is within 0.1 of its target, so going from 4 to 7 at 12
    /// per second takes about a quarter of a second. Swimming replaces the walking target but not
    /// the sprinting one.
    /// </summary>
    private void UpdateSpeed(float step)
    {
        if (canRun)
        {
            if (speed < sprintSpeed - 0.1f) speed += 12f * step;
            else if (speed > sprintSpeed + 0.1f) speed -= 12f * step;
            return;
        }
        float target = swimming ? swimSpeed : walkSpeed * moveSpeedMult;
        if (speed > target + 0.1f) speed -= 16f * step;
        else if (speed < target - 0.1f) speed += 16f * step;
    }

    /// <summary>
    /// Each factor drifts by at most 1 per second, so a change from 1 to 0.6 takes 0.4 s and stance
    /// changes do not jerk the speed.
    /// </summary>
    private void UpdateSpeedFactors(float step)
    {
        zoomSpeedAmt = Damping.MoveTowards(zoomSpeedAmt, zoomSpeed ? zoomSpeedPercentage : 1f, step);
        // midPos comes from the previous step, as UpdateCapsuleHeight runs later. When lying down
        // sets it below standing height, the crouch and prone factors both apply and multiply.
        bool low = midPos < standingCamHeight;
        crouchSpeedAmt = Damping.MoveTowards(crouchSpeedAmt, crouched || low ? crouchSpeedPercentage : 1f, step);
        proneSpeedAmt = Damping.MoveTowards(proneSpeedAmt, prone && low ? proneSpeedPercentage : 1f, step);
        speedAmtY = Damping.MoveTowards(speedAmtY, inputY < 0f ? backwardSpeedPercentage : 1f, step);
        speedAmtX = Damping.MoveTowards(speedAmtX, inputX != 0f && inputY == 0f ? strafeSpeedPercentage : 1f, step);
    }

    private void UpdateCapsuleHeight(float step, float hitPoints)
    {
        if (capsule is null || Clock.TimeSinceSceneLoad < 0.5f) return;
        float k = playerHeightMod / 2.24f + 1f;
        // Prone and dead bodies take the low height at once; crouching and standing move towards
        // theirs gradually, with Max and Min stopping them from overshooting.
        if (prone || hitPoints < 1f)
        {
            midPos = proneCamHeight;
            capsule.Height = crouchingCapsuleHeight / 1.15f;
        }
        else if (crouched)
        {
            midPos = crouchingCamHeight;
            capsule.Height = Math.Max(capsule.Height - 4f * k * step, crouchingCapsuleHeight);
        }
        else
        {
            midPos = standingCamHeight;
            float rate = CameraControlComponent is { thirdPersonActive: true } ? 2f * k : 0.9f * k;
            capsule.Height = Math.Min(capsule.Height + 4f * step * rate, standingCapsuleheight);
        }
    }

    private void UpdateLean(InputControl? input, Vector3 pos, float r, float h, float hitPoints)
    {
        if (!allowLeaning)
        {
            if (leanCol is not null) leanCol.Enabled = false;
            leanAmt = 0f;
            return;
        }
        if (leanDistance <= 0f) return;

        float target = 0f;
        bool left = input is { leanLeftHold: true, leanRightHold: false };
        bool right = input is { leanRightHold: true, leanLeftHold: false };
        if (Clock.TimeSinceSceneLoad > 0.5f && hitPoints > 0f && !sprintActive && !prone && (left || right))
        {
            leanCheckPos = crouched ? pos : pos + upVec * r;
            leanFactorAmt = crouched ? crouchLeanAmt : standLeanAmt;
            leanCheckPos2 = pos + upVec * (h / 2f - r);
            var side = left ? -myTransform.Right : myTransform.Right;
            float reach = leanDistance * leanFactorAmt;
            // Any obstacle within reach leaves the target at 0, so there is no partial lean.
            // Holding both lean keys also gives 0, because each pattern requires the other key to
            // be up.
            if (!Physics.CapsuleCast(leanCheckPos, leanCheckPos2, 0.8f * r, side, out _, reach, clipMask, QueryTriggers.Ignore))
            {
                target = left ? -reach : reach;
            }
        }

        leanAmt = target;
        if (sphereCol is { Enabled: true }) sphereCol.Centre = sphereCol.Centre with { X = leanAmt };
        // The sphere collider has already jumped to the full offset, while the leaning object
        // glides there over roughly 0.1 s.
        leanPos = Damping.SmoothDamp(leanPos, leanAmt, ref leanVel, 0.1f, Clock.PhysicsStep);
        if (leanCol is not null)
        {
            leanCol.Enabled = MathF.Abs(leanAmt) > 0.1f;
            leanCol.Height = crouched ? 0.75f : 1.5f;
        }
        if (leanObj is not null) leanObj.Transform.LocalPosition = leanObj.Transform.LocalPosition with { X = leanPos };
    }

    /// <summary>
    /// Decides grounded for the rest of this step, for OnFrame and for the next GroundedStep.
    /// Ladders and water count as ground even without a hit, so speed and sprint handling keep
    /// running there.
    /// </summary>
    private void GroundProbe(float r, float R, float now)
    {
        var footsteps = FootstepsComponent;
        bool hit = Physics.CapsuleCast(p1, p1 + upVec * (0.8f * R), 0.9f * r, -upVec, out var capHit, 1.2f * capsuleCastHeight,
            clipMask, QueryTriggers.Ignore);
        if (hit)
        {
            grounded = true;
            if (climbing) SetLandClip(footsteps?.dirtLand);
            else if (!inWater && !swimming) SetLandClip(LandClipFor(capHit.Collider?.SceneObject.Tag, footsteps));
        }
        else if (climbing)
        {
            grounded = true;
            SetLandClip(footsteps?.dirtLand);
        }
        else if (swimming)
        {
            grounded = true;
        }
        else if (now > lastStepTime + 0.3f)
        {
            grounded = false;
        }
    }

    /// <summary>
    /// A missing clip leaves the last one in place, so a landing still has a sound to play.
    /// </summary>
    private void SetLandClip(Korvane.Platform.Audio.AudioClip? clip)
    {
        if (clip is not null) landfx = clip;
    }

    private static Korvane.Platform.Audio.AudioClip? LandClipFor(string? tag, Footsteps? footsteps) => footsteps is null ? null : tag switch
    {
        "Water" => footsteps.waterLand,
        "Wood" => footsteps.woodLand,
        "Metal" => footsteps.metalLand,
        "Stone" => footsteps.stoneLand,
        _ => footsteps.dirtLand,
    };

    private void SlopeProbe(Vector3 pos, float R)
    {
        if (!Physics.Raycast(pos, -upVec, out var rayHit, rayCastHeight, clipMask, QueryTriggers.Ignore))
        {
            rayTooSteep = false;
            return;
        }
        rayTooSteep = false;
        // The second ray starts one radius ahead along the last moveDirection. Ground there that
        // is level or higher means facing uphill, and the slope blocks; lower ground means heading
        // down, which is allowed. At rest both rays coincide, so the slope counts as too steep.
        if (AngleFromUp(rayHit.Normal) > slopeLimit && !inWater)
        {
            var ahead = moveDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(moveDirection) : Vector3.Zero;
            rayTooSteep = Physics.Raycast(pos + ahead * R, -upVec, out var second, rayCastHeight, clipMask, QueryTriggers.Ignore)
                && second.Point.Y >= rayHit.Point.Y;
        }
        if (FootstepsComponent is { } footsteps && rayHit.Collider is { } below)
        {
            // On a painted terrain the footsteps look up the kind under the player themselves.
            if (Terrain.Active is { } terrain && terrain.Holds(below.SceneObject))
            {
                footsteps.onTerrain = true;
            }
            else
            {
                footsteps.materialType = below.SceneObject.Tag;
                footsteps.onTerrain = false;
            }
        }
    }

    private void ApplyMoveForce(Rigidbody body, InputControl? input, float moveY)
    {
        // Set before the early return below, because SlopeProbe needs the wanted direction to
        // notice a turn downhill.
        moveDirection = myTransform.TransformDirection(new Vector3(inputXSmoothed * limitStrafeSpeed, 0f, inputYSmoothed * limitStrafeSpeed))
            * (speed * speedAmtX * speedAmtY * crouchSpeedAmt * proneSpeedAmt * zoomSpeedAmt);
        // On a slope too steep both by contact and by ray the body slides down instead of walking up.
        if (capsuleTooSteep && rayTooSteep && !climbing && !swimming) return;

        // The force is the gap between wanted and present velocity, capped per axis. Wanting 6 at
        // a speed of 1 with a cap of 4 adds 4 now and leaves the rest for the next step.
        velocityChange = moveDirection - velocity;
        velocityChange.X = Math.Clamp(velocityChange.X, -maxVelocityChange, maxVelocityChange);
        velocityChange.Z = Math.Clamp(velocityChange.Z, -maxVelocityChange, maxVelocityChange);
        // Vertical speed is left to gravity and jumping unless a climb sets it below.
        velocityChange.Y = 0f;
        if (climbing)
        {
            // Pushing the stick up wins over the jump key, and jump over crouch. The key branches
            // also write inputY, so the rest of the code sees the climb as movement.
            if (moveY > 0.1f)
            {
                velocityChange.Y = verticalSpeedAmt;
            }
            else if (input is { jumpHold: true })
            {
                inputY = 1f;
                velocityChange.Y = climbSpeed * 0.75f;
            }
            else if (input is { crouchHold: true })
            {
                inputY = -1f;
                velocityChange.Y = -climbSpeed * 0.75f;
            }
        }
        body.AddForce(velocityChange, ForceMode.VelocityChange);
    }

}

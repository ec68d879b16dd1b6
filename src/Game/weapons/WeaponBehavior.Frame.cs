/*
 * Runs the weapon frame by frame, from button state to a call of Fire. OnFrame lets Supervise
 * update the display, handle reloads and decide canShoot, then routes the trigger through the
 * semi-automatic, burst or automatic branch. Weapons that fire on release go through
 * PullAndRelease, which sets doReleaseFire for OnFrame to read, while OffhandMelee calls Fire
 * itself. The steps share state through fields, many of them latches that a press spends and a
 * later frame re-arms, so their order matters.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane_World;

public sealed partial class WeaponBehavior
{
    public override void OnFrame()
    {
        // Runs before the trigger logic, so that canShoot is this frame's answer by the time a
        // shot is considered.
        if (Clock.TimeScale > 0f && Clock.FrameTime > 0f) Supervise();

        if (otherfx is not null) otherfx.Pitch = Clock.TimeScale;
        float pitch = firePitch * Clock.TimeScale;
        if (firefx is not null) firefx.Pitch = pitch;
        if (autoFireAsource2 is not null) autoFireAsource2.Pitch = pitch;
        if (Clock.TimeScale <= 0f || unarmed) return;

        float now = Clock.Time;
        var input = InputComponent;
        if (FPSPlayerComponent is { hitPoints: <= 0f })
        {
            if (doReleaseFire && PlayerWeaponsComponent is not null) PlayerWeaponsComponent.offhandThrowActive = false;
            return;
        }
        UpdateEffects(now);
        if (input is null) return;

        if (input.reloadPress) CheckForReload();
        // Comes before the shot is decided, so a release that falls due now can fire in this
        // frame, not the next.
        if (fireOnRelease && ammo > 0 && !meleeActive) PullAndRelease(input, now);
        if (offhandMeleeAttack) OffhandMelee(input, now);

        // Trigger logic.
        bool shot = fireOnRelease ? doReleaseFire && !waterFireState : input.fireHold && !meleeActive;
        if (!shot)
        {
            // Letting go re-arms both latches: semiState allows the next single shot, burstHold
            // the next burst. burstState is left alone, so a burst already begun runs on after the
            // button is up.
            semiState = false;
            burstHold = false;
        }
        else if (semiAuto)
        {
            // The press is spent even when the gate refuses it: a press made mid-switch fires nothing.
            if (!semiState)
            {
                Fire();
                semiState = true;
            }
        }
        else if (burstFire)
        {
            if (!burstState && !burstHold)
            {
                burstState = true;
                if (burstShotsFired < burstShots) burstHold = true;
            }
        }
        else
        {
            Fire();
        }

        if (burstState && burstFire)
        {
            if (canShoot && !Reloading && !Switching && now > startTime + readyTimeAmt)
            {
                if (burstShotsFired < burstShots) Fire();
                else EndBurst();
            }
            else
            {
                // A burst cut short by a reload, a switch or lost readiness is dropped, not
                // resumed: its count and state are cleared before this Fire call.
                EndBurst();
                Fire();
            }
        }

        if (now - shootStartTime > 0.2f) shooting = false;
    }

    /// <summary>
    /// Leaves burstHold as it is, so a trigger still held does not begin a second burst.
    /// </summary>
    private void EndBurst()
    {
        burstShotsFired = 0;
        burstState = false;
    }

    /// <summary>The per-frame checks that run while the game runs: display, reload supervision, readiness, the fire-mode button.</summary>
    private void Supervise()
    {
        var walker = FPSWalkerComponent;
        var input = InputComponent;
        float now = Clock.Time;
        if (walker is not null)
        {
            horizontal = walker.inputX;
            vertical = walker.inputY;
        }
        if (mainCamTransform is { } cam && Transform.Parent is { } pivot)
        {
            // The aim point lies 20 units ahead of the weapon's parent and is seen from the eye,
            // so the gap between the two hardly matters: a parent 0.2 to one side turns the
            // direction by only about 0.6 degrees.
            weaponLookDirection = Vector3.Normalize(pivot.Position + pivot.Forward * 20f - cam.Position);
        }
        HideMesh();
        if (walker is not null && !doReload && !nonReloadWeapon && ammo <= 0) walker.hideWeapon = true;

        ShowAmmo();
        if (unarmed || FPSPlayerComponent is { hitPoints: < 1f } || walker is null || input is null) return;

        lastReload = now < reloadLastStartTime + reloadLastTime;
        // Goes before UpdateReadiness, which may clear the sprintReloadState that an interrupted
        // reload is judged by. The canShoot it reads is still last frame's.
        if (doReload && !meleeActive) SuperviseReload(walker, input, now);
        UpdateReadiness(walker, input, now);

        if (!input.fireHold)
        {
            waterFireState = false;
            cantFireState = true;
            if (now - oldTimeChecked > 2f)
            {
                oldTime = Clock.AudioTime;
                oldTimeChecked = now;
            }
        }
        else if (canShoot && cantFireState && bulletsLeft <= 0 && doReload && ammo <= 0 && !meleeIfNoAmmo && AnimationPast(0.65f))
        {
            // An empty weapon clicks once per press: cantFireState is spent here and comes back
            // when the trigger is let go.
            otherfx?.PlayOneShot(noammoSnd, 1f);
            cantFireState = false;
            shooting = false;
        }

        if (input.fireModePress || input.xboxDpadUpPress)
        {
            // One step per press: ChangeFireMode clears fireModeState, and a frame with neither
            // button pressed sets it again. A refused press does not spend it.
            if (fireModeState && canShoot && !Reloading && AnimationPast(0.65f)) ChangeFireMode();
        }
        else
        {
            fireModeState = true;
        }

        if (now - shootStartTime > fireRate + 0.2f) bulletsJustFired = 0;
        UpdateSprintPose(walker, now);
    }

    /// <summary>Seen from behind, the first-person model would float in front of the camera: it shrinks away, and a
    /// drawn weapon is ready sooner, there being no draw to watch. Looking through its scope, it is out of sight too.</summary>
    private void HideMesh()
    {
        if (ThirdPerson) readyTimeAmt = readyTime * 0.2f;
        bool hide = ThirdPerson || IronsightsComponent is { scoped: true };
        if (hide && weaponMesh is { } mesh && !_meshHidden)
        {
            mesh.LocalScale = new Vector3(0.001f);
            _meshHidden = true;
        }
        else if (!hide && _meshHidden && weaponMesh is { } shown)
        {
            shown.LocalScale = _meshScale;
            _meshHidden = false;
        }
    }

    // A looping pose (idle, sprint) has no end to be near; only one-shot moves (draw, fire, reload) hold the button off.
    private bool AnimationPast(float normalizedTime) =>
        WeaponAnimatorComponent is not { } a || a.GetCurrentStateInfo() is { Loop: true } || a.GetCurrentStateInfo().NormalizedTime > normalizedTime;

    private void ShowAmmo()
    {
        foreach (var label in (ReadOnlySpan<AmmoText?>)[AmmoText1, AmmoText2])
        {
            if (label is null) continue;
            if (IsGun) label.showMags = doReload;
            label.Show(bulletsLeft, ammo, FireModeName);
        }
    }

    /// <summary>The fire mode "Fire Mode" steps through, for the ammunition label; none for a gun with one mode.</summary>
    public string? FireModeName => !fireModeSelectable ? null : semiAuto ? "SEMI" : burstFire ? "BURST" : "AUTO";

    /// <summary>
    /// Steps semi, burst, auto and back to semi where burstAndAuto is set. Otherwise burstFire is
    /// left as it is, so the button swaps semi with burst or with auto, whichever the gun was set
    /// up for. semiAuto is tested ahead of burstFire, so both may be true at once.
    /// </summary>
    private void ChangeFireMode()
    {
        EndBurst();
        doReleaseFire = false;
        if (fireModeSelectable)
        {
            if (!semiAuto)
            {
                if (burstAndAuto && burstFire) burstFire = false;
                else semiAuto = true;
                muzzleFlashReduction = projectileCount > 1 ? 2f : 3.5f;
            }
            else
            {
                semiAuto = false;
                if (burstAndAuto) burstFire = true;
                muzzleFlashReduction = projectileCount > 1 ? 2f : 6.5f;
            }
            otherfx?.PlayOneShot(noammoSnd, 1f);
        }
        fireModeState = false;
    }

    private void SuperviseReload(FPSRigidBodyWalker walker, InputControl input, float now)
    {
        if (Reloading)
        {
            bool sprintInterrupts = walker.sprintActive && walker.moving && !walker.sprintReload && !walker.cancelSprint && !input.fireHold;
            // A shot may break into a stepwise reload once two steps are in: with bulletsToReload
            // 1, that is from the second round on, and after ShellFireDelay has passed since
            // reloadEndTime.
            bool shotInterrupts = input.fireHold && IsStepwise && bulletsReloaded >= 2 * bulletsToReload && now - reloadEndTime > ShellFireDelay;
            if (!(sprintInterrupts || Hidden || shotInterrupts)) return;
            IronsightsComponent!.reloading = false;
            StopRoutine(nameof(Reload));
            if (IsStepwise) ResetStepwiseReload();
            CameraTrigger("CamIdle", 1f);
            // An automatic reload that was more than half done completes at once; the player's own is lost.
            if (!IsStepwise && now - reloadStartTime > reloadTime * 0.5f && !sprintReloadState)
            {
                // With reloadTime 2, an interruption at 1.2 seconds gets here and one at 0.8 does
                // not. Setting sprintReloadState afterwards keeps this branch shut until
                // UpdateReadiness clears it.
                TransferMagazine();
                sprintReloadState = true;
            }
            else
            {
                if (otherfx is not null) otherfx.Clip = null;
                if (!IsStepwise) WeaponAnimatorComponent?.SetTrigger("Reload");
            }
        }
        else if (bulletsLeft <= 0 && now - shootStartTime > fireRate)
        {
            // An empty magazine reloads by itself, but not in a sprint unless sprintReload allows
            // it, and not until the last shot, a switch and the draw are over.
            if (!canShoot && !walker.sprintReload) return;
            if (ammo > 0 && !Switching && !Hidden && now > startTime + readyTimeAmt) StartRoutine(nameof(Reload));
        }
    }

    private void ResetStepwiseReload()
    {
        // Puts the times far back, so checks on the time passed since them see a long gap.
        reloadStartTime = reloadEndTime = reloadLastStartTime = -16f;
        bulletsReloaded = 0;
    }

    /// <summary>
    /// Decides canShoot from how the player moves. The cases are tried in order and the first match
    /// wins: a crouch, a zoomed gun, a cancelled sprint, a fall or a held trigger makes the weapon
    /// ready before the sprint itself can lower it. Thus a sprinting player who holds fire is
    /// ready.
    /// </summary>
    private void UpdateReadiness(FPSRigidBodyWalker walker, InputControl input, float now)
    {
        bool ready;
        bool keepReloadState = false;
        if (Hidden)
        {
            CancelWeaponPull(false);
            hideAnimState = true;
            if (PlayerWeaponsComponent is { } pw)
            {
                pw.pullGrenadeState = false;
                pw.offhandThrowActive = false;
                pw.grenadeThrownState = false;
            }
            if (walker.lowerGunForClimb)
            {
                if (IronsightsComponent is not null) IronsightsComponent.climbMove = meleeSwingDelay == 0f ? -0.4f : -1.4f;
                sprintState = false;
                canShoot = false;
                // Climbing leaves here, past the shared ending, because a weapon hidden for
                // another reason counts as ready.
                return;
            }
            ready = true;
            keepReloadState = true;
        }
        else
        {
            hideAnimState = false;
            if (IronsightsComponent is not null) IronsightsComponent.climbMove = 0f;
            if (!walker.sprintActive && !walker.prone)
            {
                ready = true;
            }
            else if ((Reloading && !walker.sprintReload) || walker.crouched || (FPSPlayerComponent is { zoomed: true } && meleeSwingDelay == 0f)
                || walker.cancelSprint || (!walker.grounded && walker.jumping) || walker.fallingDistance > 0.75f || (input.fireHold && !walker.prone))
            {
                ready = true;
            }
            else if ((vertical != 0f && walker.forwardSprintOnly) || (walker.moving && !walker.forwardSprintOnly) || (walker.prone && horizontal != 0f))
            {
                ready = false;
            }
            else
            {
                ready = true;
                keepReloadState = true;
            }
        }

        if (ready)
        {
            if (!sprintState)
            {
                // Despite its name, sprintState is true while the weapon is ready. recoveryTime
                // therefore marks the moment readiness came back and does not move on with each
                // frame.
                recoveryTime = now;
                sprintState = true;
            }
            // A reload the player started stays his while it runs, so an interruption can tell it apart.
            if (!keepReloadState && !Reloading) sprintReloadState = false;
            canShoot = true;
        }
        else
        {
            sprintState = false;
            canShoot = false;
        }
    }

    private void UpdateSprintPose(FPSRigidBodyWalker walker, float now)
    {
        bool risenLow = walker.proneRisen && walker.midPos < walker.standingCamHeight;
        if (!canShoot && !Hidden && !walker.crouched && !risenLow)
        {
            // The flag sends each trigger out once per change. Standing still does not undo the
            // pose by itself; the reverse waits until the outer condition fails.
            if (!Reloading && !walker.cancelSprint && walker.moving && !sprintAnimState)
            {
                WeaponAnimatorComponent?.SetTrigger("Sprinting");
                sprintAnimState = true;
                if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.sprintSwitchTime = now;
            }
        }
        else if (sprintAnimState)
        {
            WeaponAnimatorComponent?.SetTrigger("SprintingReverse");
            sprintAnimState = false;
            if (PlayerWeaponsComponent is not null) PlayerWeaponsComponent.sprintSwitchTime = now;
        }
    }

    /// <summary>
    /// Runs a pull in three stages over many frames: charge while held, release once pullTime has
    /// passed, shot once releaseTime has passed as well. With 0.5 and 0.2 seconds, a button let go
    /// after 0.1 still releases at 0.5 and sets doReleaseFire just after 0.7.
    /// </summary>
    private void PullAndRelease(InputControl input, float now)
    {
        var pw = PlayerWeaponsComponent;
        if (CameraRotating || pw is { displayingGrenade: true } || FPSWalkerComponent is { holdingObject: true } || Hidden || hideAnimState) return;
        bool offhand = pw is { pullGrenadeState: true } && pw.currentWeapon == pw.grenadeWeapon && pw.offhandThrowActive;
        // A tap of the grenade key is a throw too: let go before the grenade was even in hand, the throw
        // still begins (and leaves at once, at the least force).
        bool tapped = pw is { offhandThrowActive: true, pullGrenadeState: false } && pw.currentWeapon == pw.grenadeWeapon && !offhandPullStarted;
        // A tap counts as held until the pull begins; offhandPullStarted then turns it off and the
        // throw goes on to its release.
        bool charge = offhand ? input.grenadeHold : tapped || input.fireHold;
        if (charge && now - shootStartTime > fireRate && now - releaseTimer > releaseTime)
        {
            // The cap keeps fireHoldMult between 0 and 1: half of maxHoldTime gives 0.5.
            // maxHoldTime must be above 0, as it divides.
            fireHoldTimer = Math.Min(fireHoldTimer + Clock.FrameTime, maxHoldTime);
            fireHoldMult = fireHoldTimer / maxHoldTime;
            if (!pullAnimState && !releaseAnimState)
            {
                WeaponAnimatorComponent?.SetTrigger("Pull");
                if (tpWeaponAnimType == PlayerBodyAnimations.Bow) BodyTrigger("BowPull");
                if (doCamPullAnim1) CameraTrigger("CamMeleeSwingRight", CamPullAnim1speed);
                if (doCamPullAnim2) CameraTrigger("CamSwitch", CamPullAnim2speed);
                otherfx?.PlayOneShot(pullSnd, 1f);
                // The flags end at different stages: fireOnReleaseState and pullAnimState at the
                // release, releaseAnimState when the shot falls due, so one pull cannot start
                // inside another.
                fireOnReleaseState = pullAnimState = releaseAnimState = true;
                doReleaseFire = false;
                pullTimer = now;
                if (pw is { offhandThrowActive: true }) offhandPullStarted = true;
            }
            return;
        }
        if (offhand && !input.grenadeHold && pw is not null) pw.pullGrenadeState = false;
        if (fireOnReleaseState && now - pullTimer >= pullTime && now > startTime + readyTimeAmt)
        {
            pullAnimState = false;
            releaseTimer = now;
            if (!(doReload && Reloading))
            {
                WeaponAnimatorComponent?.SetTrigger("Fire");
                if (tpWeaponAnimType == PlayerBodyAnimations.Thrown) BodyTrigger("Throw");
                if (tpWeaponAnimType == PlayerBodyAnimations.Bow) BodyTrigger("Release");
                if (doCamReleaseAnim1) CameraTrigger("CamMeleeSwingRight", CamReleaseAnim1speed);
                if (doCamReleaseAnim2) CameraTrigger("CamSwitch", CamReleaseAnim2speed);
            }
            fireOnReleaseState = false;
        }
        if (!fireOnReleaseState && now - releaseTimer > releaseTime)
        {
            // releaseAnimState is still true just for a pull that has not been answered, so each
            // pull orders one shot.
            if (releaseAnimState && !(doReload && Reloading))
            {
                doReleaseFire = true;
                otherfx?.Stop();
            }
            releaseAnimState = false;
            if (pw is { offhandThrowActive: true } && pw.currentWeapon == pw.grenadeWeapon && offhandPullStarted)
            {
                pw.grenadeThrownState = true;
                offhandPullStarted = false;
            }
        }
    }

    /// <summary>
    /// Starts an off-hand swing and ends it after meleeAttackTime. It runs ahead of the shot test
    /// in OnFrame, so meleeActive blocks a held trigger from the very frame of the swing.
    /// </summary>
    private void OffhandMelee(InputControl input, float now)
    {
        if (FPSWalkerComponent is { holdingObject: true } || Hidden || CameraRotating) return;
        if (!((MouseLookComponent?.inputY ?? 0f) > -70f || allowDownwardMelee)) return;
        bool trigger = input.meleePress || (input.firePress && IsGun && meleeIfNoAmmo && bulletsLeft <= 0 && ammo <= 0);
        if (trigger && !meleeActive && now - shootStartTime > fireRate && now - lastMeleeTime > meleeAttackTime
            && PlayerWeaponsComponent is not { offhandThrowActive: true } && fireHoldMult == 0f && canShoot
            && !(FPSWalkerComponent is { prone: true, moving: true }) && !burstState)
        {
            // Set before Fire, because HitObject reads meleeActive to pick the damage and the kind
            // of hit.
            meleeActive = true;
            nextFireTime = lastFireTime = 0;
            lastMeleeTime = now;
            meleeBlendState = true;
            StopRoutine(nameof(Reload));
            if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
            if (otherfx is not null) otherfx.Clip = null;
            Fire();
        }
        // A swing begun just above has lastMeleeTime equal to now, so it is not ended in the same
        // frame.
        if (now - lastMeleeTime > meleeAttackTime)
        {
            meleeActive = false;
            if (IsStepwise) meleeBlendState = false;
        }
    }

    private void CameraTrigger(string trigger, float speed)
    {
        if (CameraAnimatorComponent is not { } a) return;
        a.Speed = speed;
        a.SetTrigger(trigger);
    }
}

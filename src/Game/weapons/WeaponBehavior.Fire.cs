/*
 * Decides when the weapon may shoot, carries the shot out and refills the weapon afterwards. Fire
 * checks the weapon's state and its schedule, then ReleaseShot books the next slot, cancels a
 * running reload and starts FireOneShot as a routine. That routine takes the ammunition, plays the
 * kick or swing, and sends each pellet out as a ray, a sweep or a projectile. Reload runs as a
 * routine too and shares bulletsLeft and ammo with it, so a released shot stops the reload before
 * its own routine starts. The string counter bulletsJustFired links shots to one another: it
 * widens the spread and strengthens the view climb.
 */
using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane_World;

public sealed partial class WeaponBehavior
{
    /// <summary>The fire gate and the fire-rate scheduler: releases a shot when the weapon may fire and its time has come.</summary>
    public void Fire()
    {
        var walker = FPSWalkerComponent;
        float now = Clock.Time;
        if (!meleeActive)
        {
            // A weapon that reloads is empty when its magazine is; one that does not draws
            // straight on the reserve. FireOneShot takes the round from the same place.
            if (doReload ? bulletsLeft <= 0 : ammo <= 0) return;
            if (semiAuto && semiState) return;
        }
        if (CameraRotating || (ThirdPerson && disableFiring)) return;
        bool meleeWeapon = meleeSwingDelay > 0f;
        // Under water a gun fires only if it may and the swim does not lower it.
        if (walker is { holdingBreath: true } && !meleeWeapon && !meleeActive && (!fireableUnderwater || walker.lowerGunForSwim))
        {
            // waterFireState keeps the dry click to one per attempt: until it is cleared, further
            // calls return silently.
            if (!waterFireState)
            {
                otherfx?.PlayOneShot(noammoSnd, 1f);
                waterFireState = true;
                cantFireState = false;
            }
            return;
        }
        if (!meleeActive && Reloading)
        {
            if (!IsStepwise) return;
            // A stepwise reload can be broken off by a shot once two steps' worth of rounds are
            // loaded and ShellFireDelay has passed since the last step. With one round per step
            // that means at least 2 in the magazine.
            if (!(bulletsLeft >= 2 * bulletsToReload && now - reloadEndTime > ShellFireDelay)) return;
        }
        // A pending doReleaseFire or an off-hand melee passes even while canShoot is off or
        // weapons are switching.
        if (!(canShoot && !Switching) && !doReleaseFire && !meleeActive) return;
        if (now <= recoveryTime + recoveryTimeAmt && !ThirdPerson && !doReleaseFire && !meleeActive) return;
        // Nothing is exempt here: off-hand melee and a released hold wait out the ready time as
        // well.
        if (!(now > startTime + readyTimeAmt)) return;

        double audioNow = Clock.AudioTime;
        // Slow weapons, and a clock that stands still (no device, or paused), are timed on game time.
        if (audioNow == oldTime || fireRate >= 0.3f)
        {
            if (!audioDisabled)
            {
                // Times booked on the audio clock mean nothing on the game clock, so the schedule
                // is zeroed, once per changeover, as audioDisabled guards it.
                lastFireTime = 0;
                nextFireTime = 0;
                audioDisabled = true;
            }
            time = now;
        }
        else
        {
            audioDisabled = false;
            time = audioNow;
        }

        // lastFireTime is the slot the last shot was booked for, not the frame it left in. At a
        // fireRate of 0.1 s no shot leaves sooner than 0.08 s after that slot.
        if (!(lastFireTime + 0.8 * fireRate <= time)) return;
        // After a pause of the trigger the schedule restarts, so a new press fires at once.
        if (lastFireTime + firingPauseMinimumTime < time) nextFireTime = time;
        // A shot may leave up to schedulingTime ahead of its slot, so its sound can be queued for
        // the exact moment. In slow motion a full fireRate of game time must also have passed
        // since the last shot, because the audio clock does not slow with the game.
        if (!((Clock.TimeScale >= 1f || now - shootStartTime > fireRate) && nextFireTime - schedulingTime < time)) return;

        ReleaseShot(meleeWeapon, now);
    }

    /// <summary>
    /// Commits a shot that Fire has let through. A melee weapon and an off-hand blow share the
    /// schedule and the routine with guns, but skip the muzzle flash, the ejected case and the
    /// string counter.
    /// </summary>
    private void ReleaseShot(bool meleeWeapon, float now)
    {
        firePitch = Rng.Cosmetic.Range(0.96f, 1f);
        bool gunShot = !meleeWeapon && !meleeActive;
        if (gunShot)
        {
            // Queued playback needs the audio clock and normal speed; otherwise nextFireTime is no
            // usable start time and the sound plays at once.
            if (Clock.TimeScale == 1f && !audioDisabled) PlayerAltAutoFireSources(nextFireTime);
            else firefx?.PlayOneShot(fireSnd, fireVol);
            silentShots = initialSilentShots;
        }
        else if (meleeActive)
        {
            firefx?.PlayOneShot(meleeSnd, fireVol);
            silentShots = true;
        }
        else
        {
            firefx?.PlayOneShot(meleeSnd ?? fireSnd, fireVol);
        }
        lastFireTime = nextFireTime;
        // The next slot counts from the last slot, not from this frame, so the rate does not drift
        // with frame times. With a slot at 10.00 s, a rate of 0.1 s and a frame at 10.013 s, the
        // next slot is 10.10 s, not 10.113 s.
        nextFireTime += fireRate;
        if (IsStepwise) ResetStepwiseReload();

        // Stopping the previous shot's routine also cancels a blow still waiting out its swing
        // delay.
        StopRoutine(_shotRoutine);
        StopRoutine(nameof(Reload));
        // The stopped reload can no longer clear this flag itself; left set, it would keep the
        // weapon marked as reloading.
        if (IronsightsComponent is not null) IronsightsComponent.reloading = false;
        if (otherfx is not null) otherfx.Clip = null;
        _shotRoutine = StartRoutine(FireOneShot());
        if (gunShot)
        {
            // Counted before MuzzFlash, which compares the count with barrelSmokeShots: at 6, the
            // sixth shot already heats the barrel.
            bulletsJustFired++;
            MuzzFlash();
            if (spawnShell) EjectAfterShot();
        }
        if (FPSWalkerComponent is not { holdingObject: true })
        {
            // The flash light's fade, the mesh roll and the slow-motion check in Fire are timed
            // from this moment.
            shootStartTime = now;
            shooting = true;
            doReleaseFire = false;
        }
    }

    /// <summary>Both alternating sources take the shot sound; the one not used last starts at the scheduled clock time.</summary>
    public void PlayerAltAutoFireSources(double playTime)
    {
        if (autoFireAsource1 is not null) autoFireAsource1.Clip = fireSnd;
        if (autoFireAsource2 is not null) autoFireAsource2.Clip = fireSnd;
        // Alternating lets the tail of one shot play out on one source while the next shot starts
        // on the other.
        var source = curAutofireAsource ? autoFireAsource2 : autoFireAsource1;
        curAutofireAsource = !curAutofireAsource;
        if (source is null) return;
        source.Volume = fireVol;
        // A time already past starts at once.
        source.PlayScheduled(Math.Max(playTime, Clock.AudioTime));
    }

    /// <summary>One shot: kick, ammunition, the swing of melee weapons, then a ray, a sweep or a launched projectile per pellet.</summary>
    public IEnumerator FireOneShot()
    {
        // Read once, since meleeActive may change during the waits below and the blow must finish
        // as the kind it began as.
        bool offhand = meleeActive;
        bool meleeWeapon = meleeSwingDelay > 0f;
        if (offhand && FPSWalkerComponent is { sprintActive: true }) yield return new WaitSeconds(0.15f);
        hitCount = 0;
        if (!meleeWeapon && !offhand)
        {
            if (useWeaponKick)
            {
                WeaponKick();
                WeaponAnimatorComponent?.SetTrigger("Fire");
            }
            if (!doReload)
            {
                ammo--;
                if (ammoStoreKey is not null) GameConfiguration.SetintegerGameValue(ammoStoreKey, ammo);
            }
            else
            {
                bulletsLeft--;
            }
            if (burstFire) burstShotsFired++;
            BodyTrigger("Fire");
            if (tpUseShotgunAnims) BodyTrigger("Pump");
        }
        else
        {
            if (offhand)
            {
                CameraTrigger("CamMeleeSwingLeft", 1.6f);
                WeaponAnimatorComponent?.SetTrigger("Melee");
                BodyTrigger("OffhandMelee");
            }
            else if (swingSide || FPSPlayerComponent is { canBackstab: true })
            {
                CameraTrigger("CamMeleeSwingRight", 1.7f);
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingRight");
                BodyTrigger("SwingRight");
                swingSide = false;
            }
            else
            {
                CameraTrigger("CamMeleeSwingLeft", 1.6f);
                WeaponAnimatorComponent?.SetTrigger("MeleeSwingLeft");
                BodyTrigger("SwingLeft");
                swingSide = true;
            }
            // The blow lands only after this delay, and the aim is read afterwards, so it strikes
            // where the player looks at that moment. Guns reach no wait in this routine.
            yield return new WaitSeconds(offhand ? offhandMeleeDelay : ThirdPerson ? tpMeleeSwingDelay : meleeSwingDelay);
        }

        var cam = mainCamTransform;
        if (cam is null) yield break;
        // A projectileCount of 0 still gives one pass.
        int passes = offhand ? 1 : Math.Max(1, projectileCount);
        for (int i = 0; i < passes; i++)
        {
            var direction = SprayDirection();
            if (meleeWeapon || offhand)
            {
                Swing(cam, direction, offhand);
                if (offhand) yield break;
                continue;
            }
            if (projectilePoolIndex != 0)
            {
                LaunchProjectile(cam, direction);
                fireHoldTimer = 0f;
                fireHoldMult = 0f;
                continue;
            }
            if (ThirdPerson && playerObj is not null)
            {
                ThirdPersonShot(cam, playerObj.Transform, direction);
            }
            else
            {
                // With free aim the weapon can point away from the view, so its look direction is
                // added to the spread direction. The sum is about two units long, hence the
                // normalising.
                var along = (MouseLookComponent?.dzAiming ?? false) ? weaponLookDirection + direction : direction;
                if (Physics.Raycast(cam.Position, Vector3.Normalize(along), out var hit, range, bulletMask, QueryTriggers.Collide))
                {
                    HitObject(hit, weaponLookDirection + direction, false);
                    HitBelowWater(hit, direction, weaponLookDirection + direction);
                }
            }
            if (useTracers) EmitTracers(direction);
        }
    }

    /// <summary>
    /// A hitscan pellet seen from behind the player: the camera's line picks what is aimed at, and it is
    /// hit, unless something right in front of the player's chest stands in the way and takes the shot.
    /// </summary>
    private void ThirdPersonShot(Transform cam, Transform player, Vector3 direction)
    {
        // Adding the unit forward to a spread direction roughly one unit long halves the angle of
        // the spread: a sideways 0.02 over 1 becomes 0.02 over 2.
        var along = cam.Forward + direction;
        var alongUnit = Vector3.Normalize(along);
        // Start just behind the player: whatever lies between the camera and the player is not in the line of fire.
        var from = cam.Position + cam.Forward * (0.9f * Vector3.Distance(cam.Position, player.Position));
        bool aimed = Physics.Raycast(from, alongUnit, out var aimHit, range, bulletMask, QueryTriggers.Collide);
        // With nothing in range, a point 20 m out stands in, so the chest line and the tracer
        // still have a direction.
        var aimPoint = aimed ? aimHit.Point : from + alongUnit * 20f;
        var chest = player.Position + 0.8f * player.Up;
        var toAim = aimPoint - chest;
        // Kept in a field because EmitTracers builds the third-person tracer from it. An aim point
        // on the chest itself has no direction, so the camera's line is used.
        lookDirection = toAim.LengthSquared() > 1e-8f ? Vector3.Normalize(toAim) : alongUnit;
        // Something right in front of the chest (a wall the camera looks past) takes the shot.
        if (Physics.Raycast(chest, lookDirection, out var near, 1.5f, bulletMask, QueryTriggers.Collide))
        {
            HitObject(near, lookDirection, false);
            HitBelowWater(near, lookDirection, lookDirection);
        }
        else if (aimed)
        {
            HitObject(aimHit, along, false);
            HitBelowWater(aimHit, alongUnit, along);
        }
    }

    /// <summary>A shot into water goes on below the surface: the second ray damages but draws nothing.</summary>
    private void HitBelowWater(RaycastHit surface, Vector3 rayDirection, Vector3 directionArg)
    {
        // Only a surface tagged as water lets the shot go on; the second ray starts at the entry
        // point, with the full range again.
        if (surface.Collider?.SceneObject.Tag != SurfaceTags.Water) return;
        if (Physics.Raycast(surface.Point, Vector3.Normalize(rayDirection), out var below, range, liquidMask, QueryTriggers.Collide))
        {
            HitObject(below, directionArg, true);
        }
    }

    /// <summary>
    /// Sweeps a thin sphere first, and only if that misses tries a ray, which unlike the sphere
    /// also hits triggers.
    /// </summary>
    private void Swing(Transform cam, Vector3 direction, bool offhand)
    {
        rangeAmt = offhand ? offhandMeleeRange : range;
        float heightMod = FPSWalkerComponent?.playerHeightMod ?? 0f;
        // Without a capsule the radius is 0.3 × 0.4 = 0.12 m.
        float radius = 0.3f * (FPSWalkerComponent?.capsule?.Radius ?? 0.4f);
        if (ThirdPerson)
        {
            // The camera sits the zoom distance behind the player, so the reach is counted from there.
            float zoom = CameraControlComponent?.zoomDistance ?? 0f;
            var forward = cam.Forward;
            // With a reach of 2 m, a zoom distance of 3 m and a height modifier of 0.5, the sphere
            // travels 2 + 3 + 0.5 = 5.5 m and the ray 5 m.
            if (Physics.SphereCast(cam.Position, radius, forward, out var tpHit, rangeAmt + zoom + 0.5f * rangeAmt * heightMod, bulletMask, QueryTriggers.Ignore)
                || Physics.Raycast(cam.Position, forward, out tpHit, rangeAmt + zoom, bulletMask, QueryTriggers.Collide))
            {
                HitObject(tpHit, forward, false);
            }
            return;
        }
        var along = Vector3.Normalize(weaponLookDirection + direction);
        if (Physics.SphereCast(cam.Position, radius, along, out var hit, rangeAmt * (1f + 0.5f * heightMod), bulletMask, QueryTriggers.Ignore)
            || Physics.Raycast(cam.Position, along, out hit, rangeAmt, bulletMask, QueryTriggers.Collide))
        {
            HitObject(hit, direction, false);
        }
    }

    /// <summary>The direction of one pellet: the weapon's forward with spread that grows in sustained fire. Not normalised.</summary>
    public Vector3 SprayDirection()
    {
        float posture = FPSWalkerComponent is { crouched: true } ? 0.75f : 1f;
        bool selectableSemi = fireModeSelectable && semiAuto;
        // Aiming a gun cuts the spread to a third, or a fifth in selectable semi-automatic fire. A
        // shotSpread of 0.06 aimed while crouched gives 0.02 × 0.75 = 0.015.
        float spread = FPSPlayerComponent is { zoomed: true } && meleeSwingDelay == 0f
            ? (selectableSemi ? shotSpread / 5f : shotSpread / 3f)
            : (selectableSemi ? shotSpread * 0.5f : shotSpread);
        shotSpreadAmt = posture * spread;
        float m = 1f;
        if (useRecoilIncrease)
        {
            // Up to shotsBeforeRecoil the factor stays at 1.2, then it grows by a power that a
            // larger aimDirRecoilIncrease flattens. With that value at 1.2 the exponent is 1, so 7
            // shots with a threshold of 4 give 7 + 1 - 4 = 4.
            m = bulletsJustFired > shotsBeforeRecoil ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / aimDirRecoilIncrease) : 1.2f;
        }
        var random = Engine.Current.Random;
        float r1 = random.Value, r2 = random.Value;
        // Each draw from 0 to 1 maps to -1 to 1, so the pellets fill a square around the aim, not
        // a circle.
        var local = new Vector3(m * shotSpreadAmt * (1f - 2f * r1), m * shotSpreadAmt * (1f - 2f * r2), 1f);
        var frame = ThirdPerson && mainCamTransform is not null ? mainCamTransform : Transform;
        return frame.TransformDirection(local);
    }

    /// <summary>The camera kick of one shot, its random roll and the view climb.</summary>
    public void WeaponKick()
    {
        if (ThirdPerson) return;
        var walker = FPSWalkerComponent;
        bool prone = walker?.prone ?? false;
        // Prone counts as steady even without aiming; aiming counts only for guns.
        if ((FPSPlayerComponent?.zoomed ?? false) && meleeSwingDelay == 0f || prone)
        {
            kickUpAmt = kickUp;
            kickSideAmt = kickSide;
            kickRollAmt = kickRoll;
        }
        else
        {
            kickRollAmt = 0.5f * kickRoll;
            float factor = walker is { crouched: true, moving: true } ? 2.75f : 1.75f;
            kickUpAmt = kickUp * factor;
            kickSideAmt = kickSide * factor;
        }
        var random = Engine.Current.Random;
        float side = random.Range(-2f * kickSideAmt, 2f * kickSideAmt);
        // The upward kick is never below 1.5 times its amount, while the sideways one may go
        // either way or be near zero.
        float up = random.Range(1.5f * kickUpAmt, 2f * kickUpAmt);
        bool dz = MouseLookComponent?.dzAiming ?? false;
        if (!dz)
        {
            float roll = random.Value > 0.5f ? random.Range(kickRollAmt * 0.5f, kickRollAmt) : random.Range(-kickRollAmt, -0.5f * kickRollAmt);
            // The roll is at least half its amount before the 1.5 factor, so after clamping it
            // lies between 75% and 100%: 1.5 to 2 for an amount of 2.
            randZkick = Math.Clamp(roll * 1.5f, -kickRollAmt, kickRollAmt);
        }
        if (mainCamTransform?.SceneObject.GetComponentInParent<ViewPose>() is { } view) kickRotation = view.Kick(up, side, 0.1f);
        if (!useViewClimb || dz || MouseLookComponent is not { } look) return;
        if (!useRecoilIncrease)
        {
            if (viewClimbUp > 0f) look.recoilY += up * 0.125f * viewClimbUp;
            if (viewClimbRight > 0f || viewClimbSide > 0f) look.recoilX += viewClimbRight + side * 0.25f * viewClimbSide;
            return;
        }
        // Prone holds the factor at 0.5 however long the string is; otherwise it follows the same
        // curve as the spread, shaped by viewKickIncrease.
        float f = bulletsJustFired > shotsBeforeRecoil && !prone
            ? MathF.Pow(bulletsJustFired + 1 - shotsBeforeRecoil, 1.2f / viewKickIncrease)
            : prone ? 0.5f : 1.2f;
        look.recoilY += f / 6f * up * 0.125f * viewClimbUp;
        look.recoilX += f * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide);
    }

    /// <summary>A reload: the whole magazine after <see cref="reloadTime"/>, or one step, which starts the next.</summary>
    public IEnumerator Reload()
    {
        var walker = FPSWalkerComponent;
        var irons = IronsightsComponent;
        if (meleeActive || Hidden || Clock.TimeSinceSceneLoad <= 2f || ammo <= 0 || irons is null) yield break;
        // A sprint with the stick or keys pushed past 0.75 blocks the reload, unless the sprint is
        // being cancelled or the weapon may reload while sprinting.
        if (walker is { sprintActive: true } && (MathF.Abs(walker.inputX) > 0.75f || MathF.Abs(walker.inputY) > 0.75f)
            && !walker.cancelSprint && !walker.sprintReload) yield break;
        if (FPSPlayerComponent is not null) FPSPlayerComponent.zoomed = false;
        if (!IsStepwise)
        {
            otherfx?.PlayOneShot(reloadSnd, 1f);
            CameraTrigger(PistolSprintAnim ? "CamReloadPistol" : weaponNumber is 5 or 6 or 7 ? "CamReloadAK47" : "CamReloadMP5", 1f);
            WeaponAnimatorComponent?.SetTrigger("Reload");
        }
        irons.reloading = true;
        reloadStartTime = Clock.Time;
        EndBurst();
        // The first step of a stepwise reload loads without waiting; a non-zero bulletsReloaded
        // marks the later ones, which wait reloadTime each.
        if (!IsStepwise || bulletsReloaded != 0) yield return new WaitSeconds(reloadTime);

        // Worked out after the wait, so it reflects the magazine as it is now.
        bulletsNeeded = bulletsPerClip - bulletsLeft;
        if (!IsStepwise)
        {
            irons.reloading = false;
            TransferMagazine();
            yield break;
        }
        if (bulletsNeeded <= 0)
        {
            irons.reloading = false;
            bulletsReloaded = 0;
            yield break;
        }
        // The step is capped by what the magazine misses and what the reserve holds: a step of 2
        // with 3 missing and 1 in reserve loads 1.
        int load = Math.Min(Math.Min(bulletsToReload, bulletsNeeded), ammo);
        bool covered = ammo >= bulletsToReload || ammo >= bulletsNeeded;
        bulletsLeft += load;
        ammo -= load;
        if (covered) bulletsReloaded += bulletsToReload;

        // bulletsNeeded is still the count from before this load, while ammo is already reduced.
        // With one round per step and 2 missing this is not the last step; with 1 missing it is.
        bool last = bulletsNeeded <= bulletsToReload || ammo <= 0;
        // Started by name, as ReleaseShot stops it by name. A step that is not the last was a full
        // one, so bulletsReloaded has grown and the next call waits.
        if (!last) StartRoutine(nameof(Reload));
        WeaponAnimatorComponent?.SetTrigger("Reload");
        CameraTrigger("CamReloadSingle", 1f);
        bool prone = walker is { prone: true };
        if (last)
        {
            if (otherfx is not null) otherfx.Clip = reloadLastSnd;
            WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (!prone)
            {
                BodyTrigger("ReloadLast");
                if (tpUseShotgunAnims) BodyTrigger("Pump");
            }
            reloadLastStartTime = Clock.Time;
            irons.reloading = false;
        }
        else
        {
            if (otherfx is not null) otherfx.Clip = reloadSnd;
            if (!prone) BodyTrigger("ReloadSingle");
        }
        if (otherfx is not null)
        {
            otherfx.Pitch = Rng.Cosmetic.Range(0.95f, 1f) * Clock.TimeScale;
            otherfx.PlayOneShot(otherfx.Clip, 1f);
        }
        // Stamped at each step, since Fire measures ShellFireDelay from here before a shot may
        // break in.
        reloadEndTime = Clock.Time;
    }

    /// <summary>Moves what the magazine misses from the reserve, as far as the reserve goes.</summary>
    private void TransferMagazine()
    {
        // With a magazine of 30, 12 left and 10 in reserve, 10 move over, leaving 22 and 0. A full
        // magazine or an empty reserve moves nothing.
        int moved = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        if (moved <= 0) return;
        bulletsLeft += moved;
        ammo -= moved;
    }
}

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

public sealed partial class FPSPlayer
{
    private RaycastHit useHit;
    /// <summary>
    /// useHit counts only while this is true. UpdateUse clears it first, so its early returns leave
    /// nothing for the next press to pick up.
    /// </summary>
    private bool useHitValid;
    private bool wasZoomed;

    /// <summary>
    /// Auto-shoot overrides the fire input right after it is copied, before the physics steps, so the body's
    /// steps (a shot ends a sprint) and the weapons see the same fire.
    /// </summary>
    public override void OnBeforePhysics()
    {
        if (InputComponent is not { } input || Prefs.GetInt(GameConfiguration.gameAutoShootKey) != 1) return;
        bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };
        input.fireHold = !thirdPerson && mainCamTransform is not null
            && Physics.Raycast(mainCamTransform.Position, LookDirection(), out var hit, 1000f, bulletMask)
            && hit.Collider is { } c && c.SceneObject.Layer == Korvane_World.GameLayers.Characters;
    }

    public override void OnFrame()
    {
        float now = Clock.Time;
        var input = InputComponent;
        var weapon = WeaponBehaviorComponent;
        bool thirdPerson = CameraControlComponent is { thirdPersonActive: true };

        if (input is { pausePress: true } && pauseHidesCursor)
        {
            var owner = TimeScaleOwner.Of(SceneObject.Engine);
            if (Clock.TimeScale > 0f)
            {
                pauseTime = Clock.TimeScale;
                paused = true;
                owner.Pause();
            }
            else
            {
                // The owner goes back to the scale the other requests leave, which is the one stored.
                paused = false;
                owner.Resume();
            }
        }

        if (hitPoints != labelledHitPoints) UpdateHealthLabels();

        if (allowBulletTime) UpdateSlowMotion(input);

        // The help line names the help key, so the key shows and hides it.
        if (input is { helpPress: true })
        {
            showHelpText = !showHelpText;
            helpGuiObj?.SetActive(showHelpText);
            helpGuiObjShadow?.SetActive(showHelpText);
        }

        if (IronsightsComponent is { } sights)
        {
            zoomDelay = sights.zoomMode switch { zoomType.hold => 0f, zoomType.toggle => 999f, _ => 0.4f };
        }

        if (usePlayerHunger) hungerPoints = Math.Min(100f, hungerPoints + hungerRate * Clock.FrameTime);
        if (usePlayerThirst) thirstPoints = Math.Min(100f, thirstPoints + thirstRate * Clock.FrameTime);
        bool wanting = (usePlayerHunger && hungerPoints >= 100f) || (usePlayerThirst && thirstPoints >= 100f);

        if (regenerateHealth && !wanting && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
        {
            // Capped at the regeneration ceiling rather than stepping past it by a frame's worth.
            HealPlayer(Math.Min(healthRegenRate * Clock.FrameTime, maxRegenHealth - hitPoints));
        }

        UpdateZoom(input, weapon, now);
        UpdateHitMarker(weapon, now);
        UpdateCrosshair(weapon, thirdPerson, now);

        if (input is not null)
        {
            if (input.usePress)
            {
                usePressTime = now;
                objToPickup = useHitValid ? useHit.Collider : null;
            }
            if (input.usePressUp) useReleaseTime = now;
            UpdateUse(input, thirdPerson, now);
            pickUpBtnState = !input.useHold;
        }
    }

    public override void OnAfterFrame()
    {
        var anchor = new Vector2(0.5f, 0.5f);
        if ((dzAiming || raycastCrosshair) && WeaponBehaviorComponent is { unarmed: false } && mainCamTransform is not null && Camera.Main is { } cam)
        {
            var dir = LookDirection();
            // With nothing within 100 units, a point 200 units along the aim stands for the
            // direction, so the crosshair still lands where the weapon points.
            var point = Physics.Raycast(mainCamTransform.Position, dir, out var hit, 100f, rayMask)
                ? hit.Point
                : mainCamTransform.Position + dir * 200f;
            camCrosshairPos = cam.WorldToViewportPoint(point);
            anchor = new Vector2(camCrosshairPos.X, camCrosshairPos.Y);
        }
        // Both anchor corners get the same point, which pins the image there. The point is in
        // viewport coordinates, with 0.5, 0.5 the middle of the screen.
        crosshairRect?.SetAnchors(anchor, anchor);
        hitmarkerRect?.SetAnchors(anchor, anchor);
        if (hitmarkerImage is not null) hitmarkerImage.Color = hitmarkerColor.WithAlpha(crosshairEnabled ? 0.7f : 0f);
    }

    /// <summary>Where the weapon's shots would go: the weapon's look direction, or the view's forward with empty hands.</summary>
    private Vector3 LookDirection()
    {
        var dir = WeaponBehaviorComponent?.weaponLookDirection ?? Vector3.Zero;
        // Normalizing a zero vector would give NaN, so a direction this short counts as none and
        // the view's forward is used.
        if (dir.LengthSquared() < 1e-6f) dir = mainCamTransform?.Forward ?? myTransform.Forward;
        return Vector3.Normalize(dir);
    }

    private void UpdateSlowMotion(InputControl? input)
    {
        if (input is { bulletTimePress: true })
        {
            bulletTimeActive = !bulletTimeActive;
            if (FPSWalkerComponent is { } w) w.moveSpeedMult = bulletTimeActive ? Math.Max(1f, sloMoMoveSpeed) : 1f;
        }
        var time = TimeScaleOwner.Of(SceneObject.Engine);
        float scale = time.Scale;
        if (otherfx is not null) otherfx.Pitch = scale;
        if (hitmarkfx is not null) hitmarkfx.Pitch = scale;
        if (scale <= 0f) return;

        // Eased in unscaled seconds would be the same speed at any scale; game seconds make the ease slow down with time.
        float step = 3f * Clock.FrameTime;
        float slow = time.SlowMotion;
        if (!bulletTimeActive)
        {
            if (bullettimefxstate)
            {
                if (exitBulletTimeFx is not null) otherfx?.PlayOneShot(exitBulletTimeFx);
                bullettimefxstate = false;
                if (FPSWalkerComponent is { } w) w.moveSpeedMult = 1f;
            }
            if (slow < 1f) slow = 1f - slow < 0.05f ? 1f : Damping.MoveTowards(slow, 1f, step);
        }
        else
        {
            if (!bullettimefxstate)
            {
                if (enterBulletTimeFx is not null) otherfx?.PlayOneShot(enterBulletTimeFx);
                bullettimefxstate = true;
            }
            slow = Damping.MoveTowards(slow, bulletTimeSpeed, step);
        }
        time.SetSlowMotion(slow, initialFixedTime);
    }

    /// <summary>
    /// Flips zoomed once per press and decides at release whether it stays. zoomStartState and
    /// zoomEndState are latches that make a held or resting button count once. With zoomDelay 0.4,
    /// a press at 10.0 released at 10.2 leaves the zoom on, and the next press turns it off;
    /// released at 10.6 it ends at once.
    /// </summary>
    private void UpdateZoom(InputControl? input, IPlayerWeapon? weapon, float now)
    {
        bool held = input is { zoomHold: true };
        var walker = FPSWalkerComponent;
        bool reloading = IronsightsComponent is { reloading: true };
        bool canAim = weapon is null or { canZoom: true };
        // If a reload begins during a hold, zoomed keeps its value and the start latch stays set,
        // so the end of the reload does not flip it again.
        if (held && canAim && !blockState && !reloading && walker is not { proneMove: true } && walker is not { hideWeapon: true })
        {
            if (!zoomStartState)
            {
                zoomStart = now;
                zoomStartState = true;
                zoomEndState = false;
                zoomed = !zoomed;
            }
        }
        else
        {
            // A blocked hit can leave blockState set, which bars a new zoom until the button has
            // been let go.
            if (!held) blockState = false;
            if (!zoomEndState && !held)
            {
                zoomEnd = now;
                zoomEndState = true;
                zoomStartState = false;
                // The times are game time, so the limit shrinks with the scale: at 0.35 it is 0.14
                // game seconds, still 0.4 real ones.
                if (zoomEnd - zoomStart > zoomDelay * Clock.TimeScale) zoomed = false;
            }
        }
        if (walker is { proneMove: true }) zoomed = false;
        // Comparing with the previous frame also catches a zoom ended elsewhere, as when
        // ApplyDamage breaks a block. The crosshair's return is timed from this moment.
        if (!zoomed && wasZoomed) zoomStopTime = now;
        wasZoomed = zoomed;
    }

    /// <summary>
    /// Shows the marker for 0.3 seconds after hitTime. hitMarkerState lets the sound play once per
    /// hit, and UpdateHitTime clears it, so another hit within the window sounds again. Melee hits
    /// start neither.
    /// </summary>
    private void UpdateHitMarker(IPlayerWeapon? weapon, float now)
    {
        if (hitmarkerImage is null) return;
        if (now < hitTime + 0.3f)
        {
            if (!hitMarkerState && !InMelee(weapon))
            {
                if (hitMarker is not null) hitmarkfx?.PlayOneShot(hitMarker);
                hitmarkerImage.Enabled = true;
                hitMarkerState = true;
            }
        }
        else
        {
            hitmarkerImage.Enabled = false;
        }
    }

    private void UpdateCrosshair(IPlayerWeapon? weapon, bool thirdPerson, float now)
    {
        if (crosshairImage is null) return;
        bool reloading = IronsightsComponent is { reloading: true };
        bool armed = weapon is not null && !weapon.unarmed;
        // Reloading and zooming hide the crosshair for guns and for melee weapons that block with
        // the zoom button; other melee weapons and empty hands keep it.
        bool appliesTo = armed && (weapon!.meleeSwingDelay == 0f || weapon.zoomIsBlock);
        // With dzAiming the crosshair stays during the zoom, as it shows where the free aim
        // points, unless the zoom is a block.
        bool hideForZoom = zoomed && armed && !weapon!.showZoomedCrosshair && !(dzAiming && !weapon.zoomIsBlock);
        if (!thirdPerson && appliesTo && (reloading || hideForZoom))
        {
            if (crosshairVisibleState)
            {
                crosshairImage.Enabled = false;
                crosshairVisibleState = false;
            }
        }
        else if (!crosshairVisibleState && now > zoomStopTime + 0.2f && !LoadingLastShell(weapon))
        {
            crosshairImage.Enabled = true;
            crosshairVisibleState = true;
        }

        // Just the alpha is replaced, so the tint chosen by UpdateReticle remains.
        crosshairImage.Color = crosshairImage.Color.WithAlpha(CrosshairAlpha(weapon, thirdPerson));
    }

    /// <summary>The weapon swings a blade or a butt: a melee weapon, or a melee attack under way.</summary>
    private static bool InMelee(IPlayerWeapon? weapon) => weapon is not null && (weapon.meleeSwingDelay > 0f || weapon.meleeActive);

    /// <summary>The closing move of a shell-by-shell reload that ran out of shells before the magazine was full.</summary>
    /// <remarks>
    /// Read from the move's start time as well as the weapon's flag: the last shell goes in after this frame's
    /// components ran, and the flag follows only in the weapon's next frame, which may come after this one.
    /// </remarks>
    private static bool LoadingLastShell(IPlayerWeapon? weapon) =>
        weapon is WeaponBehavior w && w.bulletsToReload != w.bulletsPerClip && w.bulletsLeft < w.bulletsPerClip
        && (w.lastReload || Clock.Time < w.reloadLastStartTime + w.reloadLastTime);

    private float CrosshairAlpha(IPlayerWeapon? weapon, bool thirdPerson)
    {
        if (!crosshairEnabled || weapon is { showAimingCrosshair: false }) return 0f;
        var pivot = WeaponPivotComponent;
        if (pivot is { deadzoneZooming: true })
        {
            // Free aim comes with the sights here, so at the hip the crosshair shows only when it leads the sway.
            if (thirdPerson) return initialReticleColor.A;
            return zoomed ? 1f : pivot.swayLeadingMode ? initialReticleColor.A : 0f;
        }
        return pivot is { deadzoneLooking: true } ? 1f : initialReticleColor.A;
    }

    /// <summary>
    /// Casts the use ray and sorts what it meets: nothing in reach may be a follower order, a
    /// character goes to UseOnCharacter, and an object tagged Usable is taken on a tap or shows its
    /// icon. Reloading, carrying something, switching weapons and running stop it before the ray.
    /// </summary>
    private void UpdateUse(InputControl input, bool thirdPerson, float now)
    {
        useHitValid = false;
        var walker = FPSWalkerComponent;
        if (mainCamTransform is null || IronsightsComponent is { reloading: true } || walker is { holdingObject: true }) return;
        if (PlayerWeaponsComponent is { switching: true }) return;
        if (walker is not null && walker.canRun && walker.inputY != 0f) return;
        if (walker is not null && now < walker.sprintStopTime + 0.4f) return;

        var origin = mainCamTransform.Position;
        var dir = LookDirection();
        if (thirdPerson && CameraControlComponent is { } control)
        {
            // Moves the start forward by the camera distances and half a unit, so the orbit
            // distance does not use up the reach.
            origin = mainCamTransform.Position + mainCamTransform.Forward * (control.zoomDistance + control.currentDistance + 0.5f);
            dir = mainCamTransform.Forward;
        }
        float reach = reachDistance + (walker?.playerHeightMod ?? 0f);
        // Triggers count here, so a pickup with just a trigger collider can be used.
        // OrderFollowers ignores them, as it looks for ground.
        if (!Physics.Raycast(origin, dir, out useHit, reach, rayMask, QueryTriggers.Collide) || useHit.Collider is null)
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(true);
            OrderFollowers(input, thirdPerson, now);
            return;
        }

        useHitValid = true;
        var target = useHit.Collider;
        if (target.SceneObject.Layer == Korvane_World.GameLayers.Characters)
        {
            UseOnCharacter(target, input, walker);
            return;
        }
        if (!target.SceneObject.CompareTag("Usable"))
        {
            canBackstab = false;
            if (crosshairTextureState) UpdateReticle(true);
            return;
        }

        // A tap is a press and release less than 0.4 seconds apart. The last test is strict, so
        // the item is taken in a frame after the release. Pressed at 5.0 and released at 5.2, it
        // passes from the next frame on.
        bool tapped = useReleaseTime > usePressTime && useReleaseTime - usePressTime < 0.4f && now > useReleaseTime;
        if (tapped && objToPickup == target)
        {
            target.SceneObject.SendMessageUpwards("PickUpItem", SceneObject);
            target.SceneObject.SendMessageUpwards("ActivateObject");
            if (walker is not null) walker.cancelSprint = true;
            // Keeps the same tap from firing again: with the release at 5.2 the difference becomes
            // 13.2, far above 0.4.
            usePressTime = -8f;
            return;
        }
        ShowUseIcon(UseIcon(target));
    }

    /// <summary>What using the object would do: take a weapon, swap one for it, nothing, or take what it holds.</summary>
    private Sprite? UseIcon(Collider target)
    {
        if (target.GetComponentInParent<AmmoPickup>() is { } ammo) return ammo.ammoPickupReticle ?? pickupReticle;
        if (target.GetComponentInParent<WeaponPickup>() is not { } pickup) return pickupReticle;
        var weapon = pickup.weaponObj?.GetComponent<WeaponBehavior>();
        if (weapon is null) return pickup.weaponPickupReticle ?? pickupReticle;
        // Refusal is tested before the swap, and only for a weapon already owned or one whose drop
        // duplicates. For an unowned one, removeOnUse alone decides.
        if ((weapon.haveWeapon || weapon.dropWillDupe) && PickupRefused(pickup, weapon)) return noPickupReticle;
        var inventory = PlayerWeaponsComponent;
        if (useSwapReticle && !weapon.haveWeapon && weapon.addsToTotalWeaps && inventory is not null && inventory.totalWeapons >= inventory.maxWeapons)
        {
            return swapReticle;
        }
        return pickup.weaponPickupReticle ?? pickupReticle;
    }

    /// <summary>The pickup's use would leave it lying: it stays in the world, or the held weapon has no room for its magazine.</summary>
    private static bool PickupRefused(WeaponPickup pickup, WeaponBehavior weapon) =>
        !pickup.removeOnUse || (weapon.haveWeapon && (weapon.ammo >= weapon.maxAmmo || weapon.meleeSwingDelay > 0f));

    private void ShowUseIcon(Sprite? icon)
    {
        pickupTex = icon;
        // The icon can change under a steady aim, as when the weapon is taken and its pickup stays.
        if (!crosshairTextureState || (icon is not null && crosshairImage is not null && crosshairImage.Sprite != icon)) UpdateReticle(false);
    }

    /// <summary>A character under the use ray: a back-stab chance for a blade, a follow order for a friend.</summary>
    private void UseOnCharacter(Collider target, InputControl input, FPSRigidBodyWalker? walker)
    {
        // The collider may belong to the character itself or be a body part whose LocationDamage
        // names its AI, so both routes are tried.
        AIComponent = target.GetComponentInParent<AI>() ?? target.GetComponent<LocationDamage>()?.AIComponent;
        var ai = AIComponent;
        var weapon = WeaponBehaviorComponent;
        // Needs a melee weapon or attack, the player behind the character, and a character still
        // alive. It is worked out anew while the ray rests on a character.
        canBackstab = ai is not null && InMelee(weapon) && ai.playerIsBehind && ai.CharacterDamageComponent is { hitPoints: > 0f };
        if (ai is { factionNum: 1, followOnUse: true, Enabled: true })
        {
            ShowUseIcon(pickupReticle);
            if (input.usePress)
            {
                ai.CommandNPC();
                if (walker is not null) walker.cancelSprint = true;
            }
        }
        else if (crosshairTextureState)
        {
            UpdateReticle(true);
        }
    }

    /// <summary>A use press aimed at open ground sends the following friends there.</summary>
    private void OrderFollowers(InputControl input, bool thirdPerson, float now)
    {
        // Orders are held at least half a second apart, counted from the last one that found
        // ground.
        if (!input.usePress || now < moveCommandedTime + 0.5f || mainCamTransform is null) return;
        var dir = thirdPerson ? mainCamTransform.Forward : LookDirection();
        if (!Physics.Raycast(mainCamTransform.Position, dir, out var hit, 500f, rayMask, QueryTriggers.Ignore)) return;
        // Floors and open ground have their own layer in these maps; props stand on the default one.
        int layer = hit.Collider?.SceneObject.Layer ?? -1;
        if (layer != Korvane_World.GameLayers.Default && layer != Korvane_World.GameLayers.Ground) return;
        SceneLoader.FindComponent<NPCRegistry>()?.MoveFolowingNpcs(hit.Point);
        moveCommandedTime = now;
    }
}

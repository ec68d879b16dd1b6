/*
 * Does the arsenal's per-frame work. OnFrame settles the flags left by a camera toggle or a thrown
 * grenade, passes input to Select unless something blocks switching, and refreshes the timers
 * last, so its gate works with the switching flag computed a frame earlier. Select reads the keys
 * in a fixed order and starts SelectWeapon routines, which carry out the change. DropWeapon gives
 * up a slot and either starts the replacement itself or raises dropWeapon, which Select answers by
 * moving to the next held slot.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;

public sealed partial class PlayerWeapons
{
    public override void OnFrame()
    {
        float now = Clock.Time;
        var input = InputComponent;
        var current = CurrentWeaponBehaviorComponent;
        if (cameraToggleState)
        {
            current?.WeaponAnimatorComponent?.SetTrigger("IdleForward");
            if (currentWeapon != 0 && current is { bulletsToReload: < 2 }) current.WeaponAnimatorComponent?.SetTrigger("Neutral");
            if (CameraAnimatorComponent is { } cam)
            {
                cam.Speed = 1f;
                cam.SetTrigger("CamIdle");
            }
            cameraToggleState = false;
        }
        if (grenadeThrownState)
        {
            StartRoutine(SelectWeapon(prevWepToGrenIndex, false, true));
            offhandThrowActive = false;
            pullGrenadeState = false;
            grenadeThrownState = false;
        }

        var walker = FPSWalkerComponent;
        float hp = FPSPlayerComponent?.hitPoints ?? 100f;
        // Shooting blocks input only while hp is at least 1, so a player who dies in mid-shot
        // still reaches the death drop in Select. A missing FPSPlayer counts as 100 hp.
        bool blocked = Clock.TimeSinceSceneLoad <= 2f || Clock.TimeScale <= 0f || (walker is { sprintActive: true, grounded: false })
            || switching || (input?.toggleCameraHold ?? false) || (current is { shooting: true } && hp >= 1f) || walker is { holdingObject: true };
        if (!blocked && input is not null) Select(input, hp);
        UpdateTimers(now);
    }

    private void Select(InputControl input, float hp)
    {
        float now = Clock.Time;
        bool rotating = CameraControlComponent?.rotating ?? false;
        // Cycling comes before the throw check: it raises displayingGrenade, which keeps the same
        // key state from also starting an off-hand throw.
        if (input.selectGrenPress && !displayingGrenade) ChangeGrenade(now);

        var current = CurrentWeaponBehaviorComponent;
        if (currentWeapon != grenadeWeapon && GrenadeWeaponBehaviorComponent is { ammo: > 0, haveWeapon: true } && !displayingGrenade && input.grenadeHold
            && !pullGrenadeState && !rotating)
        {
            current?.CancelWeaponPull(false);
            // Raised before the routine starts, since SelectWeapon reads it to leave out the
            // change sound.
            offhandThrowActive = true;
            prevWepToGrenIndex = currentWeapon;
            StartRoutine(SelectWeapon(grenadeWeapon, true, false));
            pullGrenadeState = true;
            grenadeThrownState = false;
        }
        // For 0.44 seconds after sprintSwitchTime the keys below are ignored, while grenade
        // cycling and throwing above still work.
        if (sprintSwitching) return;

        current = CurrentWeaponBehaviorComponent;
        // The backup weapon is refused here because OnFirstRun clears its droppable flag.
        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && FPSWalkerComponent is not { sprintActive: true }
            && current is { droppable: true, dropWillDupe: false })
        {
            DropWeapon(currentWeapon);
        }
        // deadDropped limits the death drop to one; without it the drop would be tried again on
        // later frames.
        if (hp < 1f && !deadDropped && current is not null)
        {
            current.droppable = true;
            if (current.muzzleRendererComponent is not null) current.muzzleRendererComponent.Enabled = false;
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
        if (Clock.TimeScale <= 0f) return;

        if ((input.mouseWheel < 0f && !rotating) || input.selectPrevPress || input.xboxDpadLeftPress)
        {
            int found = PreviousWeapon();
            if (found >= 0) StartRoutine(SelectWeapon(found, false, false));
        }
        // After a drop with counted weapons left, dropWeapon acts like a press of the next key;
        // SelectWeapon clears it. With none left, DropWeapon chooses the replacement itself.
        if ((input.mouseWheel > 0f && !rotating) || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
        {
            int found = NextWeapon(dropWeapon);
            if (found >= 0) StartRoutine(SelectWeapon(found, false, false));
        }

        if (input.holsterPress)
        {
            if (currentWeapon != 0) StartRoutine(SelectWeapon(0, false, false));
            return;
        }
        ReadOnlySpan<bool> numbers =
        [
            input.selectWeap1Press, input.selectWeap2Press, input.selectWeap3Press, input.selectWeap4Press, input.selectWeap5Press,
            input.selectWeap6Press, input.selectWeap7Press, input.selectWeap8Press, input.selectWeap9Press,
        ];
        // The lowest pressed number wins: with 3 and 5 down together, 3 is handled and the break
        // skips 5, even if slot 3 does not exist. SelectWeapon turns down slots that are not held.
        for (int n = 1; n <= 9; n++)
        {
            if (!numbers[n - 1]) continue;
            if (n < weaponOrder.Count && n != currentWeapon) StartRoutine(SelectWeapon(n, false, false));
            break;
        }
    }

    private void ChangeGrenade(float now)
    {
        if (grenadeOrder.Count == 0) return;
        // Looks one type ahead, wrapping: with three types, 2 is followed by 0. If that type has
        // no ammo or is not held, the present one is kept and shown again, provided it has ammo
        // itself.
        int next = (currentGrenade + 1) % grenadeOrder.Count;
        if (grenadeOrder[next].GetComponent<WeaponBehavior>() is { haveWeapon: true, ammo: > 0 }) currentGrenade = next;
        if (grenadeOrder[currentGrenade].GetComponent<WeaponBehavior>() is not { haveWeapon: true, ammo: > 0 } grenade) return;
        GrenadeWeaponBehaviorComponent = grenade;
        grenadeWeapon = grenade.weaponNumber;
        prevWepToGrenIndex = currentWeapon;
        displayingGrenade = true;
        grenDisplayTime = now;
        StartRoutine(SelectWeapon(grenadeWeapon, true, false));
        StartRoutine(DisplayGrenadeSwitch());
    }

    /// <summary>
    /// Leaves out the current slot, so the searches below may start on it without returning it.
    /// </summary>
    private bool Selectable(int i) => i != currentWeapon && Behaviour(i) is { haveWeapon: true, cycleSelect: true };

    /// <summary>The held slot below the current one, wrapping from slot 0 to the top; -1 when there is none.</summary>
    public int PreviousWeapon()
    {
        for (int i = currentWeapon; i >= 0; i--)
        {
            if (Selectable(i)) return i;
        }
        // With slots 0 to 3, slot 1 current and only 1 and 3 selectable, the first loop finds
        // nothing in 1 and 0, and this one returns 3.
        for (int i = weaponOrder.Count - 1; i >= 0; i--)
        {
            if (Selectable(i)) return i;
        }
        return -1;
    }

    /// <summary>The held slot above the current one, wrapping to slot 0; right after a drop never the backup. -1 when there is none.</summary>
    public int NextWeapon(bool afterDrop)
    {
        int last = weaponOrder.Count - 1;
        bool Candidate(int i) => Selectable(i) && !(afterDrop && i == backupWeapon);
        if (currentWeapon < last)
        {
            for (int i = currentWeapon; i <= last; i++)
            {
                if (Candidate(i)) return i;
            }
        }
        // The last slot needs no second look: it was checked above or is the current one.
        for (int i = 0; i < last; i++)
        {
            if (Candidate(i)) return i;
        }
        return -1;
    }

    private void UpdateTimers(float now)
    {
        // The time stamps start at -10, so these windows are closed until a first switch sets
        // them.
        switching = now < switchTime + 0.87f;
        if (now > grenDisplayTime + 2f) displayingGrenade = false;
        sprintSwitching = now < sprintSwitchTime + 0.44f;
        if (aSources.Count < 2) return;
        var second = aSources[1];
        if (Clock.TimeScale <= 0f)
        {
            // Only a source that was playing is marked, so unpausing resumes just what was paused
            // here.
            if (second.IsPlaying)
            {
                second.Pause();
                audioPaused = true;
            }
        }
        else if (audioPaused)
        {
            second.UnPause();
            audioPaused = false;
        }
    }

    public override void OnAfterFrame()
    {
        // As a child of the camera the root moves with it; otherwise its position is copied, but
        // not its rotation.
        if (mainCamTransform is not null && Transform.Parent != mainCamTransform) Transform.Position = mainCamTransform.Position;
    }

    /// <summary>Takes the weapon out of the inventory and throws its pickup in front of the player.</summary>
    public void DropWeapon(int weapon)
    {
        var behaviour = Behaviour(weapon);
        if (behaviour is not { haveWeapon: true }) return;
        // Cleared before the recount below, so the dropped weapon is not counted; a second drop of
        // the same slot returns above.
        behaviour.haveWeapon = false;
        if (aSources.Count > 1) aSources[1].Stop();

        bool alive = FPSPlayerComponent is not { hitPoints: < 1f };
        float forward = FPSWalkerComponent?.inputY ?? 0f;
        // Alive, the throw is 8 when moving forward, 2 backward and 4 otherwise; dead, it is 4
        // forward and 2 otherwise.
        float strength = alive ? forward > 0f ? 8f : forward < 0f ? 2f : 4f : forward > 0f ? 4f : 2f;
        if (currentWeapon != 0 && currentWeapon != backupWeapon) dropWeapon = true;
        else if (currentWeapon == backupWeapon && currentWeapon != 0 && !alive) dropWeapon = true;
        UpdateTotalWeapons();

        if (behaviour.weaponDropObj is { } template && mainCamTransform is { } cam && playerObj is not null)
        {
            bool third = CameraControlComponent?.thirdPersonActive ?? false;
            // In third person the camera is away from the body, so the pickup starts at the player
            // instead.
            var from = third ? playerObj.Transform.Position : cam.Position;
            var playerForward = playerObj.Transform.Forward;
            var pickup = template.Create(from + 0.25f * playerForward - 0.25f * Vector3.UnitY, cam.Rotation, null);
            if (pickup.GetComponent<Rigidbody>() is { } body)
            {
                body.AddForce(strength * playerForward, ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.UnitY * (Rng.Value > 0.5f ? 7f : -7f), ForceMode.Impulse);
                body.AddRelativeTorque(Vector3.UnitX * (Rng.Value > 0.5f ? 7f : -7f), ForceMode.Impulse);
            }
        }

        if (!alive)
        {
            StartRoutine(SelectWeapon(0, false, false));
        }
        else if (totalWeapons == 0 && currentWeapon != 0 && currentWeapon != backupWeapon)
        {
            bool backupHeld = Behaviour(backupWeapon) is { haveWeapon: true };
            float hp = FPSPlayerComponent?.hitPoints ?? 100f;
            StartRoutine(SelectWeapon(backupHeld && hp > 1f ? backupWeapon : 0, false, false));
        }
    }
}

/*
 * Turns a used pickup into a held weapon, or into reserve ammunition when the weapon is already
 * held. The first run finds the inventory and the weapon object that PickUpItem later changes, so
 * it has to come first. Taking a new weapon may first give up another one, then marks the new one
 * as held, selects it and ends in RemovePickup. The haveWeapon and dropWillDupe flags live on the
 * weapons themselves, which lets a later swap know whether a drop would create a second copy.
 */
using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.UI;

/// <summary>A weapon lying in the world: using it gives the weapon (or a magazine of it), dropping another when the inventory is full.</summary>
public sealed class WeaponPickup : Component
{
    /// <summary>
    /// Replaced at first run by the inventory's object for weaponNumber; a number out of range
    /// leaves the value set here.
    /// </summary>
    public SceneObject? weaponObj;
    public Transform? myTransform;
    public int weaponNumber;
    public int weaponToDrop;
    public bool removeOnUse = true;
    public float removeTime, startTime;
    public AudioClip? pickupSound, fullSound;
    public Sprite? weaponPickupReticle;

    private PlayerWeapons? _inventory;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        _inventory = SceneObject.Engine.Scenes.FindComponent<PlayerWeapons>(false);
        // The unsigned comparison rejects negative numbers too, since -1 becomes a huge value.
        if (_inventory is not null && (uint)weaponNumber < (uint)_inventory.weaponOrder.Count) weaponObj = _inventory.weaponOrder[weaponNumber];
        PickupRules.IgnorePlayer(SceneObject, _inventory);
    }

    public void PickUpItem()
    {
        var inventory = _inventory;
        var weapon = weaponObj?.GetComponent<WeaponBehavior>();
        if (inventory is null || weapon is null) return;
        if (weapon.haveWeapon)
        {
            // Nothing is gained from a full reserve, a pickup that stays in the world or a second
            // melee weapon, so the pickup remains and only the sound plays.
            if (weapon.ammo >= weapon.maxAmmo || !removeOnUse || weapon.meleeSwingDelay > 0f)
            {
                PickupRules.Play(fullSound, Transform);
                return;
            }
            // One magazine goes to the reserve, capped: 990 plus 30 with a limit of 999 gives 999.
            weapon.ammo = Math.Min(weapon.ammo + weapon.bulletsPerClip, weapon.maxAmmo);
            // A stored supply (the grenades) counts what is picked up.
            if (weapon.ammoStoreKey is { } supply) GameConfiguration.SetintegerGameValue(supply, weapon.ammo);
            RemovePickup();
            return;
        }

        // A weapon that does not count towards the total needs no slot freed.
        if (inventory.totalWeapons >= inventory.maxWeapons && weapon.addsToTotalWeaps)
        {
            var current = inventory.CurrentWeaponBehaviorComponent;
            if (current is not { droppable: true })
            {
                weaponToDrop = FirstDroppable(inventory);
                if (inventory.Behaviour(weaponToDrop) is { } dropped)
                {
                    // A weapon from a pickup that stays in the world would be duplicated by its drop.
                    if (!removeOnUse || weapon.dropWillDupe)
                    {
                        // Clearing the flag gives the weapon up without leaving one in the world.
                        dropped.haveWeapon = false;
                        dropped.dropWillDupe = false;
                    }
                    else
                    {
                        inventory.DropWeapon(weaponToDrop);
                    }
                }
            }
            else if (removeOnUse && !weapon.dropWillDupe && !current.dropWillDupe)
            {
                // A real drop needs a pickup that disappears and neither weapon marked as
                // duplicating.
                inventory.DropWeapon(inventory.currentWeapon);
            }
            else
            {
                current.haveWeapon = false;
                current.dropWillDupe = false;
            }
        }

        weapon.haveWeapon = true;
        // Remembers that the source stays, so swapping this weapon out later removes it instead of
        // dropping a copy.
        weapon.dropWillDupe = !removeOnUse;
        inventory.StartRoutine(inventory.SelectWeapon(weaponNumber, false, false));
        inventory.UpdateTotalWeapons();
        RemovePickup();
    }

    /// <summary>The first held droppable slot at or above the current one, else from slot 0 up; -1 when none.</summary>
    private static int FirstDroppable(PlayerWeapons inventory)
    {
        for (int i = inventory.currentWeapon; i < inventory.weaponOrder.Count; i++)
        {
            if (inventory.Behaviour(i) is { haveWeapon: true, droppable: true }) return i;
        }
        for (int i = 0; i < inventory.weaponOrder.Count; i++)
        {
            if (inventory.Behaviour(i) is { haveWeapon: true, droppable: true }) return i;
        }
        return -1;
    }

    /// <summary>
    /// The sound plays even for a pickup that stays. Pooled children are released before the object
    /// is destroyed, so that they do not go with it; BulletMarks, for one, parents pooled marks to
    /// what it hits.
    /// </summary>
    public void RemovePickup()
    {
        PickupRules.Play(pickupSound, Transform);
        if (!removeOnUse) return;
        PooledChildren.FreePooledObjects(Transform);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// Timed removal: has no sound and does not consult removeOnUse, unlike RemovePickup.
    /// </summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        PooledChildren.FreePooledObjects(Transform);
        SceneObject.Destroy(SceneObject);
    }
}

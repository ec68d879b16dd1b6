using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.UI;

/// <summary>Ammunition lying in the world for one weapon: using it tops the reserve up to its limit.</summary>
public sealed class AmmoPickup : Component
{
    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? myTransform;
    public int weaponNumber;

    /// <summary>0: not pooled; otherwise the pool entry it goes back to.</summary>
    public int objectPoolIndex;

    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public int ammoToAdd = 1;
    public Sprite? ammoPickupReticle;

    public override void OnFirstRun()
    {
        myTransform = Transform;
        PlayerWeaponsComponent = SceneObject.Engine.Scenes.FindComponent<PlayerWeapons>(false);
        PickupRules.IgnorePlayer(SceneObject, PlayerWeaponsComponent);
        // The uint cast turns a negative number into a huge one, so one comparison rejects both
        // ends; the weapon then stays unset and PickUpItem returns early.
        if (PlayerWeaponsComponent is { } inventory && (uint)weaponNumber < (uint)inventory.weaponOrder.Count)
        {
            weaponObj = inventory.weaponOrder[weaponNumber];
            WeaponBehaviorComponent = weaponObj.GetComponent<WeaponBehavior>();
        }
    }

    public void PickUpItem()
    {
        var weapon = WeaponBehaviorComponent;
        if (weapon is null) return;
        if (weapon.ammo >= weapon.maxAmmo)
        {
            PickupRules.Play(fullSound, Transform);
            return;
        }
        weapon.ammo = Math.Min(weapon.ammo + ammoToAdd, weapon.maxAmmo);
        // A stored supply (the grenades) counts what is picked up.
        if (weapon.ammoStoreKey is { } supply) GameConfiguration.SetintegerGameValue(supply, weapon.ammo);
        PickupRules.Play(pickupSound, Transform);
        // A grenade type picked up as ammunition becomes a held weapon.
        if (!weapon.doReload && !weapon.haveWeapon && !weapon.nonReloadWeapon && PlayerWeaponsComponent is { } inventory)
        {
            weapon.haveWeapon = true;
            if (weapon.SceneObject.Engine.Scenes.FindComponent<FPSRigidBodyWalker>(false) is { } walker) walker.hideWeapon = false;
            inventory.StartRoutine(inventory.SelectWeapon(weaponNumber, false, false));
        }
        if (!removeOnUse) return;
        PooledChildren.FreePooledObjects(Transform);
        if (objectPoolIndex == 0 || QuorObjectPool.instance is not { } pool) SceneObject.Destroy(SceneObject);
        else pool.RecyclePooledObj(objectPoolIndex, SceneObject);
    }
}

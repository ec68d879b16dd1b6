/*
 * Checks which weapon is in hand after a level starts, after switching, dropping and picking up,
 * and when a grenade is shown. The tests build a stage from the held slots and the stored
 * selection, then act through buttons, pickups or the inventory itself and step time until the
 * switch is done. Selections are ignored for the first two seconds, so tests that switch usually
 * step 2.5 s before acting. Slot 0 is empty hands, slot 1 the backup pistol and slot 11 the
 * grenade; the backup is not part of totalWeapons.
 */
using Korvane.Platform;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class InventoryTests
{
    /// <summary>
    /// In the second row the pistol is held, yet the start is still empty hands: a stored weapon
    /// that is not owned does not fall back to the backup.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5 }, 5, 5)]
    [InlineData(new[] { 1 }, 5, 0)] // stored weapon not owned: empty hands
    [InlineData(new int[0], 0, 0)]
    public void The_level_starts_with_the_stored_weapon_when_it_is_held(int[] held, int selected, int expected)
    {
        using var stage = new WeaponStage(held, selected);
        Assert.Equal(expected, stage.Inventory.currentWeapon);
        Assert.True(stage.Inventory.weaponOrder[expected].ActiveSelf);
        // Exactly one weapon object may be active, so this also catches a second weapon left
        // showing beside the expected one.
        Assert.Single(stage.Inventory.weaponOrder, o => o.ActiveSelf);
    }

    /// <summary>
    /// Slot 0 is not held in these rows, so wrapping passes over it: from 5 the next is 1, and from
    /// 1 the previous is 5. With a single held weapon there is nothing to move to, and both calls
    /// give -1.
    /// </summary>
    [Theory]
    // held slots, current, next, previous (11 is the last slot, the grenade, never cycled)
    [InlineData(new[] { 1, 3, 5 }, 5, 1, 3)]
    [InlineData(new[] { 1, 3, 5 }, 1, 3, 5)]
    [InlineData(new[] { 1, 3, 10 }, 10, 1, 3)]
    [InlineData(new[] { 3 }, 3, -1, -1)]
    public void Next_and_previous_wrap_round_the_held_slots(int[] held, int current, int next, int previous)
    {
        using var stage = new WeaponStage(held, current);
        Assert.Equal(current, stage.Inventory.currentWeapon);
        Assert.Equal(next, stage.Inventory.NextWeapon(false));
        Assert.Equal(previous, stage.Inventory.PreviousWeapon());
    }

    // A fresh save has stored no weapon: the match starts with the free pistol, the one the armoury shows equipped.
    [Fact]
    public void A_fresh_save_starts_a_level_with_the_free_pistol_in_hand()
    {
        using var host = new Korvane.Game.Tests.Support.GameTestHost();
        GameSetup.Install(host.Engine);
        GameConfiguration.Instance?.SetDefaultValues();
        // The test depends on the defaults leaving this key unset. If they stored a weapon, the
        // level would start from that choice and the fresh save would not be tested.
        Assert.False(Prefs.HasKey(GameConfiguration.gameSelectedWeapon));
        host.Engine.Scenes.LoadNow("Gameplay 1");
        host.StepSeconds(2f);
        var inventory = SceneLoader.FindComponent<PlayerWeapons>()!;
        Assert.Equal(WeaponRoster.BackupWeapon, inventory.currentWeapon);
        Assert.Equal("Pistol", inventory.CurrentWeaponBehaviorComponent!.weaponName);
    }

    [Fact]
    public void Next_on_the_last_slot_reaches_held_empty_hands()
    {
        using var stage = new WeaponStage([5], 5);
        // Empty hands take part in the cycle only once they are marked as held. The current slot
        // is then written directly, without a switch, to the last one, so the search must wrap to
        // 0 and stop there instead of going on to 5.
        stage.Weapon(0).haveWeapon = true;
        stage.Inventory.currentWeapon = stage.Inventory.weaponOrder.Count - 1;
        Assert.Equal(0, stage.Inventory.NextWeapon(false));
    }

    [Fact]
    public void Number_buttons_switch_after_the_first_seconds_and_refuse_weapons_not_held()
    {
        using var stage = new WeaponStage([1, 5], 1);
        stage.Press("Select Weapon 5");
        stage.StepSeconds(1f);
        Assert.Equal(1, stage.Inventory.currentWeapon); // the first 2 s ignore selections

        // Together with the second above this makes 2.5 s, past the period that ignores
        // selections. The refusal of slot 3 below is therefore due to the weapon not being held,
        // not to the early start.
        stage.StepSeconds(1.5f);
        stage.Press("Select Weapon 3");
        stage.StepSeconds(1f);
        Assert.Equal(1, stage.Inventory.currentWeapon);

        stage.Press("Select Weapon 5");
        // Two frames are enough for the switch to begin but not to finish, so the switching flag
        // can be seen before the slot is checked.
        stage.StepFrames(2);
        Assert.True(stage.Inventory.switching);
        stage.StepSeconds(1f);
        Assert.Equal(5, stage.Inventory.currentWeapon);
        Assert.True(stage.Inventory.weaponOrder[5].ActiveSelf);
        Assert.False(stage.Inventory.weaponOrder[1].ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { 1, 5 }, 1)]  // the backup when held and alive
    [InlineData(true, new[] { 5 }, 0)]     // no backup: empty hands
    [InlineData(false, new[] { 1, 5 }, 0)] // after death: empty hands
    public void Dropping_the_last_counted_weapon_falls_back(bool alive, int[] held, int expected)
    {
        using var stage = new WeaponStage(held, 5);
        stage.StepSeconds(2.5f);
        if (!alive) stage.Rig.Vitals.hitPoints = 0f;
        stage.Inventory.DropWeapon(5);
        stage.StepSeconds(1f);
        Assert.False(stage.Weapon(5).haveWeapon);
        // The backup does not count: with slots 1 and 5 held, dropping 5 leaves a total of 0 even
        // though the pistol is still there.
        Assert.Equal(0, stage.Inventory.totalWeapons);
        Assert.Equal(expected, stage.Inventory.currentWeapon);
    }

    [Fact]
    public void A_dropped_weapon_is_thrown_into_the_world_as_its_pickup()
    {
        // The weapon needs a pickup template to throw; the setup callback supplies it for slot 5
        // before the drop.
        using var stage = new WeaponStage([1, 5], 5, s => s.Weapon(5).weaponDropObj = PickupTemplates.Weapon(WeaponRoster.All[5]));
        stage.StepSeconds(2.5f);
        stage.Press("Drop Weapon");
        stage.StepSeconds(1f);
        var pickup = SceneLoader.FindComponent<WeaponPickup>();
        Assert.NotNull(pickup);
        Assert.Equal(5, pickup.weaponNumber);
        Assert.Equal(1, stage.Inventory.currentWeapon);
    }

    [Fact]
    public void A_full_inventory_holding_the_backup_gives_up_the_first_droppable_weapon_above_it()
    {
        // Slots 3 and 5 already fill the limit of 2, since the backup in hand is not counted.
        // Taking 7 must therefore free one place: the search upwards from the backup meets 3
        // first, so 5 stays and the total is still 2.
        using var stage = new WeaponStage([1, 3, 5], 1, s => s.Inventory.maxWeapons = 2);
        stage.StepSeconds(2.5f);
        var pickup = PickupTemplates.Weapon(WeaponRoster.All[7]).Create(new System.Numerics.Vector3(0f, 0.3f, 3f), System.Numerics.Quaternion.Identity, null);
        stage.StepFrames(1);
        pickup.GetComponent<WeaponPickup>()!.PickUpItem();
        stage.StepSeconds(1f);
        Assert.False(stage.Weapon(3).haveWeapon);
        Assert.True(stage.Weapon(5).haveWeapon);
        Assert.True(stage.Weapon(7).haveWeapon);
        Assert.Equal(7, stage.Inventory.currentWeapon);
        Assert.Equal(2, stage.Inventory.totalWeapons);
        // SingleOrDefault throws when two pickups match, so this line also checks that weapon 3
        // was thrown out only once.
        Assert.NotNull(SceneLoader.FindComponents<WeaponPickup>().SingleOrDefault(p => p.weaponNumber == 3));
    }

    [Fact]
    public void A_weapon_from_a_pickup_that_stays_is_never_dropped_and_never_duplicated()
    {
        using var stage = new WeaponStage([1, 3], 1, s => s.Inventory.maxWeapons = 1);
        stage.StepSeconds(2.5f);
        var stays = PickupTemplates.Weapon(WeaponRoster.All[5]).Create(new System.Numerics.Vector3(0f, 0.3f, 3f), System.Numerics.Quaternion.Identity, null);
        // The pickup remains in the world after use, so throwing the weapon out as well would make
        // a second copy. dropWillDupe marks this, and the drop button is then refused.
        stays.GetComponent<WeaponPickup>()!.removeOnUse = false;
        stage.StepFrames(1);
        stays.GetComponent<WeaponPickup>()!.PickUpItem();
        stage.StepSeconds(1f);
        Assert.True(stage.Weapon(5).dropWillDupe);
        Assert.Equal(5, stage.Inventory.currentWeapon);

        stage.Press("Drop Weapon");
        stage.StepSeconds(1f);
        Assert.True(stage.Weapon(5).haveWeapon);

        var other = PickupTemplates.Weapon(WeaponRoster.All[7]).Create(new System.Numerics.Vector3(1f, 0.3f, 3f), System.Numerics.Quaternion.Identity, null);
        stage.StepFrames(1);
        other.GetComponent<WeaponPickup>()!.PickUpItem();
        stage.StepSeconds(1f);
        // With a limit of 1, taking weapon 7 pushes 5 out of the inventory. It leaves no new
        // pickup; the check below passes over the one that stayed and looks for any other with
        // number 5.
        Assert.False(stage.Weapon(5).haveWeapon);
        Assert.DoesNotContain(SceneLoader.FindComponents<WeaponPickup>(), p => p.weaponNumber == 5 && p != stays.GetComponent<WeaponPickup>());
    }

    [Fact]
    public void A_held_weapon_takes_a_magazine_from_its_pickup_up_to_the_reserve_limit()
    {
        using var stage = new WeaponStage([1, 5], 5);
        stage.StepSeconds(2.5f);
        var ak = stage.Weapon(5);
        // The reserve is 10 rounds below its limit, so only 10 fit and the total must stop at
        // maxAmmo.
        ak.ammo = ak.maxAmmo - 10;
        var pickup = PickupTemplates.Weapon(WeaponRoster.All[5]).Create(new System.Numerics.Vector3(0f, 0.3f, 3f), System.Numerics.Quaternion.Identity, null);
        stage.StepFrames(1);
        pickup.GetComponent<WeaponPickup>()!.PickUpItem();
        // The ammunition is checked before any frame is stepped, as PickUpItem adds it at once.
        // The pickup's removal is given one frame, and being destroyed or inactive both count as
        // gone.
        Assert.Equal(ak.maxAmmo, ak.ammo);
        stage.StepFrames(1);
        Assert.True(pickup.IsDestroyed || !pickup.ActiveInHierarchy);
    }

    [Fact]
    public void The_grenade_button_with_one_type_shows_the_grenade_for_a_second_then_returns()
    {
        using var stage = new WeaponStage([1, 5, 11], 5);
        stage.StepSeconds(2.5f);
        stage.Press("Select Next Grenade");
        // At 0.6 s the grenade in slot 11 is in hand; at 1.6 s the one second of showing is over
        // and weapon 5 is back. currentGrenade is 0, the index of the only type, not a weapon
        // slot.
        stage.StepSeconds(0.6f);
        Assert.Equal(0, stage.Inventory.currentGrenade);
        Assert.Equal(11, stage.Inventory.currentWeapon);
        stage.StepSeconds(1f);
        Assert.Equal(5, stage.Inventory.currentWeapon);
    }
}

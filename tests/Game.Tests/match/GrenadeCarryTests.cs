using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Match;

public sealed class GrenadeCarryTests
{
    // Nothing ever stores the grenade's ownership key: the grenades carried decide whether it is held.
    [Theory]
    [InlineData(3, true, 2)]
    [InlineData(0, false, 0)]
    public void Carried_grenades_make_the_grenade_held_so_the_grenade_button_throws_one(int carried, bool held, int after)
    {
        using var match = new MatchFixture(beforeEntry: () =>
        {
            // A store past its first run, so the first-run values leave the count alone.
            GameConfiguration.SetintegerGameValue("Default", 1);
            GameConfiguration.SetintegerGameValue(GameConfiguration.gameGrenade, carried);
        });
        match.Start();
        match.StepSeconds(3f);
        var inventory = SceneLoader.FindComponent<PlayerWeapons>()!;
        Assert.Equal(held, inventory.GrenadeWeaponBehaviorComponent!.haveWeapon);

        int weapon = inventory.currentWeapon;
        Controls.Script.Hold("Throw Grenade", 0.7f);
        match.StepSeconds(2f);
        Assert.Equal(after, MatchFixture.Stored(GameConfiguration.gameGrenade));
        Assert.Equal(weapon, inventory.currentWeapon);
    }

    // The grenade's supply is the stored count from the moment the scene loads, drawn or not; grenades picked
    // up join the stored count, so none are lost when the grenade is first drawn or thrown.
    [Fact]
    public void The_grenade_supply_is_the_stored_count_from_the_start_and_pickups_join_it()
    {
        using var match = new MatchFixture(beforeEntry: () =>
        {
            GameConfiguration.SetintegerGameValue("Default", 1);
            GameConfiguration.SetintegerGameValue(GameConfiguration.gameGrenade, 0);
        });
        match.StepFrames(2);
        var inventory = SceneLoader.FindComponent<PlayerWeapons>()!;
        var grenade = inventory.GrenadeWeaponBehaviorComponent!;
        Assert.False(grenade.SceneObject.ActiveSelf);
        Assert.Equal(0, grenade.ammo);

        var pickup = new SceneObject("Grenades").AddComponent<AmmoPickup>(p => (p.weaponNumber, p.ammoToAdd) = (grenade.weaponNumber, 2));
        match.StepFrames(1);
        pickup.PickUpItem();
        Assert.Equal(2, MatchFixture.Stored(GameConfiguration.gameGrenade));
        match.Start();
        match.StepSeconds(3f);
        Controls.Script.Hold("Throw Grenade", 0.7f);
        match.StepSeconds(2f);
        Assert.Equal(1, MatchFixture.Stored(GameConfiguration.gameGrenade));
        Assert.Equal(1, grenade.ammo);
    }
}

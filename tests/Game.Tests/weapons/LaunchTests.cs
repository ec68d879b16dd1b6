/*
 * Drives thrown grenades and shot arrows through a complete weapon stage, from the input to the
 * projectile's end. A test arms a WeaponStage with weapon numbers, readies one of them, schedules
 * a held input and steps simulated time before reading the state. Hold only sets the input going,
 * so nothing moves until the stage is stepped, and the stepped time has to cover both the hold and
 * what follows it. Projectiles are found through the weapon's pool index, as active objects in
 * that pool entry, while the inventory and the stored grenade count show what was spent and which
 * weapon ends in hand.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class LaunchTests
{
    // The player stands at the origin looking along +Z; the eye is about 1.9 m up.
    private const float Eye = WeaponStage.Eye;

    /// <summary>
    /// The query is lazy and reads the pool when it is enumerated, so it must be called after the
    /// stepping. An object counts while it is active, whether flying or stuck; one that went back
    /// to the pool is inactive and drops out.
    /// </summary>
    private static IEnumerable<SceneObject> Launched(WeaponStage stage, int entry) =>
        stage.Pool.objRegistry[entry].pooledObjs.Where(o => o.ActiveSelf);

    [Fact]
    public void The_drawn_grenade_is_thrown_on_release_spends_one_from_the_store_and_explodes()
    {
        using var stage = new WeaponStage([1, 11]);
        stage.Ready(1);
        // The grenade is no cycled weapon: it is drawn the way the grenade-type button draws it.
        stage.Inventory.StartRoutine(stage.Inventory.SelectWeapon(11, true, false));
        // The selection runs as a routine, so Current is read only after enough time for the draw
        // to end.
        stage.StepSeconds(1.2f);
        var grenade = stage.Current;
        Assert.Equal("Grenade", grenade.weaponName);
        int entry = grenade.projectilePoolIndex;
        stage.Hold("Fire", 0.75f);
        // The 0.75 s hold lies inside these 1.4 s, which leaves 0.65 s after the release for the
        // throw and some flight.
        stage.StepSeconds(1.4f);

        var thrown = Assert.Single(Launched(stage, entry));
        // The count lives both on the weapon and in the game configuration, and one throw must
        // bring the two down together, here to 4.
        Assert.Equal(4, grenade.ammo);
        Assert.Equal(4, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGrenade));
        Assert.True(thrown.Transform.Position.Z > 2f, "it flies along the view");
        // About half a second of wind-up out of 1.5 s: a third of the fuse burns away.
        var fuse = thrown.GetComponent<GrenadeObject>()!.fuseTimeAmt;
        Assert.InRange(fuse, 0.9f, 2f);
        Assert.Equal(0f, grenade.fireHoldMult);
        var explosive = thrown.GetComponent<ExplosiveObject>()!;
        // The fuse was read with the grenade already out, so it bounds the wait: a reading of 1.2
        // s allows 1.5 s for the blast sound.
        stage.Host.AssertEventually(() => explosive.audioPlayed, fuse + 0.3f, "the blast");
    }

    [Fact]
    public void The_off_hand_throw_leaves_the_gun_throws_and_returns_to_it()
    {
        using var stage = new WeaponStage([5, 11]);
        stage.Ready(5);
        var inventory = stage.Inventory;
        int entry = stage.Weapon(11).projectilePoolIndex;

        //  t(s)   0             0.2              0.9          1.4            1.6
        //  input  hold grenade  grenade drawn    let go       thrown         the gun again
        stage.Hold("Throw Grenade", 0.9f);
        // At 0.4 s the button is still down, so the grenade must be in hand and the rifle's number
        // remembered, with nothing launched yet.
        stage.StepSeconds(0.4f);
        Assert.True(inventory.offhandThrowActive);
        Assert.True(inventory.pullGrenadeState);
        Assert.Equal(11, inventory.currentWeapon);
        Assert.Equal(5, inventory.prevWepToGrenIndex);
        Assert.Empty(Launched(stage, entry));

        // This brings the total to 2 s, past the 1.6 s at which the gun should be back.
        stage.StepSeconds(1.6f);
        Assert.Single(Launched(stage, entry));
        Assert.Equal(5, inventory.currentWeapon);
        Assert.False(inventory.offhandThrowActive);
        Assert.False(inventory.pullGrenadeState);
        Assert.Equal(4, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGrenade));
    }

    [Fact]
    public void An_arrow_sticks_in_a_wall_and_can_be_picked_back_up()
    {
        using var stage = new WeaponStage([10], build: _ =>
        {
            var wall = new SceneObject("Wall") { Tag = SurfaceTags.Wood };
            // The wall is centred at eye height and the player looks along +Z, so a level shot
            // meets it squarely.
            wall.Transform.Position = new Vector3(0f, Eye, 8f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 6f, 0.3f));
        });
        var bow = stage.Ready(10);
        // Spread would turn the arrow off the axis and make the expected resting points below
        // unreliable.
        bow.shotSpread = 0f;
        int arrows = bow.ammo;
        stage.Hold("Fire", 1.4f); // a full draw
        stage.StepSeconds(2.2f);

        var arrowObj = Assert.Single(Launched(stage, bow.projectilePoolIndex));
        var arrow = arrowObj.GetComponent<ArrowObject>()!;
        Assert.Equal(arrows - 1, bow.ammo);
        Assert.True(arrow.hit);
        Assert.Equal(1f, arrow.velFactor);
        // The wall's near face is at 8 - 0.3 / 2 = 7.85 m, and the arrow must rest within 0.05 m
        // of it.
        Assert.Equal(7.85f, arrowObj.Transform.Position.Z, 0.05f);
        Assert.Same(stage.Pool.Transform, arrowObj.Transform.Parent); // static wall: no carrier
        Assert.Equal(SurfaceTags.Usable, arrowObj.Tag);
        Assert.True(arrowObj.GetComponent<AmmoPickup>()!.Enabled);
        Assert.True(arrowObj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(arrowObj.GetComponent<MeshRenderer>()!.Enabled);

        // Sends the pick-up message straight to the arrow with the player as its argument. The
        // arrow must return to the bow's count and go inactive under the pool, ready for another
        // shot.
        arrowObj.SendMessageUpwards("PickUpItem", stage.Rig.Player);
        Assert.Equal(arrows, bow.ammo);
        Assert.False(arrowObj.ActiveSelf);
        Assert.Same(stage.Pool.Transform, arrowObj.Transform.Parent);
    }

    [Fact]
    public void An_arrow_damages_a_soldier_once_rides_its_body_part_and_drops_when_the_body_goes()
    {
        // Both are assigned in the build callback, which has to run before the code below uses
        // them.
        CharacterDamage soldier = null!;
        SceneObject chest = null!;
        using var stage = new WeaponStage([10], build: _ =>
        {
            var root = new SceneObject("Soldier") { Layer = GameLayers.Characters };
            root.Transform.Position = new Vector3(0f, 0f, 7f);
            // The AI stays disabled until its body part exists and points back to it, and is
            // enabled as the last step of the build.
            var ai = root.AddComponent<AI>(a => a.Enabled = false);
            soldier = root.AddComponent<CharacterDamage>(c => c.hitPoints = 500f);
            root.AddComponent<RemoveBody>();
            chest = new SceneObject("Chest", root.Transform) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
            chest.Transform.LocalPosition = new Vector3(0f, Eye, 0f);
            chest.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1.6f, 0.4f));
            chest.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            chest.AddComponent<LocationDamage>(l =>
            {
                l.AIComponent = ai;
                l.damageMultiplier = 1.5f;
            });
            ai.Enabled = true;
        });
        var bow = stage.Ready(10);
        bow.shotSpread = 0f;
        stage.Hold("Fire", 1.4f);
        stage.StepSeconds(2f);

        var arrowObj = Assert.Single(Launched(stage, bow.projectilePoolIndex));
        var arrow = arrowObj.GetComponent<ArrowObject>()!;
        // The body part scales the hit before it reaches the soldier: an arrow worth 40 in all
        // would take 60 and leave 440.
        Assert.Equal(500f - 1.5f * (arrow.damage + arrow.damageAdd), soldier.hitPoints, 2);
        Assert.Same(chest.Transform, arrowObj.Transform.Parent?.Parent); // on its carrier
        // The chest is 0.4 m deep, so its face is 0.2 m from its centre; 0.15 m means the tip has
        // sunk 0.05 m in.
        Assert.Equal(0.15f, Vector3.Distance(arrowObj.Transform.Position, chest.Transform.Position), 2);
        // The arrow stays in the body for another second, and the unchanged hit points show that
        // contact does not hurt again.
        stage.StepSeconds(1f);
        Assert.Equal(500f - 1.5f * (arrow.damage + arrow.damageAdd), soldier.hitPoints, 2);

        var offset = arrowObj.Transform.Position - chest.Transform.Position;
        // No time is stepped after the move, so the arrow can keep its offset only by being
        // parented to the chest through its carrier.
        chest.Transform.Position += new Vector3(1f, 0f, 0f);
        Assert.True(Vector3.Distance(offset, arrowObj.Transform.Position - chest.Transform.Position) < 1e-4f, "the arrow rides along");

        var remover = soldier.GetComponent<RemoveBody>()!;
        // The stay time is zeroed before the component is enabled, so the body goes within the
        // next 0.1 s.
        remover.bodyStayTime = 0f;
        remover.Enabled = true;
        stage.StepSeconds(0.1f);
        Assert.True(soldier.SceneObject.IsDestroyed);
        // Destroying an object takes its children with it, so the arrow must have left the chest
        // beforehand. It then falls as a solid, moving body that can still be picked up.
        Assert.False(arrowObj.IsDestroyed);
        Assert.True(arrow.falling);
        Assert.Null(arrowObj.Transform.Parent);
        Assert.False(arrowObj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(arrowObj.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(SurfaceTags.Usable, arrowObj.Tag);
    }

    // A tap throws as a hold does, and the gun is back in hand as soon as the throw is over.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.9f)]
    [InlineData(2.5f)]
    public void A_tap_or_a_hold_of_the_grenade_throws_and_the_gun_is_back_in_hand_at_once(float hold)
    {
        using var stage = new WeaponStage([5, 11]);
        stage.Ready(5);
        var inventory = stage.Inventory;
        stage.Hold("Throw Grenade", hold);
        // Minus one means not back yet. If the gun never returns, back - hold is negative and
        // fails the range check below.
        float back = -1f;
        for (float t = 0f; t < hold + 4f; t += 1f / 60f)
        {
            stage.StepFrames(1);
            // The t > hold condition matters because the rifle is also in hand before the grenade
            // is drawn; only the first match after the release is kept.
            if (back < 0f && t > hold && inventory.currentWeapon == 5 && !inventory.offhandThrowActive) back = t;
        }
        // Thrown: one fewer in the store (a full wind-up's short fuse may have gone off already).
        Assert.Equal(4, GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGrenade));
        Assert.InRange(back - hold, 0f, 1.5f);
        // And in hand to be seen: drawn up to its rest, not left lowered as it was put away.
        var gun = stage.Weapon(5);
        Assert.Equal("Idle", gun.WeaponAnimatorComponent!.GetCurrentStateInfo().Name);
        Assert.True(gun.weaponMesh!.LocalPosition.Length() < 0.02f, "the gun is raised");
    }
}

using System.Numerics;
using Korvane.Game.Tests.Weapons;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.UI;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Player;

/// <summary>The crosshair as it follows the real weapons: the use icons over pickups, reloads and the free-aim opacity.</summary>
public sealed class CrosshairTests
{
    private const int Pistol = 1, Shotgun = 4, Rifle = 5;

    private static UiImage Crosshair(WeaponStage s) => s.Rig.Vitals.crosshairUiObj!.GetComponent<UiImage>()!;

    /// <summary>A pickup held still at eye height straight ahead, within reach of the use ray.</summary>
    private static SceneObject PickupAhead(WeaponStage s, ObjectTemplate template)
    {
        var eye = s.Rig.MainCamera.Transform.Position;
        var obj = template.Create(eye + s.Rig.MainCamera.Transform.Forward * 1.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), null);
        if (obj.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        return obj;
    }

    public enum Icon { Pickup, Swap, NoPickup, Own }

    [Theory]
    // Weapon pickups: held or not, the pickup stays or goes, room in the inventory.
    [InlineData("weapon new", false, true, false, true, Icon.Pickup)]
    [InlineData("weapon new, inventory full", false, true, true, true, Icon.Swap)]
    [InlineData("weapon new, inventory full, no swap icon", false, true, true, false, Icon.Pickup)]
    [InlineData("weapon held, a magazine to take", true, true, false, true, Icon.Pickup)]
    [InlineData("weapon held, the pickup stays", true, false, false, true, Icon.NoPickup)]
    [InlineData("weapon held, reserve full", true, true, false, true, Icon.NoPickup)]
    [InlineData("ammunition", false, true, false, true, Icon.Own)]
    public void The_use_icon_over_a_pickup_says_what_taking_it_would_do(string what, bool held, bool removeOnUse, bool full, bool swapIcon, Icon expected)
    {
        bool ammoBox = what == "ammunition";
        bool reserveFull = what.EndsWith("reserve full", StringComparison.Ordinal);
        using var s = new WeaponStage([Pistol]);
        s.Ready(Pistol);
        var vitals = s.Rig.Vitals;
        vitals.useSwapReticle = swapIcon;
        var shotgun = s.Weapon(Shotgun);
        shotgun.haveWeapon = held;
        s.Inventory.UpdateTotalWeapons();
        if (full) s.Inventory.maxWeapons = s.Inventory.totalWeapons;
        if (reserveFull) shotgun.ammo = shotgun.maxAmmo;
        var own = Sprite.Solid();

        var obj = PickupAhead(s, ammoBox ? PickupTemplates.Ammo(WeaponRoster.All[Shotgun], 8) : PickupTemplates.Weapon(WeaponRoster.All[Shotgun]));
        if (obj.GetComponent<WeaponPickup>() is { } pickup) pickup.removeOnUse = removeOnUse;
        if (obj.GetComponent<AmmoPickup>() is { } box) box.ammoPickupReticle = own;
        s.StepFrames(3);

        var sprite = Crosshair(s).Sprite;
        var want = expected switch
        {
            Icon.Swap => vitals.swapReticle,
            Icon.NoPickup => vitals.noPickupReticle,
            Icon.Own => own,
            _ => vitals.pickupReticle,
        };
        Assert.NotNull(want);
        Assert.True(sprite == want, what + ": the crosshair shows " + sprite?.Name);
        Assert.True(vitals.crosshairTextureState);

        // Looking away brings the aiming reticle back.
        obj.SetActive(false);
        s.StepFrames(2);
        Assert.Same(vitals.aimingReticle, Crosshair(s).Sprite);
        Assert.False(vitals.crosshairTextureState);
    }

    [Fact]
    public void Taking_a_weapon_from_a_pickup_that_stays_turns_its_icon_to_no_pickup_under_a_steady_aim()
    {
        using var s = new WeaponStage([Pistol]);
        s.Ready(Pistol);
        var obj = PickupAhead(s, PickupTemplates.Weapon(WeaponRoster.All[Shotgun]));
        obj.GetComponent<WeaponPickup>()!.removeOnUse = false;
        s.StepFrames(3);
        Assert.Same(s.Rig.Vitals.pickupReticle, Crosshair(s).Sprite);

        s.Hold("Use");
        s.StepFrames(3);
        s.Release("Use");
        s.StepFrames(3);

        Assert.True(s.Weapon(Shotgun).haveWeapon);
        // Wait out the switch to the new weapon, during which the use ray rests.
        s.StepSeconds(1.2f);
        Assert.Same(s.Rig.Vitals.noPickupReticle, Crosshair(s).Sprite);
    }

    //  shells    each reloadTime: one shell; the last one starts the closing move (reloadLastTime)
    //  reserve 10:  clip-3 → clip          the magazine is full: crosshair back with the last shell
    //  reserve 2:   clip-3 → clip-1        out of shells: crosshair stays off until the move ends
    [Theory]
    [InlineData(10, true)]
    [InlineData(2, false)]
    public void A_shell_by_shell_reload_keeps_the_crosshair_off_through_a_closing_move_that_left_the_magazine_short(int reserve, bool shownDuringClose)
    {
        using var s = new WeaponStage([Shotgun]);
        var w = s.Ready(Shotgun);
        Assert.NotEqual(w.bulletsPerClip, w.bulletsToReload);
        w.bulletsLeft = w.bulletsPerClip - 3;
        w.ammo = reserve;
        var cross = Crosshair(s);
        Assert.True(cross.Enabled);

        s.Press("Reload");
        s.Host.AssertEventually(() => !cross.Enabled, 1f, "the crosshair hides while shells go in");
        s.Host.AssertEventually(() => w.lastReload, 2f + 3f * w.reloadTime, "the closing move starts");
        s.StepSeconds(0.3f);
        Assert.True(w.lastReload);
        Assert.Equal(shownDuringClose, cross.Enabled);
        Assert.Equal(reserve >= 3 ? w.bulletsPerClip : w.bulletsPerClip - 1, w.bulletsLeft);

        s.Host.AssertEventually(() => !w.lastReload, w.reloadLastTime + 0.5f, "the closing move ends");
        s.StepFrames(2);
        Assert.True(cross.Enabled);
    }

    [Theory]
    // Free aim off: the crosshair keeps its own opacity, full while free aim is toggled on.
    [InlineData(false, false, false, false, false, 0.85f)]
    [InlineData(false, false, true, false, false, 1f)]
    // Free aim tied to the sights: at the hip it shows only when the weapon leads the sway.
    [InlineData(true, false, false, false, false, 0f)]
    [InlineData(true, true, false, false, false, 0.85f)]
    [InlineData(true, false, false, true, false, 1f)]
    // The third-person view keeps its own opacity.
    [InlineData(true, false, false, false, true, 0.85f)]
    public void The_crosshair_opacity_follows_the_free_aim_switches(bool deadzoneZooming, bool swayLeading, bool deadzoneLooking, bool aim, bool thirdPerson, float alpha)
    {
        using var s = new WeaponStage([Rifle]);
        s.Ready(Rifle);
        if (thirdPerson)
        {
            s.Hold("Toggle Camera");
            s.StepSeconds(0.1f);
            s.Release("Toggle Camera");
            s.StepSeconds(0.5f);
            Assert.True(s.Rig.Camera.thirdPersonActive);
        }
        var pivot = s.Rig.WeaponRoot.GetComponentInChildren<WeaponPivot>()!;
        pivot.deadzoneZooming = deadzoneZooming;
        pivot.swayLeadingMode = swayLeading;
        pivot.deadzoneLooking = deadzoneLooking;
        if (aim) s.Hold("Zoom");
        s.StepSeconds(0.3f);

        Assert.Equal(aim, s.Rig.Vitals.zoomed);
        Assert.Equal(alpha, Crosshair(s).Color.A, 3);
    }

    [Fact]
    public void The_wave_and_warm_up_labels_start_hidden()
    {
        SceneObject? wave = null, warmup = null;
        using var s = new WeaponStage([Pistol], build: st =>
        {
            wave = UiBuilder.Node(st.Rig.Hud.Transform, "Wave", Layout.Fill());
            warmup = UiBuilder.Node(st.Rig.Hud.Transform, "Warm-up", Layout.Fill());
            st.Rig.Vitals.waveUiObj = wave;
            st.Rig.Vitals.warmupUiObj = warmup;
        });
        Assert.False(wave!.ActiveSelf);
        Assert.False(warmup!.ActiveSelf);
    }
}

/*
 * Builds a weapon from each roster row and compares its fields with that row, so a value lost or
 * crossed on the way from WeaponDefinition to WeaponBehavior shows up under the row's name. Rows
 * supplies the names, the test looks the definition up again, and Build makes the weapon inside a
 * throwaway scene.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

/// <summary>Every roster row builds a first-person weapon tuned from that row alone.</summary>
public sealed class WeaponTuningTests
{
    public static TheoryData<string> Rows() => new(WeaponRoster.All.Select(w => w.Name));

    /// <summary>
    /// Differs from the single token a blade holds, so the two supply rules cannot be mistaken for
    /// each other.
    /// </summary>
    private const int StoredGrenades = 3;

    /// <summary>
    /// The scene callback fills the local during LoadNow, which is why it can be returned straight
    /// after. The host is disposed on return, so callers should only read fields from the result.
    /// </summary>
    private static WeaponBehavior Build(WeaponDefinition definition)
    {
        WeaponBehavior? built = null;
        using var host = new GameTestHost();
        host.Engine.AddSystem(AudioSystem.Headless());
        host.Engine.Scenes.Register(new SceneDefinition(0, "Bench", _ =>
        {
            // Has to be stored before the weapon is built, because a row with a store key is
            // expected to start with this count.
            GameConfiguration.SetintegerGameValue(GameConfiguration.gameGrenade, StoredGrenades);
            built = PlayerWeaponsBuilder.BuildWeapon(definition, new SceneObject("Pivot").Transform).GetComponent<WeaponBehavior>();
        }));
        host.Engine.Scenes.LoadNow(0);
        return built!;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_weapon_takes_its_tuning_from_its_row(string name)
    {
        var d = WeaponRoster.ByName(name)!;
        var w = Build(d);

        // MathF.Round takes halves to the even number, so a row damage of 12.5 is expected as 12
        // and 13.5 as 14.
        Assert.Equal((d.Name, (int)MathF.Round(d.Damage), d.Range, d.FireRate, d.Pellets), (w.weaponName, w.damage, w.range, w.fireRate, w.projectileCount));
        Assert.Equal((!d.FullAuto, d.FullAuto, d.BurstAndAuto), (w.semiAuto, w.fireModeSelectable, w.burstAndAuto));
        Assert.Equal((d.ZoomFieldOfView, d.ReadyTime, d.ImpactForce), (w.zoomFOV, w.readyTime, w.force));

        var recoil = d.Recoil;
        Assert.Equal(d.Kicks, w.useWeaponKick);
        Assert.Equal((recoil.KickUp, recoil.KickSide, recoil.KickRoll), (w.kickUp, w.kickSide, w.kickRoll));
        Assert.Equal((d.IsGun, recoil.ClimbUp, recoil.ClimbRight, d.FullAuto), (w.useViewClimb, w.viewClimbUp, w.viewClimbRight, w.useRecoilIncrease));

        Assert.Equal((d.IsGun, d.OffhandMeleeDamage), (w.offhandMeleeAttack, w.offhandMeleeDamage));
        Assert.Equal((d.IsGun, d.TracerOffset, d.TracerStart, d.FireVolume), (w.useTracers, w.tracerOffset, w.tracerDist, w.fireVol));
        Assert.Equal((!d.OffHand, !d.OffHand, !d.OffHand), (w.cycleSelect, w.addsToTotalWeaps, w.droppable));
        Assert.Equal(d.OffHand || d.Kind == WeaponKind.EmptyHands, w.weaponDropObj is null);

        // The supply: the stored count, a blade's token that is never spent, or half the most it holds.
        Assert.Equal(d.AmmoStoreKey, w.ammoStoreKey);
        bool blade = d.SwingDelay > 0f;
        Assert.Equal(d.SwingDelay, w.meleeSwingDelay);
        // The order of the cases matters: a store key wins over a swing delay, and only a row with
        // neither uses its StartAmmo.
        Assert.Equal(d.AmmoStoreKey is not null ? StoredGrenades : blade ? 1 : d.StartAmmo, w.ammo);
        Assert.Equal(blade ? 1 : d.MaxAmmo, w.maxAmmo);
        Assert.Equal(blade, w.nonReloadWeapon);

        // Either reload style fills the magazine in the row's reload time.
        Assert.Equal(d.RoundsPerLoad, w.bulletsToReload);
        // reloadTime covers one load of bulletsToReload rounds. With a clip of 8 loaded singly and
        // a row time of 4 s, it must be 0.5 s; loaded 8 at once, it must be the full 4 s.
        if (w.doReload) Assert.Equal(d.ReloadTime, w.reloadTime * w.bulletsPerClip / w.bulletsToReload, 4);

        Assert.Equal(d.Launch is not null, w.fireOnRelease);
        Assert.Equal(d.Launch is not null, w.pullProjectileForce);
        // Launch settings exist only on thrown or drawn rows, and those must not reload, so the
        // reload check above passes them by.
        if (d.Launch is { } launch)
        {
            Assert.False(w.doReload);
            Assert.Equal((launch.PullTime, launch.ReleaseTime, launch.MaxHoldTime), (w.pullTime, w.releaseTime, w.maxHoldTime));
            Assert.Equal((launch.MinimumForce, launch.ChargeForce, launch.SpawnForward), (w.minimumProjForce, w.projectileForce, w.projSpawnForward));
            Assert.Equal((launch.SpinUp, launch.SpinSide, launch.DrawBack, launch.CameraFollowsDraw), (w.projRotUp, w.projRotSide, w.pullBackAmt, w.doCamPullAnim2));
        }
    }
}

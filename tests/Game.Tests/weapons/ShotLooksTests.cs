/*
 * Fires real shots on a weapon stage and checks what they leave to be seen and heard. FireString
 * holds the trigger until the weapon's own shot counter reaches a number, and the tests then step
 * time and compare materials, particle counts, pooled cases and recorded sounds with the weapon's
 * fields or the roster. Timing is the delicate part: fades, smoke and ejections are measured from
 * the shot, so few frames may pass between firing and reading. The later tests work the torch
 * through its button and the shading through a roof that can be taken away.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

/// <summary>How a shot looks: the flash, smoke, tracers and bubbles, the spent cases, the torch and the weapon's shade.</summary>
public sealed class ShotLooksTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Holds the trigger until the weapon has fired the given shots of this string, then lets go.</summary>
    private static void FireString(WeaponStage stage, WeaponBehavior weapon, int shots)
    {
        stage.Hold("Fire");
        // The cap of 600 frames, 10 s at 60 frames a second, makes a gun that does not fire fail
        // the check below instead of looping forever. That check is exact, so a shot too many
        // fails as well.
        for (int i = 0; i < 600 && weapon.bulletsJustFired < shots; i++) stage.StepFrames(1);
        stage.Release("Fire");
        Assert.Equal(shots, weapon.bulletsJustFired);
    }

    /// <summary>
    /// Matches by prefix, so any clip whose name starts this way counts. The total runs over the
    /// stage's whole life and is not reset between shots.
    /// </summary>
    private static int CaseDrops(WeaponStage stage) =>
        AudioSystem.Of(stage.Host.Engine).Recorder!.Records.Count(r => r.ClipName.StartsWith("CaseDrop", StringComparison.Ordinal));

    // An automatic gun, a semi-automatic one and a gun of many pellets: alpha lost per second.
    [Theory]
    [InlineData(5, 6.5f)]
    [InlineData(1, 3.5f)]
    [InlineData(4, 2f)]
    public void The_flash_fades_at_its_rate_and_goes_out_at_nothing(int number, float perSecond)
    {
        using var stage = new WeaponStage([number]);
        var weapon = stage.Ready(number);
        FireString(stage, weapon, 1);
        var flash = weapon.FPmuzzleRenderer!;
        // Read right after the shot, as the starting point for the fade.
        float lit = flash.Material!.Tint.A;
        Assert.True(flash.Enabled);
        Assert.InRange(lit, 0.4f, 0.5f);

        stage.StepFrames(3);
        // Three frames are 0.05 s, so the fastest rate loses 0.325 and the slowest 0.1. The lit
        // alpha is at least 0.4, so zero is not reached yet and the fade can be compared as a
        // straight line.
        Assert.Equal(lit - 3f * Frame * perSecond, flash.Material.Tint.A, 4);
        // A whole fade's time from the lit value, although three frames of it are already gone,
        // which leaves 0.05 s to spare.
        stage.StepSeconds(lit / perSecond);
        Assert.False(flash.Enabled);
        Assert.Equal(0f, flash.Material.Tint.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_water_the_flash_takes_the_waters_colour_and_bubbles_replace_the_tracer_light_and_smoke(bool underWater)
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        // The breath flag alone stands for being under water; the scene has no water in it.
        stage.Rig.Walker.holdingBreath = underWater;
        // A walker that keeps the gun up while swimming.
        stage.Rig.Walker.lowerGunForSwim = false;
        FireString(stage, ak, 1);

        var tint = ak.FPmuzzleRenderer!.Material!.Tint;
        var water = stage.Inventory.waterMuzzleFlashColor;
        // Only the colour channels are compared, because alpha is already fading.
        Assert.Equal(underWater ? (water.R, water.G, water.B) : (1f, 1f, 1f), (tint.R, tint.G, tint.B));
        Assert.Equal(!underWater, ak.muzzleLightComponent!.Enabled);
        Assert.Equal(!underWater, ak.muzzleSmokeParticles!.ParticleCount > 0);
        Assert.Equal(!underWater, stage.Effects.playerTracerParticles!.ParticleCount > 0);
        var bubbles = stage.Effects.bubbleParticles!;
        Assert.Equal(underWater, bubbles.ParticleCount > 0);
        if (underWater)
        {
            // Set back from where the tracer would start, and streaming along the shot.
            var along = Vector3.Normalize(ak.weaponLookDirection);
            Assert.True(Vector3.Distance(ak.tracerOrigin - along * ak.tracerSwimDist, bubbles.Transform.Position) < 0.1f);
            Assert.True(Vector3.Dot(bubbles.Transform.Forward, along) > 0.95f);
        }
    }

    //  string   one shot short of the weapon's number      a string of the number
    //  t(s)     0 .......... last    +1                    0 .......... last    +0.4    +0.5          +0.85
    //  smoke                          none                                      none    coming out    over
    [Fact]
    public void The_barrel_smokes_only_after_a_long_enough_string_and_only_0_45_s_after_its_last_shot()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        var smoke = ak.barrelSmokeParticles!;
        int shots = WeaponRoster.All[5].BarrelSmokeShots;
        Assert.Equal(shots, ak.barrelSmokeShots);

        FireString(stage, ak, shots - 1);
        // A second is well past the 0.45 s delay, so smoke wrongly started by the short string
        // would have shown by now.
        stage.StepSeconds(1f);
        Assert.False(ak.barrelSmokeActive);
        Assert.Equal(0, smoke.ParticleCount);

        FireString(stage, ak, shots);
        // The time of the last shot, which the smoke's delay counts from.
        float heated = ak.shootStartTime;
        Assert.True(ak.barrelSmokeActive);
        // Steps to 0.4 s after that shot, not after the release: if the clock already stands 0.02
        // s past it, only 0.38 s are stepped. The next 0.1 s crosses the 0.45 s mark.
        stage.StepSeconds(heated + 0.4f - Clock.Time);
        Assert.Equal(0, smoke.ParticleCount);
        stage.StepSeconds(0.1f);
        Assert.True(ak.emitBarrelSmoke);
        Assert.True(smoke.ParticleCount > 0);
        stage.StepSeconds(ak.barrelSmokeDuration);
        Assert.False(ak.barrelSmokeActive);
    }

    [Fact]
    public void A_case_rides_with_the_weapon_then_lands_once_with_one_sound_and_goes_back_to_the_pool()
    {
        using var stage = new WeaponStage([1]);
        var pistol = stage.Ready(1);
        FireString(stage, pistol, 1);
        var shell = pistol.shell!;
        var ejection = shell.GetComponent<ShellEjection>()!;
        // Sharing the ejection point's parent is what makes the fresh case move with the weapon,
        // and it is drawn on the weapon's layer for as long as it does.
        Assert.Same(pistol.shellEjectPosition!.Parent, shell.Transform.Parent);
        Assert.Equal(GameLayers.FirstPersonWeapon, ejection.meshObj!.Layer);

        stage.StepSeconds(0.6f);
        // By now the case is on its own in the world, so it has no parent and has changed to the
        // debris layer.
        Assert.Null(shell.Transform.Parent);
        Assert.Equal(GameLayers.Debris, ejection.meshObj.Layer);
        stage.StepSeconds(2f);
        Assert.True(shell.Transform.Position.Y < 0.05f, "the case lies on the floor");
        // The flag is up while the landing sound is still due, and its being down keeps later
        // bounces silent.
        Assert.False(ejection.soundState);
        Assert.Equal(1, CaseDrops(stage));

        // 2.6 s have passed since the shot, so this steps the rest of the case's lifetime and 0.1
        // s more: a lifetime of 5 s would leave 2.5 s to step.
        stage.StepSeconds(pistol.shellDuration - 2.6f + 0.1f);
        Assert.False(shell.ActiveSelf);
        Assert.Same(stage.Pool.Transform, shell.Transform.Parent);
    }

    /// <summary>
    /// Taken from the roster, so a gun added there is covered without a change here. The tests look
    /// weapons up by this number as an index, so an entry's place in the roster must equal its
    /// Number.
    /// </summary>
    public static TheoryData<int> Guns() => [.. WeaponRoster.All.Where(w => w.IsGun).Select(w => w.Number)];

    // A pump or a bolt throws the case out as it is worked, not with the shot.
    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_gun_throws_a_case_of_its_calibre_after_its_delay(int number)
    {
        using var stage = new WeaponStage([number]);
        var gun = stage.Ready(number);
        var ejection = WeaponRoster.All[number].Ejection;
        Assert.Equal(ejection is not null, gun.spawnShell);
        // A gun without an ejection entry must not spawn a case, and there is nothing more to
        // check on it.
        if (ejection is null) return;
        FireString(stage, gun, 1);
        if (ejection.Delay > 0f)
        {
            // Stops 0.05 s short of the delay, when no case may exist yet; the 0.1 s below then
            // ends 0.05 s after it. A gun with no delay is simply checked 0.1 s after its shot.
            stage.StepSeconds(ejection.Delay - 0.05f);
            Assert.Null(gun.shell);
        }
        stage.StepSeconds(0.1f);
        Assert.NotNull(gun.shell);
        Assert.Equal(ejection.Casing.Length, gun.shell.GetComponent<Korvane.Platform.Physics.BoxCollider>()!.Size.Z);
    }

    [Fact]
    public void With_more_cases_out_than_the_pool_holds_the_oldest_is_thrown_again()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        int held = stage.Pool.objRegistry[ak.shellRBPoolIndex].poolSize;
        FireString(stage, ak, 1);
        var first = ak.shell!;
        // Lets the first case land and use up its sound, so that the flags checked at the end must
        // have been set again by the second throw.
        stage.StepSeconds(1.5f);
        Assert.Equal(1, CaseDrops(stage));

        // With the first shot this makes one case more than the pool holds: a pool of 3 would give
        // its first case again on the fourth shot.
        FireString(stage, ak, held);
        Assert.Same(first, ak.shell);
        var ejection = first.GetComponent<ShellEjection>()!;
        Assert.True(ejection.parentState);
        Assert.True(ejection.soundState);
        // The start time is that of the latest shot, so the reused case lives its full time again
        // instead of vanishing on its old schedule.
        Assert.Equal(ak.shootStartTime, ejection.startTime, 3);
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void The_flashlight_button_works_the_torch_only_on_a_weapon_that_carries_one(int number)
    {
        using var stage = new WeaponStage([number]);
        var weapon = stage.Ready(number);
        bool carries = WeaponRoster.All[number].FlashlightLens is not null;
        Assert.Equal(carries, weapon.useLight);

        stage.Press("Toggle Flashlight");
        stage.StepFrames(2);
        Assert.Equal(carries, weapon.lightOn);
        // The pattern is false for null as well as for a disabled light, so it also suits weapons
        // that have no torch objects.
        Assert.Equal(carries, weapon.spot is { Enabled: true });
        Assert.Equal(carries, weapon.lightConeMesh is { Enabled: true });
        if (!carries) return;
        // The beam leaves the eye along the torch.
        var eye = stage.Rig.MainCamera.Transform;
        Assert.True(Vector3.Distance(eye.Position, weapon.spot!.Transform.Position) < 0.05f);
        Assert.True(Vector3.Dot(weapon.spot.Direction, eye.Forward) > 0.95f);

        stage.Press("Toggle Flashlight");
        stage.StepFrames(2);
        Assert.False(weapon.lightOn);
        Assert.False(weapon.spot.Enabled);
    }

    [Fact]
    public void A_torch_goes_off_when_its_weapon_is_put_away()
    {
        using var stage = new WeaponStage([1, 5]);
        var ak = stage.Ready(5);
        stage.Press("Toggle Flashlight");
        stage.StepFrames(2);
        Assert.True(ak.lightOn);
        // Switching away and back must leave the torch off, so it takes a new press to light it.
        stage.Ready(1);
        stage.Ready(5);
        Assert.False(ak.lightOn);
        Assert.False(ak.spot!.Enabled);
    }

    [Fact]
    public void The_held_weapon_loses_the_sun_under_a_roof_and_takes_it_again_outside()
    {
        SceneObject roof = null!;
        using var stage = new WeaponStage([5], build: s =>
        {
            // High behind the player: the roof stands between it and the eye.
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
            s.Inventory.sunLightObj = sun.Transform;
            // The sun is 60 degrees up, so the line to it from the eye climbs the 1.45 m to the
            // roof's underside within about 0.84 m, far inside the roof's 6 m half-width.
            roof = SceneryBuilder.Block("Roof", new Vector3(0f, 3.5f, 0f), new Vector3(12f, 0.3f, 12f), Color.Gray);
        });
        var ak = stage.Ready(5);
        var model = ak.weaponMesh!.SceneObject.GetComponent<MeshRenderer>()!.Material!;
        var flash = ak.FPmuzzleRenderer!.Material!;
        // Time for the shade to settle before the colours are compared.
        stage.StepSeconds(1.5f);
        Assert.True(ak.shaded);
        Assert.Equal(stage.Inventory.shadeColor.R, model.SunLight.R, 2);
        // The muzzle flash is exempt and keeps the full sun, even though the weapon it sits on is
        // shaded.
        Assert.Equal(Color.White, flash.SunLight);

        // Removing the roof stands in for walking outside: the weapon must notice and return to
        // full sunlight within the next 1.5 s.
        roof.SetActive(false);
        stage.StepSeconds(1.5f);
        Assert.False(ak.shaded);
        Assert.Equal(1f, model.SunLight.R, 2);
    }
}

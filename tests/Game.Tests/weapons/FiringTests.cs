/*
 * Checks when guns fire, reload and refuse to fire, and how kick and spread grow. A typical test
 * builds a stage holding certain weapon slots, takes one in hand with Ready, scripts a button
 * hold, steps game time and then compares the rounds left with the count taken before. Hold times
 * and step times belong together: where a second press follows, the steps run past the end of the
 * first hold so that the release is seen. The kick and spread tests call the weapon directly and
 * step no time after Ready.
 */
using Korvane.Platform;
using Xunit;

namespace Korvane.Game.Tests.Weapons;

public sealed class FiringTests
{
    private static int Spent(WeaponBehavior w, int before) => before - w.bulletsLeft;

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press()
    {
        using var stage = new WeaponStage([1]);
        var pistol = stage.Ready(1);
        int before = pistol.bulletsLeft;
        // The press lasts a full second to show that holding gives no second shot. The 1.2 s step
        // runs past the release, without which the next hold would continue the same press.
        stage.Hold("Fire", 1f);
        stage.StepSeconds(1.2f);
        Assert.Equal(1, Spent(pistol, before));
        stage.StepFrames(2);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.5f);
        Assert.Equal(2, Spent(pistol, before));
    }

    //  t(s)   0     0.1    0.2   ...   1.0
    //  shot   1     2      3           11 (held for 1 s at 0.1 s a shot)
    [Fact]
    public void Holding_an_automatic_weapon_keeps_its_fire_rate_and_a_new_press_fires_at_once()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        int before = ak.bulletsLeft;
        stage.Hold("Fire", 1f);
        stage.StepSeconds(1f);
        // Shots at 0, 0.1 and so on up to 1.0 s make 11, but the last falls on the very end of the
        // hold, so frame timing may leave 10.
        Assert.InRange(Spent(ak, before), 10, 11);
        stage.StepSeconds(0.5f);
        int afterPause = ak.bulletsLeft;
        // The hold is shorter than the 0.1 s between shots, so exactly one round may go, and
        // within two frames: the fire rate must not delay a new press after a pause.
        stage.Hold("Fire", 0.05f);
        stage.StepFrames(2);
        Assert.Equal(afterPause - 1, ak.bulletsLeft);
    }

    [Fact]
    public void Slow_weapons_are_timed_on_game_time()
    {
        using var stage = new WeaponStage([8]);
        var sniper = stage.Ready(8);
        // With semi-automatic fire on, the long hold would give one shot; switched off, the hold
        // repeats and the interval between shots can be counted.
        sniper.semiAuto = false;
        int before = sniper.bulletsLeft;
        stage.Hold("Fire", 2.7f);
        stage.StepSeconds(2.7f);
        Assert.True(sniper.audioDisabled);
        Assert.Equal(3, Spent(sniper, before)); // 0, 1.3 and 2.6 s
    }

    [Fact]
    public void A_burst_fires_its_shots_for_one_press()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        // The hold is far longer than the burst. At 0.1 s a shot, automatic fire would spend about
        // 15 rounds in 1.5 s, so 3 shows that the burst ends by itself and does not start again
        // while the button stays down.
        ak.semiAuto = false;
        ak.burstFire = true;
        int before = ak.bulletsLeft;
        stage.Hold("Fire", 1.5f);
        stage.StepSeconds(1.5f);
        Assert.Equal(3, Spent(ak, before));
    }

    [Fact]
    public void The_fire_mode_button_cycles_automatic_semi_and_burst()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        var label = Korvane.Platform.SceneLoader.FindComponent<AmmoText>()!;
        // Each pair is (semiAuto, burstFire), with both false meaning automatic. The starting
        // state is recorded too, so three presses give four entries and the last must equal the
        // first.
        var modes = new List<(bool, bool)> { (ak.semiAuto, ak.burstFire) };
        var shown = new List<string> { label.uiTextComponent!.Text };
        for (int i = 0; i < 3; i++)
        {
            stage.Press("Fire Mode");
            stage.StepSeconds(0.3f);
            modes.Add((ak.semiAuto, ak.burstFire));
            shown.Add(label.uiTextComponent.Text);
        }
        Assert.Equal([(false, false), (true, false), (false, true), (false, false)], modes);
        // The mode shows beside the ammunition.
        Assert.Equal(["AUTO", "SEMI", "BURST", "AUTO"], shown.Select(t => t.Split(' ')[^1]));
    }

    [Fact]
    public void An_empty_magazine_reloads_itself_with_what_the_reserve_has()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        // One round is left, so the first shot empties the magazine and the rest of the hold finds
        // nothing to fire. The reserve of 10 is less than a magazine, so the reload moves all 10
        // and leaves the reserve at 0.
        ak.bulletsLeft = 1;
        ak.ammo = 10;
        stage.Hold("Fire", 0.3f);
        stage.StepSeconds(0.4f);
        Assert.True(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
        Assert.Equal(0, ak.bulletsLeft);
        stage.StepSeconds(ak.reloadTime);
        Assert.Equal(10, ak.bulletsLeft);
        Assert.Equal(0, ak.ammo);
        Assert.False(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
    }

    [Fact]
    public void An_empty_gun_with_no_reserve_clicks_instead_of_firing()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        // Both counts are zero, so no reload can start and hide the refusal to fire.
        ak.bulletsLeft = 0;
        ak.ammo = 0;
        stage.Hold("Fire", 1f);
        stage.StepSeconds(1f);
        Assert.Equal(0, ak.bulletsLeft);
        Assert.False(ak.cantFireState); // the click was given once for this press
        Assert.False(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
    }

    //  t(s)  0        0.375    0.75     (reloadTime 0.375)
    //  shells  +1 at once  +1      +1
    [Fact]
    public void A_shell_by_shell_reload_loads_the_first_at_once_and_then_one_a_step()
    {
        using var stage = new WeaponStage([4]);
        var shotgun = stage.Ready(4);
        shotgun.bulletsLeft = 0;
        shotgun.ammo = 3;
        Assert.True(shotgun.CheckForReload());
        stage.StepFrames(2);
        Assert.Equal(1, shotgun.bulletsLeft);
        // The extra 0.05 s puts each check just after a shell is due. It carries over, so the next
        // wait needs only one plain reloadTime to pass the third shell.
        stage.StepSeconds(shotgun.reloadTime + 0.05f);
        Assert.Equal(2, shotgun.bulletsLeft);
        stage.StepSeconds(shotgun.reloadTime);
        Assert.Equal(3, shotgun.bulletsLeft);
        Assert.Equal(0, shotgun.ammo);
    }

    [Fact]
    public void Firing_after_two_shells_interrupts_a_shell_by_shell_reload()
    {
        using var stage = new WeaponStage([4]);
        var shotgun = stage.Ready(4);
        shotgun.bulletsLeft = 0;
        shotgun.ammo = 8;
        shotgun.CheckForReload();
        // Shells go in at 0, 1 and 2 reload steps, so just after two steps three are loaded.
        stage.StepSeconds(shotgun.reloadTime * 2f + 0.05f);
        Assert.Equal(3, shotgun.bulletsLeft);
        // Half a step after the third shell the press cuts the reload short.
        stage.StepSeconds(shotgun.reloadTime * 0.5f);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.1f);
        Assert.Equal(2, shotgun.bulletsLeft);
        Assert.False(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
        // Three shells less the one fired leaves 2. Shells remain in reserve, so a count still at
        // 2 after another second shows the interrupted reload does not resume.
        stage.StepSeconds(1f);
        Assert.Equal(2, shotgun.bulletsLeft);
    }

    [Theory]
    [InlineData(false, 1)] // started by itself, more than half done: completes
    [InlineData(true, 0)]  // started by the player: lost
    public void Sprinting_interrupts_a_magazine_reload(bool byPlayer, int filled)
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        ak.bulletsLeft = 0;
        ak.ammo = 30;
        // Without this call the empty magazine starts the reload by itself, and that difference
        // alone decides the outcome. Both rows are cut off at 0.7 of the reload time, past the
        // halfway point: the automatic one ends with 1 * 30 rounds, the player's with 0.
        if (byPlayer) ak.CheckForReload();
        stage.StepSeconds(ak.reloadTime * 0.7f);
        Assert.True(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
        stage.Hold("Sprint", 1f);
        WeaponStage.Script.SetAxis("Joystick Move Y", 1f, 1f);
        stage.StepSeconds(0.5f);
        Assert.False(stage.Rig.Player.GetComponent<Ironsights>()!.reloading);
        Assert.Equal(filled * 30, ak.bulletsLeft);
    }

    [Fact]
    public void A_semi_automatic_press_made_while_switching_is_spent()
    {
        using var stage = new WeaponStage([1, 8]);
        stage.Ready(8);
        stage.Inventory.StartRoutine(stage.Inventory.SelectWeapon(1, false, false));
        stage.StepFrames(2);
        // The press begins two frames into the switch and is held until well after it ends. The
        // pistol must still be full then, because a press made during the switch does not turn
        // into a shot when the gun is ready; only the fresh press below fires.
        stage.Hold("Fire", 2f);
        stage.StepSeconds(2.1f);
        var pistol = stage.Weapon(1);
        Assert.Equal(pistol.bulletsPerClip, pistol.bulletsLeft);
        stage.Hold("Fire", 0.1f);
        stage.StepSeconds(0.3f);
        Assert.Equal(pistol.bulletsPerClip - 1, pistol.bulletsLeft);
    }

    [Theory]
    [InlineData(false, false, 1.75f)]
    [InlineData(true, false, 1.75f)]
    [InlineData(true, true, 2.75f)]
    public void Crouched_and_moving_kicks_hardest(bool crouched, bool moving, float factor)
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        // The flags are set by hand and the kick is called with no frame in between, so nothing
        // can update the walker before they are read. Crouching alone leaves the factor at 1.75,
        // the same as standing still; moving while crouched raises it to 2.75.
        stage.Rig.Walker.crouched = crouched;
        stage.Rig.Walker.moving = moving;
        ak.WeaponKick();
        Assert.Equal(ak.kickUp * factor, ak.kickUpAmt, 4);
        Assert.Equal(ak.kickSide * factor, ak.kickSideAmt, 4);
    }

    [Fact]
    public void Sustained_fire_widens_the_spread_after_the_first_shots()
    {
        using var stage = new WeaponStage([5]);
        var ak = stage.Ready(5);
        ak.useRecoilIncrease = true;
        ak.shotsBeforeRecoil = 4;
        // Finds the largest sideways deviation among 400 random directions, in units of
        // shotSpread. Subtracting the part along the forward axis leaves only the sideways part,
        // whose length is the deviation.
        float Widest(int fired)
        {
            ak.bulletsJustFired = fired;
            float widest = 0f;
            var forward = ak.Transform.Forward;
            for (int i = 0; i < 400; i++)
            {
                var d = ak.SprayDirection();
                var side = d - Vector3Dot(d, forward) * forward;
                widest = MathF.Max(widest, side.Length());
            }
            return widest / ak.shotSpread;
        }
        // The factor √2 is the corner of a square, where both sideways axes reach the multiplier
        // together: 1.2 * √2 is about 1.70 and 2^0.6 * √2 about 2.14. The lower bounds allow for
        // random samples missing the corner. The two ranges do not overlap, so passing both proves
        // the spread widens between 4 and 5 shots, just past shotsBeforeRecoil.
        Assert.InRange(Widest(4), 1.6f, 1.2f * MathF.Sqrt(2f) + 0.01f);          // multiplier 1.2
        Assert.InRange(Widest(5), 1.9f, MathF.Pow(2f, 0.6f) * MathF.Sqrt(2f) + 0.01f); // 2^(1.2/2)
    }

    private static float Vector3Dot(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Dot(a, b);

    // With the gun lowered for swimming a press fires nothing and clicks once; the next press clicks again.
    [Fact]
    public void Under_water_with_the_gun_lowered_a_press_is_refused_with_one_click()
    {
        using var stage = new WeaponStage([1]);
        var pistol = stage.Ready(1);
        int before = pistol.bulletsLeft;
        stage.Rig.Walker.holdingBreath = true;
        stage.Rig.Walker.lowerGunForSwim = true;
        // Counts the recorded plays of this pistol's empty click by clip name. The tests compare
        // against a count taken beforehand, so earlier plays do not matter.
        int Clicks() => Korvane.Platform.Audio.AudioSystem.Of(stage.Host.Engine).Recorder!.Records.Count(r => r.ClipName == pistol.noammoSnd!.Name);
        int clicks = Clicks();
        stage.Hold("Fire", 0.5f);
        stage.StepSeconds(0.7f);
        Assert.Equal(clicks + 1, Clicks());
        stage.Hold("Fire", 0.2f);
        stage.StepSeconds(0.4f);
        Assert.Equal(clicks + 2, Clicks());
        Assert.Equal(0, Spent(pistol, before));
    }
}

/*
 * Exercises what the player's vitals do when hurt, healed, killed, zoomed or using things, with
 * the sounds, labels and overlays that go with it. Each test builds a PlayerStage, changes the
 * vitals directly or through scripted buttons, steps the engine and reads the result. Some checks
 * come straight after a call, to show that the effect is immediate, and others need frames or
 * seconds to pass first. Bullet time, pause and death also change the clock's scale, which the
 * tests read back from Clock.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

public sealed class VitalsTests
{
    /// <summary>
    /// Lists the clips in recorded order from the start of the stage, so callers filter by name
    /// rather than expect only their own sounds.
    /// </summary>
    private static List<string> Played(PlayerStage s) =>
        AudioSystem.Of(s.Host.Engine).Recorder!.Records.Select(r => r.ClipName).ToList();

    [Fact]
    public void Damage_lowers_health_turns_the_label_and_picks_the_pain_sound()
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        var label = v.HealthText!;

        v.ApplyDamage(30f);
        s.StepFrames(1);
        Assert.Equal(70f, v.hitPoints);
        Assert.Equal("Health : 70", label.guiTextComponent!.Text);
        Assert.Equal(label.textColor, label.guiTextComponent.Color);

        // Moves the last hit out of the way so that the next one is not treated as falling within
        // the pain timer.
        v.gotHitTimer = -1f;
        v.ApplyDamage(35f);
        s.StepFrames(1);
        Assert.Equal(35f, v.hitPoints);
        Assert.Equal(Color.Yellow, label.guiTextComponent.Color);

        v.gotHitTimer = -1f;
        v.ApplyDamage(11f);
        // Read without stepping a frame, so the label has to be recoloured by the damage call
        // itself. Health is 35 - 11 = 24 here, low enough for red but not death.
        Assert.Equal(Color.Red, label.guiTextComponent.Color);
        Assert.False(s.Match.IsCallPending("Fail"));
    }

    /// <summary>
    /// Damage of 30 is still little and 31 is big. With 39 health even 5 gives the big sound, so
    /// the health left counts as well as the damage.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, "PainLittle")]
    [InlineData(31f, 100f, "PainBig")]
    [InlineData(5f, 39f, "PainBig")]
    public void Pain_sound_follows_the_damage_and_what_is_left(float damage, float health, string expected)
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        v.hitPoints = health;
        v.ApplyDamage(damage);
        // A second hit within the pain timer plays nothing more.
        v.ApplyDamage(1f);
        s.StepFrames(1);
        var pains = Played(s).Where(n => n.StartsWith("Pain", StringComparison.Ordinal)).ToList();
        Assert.Equal([expected], pains);
    }

    [Fact]
    public void Death_fails_the_campaign_once_and_later_damage_is_ignored()
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        v.ApplyDamage(150f);
        // Health may go below zero by default, 100 - 150 = -50, and that value must then stay put
        // under further hits.
        Assert.Equal(-50f, v.hitPoints);
        Assert.True(s.Match.IsCallPending("Fail"));
        v.ApplyDamage(10f);
        Assert.Equal(-50f, v.hitPoints);
        // With the display of negative health off, the next call brings the value up to zero,
        // though the player is already dead.
        v.showHpUnderZero = false;
        v.ApplyDamage(10f);
        Assert.Equal(0f, v.hitPoints);
        // Healing must not revive a dead player.
        v.HealPlayer(50f);
        Assert.Equal(0f, v.hitPoints);
        s.StepSeconds(1.1f);
        // The pending failure has run by now and stopped the clock.
        Assert.Equal(0f, Clock.TimeScale);
        // The clock has to run again before the body can be seen dropping.
        TimeScaleOwner.Of(s.Host.Engine).RunNormally();

        // Dead: movement stops and the capsule drops to prone height.
        s.StepSeconds(0.5f);
        Assert.False(s.Rig.Look.Enabled);
        Assert.True(s.Walker.capsule!.Height < 1.2f);

        // Put back on its feet (a respawn), the player looks and stands again.
        v.hitPoints = 100f;
        s.StepSeconds(1f);
        Assert.True(s.Rig.Look.Enabled);
        Assert.Equal(2f, s.Walker.capsule.Height, 2);
    }

    [Fact]
    public void Death_in_team_deathmatch_fades_to_black_and_respawns()
    {
        // Declared outside the callback because the overlay is built while the scene loads, but is
        // handed to the vitals only after the stage exists.
        var fadeHolder = (SceneObject?)null;
        using var s = new PlayerStage(stage =>
        {
            var canvas = UiBuilder.Canvas("HUD");
            fadeHolder = UiBuilder.Node(canvas.Transform, "LevelLoadFade", Layout.Fill());
            var overlay = UiBuilder.Image(fadeHolder.Transform, "FadeOverlay", Layout.Fill(), Korvane.Platform.UI.Sprite.Solid(), Color.Black);
            fadeHolder.AddComponent<LevelLoadFade>(f => { f.LevelLoadFadeobj = overlay.SceneObject; f.fadeImage = overlay; });
        });
        // The fade overlay comes from the scene; hand it to the vitals as the scene data would.
        var overlayObj = fadeHolder!.Transform.GetChild(0).SceneObject;
        s.Vitals.levelLoadFadeObj = overlayObj;
        // Must be set before the fatal hit, as it selects the respawn path in place of failing the
        // campaign.
        GameConfiguration.isTDMMode = true;

        s.Vitals.ApplyDamage(500f);
        // The match controller hears of the death during the damage call, before the fade has
        // advanced.
        Assert.Equal(1, s.Respawns.TdmDeaths);
        Assert.False(s.Match.IsCallPending("Fail"));
        var image = overlayObj.GetComponent<Korvane.Platform.UI.UiImage>()!;
        //  t(s)   0      1           2                  4
        //         dies   half black  back, whole, safe  hurt again
        s.StepSeconds(1f);
        // One second into a fade of two, so the black is about half opaque.
        Assert.InRange(image.Color.A, 0.4f, 0.6f);
        Assert.True(s.Vitals.hitPoints < 1f, "still down during the fade");
        s.StepSeconds(1.1f);
        Assert.Equal(100f, s.Vitals.hitPoints);
        Assert.True(s.Vitals.invulnerable);
        s.StepSeconds(2f);
        Assert.False(s.Vitals.invulnerable);
    }

    [Fact]
    public void A_blocked_melee_hit_costs_a_quarter_and_skips_the_overlay()
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        // A defence of 0.75 takes 15 off a hit of 20, so 5 gets through and health goes from 100
        // to 95.
        var blade = new FakeWeapon { zoomIsBlock = true, blockDefenseAmt = 0.75f, blockCoverage = 0.5f, blockSound = new AudioClip("Block", new float[32]) };
        v.WeaponBehaviorComponent = blade;
        v.zoomed = true;
        var attacker = new SceneObject("Attacker").Transform;
        attacker.Position = s.Position + s.Rig.Player.Transform.Forward * 2f;

        v.ApplyDamage(20f, attacker, isMeleeAttack: true);
        Assert.Equal(95f, v.hitPoints);
        Assert.False(v.painFadeObj!.ActiveSelf);
        Assert.Equal(0.025f, v.LastKickAmount, 5);

        // From behind the block does not cover: full damage and the red flash.
        attacker.Position = s.Position - s.Rig.Player.Transform.Forward * 2f;
        v.ApplyDamage(20f, attacker, isMeleeAttack: true);
        // The whole 20 comes off the 95 left by the blocked hit.
        Assert.Equal(75f, v.hitPoints);
        Assert.True(v.painFadeObj.ActiveSelf);
        Assert.Equal(0.15f, v.LastKickAmount, 5);
    }

    [Fact]
    public void Health_regenerates_seven_seconds_after_the_last_hit_up_to_the_cap()
    {
        //  t(s)   0 hit    7        8.6        12
        //  hp     40       starts   80 (+25/s)  100 (cap)
        using var s = new PlayerStage();
        var v = s.Vitals;
        v.regenerateHealth = true;
        v.ApplyDamage(60f);
        // Stops just short of the seven seconds, to show that nothing is given back early.
        s.StepSeconds(6.9f);
        Assert.Equal(40f, v.hitPoints);
        s.StepSeconds(1.7f);
        // At 8.6 s healing has run for about 1.6 s, and 40 + 1.6 * 25 = 80. The band of 5 either
        // way allows for frame timing.
        Assert.InRange(v.hitPoints, 75f, 85f);
        s.StepSeconds(4f);
        Assert.Equal(100f, v.hitPoints);
    }

    /// <summary>
    /// Where both ways are allowed, 0.3 s counts as a tap and keeps the zoom, while 0.6 s counts as
    /// a hold and ends with the button. The single modes ignore the length of the press.
    /// </summary>
    [Theory]
    [InlineData(zoomType.both, 0.3f, true)]
    [InlineData(zoomType.both, 0.6f, false)]
    [InlineData(zoomType.hold, 0.3f, false)]
    [InlineData(zoomType.toggle, 0.6f, true)]
    public void Zoom_modes_tap_and_hold(zoomType mode, float held, bool zoomedAfterRelease)
    {
        using var s = new PlayerStage();
        s.Rig.Player.GetComponent<Ironsights>()!.zoomMode = mode;
        s.Hold("Zoom");
        s.StepSeconds(held);
        // The zoom is on during the press in all four rows; the modes differ only after release.
        Assert.True(s.Vitals.zoomed);
        s.Release("Zoom");
        s.StepFrames(2);
        Assert.Equal(zoomedAfterRelease, s.Vitals.zoomed);
    }

    [Fact]
    public void Auto_shoot_holds_fire_only_while_the_aim_rests_on_a_character()
    {
        using var s = new PlayerStage(stage =>
        {
            var soldier = SceneryBuilder.Block("Soldier", new Vector3(0f, 1.2f, 6f), new Vector3(0.6f, 1.8f, 0.4f), Color.Red);
            // The layer is what marks this block as a character; the crate is left without it, so
            // aiming there must not fire.
            soldier.Layer = GameLayers.Characters;
            SceneryBuilder.Block("Crate", new Vector3(-6f, 1.2f, 0f), new Vector3(1f, 1f, 1f), Color.Gray);
        });
        Prefs.SetInt(GameConfiguration.gameAutoShootKey, 1);
        s.StepFrames(2);
        Assert.True(s.Input.fireHold);

        // Turns the view a quarter turn to the left, from the soldier to the crate.
        s.Rig.Look.rotationX = -90f;
        s.StepSeconds(0.5f);
        Assert.False(s.Input.fireHold);

        // Looking back at the soldier with the setting off shows that the aim alone does not fire.
        Prefs.SetInt(GameConfiguration.gameAutoShootKey, 0);
        s.Rig.Look.rotationX = 0f;
        s.StepSeconds(0.5f);
        Assert.False(s.Input.fireHold);
    }

    [Fact]
    public void Bullet_time_eases_the_clock_down_and_back()
    {
        using var s = new PlayerStage();
        s.Press("Bullet Time");
        s.StepSeconds(1.5f);
        Assert.Equal(0.35f, Clock.TimeScale, 2);
        // The physics step shrinks with the time scale, 0.02 * 0.35 = 0.007, so physics stays as
        // fine in slow motion as at full speed.
        Assert.Equal(0.02f * Clock.TimeScale, Clock.PhysicsStep, 4);
        Assert.Equal(2f, s.Walker.moveSpeedMult);
        s.Press("Bullet Time");
        s.StepSeconds(1.5f);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.Equal(1f, s.Walker.moveSpeedMult);
    }

    [Fact]
    public void Bullet_time_survives_a_pause_and_leaving_the_level_restores_full_speed_and_the_full_step()
    {
        using var s = new PlayerStage();
        s.Press("Bullet Time");
        s.StepSeconds(1.5f);
        float slow = Clock.TimeScale;
        Assert.Equal(0.35f, slow, 2);

        s.Match.OnPause();
        s.StepSeconds(1f);
        Assert.Equal(0f, Clock.TimeScale);
        // The pause stops the clock but leaves the slow step alone; scaling the step by the paused
        // clock would make it zero.
        Assert.Equal(0.02f * slow, Clock.PhysicsStep, 4);
        // Resumed, time runs slow again, not at full speed.
        s.Match.OnResume();
        // Checked before a frame runs and again after one, so that neither the resume call nor the
        // next update puts the speed back to 1.
        Assert.Equal(slow, Clock.TimeScale);
        s.StepFrames(1);
        Assert.Equal(0.35f, Clock.TimeScale, 2);

        // Left in slow motion, the next scene starts at full speed with the full physics step.
        s.Match.OnHome();
        // No frame is stepped in between, so leaving must restore both values by itself.
        Assert.Equal((1f, 0.02f), (Clock.TimeScale, Clock.PhysicsStep));
    }

    [Fact]
    public void A_tap_of_use_on_a_usable_object_activates_it_and_a_long_press_does_not()
    {
        Switch? lever = null;
        using var s = new PlayerStage(_ =>
        {
            var block = SceneryBuilder.Block("Lever", new Vector3(0f, 1.8f, 1.6f), new Vector3(0.6f, 0.6f, 0.3f), Color.Gray, "Usable");
            lever = block.AddComponent<Switch>();
        });
        s.StepFrames(2);
        // The lever is straight ahead and within reach, which the crosshair must show before a
        // press of Use can mean anything.
        Assert.True(s.Vitals.crosshairTextureState);
        // The long press comes first, while the count is still zero, so a wrong activation cannot
        // hide behind the one from the tap.
        s.HoldFor("Use", 0.6f);
        s.StepFrames(2);
        Assert.Equal(0, lever!.Activations);
        s.HoldFor("Use", 0.1f);
        s.StepFrames(2);
        Assert.Equal(1, lever.Activations);
        Assert.Same(s.Rig.Player, lever.PickedUpBy);
    }

    [Fact]
    public void A_hit_shows_the_marker_once_with_its_tick_and_the_damage_direction_points_at_the_attacker()
    {
        using var s = new PlayerStage();
        var v = s.Vitals;
        var marker = v.hitmarkerUiObj!.GetComponent<Korvane.Platform.UI.UiImage>()!;
        v.UpdateHitTime();
        s.StepFrames(2);
        Assert.True(marker.Enabled);
        s.StepSeconds(0.35f);
        Assert.False(marker.Enabled);
        // The marker was drawn over many frames, yet its sound may be recorded only once.
        Assert.Single(Played(s), n => n == "HitMarker");

        var attacker = new SceneObject("Attacker").Transform;
        // Directly to the right is a bearing of 90 degrees, the middle of the range accepted
        // below.
        attacker.Position = s.Position + s.Rig.Player.Transform.Right * 5f;
        v.ApplyDamage(5f, attacker);
        s.StepFrames(1);
        var indicator = v.damageIndicator!;
        // The hit's camera kick turns the view a few degrees too.
        Assert.InRange(indicator.Bearing, 80f, 100f);
        Assert.True(indicator.marker!.Enabled);
        s.StepSeconds(1.6f);
        Assert.False(indicator.marker.Enabled);
    }

    [Fact]
    public void The_help_key_hides_and_shows_the_help_line()
    {
        using var s = new PlayerStage();
        Assert.True(s.Vitals.helpGuiObj!.ActiveSelf);
        s.Press("Help");
        s.StepFrames(2);
        // The line and its shadow are separate objects and have to be hidden together.
        Assert.False(s.Vitals.helpGuiObj.ActiveSelf);
        Assert.False(s.Vitals.helpGuiObjShadow!.ActiveSelf);
        s.Press("Help");
        s.StepFrames(2);
        Assert.True(s.Vitals.helpGuiObj.ActiveSelf);
    }

    /// <summary>
    /// Stands in the scene as a usable object and records what the player does to it: how often it
    /// was activated and which object was passed as the user.
    /// </summary>
    private sealed class Switch : Component
    {
        public int Activations;
        public SceneObject? PickedUpBy;

        public void PickUpItem(SceneObject player) => PickedUpBy = player;

        public void ActivateObject() => Activations++;
    }
}

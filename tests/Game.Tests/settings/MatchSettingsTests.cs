/*
 * Checks how settings behave during a match: pausing on lost focus, the settings panel over the
 * pause menu, and options that take effect while playing. Each match test builds a MatchFixture
 * and steps it by frames or seconds; while the match is paused Clock.TimeScale is 0, yet input,
 * settings changes and subtitles must still be handled. Options are written through PlayerSettings
 * or Prefs and then read back from the component that uses them.
 */
using Korvane.Game.Tests.Match;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Settings;

/// <summary>Settings over a paused match, the window's focus, and the player's view settings in play.</summary>
public sealed class MatchSettingsTests
{
    /// <summary>
    /// Steps two frames after scripting the key so that the press has been handled before the
    /// caller checks.
    /// </summary>
    private static void Tap(MatchFixture m, Key key)
    {
        VirtualControls.For(m.Host.Engine).Script.TapKey(key);
        m.StepFrames(2);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_frees_the_pointer_and_resuming_locks_it_again()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepSeconds(0.5f);
        var controls = VirtualControls.For(m.Host.Engine);
        Assert.True(controls.PointerLocked);

        DisplayWindow.For(m.Host.Engine).Focused = false;
        m.StepFrames(2);
        Assert.True(m.Controller.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(controls.PointerLocked);

        // Coming back does not resume by itself; the player does.
        DisplayWindow.For(m.Host.Engine).Focused = true;
        m.StepFrames(2);
        Assert.Equal(0f, Clock.TimeScale);
        m.Controller.OnResume();
        m.StepFrames(2);
        Assert.True(controls.PointerLocked);
    }

    /// <summary>
    /// Three layers can each take an Escape, from the innermost outwards: the waiting keys page,
    /// the settings panel, then the pause menu. Each press may close one layer only, so three
    /// presses are needed before the time scale returns to 1.
    /// </summary>
    [Fact]
    public void Settings_open_over_the_pause_menu_keep_the_match_paused_and_the_keys_page_keeps_its_Escape()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepSeconds(0.5f);
        var keys = m.Controller.GetComponent<MatchKeys>()!;
        m.Controller.OnPause();
        keys.settings!.Open();
        m.StepFrames(2);
        Assert.True(keys.settings.IsOpen);

        // Escape while the keys page waits answers the wait only.
        keys.settings.panel!.GetComponent<SettingsTabs>()!.Show(3);
        m.StepFrames(1);
        var page = keys.settings.bindings!;
        page.keyButtons[0].Click();
        m.StepFrames(1);
        Tap(m, Key.Escape);
        Assert.Null(page.Capturing);
        Assert.True(keys.settings.IsOpen);
        Assert.Equal(0f, Clock.TimeScale);

        // The next Escape closes the settings; the match is still paused under its menu.
        Tap(m, Key.Escape);
        Assert.False(keys.settings.IsOpen);
        Assert.True(m.Controller.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);
        Tap(m, Key.Escape);
        Assert.Equal(1f, Clock.TimeScale);
    }

    [Fact]
    public void The_view_settings_reach_the_player_at_once_even_while_paused()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        m.StepSeconds(0.5f);
        var look = SceneLoader.FindComponent<SmoothMouseLook>()!;
        var sights = m.Player.GetComponent<Ironsights>()!;
        var input = m.Player.GetComponent<InputControl>()!;
        // Kept from before the change, since the last check expects the new sensitivity to be this
        // value times the factor at the slider's maximum.
        float hip = look.sensitivity;
        Assert.Equal((75f, 85f, 1f, 1f, false), (sights.defaultFov, sights.sprintFov, look.aimingFactor, input.padLookScale, look.invertVerticalLook));

        m.Controller.OnPause();
        PlayerSettings.FieldOfView.Write(90f);
        PlayerSettings.AimSensitivity.Write(SettingsLayout.SensitivityMax);
        PlayerSettings.PadLookSensitivity.Write(SettingsLayout.SensitivityMin);
        PlayerSettings.InvertLook.Write(1);
        Prefs.SetFloat(GameConfiguration.gameSensitivityKey, SettingsLayout.SensitivityMax);
        // The look sensitivity is written straight to Prefs, so Changed is called to announce it.
        // One frame at time scale 0 must be enough for the player's components to take over all
        // the values.
        PlayerSettings.Changed();
        m.StepFrames(1);

        // The sprint view stays 10 degrees wider than the normal one: 75 and 85 before, 90 and 100
        // after.
        Assert.Equal((90f, 100f), (sights.defaultFov, sights.sprintFov));
        Assert.Equal(SmoothMouseLook.FactorAtMax, look.aimingFactor, 4);
        Assert.Equal(SmoothMouseLook.FactorAtMin, input.padLookScale, 4);
        Assert.True(look.invertVerticalLook);
        Assert.Equal(hip * SmoothMouseLook.FactorAtMax, look.sensitivity, 4);
    }

    [Fact]
    public void Subtitles_write_out_the_radio_and_the_soldiers_calls_only_when_chosen()
    {
        using var m = new MatchFixture(level: 1);
        var feed = SubtitleFeed.Of(m.Host.Engine);
        // Subtitles are off by default, so this call must leave the feed empty. The same call is
        // repeated below with the option on.
        m.Controller.PlaySoundOnEnemyDeath();
        Assert.Equal("", feed.Text);

        PlayerSettings.Subtitles.Write(1);
        // The radio's call as the level begins.
        m.Start();
        m.StepSeconds(MatchPacing.BoostUpDelay + 0.2f);
        // The radio picks one of two lines, so either is accepted.
        Assert.Contains(feed.Text, new[] { "Radio: Go, go, go!", "Radio: Move out!" });
        m.Controller.PlaySoundOnEnemyDeath();
        Assert.Contains(feed.Text, new[] { "Radio: Enemy down.", "Radio: Target down." });
        m.StepFrames(1);
        var line = SceneLoader.FindComponent<SubtitleLine>()!;
        Assert.True(line.text!.Enabled);
        Assert.Equal(feed.Text, line.text.Text);
        // Paused, nobody else speaks; the line still goes on the unscaled clock.
        m.Controller.OnPause();
        // Waits just past the display time while the match is paused. A line timed by the scaled
        // clock would still be showing.
        m.StepSeconds(SubtitleFeed.ShowSeconds + 0.1f);
        Assert.False(line.text.Enabled);
    }

    [Fact]
    public void Reduced_flashes_thin_the_explosions_bright_parts_and_colour_safe_teams_recolour_the_minimap_at_once()
    {
        using var m = new MatchFixture(level: 1);
        var effects = SceneLoader.FindComponent<WeaponEffects>(includeInactive: true)!;
        // Adds up the live particles of the emitters named in FlashParts and clears every emitter
        // on the way, so the second explosion is counted without leftovers from the first.
        int Bright()
        {
            int n = 0;
            foreach (var e in effects.explosion!.GetComponentsInChildren<ParticleEmitter>())
            {
                if (ExplosionEffectBuilder.FlashParts.Contains(e.SceneObject.Name)) n += e.ParticleCount;
                e.Clear();
            }
            return n;
        }
        effects.ExplosionEffect(System.Numerics.Vector3.Zero);
        int full = Bright();
        PlayerSettings.ReduceFlashes.Write(1);
        effects.ExplosionEffect(System.Numerics.Vector3.Zero);
        int reduced = Bright();
        // The reduced count must be at least 1, so the flash is thinned and not removed, and at
        // most half the full one. The division is on integers: a full count of 21 would allow 10.
        Assert.InRange(reduced, 1, full / 2);

        var minimap = SceneLoader.FindComponent<Minimap>(includeInactive: true)!;
        m.Start();
        m.StepSeconds(0.2f);
        Assert.Equal(TeamColors.Standard.MapEnemy, minimap.enemyColor);
        PlayerSettings.ColourSafe.Write(1);
        m.StepFrames(1);
        Assert.Equal((TeamColors.Safe.MapSquad, TeamColors.Safe.MapEnemy), (minimap.companionColor, minimap.enemyColor));
    }

    [Fact]
    public void Every_spoken_clip_of_the_game_has_its_line()
    {
        // Joins the soldiers' calls with both sets of radio clips. A clip added to any of them
        // without a caption fails here, where in play its subtitle would be missing.
        var spoken = GameAudio.Barks.Concat(MatchSounds.BoostUp).Concat(MatchSounds.EnemyDown);
        foreach (var clip in spoken) Assert.NotNull(VoiceCaptions.For(clip.Name));
    }
}

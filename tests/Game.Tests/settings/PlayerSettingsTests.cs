/*
 * Checks the player's stored settings from both ends: what a read gives back, and what the engine
 * shows after a write. The two theories take their keys from PlayerSettings.Ints and
 * PlayerSettings.Floats, so a setting added to either list is tested without a new case. They
 * damage the stored value directly through Prefs, going round the range check that Write makes.
 * The later tests load the menu scene, write settings, step a frame or two and only then read the
 * audio, window, interface and render systems, since the change is expected by the next frame and
 * not at the write itself.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Settings;

/// <summary>Every stored setting reads its default when absent or damaged, and a change shows in the engine after one frame.</summary>
public sealed class PlayerSettingsTests
{
    /// <summary>
    /// The keys serve as theory data rather than the settings themselves. Each test looks its
    /// setting up again with Single, which throws if two settings in the list share a key.
    /// </summary>
    public static TheoryData<string> IntKeys() => [.. PlayerSettings.Ints.Select(s => s.Key)];
    public static TheoryData<string> FloatKeys() => [.. PlayerSettings.Floats.Select(s => s.Key)];

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void An_int_setting_reads_its_default_when_absent_or_out_of_range_and_keeps_a_good_value(string key)
    {
        // A new host per case, so the first read below finds nothing stored and has to fall back
        // to the default.
        using var host = new GameTestHost();
        var s = PlayerSettings.Ints.Single(x => x.Key == key);
        Assert.Equal(s.Default, s.Read());
        foreach (int damaged in new[] { s.Min - 1, s.Max + 1, int.MinValue })
        {
            Prefs.SetInt(key, damaged);
            Assert.Equal(s.Default, s.Read());
        }
        // Taken after the damaged values went in through Prefs, so the rise checked below can only
        // come from Write. Code that watches Version relies on that rise to notice a change.
        int before = PlayerSettings.Version;
        s.Write(s.Max);
        Assert.Equal(s.Max, s.Read());
        Assert.True(PlayerSettings.Version > before);
    }

    [Theory]
    [MemberData(nameof(FloatKeys))]
    public void A_float_setting_reads_its_default_when_absent_or_not_a_usable_number(string key)
    {
        using var host = new GameTestHost();
        var s = PlayerSettings.Floats.Single(x => x.Key == key);
        Assert.Equal(s.Default, s.Read());
        // NaN needs its own case: it compares false with both bounds, so a plain "below Min or
        // above Max" test would let it through.
        foreach (float damaged in new[] { float.NaN, float.PositiveInfinity, s.Min - 1f, s.Max + 1f })
        {
            Prefs.SetFloat(key, damaged);
            Assert.Equal(s.Default, s.Read());
        }
        // A write keeps to the range, so a slider cannot store what a read would refuse.
        s.Write(s.Max + 5f);
        Assert.Equal(s.Max, s.Read());
        // The write before left Max stored, so reading Max again shows that NaN neither replaced
        // the value nor sent the setting back to its default.
        s.Write(float.NaN);
        Assert.Equal(s.Max, s.Read());
    }

    [Fact]
    public void The_defaults_are_todays_game()
    {
        using var host = new GameTestHost();
        Assert.Same(GraphicsQuality.High, PlayerSettings.CurrentQuality);
        Assert.Equal(ShadowMode.Map, GraphicsQuality.High.Shadows);
        Assert.Equal(1f, PlayerSettings.FlashStrength);
        Assert.Same(TeamColors.Standard, TeamColors.Current);
        // A stored sensitivity is not itself the multiplier: LookFactor turns it into one, and the
        // default of both mouse and pad must come out as 1, which leaves the look speed unchanged.
        Assert.Equal(1f, PlayerSettings.LookFactor(PlayerSettings.AimSensitivity.Read()), 4);
        Assert.Equal(1f, PlayerSettings.LookFactor(PlayerSettings.PadLookSensitivity.Read()), 4);
    }

    [Fact]
    public void Volumes_text_size_and_window_wishes_follow_a_change_within_a_frame()
    {
        using var menu = new MenuSceneHost();
        var engine = menu.Host.Engine;
        var audio = AudioSystem.Of(engine);
        var window = DisplayWindow.For(engine);
        // The starting values are checked first, so the figures after the writes cannot be ones
        // the engine already had.
        Assert.Equal((1f, 1f, 1f), (audio.Volume, audio.EffectsVolume, audio.MusicVolume));
        Assert.Equal(1f, UiSystem.For(engine).TextScale);

        PlayerSettings.MasterVolume.Write(0.5f);
        PlayerSettings.EffectsVolume.Write(0.25f);
        PlayerSettings.MusicVolume.Write(0f);
        PlayerSettings.LargeText.Write(1);
        PlayerSettings.VSync.Write(1);
        PlayerSettings.WindowWidth.Write(1600);
        PlayerSettings.WindowHeight.Write(900);
        // One frame is all the engine gets to carry the eight writes above over to audio,
        // interface and window.
        menu.Host.StepFrames(1);

        Assert.Equal((0.5f, 0.25f, 0f), (audio.Volume, audio.EffectsVolume, audio.MusicVolume));
        Assert.Equal(PlayerSettings.LargeTextScale, UiSystem.For(engine).TextScale);
        Assert.True(window.VSync);
        Assert.Equal((1600, 900), window.RequestedSize);

        // A size chosen on the command line holds for the run.
        window.SizePinned = true;
        // The setting now says 2560 wide, but the pinned window must go on asking for 1600 by 900.
        PlayerSettings.WindowWidth.Write(2560);
        menu.Host.StepFrames(1);
        Assert.Equal((1600, 900), window.RequestedSize);
    }

    [Fact]
    public void The_graphics_step_sets_shadows_resolution_distance_fog_particles_and_decals_and_high_gives_the_scene_back()
    {
        using var menu = new MenuSceneHost();
        var engine = menu.Host.Engine;
        var world = RenderWorld.Of(engine)!;
        var scene = world.Settings;
        var camera = Camera.Main!;
        // Kept from before any step is chosen. LOW multiplies these built values, and HIGH must
        // restore them exactly, so a step that scaled the current values instead would drift
        // further with each change and fail the comparison after HIGH.
        var built = (scene.FogDensity, scene.ShadowDistance, camera.FarClip);

        menu.Find<UISetting>().OnGraphic("LOW");
        menu.Host.StepFrames(1);
        var low = GraphicsQuality.Low;
        Assert.Equal(0, PlayerSettings.Quality.Read());
        Assert.Equal(ShadowMode.Blob, world.Shadows);
        Assert.Equal(low.ResolutionScale, world.ResolutionScale);
        Assert.Equal(low.Particles, world.ParticleDensity);
        Assert.Equal(low.Decals, world.MaxDecals);
        Assert.Equal(built.FogDensity * low.FogDensity, scene.FogDensity, 5);
        Assert.Equal(built.FarClip * low.DrawDistance, camera.FarClip, 3);

        menu.Find<UISetting>().OnGraphic("MEDIUM");
        menu.Host.StepFrames(1);
        Assert.Equal(ShadowMode.SharpMap, world.Shadows);

        // Reached by way of LOW and MEDIUM on purpose, so that anything either step left behind
        // would show. At HIGH the scales are 1 and int.MaxValue means decals have no practical
        // limit.
        menu.Find<UISetting>().OnGraphic("HIGH");
        menu.Host.StepFrames(1);
        Assert.Equal(built, (scene.FogDensity, scene.ShadowDistance, camera.FarClip));
        Assert.Equal((ShadowMode.Map, 1f, 1f, int.MaxValue), (world.Shadows, world.ResolutionScale, world.ParticleDensity, world.MaxDecals));

        // --shadows wins over the step for its run.
        LiveSettings.For(engine).PinnedShadows = ShadowMode.Blob;
        PlayerSettings.Quality.Write(2);
        menu.Host.StepFrames(1);
        Assert.Equal(ShadowMode.Blob, world.Shadows);
    }

    [Fact]
    public void A_music_volume_turns_down_only_the_music()
    {
        using var menu = new MenuSceneHost();
        var engine = menu.Host.Engine;
        var music = Camera.Main!.SceneObject.GetComponent<AudioSource>()!;
        Assert.True(music.IsMusic);
        PlayerSettings.MusicVolume.Write(0.2f);
        PlayerSettings.EffectsVolume.Write(0.6f);
        menu.Host.StepFrames(2);
        var recorder = AudioSystem.Of(engine).Recorder!;
        // Drops what the menu has played so far. Otherwise the song's own start could be recorded
        // a second time and Single would throw.
        recorder.ClearRecords();
        var effect = new SceneObject("Effect").AddComponent<AudioSource>(a => a.Clip = GameAudio.ButtonClick);
        effect.Play();
        music.Play();
        var click = recorder.Records.Single(r => r.ClipName == GameAudio.ButtonClick.Name);
        var song = recorder.Records.Single(r => r.ClipName == GameAudio.MenuMusic.Name);
        Assert.Equal(0.6f, click.Volume, 4);
        // The music setting multiplies the source's own volume, while the effect, on a new source,
        // plays at the effects setting alone: 0.6 and not 0.2 or 0.12.
        Assert.Equal(0.2f * music.Volume, song.Volume, 4);
    }
}

/*
 * Plays the game's real clips through headless audio and measures the captured samples, so the
 * checks cover the finished mix and not the settings behind it. Two tests drive an AudioRecorder
 * directly on its own clock, while the other two step a soldier stage or the menu scene and listen
 * through the engine's recorder. In each, a CaptureBuffer has to be attached before the sound is
 * played, since the measurements read only what has been captured. Levels come from MixLevels,
 * over the whole capture or over a range that begins at a remembered frame count.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Game.Tests.Content;

/// <summary>The game's sounds as they come out of the mixer, measured on a capture of the headless device's mix.</summary>
public class GameMixTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    [Fact]
    public void AFullMagazineWithAnExplosionAndSoldiersCloseByNeverClips()
    {
        // The recorder runs on its own clock, with no engine, so each start time below is an exact
        // offset from zero.
        var recorder = new AudioRecorder();
        recorder.SetListener(Vector3.Zero, Vector3.UnitX, true);
        var capture = new CaptureBuffer();
        recorder.Capture = capture;
        var rifle = WeaponRoster.All.First(w => w.Name == "LMG");
        for (int i = 0; i < 60; i++)
        {
            // Shot i starts at i times the fire rate, so the tails of earlier shots overlap the
            // later ones as in one long burst.
            recorder.Play(WeaponSounds.Shot(rifle), new VoiceParams { Volume = rifle.FireVolume, StartAtClockSeconds = i * rifle.FireRate });
            // Three soldiers firing back from two metres, a little out of step with the player.
            recorder.Play(GameAudio.RifleShot, new VoiceParams { Volume = 0.8f, SpatialBlend = 1f, Position = new Vector3(i % 3 - 1, 0f, 2f), StartAtClockSeconds = i * rifle.FireRate + 0.03 });
        }
        // The blast lands at two seconds and sits 3 m away, inside its MinDistance of 4 m.
        recorder.Play(WeaponSounds.Explosion, new VoiceParams { Volume = 2f, SpatialBlend = 1f, Position = new Vector3(0f, 0f, 3f), MinDistance = 4f, StartAtClockSeconds = 2.0 });

        // Sixty shot intervals cover the whole burst, and the extra 2.5 seconds let the last tails
        // ring out into the capture.
        recorder.Advance(60 * rifle.FireRate + 2.5);

        var mix = MixLevels.Measure(capture.Samples);
        // The two peak checks work as a pair: this one forbids going over the ceiling, and the
        // next fails if the mix is too quiet to reach it. Together they hold the peak within 0.001
        // below the ceiling.
        Assert.True(mix.Peak <= MasterLimiter.Ceiling, "the mix peaked at " + mix.Peak);
        // The sum went well past full scale: the limiter, not luck, kept it in.
        Assert.Equal(MasterLimiter.Ceiling, mix.Peak, 1e-3f);
    }

    [Fact]
    public void ASquadFiringAtOnceIsHeardAsItsNearestShotsAlone()
    {
        // Twenty soldiers 6 to 120 m away, their shots asked for farthest first and in no order after.
        float[] metres = [.. Enumerable.Range(0, 20).Select(i => 6f + 6f * (i * 7 % 20)).OrderByDescending(m => m > 60f).ThenBy(m => m % 13)];
        // Builds a fresh recorder for each call, so no voice from one mix can leak into the other,
        // and starts the whole set of shots at the same clock time.
        float[] Mix(IEnumerable<float> distances)
        {
            var recorder = new AudioRecorder();
            recorder.SetListener(Vector3.Zero, Vector3.UnitX, true);
            var capture = new CaptureBuffer();
            recorder.Capture = capture;
            foreach (float m in distances)
                recorder.Play(GameAudio.RifleShot, new VoiceParams { Volume = 0.8f, SpatialBlend = 1f, Position = new Vector3(0f, 0f, m), MinDistance = 5f, MaxDistance = 120f });
            recorder.Advance(GameAudio.RifleShot.LengthSeconds);
            return capture.Samples.ToArray();
        }

        // Only as many of the shortest distances as the shot group has voices; this is the
        // reference the full squad must match.
        var nearest = metres.Order().Take(SoldierSounds.Shots.MaxVoices).ToArray();
        float[] alone = Mix(nearest);
        float[] squad = Mix(metres);
        // The same voices summed in another slot order: equal but for the last bit of rounding.
        Assert.Equal(alone.Length, squad.Length);
        // Zip stops at the shorter sequence, which is why the lengths are compared first.
        Assert.All(alone.Zip(squad), pair => Assert.Equal(pair.First, pair.Second, 1e-6f));
    }

    [Fact]
    public void ASoldiersShotFadesWithDistanceAsItsSourceSaysAndIsLouderOnItsSide()
    {
        using var stage = new SoldierStage();
        var listener = new SceneObject("Ears").AddComponent<AudioListener>();
        listener.Transform.Position = Vector3.Zero;
        var capture = new CaptureBuffer();
        AudioSystem.Of(stage.Host.Engine).Recorder!.Capture = capture;
        var near = stage.Soldier(SoldierTemplates.Enemy, new Vector3(-10f, 0f, 0f), ready: false);
        var far = stage.Soldier(SoldierTemplates.Enemy, new Vector3(-40f, 0f, 0f), ready: false);
        // One frame runs with the capture attached before the first shot is measured.
        stage.Host.StepFrames(1);

        // Remembers the frame count, plays one shot and steps past the end of the clip, so the
        // range holds that shot whole and the next call starts after it. Both ranges last equally
        // long, which keeps their RMS values comparable.
        MixLevels Shot(AI soldier)
        {
            int from = capture.Frames;
            soldier.GetComponent<AudioSource>()!.PlayOneShot(GameAudio.RifleShot, 0.8f);
            stage.Host.StepSeconds(GameAudio.RifleShot.Length + 0.1f);
            return MixLevels.Measure(capture.Range(from, capture.Frames - from));
        }

        var atTen = Shot(near);
        var atForty = Shot(far);

        var source = near.GetComponent<AudioSource>()!;
        // Both soldiers play the same clip at the same volume, so loudness cancels out and the RMS
        // ratio must equal the ratio of the two distance gains.
        float expected = AudioSpatial.DistanceGain(40f, source.MinDistance, source.MaxDistance, source.Rolloff)
            / AudioSpatial.DistanceGain(10f, source.MinDistance, source.MaxDistance, source.Rolloff);
        Assert.Equal(expected, atForty.Rms / atTen.Rms, 0.02f);
        // Ten times the RMS is a difference of 20 dB between the ears.
        Assert.True(atTen.RmsLeft > 10f * atTen.RmsRight, "a soldier straight to the left is heard in the left ear");
        Assert.True(atTen.Peak > 0.05f, "a shot at 10 m is clearly heard");
    }

    [Fact]
    public void TheMusicSwitchSilencesOnlyTheMusicAndTheSoundSwitchSilencesEverything()
    {
        using var menu = new MenuSceneHost();
        var capture = new CaptureBuffer();
        AudioSystem.Of(menu.Host.Engine).Recorder!.Capture = capture;
        var settings = menu.Find<UISetting>();
        var clicks = new SceneObject("Clicks").AddComponent<AudioSource>();

        // Each switch fades what it silences within a few milliseconds, so listening starts a moment later.
        MixLevels Listen(float seconds, bool click = false)
        {
            menu.Host.StepSeconds(0.1f);
            int from = capture.Frames;
            if (click) clicks.PlayOneShot(GameAudio.ButtonClick);
            menu.Host.StepSeconds(seconds);
            return MixLevels.Measure(capture.Range(from, capture.Frames - from));
        }

        // An RMS of -40 dB is an amplitude of 0.01. This check comes first because the silence
        // below proves nothing unless music was playing.
        Assert.True(Listen(1f).RmsDb > -40f, "the menu music plays");

        // OnMusic is a toggle: this call turns the music off, and the second one further down
        // brings it back.
        settings.OnMusic();
        Assert.Equal(0f, Listen(1f).Peak);
        Assert.True(Listen(0.2f, click: true).Peak > 0.1f, "a click is heard with the music off");

        settings.OnMusic();
        Assert.True(Listen(1f).RmsDb > -40f, "the music comes back");

        // The music is on again here, so the silence that follows covers both the music and the
        // click.
        settings.OnSound();
        Assert.Equal(0f, Listen(1f, click: true).Peak);
    }
}

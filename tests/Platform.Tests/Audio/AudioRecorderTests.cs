/*
 * Checks AudioRecorder, which keeps the clock, voices and gains of an audio device but writes down
 * plays instead of mixing samples. Time moves only through Advance, which StepFrames calls in
 * steps of a sixtieth of a second, so 30 steps are half a second. Tests set the listener and
 * master volume first, because a record holds the values in force at the moment of Play.
 */
using System.Numerics;
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class AudioRecorderTests
{
    /// <summary>
    /// The samples are silent because only their number counts here: it sets how long a voice
    /// lasts.
    /// </summary>
    private static AudioClip Clip(double seconds, string name = "clip") =>
        new(name, new float[(int)Math.Round(seconds * AudioClip.DefaultSampleRate)]);

    private static void StepFrames(AudioRecorder recorder, int frames)
    {
        for (int i = 0; i < frames; i++)
            recorder.Advance(1.0 / 60);
    }

    [Fact]
    public void The_clock_follows_advanced_time_without_drift()
    {
        var recorder = new AudioRecorder();
        // 600 steps of 1/60 s must add up to 10 s; the narrow tolerance would show a rounding
        // error that grows with the number of steps.
        StepFrames(recorder, 600);
        Assert.Equal(10.0, recorder.ClockSeconds, 1e-9);

        // The device pause holds voices, never the clock.
        recorder.Paused = true;
        StepFrames(recorder, 60);
        Assert.Equal(11.0, recorder.ClockSeconds, 1e-9);
    }

    [Fact]
    public void A_play_is_recorded_with_the_gain_and_pan_the_mixer_would_use()
    {
        var recorder = new AudioRecorder { MasterVolume = 0.5f };
        var right = Vector3.Normalize(new Vector3(1, 0, -1));
        recorder.SetListener(new Vector3(0, 1, 0), right, true);
        StepFrames(recorder, 30);
        // The source is 6 from the listener, so the gain is 0.8 * 2 / 6, about 0.267. Its
        // direction is +X, and the dot product with the diagonal right vector gives a pan of about
        // 0.707.
        var p = new VoiceParams { Volume = 0.8f, Pitch = 1.2f, SpatialBlend = 1, Position = new Vector3(6, 1, 0), MinDistance = 2, MaxDistance = 40 };

        int id = recorder.Play(Clip(1, "shot"), p);

        AudioPlayRecord record = Assert.Single(recorder.Records);
        VoiceGain expected = AudioSpatial.Compute(p, new Vector3(0, 1, 0), right);
        Assert.Equal(id, record.VoiceId);
        Assert.Equal("shot", record.ClipName);
        Assert.Equal(0.5, record.ClockSeconds, 1e-9);
        Assert.Equal(0.5, record.StartClockSeconds, 1e-9);
        Assert.Equal((0.8f, 1.2f, 1f), (record.Volume, record.Pitch, record.SpatialBlend));
        Assert.Equal(expected.Gain, record.Gain);
        Assert.Equal(expected.Pan, record.Pan);
        Assert.Equal(0.8f * 2f / 6f, record.Gain, 1e-6f);
        Assert.Equal(MathF.Sqrt(0.5f), record.Pan, 1e-6f);
        Assert.Equal(record.Gain * 0.5f, record.OutputGain, 1e-6f);
    }

    [Fact]
    public void A_disabled_listener_is_recorded_as_silent()
    {
        var recorder = new AudioRecorder();
        recorder.SetListener(Vector3.Zero, Vector3.UnitX, false);

        recorder.Play(Clip(1), new VoiceParams { Volume = 0.7f });

        AudioPlayRecord record = Assert.Single(recorder.Records);
        // Gain keeps the voice's own level, while OutputGain also takes in the listener and master
        // volume, so a test can tell a quiet voice from a muted device.
        Assert.Equal(0.7f, record.Gain);
        Assert.Equal(0f, record.OutputGain);
    }

    [Fact]
    public void Voices_end_with_their_clip_and_wait_for_a_scheduled_start()
    {
        //  t(s)    0      0.25        0.5          0.75
        //  shot    play   ...         ends
        //  late    sched  starts      ...          ends (0.5 s clip from 0.25)
        var recorder = new AudioRecorder();
        int shot = recorder.Play(Clip(0.5), new VoiceParams { Pitch = 1 });
        int late = recorder.Play(Clip(0.5), new VoiceParams { StartAtClockSeconds = 0.25 });
        Assert.Equal(0.25, recorder.Records[1].StartClockSeconds);

        StepFrames(recorder, 15);
        Assert.Equal(0.0, recorder.GetPositionSeconds(late));
        // This reaches frame 29 of 30, the last at which the 0.5 s clip still plays. The late
        // voice began at frame 15 and is 14 frames in, which is 0.25 - 1/60 s.
        StepFrames(recorder, 14);
        Assert.True(recorder.IsPlaying(shot));
        Assert.Equal(0.25 - 1.0 / 60, recorder.GetPositionSeconds(late), 1e-4);

        StepFrames(recorder, 1);
        Assert.False(recorder.IsPlaying(shot));
        StepFrames(recorder, 15);
        Assert.False(recorder.IsPlaying(late));
        Assert.Equal(0, recorder.ActiveVoiceCount);
    }

    [Fact]
    public void A_long_run_keeps_the_newest_records_and_the_full_count()
    {
        var recorder = new AudioRecorder(recordLimit: 8);
        AudioClip clip = Clip(0.01);
        for (int i = 0; i < 20; i++)
            recorder.Play(new AudioClip($"c{i}", clip.Samples), new VoiceParams());

        Assert.Equal(20, recorder.TotalPlays);
        // The count is a range because the recorder may drop old records in batches. What must
        // hold is the limit, the newest entry at the end, and a total that includes dropped plays.
        Assert.InRange(recorder.Records.Count, 4, 8);
        Assert.Equal("c19", recorder.Records[^1].ClipName);
    }
}

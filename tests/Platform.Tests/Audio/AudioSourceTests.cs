/*
 * Checks how AudioSource and AudioListener components turn scene state into device voices, using a
 * headless AudioSystem whose recorder shows what was played. The test framework builds a new
 * instance of the class for each test, so the constructor gives each one its own engine, recorder
 * and listener, and Dispose ends that engine. Sources come from the Source helper, then frames are
 * stepped at 1/60 s and the results are read from the source, the recorder or the audio clock.
 */
using System.Numerics;
using Korvane.Platform.Audio;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly AudioSystem _audio;
    private readonly AudioRecorder _recorder;
    private readonly AudioListener _listener;

    public AudioSourceTests()
    {
        // The system is added before any source exists, so that plays land in this recorder;
        // otherwise the engine would create a headless device of its own on first use.
        _audio = AudioSystem.Headless();
        _t.Engine.AddSystem(_audio);
        _recorder = _audio.Recorder!;
        _listener = new SceneObject("ears").AddComponent<AudioListener>();
    }

    public void Dispose() => _t.Dispose();

    private static AudioClip Clip(double seconds, string name = "clip") =>
        new(name, new float[(int)Math.Round(seconds * AudioClip.DefaultSampleRate)]);

    private static AudioSource Source(AudioClip? clip, Vector3 at = default, Action<AudioSource>? configure = null)
    {
        var obj = new SceneObject("emitter");
        // The position is set before the component is added, since a source with PlayOnEnable
        // starts during AddComponent and would otherwise play from the origin.
        obj.Transform.Position = at;
        return obj.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            // Runs after the clip is assigned, so a test can override it, and before the source is
            // enabled, so PlayOnEnable takes effect at once.
            configure?.Invoke(s);
        });
    }

    [Fact]
    public void The_audio_clock_runs_on_unscaled_time_while_the_game_is_paused()
    {
        _t.StepFrames(30);
        // 30 frames pass before the game clock stops and 30 after: audio time reaches 60 / 60 =
        // 1.0 s while game time stays at 0.5 s.
        Clock.TimeScale = 0f;
        _t.StepFrames(30);

        Assert.Equal(1.0, Clock.AudioTime, 1e-6);
        Assert.Equal(0.5f, Clock.Time, 1e-4f);
    }

    private sealed class ClockReader : Component
    {
        public List<List<double>> Frames = new();
        public override void OnFrame() => Frames.Add([Clock.AudioTime, Clock.AudioTime]);
        /// <summary>
        /// Adds to the entry that OnFrame made in the same frame, so one inner list holds reads
        /// from both phases and can be compared as a whole.
        /// </summary>
        public override void OnAfterFrame() => Frames[^1].Add(Clock.AudioTime);
    }

    [Fact]
    public void Every_read_of_the_audio_clock_in_a_frame_sees_the_same_value()
    {
        double device = 10.0;
        // Two reads passed straight to the device would differ by 0.001, so three equal reads mean
        // that the engine samples it once and holds the value for the frame.
        _t.Engine.AudioClock = () => device += 0.001;   // a device clock that moves on between any two reads
        var reader = new SceneObject("reader").AddComponent<ClockReader>();
        _t.StepFrames(2);
        Assert.All(reader.Frames, reads => Assert.Single(reads.Distinct()));
        Assert.True(reader.Frames[1][0] > reader.Frames[0][0]);
    }

    [Fact]
    public void A_positioned_source_is_recorded_where_it_stands_and_follows_its_object()
    {
        //  listener at the origin facing +Z (right = +X); source 4 m to the right, min distance 2
        AudioSource source = Source(Clip(2, "engine"), new Vector3(4, 0, 0), s =>
        {
            s.SpatialBlend = 1f;
            s.MinDistance = 2f;
            s.Volume = 0.9f;
        });
        _t.StepFrames(1);

        source.Play();

        AudioPlayRecord played = Assert.Single(_recorder.Records);
        Assert.Equal("engine", played.ClipName);
        // 0.9 * 2 / 4 = 0.45: volume times minimum distance over distance.
        Assert.Equal(0.45f, played.Gain, 1e-6f);
        Assert.Equal(1f, played.Pan, 1e-6f);

        int voice = played.VoiceId;
        source.Transform.Position = new Vector3(-8, 0, 0);
        source.Volume = 0.5f;
        // Changes to the object's position and the source's volume are checked after a frame step,
        // on the same voice id, so the sound is updated and not restarted.
        _t.StepFrames(1);
        Assert.True(_recorder.TryGetParams(voice, out VoiceParams now));
        Assert.Equal(new Vector3(-8, 0, 0), now.Position);
        Assert.Equal(0.5f, now.Volume);
    }

    [Fact]
    public void Play_replaces_the_main_voice_while_one_shots_overlap()
    {
        AudioSource source = Source(Clip(1, "loop"), configure: s => s.Loop = true);
        source.Play();
        source.PlayOneShot(Clip(0.2, "click"), 0.5f);
        source.PlayOneShot(Clip(0.2, "click"), 0.5f);
        source.Play();
        _t.StepFrames(1);

        Assert.Equal(["loop", "click", "click", "loop"], _recorder.Records.Select(r => r.ClipName));
        Assert.Equal(0.5f, _recorder.Records[1].Volume);
        // Two clicks and the second loop remain. The clicks last 12 frames and only one has
        // passed, and the first loop was stopped by the second Play, although its record stays in
        // the list.
        Assert.Equal(3, _recorder.ActiveVoiceCount);
        Assert.False(_recorder.IsPlaying(_recorder.Records[0].VoiceId));
        Assert.True(source.IsPlaying);

        // Stop ends the one-shots as well as the main voice, long before the clicks would run out.
        source.Stop();
        _t.StepFrames(1);
        Assert.Equal(0, _recorder.ActiveVoiceCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_clip_ends_after_its_length()
    {
        AudioSource source = Source(Clip(0.5));
        source.Play();

        // 29 of the clip's 30 frames: still playing at 29/60 s. One more frame ends it, and Time
        // then reads 0 instead of staying at the clip's length.
        _t.StepFrames(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 / 60f, source.Time, 1e-4f);
        _t.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_scheduled_play_waits_for_its_clock_time()
    {
        //  t(s)   0.1     0.2        0.3
        //         sched   starts     10 frames... in
        AudioSource source = Source(Clip(1));
        _t.StepFrames(6);

        source.PlayScheduled(0.2);

        Assert.Equal(0.2, _recorder.Records[0].StartClockSeconds, 1e-9);
        // The clock is now at 0.2 s, exactly the start time, so the source counts as playing with
        // its position still at 0. Six frames later it is 0.1 s in.
        _t.StepFrames(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _t.StepFrames(6);
        Assert.Equal(0.1f, source.Time, 1e-4f);
    }

    [Fact]
    public void Pause_holds_the_clip_time_until_unpaused()
    {
        AudioSource source = Source(Clip(1));
        source.Play();
        _t.StepFrames(6);

        source.Pause();
        _t.StepFrames(30);
        // A paused source reports that it is not playing, unlike a paused mixer voice, whose id
        // still does. The 30 held frames add nothing to the clip time.
        Assert.False(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 1e-4f);

        source.UnPause();
        _t.StepFrames(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-4f);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_stops_with_its_object(string how)
    {
        // The loop and the 5 s one-shot cannot end by themselves within the two frames stepped, so
        // silence afterwards comes from the change to the object.
        AudioSource source = Source(Clip(5), configure: s => s.Loop = true);
        source.Play();
        source.PlayOneShot(Clip(5));
        _t.StepFrames(1);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(source.SceneObject); break;
        }
        _t.StepFrames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, _recorder.ActiveVoiceCount);
        Assert.DoesNotContain(source, _audio.Sources);
    }

    [Fact]
    public void Play_on_enable_plays_each_time_the_source_comes_on()
    {
        AudioSource source = Source(Clip(5, "hum"), configure: s => s.PlayOnEnable = true);
        Assert.True(source.IsPlaying);

        // No frame is stepped between the changes: the second record shows that playback starts
        // from the activation itself.
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);

        Assert.Equal(2, _recorder.Records.Count(r => r.ClipName == "hum"));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_ignores_play()
    {
        AudioSource source = Source(Clip(1));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Clip(1));

        // Checking the records rather than the active voices shows that nothing was started, not
        // merely that it ended early.
        Assert.Empty(_recorder.Records);
    }

    [Theory]
    //          listener  mute   volume  heard
    [InlineData(true,     false, 1f,     1f)]
    [InlineData(true,     false, 0.25f,  0.25f)]
    [InlineData(false,    false, 1f,     0f)]
    [InlineData(true,     true,  1f,     0f)]
    public void The_listener_mute_and_master_volume_decide_what_is_heard(bool listenerOn, bool mute, float master, float heard)
    {
        _listener.Enabled = listenerOn;
        AudioListener.Volume = master;
        AudioSource source = Source(Clip(1), configure: s => s.Mute = mute);

        source.Play();

        Assert.Equal(heard, _recorder.Records[0].OutputGain, 1e-6f);
    }

    [Fact]
    public void The_listener_pause_holds_every_sound_while_the_clock_runs()
    {
        AudioSource source = Source(Clip(1));
        source.Play();
        _t.StepFrames(6);

        AudioListener.Pause = true;
        // The clock reaches (6 + 12) / 60 = 0.3 s, while the source stays at the 0.1 s it had when
        // the pause began.
        _t.StepFrames(12);
        Assert.Equal(0.1f, source.Time, 1e-4f);
        Assert.Equal(0.3, Clock.AudioTime, 1e-6);

        AudioListener.Pause = false;
        _t.StepFrames(6);
        Assert.Equal(0.2f, source.Time, 1e-4f);
    }

    [Fact]
    public void An_engine_without_audio_gets_a_headless_device_on_first_use()
    {
        // A second engine without an audio system, created before the source so that the source
        // plays on it and not on the fixture's engine. The clip turning up in its recorder
        // confirms that the device was created on demand.
        using var t = new TestEngine();
        AudioSource source = Source(Clip(1, "beep"));
        source.Play();

        AudioSystem audio = AudioSystem.Of(t.Engine);
        Assert.Equal("beep", Assert.Single(audio.Recorder!.Records).ClipName);
        t.StepFrames(60);
        Assert.Equal(1.0, Clock.AudioTime, 1e-6);
    }
}

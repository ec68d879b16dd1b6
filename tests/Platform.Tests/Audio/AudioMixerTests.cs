/*
 * Pins down the software mixer by playing small made-up clips and comparing output frames with
 * exact expected values. Tests start voices with Play, advance time only by mixing, usually
 * through MixLeft, and then look at samples, voice ids, positions and the voice count. Since the
 * clock moves by the frames mixed, timing is exact and needs no audio device. The cases cover
 * resampling, scheduling, loops, stopping, panning, pausing, voice stealing, family limits and
 * allocation.
 */
using System.Numerics;
using Korvane.Platform.Audio;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Audio;

public class AudioMixerTests
{
    private const int Rate = 44100;
    /// <summary>
    /// One over the square root of two: the share a centred voice sends to each channel, so that
    /// the squares of left and right add up to 1.
    /// </summary>
    private const float Centre = 0.70710677f;

    /// <summary>
    /// A level signal makes each output frame show the gain directly, and a non-zero one lets
    /// AudibleFrames count how long it played.
    /// </summary>
    private static AudioClip Constant(int samples, float value = 1f, int rate = Rate, string name = "dc") =>
        new(name, Enumerable.Repeat(value, samples).ToArray(), rate);

    // Mixes frames in blocks and returns the left channel, frame by frame.
    private static float[] MixLeft(AudioMixer mixer, int frames, int block = 512)
    {
        var left = new float[frames];
        var buffer = new float[block * 2];
        for (int at = 0; at < frames; at += block)
        {
            // The last block may be short: 700 frames in blocks of 512 are mixed as 512 and 188,
            // so the clock advances by exactly the frames asked for. Samples come interleaved,
            // left first, hence two floats a frame.
            int n = Math.Min(block, frames - at);
            mixer.Mix(buffer.AsSpan(0, n * 2));
            for (int i = 0; i < n; i++)
                left[at + i] = buffer[i * 2];
        }
        return left;
    }

    /// <summary>
    /// Counts non-zero samples wherever they are, so it gives a playing time only for clips without
    /// zeros of their own.
    /// </summary>
    private static int AudibleFrames(float[] channel) => channel.Count(s => s != 0f);

    [Theory]
    //          clipRate  pitch  frames heard
    [InlineData(44100,    1f,    1000)]
    [InlineData(44100,    2f,    500)]
    [InlineData(44100,    0.5f,  2000)]
    [InlineData(22050,    1f,    2000)]
    [InlineData(88200,    2f,    250)]
    public void Pitch_and_clip_rate_set_the_playing_time(int clipRate, float pitch, int expectedFrames)
    {
        // The step through the clip is pitch times clip rate over 44100. A 22050 clip at pitch 1
        // moves half a sample a frame and lasts 2000 frames; an 88200 clip at pitch 2 moves four
        // and lasts 250.
        var mixer = new AudioMixer();
        int id = mixer.Play(Constant(1000, rate: clipRate), new VoiceParams { Pitch = pitch });

        float[] left = MixLeft(mixer, 4000);

        Assert.Equal(expectedFrames, AudibleFrames(left));
        Assert.All(left.Take(expectedFrames), s => Assert.Equal(Centre, s, 1e-6f));
        Assert.False(mixer.IsPlaying(id));
    }

    [Fact]
    public void Resampling_interpolates_between_samples()
    {
        var mixer = new AudioMixer();
        mixer.Play(new AudioClip("ramp", [0f, 1f, 0f, -1f]), new VoiceParams { Pitch = 0.5f });

        float[] left = MixLeft(mixer, 8);

        // At half pitch the odd frames fall midway between two samples. The last one, at position
        // 3.5, has no sample after it and holds -1 rather than fading towards zero or wrapping.
        float[] expected = [0f, 0.5f, 1f, 0.5f, 0f, -0.5f, -1f, -1f];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i] * Centre, left[i], 1e-6f);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(4096)]
    public void A_scheduled_start_lands_on_its_exact_frame(int block)
    {
        //  frame   0 ... 299 | 300 ........ 1299 | 1300
        //          mixed first  schedule made     first sample
        var mixer = new AudioMixer();
        // Moving the clock first proves that the start time is absolute: frame 1300 on the clock
        // is index 1000 of the next mix. With blocks of 1000 that is the first frame of a block,
        // with 1001 the last, and with 64 and 4096 it falls inside one.
        MixLeft(mixer, 300, block);
        int id = mixer.Play(Constant(100), new VoiceParams { StartAtClockSeconds = 1300.0 / Rate });
        // A voice still waiting for its start already counts as playing.
        Assert.True(mixer.IsPlaying(id));

        float[] left = MixLeft(mixer, 2000, block);

        Assert.Equal(0f, left[999]);
        Assert.Equal(Centre, left[1000], 1e-6f);
        Assert.Equal(100, AudibleFrames(left));
    }

    [Fact]
    public void A_start_time_already_past_plays_at_once()
    {
        var mixer = new AudioMixer();
        MixLeft(mixer, 1000);
        // 0.001 s is about frame 44, well behind the clock at frame 1000.
        mixer.Play(Constant(10), new VoiceParams { StartAtClockSeconds = 0.001 });

        Assert.Equal(Centre, MixLeft(mixer, 1)[0], 1e-6f);
    }

    [Fact]
    public void A_loop_wraps_to_its_first_sample()
    {
        var mixer = new AudioMixer();
        float[] ramp = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();
        int id = mixer.Play(new AudioClip("ramp", ramp), new VoiceParams { Loop = true });

        // Blocks of 64 do not divide the 100 samples, so both wraps, at frames 100 and 200, happen
        // in the middle of a block.
        float[] left = MixLeft(mixer, 250, block: 64);

        for (int i = 0; i < left.Length; i++)
            Assert.Equal(ramp[i % 100] * Centre, left[i], 1e-6f);
        Assert.True(mixer.IsPlaying(id));
        // The position is measured within the clip: 250 frames in, it is sample 50 of the third
        // pass.
        Assert.Equal(50.0 / Rate, mixer.GetPositionSeconds(id), 1e-9);
    }

    [Fact]
    public void A_one_shot_frees_its_voice_and_its_id_goes_stale()
    {
        // With a single slot the second Play has to reuse the one just freed.
        var mixer = new AudioMixer(capacity: 1);
        int first = mixer.Play(Constant(100), new VoiceParams());
        Assert.Equal(1, mixer.ActiveVoiceCount);

        // Exactly the clip's length: the slot must be free by the end of the block that plays the
        // last sample, without another mix.
        MixLeft(mixer, 100);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.False(mixer.IsPlaying(first));

        // The slot is reused; the old id must not reach the new voice.
        int second = mixer.Play(Constant(1000), new VoiceParams());
        mixer.Stop(first);
        mixer.SetParams(first, new VoiceParams { Volume = 0f });
        Assert.NotEqual(first, second);
        Assert.True(mixer.IsPlaying(second));
        Assert.Equal(Centre, MixLeft(mixer, 1)[0], 1e-6f);
    }

    [Fact]
    public void Stop_fades_out_within_one_block_then_frees_the_slot()
    {
        var mixer = new AudioMixer();
        int id = mixer.Play(Constant(10000), new VoiceParams { Loop = true });
        MixLeft(mixer, 100);

        // The id reads as stopped at once, while the sound itself fades during the next mixed
        // block.
        mixer.Stop(id);
        Assert.False(mixer.IsPlaying(id));
        float[] left = MixLeft(mixer, 1024, block: 1024);

        // The fade starts close to the old level, as a sudden drop to zero would click.
        Assert.InRange(left[0], 0.5f, Centre);
        Assert.Equal(0f, left[^1]);
        for (int i = 1; i < left.Length; i++)
            Assert.True(left[i] <= left[i - 1]);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Stop_all_ends_playing_and_waiting_voices()
    {
        var mixer = new AudioMixer();
        int playing = mixer.Play(Constant(10000), new VoiceParams { Loop = true });
        int waiting = mixer.Play(Constant(10000), new VoiceParams { StartAtClockSeconds = 1 });
        MixLeft(mixer, 10);

        mixer.StopAll();
        // The second voice is due at frame 44100 and this mix runs from frame 10 to 44109, so a
        // waiting voice that survived would be heard at the end.
        float[] left = MixLeft(mixer, 44100);

        Assert.False(mixer.IsPlaying(playing) || mixer.IsPlaying(waiting));
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.Equal(0f, left[300]);
        Assert.Equal(0f, left[^1]);
    }

    [Theory]
    //          master  listener  scale
    [InlineData(1f,     true,     1f)]
    [InlineData(0.5f,   true,     0.5f)]
    [InlineData(1f,     false,    0f)]
    public void Master_volume_and_listener_scale_everything(float master, bool listener, float scale)
    {
        var mixer = new AudioMixer { MasterVolume = master };
        mixer.SetListener(Vector3.Zero, Vector3.UnitX, listener);
        int flat = mixer.Play(Constant(1000, 0.5f), new VoiceParams());
        // The source is 2 away with the default MinDistance and adds 0.25, so the sum at full
        // master volume is 0.75 times Centre, about 0.530.
        mixer.Play(Constant(1000, 0.5f), new VoiceParams { SpatialBlend = 1, Position = new Vector3(0, 0, 2) });

        float[] left = MixLeft(mixer, 500);

        // Two voices at 0.5: the flat one centred, the positioned one straight ahead at half gain.
        Assert.All(left, s => Assert.Equal((0.5f + 0.25f) * Centre * scale, s, 1e-6f));
        Assert.Equal(500.0 / Rate, mixer.ClockSeconds, 1e-12);
        // Silenced voices still move on, so re-enabling does not replay them from the start.
        Assert.Equal(500.0 / Rate, mixer.GetPositionSeconds(flat), 1e-9);
    }

    [Fact]
    public void A_positioned_voice_lands_in_the_channel_on_its_side()
    {
        var mixer = new AudioMixer();
        // A listener turned to face -Z has its right along -X, so a source at -X is on its right.
        mixer.SetListener(Vector3.Zero, -Vector3.UnitX, true);
        // Gain is MinDistance over distance, 2 / 4 = 0.5. Fully to one side, the near channel gets
        // all of it, without the Centre factor.
        mixer.Play(Constant(100), new VoiceParams { SpatialBlend = 1, Position = new Vector3(-4, 0, 0), MinDistance = 2 });

        var buffer = new float[2];
        mixer.Mix(buffer);

        Assert.Equal(0f, buffer[0], 1e-6f);
        Assert.Equal(0.5f, buffer[1], 1e-6f);
    }

    [Fact]
    public void A_voice_behind_the_listener_is_duller_than_ahead_and_ahead_plays_untouched()
    {
        // The fixed seed gives both hearings the same noise, and the clip outlasts the 4000 frames
        // mixed, so no trailing silence enters the comparison.
        AudioClip noise = new("noise", ClipSynth.Noise(NoiseColor.White, 0.1, seed: 5));
        float[] Heard(float z)
        {
            var mixer = new AudioMixer();
            // The distance equals MinDistance both ahead and behind, so there is no loss by
            // distance and only the direction can change the sound.
            mixer.Play(noise, new VoiceParams { SpatialBlend = 1, Position = new Vector3(0, 0, z), MinDistance = 4 });
            return MixLeft(mixer, 4000);
        }
        // The top of the band: what changes from one sample to the next.
        static double Edge(float[] s) => Math.Sqrt(s.Skip(1).Select((x, i) => (double)(x - s[i]) * (x - s[i])).Average());

        float[] ahead = Heard(4f);
        float[] behind = Heard(-4f);

        Assert.Equal(noise.Samples[..4000].ToArray().Select(x => x * Centre), ahead, (a, b) => Math.Abs(a - b) < 1e-6f);
        Assert.True(Edge(behind) < Edge(ahead) / 3, "the top of a sound behind is shaded");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_holds_the_position_while_the_clock_runs(bool wholeMixer)
    {
        var mixer = new AudioMixer();
        float[] ramp = Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray();
        int id = mixer.Play(new AudioClip("ramp", ramp), new VoiceParams());
        MixLeft(mixer, 100);

        if (wholeMixer)
            mixer.Paused = true;
        else
            mixer.SetParams(id, new VoiceParams { Paused = true });
        // Silence is expected from the first frame: a pause cuts at once, unlike Stop, which
        // fades. The clock moves on to 400 while the voice stays at 100.
        float[] held = MixLeft(mixer, 300);

        Assert.All(held, s => Assert.Equal(0f, s));
        Assert.Equal(400.0 / Rate, mixer.ClockSeconds, 1e-12);
        Assert.Equal(100.0 / Rate, mixer.GetPositionSeconds(id), 1e-9);
        Assert.True(mixer.IsPlaying(id));

        // Both kinds of pause are lifted whichever was set; fresh VoiceParams clear the voice's
        // own flag.
        mixer.Paused = false;
        mixer.SetParams(id, new VoiceParams());
        float[] resumed = MixLeft(mixer, 1000, block: 1000);
        // Resuming fades in, so compare after the ramp: frame k plays sample 100 + k.
        Assert.Equal(ramp[600] * Centre, resumed[500], 1e-6f);
        // Samples 100 to 999 remain, none of them zero, so 900 audible frames mean nothing was
        // skipped or repeated, and that even the first frame of the fade-in is above zero.
        Assert.Equal(900, AudibleFrames(resumed));
    }

    [Fact]
    public void When_full_the_quietest_then_oldest_one_shot_is_taken_over()
    {
        var mixer = new AudioMixer(capacity: 5);
        AudioClip clip = Constant(10000);
        // The quietest voice of the five, yet it must survive, because loops are spared while a
        // one-shot can give way.
        int music = mixer.Play(clip, new VoiceParams { Loop = true, Volume = 0.05f });
        int loud = mixer.Play(clip, new VoiceParams { Volume = 0.9f });
        int quietOld = mixer.Play(clip, new VoiceParams { Volume = 0.2f });
        int mid = mixer.Play(clip, new VoiceParams { Volume = 0.5f });
        int quietNew = mixer.Play(clip, new VoiceParams { Volume = 0.2f });

        int newcomer = mixer.Play(clip, new VoiceParams());

        // Two one-shots tie at 0.2, and the one started first loses its slot.
        Assert.False(mixer.IsPlaying(quietOld));
        Assert.All(new[] { music, loud, mid, quietNew, newcomer }, id => Assert.True(mixer.IsPlaying(id)));
        Assert.Equal(5, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void When_full_of_loops_the_quietest_loop_is_taken_over()
    {
        var mixer = new AudioMixer(capacity: 2);
        AudioClip clip = Constant(100);
        int a = mixer.Play(clip, new VoiceParams { Loop = true, Volume = 0.3f });
        int b = mixer.Play(clip, new VoiceParams { Loop = true, Volume = 0.1f });

        // With no one-shot to take, the loop at 0.1 gives way and the one at 0.3 stays.
        mixer.Play(clip, new VoiceParams());

        Assert.True(mixer.IsPlaying(a));
        Assert.False(mixer.IsPlaying(b));
    }

    [Fact]
    public void A_family_at_its_voice_limit_gives_up_its_quietest_to_a_louder_voice_and_turns_a_quieter_one_away()
    {
        var mixer = new AudioMixer(capacity: 16);
        // The limit belongs to this shared object and not to a clip, so shots and shouts count
        // together towards the two.
        var squad = new VoiceLimit(2);
        AudioClip shot = new("shot", Enumerable.Repeat(1f, 10000).ToArray()) { Limit = squad };
        AudioClip shout = new("shout", shot.Samples) { Limit = squad };
        int near = mixer.Play(shot, new VoiceParams { Volume = 0.9f });
        int far = mixer.Play(shout, new VoiceParams { Volume = 0.1f });
        // Has no limit and is quieter than the whole family, so it shows that the family's victim
        // is chosen only among its own members.
        int other = mixer.Play(Constant(10000), new VoiceParams { Volume = 0.05f });

        int third = mixer.Play(shot, new VoiceParams { Volume = 0.5f });
        // Lets the voice that was pushed out finish, so that it is not in the voice count at the
        // end.
        mixer.Mix(new float[64]);

        Assert.False(mixer.IsPlaying(far));
        Assert.All(new[] { near, other, third }, id => Assert.True(mixer.IsPlaying(id)));
        // An id of 0 means no voice was started: 0.2 is below both 0.9 and 0.5, the family's two
        // members now.
        Assert.Equal(0, mixer.Play(shout, new VoiceParams { Volume = 0.2f }));
        // A stopped voice fading out no longer counts against the family.
        mixer.Stop(near);
        // Quieter than the voice just refused, but only one member still counts, so there is room
        // and loudness is not compared.
        int fourth = mixer.Play(shout, new VoiceParams { Volume = 0.01f });
        Assert.True(mixer.IsPlaying(third) && mixer.IsPlaying(fourth));
        // The four are the unlimited voice, the third, the fourth, and the stopped one, which
        // keeps its slot until a mix fades it out.
        Assert.Equal(4, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Mixing_in_steady_state_allocates_nothing()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Constant(Rate);
        var ids = new int[64];
        // Looping keeps the voices from running out, so the measured work does not shrink as
        // frames pass.
        for (int i = 0; i < ids.Length; i++)
            ids[i] = mixer.Play(clip, new VoiceParams { Loop = true, SpatialBlend = 1, Position = new Vector3(i, 0, 1) });
        var buffer = new float[1024];

        // Moves each voice before each mix, so that parameter changes are measured along with
        // mixing. The count includes the VoiceParams made here, so turning that type into a class
        // would fail the test.
        void Frames()
        {
            for (int frame = 0; frame < 50; frame++)
            {
                foreach (int id in ids)
                    mixer.SetParams(id, new VoiceParams { Loop = true, SpatialBlend = 1, Position = new Vector3(frame, 0, 1) });
                mixer.Mix(buffer);
            }
        }

        Assert.Equal(0, SteadyAllocation.Bytes(Frames));
    }

    [Fact]
    public void An_empty_clip_plays_nothing()
    {
        var mixer = new AudioMixer();
        // Nothing to play gives id 0 and takes no slot, instead of a voice that ends at once.
        Assert.Equal(0, mixer.Play(new AudioClip("empty", []), new VoiceParams()));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }
}

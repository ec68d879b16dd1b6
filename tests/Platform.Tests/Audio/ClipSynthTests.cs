/*
 * Checks the code that builds sounds as float buffers: noise, tones and sweeps, then envelopes,
 * filters, effects and buffer combinators, and last the AudioClip that holds the result. Generated
 * signals are mostly judged by measurements instead of sample by sample: Rms gives loudness,
 * Roughness the spectral tilt and RisingCrossings the frequency. Envelopes and effects are fed
 * constant ones or a single impulse, so the output shows directly what was applied.
 */
using Korvane.Platform.Audio;

namespace Korvane.Platform.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// The sample indices written as plain numbers below, such as 4410 for 0.1 s, assume 44100 here
    /// and must change with it.
    /// </summary>
    private const int Rate = AudioClip.DefaultSampleRate;

    private static float Rms(ReadOnlySpan<float> s)
    {
        // Summed as a double so that rounding stays small over a whole second of samples. An empty
        // span gives 0 / 0, which is NaN.
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    // Energy of the sample-to-sample change against the signal's own: about √2 for white noise, lower as the spectrum tilts down.
    private static float Roughness(float[] s)
    {
        // Needs at least two samples, not all zero, for a meaningful ratio. Independent neighbours
        // double the variance of the difference, which is where √2 comes from.
        var diff = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++)
            diff[i - 1] = s[i] - s[i - 1];
        return Rms(diff) / Rms(s);
    }

    private static int RisingCrossings(ReadOnlySpan<float> s)
    {
        int count = 0;
        // Starts at 1 because a crossing needs a sample before it. A tone that begins at zero
        // therefore doesn't count its first cycle: 441 cycles can give 440.
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
                count++;
        }
        return count;
    }

    [Theory]
    [InlineData(NoiseColor.White)]
    [InlineData(NoiseColor.Pink)]
    [InlineData(NoiseColor.Brown)]
    public void Noise_is_fixed_by_its_seed(NoiseColor color)
    {
        float[] a = ClipSynth.Noise(color, 0.2, seed: 7);
        float[] b = ClipSynth.Noise(color, 0.2, seed: 7);
        float[] c = ClipSynth.Noise(color, 0.2, seed: 8);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(ClipSynth.SampleCount(0.2), a.Length);
        // Noise may pass full scale a little, so the bound is 1.5 and not 1.
        Assert.All(a, s => Assert.InRange(s, -1.5f, 1.5f));
        Assert.InRange(Rms(a), 0.05f, 0.8f);
    }

    [Fact]
    public void Noise_colours_tilt_towards_the_low_end()
    {
        float white = Roughness(ClipSynth.Noise(NoiseColor.White, 1, seed: 1));
        float pink = Roughness(ClipSynth.Noise(NoiseColor.Pink, 1, seed: 1));
        float brown = Roughness(ClipSynth.Noise(NoiseColor.Brown, 1, seed: 1));

        Assert.Equal(MathF.Sqrt(2), white, 0.05f);
        Assert.True(pink < white * 0.8f, $"pink {pink} vs white {white}");
        Assert.True(brown < pink * 0.5f, $"brown {brown} vs pink {pink}");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tones_run_at_their_frequency_at_full_scale(Waveform wave)
    {
        // 441 Hz is exactly 100 samples per cycle, so the peaks fall at the same places in each
        // cycle.
        float[] tone = ClipSynth.Tone(wave, 441, 1);

        Assert.Equal(Rate, tone.Length);
        Assert.InRange(RisingCrossings(tone), 440, 441);
        Assert.InRange(tone.Max(), 0.95f, 1.05f);
        Assert.InRange(tone.Min(), -1.05f, -0.95f);
    }

    [Theory]
    // Rising zero crossings per tenth of a second are the mean frequency / 10 over that tenth.
    //          curve                    first  middle  last
    [InlineData(SweepCurve.Linear,       23,    50,     78)]
    [InlineData(SweepCurve.Exponential,  21,    40,     75)]
    public void A_sweep_moves_from_start_to_end_frequency(SweepCurve curve, int first, int middle, int last)
    {
        // The linear sweep averages 230 Hz over its first tenth, hence 23 crossings, and 500 Hz
        // around the middle. The exponential one follows 200 × 4^t, so its middle is the geometric
        // mean, 400 Hz, and gives 40. The slack of 2 covers cycles cut by the window edges.
        float[] sweep = ClipSynth.Sweep(Waveform.Sine, 200, 800, 1, curve);
        int tenth = Rate / 10;

        Assert.InRange(RisingCrossings(sweep.AsSpan(0, tenth)), first - 2, first + 2);
        Assert.InRange(RisingCrossings(sweep.AsSpan(Rate / 2 - tenth / 2, tenth)), middle - 2, middle + 2);
        Assert.InRange(RisingCrossings(sweep.AsSpan(Rate - tenth, tenth)), last - 2, last + 2);
    }

    [Fact]
    public void Adsr_starts_and_ends_silent_and_holds_the_sustain()
    {
        // Over one second of ones, the attack peaks at sample 4410, the decay reaches 0.5 at 8820,
        // and the 0.2 s release fills the last 8820 samples. The release must fall strictly and
        // reach exactly 0 on the last sample, so that the clip doesn't end with a click.
        float[] env = ClipEnvelope.Adsr(Enumerable.Repeat(1f, Rate).ToArray(), 0.1, 0.1, 0.5f, 0.2);

        Assert.Equal(0f, env[0]);
        Assert.Equal(1f, env[4410]);
        Assert.Equal(0.5f, env[8820]);
        Assert.Equal(0.5f, env[Rate / 2]);
        Assert.Equal(0.5f, env[Rate - 8820 - 1]);
        Assert.Equal(0f, env[^1]);
        for (int i = Rate - 8820 + 1; i < Rate; i++)
            Assert.True(env[i] < env[i - 1]);
    }

    [Fact]
    public void Adsr_shorter_than_its_stages_releases_from_where_it_got_to()
    {
        // 0.05 s: halfway up a 0.1 s attack when a 0.025 s release must begin.
        float[] env = ClipEnvelope.Adsr(Enumerable.Repeat(1f, 2205).ToArray(), 0.1, 0.1, 0.5f, 0.025);

        Assert.Equal(0f, env[0]);
        Assert.Equal(0f, env[^1]);
        // The release takes the last 0.025 s, so the attack has run 0.025 s of its 0.1 s and stops
        // near 0.25; the release must fall from there, not from the sustain level.
        Assert.InRange(env.Max(), 0.24f, 0.26f);
    }

    [Fact]
    public void Exponential_decay_falls_to_one_over_e_after_one_time_constant()
    {
        float[] env = ClipEnvelope.ExpDecay(Enumerable.Repeat(1f, Rate).ToArray(), 0.1);

        Assert.Equal(1f, env[0]);
        Assert.Equal(1 / MathF.E, env[4410], 1e-4f);
        // The last sample is almost ten time constants in, about 0.000045, so the decay approaches
        // zero without being forced to it.
        Assert.Equal(MathF.Exp(-10), env[^1], 1e-5f);
    }

    public static TheoryData<string, float, float, float> FilterCases => new()
    {
        // filter,   tone hz, kept at least, kept at most
        { "low",     100,     0.95f,         1.01f },
        { "low",     10000,   0f,            0.15f },
        { "high",    100,     0f,            0.15f },
        { "high",    10000,   0.95f,         1.01f },
        { "band",    1000,    0.95f,         1.01f },
        { "band",    100,     0f,            0.1f },
        { "band",    10000,   0f,            0.1f },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void Filters_keep_their_band_and_cut_the_rest(string filter, float hz, float least, float most)
    {
        float[] tone = ClipSynth.Tone(Waveform.Sine, hz, 0.5);
        float before = Rms(tone);
        // The tones lie at the 1000 Hz corner or a decade from it. The last arm serves "band", but
        // also takes a name that matches neither of the others.
        float[] filtered = filter switch
        {
            "low" => ClipFilter.LowPass(tone, 1000),
            "high" => ClipFilter.HighPass(tone, 1000),
            _ => ClipFilter.BandPass(tone, 1000, q: 2),
        };

        // Skip the filter's settling time.
        float kept = Rms(filtered.AsSpan(Rate / 10)) / before;
        // The tone holds whole cycles both over its full length and after the skipped 0.1 s, so
        // the ratio of the two levels is the filter's gain.
        Assert.InRange(kept, least, most);
    }

    [Fact]
    public void A_closing_low_pass_darkens_the_sound_over_time()
    {
        // The cutoff starts well above the 4000 Hz tone and ends well below it, so the same tone
        // passes at first and is nearly gone at the end.
        float[] tone = ClipFilter.LowPassSweep(ClipSynth.Tone(Waveform.Sine, 4000, 1), 20000, 200);
        int tenth = Rate / 10;

        Assert.True(Rms(tone.AsSpan(0, tenth)) > 10 * Rms(tone.AsSpan(Rate - tenth)));
    }

    [Fact]
    public void Combinators_lay_out_and_scale_buffers()
    {
        float[] a = [0.1f, 0.2f];
        float[] b = [0.5f, 0.5f, 0.5f];

        Assert.Equal([0.6f, 0.7f, 0.5f], ClipSynth.Mix(a, b));
        Assert.Equal([0.1f, 0.2f, 0.5f, 0.5f, 0.5f], ClipSynth.Concat(a, b));
        // An offset of 2.0 / Rate seconds is two samples. Only two of the three samples of b fit,
        // each halved to 0.25; the third is dropped and the target keeps its length.
        Assert.Equal([0.1f, 0.2f, 0.25f, 0.25f], ClipSynth.AddInto([0.1f, 0.2f, 0f, 0f], b, 2.0 / Rate, gain: 0.5f));
        // The peak is taken by absolute value: 0.4 must become 0.8, so both samples double and
        // keep their signs. Silence has no peak to scale by and stays silent.
        Assert.Equal([-0.8f, 0.4f], ClipSynth.Normalize([-0.4f, 0.2f], 0.8f));
        Assert.Equal([0f, 0f], ClipSynth.Normalize([0f, 0f]));
    }

    [Fact]
    public void Distortion_keeps_full_scale_and_lifts_quiet_samples()
    {
        float[] s = ClipEffect.Distort([1f, -1f, 0.1f, 0f], drive: 4);

        Assert.Equal(1f, s[0], 1e-6f);
        Assert.Equal(-1f, s[1], 1e-6f);
        Assert.InRange(s[2], 0.3f, 0.5f);
        Assert.Equal(0f, s[3]);
    }

    [Fact]
    public void A_comb_repeats_an_impulse_with_fading_echoes_into_its_tail()
    {
        float[] impulse = new float[10];
        impulse[0] = 1f;
        int delay = ClipSynth.SampleCount(0.01);

        // Echo n is wet × feedback^(n − 1), so 0.8, 0.4, 0.2, spaced 441 samples apart. The input
        // is only 10 samples long, so the echoes exist only because of the added tail.
        float[] s = ClipEffect.Comb(impulse, 0.01, feedback: 0.5f, wet: 0.8f, tailSeconds: 0.05);

        Assert.Equal(10 + ClipSynth.SampleCount(0.05), s.Length);
        Assert.Equal(1f, s[0]);
        Assert.Equal(0.8f, s[delay], 1e-6f);
        Assert.Equal(0.4f, s[2 * delay], 1e-6f);
        Assert.Equal(0.2f, s[3 * delay], 1e-6f);
        Assert.Equal(0f, s[delay + 1]);
    }

    [Fact]
    public void A_clip_copies_and_bounds_its_samples()
    {
        float[] source = [0.5f, 2f, -3f];
        var clip = new AudioClip("c", source, 22050);
        // Changed after construction to show that the clip holds its own copy; the 2 and −3 are
        // clamped to full scale, while NaN is refused.
        source[0] = 0f;

        Assert.Equal([0.5f, 1f, -1f], clip.Samples.ToArray());
        Assert.Equal(3.0 / 22050, clip.LengthSeconds, 1e-12);
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", [float.NaN]));
    }
}

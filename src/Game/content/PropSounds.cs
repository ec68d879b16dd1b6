using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>
/// The battle maps' props, synthesised once per process: a mine's warning beep, wood giving way, a
/// hanging lamp's chain letting go, leaves brushed aside, and a lift's clunk and chime.
/// </summary>
public static class PropSounds
{
    private static readonly Lazy<AudioClip> beep = new(Beep, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> splinter = new(Splinter, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> chain = new(Chain, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> rustle = new(MakeRustle, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> liftStart = new(MakeLiftStart, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> liftChime = new(MakeLiftChime, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Two short high pips: the pressure plate has gone down.</summary>
    public static AudioClip MineBeep => beep.Value;

    /// <summary>Boards cracking and falling apart.</summary>
    public static AudioClip WoodBreak => splinter.Value;

    /// <summary>A chain snapping and rattling as its load drops.</summary>
    public static AudioClip ChainSnap => chain.Value;

    /// <summary>Leaves and twigs brushed aside.</summary>
    public static AudioClip Rustle => rustle.Value;

    /// <summary>A lift's brake letting go and its motor taking up the load.</summary>
    public static AudioClip LiftStart => liftStart.Value;

    /// <summary>Two soft notes: the lift has arrived.</summary>
    public static AudioClip LiftChime => liftChime.Value;

    private static AudioClip MakeRustle()
    {
        const double length = 0.55;
        var bed = ClipSynth.Silence(length);
        // A handful of overlapping swishes, each a burst of bright noise that swells and dies.
        double[] at = [0.0, 0.07, 0.15, 0.26, 0.34];
        for (int i = 0; i < at.Length; i++)
        {
            var swish = ClipEnvelope.Adsr(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, 0.18, 120 + i), 2600f + 500f * (i % 3), 0.8f), 0.03, 0.06, 0.4f, 0.08);
            ClipSynth.AddInto(bed, ClipFilter.HighPass(swish, 900f), at[i], 0.9f - 0.12f * i);
        }
        return new AudioClip("Rustle", ClipSynth.Normalize(bed, 0.55f));
    }

    private static AudioClip MakeLiftStart()
    {
        var bed = ClipSynth.Silence(0.7);
        var clunk = ClipEnvelope.ExpDecay(ClipFilter.LowPass(ClipSynth.Noise(NoiseColor.Brown, 0.2, 140), 500f), 0.05);
        ClipSynth.AddInto(bed, clunk, 0.0, 1f);
        var hum = ClipEnvelope.Adsr(ClipFilter.LowPass(ClipSynth.Sweep(Waveform.Saw, 70f, 95f, 0.6), 400f), 0.15, 0.1, 0.6f, 0.25);
        ClipSynth.AddInto(bed, hum, 0.08, 0.35f);
        return new AudioClip("LiftStart", ClipSynth.Normalize(bed, 0.6f));
    }

    private static AudioClip MakeLiftChime()
    {
        var bed = ClipSynth.Silence(0.9);
        ClipSynth.AddInto(bed, ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Sine, 880f, 0.5), 0.18), 0.0, 0.8f);
        ClipSynth.AddInto(bed, ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Sine, 660f, 0.6), 0.22), 0.22, 0.8f);
        return new AudioClip("LiftChime", ClipSynth.Normalize(bed, 0.45f));
    }

    private static AudioClip Beep()
    {
        var bed = ClipSynth.Silence(0.2);
        var pip = ClipEnvelope.Adsr(ClipSynth.Tone(Waveform.Square, 2600f, 0.06), 0.003, 0.01, 0.8f, 0.015);
        ClipSynth.AddInto(bed, ClipFilter.LowPass(pip, 6000f), 0.0, 0.8f);
        ClipSynth.AddInto(bed, ClipFilter.LowPass(pip, 6000f), 0.11, 0.8f);
        return new AudioClip("MineBeep", ClipSynth.Normalize(bed, 0.5f));
    }

    private static AudioClip Splinter()
    {
        const double length = 0.7;
        var bed = ClipSynth.Silence(length);
        // A first hard crack, then smaller ones as the boards come apart.
        double[] at = [0.0, 0.05, 0.12, 0.2, 0.31];
        for (int i = 0; i < at.Length; i++)
        {
            var crack = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.15, 80 + i), 1400f - 150f * i, 1.4f), 0.02 + 0.01 * i);
            ClipSynth.AddInto(bed, crack, at[i], 1f - 0.15f * i);
        }
        var knock = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 220f, 90f, 0.3), 0.06);
        ClipSynth.AddInto(bed, knock, 0.0, 0.6f);
        return new AudioClip("WoodBreak", ClipSynth.Normalize(bed, 0.85f));
    }

    private static AudioClip Chain()
    {
        const double length = 0.5;
        var bed = ClipSynth.Silence(length);
        double[] at = [0.0, 0.07, 0.12, 0.2, 0.26, 0.35];
        for (int i = 0; i < at.Length; i++)
        {
            var link = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.08, 90 + i), 3800f + 300f * (i % 3), 3f), 0.012);
            ClipSynth.AddInto(bed, link, at[i], 0.9f - 0.1f * i);
        }
        return new AudioClip("ChainSnap", ClipSynth.Normalize(bed, 0.6f));
    }
}

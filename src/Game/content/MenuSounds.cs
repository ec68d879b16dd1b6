using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>Sounds of the menus, synthesised at start-up.</summary>
public static class MenuSounds
{
    /// <summary>A short, soft wooden tick: a filtered noise click over a quick blip, done in 40 ms.</summary>
    public static AudioClip ButtonClick()
    {
        var click = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.04, seed: 7), 2000f, 1.2f), 0.006);
        var blip = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 1200f, 800f, 0.04), 0.01);
        return new AudioClip("ButtonClick", ClipSynth.Normalize(ClipEnvelope.FadeOut(ClipSynth.Mix(click, ClipSynth.Gain(blip, 0.6f)), 0.01), 0.4f));
    }

    /// <summary>
    /// A calm eight-bar loop: soft triangle pads on a minor progression over a plucked bass.
    /// The loop is exactly 16 beats long so it repeats without a seam.
    /// </summary>
    public static AudioClip MenuMusic()
    {
        const double beat = 0.5;  // 120 beats per minute
        // A minor, F major, C major, G major: root frequencies of the bass and the pad chords.
        float[][] chords =
        [
            [220.00f, 261.63f, 329.63f],
            [174.61f, 220.00f, 261.63f],
            [261.63f, 329.63f, 392.00f],
            [196.00f, 246.94f, 293.66f],
        ];
        var bed = ClipSynth.Silence(beat * 16);
        for (int bar = 0; bar < 4; bar++)
        {
            double start = bar * 4 * beat;
            foreach (var f in chords[bar])
            {
                var pad = ClipEnvelope.Adsr(ClipSynth.Tone(Waveform.Triangle, f, beat * 4), 0.25, 0.4, 0.6f, 0.5);
                ClipSynth.AddInto(bed, ClipFilter.LowPass(pad, 1800f), start, 0.12f);
            }
            // One plucked note per bar, struck on each of its four beats.
            var bass = ClipFilter.LowPass(ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Saw, chords[bar][0] / 2f, beat), 0.18), 600f);
            for (int b = 0; b < 4; b++) ClipSynth.AddInto(bed, bass, start + b * beat, 0.22f);
        }
        // Under the menus' clicks, and well under the fight the player walks into.
        return new AudioClip("MenuMusic", ClipSynth.Normalize(bed, 0.55f));
    }
}

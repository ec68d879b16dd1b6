using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>Sounds of a match, synthesised at start-up: death cries, the head-shot sting, radio calls.</summary>
public static class MatchSounds
{
    // Made once per process by whoever asks first; clips are immutable and shared by every engine.
    private static readonly Lazy<AudioClip[]> deathCries = new(() =>
    [
        Cry("Cry1", 420f, 180f, 0.45, 11),
        Cry("Cry2", 360f, 150f, 0.55, 12),
        Cry("Cry3", 480f, 210f, 0.4, 13),
        HeadShotSting(),
    ], LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip[]> boostUp = new(() =>
        [RadioCall("GoGoGo", [620f, 620f, 760f], 0.14), RadioCall("MoveOut", [520f, 700f], 0.2)], LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip[]> enemyDown = new(() =>
        [RadioCall("EnemyDown", [700f, 540f], 0.16), RadioCall("TargetDown", [820f, 820f, 600f], 0.12)], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Three falling cries and, last, the head-shot sting (the controller plays the last one for head shots).</summary>
    public static AudioClip[] DeathCries => deathCries.Value;

    /// <summary>Radio call-outs played once the level starts.</summary>
    public static AudioClip[] BoostUp => boostUp.Value;

    /// <summary>Radio confirmations after kills.</summary>
    public static AudioClip[] EnemyDown => enemyDown.Value;

    private static AudioClip Cry(string name, float from, float to, double seconds, int seed)
    {
        // Two vowel formants over a little body, not a distorted buzz: a cry, not a rasp.
        var saw = ClipSynth.Sweep(Waveform.Saw, from, to, seconds);
        var voice = ClipSynth.Mix(ClipFilter.BandPass((float[])saw.Clone(), 750f, 2.5f), ClipSynth.Gain(ClipFilter.BandPass((float[])saw.Clone(), 1250f, 3f), 0.5f),
            ClipSynth.Gain(ClipFilter.LowPassSteep(saw, 600f), 0.5f));
        var breath = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, seconds, seed), 900f, 0.8f);
        var shaped = ClipEnvelope.Adsr(ClipSynth.Mix(voice, ClipSynth.Gain(breath, 0.25f)), 0.03, 0.1, 0.7f, seconds * 0.5);
        return new AudioClip(name, ClipSynth.Normalize(shaped, 0.7f)) { Limit = SoldierSounds.Voices };
    }

    private static AudioClip HeadShotSting()
    {
        var ping = ClipEnvelope.ExpDecay(ClipSynth.Mix(ClipSynth.Tone(Waveform.Sine, 1320f, 0.6), ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, 1980f, 0.6), 0.5f)), 0.15);
        var thud = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 180f, 60f, 0.25), 0.06);
        return new AudioClip("HeadShot", ClipSynth.Normalize(ClipSynth.Mix(ping, thud), 0.85f));
    }

    // A squelch of radio noise with a few beeps through a narrow band, like a handset.
    private static AudioClip RadioCall(string name, float[] beeps, double beep)
    {
        double length = 0.12 + beeps.Length * (beep + 0.05) + 0.1;
        var bed = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, length, name.Length), 1800f, 1.5f);
        bed = ClipSynth.Gain(bed, 0.15f);
        for (int i = 0; i < beeps.Length; i++)
        {
            var tone = ClipEnvelope.Adsr(ClipSynth.Tone(Waveform.Square, beeps[i], beep), 0.005, 0.02, 0.8f, 0.02);
            ClipSynth.AddInto(bed, ClipFilter.BandPass(tone, 1500f, 1.2f), 0.12 + i * (beep + 0.05), 0.6f);
        }
        return new AudioClip(name, ClipSynth.Normalize(bed, 0.7f));
    }
}

using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>Sounds of the soldiers, synthesised once: the rifle, footsteps, the death cry, the head-shot ping and short voice barks.</summary>
public static class SoldierSounds
{
    /// <summary>How many soldiers' shots sound at once: past that the farthest gives way, so a firefight stays a few clear shots.</summary>
    public static readonly VoiceLimit Shots = new(6);

    /// <summary>How many soldiers' shouts and cries sound at once.</summary>
    public static readonly VoiceLimit Voices = new(3);

    /// <summary>How many soldiers' footfalls sound at once: a squad on the move is a few nearby steps, not a hiss.</summary>
    public static readonly VoiceLimit Steps = new(4);

    /// <summary>A rifle heard from across the field: a crack, a body in the low mids, a thump and a rolling tail.</summary>
    public static AudioClip RifleShot()
    {
        var crack = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.15, seed: 31), 900f), 6000f), 0.012);
        var body = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, 0.6, seed: 33), 620f, 0.9f), 0.05);
        var thump = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 160f, 50f, 0.3), 0.05);
        var tail = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipSynth.Noise(NoiseColor.Brown, 0.6, seed: 32), 800f), 0.16);
        var mix = ClipSynth.Mix(ClipSynth.Gain(crack, 0.8f), ClipSynth.Gain(body, 2f), ClipSynth.Gain(thump, 0.8f), ClipSynth.Gain(tail, 0.6f));
        var shaped = ClipEnvelope.FadeOut(ClipEffect.Distort(mix, 2.4f), 0.1);
        return new AudioClip("RifleShot", ClipSynth.Normalize(shaped, 0.9f)) { Limit = Shots };
    }

    /// <summary>A boot on gravel; the seed varies the grain so steps do not repeat exactly.</summary>
    public static AudioClip Footstep(int seed)
    {
        var grit = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, 0.12, seed), 700f + 90f * seed, 0.9f), 0.025);
        return new AudioClip("Footstep" + seed, ClipSynth.Normalize(grit, 0.5f)) { Limit = Steps };
    }

    /// <summary>A falling groan: a vowel of two formants sliding down.</summary>
    public static AudioClip DeathCry()
    {
        var saw = ClipSynth.Sweep(Waveform.Saw, 190f, 90f, 0.6);
        var voice = ClipSynth.Mix(ClipFilter.BandPass((float[])saw.Clone(), 650f, 1.5f), ClipSynth.Gain(ClipFilter.BandPass(saw, 1050f, 2.5f), 0.4f));
        return new AudioClip("DeathCry", ClipSynth.Normalize(ClipEnvelope.Adsr(voice, 0.02, 0.2, 0.6f, 0.3), 0.6f)) { Limit = Voices };
    }

    /// <summary>The bright ping that marks a head shot.</summary>
    public static AudioClip HeadShot()
    {
        var ping = ClipEnvelope.ExpDecay(ClipSynth.Mix(ClipSynth.Tone(Waveform.Sine, 1760f, 0.4), ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, 2637f, 0.4), 0.5f)), 0.08);
        return new AudioClip("HeadShot", ClipSynth.Normalize(ping, 0.7f));
    }

    /// <summary>A short shouted bark: two vowel formants over a rough voice, pitched by the seed.</summary>
    public static AudioClip Bark(int seed)
    {
        float pitch = 120f + 25f * seed;
        var voice = ClipSynth.Sweep(Waveform.Saw, pitch * 1.2f, pitch, 0.35);
        var shaped = ClipSynth.Mix(ClipFilter.BandPass(voice, 700f + 60f * seed, 2f), ClipSynth.Gain(ClipFilter.BandPass(voice, 1200f, 2f), 0.6f));
        return new AudioClip("Bark" + seed, ClipSynth.Normalize(ClipEnvelope.Adsr(shaped, 0.02, 0.1, 0.7f, 0.12), 0.6f)) { Limit = Voices };
    }
}

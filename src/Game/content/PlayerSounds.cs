using System.Collections.Concurrent;
using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>Sounds of the player's body, synthesised once on first use: steps, landings, breath, pain, the hit tick.</summary>
public static class PlayerSounds
{
    // The modes a struck board and a struck plate ring at, as multiples of the lowest: a board's few
    // and close, a plate's spread out and clangy.
    private static readonly float[] Plank = [1f, 2.1f, 3.9f];
    private static readonly float[] Plate = [1f, 2.32f, 4.25f, 6.63f];

    // Made on first use from either thread: the start scene's worker fills them while the main thread may already play one.
    private static readonly Lazy<AudioClip> painLittle = Once(() => Voice("PainLittle", 260f, 190f, 0.22, 1));
    private static readonly Lazy<AudioClip> painBig = Once(() => Voice("PainBig", 300f, 150f, 0.42, 2));
    private static readonly Lazy<AudioClip> painDrown = Once(() => Bubbly("PainDrown", 0.35, 3));
    private static readonly Lazy<AudioClip> die = Once(() => Voice("Die", 240f, 90f, 0.8, 4));
    private static readonly Lazy<AudioClip> dieDrown = Once(() => Bubbly("DieDrown", 0.9, 5));
    private static readonly Lazy<AudioClip> jump = Once(() => Breath("Jump", 0.16, 1400f, 6));
    private static readonly Lazy<AudioClip> catchBreath = Once(() => Breath("CatchBreath", 0.9, 900f, 7));
    private static readonly Lazy<AudioClip> gasp = Once(() => Breath("Gasp", 0.5, 1800f, 8));
    // A soft tick, not a square wave's buzz: it plays on every hit of a burst.
    private static readonly Lazy<AudioClip> hitMarker = Once(() => new AudioClip("HitMarker",
        ClipSynth.Normalize(ClipEnvelope.FadeOut(ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Triangle, 1800f, 0.05), 0.01), 0.01), 0.4f)));
    private static readonly Lazy<AudioClip> bulletIn = Once(() => Whoosh("BulletTimeIn", 900f, 120f));
    private static readonly Lazy<AudioClip> bulletOut = Once(() => Whoosh("BulletTimeOut", 120f, 900f));
    private static readonly Lazy<AudioClip> dirtLand = Once(() => Thud("DirtLand", 500f, 0.18, 11));
    private static readonly Lazy<AudioClip> stoneLand = Once(() => Thud("StoneLand", 1400f, 0.12, 12));
    private static readonly Lazy<AudioClip> woodLand = Once(() => Knock("WoodLand", 220f, 0.2, 13, Plank));
    private static readonly Lazy<AudioClip> metalLand = Once(() => Knock("MetalLand", 520f, 0.35, 14, Plate));
    private static readonly Lazy<AudioClip> waterLand = Once(() => Splash("WaterLand", 0.4, 15));
    private static readonly ConcurrentDictionary<string, AudioClip[]> steps = new();

    public static AudioClip PainLittle => painLittle.Value;
    public static AudioClip PainBig => painBig.Value;
    public static AudioClip PainDrown => painDrown.Value;
    public static AudioClip Die => die.Value;
    public static AudioClip DieDrown => dieDrown.Value;
    public static AudioClip Jump => jump.Value;
    public static AudioClip CatchBreath => catchBreath.Value;
    public static AudioClip Gasp => gasp.Value;
    public static AudioClip HitMarker => hitMarker.Value;
    public static AudioClip BulletTimeIn => bulletIn.Value;
    public static AudioClip BulletTimeOut => bulletOut.Value;
    public static AudioClip DirtLand => dirtLand.Value;
    public static AudioClip StoneLand => stoneLand.Value;
    public static AudioClip WoodLand => woodLand.Value;
    public static AudioClip MetalLand => metalLand.Value;
    public static AudioClip WaterLand => waterLand.Value;

    /// <summary>Makes every clip now (the start scene does it on a worker, so no scene load waits for them).</summary>
    public static void MakeAll()
    {
        _ = (PainLittle, PainBig, PainDrown, Die, DieDrown, Jump, CatchBreath, Gasp, HitMarker, BulletTimeIn, BulletTimeOut);
        _ = (DirtLand, StoneLand, WoodLand, MetalLand, WaterLand);
        foreach (var surface in new[] { "Dirt", "Sand", "Gravel", "Stone", "Wood", "Metal", "Water", "Climb", "Prone", "Default" }) Steps(surface);
    }

    /// <summary>Three variations of a footstep on the named surface ("Dirt", "Sand", "Gravel", "Stone", "Wood", "Metal", "Water", "Climb", "Prone", "Default").</summary>
    public static AudioClip[] Steps(string surface) => steps.GetOrAdd(surface, MakeSteps);

    private static AudioClip[] MakeSteps(string surface)
    {
        var made = new AudioClip[3];
        for (int i = 0; i < 3; i++)
        {
            int seed = 100 + surface.Length * 7 + i;
            made[i] = surface switch
            {
                "Stone" => Tap("StepStone" + i, 2400f + 200f * i, seed),
                "Sand" => Crunch("StepSand" + i, 1100f + 90f * i, 0.16, 3, seed),
                "Gravel" => Crunch("StepGravel" + i, 3200f + 200f * i, 0.14, 7, seed),
                "Wood" => Knock("StepWood" + i, 180f + 15f * i, 0.09, seed, Plank),
                "Metal" => Knock("StepMetal" + i, 480f + 40f * i, 0.16, seed, Plate),
                "Water" => Splash("StepWater" + i, 0.22, seed),
                "Climb" => Knock("StepClimb" + i, 320f + 20f * i, 0.08, seed, Plank),
                "Prone" => Breath("StepProne" + i, 0.2, 600f, seed),
                _ => Thud("StepDirt" + i, 700f + 80f * i, 0.09, seed),
            };
        }
        return made;
    }

    // Steps and landings sit under the fight: a step is heard, never over a shot.
    private const float StepPeak = 0.32f;

    private static Lazy<AudioClip> Once(Func<AudioClip> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    // A pained vowel: the sliding voice through two formants, so it groans instead of buzzing.
    private static AudioClip Voice(string name, float startHz, float endHz, double seconds, int seed)
    {
        var voice = ClipSynth.Sweep(Waveform.Saw, startHz, endHz, seconds);
        var vowel = ClipSynth.Mix(ClipFilter.BandPass((float[])voice.Clone(), 650f, 2.5f), ClipSynth.Gain(ClipFilter.BandPass((float[])voice.Clone(), 1100f, 3f), 0.5f),
            ClipSynth.Gain(ClipFilter.LowPassSteep(voice, 500f), 0.6f));
        var air = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, seconds, seed), 900f, 0.8f);
        var body = ClipEnvelope.Adsr(ClipSynth.Mix(vowel, ClipSynth.Gain(air, 0.25f)), 0.03, seconds * 0.3, 0.6f, seconds * 0.5);
        return new AudioClip(name, ClipSynth.Normalize(body, 0.6f));
    }

    private static AudioClip Breath(string name, double seconds, float centreHz, int seed)
    {
        var air = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, seconds, seed), centreHz, 0.7f);
        // The stages take 90% of the length, so the proportions hold for a 0.16 s jump and a 0.9 s
        // breath alike.
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.Adsr(air, seconds * 0.2, seconds * 0.3, 0.5f, seconds * 0.4), 0.45f));
    }

    private static AudioClip Bubbly(string name, double seconds, int seed)
    {
        var gurgle = ClipFilter.LowPass(ClipSynth.Noise(NoiseColor.Brown, seconds, seed), 500f);
        // The pitch falls from 180 to 90 Hz whatever the length, so a longer clip sinks more
        // slowly.
        var tone = ClipSynth.Sweep(Waveform.Sine, 180f, 90f, seconds);
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.ExpDecay(ClipSynth.Mix(gurgle, ClipSynth.Gain(tone, 0.5f)), seconds * 0.5), 0.6f));
    }

    // A dull footfall: everything above the cutoff rolled off steeply, so dirt thuds rather than hisses.
    private static AudioClip Thud(string name, float cutoffHz, double seconds, int seed)
    {
        var hit = ClipFilter.LowPassSteep(ClipSynth.Noise(NoiseColor.White, seconds, seed), cutoffHz);
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(ClipEnvelope.ExpDecay(hit, seconds * 0.25), seconds * 0.3), StepPeak));
    }

    // A hard floor: the heel's short bright tap over a small thud.
    private static AudioClip Tap(string name, float clickHz, int seed)
    {
        const double seconds = 0.09;
        var thud = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipSynth.Noise(NoiseColor.White, seconds, seed), 900f), 0.015);
        var click = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, seconds, seed + 1), clickHz, 3f), 0.007);
        var both = ClipSynth.Mix(ClipSynth.Gain(thud, 1.5f), ClipSynth.Gain(click, 3f));
        // A little over the other steps: a tap is short, so at one peak it would sound quieter.
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(both, 0.03), StepPeak * 1.4f));
    }

    // A soft footfall that settles in a few grainy bursts: sand and snow give way, gravel rattles.
    private static AudioClip Crunch(string name, float centreHz, double seconds, int grains, int seed)
    {
        var bed = ClipEnvelope.ExpDecay(ClipFilter.LowPass(ClipSynth.Noise(NoiseColor.Pink, seconds, seed), centreHz * 0.5f), seconds * 0.35);
        for (int g = 0; g < grains; g++)
        {
            var grain = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.025, seed + 31 * (g + 1)), centreHz * (0.85f + 0.1f * (g % 3)), 0.9f), 0.006);
            ClipSynth.AddInto(bed, grain, seconds * 0.7 * g / grains, 0.7f / (1 + g));
        }
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(bed, seconds * 0.2), StepPeak));
    }

    private static AudioClip Knock(string name, float hz, double seconds, int seed, float[] modes)
    {
        var ring = ClipSynth.Silence(seconds);
        for (int k = 0; k < modes.Length; k++)
            ClipSynth.AddInto(ring, ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Sine, hz * modes[k], seconds), seconds * 0.3 / (1 + 0.6 * k)), 0.0, 1f / (k + 1));
        var click = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, seconds, seed), 1500f), 6000f), 0.008);
        var both = ClipSynth.Mix(ring, ClipSynth.Gain(click, 0.7f));
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(both, seconds * 0.3), StepPeak));
    }

    private static AudioClip Splash(string name, double seconds, int seed)
    {
        var wash = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, seconds, seed), 2500f, 0.6f);
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.Adsr(wash, 0.01, seconds * 0.3, 0.4f, seconds * 0.5), StepPeak));
    }

    private static AudioClip Whoosh(string name, float fromHz, float toHz)
    {
        // The cutoff runs at three times the given values: 900 to 120 sweeps 2700 down to 360 Hz.
        // Both whooshes use the same noise, seed 21, so only the sweep's direction differs.
        var sweep = ClipFilter.LowPassSweep(ClipSynth.Noise(NoiseColor.Pink, 0.6, 21), fromHz * 3f, toHz * 3f);
        // The stages add up to the full 0.6 s; change them together with the noise length above.
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.Adsr(sweep, 0.1, 0.2, 0.7f, 0.3), 0.5f));
    }
}

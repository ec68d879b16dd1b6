using System.Collections.Concurrent;
using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>
/// The first-person weapons' sounds, synthesised once per process: each gun's shot follows from its
/// tuning (heavier rounds boom lower and longer, fast guns crack short), plus the handling sounds.
/// </summary>
public static class WeaponSounds
{
    /// <summary>
    /// Keyed by name alone: weapons with equal names share a clip, and tuning changed after the
    /// first shot is not heard. Racing threads may both build a clip, but only one is stored.
    /// </summary>
    private static readonly ConcurrentDictionary<string, AudioClip> _shots = new();

    private static readonly Lazy<AudioClip> reload = new(() => Clicks("Reload", [0.0, 0.35, 0.9, 1.05], 2400f, 1.2), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> reloadLast = new(() => Clicks("ReloadLast", [0.0, 0.12, 0.3], 1600f, 0.5), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> shell = new(() => Clicks("ShellIn", [0.0, 0.08], 3000f, 0.25), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> empty = new(() => Clicks("Empty", [0.0], 4200f, 0.08), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> ready = new(() => Clicks("Ready", [0.0, 0.1], 2000f, 0.3), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> change = new(() => Whoosh("Change", 0.25, 900f, 21), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> swing = new(() => Whoosh("Swing", 0.22, 2200f, 22), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> pull = new(() => Creak(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> twang = new(() => Twang(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> sightsUp = new(() => Rustle("SightsUp", 1400f, 0.16, 81), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> sightsDown = new(() => Rustle("SightsDown", 1000f, 0.13, 82), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> explosion = new(() => Boom(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shot of a gun, or the release of the bow.</summary>
    public static AudioClip Shot(WeaponDefinition weapon) => weapon.Kind == WeaponKind.Bow ? twang.Value : _shots.GetOrAdd(weapon.Name, static (_, w) => MakeShot(w), weapon);

    private static readonly Lazy<AudioClip> fleshImpact = new(() => Hit("FleshImpact", 500f, 0.08, 62, 0.3, 0.7f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ConcurrentDictionary<string, List<AudioClip?>> _impacts = new();

    /// <summary>A bullet striking flesh.</summary>
    public static AudioClip FleshImpact => fleshImpact.Value;

    /// <summary>Two variations of a bullet striking the surface ("Stone", "Metal", "Wood", "Dirt", "Water", "Glass"; anything else strikes like stone).</summary>
    public static List<AudioClip?> Impacts(string surface) => _impacts.GetOrAdd(surface, static s => [MakeImpact(s, 0), MakeImpact(s, 1)]);

    public static AudioClip Reload => reload.Value;
    public static AudioClip ReloadLast => reloadLast.Value;
    public static AudioClip ShellIn => shell.Value;
    public static AudioClip Empty => empty.Value;
    public static AudioClip Ready => ready.Value;
    public static AudioClip Change => change.Value;
    public static AudioClip Swing => swing.Value;
    public static AudioClip Pull => pull.Value;

    private static readonly Lazy<List<AudioClip?>> brassDrops = new(() => [Tink("CaseDrop 1", 4300f, 0.09, 81), Tink("CaseDrop 2", 5100f, 0.07, 82), Tink("CaseDrop 3", 3700f, 0.11, 83)],
        LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<List<AudioClip?>> hullDrops = new(() => [Knock("HullDrop 1", 700f, 91), Knock("HullDrop 2", 850f, 92)], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A spent case landing: brass rings and skips; a shotgun's hull knocks.</summary>
    public static List<AudioClip?> CaseDrops(ShellCasing casing) => casing.Hull ? hullDrops.Value : brassDrops.Value;

    /// <summary>Cloth and a soft knock of the stock as the sights come up, and a lighter rustle as they go down.</summary>
    public static AudioClip SightsUp => sightsUp.Value;

    public static AudioClip SightsDown => sightsDown.Value;

    /// <summary>A grenade or explosive going off: a sharp crack into a long, low rumble.</summary>
    public static AudioClip Explosion => explosion.Value;

    private static AudioClip MakeShot(WeaponDefinition weapon)
    {
        // 0 for a light pistol round, 1 for the heaviest rifle.
        float weight = Math.Clamp(weapon.Damage * weapon.Pellets / 160f, 0f, 1f);
        // Each gun's own bore shifts its body a little, so guns of one weight still sound apart.
        float bore = 1f + 0.12f * (weapon.Number % 4 - 1.5f);
        double length = 0.5 + 0.8 * weight;
        int seed = weapon.Number * 31 + 7;
        // The crack snaps rather than hisses: the top octaves are rolled off twice.
        var crack = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.15, seed), 700f + 1300f * (1f - weight)), 7500f - 3000f * weight), 0.006 + 0.012 * weight);
        // The body: a band in the low mids that carries the gun's weight.
        var body = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, length, seed + 1), (750f - 420f * weight) * bore, 0.9f), 0.03 + 0.07 * weight);
        var thump = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, (150f - 70f * weight) * bore, 45f, 0.4), 0.03 + 0.05 * weight);
        // The tail: the report rolling back off the surroundings, darker and longer for heavy rounds.
        var tail = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipSynth.Noise(NoiseColor.Brown, length, seed + 2), 1100f - 500f * weight), 0.1 + 0.25 * weight);
        var mix = ClipSynth.Mix(ClipSynth.Gain(crack, 0.8f), ClipSynth.Gain(body, 2.2f), ClipSynth.Gain(thump, 0.7f + 0.5f * weight), ClipSynth.Gain(tail, 0.5f + 0.3f * weight));
        var echo = ClipEffect.Comb(ClipEffect.Distort(mix, 2.6f + weight), 0.05 + 0.02 * bore, 0.3f, 0.2f, 0.25);
        // Under full scale by enough that a burst of one gun alone leaves the limiter nearly idle.
        return new AudioClip("Shot " + weapon.Name, ClipSynth.Normalize(ClipEnvelope.FadeOut(echo, 0.1), 0.75f));
    }

    /// <summary>
    /// Adds one short noise burst per entry of at onto silence. Each click has its own seed and a
    /// band 15% of pitch higher than the one before, so a row does not sound like one repeated
    /// sample: Reload climbs through 2400, 2760, 3120 and 3480 Hz.
    /// </summary>
    private static AudioClip Clicks(string name, double[] at, float pitch, double length)
    {
        var bed = ClipSynth.Silence(length);
        for (int i = 0; i < at.Length; i++)
        {
            var click = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.06, 40 + i), pitch * (1f + 0.15f * i), 2f), 0.008);
            ClipSynth.AddInto(bed, click, at[i], 0.9f);
        }
        return new AudioClip(name, ClipSynth.Normalize(bed, 0.6f));
    }

    /// <summary>
    /// The envelope times scale with length and add up to it (0.4 + 0.2 + 0.4), so a whoosh of any
    /// length swells and fades in the same proportions.
    /// </summary>
    private static AudioClip Whoosh(string name, double length, float centre, int seed)
    {
        var air = ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, length, seed), centre, 0.9f);
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.Adsr(air, length * 0.4, length * 0.2, 0.5f, length * 0.4), 0.5f));
    }

    private static AudioClip Rustle(string name, float centre, double length, int seed)
    {
        var cloth = ClipEnvelope.Adsr(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, length, seed), centre, 1.1f), length * 0.3, length * 0.2, 0.4f, length * 0.5);
        var knock = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.05, seed + 1), centre * 1.8f, 2f), 0.006);
        var bed = ClipSynth.Silence(length);
        ClipSynth.AddInto(bed, cloth, 0.0, 0.8f);
        ClipSynth.AddInto(bed, knock, length * 0.55, 0.6f);
        return new AudioClip(name, ClipSynth.Normalize(bed, 0.45f));
    }

    private static AudioClip MakeImpact(string surface, int variant)
    {
        int seed = 300 + surface.Length * 11 + variant;
        float shift = 1f + 0.08f * variant;
        string name = surface + "Impact " + (variant + 1);
        return surface switch
        {
            // A ring off the plate with a bright spark of a click.
            "Metal" => Ring(name, 1900f * shift, [1f, 2.32f, 4.25f], 0.06, seed, 0.6f),
            "Glass" => Ring(name, 3400f * shift, [1f, 1.9f, 3.1f, 4.6f], 0.04, seed, 0.5f),
            "Wood" => Hit(name, 750f * shift, 0.03, seed, 0.2, 0.6f),
            "Dirt" => Hit(name, 420f * shift, 0.04, seed, 0.25, 0.5f),
            "Water" => Hit(name, 1800f * shift, 0.09, seed, 0.35, 0.45f, q: 0.5f),
            _ => Hit(name, 2600f * shift, 0.025, seed, 0.2, 0.6f, q: 1.6f),
        };
    }

    // Struck partials ringing down over a click: metal and glass.
    private static AudioClip Ring(string name, float hz, float[] ratios, double decay, int seed, float peak)
    {
        var bed = ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.03, seed), 3000f), 0.003);
        bed = ClipSynth.Mix(bed, ClipSynth.Silence(0.3));
        for (int k = 0; k < ratios.Length; k++)
            ClipSynth.AddInto(bed, ClipEnvelope.ExpDecay(ClipSynth.Tone(Waveform.Sine, hz * ratios[k], 0.3), decay / (1 + 0.5 * k)), 0.0, 0.5f / (k + 1));
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(bed, 0.05), peak));
    }

    private static AudioClip Hit(string name, float centre, double decay, int seed, double length, float peak, float q = 1.2f)
    {
        var burst = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, length, seed), centre, q), decay);
        return new AudioClip(name, ClipSynth.Normalize(ClipEnvelope.FadeOut(burst, length * 0.3), peak));
    }

    // Three inharmonic partials ringing down, then a second, softer skip as the case bounces.
    private static AudioClip Tink(string name, float pitch, double skip, int seed)
    {
        const double length = 0.35;
        var ring = ClipSynth.Mix(ClipSynth.Tone(Waveform.Sine, pitch, 0.2), ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, pitch * 2.76f, 0.2), 0.5f),
            ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, pitch * 5.4f, 0.2), 0.25f));
        var strike = ClipSynth.Mix(ClipEnvelope.ExpDecay(ring, 0.035), ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.02, seed), 3000f), 0.003));
        var bed = ClipSynth.Silence(length);
        ClipSynth.AddInto(bed, strike, 0.0);
        ClipSynth.AddInto(bed, strike, skip, 0.45f);
        ClipSynth.AddInto(bed, strike, skip * 1.8, 0.15f);
        return new AudioClip(name, ClipSynth.Normalize(bed, 0.45f));
    }

    private static AudioClip Knock(string name, float centre, int seed)
    {
        var hit = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.Pink, 0.15, seed), centre, 1.5f), 0.02);
        var bed = ClipSynth.Silence(0.3);
        ClipSynth.AddInto(bed, hit, 0.0);
        ClipSynth.AddInto(bed, hit, 0.11, 0.35f);
        return new AudioClip(name, ClipSynth.Normalize(bed, 0.45f));
    }

    /// <summary>
    /// A saw wave rising from 90 to 130 Hz, its harsh upper harmonics cut at 700 Hz.
    /// </summary>
    private static AudioClip Creak()
    {
        var tone = ClipFilter.LowPass(ClipSynth.Sweep(Waveform.Saw, 90f, 130f, 0.6), 700f);
        return new AudioClip("Pull", ClipSynth.Normalize(ClipEnvelope.Adsr(tone, 0.05, 0.1, 0.6f, 0.2), 0.35f));
    }

    /// <summary>
    /// A 180 Hz tone with a quieter octave above it, plus a noise snap. Tone and snap get their
    /// envelopes before the mix because the snap must die away much faster.
    /// </summary>
    private static AudioClip Twang()
    {
        var tone = ClipEnvelope.ExpDecay(ClipSynth.Mix(ClipSynth.Tone(Waveform.Triangle, 180f, 0.45), ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, 360f, 0.45), 0.4f)), 0.09);
        var snap = ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.1, 51), 2500f), 0.01);
        return new AudioClip("Twang", ClipSynth.Normalize(ClipSynth.Mix(tone, snap), 0.8f));
    }

    private static AudioClip Boom()
    {
        const double length = 3.2;
        var crack = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.4, 71), 500f), 9000f), 0.025);
        var blast = ClipEnvelope.ExpDecay(ClipFilter.LowPassSweep(ClipSynth.Noise(NoiseColor.Brown, length, 72), 3000f, 150f), 0.5);
        var thump = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 80f, 25f, length), 0.35);
        var rumble = ClipEnvelope.ExpDecay(ClipFilter.LowPassSteep(ClipSynth.Noise(NoiseColor.Brown, length, 73), 200f), 0.9);
        // Earth and splinters coming down for a second after the blast.
        var debris = ClipSynth.Silence(length);
        for (int i = 0; i < 14; i++)
        {
            var bit = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.05, 74 + i), 1200f + 260f * (i % 5), 1.5f), 0.01);
            ClipSynth.AddInto(debris, bit, 0.25 + 0.075 * i + 0.02 * (i % 3), 0.25f / (1 + 0.15f * i));
        }
        var mix = ClipSynth.Mix(ClipSynth.Gain(crack, 0.8f), blast, ClipSynth.Gain(thump, 1.5f), ClipSynth.Gain(rumble, 2f), debris);
        var tail = ClipEffect.Comb(ClipEffect.Distort(mix, 3.6f), 0.13, 0.35f, 0.25f, 0.4);
        return new AudioClip("Explosion", ClipSynth.Normalize(ClipEnvelope.FadeOut(tail, 1.0), 0.95f));
    }
}

using System.Collections.Concurrent;
using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>
/// The first-person weapons' sounds, synthesised once per process: each gun's shot follows from its
/// tuning (heavier rounds boom lower and longer, fast guns crack short), plus the handling sounds.
/// </summary>
public static class WeaponSounds
{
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

    private static readonly Lazy<AudioClip> impact = new(() => Hit("Impact", 2600f, 0.05, 61), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> fleshImpact = new(() => Hit("FleshImpact", 500f, 0.08, 62), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A bullet striking a hard surface; and flesh.</summary>
    public static AudioClip Impact => impact.Value;
    public static AudioClip FleshImpact => fleshImpact.Value;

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
        double length = 0.18 + 0.5 * weight;
        int seed = weapon.Number * 31 + 7;
        var crack = ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, length, seed), 900f + 1500f * (1f - weight)), 0.012 + 0.02 * weight);
        var body = ClipEnvelope.ExpDecay(ClipFilter.LowPass(ClipSynth.Noise(NoiseColor.Brown, length, seed + 1), 500f + 900f * (1f - weight)), 0.05 + 0.12 * weight);
        var thump = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 140f - 60f * weight, 40f, length), 0.04 + 0.06 * weight);
        var mix = ClipSynth.Mix(ClipSynth.Gain(crack, 0.7f), body, ClipSynth.Gain(thump, 0.8f + weight));
        var tail = ClipEffect.Comb(ClipEffect.Distort(mix, 1.4f + weight), 0.045, 0.35f, 0.25f, 0.2);
        return new AudioClip("Shot " + weapon.Name, ClipSynth.Normalize(tail, 0.9f));
    }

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

    private static AudioClip Hit(string name, float centre, double decay, int seed)
    {
        var burst = ClipEnvelope.ExpDecay(ClipFilter.BandPass(ClipSynth.Noise(NoiseColor.White, 0.3, seed), centre, 1.2f), decay);
        return new AudioClip(name, ClipSynth.Normalize(burst, 0.7f));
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

    private static AudioClip Creak()
    {
        var tone = ClipFilter.LowPass(ClipSynth.Sweep(Waveform.Saw, 90f, 130f, 0.6), 700f);
        return new AudioClip("Pull", ClipSynth.Normalize(ClipEnvelope.Adsr(tone, 0.05, 0.1, 0.6f, 0.2), 0.35f));
    }

    private static AudioClip Twang()
    {
        var tone = ClipEnvelope.ExpDecay(ClipSynth.Mix(ClipSynth.Tone(Waveform.Triangle, 180f, 0.45), ClipSynth.Gain(ClipSynth.Tone(Waveform.Sine, 360f, 0.45), 0.4f)), 0.09);
        var snap = ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.1, 51), 2500f), 0.01);
        return new AudioClip("Twang", ClipSynth.Normalize(ClipSynth.Mix(tone, snap), 0.8f));
    }

    private static AudioClip Boom()
    {
        const double length = 2.2;
        var crack = ClipEnvelope.ExpDecay(ClipFilter.HighPass(ClipSynth.Noise(NoiseColor.White, 0.3, 71), 600f), 0.03);
        var blast = ClipEnvelope.ExpDecay(ClipFilter.LowPassSweep(ClipSynth.Noise(NoiseColor.Brown, length, 72), 2400f, 180f), 0.35);
        var thump = ClipEnvelope.ExpDecay(ClipSynth.Sweep(Waveform.Sine, 90f, 28f, length), 0.3);
        var rumble = ClipEnvelope.ExpDecay(ClipFilter.LowPass(ClipSynth.Noise(NoiseColor.Brown, length, 73), 220f), 0.8);
        var mix = ClipSynth.Mix(ClipSynth.Gain(crack, 0.8f), blast, ClipSynth.Gain(thump, 1.3f), ClipSynth.Gain(rumble, 0.7f));
        var tail = ClipEffect.Comb(ClipEffect.Distort(mix, 1.8f), 0.11, 0.4f, 0.3f, 0.6);
        return new AudioClip("Explosion", ClipSynth.Normalize(tail, 0.95f));
    }
}

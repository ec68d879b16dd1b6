using System.Numerics;
using Korvane.Platform.Audio;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// The audio bench's moments, each played as the game plays it: the game's clips with the volumes,
/// distances and fades its sources use (the weapon rows' fire volume, the player rig's step volumes,
/// the soldier template's 5 to 120 m source, the explosives' 4 m minimum distance). The listener stands
/// at the origin facing +Z, its right along +X.
/// </summary>
internal static class AudioMoments
{
    public const string Shot = "shot";
    public const string Fight = "fight";
    public const string Blast = "blast";
    public const string Step = "step";
    public const string Soldier = "soldier";
    public const string Voice = "voice";
    public const string Music = "music";
    public const string Menu = "menu";

    // The player rig's step volumes, by surface.
    private static readonly (string Surface, float Volume)[] Surfaces =
        [("Dirt", 0.7f), ("Sand", 0.7f), ("Gravel", 0.7f), ("Stone", 0.6f), ("Wood", 1f), ("Metal", 1f), ("Water", 1f)];

    public static IReadOnlyList<AudioMoment> All()
    {
        var moments = new List<AudioMoment>
        {
            Gunfire("pistol", Weapon("Pistol"), 1),
            Gunfire("rifle burst", Weapon("AK-47"), 10),
            Gunfire("shotgun", Weapon("Shotgun"), 1),
            Explosion("explosion 5 m", 5f),
            Explosion("explosion 40 m", 40f),
        };
        foreach (var (surface, volume) in Surfaces)
            moments.Add(Steps(surface, volume));
        moments.Add(SoldierShot("soldier shot ahead 10 m", new Vector3(0f, 0f, 10f)));
        moments.Add(SoldierShot("soldier shot left 10 m", new Vector3(-10f, 0f, 0f)));
        moments.Add(SoldierShot("soldier shot behind 10 m", new Vector3(0f, 0f, -10f)));
        // An alert bark on the soldier's voice source: 0.7 loud, fading in a straight line to nothing at 10 m.
        moments.Add(new AudioMoment("voice line 4 m", Voice, 0.6,
            [(GameAudio.Barks[0], new VoiceParams { Volume = 0.7f, SpatialBlend = 1f, Position = new Vector3(0f, 0f, 4f), MaxDistance = 10f, Rolloff = AudioRolloff.Linear }, 0.0)]));
        moments.Add(new AudioMoment("menu music", Music, 8.0, [(GameAudio.MenuMusic, new VoiceParams { Loop = true }, 0.0)]));
        moments.Add(new AudioMoment("button click", Menu, 0.2, [(GameAudio.ButtonClick, new VoiceParams(), 0.0)]));
        return moments;
    }

    /// <summary>A full magazine of the rifle with a grenade going off 5 m away halfway through: the busiest moment the player makes.</summary>
    public static AudioMoment BurstWithExplosion()
    {
        var rifle = Weapon("AK-47");
        var plays = Rounds(rifle, rifle.BulletsPerClip).ToList();
        plays.Add((WeaponSounds.Explosion, BlastVoice(5f), rifle.BulletsPerClip * rifle.FireRate / 2));
        return new AudioMoment("burst with explosion", Fight, rifle.BulletsPerClip * rifle.FireRate + 2.4, plays);
    }

    private static WeaponDefinition Weapon(string name) => WeaponRoster.All.First(w => w.Name == name);

    private static AudioMoment Gunfire(string name, WeaponDefinition weapon, int rounds) =>
        new(name, Shot, rounds * weapon.FireRate + WeaponSounds.Shot(weapon).LengthSeconds, Rounds(weapon, rounds).ToList());

    // The first-person gun plays unpositioned at its row's fire volume, one shot per fire interval.
    private static IEnumerable<(AudioClip, VoiceParams, double)> Rounds(WeaponDefinition weapon, int rounds)
    {
        for (int i = 0; i < rounds; i++)
            yield return (WeaponSounds.Shot(weapon), new VoiceParams { Volume = weapon.FireVolume }, i * weapon.FireRate);
    }

    private static VoiceParams BlastVoice(float metres) =>
        new() { SpatialBlend = 1f, Position = new Vector3(0f, 0f, metres), MinDistance = 4f, MaxDistance = 500f };

    private static AudioMoment Explosion(string name, float metres) =>
        new(name, Blast, WeaponSounds.Explosion.LengthSeconds, [(WeaponSounds.Explosion, BlastVoice(metres), 0.0)]);

    // Four footfalls at a walk, through the surface's three variations.
    private static AudioMoment Steps(string surface, float volume)
    {
        var clips = PlayerSounds.Steps(surface);
        var plays = Enumerable.Range(0, 4).Select(i => (clips[i % clips.Length], new VoiceParams { Volume = volume }, i * 0.45)).ToList();
        return new AudioMoment("steps " + surface.ToLowerInvariant(), Step, 3 * 0.45 + clips.Max(c => c.LengthSeconds), plays);
    }

    // A soldier's rifle is heard at 0.8 on the soldier's own source (positioned, fading past 5 m, silent past 120 m).
    private static AudioMoment SoldierShot(string name, Vector3 at) =>
        new(name, Soldier, GameAudio.RifleShot.LengthSeconds,
            [(GameAudio.RifleShot, new VoiceParams { Volume = 0.8f, SpatialBlend = 1f, Position = at, MinDistance = 5f, MaxDistance = 120f }, 0.0)]);
}

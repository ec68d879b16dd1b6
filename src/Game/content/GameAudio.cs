using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>
/// The game's sounds, synthesised once per process and shared by every engine in it: clips are
/// immutable and each is made by exactly one thread, whoever asks first.
/// </summary>
public static class GameAudio
{
    private static readonly Lazy<AudioClip> buttonClick = new(MenuSounds.ButtonClick, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> menuMusic = new(MenuSounds.MenuMusic, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip> rifleShot = new(SoldierSounds.RifleShot, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip[]> footsteps = new(() => [SoldierSounds.Footstep(1), SoldierSounds.Footstep(2), SoldierSounds.Footstep(3)], LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> deathCry = new(SoldierSounds.DeathCry, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> headShot = new(SoldierSounds.HeadShot, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip[]> barks = new(() => [SoldierSounds.Bark(0), SoldierSounds.Bark(1), SoldierSounds.Bark(2), SoldierSounds.Bark(3)], LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip RifleShot => rifleShot.Value;
    public static IReadOnlyList<AudioClip> Footsteps => footsteps.Value;
    public static AudioClip DeathCry => deathCry.Value;
    public static AudioClip HeadShot => headShot.Value;

    /// <summary>Voice barks: the first two are alert calls, the others taunts.</summary>
    public static IReadOnlyList<AudioClip> Barks => barks.Value;
    public static AudioClip MenuMusic => menuMusic.Value;

    /// <summary>Makes every clip now (the loading screen's worker), so none is synthesised in the frame that first plays it.</summary>
    public static void MakeAll() => _ = (ButtonClick, MenuMusic, RifleShot, Footsteps, DeathCry, HeadShot, Barks);
}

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

    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip MenuMusic => menuMusic.Value;
}

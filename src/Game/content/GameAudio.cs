using Korvane.Platform.Audio;

namespace Korvane_World;

/// <summary>The game's sounds, synthesised once on first use and shared by every scene.</summary>
public static class GameAudio
{
    private static AudioClip? buttonClick;
    private static AudioClip? menuMusic;

    public static AudioClip ButtonClick => buttonClick ??= MenuSounds.ButtonClick();
    public static AudioClip MenuMusic => menuMusic ??= MenuSounds.MenuMusic();
}

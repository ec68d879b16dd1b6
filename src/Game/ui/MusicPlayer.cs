using Korvane.Platform;
using Korvane.Platform.Audio;

/// <summary>Plays the looping music on its object's source when the stored music setting is on.</summary>
public sealed class MusicPlayer : Component
{
    public AudioSource? source;

    public override void OnFirstRun()
    {
        source ??= GetComponent<AudioSource>();
        Refresh();
    }

    /// <summary>Starts or stops the music to match the stored setting.</summary>
    public void Refresh()
    {
        if (source is null) return;
        bool on = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameMusicKey) == 1;
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }
}

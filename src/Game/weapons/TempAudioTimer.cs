using Korvane.Platform;
using Korvane.Platform.Audio;

/// <summary>
/// A pooled one-shot sound: plays its clip once and hands its object back (deactivates it) when
/// the clip's length has passed. Taken over while playing, it starts again with the new clip.
/// </summary>
public sealed class TempAudioTimer : Component
{
    public AudioSource? aSource;
    public SceneObject? obj;

    // Game time at which the object goes back to the pool; a per-frame check instead of a routine
    // keeps a burst of impacts free of allocation.
    private float _endTime = float.MaxValue;

    public override void OnCreated()
    {
        obj = SceneObject;
        aSource ??= GetComponent<AudioSource>();
    }

    /// <summary>Plays the source's clip and deactivates the object after the clip's length.</summary>
    public void Play()
    {
        if (aSource is null) return;
        aSource.Play();
        _endTime = Clock.Time + (aSource.Clip?.Length ?? 0f);
    }

    public override void OnFrame()
    {
        if (Clock.Time < _endTime) return;
        _endTime = float.MaxValue;
        obj?.SetActive(false);
    }
}

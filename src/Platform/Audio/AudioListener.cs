namespace Korvane.Platform.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: its position and right axis place every positioned
/// sound. Disabling it silences everything (nothing stops; the sounds play on unheard).
/// </summary>
public sealed class AudioListener : Component
{
    private AudioSystem? _system;

    /// <summary>Gain on everything heard, on the current engine's audio.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(Engine.Current).Volume;
        set => AudioSystem.Of(Engine.Current).Volume = value;
    }

    /// <summary>Holds every sound of the current engine in place; the audio clock runs on.</summary>
    public static bool Pause
    {
        get => AudioSystem.Of(Engine.Current).Paused;
        set => AudioSystem.Of(Engine.Current).Paused = value;
    }

    public override void OnEnabled()
    {
        _system = AudioSystem.Of(SceneObject.Engine);
        _system.Add(this);
    }

    public override void OnDisabled() => _system?.Remove(this);
}

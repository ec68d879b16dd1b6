namespace Korvane.Platform.Audio;

/// <summary>
/// The engine's audio: one device, the live sources and the listener. At the end of every frame it
/// pushes each source's position and settings and the listener's pose to the device. It also
/// becomes the engine's audio clock. With the headless recorder it advances the device by each
/// frame's unscaled time, so the clock runs on while the game is paused.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    // Room for a battle's enabled sources (a few a soldier, the pooled one-shot sounds), so a sound
    // started in play does not grow the list.
    private readonly List<AudioSource> _sources = new(256);
    private readonly List<AudioListener> _listeners = new();
    private readonly AudioRecorder? _advancedRecorder;

    /// <summary>
    /// Uses <paramref name="device"/>. The window host passes its mixer, which keeps its own clock;
    /// a recorder given with <paramref name="advanceClockWithFrames"/> is moved on by each frame's unscaled time.
    /// </summary>
    public AudioSystem(IAudioDevice device, bool advanceClockWithFrames = false)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
        if (advanceClockWithFrames)
        {
            _advancedRecorder = device as AudioRecorder
                ?? throw new ArgumentException("Only the recorder is advanced by frames; the mixer's clock is the samples it mixes.", nameof(device));
        }
    }

    /// <summary>A recorder-backed system whose clock follows the frames: the headless host's audio.</summary>
    public static AudioSystem Headless() => new(new AudioRecorder(), advanceClockWithFrames: true);

    /// <summary>
    /// The engine's audio system. An engine that was given none gets a headless one on first use,
    /// so sources in tests and tools always have a device.
    /// </summary>
    public static AudioSystem Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetOrAddSystem(Headless);
    }

    public IAudioDevice Device { get; }

    /// <summary>The device when it is the headless recorder, for asserting what played.</summary>
    public AudioRecorder? Recorder => Device as AudioRecorder;

    public double ClockSeconds => Device.ClockSeconds;

    /// <summary>Gain on everything the listener hears.</summary>
    public float Volume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = value;
    }

    /// <summary>Gain on the sources marked as music (<see cref="AudioSource.IsMusic"/>), under <see cref="Volume"/>.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Gain on every other source, under <see cref="Volume"/>.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>Holds every voice in place; the audio clock runs on.</summary>
    public bool Paused
    {
        get => Device.Paused;
        set => Device.Paused = value;
    }

    /// <summary>The listener that hears the scene: the most recently enabled one. With none, nothing is heard.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public IReadOnlyList<AudioSource> Sources => _sources;

    protected override void OnAttached() => Engine.AudioClock = () => Device.ClockSeconds;

    public override void EndFrame()
    {
        for (int i = 0; i < _sources.Count; i++)
            _sources[i].PushToDevice();
        PushListener();
        _advancedRecorder?.Advance(Engine.Time.UnscaledFrameTime);
    }

    public override void Dispose()
    {
        Device.StopAll();
        base.Dispose();
    }

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    // Pushed at once as well as every frame, so a listener switched off in a callback already silences sounds played after it.
    internal void Add(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
        PushListener();
    }

    internal void Remove(AudioListener listener)
    {
        _listeners.Remove(listener);
        PushListener();
    }

    private void PushListener()
    {
        AudioListener? listener = Listener;
        if (listener is null)
        {
            Device.SetListener(default, System.Numerics.Vector3.UnitX, enabled: false);
            return;
        }
        Transform t = listener.Transform;
        Device.SetListener(t.Position, t.Right, enabled: true);
    }
}

namespace Korvane.Platform.Audio;

/// <summary>
/// A sound emitter on a scene object. One main voice (Play, PlayScheduled) that a new play replaces,
/// plus any number of overlapping one-shots. Every voice follows the object's position and the
/// source's settings each frame, and all of them stop when the source is disabled or destroyed.
/// A source that is not active and enabled ignores play calls.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float VolumeScale)> _oneShots = new(4);
    private AudioSystem? _system;
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear gain, 0 and up.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 = two-dimensional (centred, no distance fade), 1 = fully positioned.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which a positioned sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres beyond which a positioned sound is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    /// <summary>Applies to the main voice; one-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Silences the source's voices without stopping them.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays under the music volume instead of the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>The main voice is playing or waiting for its scheduled start, and is not paused.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && _system is not null && _system.Device.IsPlaying(_voice);

    /// <summary>Seconds into the main voice's clip; 0 when nothing plays.</summary>
    public float Time => _voice != 0 && _system is not null ? (float)_system.Device.GetPositionSeconds(_voice) : 0f;

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what the main voice was playing.</summary>
    public void Play() => StartMain(double.NaN);

    /// <summary>
    /// Plays <see cref="Clip"/> starting exactly at <paramref name="clockSeconds"/> on the audio clock
    /// (at once if that time has passed), replacing what the main voice was playing.
    /// </summary>
    public void PlayScheduled(double clockSeconds) => StartMain(clockSeconds);

    /// <summary>Plays a clip over whatever this source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay)
            return;
        DropEndedOneShots();
        int voice = _system!.Device.Play(clip, ParamsFor(Volume * volumeScale, loop: false, double.NaN));
        if (voice != 0)
            _oneShots.Add((voice, volumeScale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (_system is null)
            return;
        if (_voice != 0)
            _system.Device.Stop(_voice);
        _voice = 0;
        foreach ((int voice, _) in _oneShots)
            _system.Device.Stop(voice);
        _oneShots.Clear();
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause()
    {
        _paused = true;
        PushToDevice();
    }

    public void UnPause()
    {
        _paused = false;
        PushToDevice();
    }

    public override void OnEnabled()
    {
        _system = AudioSystem.Of(SceneObject.Engine);
        _system.Add(this);
        if (PlayOnEnable)
            Play();
    }

    public override void OnDisabled()
    {
        Stop();
        _system?.Remove(this);
    }

    /// <summary>Sends the current position and settings to every live voice and forgets the ended ones.</summary>
    internal void PushToDevice()
    {
        if (_system is null)
            return;
        IAudioDevice device = _system.Device;
        if (_voice != 0)
        {
            if (device.IsPlaying(_voice))
                device.SetParams(_voice, ParamsFor(Volume, Loop, double.NaN));
            else
                _voice = 0;
        }
        DropEndedOneShots();
        foreach ((int voice, float volumeScale) in _oneShots)
            device.SetParams(voice, ParamsFor(Volume * volumeScale, loop: false, double.NaN));
    }

    private bool CanPlay => IsActiveAndEnabled && _system is not null;

    private void StartMain(double clockSeconds)
    {
        if (Clip is null || !CanPlay)
            return;
        IAudioDevice device = _system!.Device;
        if (_voice != 0)
            device.Stop(_voice);
        _paused = false;
        _voice = device.Play(Clip, ParamsFor(Volume, Loop, clockSeconds));
    }

    private void DropEndedOneShots()
    {
        IAudioDevice device = _system!.Device;
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            if (device.IsPlaying(_oneShots[i].Voice))
                _oneShots[kept++] = _oneShots[i];
        }
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    private VoiceParams ParamsFor(float volume, bool loop, double startAt) => new()
    {
        Volume = Mute ? 0f : volume * (_system is null ? 1f : IsMusic ? _system.MusicVolume : _system.EffectsVolume),
        Pitch = Pitch,
        Loop = loop,
        SpatialBlend = SpatialBlend,
        Position = Transform.Position,
        MinDistance = MinDistance,
        MaxDistance = MaxDistance,
        Rolloff = Rolloff,
        StartAtClockSeconds = startAt,
        Paused = _paused,
    };
}

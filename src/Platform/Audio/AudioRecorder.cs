using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>
/// The headless audio device: voices run exactly as in the mixer (same table, same ends, loops,
/// pauses and stealing) but no samples are made unless a <see cref="Capture"/> asks for them, and each play request is recorded. The clock
/// advances by the host's unscaled frame time through <see cref="Advance"/>.
/// </summary>
public sealed class AudioRecorder : IAudioDevice
{
    public const int DefaultRecordLimit = 4096;

    private readonly AudioMixer _voices;
    private readonly List<AudioPlayRecord> _records;
    private readonly int _recordLimit;
    private double _elapsedSeconds;

    public AudioRecorder(int sampleRate = AudioClip.DefaultSampleRate, int capacity = AudioMixer.DefaultCapacity,
        int recordLimit = DefaultRecordLimit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(recordLimit, 2);
        _voices = new AudioMixer(sampleRate, capacity);
        _recordLimit = recordLimit;
        _records = new List<AudioPlayRecord>(recordLimit);
    }

    /// <summary>The latest play requests, oldest first. Past the limit the older half is dropped, so a long run never grows the list.</summary>
    public IReadOnlyList<AudioPlayRecord> Records => _records;

    /// <summary>Every play request since creation or <see cref="ClearRecords"/>, dropped ones included.</summary>
    public long TotalPlays { get; private set; }

    public int ActiveVoiceCount => _voices.ActiveVoiceCount;

    public double ClockSeconds => _voices.ClockSeconds;

    public bool Paused
    {
        get => _voices.Paused;
        set => _voices.Paused = value;
    }

    public float MasterVolume
    {
        get => _voices.MasterVolume;
        set => _voices.MasterVolume = value;
    }

    /// <summary>Moves the clock and every voice forward by a span of real (unscaled) time.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0))
            return;
        // Counted in whole output frames from the total so rounding never drifts.
        _elapsedSeconds += seconds;
        long target = (long)Math.Round(_elapsedSeconds * _voices.SampleRate);
        long frames = target - _voices.ClockFrames;
        while (frames > 0)
        {
            int chunk = (int)Math.Min(frames, int.MaxValue);
            _voices.Advance(chunk);
            frames -= chunk;
        }
    }

    public int Play(AudioClip clip, in VoiceParams p)
    {
        int id = _voices.Play(clip, p);
        VoiceGain gain = _voices.Spatialise(p);
        double now = _voices.ClockSeconds;
        double start = double.IsFinite(p.StartAtClockSeconds) ? Math.Max(now, p.StartAtClockSeconds) : now;
        if (_records.Count >= _recordLimit)
            _records.RemoveRange(0, _recordLimit / 2);
        _records.Add(new AudioPlayRecord(id, clip.Name, now, start, p.Volume, p.Pitch, p.Loop, p.SpatialBlend, p.Position,
            gain.Gain, gain.Pan, gain.Gain * _voices.OutputScale));
        TotalPlays++;
        return id;
    }

    public void Stop(int voice) => _voices.Stop(voice);

    public void StopAll() => _voices.StopAll();

    public void SetParams(int voice, in VoiceParams p) => _voices.SetParams(voice, p);

    public bool IsPlaying(int voice) => _voices.IsPlaying(voice);

    public double GetPositionSeconds(int voice) => _voices.GetPositionSeconds(voice);

    /// <summary>The settings a live voice plays with now (its source's latest push); false once it has ended.</summary>
    public bool TryGetParams(int voice, out VoiceParams p) => _voices.TryGetParams(voice, out p);

    /// <summary>With a capture set the recorder mixes the voices it runs, as the window host's device would.</summary>
    public IAudioCapture? Capture
    {
        get => _voices.Capture;
        set => _voices.Capture = value;
    }

    public void SetListener(Vector3 position, Vector3 right, bool enabled) => _voices.SetListener(position, right, enabled);

    public void ClearRecords()
    {
        _records.Clear();
        TotalPlays = 0;
    }
}

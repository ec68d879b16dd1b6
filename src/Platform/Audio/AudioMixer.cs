using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>
/// Mixes voices into interleaved stereo at a fixed output rate and owns the audio clock, which
/// advances by the frames mixed. The sum goes through a <see cref="MasterLimiter"/>, so it never
/// reaches full scale, and then to the optional <see cref="Capture"/>. The voice table is preallocated, so mixing allocates nothing.
/// Calls are locked: the host may mix on its audio thread while the game thread starts and moves voices.
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    public const int DefaultCapacity = 128;
    public const int MaxCapacity = 1 << SlotBits;

    // A voice id is (serial << SlotBits) | slot, so a stale id never matches a reused slot.
    private const int SlotBits = 10;
    private const int SlotMask = MaxCapacity - 1;
    private const int SerialLimit = 1 << 20;

    private const float MaxPitch = 16f;

    // FamilySlot's answer for a voice quieter than every voice of its full family.
    private const int TurnedAway = -2;

    // The rear shading's cutoff runs from about open, just behind the listener's side, to this straight behind.
    private const double OpenCutoffHz = 20000;
    private const double RearCutoffHz = 1500;

    // Frames per block when a capture needs samples that no device asked for.
    private const int CaptureBlockFrames = 1024;

    private readonly Voice[] _voices;
    private readonly Lock _lock = new();
    private long _clockFrames;
    private long _playOrder;
    private int _serial;
    private Vector3 _listenerPosition;
    private Vector3 _listenerRight = Vector3.UnitX;
    private bool _listenerEnabled = true;
    private float _masterVolume = 1f;
    private bool _paused;
    private readonly MasterLimiter _limiter;
    private IAudioCapture? _capture;
    private float[]? _captureBlock;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(capacity, MaxCapacity);
        SampleRate = sampleRate;
        _voices = new Voice[capacity];
        _limiter = new MasterLimiter(sampleRate);
    }

    /// <summary>Output frames per second.</summary>
    public int SampleRate { get; }

    public int Capacity => _voices.Length;

    /// <summary>Frames mixed so far.</summary>
    public long ClockFrames => Interlocked.Read(ref _clockFrames);

    public double ClockSeconds => ClockFrames / (double)SampleRate;

    /// <summary>Slots in use, voices fading out after a stop included.</summary>
    public int ActiveVoiceCount
    {
        get
        {
            lock (_lock)
            {
                int count = 0;
                foreach (ref readonly Voice v in _voices.AsSpan())
                {
                    if (v.Clip is not null)
                        count++;
                }
                return count;
            }
        }
    }

    public bool Paused
    {
        get { lock (_lock) return _paused; }
        set { lock (_lock) _paused = value; }
    }

    public float MasterVolume
    {
        get { lock (_lock) return _masterVolume; }
        set { lock (_lock) _masterVolume = float.IsFinite(value) ? Math.Max(value, 0f) : 0f; }
    }

    /// <summary>Gets every mixed block after the limiter; setting it takes effect from the next block.</summary>
    public IAudioCapture? Capture
    {
        get { lock (_lock) return _capture; }
        set { lock (_lock) _capture = value; }
    }

    public bool ListenerEnabled
    {
        get { lock (_lock) return _listenerEnabled; }
    }

    public void SetListener(Vector3 position, Vector3 right, bool enabled)
    {
        lock (_lock)
        {
            _listenerPosition = position;
            _listenerRight = right;
            _listenerEnabled = enabled;
        }
    }

    public int Play(AudioClip clip, in VoiceParams p)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleCount == 0)
            return 0;
        lock (_lock)
        {
            float loudness = AudioSpatial.Compute(p, _listenerPosition, _listenerRight).Gain;
            int slot = clip.Limit is { } limit ? FamilySlot(limit, loudness) : -1;
            if (slot == TurnedAway)
                return 0;
            if (slot < 0)
                slot = FreeSlot();
            if (slot < 0)
                slot = VictimSlot();
            if (++_serial >= SerialLimit)
                _serial = 1;
            int id = (_serial << SlotBits) | slot;
            _voices[slot] = new Voice
            {
                Id = id,
                Clip = clip,
                Params = p,
                Step = StepFor(clip, p.Pitch),
                StartFrame = StartFrameFor(p.StartAtClockSeconds),
                Order = ++_playOrder,
                Loudness = loudness,
                Muffle = MuffleFor(p),
            };
            return id;
        }
    }

    public void Stop(int voice)
    {
        lock (_lock)
        {
            int slot = SlotOf(voice);
            if (slot >= 0)
                Release(ref _voices[slot]);
        }
    }

    public void StopAll()
    {
        lock (_lock)
        {
            for (int slot = 0; slot < _voices.Length; slot++)
            {
                if (_voices[slot].Id != 0)
                    Release(ref _voices[slot]);
            }
        }
    }

    public void SetParams(int voice, in VoiceParams p)
    {
        lock (_lock)
        {
            int slot = SlotOf(voice);
            if (slot < 0)
                return;
            ref Voice v = ref _voices[slot];
            v.Params = p;
            v.Step = StepFor(v.Clip!, p.Pitch);
            v.Loudness = AudioSpatial.Compute(p, _listenerPosition, _listenerRight).Gain;
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (_lock)
            return SlotOf(voice) >= 0;
    }

    public double GetPositionSeconds(int voice)
    {
        lock (_lock)
        {
            int slot = SlotOf(voice);
            return slot < 0 ? 0 : _voices[slot].Position / _voices[slot].Clip!.SampleRate;
        }
    }

    /// <summary>The settings a live voice plays with, for the headless device's inspection.</summary>
    internal bool TryGetParams(int voice, out VoiceParams p)
    {
        lock (_lock)
        {
            int slot = SlotOf(voice);
            p = slot < 0 ? default : _voices[slot].Params;
            return slot >= 0;
        }
    }

    /// <summary>Mixes the next block into <paramref name="interleavedStereo"/> (left, right, left, ...) and advances the clock by its frames.</summary>
    public void Mix(Span<float> interleavedStereo)
    {
        if ((interleavedStereo.Length & 1) != 0)
            throw new ArgumentException("Interleaved stereo needs an even number of samples.", nameof(interleavedStereo));
        interleavedStereo.Clear();
        lock (_lock)
        {
            Run(interleavedStereo, interleavedStereo.Length / 2);
            Finish(interleavedStereo);
        }
    }

    /// <summary>
    /// Runs the voices and the clock forward without producing sound (the headless device, a missing
    /// sound card); with a capture set the mix is made all the same and goes to the capture.
    /// </summary>
    internal void Advance(int frames)
    {
        lock (_lock)
        {
            if (_capture is null)
            {
                Run(Span<float>.Empty, frames);
                return;
            }
            _captureBlock ??= new float[CaptureBlockFrames * 2];
            while (frames > 0)
            {
                int n = Math.Min(frames, CaptureBlockFrames);
                Span<float> block = _captureBlock.AsSpan(0, n * 2);
                block.Clear();
                Run(block, n);
                Finish(block);
                frames -= n;
            }
        }
    }

    // The master bus: the limiter, then the capture tap, so a capture holds what the device gets.
    private void Finish(Span<float> block)
    {
        _limiter.Process(block);
        _capture?.Write(block);
    }

    /// <summary>Volume, distance fade and pan at the current listener, before master volume.</summary>
    internal VoiceGain Spatialise(in VoiceParams p)
    {
        lock (_lock)
            return AudioSpatial.Compute(p, _listenerPosition, _listenerRight);
    }

    /// <summary>What every voice is finally scaled by: the master volume, or 0 with the listener disabled.</summary>
    internal float OutputScale
    {
        get { lock (_lock) return _listenerEnabled ? _masterVolume : 0f; }
    }

    private void Run(Span<float> output, int frames)
    {
        if (frames <= 0)
            return;
        long blockStart = _clockFrames;
        long blockEnd = blockStart + frames;
        float outputScale = _listenerEnabled ? _masterVolume : 0f;
        for (int slot = 0; slot < _voices.Length; slot++)
        {
            ref Voice v = ref _voices[slot];
            if (v.Clip is null)
                continue;
            if (_paused || v.Params.Paused || v.Step <= 0)
            {
                // A held voice keeps its place; when it resumes its gain ramps up from silence.
                if (v.Releasing)
                {
                    v = default;
                }
                else
                {
                    v.GainLeft = 0f;
                    v.GainRight = 0f;
                }
                continue;
            }
            VoiceGain gain = AudioSpatial.Compute(v.Params, _listenerPosition, _listenerRight);
            v.Loudness = gain.Gain;
            v.Muffle = MuffleFor(v.Params);
            float left = v.Releasing ? 0f : gain.Left * outputScale;
            float right = v.Releasing ? 0f : gain.Right * outputScale;
            int offset = 0;
            if (!v.Started)
            {
                if (v.StartFrame >= blockEnd)
                    continue;
                offset = (int)Math.Max(0, v.StartFrame - blockStart);
                v.Started = true;
                // No ramp-in on the first block: a scheduled start lands at full gain on its exact frame.
                v.GainLeft = left;
                v.GainRight = right;
            }
            int count = frames - offset;
            bool silent = v.GainLeft == 0f && v.GainRight == 0f && left == 0f && right == 0f;
            bool ended = output.IsEmpty || silent
                ? VoiceRenderer.Skip(ref v, count)
                : VoiceRenderer.Render(ref v, output, offset, count, left, right);
            v.GainLeft = left;
            v.GainRight = right;
            if (ended)
                v = default;
        }
        Interlocked.Exchange(ref _clockFrames, blockEnd);
    }

    // Straight behind the listener a sound loses its top above about 1.5 kHz, as a head shades it,
    // so behind sounds unlike ahead; ahead and to the side it passes untouched.
    private float MuffleFor(in VoiceParams p)
    {
        float behind = AudioSpatial.Behind(p, _listenerPosition, _listenerRight);
        if (behind <= 0f)
            return 1f;
        double cutoff = OpenCutoffHz * Math.Pow(RearCutoffHz / OpenCutoffHz, behind);
        return (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
    }

    private double StepFor(AudioClip clip, float pitch) =>
        (float.IsFinite(pitch) ? Math.Clamp(pitch, 0f, MaxPitch) : 0f) * clip.SampleRate / (double)SampleRate;

    private long StartFrameFor(double clockSeconds)
    {
        if (!double.IsFinite(clockSeconds))
            return _clockFrames;
        double frame = Math.Round(Math.Min(clockSeconds * SampleRate, long.MaxValue / 2.0));
        return Math.Max(_clockFrames, (long)frame);
    }

    // A playing voice fades out over the next block; one still waiting for its start simply goes.
    private static void Release(ref Voice v)
    {
        if (v.Started)
        {
            v.Id = 0;
            v.Releasing = true;
        }
        else
        {
            v = default;
        }
    }

    private int SlotOf(int id)
    {
        if (id <= 0)
            return -1;
        int slot = id & SlotMask;
        return slot < _voices.Length && _voices[slot].Id == id ? slot : -1;
    }

    private int FreeSlot()
    {
        for (int slot = 0; slot < _voices.Length; slot++)
        {
            if (_voices[slot].Clip is null)
                return slot;
        }
        return -1;
    }

    // A family at its cap gives up its quietest voice (the oldest on a tie) to a louder newcomer and
    // turns a quieter one away, so the nearest few are heard; -1 while it has room.
    private int FamilySlot(VoiceLimit limit, float loudness)
    {
        int count = 0;
        int best = -1;
        float bestLoudness = float.MaxValue;
        long bestOrder = long.MaxValue;
        for (int slot = 0; slot < _voices.Length; slot++)
        {
            ref readonly Voice v = ref _voices[slot];
            if (v.Releasing || v.Clip?.Limit != limit)
                continue;
            count++;
            if (v.Loudness < bestLoudness || (v.Loudness == bestLoudness && v.Order < bestOrder))
            {
                best = slot;
                bestLoudness = v.Loudness;
                bestOrder = v.Order;
            }
        }
        if (count < limit.MaxVoices)
            return -1;
        return loudness < bestLoudness ? TurnedAway : best;
    }

    // Full: take a voice that is already fading out, else the quietest one-shot, else the quietest loop; the oldest on a tie.
    private int VictimSlot()
    {
        int best = 0;
        int bestRank = int.MaxValue;
        float bestLoudness = float.MaxValue;
        long bestOrder = long.MaxValue;
        for (int slot = 0; slot < _voices.Length; slot++)
        {
            ref readonly Voice v = ref _voices[slot];
            int rank = v.Releasing ? 0 : v.Params.Loop ? 2 : 1;
            bool better = rank < bestRank
                || (rank == bestRank && (v.Loudness < bestLoudness || (v.Loudness == bestLoudness && v.Order < bestOrder)));
            if (better)
            {
                best = slot;
                bestRank = rank;
                bestLoudness = v.Loudness;
                bestOrder = v.Order;
            }
        }
        return best;
    }
}

using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib;

/// <summary>
/// Plays the audio core's mixer through raylib: a 32-bit float stereo stream whose buffers the audio
/// thread fills by calling <see cref="AudioMixer.Mix"/> directly, so latency is the device's period,
/// not the frame rate. Without a sound card the device does not open; the game then runs silently
/// and <see cref="Update"/> moves the mixer's clock on in real time, so scheduled sounds and the
/// audio clock behave the same. A device that swallows samples faster than real time (ALSA's null
/// device on CI) is held back to real time too, since the game schedules shots on this clock.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // raylib's stream callback carries no user pointer, so the one open output is reached through here.
    private static AudioMixer? _feed;
    private static long _feedStartTicks;
    private static double _feedStartClock;

    // How far the mixer may run ahead of real time before the callback waits instead of mixing.
    private const double MaxLeadSeconds = 0.25;

    private readonly AudioMixer _mixer;
    private AudioStream _stream;
    private bool _deviceOpen;
    private double _silentSeconds;
    private long _silentStartFrames;

    public RaylibAudioOutput(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        _mixer = mixer;
    }

    /// <summary>True while a device plays the mixer.</summary>
    public bool IsOpen { get; private set; }

    public AudioMixer Mixer => _mixer;

    /// <summary>Opens the default device; false (and silent running) when there is none.</summary>
    public bool Open(int bufferFrames = 1024)
    {
        if (IsOpen) return true;
        if (_feed is not null) throw new InvalidOperationException("Only one audio output can be open at a time.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            BeginSilent();
            return false;
        }
        _deviceOpen = true;
        SetAudioStreamBufferSizeDefault(bufferFrames);
        _stream = LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            CloseAudioDevice();
            _deviceOpen = false;
            BeginSilent();
            return false;
        }
        _feedStartTicks = Stopwatch.GetTimestamp();
        _feedStartClock = _mixer.ClockSeconds;
        _feed = _mixer;
        SetAudioStreamCallback(_stream, &Fill);
        PlayAudioStream(_stream);
        IsOpen = true;
        return true;
    }

    /// <summary>Once per host frame with the real time it took: keeps the clock moving when silent.</summary>
    public void Update(double realSeconds)
    {
        if (IsOpen || !(realSeconds > 0)) return;
        _silentSeconds += Math.Min(realSeconds, 1.0);
        long target = _silentStartFrames + (long)(_silentSeconds * _mixer.SampleRate);
        long frames = target - _mixer.ClockFrames;
        while (frames > 0)
        {
            int step = (int)Math.Min(frames, 1 << 16);
            _mixer.Advance(step);
            frames -= step;
        }
    }

    private void BeginSilent()
    {
        _silentSeconds = 0;
        _silentStartFrames = _mixer.ClockFrames;
    }

    public void Dispose()
    {
        if (IsOpen)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            IsOpen = false;
            _feed = null;
        }
        if (_deviceOpen)
        {
            CloseAudioDevice();
            _deviceOpen = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var feed = _feed;
            if (feed is null)
            {
                output.Clear();
                return;
            }
            double lead = feed.ClockSeconds - _feedStartClock - Stopwatch.GetElapsedTime(_feedStartTicks).TotalSeconds;
            if (lead > MaxLeadSeconds)
            {
                // Nobody hears a device that runs this far ahead; wait rather than race the clock.
                output.Clear();
                Thread.Sleep(1);
                return;
            }
            feed.Mix(output);
        }
        catch (Exception)
        {
            // Nothing may escape onto the audio thread; a bad block plays as silence.
            output.Clear();
        }
    }
}

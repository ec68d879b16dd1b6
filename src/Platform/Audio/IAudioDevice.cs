using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>
/// Where sound goes: the mixer feeding the window host's audio stream, or the headless recorder.
/// Voices are addressed by the id Play returns; an id that has ended or been stopped is ignored.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Seconds of audio the device has played; keeps running while the game or the device is paused.</summary>
    double ClockSeconds { get; }

    /// <summary>Holds every voice in place and plays nothing; the clock keeps running.</summary>
    bool Paused { get; set; }

    /// <summary>Linear gain on everything, 0 and up.</summary>
    float MasterVolume { get; set; }

    /// <summary>
    /// Starts a voice and returns its id, or 0 for an empty clip or one its clip's <see cref="VoiceLimit"/> turns away.
    /// When every voice is busy one is taken over.
    /// </summary>
    int Play(AudioClip clip, in VoiceParams p);

    void Stop(int voice);

    /// <summary>Updates a playing voice; the start time is not read again.</summary>
    void SetParams(int voice, in VoiceParams p);

    /// <summary>True from Play until the voice ends or is stopped, also while it waits for a scheduled start or is paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip; 0 for an unknown voice.</summary>
    double GetPositionSeconds(int voice);

    /// <summary>The one listener: its position, its right axis (for panning) and whether anything is heard at all.</summary>
    void SetListener(Vector3 position, Vector3 right, bool enabled);

    void StopAll();

    /// <summary>Receives the device's output as it is made; null for none. The headless device renders its mix only while one is set.</summary>
    IAudioCapture? Capture { get; set; }
}

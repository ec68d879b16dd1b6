using System.Numerics;

namespace Korvane.Platform.Audio;

/// <summary>
/// One play request as the headless device saw it. <see cref="Gain"/> and <see cref="Pan"/> are
/// the voice's volume, distance fade and pan at the listener when it was played; <see cref="OutputGain"/>
/// adds the master volume and is 0 while the listener is disabled.
/// </summary>
public readonly record struct AudioPlayRecord(
    int VoiceId,
    string ClipName,
    double ClockSeconds,
    double StartClockSeconds,
    float Volume,
    float Pitch,
    bool Loop,
    float SpatialBlend,
    Vector3 Position,
    float Gain,
    float Pan,
    float OutputGain);

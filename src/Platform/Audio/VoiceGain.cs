namespace Korvane.Platform.Audio;

/// <summary>
/// The loudness of a voice at the listener: <see cref="Gain"/> is volume times the distance fade,
/// <see cref="Pan"/> runs from -1 (left) to 1 (right), and <see cref="Left"/> and <see cref="Right"/>
/// are the equal-power channel gains (each 0.707 of the gain when centred).
/// </summary>
public readonly record struct VoiceGain(float Gain, float Pan, float Left, float Right);

namespace Korvane.Platform.Audio;

/// <summary>Spectral tilt of a noise source: white is flat, pink falls 3 dB per octave, brown 6 dB.</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}

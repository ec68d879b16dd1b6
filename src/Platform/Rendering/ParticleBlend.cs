namespace Korvane.Platform.Rendering;

public enum ParticleBlend
{
    /// <summary>Covers by alpha: smoke, dust, debris.</summary>
    Alpha,

    /// <summary>Adds light: sparks, flashes, tracers.</summary>
    Additive,
}

namespace Korvane.Platform.Rendering;

/// <summary>A colour drawn between two ends, by one random blend factor.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public Color Sample(RandomSource random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public static implicit operator ColorRange(Color constant) => new(constant, constant);
}

namespace Korvane.Platform.Input;

/// <summary>A named axis this frame. <see cref="Raw"/> is the sum of its inputs; <see cref="Value"/> is the same,
/// smoothed towards the raw value when <see cref="Smoothing"/> is above 0.</summary>
public sealed class VirtualAxis
{
    internal VirtualAxis(AxisDefinition definition) => Definition = definition;

    public AxisDefinition Definition { get; }
    public string Name => Definition.Name;
    public float Raw { get; private set; }
    public float Value { get; private set; }

    /// <summary>Units per second at which <see cref="Value"/> follows <see cref="Raw"/>; 0 follows at once.</summary>
    public float Smoothing { get; set; }

    internal void Set(float raw, float unscaledDelta)
    {
        if (Definition.Clamped) raw = Math.Clamp(raw, -1f, 1f);
        Raw = raw;
        if (Smoothing <= 0f)
        {
            Value = raw;
            return;
        }
        float step = Smoothing * unscaledDelta;
        float d = raw - Value;
        Value = MathF.Abs(d) <= step ? raw : Value + MathF.Sign(d) * step;
    }
}

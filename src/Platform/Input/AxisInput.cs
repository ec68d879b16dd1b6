namespace Korvane.Platform.Input;

/// <summary>One device value feeding an axis, multiplied by <see cref="Scale"/>.</summary>
public readonly record struct AxisInput(AxisSource Source, float Scale = 1f);

namespace Korvane.Platform.Input;

/// <summary>
/// A named virtual axis: the sum of its device inputs, of the on-screen sticks that name it and of the
/// scripted feed. Stick-like axes are clamped to −1..1; motion axes (mouse, wheel) are not.
/// </summary>
public sealed record AxisDefinition(string Name, bool Clamped, AxisInput[] Inputs);

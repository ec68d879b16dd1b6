namespace Korvane.Bench;

/// <summary>One measured figure: value and reference in the same unit, ratio = value / reference.</summary>
internal sealed record BenchFigure(string Suite, string Name, double Value, string Unit, double Reference, double Ratio);

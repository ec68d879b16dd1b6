namespace Korvane.Platform.Rendering;

/// <summary>Count particles at a time into each emission cycle, repeated cycles times every interval seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

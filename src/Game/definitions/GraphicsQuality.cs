using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// One step of the graphics choice. Distances and densities are factors on what each scene sets for
/// itself, so the highest step is the game as its scenes are built.
/// </summary>
public sealed record GraphicsQuality(
    string Name,
    ShadowMode Shadows,
    float ShadowDistance,
    float ResolutionScale,
    float DrawDistance,
    float FogDensity,
    float Particles,
    int Decals,
    bool MuzzleLight)
{
    public static readonly GraphicsQuality Low = new("LOW", ShadowMode.Blob, 0.5f, 0.67f, 0.5f, 1.8f, 0.4f, 24, false);
    public static readonly GraphicsQuality Medium = new("MEDIUM", ShadowMode.SharpMap, 0.5f, 0.85f, 0.6f, 1.5f, 0.6f, 48, true);
    public static readonly GraphicsQuality High = new("HIGH", ShadowMode.Map, 1f, 1f, 1f, 1f, 1f, int.MaxValue, true);

    /// <summary>In the order of the stored index: 0 low, 1 medium, 2 high.</summary>
    public static IReadOnlyList<GraphicsQuality> Levels { get; } = [Low, Medium, High];
}

using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>A scene's sky gradient, distance fog, ambient light and sun.</summary>
public sealed record SceneLighting
{
    private readonly Color? fogColor;

    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }

    /// <summary>Below the horizon; unset keeps the scene's default.</summary>
    public Color? SkyBottom { get; init; }

    /// <summary>How narrow the horizon band is (above 1 narrower); unset keeps the scene's default.</summary>
    public float? SkyCurve { get; init; }

    /// <summary>Unset, the fog fades into the horizon's colour.</summary>
    public Color FogColor { get => fogColor ?? SkyHorizon; init => fogColor = value; }

    /// <summary>Per metre.</summary>
    public required float FogDensity { get; init; }

    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }

    /// <summary>Degrees the sunlight points below the horizon: the sun's height in the sky.</summary>
    public required float SunPitch { get; init; }

    /// <summary>Degrees clockwise from north (+z) of the way the sunlight travels.</summary>
    public required float SunYaw { get; init; }

    public required Color SunColor { get; init; }
    public float SunIntensity { get; init; } = 1f;
}

namespace Korvane.Platform.Rendering;

/// <summary>
/// One scene's sky, ambient light, fog and sun. Scene builders fill it through <see cref="For"/>;
/// a new scene starts from these defaults: a clear blue sky and light haze.
/// </summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.25f, 0.45f, 0.78f);
    public Color SkyHorizon { get; set; } = new(0.72f, 0.82f, 0.92f);
    public Color SkyBottom { get; set; } = new(0.36f, 0.38f, 0.4f);

    /// <summary>Above 1 keeps the horizon colour in a narrower band.</summary>
    public float SkyCurve { get; set; } = 1.6f;

    /// <summary>A soft glow on the sky where the sun is.</summary>
    public bool SunGlow { get; set; } = true;

    /// <summary>Ambient light from above and from below, blended by each surface's facing.</summary>
    public Color AmbientSky { get; set; } = new(0.42f, 0.47f, 0.55f);

    public Color AmbientGround { get; set; } = new(0.25f, 0.22f, 0.2f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.82f, 0.92f);

    /// <summary>Per metre; exponential-squared fog.</summary>
    public float FogDensity { get; set; } = 0.008f;

    /// <summary>Metres from the camera where fog begins.</summary>
    public float FogStart { get; set; }

    /// <summary>Metres from the camera that the sun's shadow map covers; shadows fade out towards it.</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>The sun; when unset, the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>The render settings of a scene (made on first use; needs the render world installed).</summary>
    public static RenderSettings For(Scene scene) => RenderWorld.Of(Engine.Current)?.SettingsFor(scene)
        ?? throw new InvalidOperationException("The render world is not installed.");
}

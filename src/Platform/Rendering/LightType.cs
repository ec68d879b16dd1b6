namespace Korvane.Platform.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward axis.</summary>
    Directional,
    Point,

    /// <summary>A cone along the light's forward axis (flashlights).</summary>
    Spot,
}

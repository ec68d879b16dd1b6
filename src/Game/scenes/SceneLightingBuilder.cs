/*
 * Copies a SceneLighting onto the scene's render settings, then creates the sun object whose light
 * those settings refer to. Each call creates another sun, so apply it once per scene.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>Gives a scene its sky, fog and ambient light and puts up its sun.</summary>
public static class SceneLightingBuilder
{
    public static void Apply(Scene scene, SceneLighting lighting, bool castShadows = false)
    {
        var settings = RenderSettings.For(scene);
        settings.SkyTop = lighting.SkyTop;
        settings.SkyHorizon = lighting.SkyHorizon;
        // A null SkyBottom or SkyCurve leaves the value the settings already hold.
        if (lighting.SkyBottom is Color bottom) settings.SkyBottom = bottom;
        if (lighting.SkyCurve is float curve) settings.SkyCurve = curve;
        settings.FogColor = lighting.FogColor;
        settings.FogDensity = lighting.FogDensity;
        settings.AmbientSky = lighting.AmbientSky;
        settings.AmbientGround = lighting.AmbientGround;

        var sun = new SceneObject("Sun");
        // Pitch and yaw alone aim the sun; roll stays zero.
        sun.Transform.EulerAngles = new Vector3(lighting.SunPitch, lighting.SunYaw, 0f);
        settings.Sun = sun.AddComponent<Light>(l =>
        {
            l.Color = lighting.SunColor;
            l.Intensity = lighting.SunIntensity;
            l.CastShadows = castShadows;
        });
    }
}

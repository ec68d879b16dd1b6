using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A street lamp that lights once the sun is low: its glass glows and its light shines while the
/// scene's sun stands less than <see cref="duskElevation"/> degrees above the horizon. It looks again
/// every few seconds, so a sun that moves switches it. It sets the light's strength; whether the light
/// is in the scene at all is the light's own distance rule's.
/// </summary>
public sealed class DuskLamp : Component
{
    /// <summary>Degrees above the horizon below which the lamp is lit.</summary>
    public float duskElevation = 35f;

    /// <summary>The glowing glass, shown only while lit.</summary>
    public MeshRenderer? glow;

    public Light? lamp;

    private float nextLook;
    private float intensity = -1f;

    public bool Lit { get; private set; }

    /// <summary>The sun, shining along <paramref name="sunlight"/>, stands below <paramref name="duskElevation"/> degrees.</summary>
    public static bool IsDusk(Vector3 sunlight, float duskElevation)
    {
        if (sunlight.LengthSquared() < 1e-8f) return true;
        float elevation = MathF.Asin(Math.Clamp(-Vector3.Normalize(sunlight).Y, -1f, 1f)) * Angles.Rad2Deg;
        return elevation < duskElevation;
    }

    public override void OnFirstRun()
    {
        if (lamp is not null) intensity = lamp.Intensity;
        Look();
    }

    public override void OnFrame()
    {
        if (Clock.Time >= nextLook) Look();
    }

    private void Look()
    {
        nextLook = Clock.Time + 4f;
        // No sun at all is night.
        var sun = RenderWorld.Of(SceneObject.Engine)?.Sun;
        bool lit = sun is null || IsDusk(sun.Direction * sun.Intensity, duskElevation);
        if (lit == Lit && glow?.Enabled == lit) return;
        Lit = lit;
        if (glow is not null) glow.Enabled = lit;
        // An unlit light takes no slot in the renderer.
        if (lamp is not null) lamp.Intensity = lit ? intensity : 0f;
    }
}

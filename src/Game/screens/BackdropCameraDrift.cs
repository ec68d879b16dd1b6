using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Decoration: the menu camera sways slowly around a point so the backdrop feels alive.</summary>
public sealed class BackdropCameraDrift : Component
{
    public Vector3 lookAt = new(0f, 2f, 30f);
    public float radius = 3f;
    public float period = 40f;
    public float height = 3.2f;

    public override void OnFrame()
    {
        // Unscaled time: the backdrop keeps moving even if a menu pauses the game clock.
        float a = Clock.UnscaledTime * MathF.Tau / period;
        Transform.Position = new Vector3(MathF.Sin(a) * radius, height + MathF.Sin(a * 2f) * 0.3f, MathF.Cos(a) * radius * 0.3f - 2f);
        Transform.LookAt(lookAt);
    }
}

using System.Numerics;
using Korvane.Platform;

/// <summary>The medical-kit button's animation: a beat of its scale while enabled, calling for a heal.</summary>
public sealed class MedicalKitPulse : Component
{
    /// <summary>Beats per second.</summary>
    public float rate = 1.6f;

    /// <summary>Largest growth, as a fraction of the button's size.</summary>
    public float amount = 0.18f;

    public override void OnFrame()
    {
        float s = 1f + amount * (0.5f + 0.5f * MathF.Sin(Clock.UnscaledTime * rate * 2f * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public override void OnDisabled()
    {
        Transform.LocalScale = Vector3.One;
    }
}

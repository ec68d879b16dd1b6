using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>One live particle. Position and velocity are in the emitter's space (local or world).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since emission.</summary>
    public float Age;

    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;

    public float StartSize;

    /// <summary>Size this frame (start size × size over life), metres.</summary>
    public float Size;

    public Color StartColor;

    /// <summary>Colour this frame (start colour × colour over life).</summary>
    public Color Color;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    public readonly float RemainingLifetime => Lifetime - Age;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

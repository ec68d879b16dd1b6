using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// One body part of an articulated figure. The joint to the parent sits at the part's transform
/// origin; axes are in the part's local space. Angles in degrees.
/// </summary>
public sealed class RagdollPart
{
    public required string Name { get; init; }
    public required Transform Transform { get; init; }

    /// <summary>Name of the parent part; null for the root.</summary>
    public string? Parent { get; init; }

    public RagdollShape Shape { get; init; } = RagdollShape.Capsule;

    /// <summary>Collider centre in the part's local space.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>Capsule and sphere radius.</summary>
    public float Radius { get; init; } = 0.1f;

    /// <summary>Capsule height, end caps included.</summary>
    public float Height { get; init; } = 0.4f;

    public CapsuleAxis Axis { get; init; } = CapsuleAxis.Y;

    /// <summary>Box size (full extents).</summary>
    public Vector3 BoxSize { get; init; } = new(0.3f, 0.3f, 0.2f);

    public float Mass { get; init; } = 1f;

    public RagdollJointKind Joint { get; init; } = RagdollJointKind.BallSocket;

    /// <summary>Twist axis of a ball socket, or the hinge axis.</summary>
    public Vector3 JointAxis { get; init; } = Vector3.UnitY;

    public float SwingLimit { get; init; } = 40f;
    public float TwistMin { get; init; } = -30f;
    public float TwistMax { get; init; } = 30f;
    public float HingeMin { get; init; } = -120f;
    public float HingeMax { get; init; }
}

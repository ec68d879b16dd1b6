using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>One point of a contact, in world space. The normal points from the other collider toward the receiver's.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

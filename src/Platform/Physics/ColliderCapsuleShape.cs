using Jitter2.Collision.Shapes;

namespace Korvane.Platform.Physics;

/// <summary>A capsule along local +Y; <paramref name="length"/> is the cylinder part only.</summary>
internal sealed class ColliderCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Collider { get; } = collider;
}

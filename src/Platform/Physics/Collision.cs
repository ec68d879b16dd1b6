using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>
/// A contact as seen by one side, delivered to the collision callbacks. The engine reuses the
/// object: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    // Room for a pair over many mesh triangles, so filling it in play does not grow it.
    internal readonly List<ContactPoint> ContactList = new(64);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Contact points; normals point from the other collider toward the receiver's.</summary>
    public IReadOnlyList<ContactPoint> Contacts => ContactList;

    /// <summary>Velocity of the receiver's body relative to the other's; before the impact on a begin callback.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse (N·s) the contact applied to the receiver during the last step.</summary>
    public Vector3 Impulse { get; internal set; }
}

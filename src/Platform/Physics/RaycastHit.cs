using System.Numerics;

namespace Korvane.Platform.Physics;

/// <summary>What a ray or shape cast met.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit; for shape casts, the point on the collider that was met.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance travelled along the cast's direction.</summary>
    public float Distance { get; internal set; }

    public Collider? Collider { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The rigid body's transform when the collider has one, else the collider's.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;
}

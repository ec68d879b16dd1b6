namespace Korvane.Platform.Physics;

/// <summary>
/// The bodies, colliders and joints made by <see cref="RagdollBuilder"/>. Animated, the bodies are
/// kinematic and follow their transforms (the animation moves them and they push what they meet);
/// as a ragdoll they are dynamic and the physics moves the transforms.
/// </summary>
public sealed class Ragdoll
{
    private readonly Dictionary<string, Rigidbody> _byName;

    internal Ragdoll(List<Rigidbody> bodies, List<Collider> colliders, List<PhysicsJoint> joints, Dictionary<string, Rigidbody> byName, int group, bool animated)
    {
        Bodies = bodies;
        Colliders = colliders;
        Joints = joints;
        _byName = byName;
        Group = group;
        IsRagdoll = !animated;
    }

    public IReadOnlyList<Rigidbody> Bodies { get; }
    public IReadOnlyList<Collider> Colliders { get; }
    public IReadOnlyList<PhysicsJoint> Joints { get; }

    /// <summary>The collision group shared by all parts, so they never touch each other.</summary>
    public int Group { get; }

    public bool IsRagdoll { get; private set; }

    public Rigidbody? Find(string partName) => _byName.GetValueOrDefault(partName);

    /// <summary>Switches between ragdoll (dynamic) and animated (kinematic) bodies.</summary>
    public void SetRagdoll(bool ragdoll)
    {
        IsRagdoll = ragdoll;
        foreach (var rb in Bodies)
        {
            if (rb.IsDestroyed) continue;
            rb.IsKinematic = !ragdoll;
            if (ragdoll) rb.WakeUp();
        }
    }
}

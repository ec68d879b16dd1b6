namespace Korvane.Platform.Physics;

/// <summary>
/// Turns an articulated figure into rigid bodies joined at the part origins. Build it in the
/// figure's rest pose: joint limits are measured from the pose in which the joints take hold (at
/// once, or at the next step when the figure is being built from a template).
/// </summary>
public static class RagdollBuilder
{
    public static Ragdoll Build(IReadOnlyList<RagdollPart> parts, bool animated = true, float angularDrag = 1f, float maxAngularVelocity = 20f)
    {
        if (parts.Count == 0) throw new ArgumentException("A ragdoll needs at least one part.", nameof(parts));
        var world = parts[0].Transform.SceneObject.Engine.Physics;
        int group = world.NewCollisionGroup();
        var bodies = new List<Rigidbody>(parts.Count);
        var colliders = new List<Collider>();
        var joints = new List<PhysicsJoint>();
        var byName = new Dictionary<string, Rigidbody>(StringComparer.Ordinal);

        foreach (var part in parts)
        {
            var obj = part.Transform.SceneObject;
            if (byName.ContainsKey(part.Name)) throw new ArgumentException("Two ragdoll parts are named " + part.Name + ".", nameof(parts));
            var rb = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            rb.IsKinematic = animated;
            rb.AngularDrag = angularDrag;
            rb.MaxAngularVelocity = maxAngularVelocity;
            AddCollider(obj, part, group);
            foreach (var c in obj.GetComponents<Collider>())
            {
                c.CollisionGroup = group;
                colliders.Add(c);
            }
            bodies.Add(rb);
            byName.Add(part.Name, rb);
        }

        foreach (var part in parts)
        {
            if (part.Parent is null || part.Joint == RagdollJointKind.None) continue;
            if (!byName.TryGetValue(part.Parent, out var parent))
                throw new ArgumentException("Ragdoll part " + part.Name + " names an unknown parent " + part.Parent + ".", nameof(parts));
            var child = byName[part.Name];
            var anchor = part.Transform.Position;
            var axis = part.Transform.TransformDirection(part.JointAxis);
            joints.Add(part.Joint == RagdollJointKind.Hinge
                ? new HingeJoint(parent, child, anchor, axis, part.HingeMin, part.HingeMax)
                : new BallSocketJoint(parent, child, anchor, axis, part.SwingLimit, part.TwistMin, part.TwistMax));
        }
        return new Ragdoll(bodies, colliders, joints, byName, group, animated);
    }

    // The group is set before the collider joins the world, so the tree never lists its pairs with the other parts.
    private static void AddCollider(SceneObject obj, RagdollPart part, int group)
    {
        switch (part.Shape)
        {
            case RagdollShape.Capsule:
                obj.AddComponent<CapsuleCollider>(c =>
                {
                    c.CollisionGroup = group;
                    c.Centre = part.Centre;
                    c.Radius = part.Radius;
                    c.Height = part.Height;
                    c.Direction = part.Axis;
                });
                break;
            case RagdollShape.Box:
                obj.AddComponent<BoxCollider>(c =>
                {
                    c.CollisionGroup = group;
                    c.Centre = part.Centre;
                    c.Size = part.BoxSize;
                });
                break;
            case RagdollShape.Sphere:
                obj.AddComponent<SphereCollider>(c =>
                {
                    c.CollisionGroup = group;
                    c.Centre = part.Centre;
                    c.Radius = part.Radius;
                });
                break;
        }
    }
}

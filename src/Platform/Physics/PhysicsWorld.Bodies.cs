using Jitter2.Dynamics;

namespace Korvane.Platform.Physics;

// Colliders and rigid bodies joining and leaving the world.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (c.Binding is not null) return;
        var owner = FindOwner(c.Transform);
        BodyBinding binding;
        if (owner?.Binding is { } ownerBinding)
        {
            binding = ownerBinding;
        }
        else
        {
            binding = new BodyBinding(this, null, c.Transform);
            binding.StaticIndex = _statics.Count;
            _statics.Add(binding);
            c.Transform.Watch(binding);
        }
        binding.Colliders.Add(c);
        c.Binding = binding;
        binding.Rebuild();
        // Made static once placed: the switch puts the body to sleep, where a later move would keep it awake for a second.
        if (binding.IsStatic && binding.Body.MotionType != MotionType.Static) binding.Body.MotionType = MotionType.Static;
        if (c.IsTrigger && !_triggers.Triggers.Contains(c)) _triggers.Triggers.Add(c);
        Wake(binding);
    }

    internal void RemoveCollider(Collider c)
    {
        var binding = c.Binding;
        if (binding is null) return;
        _triggers.Triggers.Remove(c);
        Detach(c);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Binding is not null) return;
        var binding = new BodyBinding(this, rb, rb.Transform);
        rb.Binding = binding;
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > binding.Depth) at--;
        _bodies.Insert(at, binding);
        _contacts.EnsureRoom(_bodies.Count);

        // Colliders already in the world below this body (down to the next body) move onto it.
        _colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
        {
            if (c.Binding is null || c.Binding == binding || FindOwner(c.Transform) != rb) continue;
            Detach(c);
            binding.Colliders.Add(c);
            c.Binding = binding;
        }
        _colliderScratch.Clear();
        rb.ApplySettings(binding.Body);
        binding.Rebuild();
        rb.ApplyVelocities(binding.Body);
    }

    internal void AddJoint(PhysicsJoint joint)
    {
        if (!joint.TryActivate()) _pendingJoints.Add(joint);
    }

    /// <summary>A body's centre of mass moved inside it: its joints' anchors are set again from the current pose.</summary>
    internal void ReseatJoints(BodyBinding binding)
    {
        foreach (var joint in binding.Joints.ToArray())
        {
            joint.Release();
            if (!joint.TryActivate()) _pendingJoints.Add(joint);
        }
    }

    /// <summary>Joints whose bodies were not yet (or no longer) in the world take hold once both are (at the start of a step).</summary>
    private void ActivatePendingJoints()
    {
        if (_pendingJoints.Count == 0) return;
        _pendingJoints.RemoveAll(j => j.Dead || j.TryActivate());
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var binding = rb.Binding;
        if (binding is null) return;
        rb.StoreSettings(binding.Body);
        var colliders = binding.Colliders.ToArray();
        binding.RemoveAllShapes();
        binding.Colliders.Clear();
        foreach (var joint in binding.Joints.ToArray())
        {
            joint.LetGo();
            if (!_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
        }
        _world.Remove(binding.Body);
        _bodies.Remove(binding);
        rb.Binding = null;
        // Its colliders join the next body up, or stand alone as static colliders.
        foreach (var c in colliders)
        {
            c.Binding = null;
            if (c.IsActiveAndEnabled && !c.IsDestroyed) AddCollider(c);
            else _triggers.Triggers.Remove(c);
        }
    }

    internal void ColliderFilterChanged(Collider c, bool triggerChanged)
    {
        var binding = c.Binding;
        if (binding is null) return;
        if (triggerChanged)
        {
            if (c.IsTrigger)
            {
                if (!_triggers.Triggers.Contains(c)) _triggers.Triggers.Add(c);
            }
            else
            {
                _triggers.Triggers.Remove(c);
            }
        }
        DropRefusedContacts(binding);
        Wake(binding);
    }

    /// <summary>Takes the collider's shapes out of its body; a static body left empty leaves the world.</summary>
    private void Detach(Collider c)
    {
        var binding = c.Binding!;
        binding.Colliders.Remove(c);
        c.Binding = null;
        if (binding.IsStatic)
        {
            binding.RemoveAllShapes();
            foreach (var s in c.Shapes) UnregisterShape(s);
            _world.Remove(binding.Body);
            binding.Transform.Unwatch(binding);
            // Order of statics does not matter: swap-remove keeps unloading a big scene cheap.
            int i = binding.StaticIndex;
            var last = _statics[^1];
            _statics[i] = last;
            last.StaticIndex = i;
            _statics.RemoveAt(_statics.Count - 1);
            binding.StaticIndex = -1;
        }
        else
        {
            foreach (var s in c.Shapes) UnregisterShape(s);
            binding.Rebuild();
            binding.Body.SetActivationState(true);
        }
        c.Shapes.Clear();
    }

    /// <summary>The nearest rigid body in the world on this object or an ancestor.</summary>
    private static Rigidbody? FindOwner(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            foreach (var comp in x.SceneObject.Components)
            {
                if (comp is Rigidbody { Binding: not null } rb) return rb;
            }
        }
        return null;
    }
}

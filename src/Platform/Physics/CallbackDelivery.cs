namespace Korvane.Platform.Physics;

/// <summary>
/// Delivers contact and trigger callbacks to every live component of a collider's object, and of
/// its rigid body's object when that is another one (the root of a compound body hears its children).
/// A throwing receiver is logged and the others still run. Objects none of whose components
/// override a callback are skipped, so a crate on the ground costs no contact list each step.
/// </summary>
internal sealed class CallbackDelivery(Engine engine)
{
    private readonly List<Component> _receivers = new();

    /// <summary>Gathers the receivers of <paramref name="receiver"/>'s contacts; false when none of them listens.</summary>
    public bool GatherCollision(Collider receiver) => Gather(receiver, ComponentCallbacks.Collisions);

    /// <summary>Calls the gathered receivers (see <see cref="GatherCollision"/>).</summary>
    public void Collision(PairEvent kind, Collision collision)
    {
        foreach (var c in _receivers)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PairEvent.Begin: c.OnCollisionBegin(collision); break;
                    case PairEvent.Persist: c.OnCollisionPersist(collision); break;
                    case PairEvent.End: c.OnCollisionEnd(collision); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, c.GetType().Name + " on " + c.SceneObject.Name);
            }
        }
        _receivers.Clear();
    }

    public void Trigger(Collider receiver, PairEvent kind, Collider other)
    {
        if (!Gather(receiver, ComponentCallbacks.Triggers)) return;
        foreach (var c in _receivers)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PairEvent.Begin: c.OnTriggerEnter(other); break;
                    case PairEvent.Persist: c.OnTriggerStay(other); break;
                    case PairEvent.End: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, c.GetType().Name + " on " + c.SceneObject.Name);
            }
        }
        _receivers.Clear();
    }

    private bool Gather(Collider receiver, ComponentCallbacks callbacks)
    {
        _receivers.Clear();
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed) return false;
        bool heard = Add(obj, callbacks);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != obj && !rb.SceneObject.IsDestroyed) heard |= Add(rb.SceneObject, callbacks);
        if (!heard) _receivers.Clear();
        return heard;
    }

    private bool Add(SceneObject obj, ComponentCallbacks callbacks)
    {
        var components = obj.Components;
        bool heard = false;
        for (int i = 0; i < components.Count; i++)
        {
            heard |= (components[i].TypeInfo.Callbacks & callbacks) != 0;
        }
        if (heard) _receivers.AddRange(components);
        return heard;
    }
}

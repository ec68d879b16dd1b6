namespace Korvane.Platform.Physics;

/// <summary>
/// Delivers contact and trigger callbacks to every live component of a collider's object, and of
/// its rigid body's object when that is another one (the root of a compound body hears its children).
/// A throwing receiver is logged and the others still run.
/// </summary>
internal sealed class CallbackDelivery(Engine engine)
{
    private readonly List<Component> _receivers = new();

    public void Collision(Collider receiver, PairEvent kind, Collision collision)
    {
        Gather(receiver);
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
        Gather(receiver);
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

    private void Gather(Collider receiver)
    {
        _receivers.Clear();
        var obj = receiver.SceneObject;
        if (obj.IsDestroyed) return;
        _receivers.AddRange(obj.Components);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.SceneObject != obj && !rb.SceneObject.IsDestroyed) _receivers.AddRange(rb.SceneObject.Components);
    }
}

using Jitter2.Collision;

namespace Korvane.Platform.Physics;

/// <summary>
/// Decides which shape pairs may touch: triggers never make contacts, parts of one ragdoll never
/// touch each other, then the layer matrix, the contact-class matrix and the pairs told to ignore
/// each other. The world steps on one thread, so reading shared state here is safe.
/// </summary>
internal sealed class ContactFilter(LayerCollisionMatrix layers, LayerCollisionMatrix classes, IgnoredPairs ignored) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is IColliderShape a && proxyB is IColliderShape b && MayTouch(a.Collider, b.Collider);

    public bool MayTouch(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        // Contact classes decide contacts only; trigger overlaps and queries do not read them.
        if (!classes.Collides(a.ContactClass, b.ContactClass)) return false;
        return MayOverlap(a, b);
    }

    /// <summary>The test shared with trigger overlaps: everything but the trigger flag.</summary>
    public bool MayOverlap(Collider a, Collider b)
    {
        if (a.Binding == b.Binding) return false;
        if (a.Group != 0 && a.Group == b.Group) return false;
        if (!layers.Collides(a.LayerCached, b.LayerCached)) return false;
        return !ignored.Contains(a, b);
    }
}

using Korvane.Platform;

/// <summary>
/// Before an object goes, what the pool lent it goes back: bullet holes return to the pool, and arrows
/// stuck in it drop as usable pickups.
/// </summary>
public static class PooledChildren
{
    public static void FreePooledObjects(Transform host)
    {
        if (QuorObjectPool.instance is { } pool)
        {
            foreach (var decal in host.SceneObject.GetComponentsInChildren<FadeOutDecals>(includeInactive: true))
            {
                if (decal.parentObj is not { } mark) continue;
                mark.Transform.SetParent(pool.Transform);
                mark.SetActive(false);
            }
        }
        ReleaseArrows(host);
    }

    /// <summary>Every arrow in the tree is let go and falls.</summary>
    public static void ReleaseArrows(Transform host)
    {
        foreach (var arrow in host.SceneObject.GetComponentsInChildren<ArrowObject>(includeInactive: true)) arrow.Release();
    }
}

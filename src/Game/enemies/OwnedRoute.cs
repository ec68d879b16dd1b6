using Korvane.Platform;

/// <summary>
/// The patrol route made for one soldier alone, on that soldier: the route goes when the soldier's
/// object does (with the corpse, or at once when a dead-body replacement takes its place), so a long
/// fight does not pile up the routes of the fallen.
/// </summary>
public sealed class OwnedRoute : Component
{
    public WaypointGroup? route;

    /// <summary>Hands <paramref name="route"/> to <paramref name="soldier"/>; nothing happens for no route.</summary>
    public static void Give(SceneObject soldier, WaypointGroup? route)
    {
        if (route is null) return;
        soldier.AddComponent<OwnedRoute>(o => o.route = route);
    }

    public override void OnDestroyed()
    {
        if (route is not null) SceneObject.Destroy(route.SceneObject);
        route = null;
    }
}

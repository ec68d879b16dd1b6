using Korvane.Platform;

namespace Korvane_World;

/// <summary>The spawner's route templates: an empty route container and a bare waypoint marker.</summary>
public static class WaypointTemplates
{
    public static ObjectTemplate Group() => new("WaypointGroup", parent =>
    {
        var obj = new SceneObject("Waypoints", parent) { Layer = GameLayers.Markers };
        obj.AddComponent<WaypointGroup>();
        return obj;
    });

    public static ObjectTemplate Point() => new("WayPoint", parent => new SceneObject("WayPoint", parent) { Layer = GameLayers.Markers });
}

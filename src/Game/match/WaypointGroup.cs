using Korvane.Platform;

/// <summary>A patrol route: its children, in child order, are the waypoints.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();

    public override void OnFirstRun()
    {
        wayPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) wayPoints.Add(Transform.GetChild(i));
    }
}

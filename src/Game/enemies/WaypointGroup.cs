using Korvane.Platform;

/// <summary>A patrol route: the child objects of this object are its waypoints, in child order.</summary>
public sealed class WaypointGroup : Component
{
    public List<Transform> wayPoints = new();

    public override void OnCreated() => Collect();

    public override void OnFirstRun() => Collect();

    private void Collect()
    {
        wayPoints.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) wayPoints.Add(Transform.GetChild(i));
    }
}

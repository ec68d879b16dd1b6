using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane_World;

/// <summary>
/// Creates one campaign enemy at a spawn position, gives it a fresh patrol route chained over the
/// walkable ground around that position (removed with the enemy's body), and hands it the scene's
/// behaviour settings.
/// </summary>
public sealed class EnemySpawner : Component
{
    public ObjectTemplate? itemPoint;

    /// <summary>The search radius of each waypoint is drawn from [min, max) metres.</summary>
    public int min_PointOffset = 6;

    public int max_PointOffset = 12;

    /// <summary>Waypoints for the next enemy; every enemy after the first gets 5.</summary>
    public int waypointsCount = 5;

    public ObjectTemplate? wayPointGroup;
    public bool walkOnPatrol = true;
    public bool standWatch;
    public bool huntPlayer;
    public bool patrolOnce;
    public float hitPoints = SoldierKinds.Enemy.HitPoints;
    public float damage = SoldierKinds.Enemy.Damage;
    public List<Vector3> randomPoints = new();
    public WaypointGroup? newWaypoints;

    public void InstanitateEnemy(ObjectTemplate enemy, Transform pos)
    {
        if (patrolOnce || walkOnPatrol)
        {
            if (wayPointGroup is null)
            {
                Log.Error("Enemy Type is patrolling so you should assign Waypoints group.");
                SceneObject.Destroy(SceneObject);
                return;
            }
            MakeRandomWayPoints(pos);
        }
        var created = enemy.Create(pos.Position, Quaternion.Identity);
        OwnedRoute.Give(created, newWaypoints);
        created.GetComponent<AI>()?.SetMyReady(newWaypoints, walkOnPatrol, standWatch, huntPlayer, patrolOnce, hitPoints, damage);
        ResetAttributes();
    }

    public void MakeRandomWayPoints(Transform trans)
    {
        if (wayPointGroup is null) return;
        var group = wayPointGroup.Create(trans.Position, Quaternion.Identity);
        var route = group.GetComponent<WaypointGroup>();
        int index = 0;
        while (waypointsCount > 0)
        {
            waypointsCount--;
            float radius = Rng.Range(min_PointOffset, max_PointOffset);
            // A chain: every point is searched for near the one before.
            var centre = index == 0 ? trans.Position : randomPoints[index - 1];
            var point = RandomNavmeshLocation(radius, centre);
            randomPoints.Add(point);
            if (itemPoint is not null)
            {
                var marker = itemPoint.Create(point, Quaternion.Identity, group.Transform);
                marker.Name = "WayPoint" + index.ToString(CultureInfo.InvariantCulture);
                route?.wayPoints.Add(marker.Transform);
            }
            index++;
        }
        newWaypoints = route;
    }

    public Vector3 RandomNavmeshLocation(float radius, Vector3 pos)
    {
        var candidate = pos + Rng.InsideUnitSphere * radius;
        return NavigationWorld.Current.SamplePosition(candidate, radius, NavigationAreas.MaskOf(NavigationAreas.Walkable), out var hit) ? hit.Position : Vector3.Zero;
    }

    public void ResetAttributes()
    {
        newWaypoints = null;
        randomPoints.Clear();
        waypointsCount = 5;
    }
}

using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane_World;

/// <summary>
/// Creates one campaign enemy at a spawn position, gives it a fresh patrol route chained over the
/// walkable ground around that position (removed with the enemy's body), and hands it the scene's
/// behaviour settings. Besides the spawner's own hunting flag, a share of its enemies hunt the
/// player, spread evenly from the first, and with <see cref="keepOneHunter"/> one of its enemies always
/// hunts: the next one made while none of its hunters lives, or, failing that, the one still alive nearest
/// the player (a soldier set to hunt leaves its watch or patrol for the hunt). A player who hides is always
/// looked for, and soon: the nearest has the shortest way to him.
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

    /// <summary>Share of the enemies readied as hunters, 0 to 1.</summary>
    public float hunterShare;

    public bool keepOneHunter;
    public float hitPoints = SoldierKinds.Enemy.HitPoints;
    public float damage = SoldierKinds.Enemy.Damage;
    public List<Vector3> randomPoints = new();
    public WaypointGroup? newWaypoints;

    // What the share has earned toward the next hunter; the enemies made and the hunters among them, while they may still live.
    private float hunterCredit;
    private readonly List<AI> readied = new();
    private readonly List<AI> hunters = new();
    private float nextHunterCheck;

    // A second is soon enough to notice that the last hunter fell.
    private const float HunterCheckTime = 1f;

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
        var ai = created.GetComponent<AI>();
        bool hunts = NextHunts();
        ai?.SetMyReady(newWaypoints, walkOnPatrol, standWatch, hunts, patrolOnce, hitPoints, damage);
        if (ai is not null) (hunts ? hunters : readied).Add(ai);
        ResetAttributes();
    }

    public override void OnFrame()
    {
        if (!keepOneHunter || Clock.Time < nextHunterCheck) return;
        nextHunterCheck = Clock.Time + HunterCheckTime;
        hunters.RemoveAll(IsGone);
        readied.RemoveAll(IsGone);
        if (hunters.Count > 0 || readied.Count == 0) return;
        var next = NearestThePlayer(readied);
        readied.Remove(next);
        next.huntPlayer = true;
        hunters.Add(next);
    }

    // No random draw: a seeded level spawns the same soldiers whatever the share.
    private bool NextHunts()
    {
        hunters.RemoveAll(IsGone);
        hunterCredit += hunterShare;
        bool owed = hunterCredit >= 1f - 1e-4f || (keepOneHunter && hunters.Count == 0);
        if (owed) hunterCredit = Math.Max(0f, hunterCredit - 1f);
        return huntPlayer || owed;
    }

    private static bool IsGone(AI ai) => !AI.Alive(ai);

    // The first in the list wins a tie, so the pick stays the same in a seeded run.
    private static AI NearestThePlayer(List<AI> soldiers)
    {
        var nearest = soldiers[0];
        float best = float.MaxValue;
        foreach (var ai in soldiers)
        {
            if (ai.playerTransform is not { } player) continue;
            float d = Vector3.DistanceSquared(ai.Transform.Position, player.Position);
            if (d >= best) continue;
            best = d;
            nearest = ai;
        }
        return nearest;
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

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane_World;

/// <summary>
/// Stand-in for a campaign soldier until the real soldiers land: takes the spawner's settings through
/// <see cref="SetMyReady"/>, walks its route, fires at the player in sight, and on death reports the
/// kill (and a head shot) the way the damage receivers do.
/// </summary>
public sealed class StandInSoldier : Component
{
    public WaypointGroup? waypointGroup;
    public bool walkOnPatrol;
    public bool standWatch;
    public bool huntPlayer;
    public bool patrolOnce;
    public float hitPoints = 100f;
    public float damage = 10f;

    /// <summary>Metres within which the player is seen and shot at.</summary>
    public float sightRange = 30f;

    /// <summary>Seconds between two shots.</summary>
    public float fireInterval = 1.5f;

    private NavigationAgent? agent;
    private int nextWaypoint;
    private float nextShotTime;
    private bool dead;

    public void SetMyReady(WaypointGroup? wp, bool walkPatrol, bool stand, bool hunt, bool patrol, float hitP, float dam)
    {
        waypointGroup = wp;
        walkOnPatrol = walkPatrol;
        standWatch = stand;
        huntPlayer = hunt;
        patrolOnce = patrol;
        hitPoints = hitP;
        damage = dam;
        Enabled = true;
    }

    public override void OnFirstRun()
    {
        agent = GetComponent<NavigationAgent>();
        nextShotTime = Clock.Time + fireInterval;
    }

    public override void OnFrame()
    {
        if (dead) return;
        Patrol();
        var target = SceneLoader.FindComponent<FPSPlayer>();
        if (target is null || target.hitPoints < 1f || Clock.Time < nextShotTime) return;
        var eye = Transform.Position + new Vector3(0f, 1.6f, 0f);
        // The player's position is the middle of its body capsule: aim a little above, at the chest.
        var aim = target.Transform.Position + new Vector3(0f, 0.4f, 0f) - eye;
        float distance = aim.Length();
        if (distance > sightRange || distance < 1e-3f) return;
        nextShotTime = Clock.Time + fireInterval;
        if (Physics.Raycast(eye, aim / distance, out var hit, distance, GameLayers.SoldierSearchMask, QueryTriggers.Ignore)
            && hit.Collider?.GetComponentInParent<FPSPlayer>() == target)
        {
            target.ApplyDamage(damage * 0.3f, Transform, false);
        }
    }

    private void Patrol()
    {
        if (agent is null || !walkOnPatrol || waypointGroup is null || waypointGroup.wayPoints.Count == 0) return;
        if (agent.HasPath && agent.RemainingDistance > 0.5f) return;
        var points = waypointGroup.wayPoints;
        agent.SetDestination(points[nextWaypoint % points.Count].Position);
        nextWaypoint++;
    }

    public void ApplyDamage(float amount, bool headShot)
    {
        if (dead) return;
        hitPoints -= amount;
        if (hitPoints > 0f) return;
        dead = true;
        var controller = SceneLoader.FindComponent<GameController>();
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameKillsKey, 1);
        if (headShot)
        {
            GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameHeadShotsKey, 1);
            controller?.SetHeadShotCount();
        }
        controller?.PlayEnemyDeath(false);
        controller?.SetEnemiesKilledCount();
        SceneObject.Destroy(SceneObject);
    }
}

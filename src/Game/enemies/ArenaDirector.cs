using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane_World;

/// <summary>
/// Keeps two squads fighting in the soldier arena: each side starts at its own end with a patrol
/// route across the field, and when a side falls below its strength it sends in replacements.
/// </summary>
public sealed class ArenaDirector : Component
{
    // Seconds between checks of the squads' strength.
    private const float CheckInterval = 1f;
    // Soldiers sent in per frame at the start: their decision loops then fall on different frames
    // instead of all deciding together every 0.3 s.
    private const int SpawnsPerFrame = 4;

    public int soldiers = 16;
    public float fieldHalfSize = 28f;

    /// <summary>Hit points each soldier gets from its set-up; the benchmark raises them so the fight never thins out.</summary>
    public float hitPoints = 100f;

    public bool replaceFallen = true;
    public ObjectTemplate? routeTemplate;
    public ObjectTemplate? teamA;
    public ObjectTemplate? teamB;

    public readonly List<AI> squad = new();
    private float _nextCheck;
    private int _spawned;

    public override void OnFrame()
    {
        if (_spawned < soldiers)
        {
            for (int i = 0; i < SpawnsPerFrame && _spawned < soldiers; i++) Spawn(_spawned % 2 == 0);
            _nextCheck = Clock.Time + CheckInterval;
            return;
        }
        if (!replaceFallen || Clock.Time < _nextCheck) return;
        _nextCheck = Clock.Time + CheckInterval;
        int a = 0, b = 0;
        for (int i = squad.Count - 1; i >= 0; i--)
        {
            var ai = squad[i];
            if (ai.IsDestroyed || !ai.Enabled)
            {
                squad.RemoveAt(i);
                continue;
            }
            if (ai.isPlayerCampanion) a++;
            else b++;
        }
        int half = soldiers / 2;
        for (; a < half; a++) Spawn(true);
        for (; b < soldiers - half; b++) Spawn(false);
    }

    private void Spawn(bool sideA)
    {
        var template = sideA ? teamA : teamB;
        if (template is null) return;
        var random = Rng.Cosmetic;
        float side = sideA ? -1f : 1f;
        var start = Ground(new Vector3(random.Range(-fieldHalfSize, fieldHalfSize) * 0.9f, 0f, side * random.Range(fieldHalfSize * 0.7f, fieldHalfSize * 0.95f)));
        var soldier = template.Create(start, Angles.ToQuaternion(0f, sideA ? 0f : 180f, 0f));
        soldier.Name = (sideA ? "A" : "B") + (++_spawned).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var ai = soldier.GetComponent<AI>()!;
        var route = Route(start, side);
        OwnedRoute.Give(soldier, route);
        ai.SetMyReady(route, walkPatrol: random.Value < 0.5f, stand: false, hunt: false, patrol: false, hitPoints, soldier.GetComponent<NPCAttack>()!.damage);
        squad.Add(ai);
    }

    // Three waypoints: out from the start, across the middle, and into the far half.
    private WaypointGroup? Route(Vector3 start, float side)
    {
        if (routeTemplate is null) return null;
        var group = routeTemplate.Create(Vector3.Zero, Quaternion.Identity);
        var random = Rng.Cosmetic;
        for (int i = 0; i < 3; i++)
        {
            float z = side * fieldHalfSize * (0.5f - 0.6f * i);
            var point = Ground(new Vector3(start.X * 0.5f + random.Range(-10f, 10f), 0f, z + random.Range(-4f, 4f)));
            var marker = new SceneObject("WayPoint" + i, group.Transform);
            marker.Transform.Position = point;
        }
        var route = group.GetComponent<WaypointGroup>()!;
        route.wayPoints.Clear();
        for (int i = 0; i < group.Transform.ChildCount; i++) route.wayPoints.Add(group.Transform.GetChild(i));
        return route;
    }

    private static Vector3 Ground(Vector3 p) =>
        NavigationWorld.Current.SamplePosition(p, 6f, NavigationAreas.All, out var hit) ? hit.Position : p;
}

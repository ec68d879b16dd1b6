using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;

namespace Korvane.Bench;

/// <summary>
/// Drives one agent like a soldier's behaviour does: every 0.3 s it sets its destination again,
/// and picks a new random one on the map once it has arrived.
/// </summary>
internal sealed class NavBenchWalker : Component
{
    private const float DecisionInterval = 0.3f;

    public Random Random = new(1);
    public float MapSize = 150f;
    public int Paths;
    private NavigationAgent? _agent;
    private Vector3 _goal;
    private float _nextDecision;

    public override void OnFirstRun()
    {
        _agent = GetComponent<NavigationAgent>();
        // Soldiers spawn at different times, so their decisions do not fall on the same frame.
        _nextDecision = SceneObject.Engine.Time.Time + Random.NextSingle() * DecisionInterval;
        PickGoal();
    }

    public override void OnFrame()
    {
        if (_agent is null || SceneObject.Engine.Time.Time < _nextDecision) return;
        _nextDecision = SceneObject.Engine.Time.Time + DecisionInterval;
        if (!_agent.HasPath) PickGoal();
        _agent.SetDestination(_goal);
        Paths++;
    }

    private void PickGoal()
    {
        var world = NavigationWorld.Of(SceneObject.Engine);
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector3((Random.NextSingle() - 0.5f) * MapSize, 0f, (Random.NextSingle() - 0.5f) * MapSize);
            if (world.SamplePosition(p, 3f, NavigationAreas.All, out var hit))
            {
                _goal = hit.Position;
                return;
            }
        }
    }
}

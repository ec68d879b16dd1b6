using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// The agents binned by ground cell once per frame, so each agent looks only at the ones near it
/// instead of at every other agent. Cells are hashed into a fixed table; nothing is allocated once
/// the arrays have grown to the crowd's size.
/// </summary>
internal sealed class AgentGrid
{
    // Metres; about the reach of the widest sidestep between two soldiers.
    private const float CellSize = 2f;
    private const int BucketCount = 1024;

    private readonly int[] _heads = new int[BucketCount];
    private NavigationAgent[] _agents = new NavigationAgent[64];
    private int[] _next = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int _count;
    private int _builtFrame = -1;

    /// <summary>The largest agent radius in the grid, for ranges that add two radii.</summary>
    public float MaxRadius { get; private set; }

    /// <summary>Bins the agents that stand on the surface, once per frame.</summary>
    public void EnsureBuilt(List<NavigationAgent> agents, int frame)
    {
        if (frame == _builtFrame) return;
        _builtFrame = frame;
        Array.Fill(_heads, -1);
        if (_agents.Length < agents.Count)
        {
            int size = Math.Max(agents.Count, _agents.Length * 2);
            _agents = new NavigationAgent[size];
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }
        _count = 0;
        MaxRadius = 0f;
        foreach (var agent in agents)
        {
            if (!agent.IsOnSurface) continue;
            var p = agent.GroundPosition;
            int cx = Cell(p.X), cz = Cell(p.Z);
            int bucket = Bucket(cx, cz);
            _agents[_count] = agent;
            _cellX[_count] = cx;
            _cellZ[_count] = cz;
            _next[_count] = _heads[bucket];
            _heads[bucket] = _count;
            _count++;
            MaxRadius = MathF.Max(MaxRadius, agent.Radius);
        }
        // Drop references to agents that left, so the grid does not keep them alive.
        Array.Clear(_agents, _count, _agents.Length - _count);
    }

    /// <summary>Adds every binned agent whose cell lies within <paramref name="range"/> of the point (a square, so a superset).</summary>
    public void Query(Vector3 centre, float range, List<NavigationAgent> results)
    {
        results.Clear();
        int x0 = Cell(centre.X - range), x1 = Cell(centre.X + range);
        int z0 = Cell(centre.Z - range), z1 = Cell(centre.Z + range);
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int cz = z0; cz <= z1; cz++)
            {
                for (int i = _heads[Bucket(cx, cz)]; i >= 0; i = _next[i])
                {
                    // Other cells can share the bucket; take only this cell's agents so none is listed twice.
                    if (_cellX[i] == cx && _cellZ[i] == cz) results.Add(_agents[i]);
                }
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}

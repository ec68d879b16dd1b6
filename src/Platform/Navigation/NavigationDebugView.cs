using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>Line segments for the debug view: the walkable surface's rectangles and the agents' paths. Off by default.</summary>
public sealed class NavigationDebugView
{
    // Lifted a little so the outlines are not hidden in the ground they lie on.
    private const float Lift = 0.05f;

    private readonly NavigationWorld _world;

    internal NavigationDebugView(NavigationWorld world) => _world = world;

    public bool Enabled { get; set; }

    /// <summary>Adds the outlines of the surface's rectangles (at their lowest height) and each agent's remaining path.</summary>
    public void CollectLines(List<(Vector3 A, Vector3 B, bool IsPath)> lines)
    {
        if (!Enabled) return;
        var surface = _world.Surface;
        if (surface is not null)
        {
            var cells = surface.Cells;
            var regions = surface.Regions;
            for (int r = 0; r < regions.Count; r++)
            {
                float x0 = cells.OriginX + regions.X0[r] * cells.CellSize;
                float z0 = cells.OriginZ + regions.Z0[r] * cells.CellSize;
                float x1 = x0 + regions.W[r] * cells.CellSize;
                float z1 = z0 + regions.H[r] * cells.CellSize;
                float y = regions.MinY[r] + Lift;
                var a = new Vector3(x0, y, z0);
                var b = new Vector3(x1, y, z0);
                var c = new Vector3(x1, y, z1);
                var d = new Vector3(x0, y, z1);
                lines.Add((a, b, false));
                lines.Add((b, c, false));
                lines.Add((c, d, false));
                lines.Add((d, a, false));
            }
        }
        foreach (var agent in _world.Agents)
        {
            if (!agent.HasPath) continue;
            var path = agent.Path;
            var from = agent.Transform.Position + new Vector3(0f, Lift, 0f);
            for (int i = 0; i < path.CornerCount; i++)
            {
                var to = path[i] + new Vector3(0f, Lift, 0f);
                lines.Add((from, to, true));
                from = to;
            }
        }
    }
}

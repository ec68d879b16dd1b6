using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Walking distances from a few landmark rectangles to every rectangle, measured at bake time.
/// For a node n and goal g, |d(L, g) − d(L, n)| bounds the remaining walk from below much better
/// than the straight line when walls force a detour, so the search expands far fewer rectangles.
/// Landmarks are picked far apart (each the farthest from those before) in the largest island.
/// </summary>
internal sealed class SurfaceLandmarks
{
    /// <summary>Distances are stored in groups of this many per rectangle, so one vector load reads them.</summary>
    public const int Lanes = 8;

    private SurfaceLandmarks(int count, int regions)
    {
        Count = count;
        Distance = new float[Lanes * regions];
        Radius = new float[regions];
    }

    public int Count { get; }

    /// <summary>Distance from landmark l to rectangle r at [r × Lanes + l]; infinity on other islands, zero in unused lanes.</summary>
    public float[] Distance { get; }

    /// <summary>Half the diagonal of each rectangle: how far a point in it may be from its centre.</summary>
    public float[] Radius { get; }

    public static SurfaceLandmarks Build(SurfaceRegions regions, SurfaceCells cells, int wanted)
    {
        int n = regions.Count;
        var centre = new Vector3[n];
        var size = new int[Math.Max(1, regions.ComponentCount)];
        for (int r = 0; r < n; r++)
        {
            float cs = cells.CellSize;
            centre[r] = new Vector3(
                cells.OriginX + (regions.X0[r] + regions.W[r] * 0.5f) * cs,
                0.5f * (regions.MinY[r] + regions.MaxY[r]),
                cells.OriginZ + (regions.Z0[r] + regions.H[r] * 0.5f) * cs);
            size[regions.Component[r]]++;
        }
        int largest = 0;
        for (int c = 1; c < regions.ComponentCount; c++)
        {
            if (size[c] > size[largest]) largest = c;
        }
        // Small worlds search fast enough with the straight line alone.
        int count = n > 0 && size[largest] >= 64 ? Math.Min(wanted, Lanes) : 0;
        var landmarks = new SurfaceLandmarks(count, n);
        for (int r = 0; r < n; r++)
        {
            float halfW = regions.W[r] * cells.CellSize * 0.5f, halfH = regions.H[r] * cells.CellSize * 0.5f;
            landmarks.Radius[r] = MathF.Sqrt(halfW * halfW + halfH * halfH) + 0.5f * (regions.MaxY[r] - regions.MinY[r]);
        }
        if (count == 0) return landmarks;

        var dist = new float[n];
        var nearest = new float[n];
        Array.Fill(nearest, float.PositiveInfinity);
        int seed = Array.IndexOf(regions.Component, largest);
        Walk(regions, centre, seed, dist);
        int next = Farthest(dist, regions.Component, largest);
        for (int l = 0; l < count; l++)
        {
            Walk(regions, centre, next, dist);
            for (int r = 0; r < n; r++)
            {
                landmarks.Distance[r * Lanes + l] = dist[r];
                if (dist[r] < nearest[r]) nearest[r] = dist[r];
            }
            next = Farthest(nearest, regions.Component, largest);
        }
        return landmarks;
    }

    private static int Farthest(float[] dist, int[] component, int island)
    {
        int best = -1;
        float bestDistance = -1f;
        for (int r = 0; r < dist.Length; r++)
        {
            if (component[r] != island || float.IsPositiveInfinity(dist[r]) || dist[r] <= bestDistance) continue;
            bestDistance = dist[r];
            best = r;
        }
        return best;
    }

    /// <summary>Shortest walks from one rectangle, centre to portal middle to centre.</summary>
    private static void Walk(SurfaceRegions regions, Vector3[] centre, int from, float[] dist)
    {
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[from] = 0f;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out int r, out float d))
        {
            if (d > dist[r]) continue;
            for (int p = regions.PortalStart[r]; p < regions.PortalStart[r + 1]; p++)
            {
                ref readonly var portal = ref regions.Portals[p];
                var middle = 0.5f * (portal.Left + portal.Right);
                float nd = d + Vector3.Distance(centre[r], middle) + Vector3.Distance(middle, centre[portal.Target]);
                if (nd >= dist[portal.Target]) continue;
                dist[portal.Target] = nd;
                queue.Enqueue(portal.Target, nd);
            }
        }
    }
}

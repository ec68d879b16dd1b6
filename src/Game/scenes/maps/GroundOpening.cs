using System.Numerics;

namespace Korvane_World;

/// <summary>
/// A rectangle where the map has no floor (a gorge at its edge), from <see cref="Min"/> to
/// <see cref="Max"/> in world [x, z]; and the cutting of a square floor into the pieces around such holes.
/// </summary>
public readonly record struct GroundOpening(Vector2 Min, Vector2 Max)
{
    public bool Holds(Vector2 point) => point.X > Min.X && point.X < Max.X && point.Y > Min.Y && point.Y < Max.Y;

    /// <summary>
    /// The cells of the square [-half, half]² outside every hole, cut at the holes' edges and, when
    /// <paramref name="step"/> is above 0, at least every <paramref name="step"/> metres.
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max)> Cells(float half, float step, IReadOnlyList<GroundOpening> holes)
    {
        var xs = Cuts(half, step, holes, static h => (h.Min.X, h.Max.X));
        var zs = Cuts(half, step, holes, static h => (h.Min.Y, h.Max.Y));
        var cells = new List<(Vector2, Vector2)>();
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                var min = new Vector2(xs[i], zs[j]);
                var max = new Vector2(xs[i + 1], zs[j + 1]);
                if (!InHole((min + max) / 2f, holes)) cells.Add((min, max));
            }
        }
        return cells;
    }

    /// <summary>As <see cref="Cells"/> with no regular cuts, each row's neighbouring cells joined into one: few, large pieces.</summary>
    public static List<(Vector2 Min, Vector2 Max)> Pieces(float half, IReadOnlyList<GroundOpening> holes)
    {
        var pieces = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var (min, max) in Cells(half, 0f, holes))
        {
            int last = pieces.Count - 1;
            if (last >= 0 && pieces[last].Max.X == min.X && pieces[last].Min.Y == min.Y && pieces[last].Max.Y == max.Y) pieces[last] = (pieces[last].Min, max);
            else pieces.Add((min, max));
        }
        return pieces;
    }

    private static bool InHole(Vector2 point, IReadOnlyList<GroundOpening> holes)
    {
        foreach (var h in holes)
        {
            if (h.Holds(point)) return true;
        }
        return false;
    }

    private static List<float> Cuts(float half, float step, IReadOnlyList<GroundOpening> holes, Func<GroundOpening, (float, float)> edges)
    {
        var cuts = new SortedSet<float> { -half, half };
        if (step > 0f)
        {
            for (float c = -half + step; c < half - 1e-3f; c += step) cuts.Add(c);
        }
        foreach (var h in holes)
        {
            var (a, b) = edges(h);
            if (a > -half && a < half) cuts.Add(a);
            if (b > -half && b < half) cuts.Add(b);
        }
        return cuts.ToList();
    }
}

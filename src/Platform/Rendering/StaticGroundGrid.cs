using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// The static renderers binned by the ground cells their boxes cover, so a blob shadow looks only at
/// the boxes above and below its own cell instead of at every renderer. Built again when a static
/// renderer comes, goes, moves or changes its mesh; between those, nothing is allocated.
/// </summary>
internal sealed class StaticGroundGrid
{
    // Metres: about a soldier's stride, so a cell holds a few scenery pieces.
    private const float CellSize = 4f;
    // A box covering more cells than this (a whole map's ground) is kept aside and tested every time.
    private const int MaxCellsPerRenderer = 4096;

    private readonly Dictionary<long, List<MeshRenderer>> _cells = new();
    private readonly Stack<List<MeshRenderer>> _spare = new();
    private readonly List<MeshRenderer> _large = new();
    private (int Set, int Count, long Moves) _builtFor = (-1, 0, 0);

    /// <summary>Bins the static renderers again when they changed since the last build.</summary>
    public void Refresh(List<MeshRenderer> renderers, int setVersion)
    {
        int count = 0;
        long moves = 0;
        foreach (var r in renderers)
        {
            if (!r.IsStatic) continue;
            count++;
            moves += r.Transform.Version + (long)(r.Mesh?.Version ?? 0) + (r.Mesh?.GetHashCode() ?? 0);
        }
        var signature = (setVersion, count, moves);
        if (signature == _builtFor) return;
        _builtFor = signature;
        Build(renderers);
    }

    /// <summary>The highest top of a static box under the origin, within <paramref name="reach"/> below it.</summary>
    public bool Probe(Vector3 origin, float reach, out Vector3 point, out Vector3 normal)
    {
        float best = float.NegativeInfinity;
        if (_cells.TryGetValue(Key(Cell(origin.X), Cell(origin.Z)), out var cell)) best = Highest(cell, origin, reach, best);
        best = Highest(_large, origin, reach, best);
        normal = Vector3.UnitY;
        point = new Vector3(origin.X, best, origin.Z);
        return best > float.NegativeInfinity;
    }

    private static float Highest(List<MeshRenderer> renderers, Vector3 origin, float reach, float best)
    {
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            if (origin.X < b.Min.X || origin.X > b.Max.X || origin.Z < b.Min.Z || origin.Z > b.Max.Z) continue;
            float top = b.Max.Y;
            if (top <= origin.Y && top >= origin.Y - reach && top > best) best = top;
        }
        return best;
    }

    private void Build(List<MeshRenderer> renderers)
    {
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _spare.Push(list);
        }
        _cells.Clear();
        _large.Clear();
        foreach (var r in renderers)
        {
            if (!r.IsStatic) continue;
            var b = r.WorldBounds;
            if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Min.Z) || !float.IsFinite(b.Max.Z))
            {
                _large.Add(r);
                continue;
            }
            int x0 = Cell(b.Min.X), x1 = Cell(b.Max.X), z0 = Cell(b.Min.Z), z1 = Cell(b.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerRenderer)
            {
                _large.Add(r);
                continue;
            }
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<MeshRenderer>();
                        _cells.Add(key, list);
                    }
                    list.Add(r);
                }
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Turns a corridor of rectangles into path corners:
/// 1. the shortest line through the corridor's portals (funnel in x-z);
/// 2. corners that sit in open ground (where rectangles meet, not at an obstacle) slide along
///    their segments as far as the ground stays walkable, since the corridor can be narrower than
///    the ground around it;
/// 3. extra corners wherever the ground bends away from a straight segment (the foot and top of a
///    ramp), so the corners follow the surface.
/// </summary>
internal sealed class PathSmoother
{
    // Largest height error allowed between a segment and the ground under it.
    private const float HeightTolerance = 0.05f;
    private const float Same = 1e-6f;
    private const int SlideSteps = 5;
    // Corners turning by less than this (cosine of 8 degrees) are left as they are.
    private const float MinTurnCos = 0.99027f;
    // The first, smallest move a slide tries, as a share of its reach.
    private const float Smallest = 1f / 32f;
    // How far from a corner its slides look, in metres.
    private const float SlideReach = 3f;
    // How far from a corner the open-ground test looks, in metres (under half a cell).
    private const float Probe = 0.05f;

    private readonly SurfaceCells _cells;
    private readonly SurfaceRegions _regions;
    private readonly NavigationSurface _surface;
    private readonly float _stepHeight;
    private Vector3[] _left = new Vector3[64];
    private Vector3[] _right = new Vector3[64];
    private Vector3[] _corners = new Vector3[64];
    private int[] _cornerCell = new int[64];
    private bool[] _level = new bool[64];
    private float[] _sampleT = new float[256];
    private float[] _sampleY = new float[256];
    private Vector3[] _samplePoint = new Vector3[256];
    private int _areaMask;

    public PathSmoother(NavigationSurface surface, SurfaceCells cells, SurfaceRegions regions, float stepHeight)
    {
        _surface = surface;
        _cells = cells;
        _regions = regions;
        _stepHeight = stepHeight;
    }

    public void Build(NavigationPath path, Vector3 start, int startCell, Vector3 end, ReadOnlySpan<int> portals, int areaMask)
    {
        _areaMask = areaMask;
        int count = portals.Length + 2;
        if (_left.Length < count)
        {
            int size = Math.Max(count, _left.Length * 2);
            _left = new Vector3[size];
            _right = new Vector3[size];
        }
        _left[0] = start;
        _right[0] = start;
        for (int i = 0; i < portals.Length; i++)
        {
            ref readonly var portal = ref _regions.Portals[portals[i]];
            _left[i + 1] = portal.Left;
            _right[i + 1] = portal.Right;
        }
        _left[count - 1] = end;
        _right[count - 1] = end;

        int corners = Funnel(count);
        corners = Relax(corners, startCell);
        path.Add(_corners[0]);
        for (int c = 1; c < corners; c++)
        {
            if (!_level[c]) AddBends(path, _corners[c - 1], _cornerCell[c - 1], _corners[c]);
            path.Add(_corners[c]);
        }
    }

    private static float Cross(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Equal2(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < Same * Same;
    }

    private int Funnel(int count)
    {
        int corners = 0;
        AddCorner(ref corners, _left[0]);
        var apex = _left[0];
        var left = _left[0];
        var right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Equal2(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(ref corners, apex);
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, l) <= 0f)
            {
                if (Equal2(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(ref corners, apex);
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(ref corners, _left[count - 1]);
        return corners;
    }

    private void EnsureCorners(int count)
    {
        if (_cornerCell.Length >= count) return;
        _cornerCell = new int[Math.Max(count, _cornerCell.Length * 2)];
        _level = new bool[_cornerCell.Length];
    }

    private void AddCorner(ref int corners, Vector3 point)
    {
        if (corners > 0 && Equal2(_corners[corners - 1], point)) return;
        if (corners == _corners.Length) Array.Resize(ref _corners, corners * 2);
        _corners[corners++] = point;
    }

    /// <summary>
    /// Slides each corner in open ground toward the next corner, then toward the previous one,
    /// as far as the straight walks stay clear; a corner whose neighbours see each other goes.
    /// The slides look only a few metres around the corner, then the result is checked whole.
    /// </summary>
    private int Relax(int corners, int startCell)
    {
        EnsureCorners(corners);
        _cornerCell[0] = startCell;
        int kept = 0;
        int keptCell = startCell;
        for (int i = 1; i < corners - 1; i++)
        {
            var a = _corners[kept];
            var b = _corners[i];
            var c = _corners[i + 1];
            if (IsOpenCorner(b) && Turns(a, b, c))
            {
                if (Clear(keptCell, a, c)) continue;
                var moved = Slide(keptCell, a, b, c);
                if (moved != b)
                {
                    // The slide looked only near the corner; back off until the whole bend is clear.
                    float lo = 0f, hi = 1f;
                    if (ClearVia(keptCell, a, moved, c)) lo = 1f;
                    for (int k = 0; k < SlideSteps && lo < 1f; k++)
                    {
                        float s = 0.5f * (lo + hi);
                        if (ClearVia(keptCell, a, Vector3.Lerp(b, moved, s), c)) lo = s;
                        else hi = s;
                    }
                    b = Vector3.Lerp(b, moved, lo);
                }
            }
            _corners[++kept] = b;
            keptCell = Settle(kept, keptCell, isEnd: false);
        }
        _corners[++kept] = _corners[corners - 1];
        Settle(kept, keptCell, isEnd: true);
        return kept + 1;
    }

    /// <summary>
    /// Walks the segment into corner k: records the corner's cell, puts an inner corner on the
    /// ground, and notes whether the cells under the segment are level with its ends.
    /// </summary>
    private int Settle(int k, int fromCell, bool isEnd)
    {
        var a = _corners[k - 1];
        var b = _corners[k];
        var walker = new CellWalker(_cells, fromCell, a, b, _areaMask);
        float lo = a.Y, hi = a.Y;
        while (walker.Step())
        {
            float y = _cells.Y[walker.Cell];
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        int cell = walker.Blocked ? CellNear(b, walker.Cell) : walker.Cell;
        if (!isEnd)
        {
            b.Y = _cells.HeightAt(cell, b.X, b.Z);
            _corners[k] = b;
        }
        _cornerCell[k] = cell;
        _level[k] = hi - lo <= HeightTolerance && MathF.Abs(b.Y - a.Y) <= HeightTolerance;
        return cell;
    }

    // Moves b toward c, then toward a, each time as far as the bend stays clear, within reach of b.
    private Vector3 Slide(int cellA, Vector3 a, Vector3 b, Vector3 c)
    {
        var near = Toward(b, a, SlideReach);
        int nearCell = cellA;
        if (near != a)
        {
            var reach = new CellWalker(_cells, cellA, a, near, _areaMask);
            if (!reach.Run()) return b;
            nearCell = reach.Cell;
        }
        var far = Toward(b, c, SlideReach);
        // Toward the next corner: near → b + s (far − b) must stay clear. A corner that cannot
        // move at all is found with one walk, not a whole search.
        float lo = 0f, hi = 1f;
        if (!Clear(nearCell, near, Vector3.Lerp(b, far, Smallest))) hi = 0f;
        for (int k = 0; k < SlideSteps && hi > 0f; k++)
        {
            float s = 0.5f * (lo + hi);
            if (Clear(nearCell, near, Vector3.Lerp(b, far, s))) lo = s;
            else hi = s;
        }
        b = Vector3.Lerp(b, far, lo);
        // Toward the previous corner: b + s (near − b) → far must stay clear.
        lo = 0f;
        hi = ClearVia(nearCell, near, Vector3.Lerp(b, near, Smallest), far) ? 1f : 0f;
        for (int k = 0; k < SlideSteps && hi > 0f; k++)
        {
            float s = 0.5f * (lo + hi);
            var moved = Vector3.Lerp(b, near, s);
            if (ClearVia(nearCell, near, moved, far)) lo = s;
            else hi = s;
        }
        return Vector3.Lerp(b, near, lo);
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float distance)
    {
        float d = Vector3.Distance(from, to);
        return d <= distance ? to : Vector3.Lerp(from, to, distance / d);
    }

    // True when a → b → c is walkable.
    private bool ClearVia(int cellA, Vector3 a, Vector3 b, Vector3 c)
    {
        var walker = new CellWalker(_cells, cellA, a, b, _areaMask);
        return walker.Run() && Clear(walker.Cell, b, c);
    }

    private bool Clear(int cell, Vector3 from, Vector3 to) => new CellWalker(_cells, cell, from, to, _areaMask).Run();

    // A nearly straight corner is not worth the walks its slide costs.
    private static bool Turns(Vector3 a, Vector3 b, Vector3 c)
    {
        float ux = b.X - a.X, uz = b.Z - a.Z, vx = c.X - b.X, vz = c.Z - b.Z;
        float dot = ux * vx + uz * vz;
        float lengths = MathF.Sqrt((ux * ux + uz * uz) * (vx * vx + vz * vz));
        return dot < MinTurnCos * lengths;
    }

    /// <summary>True when walkable ground lies on every side of the point: a corner made by meeting rectangles, not by an obstacle.</summary>
    private bool IsOpenCorner(Vector3 p)
    {
        for (int k = 0; k < 4; k++)
        {
            var probe = new Vector3(p.X + ((k & 1) == 0 ? -Probe : Probe), p.Y, p.Z + ((k & 2) == 0 ? -Probe : Probe));
            int cell = _surface.CellUnder(probe, _areaMask);
            if (cell == SurfaceCells.NoLink || MathF.Abs(_cells.Y[cell] - p.Y) > _stepHeight) return false;
        }
        return true;
    }

    private int CellNear(Vector3 p, int fallback)
    {
        int cell = _surface.CellUnder(p, _areaMask);
        return cell == SurfaceCells.NoLink ? fallback : cell;
    }

    /// <summary>
    /// Walks the segment over the cells, sampling the ground at every cell edge, and adds the
    /// fewest intermediate corners that keep every sample within the tolerance.
    /// </summary>
    private void AddBends(NavigationPath path, Vector3 a, int cell, Vector3 b)
    {
        var cells = _cells;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        var walker = new CellWalker(cells, cell, a, b, _areaMask);
        int n = 0;
        Sample(ref n, 0f, a);
        while (walker.Step())
        {
            float t = walker.T;
            float x = a.X + dx * t, z = a.Z + dz * t;
            Sample(ref n, t, new Vector3(x, cells.HeightAt(walker.Cell, x, z), z));
        }
        Sample(ref n, 1f, b);
        if (Fits(0, n - 1)) return;
        int anchor = 0;
        while (anchor < n - 1)
        {
            int reach = anchor + 1;
            while (reach + 1 < n && Fits(anchor, reach + 1)) reach++;
            if (reach == n - 1) break;
            path.Add(_samplePoint[reach]);
            anchor = reach;
        }
    }

    private void Sample(ref int n, float t, Vector3 point)
    {
        if (n == _sampleT.Length)
        {
            Array.Resize(ref _sampleT, n * 2);
            Array.Resize(ref _sampleY, n * 2);
            Array.Resize(ref _samplePoint, n * 2);
        }
        _sampleT[n] = t;
        _sampleY[n] = point.Y;
        _samplePoint[n] = point;
        n++;
    }

    private bool Fits(int from, int to)
    {
        float t0 = _sampleT[from], y0 = _sampleY[from];
        float dt = _sampleT[to] - t0, dy = _sampleY[to] - y0;
        if (dt <= 0f) return true;
        for (int i = from + 1; i < to; i++)
        {
            float expected = y0 + dy * ((_sampleT[i] - t0) / dt);
            if (MathF.Abs(_sampleY[i] - expected) > HeightTolerance) return false;
        }
        return true;
    }
}

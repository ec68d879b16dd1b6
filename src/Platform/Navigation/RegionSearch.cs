using System.Numerics;
using System.Runtime.Intrinsics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// A* over the rectangles of a surface. A rectangle's position is the point where the search
/// entered it, chosen on the portal where the straight line to the goal crosses it (clamped to
/// the portal), so costs follow the smoothed path closely. The estimate is the straight line or
/// the landmark bound, whichever is larger, weighted by half again: on a battle map paths come
/// out under a percent longer for several times fewer rectangles expanded. Scratch state is kept
/// between searches and reset by a stamp, so a search allocates nothing.
/// </summary>
internal sealed class RegionSearch
{
    private const float HeuristicScale = 1.5f;
    private const float LandmarkScale = 0.9f;

    private readonly SurfaceRegions _regions;
    private readonly SurfaceLandmarks _landmarks;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly float _cellSize;
    private Vector256<float> _goalLandmarks;
    private Vector256<float> _goalMask;
    private readonly SearchNode[] _nodes;
    private readonly HeapEntry[] _heap;
    private int _landmarkCount;
    private float _goalRadius;
    private int _heapCount;
    private int _generation;
    private int[] _corridor = new int[64];
    private int[] _corridorPortals = new int[64];

    public SurfaceLandmarks Landmarks => _landmarks;

    public RegionSearch(SurfaceRegions regions, SurfaceCells cells, SurfaceLandmarks landmarks)
    {
        _regions = regions;
        _landmarks = landmarks;
        _originX = cells.OriginX;
        _originZ = cells.OriginZ;
        _cellSize = cells.CellSize;
        _nodes = new SearchNode[regions.Count];
        _heap = new HeapEntry[Math.Max(1, regions.Count)];
    }

    /// <summary>Regions from start to end of the last search.</summary>
    public ReadOnlySpan<int> Corridor => _corridor.AsSpan(0, CorridorLength);

    /// <summary>Portal crossed to enter each corridor region after the first (index i − 1 for region i).</summary>
    public ReadOnlySpan<int> CorridorPortals => _corridorPortals.AsSpan(0, Math.Max(0, CorridorLength - 1));

    public int CorridorLength { get; private set; }

    /// <summary>
    /// Searches from the start to the goal region. When the goal is not reached, the corridor ends at
    /// the explored region nearest the goal point and the result is false. Without a goal region
    /// (-1) the whole reachable part is explored for that nearest region.
    /// </summary>
    public bool Search(int start, Vector3 startPoint, int goal, Vector3 goalPoint, int areaMask)
    {
        var regions = _regions;
        var portals = regions.Portals;
        var nodes = _nodes;
        NextGeneration();
        int generation = _generation;
        _heapCount = 0;
        PrepareLandmarks(goal);
        ref var first = ref nodes[start];
        first.Stamp = generation;
        first.Closed = false;
        first.G = 0f;
        first.Position = startPoint;
        first.Parent = -1;
        first.ParentPortal = -1;
        Push(start, start == goal ? 0f : Heuristic(start, startPoint, goalPoint));

        // The nearest region is tracked only when the goal may be out of reach.
        bool trackNearest = goal < 0 || areaMask != NavigationAreas.All;
        int best = start;
        float bestDistance = float.MaxValue;
        bool reached = false;
        while (_heapCount > 0)
        {
            int r = Pop();
            ref var node = ref nodes[r];
            node.Closed = true;
            if (r == goal)
            {
                best = r;
                reached = true;
                break;
            }
            if (trackNearest)
            {
                float d = DistanceToRegion(r, goalPoint);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = r;
                }
            }
            var from = node.Position;
            float gr = node.G;
            int end = regions.PortalStart[r + 1];
            for (int p = regions.PortalStart[r]; p < end; p++)
            {
                ref readonly var portal = ref portals[p];
                int n = portal.Target;
                ref var next = ref nodes[n];
                bool seen = next.Stamp == generation;
                if (seen && next.Closed) continue;
                if (areaMask != NavigationAreas.All && !NavigationAreas.Admits(areaMask, regions.Area[n])) continue;
                var entry = EntryPoint(in portal, from, goalPoint);
                float g = gr + Vector3.Distance(from, entry);
                float h;
                if (n == goal)
                {
                    g += Vector3.Distance(entry, goalPoint);
                    h = 0f;
                }
                else
                {
                    h = Heuristic(n, entry, goalPoint);
                }
                if (seen && g >= next.G) continue;
                next.G = g;
                next.Position = entry;
                next.Parent = r;
                next.ParentPortal = p;
                if (seen)
                {
                    _heap[next.HeapIndex].F = g + h;
                    SiftUp(next.HeapIndex);
                }
                else
                {
                    next.Stamp = generation;
                    next.Closed = false;
                    Push(n, g + h);
                }
            }
        }
        if (!reached && !trackNearest) best = start;
        BuildCorridor(best);
        return reached;
    }

    private void PrepareLandmarks(int goal)
    {
        _landmarkCount = 0;
        if (goal < 0) return;
        var landmarks = _landmarks;
        Span<float> distances = stackalloc float[SurfaceLandmarks.Lanes];
        Span<int> mask = stackalloc int[SurfaceLandmarks.Lanes];
        for (int l = 0; l < landmarks.Count; l++)
        {
            float d = landmarks.Distance[goal * SurfaceLandmarks.Lanes + l];
            if (float.IsPositiveInfinity(d)) continue;
            distances[l] = d;
            mask[l] = -1;
            _landmarkCount++;
        }
        _goalLandmarks = Vector256.Create<float>(distances);
        _goalMask = Vector256.Create<int>(mask).AsSingle();
        _goalRadius = landmarks.Radius[goal];
    }

    /// <summary>Straight-line distance, raised by the landmark bound where walls force a detour.</summary>
    private float Heuristic(int n, Vector3 entry, Vector3 goalPoint)
    {
        float h = Vector3.Distance(entry, goalPoint);
        if (_landmarkCount > 0)
        {
            var landmarks = _landmarks;
            var own = Vector256.Create<float>(landmarks.Distance.AsSpan(n * SurfaceLandmarks.Lanes, SurfaceLandmarks.Lanes));
            // Lanes of landmarks on other islands are masked to zero (their infinities would give NaN).
            var diff = Vector256.Abs(_goalLandmarks - own) & _goalMask;
            var half = Vector128.Max(diff.GetLower(), diff.GetUpper());
            float bound = MathF.Max(MathF.Max(half[0], half[1]), MathF.Max(half[2], half[3]));
            // Landmark distances run centre to centre; take off how far the points may be from the centres.
            bound = bound * LandmarkScale - landmarks.Radius[n] - _goalRadius;
            if (bound > h) h = bound;
        }
        return h * HeuristicScale;
    }

    /// <summary>3-D distance from a point to a rectangle (its x-z extent and height range).</summary>
    public float DistanceToRegion(int r, Vector3 point)
    {
        var regions = _regions;
        float cs = _cellSize;
        float x0 = _originX + regions.X0[r] * cs, x1 = x0 + regions.W[r] * cs;
        float z0 = _originZ + regions.Z0[r] * cs, z1 = z0 + regions.H[r] * cs;
        float dx = point.X < x0 ? x0 - point.X : point.X > x1 ? point.X - x1 : 0f;
        float dz = point.Z < z0 ? z0 - point.Z : point.Z > z1 ? point.Z - z1 : 0f;
        float dy = point.Y < regions.MinY[r] ? regions.MinY[r] - point.Y : point.Y > regions.MaxY[r] ? point.Y - regions.MaxY[r] : 0f;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private static Vector3 EntryPoint(in RegionPortal portal, Vector3 from, Vector3 goal)
    {
        var left = portal.Left;
        var right = portal.Right;
        bool alongZ = portal.AlongZ;
        float s;
        if (alongZ)
        {
            float line = left.X;
            float dx = goal.X - from.X;
            float z = MathF.Abs(dx) > 1e-6f ? from.Z + (line - from.X) / dx * (goal.Z - from.Z) : goal.Z;
            s = Fraction(left.Z, right.Z, z);
        }
        else
        {
            float line = left.Z;
            float dz = goal.Z - from.Z;
            float x = MathF.Abs(dz) > 1e-6f ? from.X + (line - from.Z) / dz * (goal.X - from.X) : goal.X;
            s = Fraction(left.X, right.X, x);
        }
        return Vector3.Lerp(left, right, s);
    }

    private static float Fraction(float a, float b, float v)
    {
        float span = b - a;
        if (MathF.Abs(span) < 1e-6f) return 0.5f;
        return Math.Clamp((v - a) / span, 0f, 1f);
    }

    private void BuildCorridor(int end)
    {
        int length = 0;
        for (int r = end; r != -1; r = _nodes[r].Parent) length++;
        if (_corridor.Length < length)
        {
            int size = Math.Max(length, _corridor.Length * 2);
            _corridor = new int[size];
            _corridorPortals = new int[size];
        }
        int k = length - 1;
        for (int r = end; r != -1; r = _nodes[r].Parent)
        {
            _corridor[k] = r;
            if (k > 0) _corridorPortals[k - 1] = _nodes[r].ParentPortal;
            k--;
        }
        CorridorLength = length;
    }

    private void NextGeneration()
    {
        _generation++;
        if (_generation == int.MaxValue)
        {
            for (int i = 0; i < _nodes.Length; i++) _nodes[i].Stamp = 0;
            _generation = 1;
        }
    }

    private void Push(int node, float f)
    {
        int i = _heapCount++;
        _heap[i] = new HeapEntry { F = f, Node = node };
        _nodes[node].HeapIndex = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = _heap[0].Node;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _nodes[_heap[0].Node].HeapIndex = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var item = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= item.F) break;
            _heap[i] = _heap[parent];
            _nodes[_heap[i].Node].HeapIndex = i;
            i = parent;
        }
        _heap[i] = item;
        _nodes[item.Node].HeapIndex = i;
    }

    private void SiftDown(int i)
    {
        var item = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= item.F) break;
            _heap[i] = _heap[child];
            _nodes[_heap[i].Node].HeapIndex = i;
            i = child;
        }
        _heap[i] = item;
        _nodes[item.Node].HeapIndex = i;
    }
}

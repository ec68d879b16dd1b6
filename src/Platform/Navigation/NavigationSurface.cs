using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// The walkable surface of a scene, baked from its static geometry: a grid of cells (several per
/// column where floors overlap), grouped into rectangles for path searches. Queries run on the
/// main thread and allocate nothing; one surface keeps one set of search buffers.
/// Areas and masks follow <see cref="NavigationAreas"/>.
/// </summary>
public sealed class NavigationSurface
{
    // Longest rectangle side in cells: long enough to keep searches short, short enough that the
    // search's entry points stay close to the smoothed path.
    private const int MaxRegionSide = 48;
    private const int LandmarkCount = 8;
    private const float Inside = 1e-4f;
    // How far short of a blocking edge a moved walker stops, in metres.
    private const float EdgeGap = 1e-3f;

    // Metres a walker stuck on a cell border steps aside, so its next move starts clear of the border; the
    // wider step is for one that passed a corner a little off it (agents pass a corner within 0.1 m).
    private static readonly float[] _sideSteps = [0.05f, 0.15f];

    private readonly SurfaceCells _cells;
    private readonly SurfaceRegions _regions;
    private readonly RegionSearch _search;
    private readonly PathSmoother _smoother;

    private NavigationSurface(NavigationBakeSettings settings, SurfaceCells cells, SurfaceRegions regions, SurfaceLandmarks? landmarks = null)
    {
        Settings = settings;
        _cells = cells;
        _regions = regions;
        _search = new RegionSearch(regions, cells, landmarks ?? SurfaceLandmarks.Build(regions, cells, LandmarkCount));
        _smoother = new PathSmoother(this, cells, regions, settings.StepHeight);
        EndpointSearchDistance = Math.Max(1f, settings.AgentHeight);
    }

    public NavigationBakeSettings Settings { get; }

    /// <summary>
    /// Another surface over the same baked cells and regions (never written after the bake), with its
    /// own query scratch, so engines on other threads can use it at the same time.
    /// </summary>
    internal NavigationSurface Share() => new(Settings, _cells, _regions, _search.Landmarks);

    /// <summary>
    /// The same surface moved by <paramref name="offset"/>: its cells keep their numbers, so an agent
    /// standing on one stands on the same one after the move.
    /// </summary>
    public NavigationSurface Translated(Vector3 offset)
    {
        var cells = _cells.Translated(offset);
        return new NavigationSurface(Settings, cells, SurfaceRegions.Build(cells, MaxRegionSide)) { EndpointSearchDistance = EndpointSearchDistance };
    }

    /// <summary>Walkable cells after erosion.</summary>
    public int CellCount => _cells.Count;

    /// <summary>Rectangles the path search runs over.</summary>
    public int RegionCount => _regions.Count;

    /// <summary>Separate walkable pieces that no walk connects.</summary>
    public int IslandCount => _regions.ComponentCount;

    /// <summary>How far from the surface the ends of a path or a raycast may lie and still be snapped onto it.</summary>
    public float EndpointSearchDistance { get; set; }

    internal SurfaceCells Cells => _cells;
    internal SurfaceRegions Regions => _regions;

    public static NavigationSurface Bake(NavigationBakeSource source, NavigationBakeSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        settings ??= new NavigationBakeSettings();
        settings.Validate();
        var field = Heightfield.Rasterize(source, settings);
        var cells = SurfaceCells.Build(field, settings);
        var regions = SurfaceRegions.Build(cells, MaxRegionSide);
        return new NavigationSurface(settings, cells, regions);
    }

    /// <summary>
    /// Finds the surface point nearest to <paramref name="point"/> (3-D distance) within
    /// <paramref name="maxDistance"/> on an area the mask admits. Misses beyond it.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavigationHit hit)
    {
        hit = default;
        if (!FindNearest(point, maxDistance, areaMask, out int cell, out var nearest, out float distance)) return false;
        hit.Position = nearest;
        hit.Distance = distance;
        hit.Area = _cells.Area[cell];
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// Computes a smoothed path. The start is snapped onto the surface (within
    /// <see cref="EndpointSearchDistance"/>); without ground under it the path is invalid and the
    /// result false. A destination that cannot be reached, or lies away from the surface, gives a
    /// partial path to the reachable point closest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!FindNearest(from, EndpointSearchDistance, areaMask, out int startCell, out var start, out _)) return false;
        int startRegion = _regions.RegionOfCell[startCell];

        bool goalOnSurface = FindNearest(to, EndpointSearchDistance, areaMask, out int goalCell, out var goal, out _);
        int goalRegion = goalOnSurface ? _regions.RegionOfCell[goalCell] : -1;
        // Islands are known in advance when the mask admits every area there is.
        bool islandsHold = (areaMask & _regions.AreasPresent) == _regions.AreasPresent;
        if (goalRegion != -1 && islandsHold && _regions.Component[goalRegion] != _regions.Component[startRegion]) goalRegion = -1;
        if (goalRegion == -1 && islandsHold)
        {
            ClosestOnIsland(_regions.Component[startRegion], to, areaMask, out goalRegion, out goal);
            goalOnSurface = false;
        }

        bool reached = goalRegion != -1 && _search.Search(startRegion, start, goalRegion, goal, areaMask);
        if (!reached)
        {
            if (goalRegion == -1) _search.Search(startRegion, start, -1, to, areaMask);
            var corridor = _search.Corridor;
            goal = ClosestPointIn(corridor[^1], to);
            goalOnSurface = false;
        }
        _smoother.Build(path, start, startCell, goal, _search.CorridorPortals, areaMask);
        path.Status = goalOnSurface ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> toward <paramref name="to"/> over the surface
    /// (in x-z, following its height). True when an edge blocks it: the hit holds the blocking point,
    /// the edge's normal and the horizontal distance walked. False when the whole line is walkable.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavigationHit hit)
    {
        hit = default;
        if (!FindNearest(from, EndpointSearchDistance, areaMask, out int cell, out var start, out _))
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }
        var cells = _cells;
        var walker = new CellWalker(cells, cell, start, to, areaMask);
        bool clear = walker.Run();
        float dx = to.X - start.X, dz = to.Z - start.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (!clear)
        {
            float t = walker.T;
            float x = start.X + dx * t, z = start.Z + dz * t;
            hit.Position = new Vector3(x, cells.HeightAt(walker.Cell, x, z), z);
            hit.Normal = new Vector3(-SurfaceCells.StepX(walker.Direction), 0f, -SurfaceCells.StepZ(walker.Direction));
            hit.Distance = length * t;
            hit.Area = cells.Area[walker.Cell];
            hit.Hit = true;
            return true;
        }
        hit.Position = new Vector3(to.X, cells.HeightAt(walker.Cell, to.X, to.Z), to.Z);
        hit.Distance = length;
        hit.Area = cells.Area[walker.Cell];
        return false;
    }

    /// <summary>
    /// Height of the surface under (or over) the point: the floor of its column nearest to the
    /// point's height. NaN where the column holds no walkable cell.
    /// </summary>
    public float HeightAt(Vector3 point) => TryGetHeight(point, out float height) ? height : float.NaN;

    public bool TryGetHeight(Vector3 point, out float height)
    {
        int cell = CellUnder(point, NavigationAreas.All);
        if (cell == SurfaceCells.NoLink)
        {
            height = float.NaN;
            return false;
        }
        height = _cells.HeightAt(cell, point.X, point.Z);
        return true;
    }

    /// <summary>True when a surface point lies within <paramref name="tolerance"/> of the point.</summary>
    public bool IsOnSurface(Vector3 point, float tolerance) =>
        FindNearest(point, tolerance, NavigationAreas.All, out _, out _, out _);

    /// <summary>
    /// Moves a walker standing in <paramref name="cell"/> toward <paramref name="to"/> over the
    /// surface: it stops short of an edge and slides along it with what is left of the move.
    /// Returns the new point on the ground; <paramref name="cell"/> follows it.
    /// </summary>
    internal Vector3 MoveAlong(ref int cell, Vector3 from, Vector3 to, int areaMask)
    {
        var origin = from;
        int startCell = cell;
        var target = to;
        bool blocked = false;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var walker = new CellWalker(_cells, cell, from, target, areaMask);
            bool clear = walker.Run();
            cell = walker.Cell;
            if (attempt == 0) blocked = !clear;
            if (clear)
            {
                from = new Vector3(target.X, from.Y, target.Z);
                break;
            }
            float dx = target.X - from.X, dz = target.Z - from.Z;
            float length = MathF.Sqrt(dx * dx + dz * dz);
            float t = length > 0f ? MathF.Max(0f, walker.T - EdgeGap / length) : 0f;
            var stop = new Vector3(from.X + dx * t, from.Y, from.Z + dz * t);
            // Slide: keep the part of the rest of the move that runs along the blocking edge.
            var rest = target - stop;
            if (walker.Direction is 0 or 2) rest.X = 0f;
            else rest.Z = 0f;
            from = stop;
            target = stop + rest;
            if (attempt == 1) break;
        }
        // Next to nothing made of a move that was blocked at once: a border, or a wall ahead.
        if (blocked && Flat(from - origin) < 0.25f * Flat(to - origin)) from = OffTheBorder(ref cell, startCell, origin, from, to, areaMask);
        return new Vector3(from.X, _cells.HeightAt(cell, from.X, from.Z), from.Z);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // A path may run along the border of a cell that is open ahead and one that is not: a walker standing
    // a hair inside the closed one is blocked straight ahead and has next to nothing to slide with, and would
    // stand there for good. It steps aside, to whichever side the move is open from; against a wall neither is.
    private Vector3 OffTheBorder(ref int cell, int startCell, Vector3 from, Vector3 slid, Vector3 to, int areaMask)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        if (length < 1e-6f) return slid;
        foreach (float sideStep in _sideSteps)
        {
            var side = new Vector3(-dz, 0f, dx) * (sideStep / length);
            for (int k = 0; k < 2; k++)
            {
                var aside = k == 0 ? from + side : from - side;
                var step = new CellWalker(_cells, startCell, from, aside, areaMask);
                if (!step.Run()) continue;
                var ahead = new CellWalker(_cells, step.Cell, aside, aside + (to - from), areaMask);
                if (!ahead.Run() && ahead.T * length < sideStep) continue;
                cell = step.Cell;
                return aside;
            }
        }
        return slid;
    }

    /// <summary>The cell in the point's column whose height is nearest the point's, or none.</summary>
    internal int CellUnder(Vector3 point, int areaMask)
    {
        var cells = _cells;
        int gx = cells.ColumnX(point.X), gz = cells.ColumnZ(point.Z);
        if ((uint)gx >= (uint)cells.Width || (uint)gz >= (uint)cells.Depth) return SurfaceCells.NoLink;
        int column = gx + gz * cells.Width;
        int best = SurfaceCells.NoLink;
        float bestGap = float.MaxValue;
        for (int i = cells.ColumnStart[column]; i < cells.ColumnStart[column + 1]; i++)
        {
            if (!NavigationAreas.Admits(areaMask, cells.Area[i])) continue;
            float gap = MathF.Abs(cells.Y[i] - point.Y);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Nearest surface point by 3-D distance: rings of columns outward until no ring can hold a nearer one.</summary>
    internal bool FindNearest(Vector3 point, float maxDistance, int areaMask, out int cell, out Vector3 nearest, out float distance, int island = -1)
    {
        var cells = _cells;
        cell = SurfaceCells.NoLink;
        nearest = default;
        distance = 0f;
        if (!(maxDistance >= 0f) || cells.Count == 0) return false;
        float cs = cells.CellSize;
        int cx = cells.ColumnX(point.X), cz = cells.ColumnZ(point.Z);
        float best = maxDistance;
        float bestSquared = best * best;
        int maxRing = (int)Math.Min(MathF.Ceiling(maxDistance / cs) + 1f, int.MaxValue / 4);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            if (ring > 0 && (ring - 1) * cs > best) break;
            int x0 = cx - ring, x1 = cx + ring, z0 = cz - ring, z1 = cz + ring;
            if (x0 < 0 && z0 < 0 && x1 >= cells.Width && z1 >= cells.Depth) break;
            if (x1 < 0 || z1 < 0 || x0 >= cells.Width || z0 >= cells.Depth) continue;
            for (int gz = Math.Max(z0, 0); gz <= Math.Min(z1, cells.Depth - 1); gz++)
            {
                // Inner rows of a ring hold only its two end columns.
                int stride = gz == z0 || gz == z1 ? 1 : x1 - x0;
                for (int gx = x0; gx <= x1; gx += stride)
                {
                    if ((uint)gx >= (uint)cells.Width) continue;
                    int column = gx + gz * cells.Width;
                    int first = cells.ColumnStart[column], end = cells.ColumnStart[column + 1];
                    if (first == end) continue;
                    // Clamped a hair inside the cell, so the point's column is the cell's own.
                    float minX = cells.OriginX + gx * cs + Inside, minZ = cells.OriginZ + gz * cs + Inside;
                    float qx = Math.Clamp(point.X, minX, minX + cs - 2f * Inside);
                    float qz = Math.Clamp(point.Z, minZ, minZ + cs - 2f * Inside);
                    float horizontal = (qx - point.X) * (qx - point.X) + (qz - point.Z) * (qz - point.Z);
                    if (horizontal > bestSquared) continue;
                    for (int i = first; i < end; i++)
                    {
                        if (!NavigationAreas.Admits(areaMask, cells.Area[i])) continue;
                        if (island >= 0 && _regions.Component[_regions.RegionOfCell[i]] != island) continue;
                        float y = cells.HeightAt(i, qx, qz);
                        float squared = horizontal + (y - point.Y) * (y - point.Y);
                        if (squared > bestSquared) continue;
                        if (squared == bestSquared && cell != SurfaceCells.NoLink) continue;
                        bestSquared = squared;
                        best = MathF.Sqrt(squared);
                        cell = i;
                        nearest = new Vector3(qx, y, qz);
                    }
                }
            }
        }
        distance = best;
        return cell != SurfaceCells.NoLink;
    }

    /// <summary>The point of an island nearest to a point: by its rectangles for a small island, else by rings of columns.</summary>
    private void ClosestOnIsland(int island, Vector3 point, int areaMask, out int region, out Vector3 nearest)
    {
        int first = _regions.IslandStart[island], end = _regions.IslandStart[island + 1];
        if (end - first > 256 && FindNearest(point, float.PositiveInfinity, areaMask, out int cell, out nearest, out _, island))
        {
            region = _regions.RegionOfCell[cell];
            return;
        }
        region = -1;
        float bestDistance = float.MaxValue;
        for (int k = first; k < end; k++)
        {
            int r = _regions.IslandRegions[k];
            if (!NavigationAreas.Admits(areaMask, _regions.Area[r])) continue;
            float d = _search.DistanceToRegion(r, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                region = r;
            }
        }
        nearest = region == -1 ? point : ClosestPointIn(region, point);
    }

    private Vector3 ClosestPointIn(int region, Vector3 point)
    {
        var cells = _cells;
        int cell = _regions.CellAt(region, cells.ColumnX(point.X), cells.ColumnZ(point.Z));
        float cs = cells.CellSize;
        float minX = cells.OriginX + cells.X[cell] * cs + Inside, minZ = cells.OriginZ + cells.Z[cell] * cs + Inside;
        float x = Math.Clamp(point.X, minX, minX + cs - 2f * Inside);
        float z = Math.Clamp(point.Z, minZ, minZ + cs - 2f * Inside);
        return new Vector3(x, cells.HeightAt(cell, x, z), z);
    }
}

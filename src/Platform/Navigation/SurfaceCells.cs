/*
 * Turns a heightfield into a graph of walkable cells and answers height and column queries on it.
 * Build runs four steps in a fixed order: Collect picks the cells, Connect links them, Erode reads
 * those links to find cells too near an edge, and Compact copies the survivors into a new
 * instance. The floor and ceiling arrays live only between Collect and Connect. All per-cell
 * arrays share one index, and its order (by z, then x, then up the column) carries meaning:
 * Erode's sweeps and RectanglePartition's backward pass both need +x and +z neighbours to have
 * higher indices.
 */
namespace Korvane.Platform.Navigation;

/// <summary>
/// The walkable cells of a surface: the tops of spans that are shallow enough, have the agent's
/// height free above them and lie at least the agent's radius from any wall or drop. Cells are
/// stored column by column (rows of z, then x, then bottom to top) and linked to the cell of each
/// neighbouring column that can be stepped to. Directions: 0 = +x, 1 = +z, 2 = −x, 3 = −z.
/// </summary>
internal sealed class SurfaceCells
{
    /// <summary>
    /// Also marks removed cells in Compact's remap table, so a removed cell's entry can be copied
    /// straight into a link.
    /// </summary>
    public const int NoLink = -1;

    /// <summary>
    /// Opposite directions sit two apart, so (d + 2) &amp; 3 gives the way back: 3 becomes 5 &amp;
    /// 3 = 1. Keep both tables in this order.
    /// </summary>
    private static readonly int[] _dirX = [1, 0, -1, 0];
    private static readonly int[] _dirZ = [0, 1, 0, -1];

    /// <summary>
    /// Sizes the arrays but leaves them zeroed, and a zero link means cell 0, not NoLink; whoever
    /// creates an instance must write all four links of each cell. ColumnStart has one extra entry
    /// so that the last column also has an end.
    /// </summary>
    private SurfaceCells(int width, int depth, float originX, float originZ, float cellSize, int count)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Count = count;
        ColumnStart = new int[width * depth + 1];
        Y = new float[count];
        Area = new byte[count];
        X = new int[count];
        Z = new int[count];
        Links = new int[count * 4];
    }

    public int Width { get; }
    public int Depth { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Count { get; }

    /// <summary>First cell of each column; the column's cells run to the next column's start.</summary>
    public int[] ColumnStart { get; }

    /// <summary>Height of the surface at the cell's centre.</summary>
    public float[] Y { get; }
    public byte[] Area { get; }
    public int[] X { get; }
    public int[] Z { get; }
    public int[] Links { get; }

    public int Link(int cell, int direction) => Links[cell * 4 + direction];

    /// <summary>The same cells, in the same order, moved by <paramref name="offset"/>.</summary>
    public SurfaceCells Translated(System.Numerics.Vector3 offset)
    {
        // X, Z, links and column starts are relative to the grid, so they are copied unchanged;
        // only the origin and the heights take the offset.
        var moved = new SurfaceCells(Width, Depth, OriginX + offset.X, OriginZ + offset.Z, CellSize, Count);
        ColumnStart.CopyTo(moved.ColumnStart, 0);
        Area.CopyTo(moved.Area, 0);
        X.CopyTo(moved.X, 0);
        Z.CopyTo(moved.Z, 0);
        Links.CopyTo(moved.Links, 0);
        for (int i = 0; i < Count; i++) moved.Y[i] = Y[i] + offset.Y;
        return moved;
    }

    /// <summary>
    /// Surface height at (x, z) near cell <paramref name="cell"/>: interpolated between the centres of
    /// the cell and its linked neighbours, so ramps and stairs read as smooth slopes.
    /// </summary>
    public float HeightAt(int cell, float x, float z)
    {
        // Offset from the cell's centre in cell units. With origin 0, cell size 0.5 and x = 1.9,
        // cell X = 3 gives 3.8 - 0.5 - 3 = 0.3: three tenths of the way to the +x neighbour.
        float fx = (x - OriginX) / CellSize - 0.5f - X[cell];
        float fz = (z - OriginZ) / CellSize - 0.5f - Z[cell];
        int dirX = fx >= 0f ? 0 : 2;
        int dirZ = fz >= 0f ? 1 : 3;
        // Capped at one cell, so a point farther out gets the neighbour's height rather than an
        // extrapolated one.
        float tx = MathF.Min(MathF.Abs(fx), 1f);
        float tz = MathF.Min(MathF.Abs(fz), 1f);
        float h00 = Y[cell];
        int nx = Links[cell * 4 + dirX];
        int nz = Links[cell * 4 + dirZ];
        // A missing neighbour repeats the cell's own height, which keeps the surface level towards
        // a wall or drop.
        float h10 = nx == NoLink ? h00 : Y[nx];
        float h01 = nz == NoLink ? h00 : Y[nz];
        // The diagonal cell may be linked through only one of the two side neighbours, so both
        // routes are tried. Failing both, the corner continues the plane of the other three:
        // heights 1, 1.2 and 1.1 give 1.3.
        int diagonal = nx == NoLink ? NoLink : Links[nx * 4 + dirZ];
        if (diagonal == NoLink && nz != NoLink) diagonal = Links[nz * 4 + dirX];
        float h11 = diagonal == NoLink ? h10 + h01 - h00 : Y[diagonal];
        float a = h00 + (h10 - h00) * tx;
        float b = h01 + (h11 - h01) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>
    /// Floor, unlike a plain cast, puts a point just below the origin in column -1 instead of 0.
    /// The result is not clamped, so callers must check it against Width.
    /// </summary>
    public int ColumnX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int ColumnZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    public static int StepX(int direction) => _dirX[direction];
    public static int StepZ(int direction) => _dirZ[direction];

    public static SurfaceCells Build(Heightfield field, NavigationBakeSettings settings)
    {
        var raw = Collect(field, settings.AgentHeight, out var floor, out var ceiling);
        Connect(raw, floor, ceiling, settings.StepHeight, settings.AgentHeight);
        // Rounds the radius up to whole cells; the small subtraction stops float error in an exact
        // multiple from adding a cell. A radius of 2.5 cells becomes 3, and 3.00001 stays 3.
        int radiusCells = (int)MathF.Ceiling(settings.AgentRadius / field.CellSize - 1e-4f);
        return Compact(raw, Erode(raw, radiusCells));
    }

    private static void Connect(SurfaceCells c, float[] floor, float[] ceiling, float stepHeight, float agentHeight)
    {
        for (int z = 0; z < c.Depth; z++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                int column = x + z * c.Width;
                for (int i = c.ColumnStart[column]; i < c.ColumnStart[column + 1]; i++)
                {
                    for (int d = 0; d < 4; d++)
                    {
                        c.Links[i * 4 + d] = NoLink;
                        int nx = x + _dirX[d], nz = z + _dirZ[d];
                        // The unsigned cast turns -1 into a huge number, so one comparison rejects
                        // both ends of the grid.
                        if ((uint)nx >= (uint)c.Width || (uint)nz >= (uint)c.Depth) continue;
                        int other = nx + nz * c.Width;
                        float best = float.MaxValue;
                        for (int j = c.ColumnStart[other]; j < c.ColumnStart[other + 1]; j++)
                        {
                            float climb = MathF.Abs(floor[j] - floor[i]);
                            if (climb > stepHeight) continue;
                            // Height of the opening shared by both cells: the lower ceiling minus
                            // the higher floor. Each cell may have headroom alone and still fail
                            // here, as when a step up passes under a low beam.
                            float gap = MathF.Min(ceiling[i], ceiling[j]) - MathF.Max(floor[i], floor[j]);
                            if (gap < agentHeight) continue;
                            // The smallest climb wins; on a tie the cell stored first stays.
                            if (climb < best)
                            {
                                best = climb;
                                c.Links[i * 4 + d] = j;
                            }
                        }
                    }
                }
            }
        }
        // A link counts only when it is returned, so walking a path back retraces it.
        for (int i = 0; i < c.Count; i++)
        {
            for (int d = 0; d < 4; d++)
            {
                int j = c.Links[i * 4 + d];
                // Two stacked cells can pick the same neighbour, which picks only one of them
                // back; the other's link is dropped here.
                if (j != NoLink && c.Links[j * 4 + ((d + 2) & 3)] != i) c.Links[i * 4 + d] = NoLink;
            }
        }
    }

    /// <summary>Chamfer distance (2 per side, 3 per diagonal) from cells missing a link; near ones go.</summary>
    private static bool[] Erode(SurfaceCells c, int radiusCells)
    {
        var keep = new bool[c.Count];
        if (radiusCells <= 0)
        {
            Array.Fill(keep, true);
            return keep;
        }
        var dist = new int[c.Count];
        for (int i = 0; i < c.Count; i++)
        {
            int b = i * 4;
            // A link missing for whatever reason, be it grid edge, climb or headroom, makes the
            // cell an edge at distance 0.
            bool boundary = c.Links[b] == NoLink || c.Links[b + 1] == NoLink || c.Links[b + 2] == NoLink || c.Links[b + 3] == NoLink;
            // Half the maximum leaves room for Relax to add 2 or 3 without overflowing.
            dist[i] = boundary ? 0 : int.MaxValue / 2;
        }
        // Two sweeps settle the distances: this one pulls from neighbours stored earlier (-x, -z
        // and their diagonals), the next runs backwards and pulls from those stored later.
        for (int i = 0; i < c.Count; i++)
        {
            Relax(c, dist, i, 2, 3);
            Relax(c, dist, i, 3, 0);
        }
        for (int i = c.Count - 1; i >= 0; i--)
        {
            Relax(c, dist, i, 0, 1);
            Relax(c, dist, i, 1, 2);
        }
        // A side step costs 2, hence the doubling. Radius 2 gives a limit of 4: edge cells (0),
        // their side neighbours (2) and diagonal ones (3) go, while cells two steps in (4) stay.
        int limit = radiusCells * 2;
        for (int i = 0; i < c.Count; i++) keep[i] = dist[i] >= limit;
        return keep;
    }

    /// <summary>
    /// Lowers a cell's distance through its neighbour on one side, then through the diagonal cell
    /// reached by turning from that neighbour. If the side link is missing, the cell is already at
    /// 0 and nothing can lower it.
    /// </summary>
    private static void Relax(SurfaceCells c, int[] dist, int i, int side, int turn)
    {
        int a = c.Links[i * 4 + side];
        if (a == NoLink) return;
        dist[i] = Math.Min(dist[i], dist[a] + 2);
        int diagonal = c.Links[a * 4 + turn];
        if (diagonal != NoLink) dist[i] = Math.Min(dist[i], dist[diagonal] + 3);
    }

    private static SurfaceCells Compact(SurfaceCells c, bool[] keep)
    {
        var remap = new int[c.Count];
        int count = 0;
        // New indices are handed out in the old order, so the storage order survives and the
        // column starts below agree with the remap.
        for (int i = 0; i < c.Count; i++) remap[i] = keep[i] ? count++ : NoLink;
        var result = new SurfaceCells(c.Width, c.Depth, c.OriginX, c.OriginZ, c.CellSize, count);
        int columns = c.Width * c.Depth;
        int kept = 0;
        for (int column = 0; column < columns; column++)
        {
            result.ColumnStart[column] = kept;
            for (int i = c.ColumnStart[column]; i < c.ColumnStart[column + 1]; i++)
            {
                if (keep[i]) kept++;
            }
        }
        result.ColumnStart[columns] = kept;
        for (int i = 0; i < c.Count; i++)
        {
            int k = remap[i];
            if (k == NoLink) continue;
            result.Y[k] = c.Y[i];
            result.Area[k] = c.Area[i];
            result.X[k] = c.X[i];
            result.Z[k] = c.Z[i];
            for (int d = 0; d < 4; d++)
            {
                int j = c.Links[i * 4 + d];
                // A link to a removed cell becomes NoLink through the remap; links between
                // survivors stay mutual.
                result.Links[k * 4 + d] = j == NoLink ? NoLink : remap[j];
            }
        }
        return result;
    }

    // Cells before erosion, with the floor (top of the span) and ceiling (bottom of the span above) the link test needs.
    private static SurfaceCells Collect(Heightfield field, float agentHeight, out float[] floor, out float[] ceiling)
    {
        int columns = field.Width * field.Depth;
        int count = 0;
        for (int column = 0; column < columns; column++)
        {
            for (int s = field.Head(column); s != -1; s = field.Next(s))
            {
                // The fill pass below must apply this same test, since its arrays are sized from
                // this count.
                if (IsCell(field, s, agentHeight)) count++;
            }
        }
        var cells = new SurfaceCells(field.Width, field.Depth, field.OriginX, field.OriginZ, field.CellSize, count);
        floor = new float[count];
        ceiling = new float[count];
        int k = 0;
        for (int column = 0; column < columns; column++)
        {
            cells.ColumnStart[column] = k;
            int x = column % field.Width, z = column / field.Width;
            for (int s = field.Head(column); s != -1; s = field.Next(s))
            {
                if (!IsCell(field, s, agentHeight)) continue;
                int above = field.Next(s);
                cells.Y[k] = field.Top(s);
                cells.Area[k] = field.Area(s);
                cells.X[k] = x;
                cells.Z[k] = z;
                floor[k] = field.Max(s);
                // The next span limits headroom even if it is not walkable itself; with nothing
                // above, the ceiling is effectively unlimited.
                ceiling[k] = above == -1 ? float.MaxValue : field.Min(above);
                k++;
            }
        }
        cells.ColumnStart[columns] = k;
        return cells;
    }

    /// <summary>
    /// Area 0 is never walkable. A gap exactly equal to the agent's height is enough.
    /// </summary>
    private static bool IsCell(Heightfield field, int span, float agentHeight)
    {
        if (field.Area(span) == 0) return false;
        int above = field.Next(span);
        return above == -1 || field.Min(above) - field.Max(span) >= agentHeight;
    }
}

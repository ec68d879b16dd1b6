/*
 * Turns bake triangles into per-column lists of solid height intervals, for a later reader to walk
 * through Head and Next. Rasterize sizes the grid from the vertex bounds, then clips each triangle
 * first into z rows and then into x cells, taking a height range from each clipped piece. Pieces
 * of an open set go straight to AddSpan, while those of a solid set gather in a scratch grid that
 * EmitSolid turns into one span per touched column. AddSpan keeps each column's list sorted and
 * free of overlaps, drawing slots from a shared pool of parallel arrays. Nothing here changes the
 * spans once Rasterize has returned.
 */
using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Solid spans per grid column, rasterized from the bake source. A span is a vertical interval of
/// solid geometry; its top carries the area of the face that forms it (0 when too steep) and the
/// height of that face at the column's centre. Overlapping spans merge, so a column lists its
/// spans bottom to top with gaps between them.
/// </summary>
internal sealed class Heightfield
{
    // Tops closer than this count as one surface: the rim of a box is both its top face and its
    // walls, and the walkable one wins.
    private const float MergeThreshold = 0.05f;
    /// <summary>
    /// 16,777,216 columns, or 4096 x 4096. The head table alone takes four bytes for each.
    /// </summary>
    private const int MaxColumns = 16 * 1024 * 1024;
    private const float GrazeWidth = 1e-4f;

    private readonly float _walkableCos;
    private readonly int[] _head;
    /// <summary>
    /// Five parallel arrays indexed by span, which must keep equal lengths. _next links a live span
    /// to the one above it, and a released span to the next free slot.
    /// </summary>
    private float[] _min = new float[1024];
    private float[] _max = new float[1024];
    private float[] _top = new float[1024];
    private byte[] _area = new byte[1024];
    private int[] _next = new int[1024];
    /// <summary>
    /// Count of slots ever handed out, released ones included; the next fresh slot is at this
    /// index.
    /// </summary>
    private int _used;
    private int _free = -1;

    private Heightfield(float originX, float originZ, int width, int depth, float cellSize, float maxSlopeDegrees)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        _walkableCos = MathF.Cos(maxSlopeDegrees * (MathF.PI / 180f));
        // Empty columns need -1, because 0 is a valid span index.
        _head = new int[width * depth];
        Array.Fill(_head, -1);
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>
    /// The column is x + z * Width. Head and Next return -1 when no span follows, so test for that
    /// before passing the result to the other accessors.
    /// </summary>
    public int Head(int column) => _head[column];
    public int Next(int span) => _next[span];
    public float Min(int span) => _min[span];
    public float Max(int span) => _max[span];
    public float Top(int span) => _top[span];
    public byte Area(int span) => _area[span];

    public static Heightfield Rasterize(NavigationBakeSource source, NavigationBakeSettings settings)
    {
        var verts = source.Vertices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // Without vertices the bounds are still inverted extremes; zeroing them yields a 1 x 1
        // grid.
        if (verts.Count == 0)
        {
            min = Vector3.Zero;
            max = Vector3.Zero;
        }
        float cs = settings.CellSize;
        // Rounding up covers a partial last cell: 10.1 across at cell size 0.25 is 40.4, so 41
        // columns. A flat extent still gets one. The counts are long so that a product such as
        // 100,000 x 100,000 reaches the size check without overflowing an int.
        long width = Math.Max(1, (long)MathF.Ceiling((max.X - min.X) / cs));
        long depth = Math.Max(1, (long)MathF.Ceiling((max.Z - min.Z) / cs));
        if (width * depth > MaxColumns)
            throw new InvalidOperationException($"A {width} x {depth} cell grid is too large to bake; use larger cells.");

        var field = new Heightfield(min.X, min.Z, (int)width, (int)depth, cs, settings.MaxSlopeDegrees);
        var scratch = new SolidScratch();
        var idx = source.Indices;
        foreach (var set in source.Sets)
        {
            SolidScratch? target = null;
            if (set.Solid)
            {
                var smin = new Vector3(float.MaxValue);
                var smax = new Vector3(float.MinValue);
                for (int t = set.FirstTriangle; t < set.FirstTriangle + set.TriangleCount; t++)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        var v = verts[idx[t * 3 + k]];
                        smin = Vector3.Min(smin, v);
                        smax = Vector3.Max(smax, v);
                    }
                }
                // An empty set leaves smin and smax inverted, which would give a meaningless
                // column range.
                if (set.TriangleCount == 0) continue;
                // The scratch grid covers just this set's columns, both ends inclusive, hence the
                // + 1 on the sizes.
                field.ColumnRange(smin, smax, out int x0, out int z0, out int x1, out int z1);
                scratch.Begin(x0, z0, x1 - x0 + 1, z1 - z0 + 1);
                target = scratch;
            }
            for (int t = set.FirstTriangle; t < set.FirstTriangle + set.TriangleCount; t++)
            {
                field.RasterizeTriangle(verts[idx[t * 3]], verts[idx[t * 3 + 1]], verts[idx[t * 3 + 2]], set.Area, target);
            }
            if (target is not null) field.EmitSolid(target);
        }
        return field;
    }

    /// <summary>
    /// Inclusive column range of a box. Clamping matters at the far edge: with origin 0, cell size
    /// 0.5 and Width 4, x = 2.0 floors to 4 and must fall back to column 3.
    /// </summary>
    private void ColumnRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - OriginX) / CellSize), 0, Width - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - OriginX) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - OriginZ) / CellSize), 0, Depth - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - OriginZ) / CellSize), 0, Depth - 1);
    }

    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte area, SolidScratch? solid)
    {
        var normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        // Skips triangles with practically no area; written as a negation so that a NaN length is
        // rejected too.
        if (!(length > 1e-12f)) return;
        // Winding is not trusted: a face is walkable when it is shallow enough either way up.
        byte topArea = area != 0 && MathF.Abs(normal.Y) >= _walkableCos * length ? area : (byte)0;
        // On a nearly vertical face, dividing by normal.Y would blow up, so the top stays at the
        // piece's highest point.
        bool hasPlaneHeight = MathF.Abs(normal.Y) > 1e-6f * length;

        var tmin = Vector3.Min(a, Vector3.Min(b, c));
        var tmax = Vector3.Max(a, Vector3.Max(b, c));
        ColumnRange(tmin, tmax, out _, out int z0, out _, out int z1);

        // Four 12-vertex buffers share one stack block and trade roles by swapping spans instead
        // of copying. A triangle clipped to a cell has at most 3 + 4 = 7 distinct corners, though
        // points on a cut can repeat.
        Span<Vector3> buffers = stackalloc Vector3[4 * 12];
        var current = buffers.Slice(0, 12);
        var row = buffers.Slice(12, 12);
        var cell = buffers.Slice(24, 12);
        var rest = buffers.Slice(36, 12);
        current[0] = a;
        current[1] = b;
        current[2] = c;
        int currentCount = 3;
        float cs = CellSize;

        for (int z = z0; z <= z1; z++)
        {
            float zEdge = OriginZ + (z + 1) * cs;
            DividePolygon(current, currentCount, row, out int rowCount, rest, out int restCount, zEdge, 2);
            // The part beyond this row becomes the input for the next. This has to happen before
            // the skip below, or an empty row would lose the remainder.
            var swap = current;
            current = rest;
            rest = swap;
            currentCount = restCount;
            if (rowCount < 3) continue;

            float rowMinX = row[0].X, rowMaxX = row[0].X;
            for (int i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            // Columns come from the clipped row, not the whole triangle, so a long diagonal
            // triangle doesn't visit every cell of its bounding box.
            int x0 = Math.Clamp((int)MathF.Floor((rowMinX - OriginX) / cs), 0, Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rowMaxX - OriginX) / cs), 0, Width - 1);
            float centreZ = OriginZ + (z + 0.5f) * cs;

            for (int x = x0; x <= x1; x++)
            {
                float xEdge = OriginX + (x + 1) * cs;
                DividePolygon(row, rowCount, cell, out int cellCount, rest, out int rowRestCount, xEdge, 0);
                // The rest of the row becomes the row; reuse the old row buffer for the next split.
                var t = row;
                row = rest;
                rest = t;
                rowCount = rowRestCount;
                if (cellCount < 3) continue;

                float smin = cell[0].Y, smax = cell[0].Y;
                float minX = cell[0].X, maxX = cell[0].X, minZ = cell[0].Z, maxZ = cell[0].Z;
                for (int i = 1; i < cellCount; i++)
                {
                    smin = MathF.Min(smin, cell[i].Y);
                    smax = MathF.Max(smax, cell[i].Y);
                    minX = MathF.Min(minX, cell[i].X);
                    maxX = MathF.Max(maxX, cell[i].X);
                    minZ = MathF.Min(minZ, cell[i].Z);
                    maxZ = MathF.Max(maxZ, cell[i].Z);
                }
                // A solid's face lying exactly on a column boundary only grazes the outer column; the
                // inner one is covered by the solid's own fill. Open meshes keep such slivers (thin walls).
                if (solid is not null && (maxX - minX < GrazeWidth || maxZ - minZ < GrazeWidth)) continue;
                float top = smax;
                if (hasPlaneHeight)
                {
                    float centreX = OriginX + (x + 0.5f) * cs;
                    // Solves the triangle's plane for y at the column centre; flipped winding
                    // cancels in the division. With a at the origin and normal (-0.5, 1, 0), a
                    // centre at x = 0.25 gives y = 0.125. The centre can lie outside the clipped
                    // piece, so the result is clamped to the piece's own heights.
                    float y = a.Y - (normal.X * (centreX - a.X) + normal.Z * (centreZ - a.Z)) / normal.Y;
                    top = Math.Clamp(y, smin, smax);
                }
                if (solid is not null) solid.Add(x, z, smin, smax, top, topArea);
                else AddSpan(x + z * Width, smin, smax, top, topArea);
            }
        }
    }

    /// <summary>Splits a convex polygon by the plane coordinate = <paramref name="at"/> on axis 0 (x) or 2 (z).</summary>
    private static void DividePolygon(Span<Vector3> input, int count, Span<Vector3> below, out int belowCount,
        Span<Vector3> above, out int aboveCount, float at, int axis)
    {
        Span<float> d = stackalloc float[12];
        // Positive distances lie below the cut and negative ones above it; zero is on the cut and
        // belongs to both halves.
        for (int i = 0; i < count; i++) d[i] = at - (axis == 0 ? input[i].X : input[i].Z);
        int m = 0, n = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool inA = d[j] >= 0f;
            bool inB = d[i] >= 0f;
            if (inA != inB)
            {
                // The signs differ, so the divisor can't be zero. Distances 1 and -3 give s =
                // 0.25, a quarter of the way from j to i. If vertex i is exactly on the cut, the
                // crossing point already stands for it and it isn't added again.
                float s = d[j] / (d[j] - d[i]);
                var p = input[j] + (input[i] - input[j]) * s;
                below[m++] = p;
                above[n++] = p;
                if (d[i] > 0f) below[m++] = input[i];
                else if (d[i] < 0f) above[n++] = input[i];
            }
            else
            {
                if (d[i] >= 0f)
                {
                    below[m++] = input[i];
                    // A vertex on the cut falls through to the upper half as well, so both pieces
                    // keep their shared edge.
                    if (d[i] != 0f) continue;
                }
                above[n++] = input[i];
            }
        }
        belowCount = m;
        aboveCount = n;
    }

    private void EmitSolid(SolidScratch solid)
    {
        for (int j = 0; j < solid.Depth; j++)
        {
            for (int i = 0; i < solid.Width; i++)
            {
                // k is local to the scratch grid; adding X0 and Z0 gives the field column. With X0
                // = 3, Z0 = 2 and Width = 10, i = 1 and j = 0 map to column 24.
                int k = i + j * solid.Width;
                if (!solid.Touched(k)) continue;
                AddSpan(solid.X0 + i + (solid.Z0 + j) * Width, solid.MinAt(k), solid.MaxAt(k), solid.TopAt(k), solid.AreaAt(k));
            }
        }
    }

    /// <summary>Decides which of two tops of one merged span shows: the higher, or the walkable one when they are level.</summary>
    internal static bool KeepsOwnTop(float ownMax, byte ownArea, float otherMax, byte otherArea)
    {
        // Level tops go to the larger area number, then to the higher one, with exact ties kept by
        // own. A walkable top at 1.00 thus beats an unwalkable one at 1.03, but loses to an
        // unwalkable one at 2.00.
        if (MathF.Abs(ownMax - otherMax) <= MergeThreshold) return ownArea >= otherArea && (ownArea != otherArea || ownMax >= otherMax);
        return ownMax > otherMax;
    }

    /// <summary>
    /// Inserts an interval, absorbing each span it overlaps or touches. Adding [0.5, 2.5] to [0, 1]
    /// and [2, 3] first grows it to [0, 2.5], then to [0, 3], leaving one span.
    /// </summary>
    private void AddSpan(int column, float smin, float smax, float top, byte area)
    {
        int prev = -1;
        int cur = _head[column];
        while (cur != -1)
        {
            // The list is sorted, so everything from here on is higher too, and prev marks the
            // insertion point.
            if (_min[cur] > smax) break;
            if (_max[cur] < smin)
            {
                prev = cur;
                cur = _next[cur];
                continue;
            }
            smin = MathF.Min(smin, _min[cur]);
            if (!KeepsOwnTop(smax, area, _max[cur], _area[cur]))
            {
                top = _top[cur];
                area = _area[cur];
            }
            // Raised after the top is chosen, since KeepsOwnTop has to compare the two maxima as
            // they were before the merge.
            smax = MathF.Max(smax, _max[cur]);
            // Read the link before Release, which overwrites it with the free list's.
            int next = _next[cur];
            Release(cur);
            if (prev == -1) _head[column] = next;
            else _next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        _min[s] = smin;
        _max[s] = smax;
        _top[s] = top;
        _area[s] = area;
        if (prev == -1)
        {
            _next[s] = _head[column];
            _head[column] = s;
        }
        else
        {
            _next[s] = _next[prev];
            _next[prev] = s;
        }
    }

    /// <summary>
    /// Reuses a released slot before taking a fresh one, doubling all five arrays when full. The
    /// slot may hold old values, so the caller must set every field.
    /// </summary>
    private int Allocate()
    {
        if (_free != -1)
        {
            int s = _free;
            _free = _next[s];
            return s;
        }
        if (_used == _min.Length)
        {
            int size = _min.Length * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _top, size);
            Array.Resize(ref _area, size);
            Array.Resize(ref _next, size);
        }
        return _used++;
    }

    /// <summary>
    /// Pushes the slot onto the free list without unlinking it from its column; AddSpan does that
    /// itself.
    /// </summary>
    private void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}

using System.Numerics;

/// <summary>
/// The registered soldiers binned by ground cell once a frame, and again whenever one registers or
/// leaves, so a target search looks only at the cells its range reaches instead of at every soldier.
/// Cells are hashed into a fixed table; nothing is allocated once the arrays fit the crowd.
/// </summary>
internal sealed class SoldierGrid
{
    // Metres: a soldier's search range (about 32 m) spans a few cells.
    private const float CellSize = 16f;
    // Metres a soldier can move between the build and a search later in the frame; searches reach that much further.
    public const float Margin = 2f;
    private const int BucketCount = 1024;

    private readonly int[] _heads = new int[BucketCount];
    private int[] _next = new int[64];
    private int[] _index = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int _count;
    private int _builtFrame = -1;
    private List<AI>? _builtList;
    private int _builtListCount;
    private AI? _builtLast;

    /// <summary>Bins the soldiers of <paramref name="npcs"/> unless this frame's bins still describe the list.</summary>
    public void EnsureBuilt(List<AI> npcs, int frame)
    {
        var last = npcs.Count > 0 ? npcs[^1] : null;
        if (frame == _builtFrame && npcs == _builtList && npcs.Count == _builtListCount && last == _builtLast) return;
        _builtFrame = frame;
        _builtList = npcs;
        _builtListCount = npcs.Count;
        _builtLast = last;
        Array.Fill(_heads, -1);
        if (_index.Length < npcs.Count)
        {
            int size = Math.Max(npcs.Count, _index.Length * 2);
            _next = new int[size];
            _index = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }
        _count = 0;
        for (int i = 0; i < npcs.Count; i++)
        {
            if (npcs[i].myTransform is not { } t) continue;
            var p = t.Position;
            int cx = Cell(p.X), cz = Cell(p.Z);
            int bucket = Bucket(cx, cz);
            _index[_count] = i;
            _cellX[_count] = cx;
            _cellZ[_count] = cz;
            _next[_count] = _heads[bucket];
            _heads[bucket] = _count;
            _count++;
        }
    }

    /// <summary>
    /// List indices of the binned soldiers whose cell lies within <paramref name="range"/> of the point
    /// (a square, so a superset of the circle), in no particular order.
    /// </summary>
    public void Query(Vector3 centre, float range, List<int> results)
    {
        results.Clear();
        int x0 = Cell(centre.X - range), x1 = Cell(centre.X + range);
        int z0 = Cell(centre.Z - range), z1 = Cell(centre.Z + range);
        // A range wider than the crowd's cells (an alerted soldier's): every soldier is a candidate anyway.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) >= Math.Min(_count, BucketCount))
        {
            for (int i = 0; i < _count; i++) results.Add(_index[i]);
            return;
        }
        for (int cx = x0; cx <= x1; cx++)
        {
            for (int cz = z0; cz <= z1; cz++)
            {
                for (int i = _heads[Bucket(cx, cz)]; i >= 0; i = _next[i])
                {
                    // Other cells can share the bucket; take only this cell's soldiers so none is listed twice.
                    if (_cellX[i] == cx && _cellZ[i] == cz) results.Add(_index[i]);
                }
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (BucketCount - 1));
}

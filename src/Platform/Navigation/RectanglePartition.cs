namespace Korvane.Platform.Navigation;

/// <summary>
/// Splits the cells into rectangles, biggest squares first: a rectangle grown from a raster seed
/// slices the ground beside a turned box into one-cell strips that every path would have to
/// cross, while placing the large squares first leaves the strips only in the corners.
/// A rectangle holds cells of one area whose neighbours inside it are all linked.
/// </summary>
internal sealed class RectanglePartition
{
    private readonly SurfaceCells _cells;
    private readonly int _maxSide;
    private readonly int[] _grid;

    public RectanglePartition(SurfaceCells cells, int maxSide)
    {
        _cells = cells;
        _maxSide = maxSide;
        _grid = new int[maxSide * maxSide];
        RegionOf = new int[cells.Count];
        Array.Fill(RegionOf, -1);
    }

    public int[] RegionOf { get; }

    /// <summary>Cells of the rectangle just placed, row by row with a stride of the largest side.</summary>
    public ReadOnlySpan<int> Grid => _grid;

    public int Stride => _maxSide;

    /// <summary>Places every rectangle; <paramref name="place"/> receives the corner cell, width and height.</summary>
    public void Run(Action<int, int, int> place)
    {
        var cells = _cells;
        int n = cells.Count;
        var square = new int[n];
        // Largest free square with each cell as its low corner; neighbours in +x and +z come later in storage order.
        for (int c = n - 1; c >= 0; c--)
        {
            square[c] = 1;
            int right = cells.Link(c, 0), up = cells.Link(c, 1);
            if (right == SurfaceCells.NoLink || up == SurfaceCells.NoLink) continue;
            int diagonal = cells.Link(right, 1);
            if (diagonal == SurfaceCells.NoLink || cells.Link(up, 0) != diagonal) continue;
            byte a = cells.Area[c];
            if (cells.Area[right] != a || cells.Area[up] != a || cells.Area[diagonal] != a) continue;
            square[c] = Math.Min(_maxSide, 1 + Math.Min(square[right], Math.Min(square[up], square[diagonal])));
        }
        var buckets = new List<int>[_maxSide + 1];
        for (int s = 1; s <= _maxSide; s++) buckets[s] = new List<int>();
        for (int c = 0; c < n; c++) buckets[square[c]].Add(c);

        int regions = 0;
        for (int s = _maxSide; s >= 1; s--)
        {
            var bucket = buckets[s];
            // The bucket can grow while it is walked: cells pushed down from larger sizes land in smaller ones only.
            for (int k = 0; k < bucket.Count; k++)
            {
                int c = bucket[k];
                if (RegionOf[c] != -1) continue;
                int side = FreeSquare(c, s);
                if (side < s)
                {
                    buckets[side].Add(c);
                    continue;
                }
                int w = side, h = side;
                while (w < _maxSide && AddColumn(w, h)) w++;
                while (h < _maxSide && AddRow(w, h)) h++;
                for (int j = 0; j < h; j++)
                {
                    for (int i = 0; i < w; i++) RegionOf[_grid[j * _maxSide + i]] = regions;
                }
                place(c, w, h);
                regions++;
            }
        }
    }

    // Largest free square up to the given side at the corner; leaves it in the grid.
    private int FreeSquare(int corner, int limit)
    {
        _grid[0] = corner;
        int side = 1;
        while (side < limit && AddColumn(side, side))
        {
            if (!AddRow(side + 1, side)) break;
            side++;
        }
        return side;
    }

    // Tries to add column w to a w × h rectangle in the grid.
    private bool AddColumn(int w, int h)
    {
        var cells = _cells;
        byte area = cells.Area[_grid[0]];
        for (int j = 0; j < h; j++)
        {
            int c = cells.Link(_grid[j * _maxSide + w - 1], 0);
            if (c == SurfaceCells.NoLink || RegionOf[c] != -1 || cells.Area[c] != area) return false;
            if (j > 0 && cells.Link(_grid[(j - 1) * _maxSide + w], 1) != c) return false;
            _grid[j * _maxSide + w] = c;
        }
        return true;
    }

    // Tries to add row h to a w × h rectangle in the grid.
    private bool AddRow(int w, int h)
    {
        var cells = _cells;
        byte area = cells.Area[_grid[0]];
        for (int i = 0; i < w; i++)
        {
            int c = cells.Link(_grid[(h - 1) * _maxSide + i], 1);
            if (c == SurfaceCells.NoLink || RegionOf[c] != -1 || cells.Area[c] != area) return false;
            if (i > 0 && cells.Link(_grid[h * _maxSide + i - 1], 0) != c) return false;
            _grid[h * _maxSide + i] = c;
        }
        return true;
    }
}

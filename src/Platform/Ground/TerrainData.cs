namespace Korvane.Platform.Ground;

/// <summary>
/// The surface kinds of a flat ground: a grid of cells over <see cref="Width"/> × <see cref="Depth"/>
/// metres, each holding one weight per surface layer (how much of the cell that surface covers).
/// Cell (0, 0) sits at the ground's corner; x runs along +X, z along +Z. Painting happens while a
/// scene is built; reads allocate nothing.
/// </summary>
public sealed class TerrainData
{
    private readonly float[] _weights;

    public TerrainData(float width, float depth, int alphamapWidth, int alphamapHeight, int layers)
    {
        if (!(width > 0f) || !(depth > 0f)) throw new ArgumentOutOfRangeException(nameof(width), "The ground needs a size above zero.");
        if (alphamapWidth < 1 || alphamapHeight < 1) throw new ArgumentOutOfRangeException(nameof(alphamapWidth), "The grid needs at least one cell.");
        if (layers < 1) throw new ArgumentOutOfRangeException(nameof(layers), "The ground needs at least one surface layer.");
        Width = width;
        Depth = depth;
        AlphamapWidth = alphamapWidth;
        AlphamapHeight = alphamapHeight;
        AlphamapLayers = layers;
        _weights = new float[alphamapWidth * alphamapHeight * layers];
    }

    /// <summary>Metres along X and Z.</summary>
    public float Width { get; }

    public float Depth { get; }

    /// <summary>Cells along X and along Z.</summary>
    public int AlphamapWidth { get; }

    public int AlphamapHeight { get; }

    public int AlphamapLayers { get; }

    /// <summary>
    /// The cell under a point given in metres from the ground's corner: the integer part of the point's
    /// share of the size times the cell count, kept inside the grid so the edges answer for beyond them.
    /// </summary>
    public (int X, int Z) CellAt(float localX, float localZ)
    {
        int x = (int)(localX / Width * AlphamapWidth);
        int z = (int)(localZ / Depth * AlphamapHeight);
        return (Math.Clamp(x, 0, AlphamapWidth - 1), Math.Clamp(z, 0, AlphamapHeight - 1));
    }

    public float GetWeight(int x, int z, int layer) => _weights[Index(x, z) + layer];

    /// <summary>Copies the cell's weights into <paramref name="into"/>, which holds at least one value per layer.</summary>
    public void GetWeights(int x, int z, Span<float> into)
    {
        if (into.Length < AlphamapLayers) throw new ArgumentException("Room for one weight per layer is needed.", nameof(into));
        _weights.AsSpan(Index(x, z), AlphamapLayers).CopyTo(into);
    }

    /// <summary>Covers every cell with one layer.</summary>
    public void Fill(int layer)
    {
        CheckLayer(layer);
        for (int z = 0; z < AlphamapHeight; z++)
        {
            for (int x = 0; x < AlphamapWidth; x++) SetOnly(x, z, layer);
        }
    }

    /// <summary>
    /// Covers with one layer every cell whose centre lies in the rectangle of <paramref name="width"/> ×
    /// <paramref name="depth"/> metres centred on (<paramref name="centreX"/>, <paramref name="centreZ"/>)
    /// from the corner and turned by <paramref name="yaw"/> degrees (positive turns +Z toward +X).
    /// Later paint lies over earlier paint. Returns how many cells it covered.
    /// </summary>
    public int PaintRectangle(int layer, float centreX, float centreZ, float width, float depth, float yaw = 0f)
    {
        CheckLayer(layer);
        float cellW = Width / AlphamapWidth, cellD = Depth / AlphamapHeight;
        float a = yaw * Angles.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float halfW = width * 0.5f, halfD = depth * 0.5f;
        int painted = 0;
        for (int z = 0; z < AlphamapHeight; z++)
        {
            for (int x = 0; x < AlphamapWidth; x++)
            {
                float dx = (x + 0.5f) * cellW - centreX, dz = (z + 0.5f) * cellD - centreZ;
                // Into the rectangle's own axes: its width along its turned X, its depth along its turned Z.
                float along = dx * cos - dz * sin, across = dx * sin + dz * cos;
                if (MathF.Abs(along) > halfW || MathF.Abs(across) > halfD) continue;
                SetOnly(x, z, layer);
                painted++;
            }
        }
        return painted;
    }

    /// <summary>The layer with the largest weight; the first of equals, and 0 when every weight is 0.</summary>
    public static int Dominant(ReadOnlySpan<float> weights)
    {
        int best = 0;
        float most = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            if (weights[i] > most)
            {
                most = weights[i];
                best = i;
            }
        }
        return best;
    }

    private void SetOnly(int x, int z, int layer)
    {
        var cell = _weights.AsSpan(Index(x, z), AlphamapLayers);
        cell.Clear();
        cell[layer] = 1f;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)AlphamapWidth || (uint)z >= (uint)AlphamapHeight) throw new ArgumentOutOfRangeException(nameof(x), "The cell lies outside the grid.");
        return (z * AlphamapWidth + x) * AlphamapLayers;
    }

    private void CheckLayer(int layer)
    {
        if ((uint)layer >= (uint)AlphamapLayers) throw new ArgumentOutOfRangeException(nameof(layer), "There is no surface layer " + layer + ".");
    }
}

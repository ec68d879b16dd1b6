/*
 * Gathers the faces of one shape over a rectangular window of columns. Begin must come first: it
 * sets the window and opens a new generation, then Add merges each face into its column, and the
 * accessors return the merged result. Old values stay in the arrays between shapes, so a column's
 * data counts only where Touched is true.
 */
namespace Korvane.Platform.Navigation;

/// <summary>
/// Per-column extent of one solid triangle set while it is rasterized: the lowest and highest face
/// in each column become one span, filling the shape's inside.
/// </summary>
internal sealed class SolidScratch
{
    private float[] _min = new float[256];
    private float[] _max = new float[256];
    private float[] _top = new float[256];
    private byte[] _area = new byte[256];
    private int[] _stamp = new int[256];
    private int _generation;

    public int X0 { get; private set; }
    public int Z0 { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }

    public void Begin(int x0, int z0, int width, int depth)
    {
        X0 = x0;
        Z0 = z0;
        Width = width;
        Depth = depth;
        int size = width * depth;
        if (size > _min.Length)
        {
            int n = Math.Max(size, _min.Length * 2);
            _min = new float[n];
            _max = new float[n];
            _top = new float[n];
            _area = new byte[n];
            _stamp = new int[n];
            // The new stamps are all zero and the increment below makes the generation 1, so no
            // column starts out touched.
            _generation = 0;
        }
        _generation++;
    }

    public void Add(int x, int z, float min, float max, float top, byte area)
    {
        int k = (x - X0) + (z - Z0) * Width;
        if (_stamp[k] != _generation)
        {
            _stamp[k] = _generation;
            _min[k] = min;
            _max[k] = max;
            _top[k] = top;
            _area[k] = area;
            return;
        }
        _min[k] = MathF.Min(_min[k], min);
        // This test needs the maximum from before this face, so _max is raised only afterwards.
        // Top and area change together and so come from the same face.
        if (!Heightfield.KeepsOwnTop(_max[k], _area[k], max, area))
        {
            _top[k] = top;
            _area[k] = area;
        }
        _max[k] = MathF.Max(_max[k], max);
    }

    /// <summary>
    /// Here k is the window index that Add computes, (x - X0) + (z - Z0) * Width.
    /// </summary>
    public bool Touched(int k) => _stamp[k] == _generation;
    public float MinAt(int k) => _min[k];
    public float MaxAt(int k) => _max[k];
    public float TopAt(int k) => _top[k];
    public byte AreaAt(int k) => _area[k];
}

namespace Korvane.Platform.Rendering;

/// <summary>
/// An RGBA8 image made in code, row 0 at the top. Texture coordinate (0, 0) is its top-left texel.
/// Edit the pixels, then call <see cref="Apply"/> so the host uploads them again.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private readonly byte[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;
    internal int Id { get; }

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Four bytes per texel (R, G, B, A), rows top to bottom.</summary>
    public Span<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        int i = Offset(x, y);
        _pixels[i] = Color.ToByte(c.R);
        _pixels[i + 1] = Color.ToByte(c.G);
        _pixels[i + 2] = Color.ToByte(c.B);
        _pixels[i + 3] = Color.ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        }
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => Version++;

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), "Texel (" + x + ", " + y + ") is outside " + Width + "x" + Height + ".");
        return (y * Width + x) * 4;
    }

    public static Texture Solid(Color c, string name = "Solid")
    {
        var t = new Texture(1, 1, name) { Filter = TextureFilter.Point };
        t.SetPixel(0, 0, c);
        return t;
    }

    /// <summary>A two-colour checkerboard of cells × cells squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(size, size, name) { Filter = TextureFilter.Trilinear };
        int cell = Math.Max(size / Math.Max(cells, 1), 1);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        }
        return t;
    }

    /// <summary>A white disc whose alpha falls off smoothly from the centre: particles and blob shadows.</summary>
    public static Texture SoftDot(int size = 64, float hardness = 0f, string name = "SoftDot")
    {
        var t = new Texture(size, size, name) { Wrap = TextureWrap.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float edge = Math.Clamp((1f - d) / MathF.Max(1f - hardness, 1e-3f), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, edge * edge * (3f - 2f * edge)));
            }
        }
        return t;
    }
}

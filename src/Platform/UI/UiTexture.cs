using Korvane.Platform.Rendering;
namespace Korvane.Platform.UI;

/// <summary>
/// A managed RGBA8 image for sprites (rows from the top). Drawn by the host, which uploads it once and
/// again after each <see cref="Invalidate"/>.
/// </summary>
public sealed class UiTexture
{
    private static int _nextId;

    public UiTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering; false draws crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Invalidate"/>; the host re-uploads on change.</summary>
    public int Version { get; private set; }

    public void Invalidate() => Version++;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
        }
    }
}

using Korvane.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>Sprite textures on the card: uploaded on first use, updated when their version changes.</summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version, bool Smooth)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public unsafe uint Get(UiTexture source)
    {
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Version != source.Version)
            {
                fixed (byte* p = source.Pixels) UpdateTexture(entry.Texture, p);
                entry.Version = source.Version;
            }
            if (entry.Smooth != source.Smooth)
            {
                SetTextureFilter(entry.Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                entry.Smooth = source.Smooth;
            }
            _uploaded[source] = entry;
            return entry.Texture.Id;
        }
        Texture2D tex;
        fixed (byte* p = source.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = LoadTextureFromImage(image);
        }
        SetTextureFilter(tex, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        _uploaded[source] = (tex, source.Version, source.Smooth);
        return tex.Id;
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) UnloadTexture(e.Texture);
        _uploaded.Clear();
    }
}

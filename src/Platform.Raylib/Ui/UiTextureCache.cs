/*
 * Keeps one uploaded copy per sprite texture object, so a painter can ask for an id at each draw
 * and pay for an upload only when the object is new or its version number has moved.
 */
using Korvane.Platform.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Korvane.Platform.Rendering.Texture;

namespace Korvane.Platform.Raylib.Ui;

/// <summary>Sprite textures on the card: uploaded on first use, again when their version changes.</summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public uint Get(Texture source)
    {
        if (_uploaded.TryGetValue(source, out var entry))
        {
            if (entry.Version == source.Version) return entry.Texture.Id;
            // The old copy goes first, because the entry overwritten below holds its handle.
            UnloadTexture(entry.Texture);
        }
        var uploaded = TextureUpload.Upload(source);
        _uploaded[source] = (uploaded, source.Version);
        return uploaded.Id;
    }

    public void Dispose()
    {
        foreach (var e in _uploaded.Values) UnloadTexture(e.Texture);
        _uploaded.Clear();
    }
}

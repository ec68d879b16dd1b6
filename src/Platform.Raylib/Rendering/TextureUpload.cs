/*
 * Copies the pixels to a new GL texture, then builds mipmaps, then sets filter and wrap; the
 * filter choice depends on how the mipmaps turned out.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture = Korvane.Platform.Rendering.Texture;
using TextureFilter = Korvane.Platform.Rendering.TextureFilter;
using TextureWrap = Korvane.Platform.Rendering.TextureWrap;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>Puts a texture made in code on the card with its filter and wrap (mipmaps for trilinear).</summary>
internal static class TextureUpload
{
    public static unsafe Texture2D Upload(Texture texture)
    {
        uint id;
        // The pointer carries no length, so Pixels must hold Width * Height * 4 bytes; it is
        // pinned only for this call.
        fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Passed by ref because it updates t.Mipmaps, which the filter below reads: still 1 means
        // no chain, and trilinear drops to bilinear.
        if (texture.Filter == TextureFilter.Trilinear) GenTextureMipmaps(ref t);
        SetTextureFilter(t, texture.Filter switch
        {
            TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            TextureFilter.Trilinear => t.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Bilinear,
        });
        SetTextureWrap(t, texture.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return t;
    }
}

namespace Korvane.Platform.Rendering;

public enum TextureFilter
{
    /// <summary>Nearest texel: crisp pixel art and icons.</summary>
    Point,
    Bilinear,

    /// <summary>Bilinear with mipmaps: ground and wall textures seen at a slant.</summary>
    Trilinear,
}

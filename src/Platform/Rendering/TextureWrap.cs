/*
 * Picks how coordinates outside 0 to 1 sample a Texture, which starts as Repeat.
 */
namespace Korvane.Platform.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}

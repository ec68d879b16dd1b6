/*
 * Lists a sprite's possible shapes; Rectangle is the zero value.
 */
namespace Korvane.Platform.UI;

public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Ellipse,
}

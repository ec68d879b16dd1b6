using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>
/// What an image draws: a part of a texture, or a shape made in code (rectangle, rounded rectangle,
/// ellipse), either one optionally shaded by a two-colour gradient that multiplies the image colour.
/// </summary>
public sealed class Sprite
{
    public string Name { get; init; } = "";
    public SpriteShape Shape { get; init; } = SpriteShape.Rectangle;
    public Texture? Texture { get; init; }

    /// <summary>Part of the texture in pixels (origin top left); the whole texture when empty.</summary>
    public UiBox Source { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in canvas units (capped at half the shorter side).</summary>
    public float CornerRadius { get; init; }

    /// <summary>
    /// When above 0, only a band this wide along the shape's edge is drawn (canvas units): an outline or a
    /// focus ring. Fill amounts do not apply to it.
    /// </summary>
    public float BorderWidth { get; init; }

    public bool HasGradient { get; init; }
    public Color GradientStart { get; init; } = Color.White;
    public Color GradientEnd { get; init; } = Color.White;
    public GradientDirection GradientDirection { get; init; }

    /// <summary>The texture part, or the whole texture.</summary>
    public UiBox SourceRect => Texture is null
        ? default
        : Source.Width > 0f && Source.Height > 0f ? Source : new UiBox(0f, 0f, Texture.Width, Texture.Height);

    /// <summary>Width over height to keep with preserve-aspect (0 when any shape fits).</summary>
    public float Aspect
    {
        get
        {
            if (Texture is not null)
            {
                var s = SourceRect;
                return s.Height > 0f ? s.Width / s.Height : 0f;
            }
            return Shape == SpriteShape.Ellipse ? 1f : 0f;
        }
    }

    public static Sprite FromTexture(Texture texture, UiBox source = default, string name = "") =>
        new() { Texture = texture, Source = source, Name = name.Length > 0 ? name : texture.Name };

    public static Sprite Solid(string name = "solid") => new() { Name = name };

    public static Sprite RoundedRect(float cornerRadius, string name = "rounded") =>
        new() { Name = name, Shape = SpriteShape.RoundedRectangle, CornerRadius = cornerRadius };

    /// <summary>The outline of a rounded rectangle, that wide (canvas units).</summary>
    public static Sprite RoundedOutline(float cornerRadius, float width, string name = "outline") =>
        new() { Name = name, Shape = SpriteShape.RoundedRectangle, CornerRadius = cornerRadius, BorderWidth = width };

    public static Sprite Circle(string name = "circle") => new() { Name = name, Shape = SpriteShape.Ellipse };

    public static Sprite Gradient(Color start, Color end, GradientDirection direction = GradientDirection.Vertical, float cornerRadius = 0f, string name = "gradient") =>
        new()
        {
            Name = name,
            Shape = cornerRadius > 0f ? SpriteShape.RoundedRectangle : SpriteShape.Rectangle,
            CornerRadius = cornerRadius,
            HasGradient = true,
            GradientStart = start,
            GradientEnd = end,
            GradientDirection = direction,
        };
}

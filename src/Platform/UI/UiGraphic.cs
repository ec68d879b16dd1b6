using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>Something drawn in a user-interface rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class UiGraphic : Component
{
    private bool? _raycastTarget;

    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer (images do by default, texts do not).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget ?? RaycastByDefault;
        set => _raycastTarget = value;
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>State colour of the control that drives this graphic (white when none); multiplies <see cref="Color"/>.</summary>
    public Color Tint { get; internal set; } = Color.White;

    protected virtual bool RaycastByDefault => true;

    /// <summary>The colour to draw: own colour × tint × the canvas groups' alpha.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c.WithAlpha(c.A * groupAlpha);
    }
}

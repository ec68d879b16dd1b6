using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>One pointer (the mouse, or a finger) as the controls see it. Positions are window pixels, y down.</summary>
public sealed class UiPointer
{
    /// <summary>The mouse's id; fingers use their touch ids (0 or more).</summary>
    public const int MouseId = -1;

    internal UiPointer(int id) => Id = id;

    public int Id { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool IsDown { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>The press moved from the control first pressed to a scroll list above it.</summary>
    public bool Handed { get; internal set; }

    /// <summary>The control that took the press, if any.</summary>
    public UiControl? PressTarget { get; internal set; }

    /// <summary>The control under the pointer, if any (interactable ones only).</summary>
    public UiControl? HoverTarget { get; internal set; }

    /// <summary>The pointer's position in a rectangle's parent layout space (canvas units), for dragging and sliding.</summary>
    public Vector2 PositionIn(UiRect rect) => ToLayout(rect, Position);

    /// <summary>This frame's motion in a rectangle's parent layout space (canvas units).</summary>
    public Vector2 DeltaIn(UiRect rect) => ToLayout(rect, Position) - ToLayout(rect, Position - Delta);

    private static Vector2 ToLayout(UiRect rect, Vector2 pixel)
    {
        var canvas = rect.Canvas;
        var c = canvas is null ? pixel : canvas.PixelToCanvas(pixel);
        return UiLayout.ParentFrame(rect.Transform).FromCanvas(c);
    }
}

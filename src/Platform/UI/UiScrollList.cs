using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// A scrolling view: <see cref="Content"/> moves inside <see cref="Viewport"/> (the list's own rectangle
/// when not set) by dragging and by the mouse wheel, kept so the content covers the viewport, and
/// clipped to it. A drag that starts on a button inside the list scrolls and cancels the click.
/// </summary>
public sealed class UiScrollList : UiControl
{
    private Vector2 _velocity;
    private bool _dragging;

    public UiRect? Content { get; set; }

    /// <summary>The clipping window; give a separate viewport its own <see cref="UiMask"/>.</summary>
    public UiRect? Viewport { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Keeps gliding after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public override bool Navigable { get; set; }

    public Vector2 Velocity => _velocity;

    /// <summary>0..1 on each axis: x 0 = left end shown, y 1 = top shown.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return new Vector2(0f, 1f);
            float spanX = content.Width - view.Width, spanY = content.Height - view.Height;
            float x = spanX > 0f ? (view.X - content.X) / spanX : 0f;
            float y = spanY > 0f ? (view.Y - content.Y) / spanY : 1f;
            return new Vector2(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (!TryBounds(out var view, out var content)) return;
            float spanX = MathF.Max(0f, content.Width - view.Width), spanY = MathF.Max(0f, content.Height - view.Height);
            float targetX = view.X - Math.Clamp(value.X, 0f, 1f) * spanX;
            float targetY = spanY > 0f ? view.Y - Math.Clamp(value.Y, 0f, 1f) * spanY : view.YMax - content.Height;
            MoveContent(new Vector2(Horizontal ? targetX - content.X : 0f, Vertical ? targetY - content.Y : 0f));
        }
    }

    protected internal override bool HandlesDrag => true;

    protected internal override void OnDragBegin(UiPointer pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnDrag(UiPointer pointer)
    {
        var content = Content;
        if (content is null) return;
        var d = pointer.DeltaIn(content);
        if (!Horizontal) d.X = 0f;
        if (!Vertical) d.Y = 0f;
        var moved = MoveContent(ToCanvas(content, d));
        float dt = Engine.Time.UnscaledFrameTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
    }

    protected internal override void OnDragEnd(UiPointer pointer)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    protected internal override bool OnScroll(float notches)
    {
        if (Content is null || notches == 0f) return false;
        _velocity = Vector2.Zero;
        // Wheel up shows what is above: the content moves down.
        var delta = Vertical ? new Vector2(0f, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0f);
        MoveContent(delta);
        return true;
    }

    protected internal override void OnInputFrame()
    {
        if (_dragging || _velocity == Vector2.Zero) return;
        float dt = Engine.Time.UnscaledFrameTime;
        var moved = MoveContent(_velocity * dt);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f || moved == Vector2.Zero) _velocity = Vector2.Zero;
    }

    /// <summary>Scrolls as little as needed for a rectangle inside the content to show whole (the focus moved to it).</summary>
    internal void Reveal(UiRect target)
    {
        if (!TryBounds(out var view, out _)) return;
        var box = target.CanvasRect;
        float dx = box.X < view.X ? view.X - box.X : box.XMax > view.XMax ? view.XMax - box.XMax : 0f;
        float dy = box.Y < view.Y ? view.Y - box.Y : box.YMax > view.YMax ? view.YMax - box.YMax : 0f;
        _velocity = Vector2.Zero;
        MoveContent(new Vector2(dx, dy));
    }

    /// <summary>Keeps the content in bounds after its size changed (called after each frame).</summary>
    internal void Clamp() => MoveContent(Vector2.Zero);

    /// <summary>Moves the content by a canvas-unit delta within bounds; returns the canvas motion done.</summary>
    private Vector2 MoveContent(Vector2 canvasDelta)
    {
        var content = Content;
        if (content is null || !TryBounds(out var view, out var box)) return Vector2.Zero;
        float dx = Horizontal ? Limit(box.X + canvasDelta.X, box.Width, view.X, view.Width) - box.X : 0f;
        float dy = Vertical ? LimitTop(box.Y + canvasDelta.Y, box.Height, view.Y, view.Height) - box.Y : 0f;
        if (dx == 0f && dy == 0f) return Vector2.Zero;
        var layoutDelta = FromCanvas(content, new Vector2(dx, dy));
        content.AnchoredPosition += layoutDelta;
        return new Vector2(dx, dy);
    }

    // Horizontal: a narrow content sits at the left; a wide one covers the viewport.
    private static float Limit(float x, float width, float viewX, float viewWidth) =>
        width <= viewWidth ? viewX : Math.Clamp(x, viewX + viewWidth - width, viewX);

    // Vertical: a short content sits at the top; a tall one covers the viewport.
    private static float LimitTop(float y, float height, float viewY, float viewHeight) =>
        height <= viewHeight ? viewY + viewHeight - height : Math.Clamp(y, viewY + viewHeight - height, viewY);

    private bool TryBounds(out UiBox view, out UiBox content)
    {
        var v = Viewport ?? Rect;
        if (Content is null || v is null)
        {
            view = content = default;
            return false;
        }
        view = v.CanvasRect;
        content = Content.CanvasRect;
        return true;
    }

    private static Vector2 ToCanvas(UiRect rect, Vector2 layoutDelta) => layoutDelta * UiLayout.ParentFrame(rect.Transform).MapScale;

    private static Vector2 FromCanvas(UiRect rect, Vector2 canvasDelta)
    {
        var s = UiLayout.ParentFrame(rect.Transform).MapScale;
        return new Vector2(s.X == 0f ? 0f : canvasDelta.X / s.X, s.Y == 0f ? 0f : canvasDelta.Y / s.Y);
    }
}

using System.Numerics;
using Korvane.Platform.UI;

namespace Korvane.Platform.Input;

/// <summary>
/// A screen stick operated by a finger or the mouse. While pressed it adds its value to two virtual
/// axes: in <see cref="StickMode.Joystick"/> the knob's offset from the centre over <see cref="Radius"/>
/// (the unit disc, +Y up), in <see cref="StickMode.Delta"/> the pointer motion (a look pad).
/// The optional knob rectangle follows the finger.
/// </summary>
public sealed class OnScreenStick : UiControl
{
    private UiPointer? _pointer;
    private Vector2 _origin;

    /// <summary>The virtual axes it adds to; an empty name adds to none.</summary>
    public string XAxis { get; set; } = "";
    public string YAxis { get; set; } = "";
    public StickMode Mode { get; set; } = StickMode.Joystick;

    /// <summary>Knob travel in canvas units; half the stick's width when 0.</summary>
    public float Radius { get; set; }

    /// <summary>Delta mode: axis units per pixel of motion.</summary>
    public float DeltaScale { get; set; } = 1f;

    /// <summary>The stick centres where the press starts instead of at its rectangle's centre.</summary>
    public bool FloatingOrigin { get; set; }

    /// <summary>The knob; moved within the radius while pressed, back to the centre on release.</summary>
    public UiRect? Knob { get; set; }

    public override bool Navigable { get; set; }

    /// <summary>This frame's value (zero while not pressed).</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _pointer is not null;

    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDown(UiPointer pointer)
    {
        if (_pointer is not null) return;
        _pointer = pointer;
        var rect = Rect;
        _origin = FloatingOrigin && rect is not null ? pointer.PositionIn(rect) : rect?.Rect.Center ?? Vector2.Zero;
    }

    protected internal override void OnPointerUp(UiPointer pointer)
    {
        if (_pointer != pointer) return;
        _pointer = null;
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnInputFrame()
    {
        var rect = Rect;
        if (_pointer is null || rect is null || !IsInteractable())
        {
            Value = Vector2.Zero;
            return;
        }
        if (Mode == StickMode.Delta)
        {
            var d = _pointer.Delta;
            Value = new Vector2(d.X, -d.Y) * DeltaScale;
        }
        else
        {
            float radius = Radius > 0f ? Radius : rect.Rect.Width / 2f;
            var offset = _pointer.PositionIn(rect) - _origin;
            var v = radius > 0f ? offset / radius : Vector2.Zero;
            if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
            Value = v;
            if (Knob is not null) Knob.AnchoredPosition = v * radius + (_origin - rect.Rect.Center);
        }
        var kit = VirtualControls.For(Engine);
        if (XAxis.Length > 0) kit.AddFromScreen(XAxis, Value.X);
        if (YAxis.Length > 0) kit.AddFromScreen(YAxis, Value.Y);
    }

    public override void OnDisabled()
    {
        _pointer = null;
        Value = Vector2.Zero;
        base.OnDisabled();
    }
}

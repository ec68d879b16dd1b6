using Korvane.Platform.Input;

namespace Korvane.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider, or by the arrow keys while focused. Every change (a clamp included) runs
/// <see cref="OnValueChanged"/>. The optional fill and handle rectangles follow the value through their anchors.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start to the value (its anchor max, or min when reversed, follows).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value (both anchors follow on the slider's axis).</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Fraction of the range moved by one arrow key press (whole numbers move at least 1).</summary>
    public float KeyStep { get; set; } = 0.1f;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDown(UiPointer pointer) => SetFromPointer(pointer);

    protected internal override void OnDrag(UiPointer pointer) => SetFromPointer(pointer);

    protected internal override bool OnKey(Key key, bool repeat)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int dir = 0;
        if (horizontal && key == Key.Right || !horizontal && key == Key.Up) dir = 1;
        else if (horizontal && key == Key.Left || !horizontal && key == Key.Down) dir = -1;
        if (dir == 0) return false;
        if (reversed) dir = -dir;
        float step = (_max - _min) * KeyStep;
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = _value + dir * step;
        return true;
    }

    protected internal override bool OnNavigate(FocusDirection direction) => OnKey(direction switch
    {
        FocusDirection.Up => Key.Up,
        FocusDirection.Down => Key.Down,
        FocusDirection.Left => Key.Left,
        _ => Key.Right,
    }, repeat: false);

    private void SetFromPointer(UiPointer pointer)
    {
        var rect = Rect;
        if (rect is null) return;
        var box = rect.Rect;
        var p = pointer.PositionIn(rect);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (p.X - box.X) / box.Width,
            SliderDirection.RightToLeft => 1f - (p.X - box.X) / box.Width,
            SliderDirection.BottomToTop => (p.Y - box.Y) / box.Height,
            _ => 1f - (p.Y - box.Y) / box.Height,
        };
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // NaN would pass the clamp and differ from itself, a change on every set.
        if (float.IsNaN(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (horizontal)
            {
                if (reversed) { min.X = 1f - t; max.X = 1f; }
                else { min.X = 0f; max.X = t; }
            }
            else
            {
                if (reversed) { min.Y = 1f - t; max.Y = 1f; }
                else { min.Y = 0f; max.Y = t; }
            }
            fill.SetAnchors(min, max);
        }
        if (HandleRect is { } handle)
        {
            float at = reversed ? 1f - t : t;
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            if (horizontal) { min.X = at; max.X = at; }
            else { min.Y = at; max.Y = at; }
            handle.SetAnchors(min, max);
        }
    }

    public override void OnCreated() => UpdateVisuals();
}

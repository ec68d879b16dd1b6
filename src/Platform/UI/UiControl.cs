using Korvane.Platform.Input;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.UI;

/// <summary>
/// A user-interface element that takes the pointer and focus (buttons, sliders, toggles, input fields,
/// scroll lists, on-screen controls). It tints its target graphic by state. The user-interface system
/// calls the handlers in the frame's input phase.
/// </summary>
public abstract class UiControl : Component
{
    private UiGraphic? _targetGraphic;
    private bool _targetResolved;

    /// <summary>Takes presses. A control that is not interactable still catches the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public UiGraphic? TargetGraphic
    {
        get
        {
            // Looked up until found, so an image added after the control is still picked up.
            if (!_targetResolved && _targetGraphic is null && SceneObject is not null)
            {
                _targetGraphic = GetComponent<UiGraphic>();
                _targetResolved = _targetGraphic is not null;
            }
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetResolved = true;
        }
    }

    public UiColorBlock Colors { get; set; } = UiColorBlock.Default;

    /// <summary>Shown only while the control has the keyboard focus (a ring or glow drawn over it); scene data.</summary>
    public SceneObject? FocusMark { get; set; }

    /// <summary>Reached by Tab and activated by Enter.</summary>
    public virtual bool Navigable { get; set; } = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused { get; internal set; }

    /// <summary>Interactable, enabled on an active object, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && !IsDestroyed && CanvasGroup.AllowsInteraction(Transform);

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Controls that keep the press while the pointer moves (sliders, sticks); others hand a drag to a scroll list above.</summary>
    protected internal virtual bool HandlesDrag => false;

    protected internal virtual void OnPointerEnter(UiPointer pointer) { }
    protected internal virtual void OnPointerExit(UiPointer pointer) { }
    protected internal virtual void OnPointerDown(UiPointer pointer) { }
    protected internal virtual void OnPointerUp(UiPointer pointer) { }

    /// <summary>Down and up on this control without a drag in between.</summary>
    protected internal virtual void OnPointerClick(UiPointer pointer) { }

    protected internal virtual void OnDragBegin(UiPointer pointer) { }
    protected internal virtual void OnDrag(UiPointer pointer) { }
    protected internal virtual void OnDragEnd(UiPointer pointer) { }

    /// <summary>Wheel notches over the control (or a child); returns true when used.</summary>
    protected internal virtual bool OnScroll(float notches) => false;

    /// <summary>Enter while focused.</summary>
    protected internal virtual void OnSubmit() { }

    protected internal virtual void OnFocusGained() { }
    protected internal virtual void OnFocusLost() { }

    /// <summary>A key pressed (or auto-repeated) while focused; returns true when used.</summary>
    protected internal virtual bool OnKey(Key key, bool repeat) => false;

    /// <summary>A step of the pad's cross or stick while focused; returns true when used (a slider moves), else the focus moves on.</summary>
    protected internal virtual bool OnNavigate(FocusDirection direction) => false;

    /// <summary>A typed character while focused.</summary>
    protected internal virtual void OnCharacter(int codePoint) { }

    /// <summary>Every frame in the input phase after the pointers were handled (on-screen controls report here).</summary>
    protected internal virtual void OnInputFrame() { }

    internal void RefreshTint()
    {
        if (FocusMark is { IsDestroyed: false } mark)
        {
            bool show = IsFocused && IsInteractable();
            if (mark.ActiveSelf != show) mark.SetActive(show);
        }
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed) return;
        var c = Colors;
        Color tint;
        if (!IsInteractable()) tint = c.Disabled;
        else if (IsPressed) tint = c.Pressed;
        else if (IsHovered) tint = c.Highlighted;
        else if (IsFocused) tint = c.Selected;
        else tint = c.Normal;
        g.Tint = tint * c.Multiplier;
    }

    public override void OnEnabled() => UiSystem.For(Engine).RegisterControl(this);

    public override void OnDisabled()
    {
        IsHovered = IsPressed = false;
        UiSystem.For(Engine).UnregisterControl(this);
    }
}

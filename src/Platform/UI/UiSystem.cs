using System.Numerics;
using Korvane.Platform.Input;

namespace Korvane.Platform.UI;

/// <summary>
/// Pointer, focus and keyboard handling for every canvas, in the frame's input phase (after the scripted
/// feed, before the virtual-button bindings). Hit-testing runs topmost first: canvases by sort order,
/// then children before parents, later siblings before earlier ones; canvas groups that let the pointer
/// through and masks that clip are honoured. Tab and Shift+Tab move the focus among interactable
/// controls in drawing order, Enter activates the focused one, Escape raises <see cref="Back"/>; the
/// arrow keys not used by the focused control step the focus across the screen. The pad does the same
/// with its cross or left stick, its bottom face button (Enter) and its right one (Escape).
/// While a modal scope is open (<see cref="PushModal"/>) the keyboard belongs to it: the focus cannot
/// leave it, and Escape runs its cancel action instead of raising <see cref="Back"/>.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiControl> _controls = new();
    private readonly List<UiListLayout> _layouts = new();
    private readonly List<UiControl> _navigation = new();
    private readonly List<UiModalScope> _modals = new();
    private readonly UiPointer _mouse = new(UiPointer.MouseId);
    private readonly Dictionary<int, UiPointer> _touches = new();
    private readonly List<int> _touchScratch = new();
    private VirtualControls _kit = null!;
    private UiControl? _focused;
    private int _processedFrame = -1;
    private bool _mouseSeen;
    private Vector2 _screen = new(1920f, 1080f);

    /// <summary>The system of that engine, installed on first use (with the virtual controls it reads).</summary>
    public static UiSystem For(Engine engine) => engine.GetOrAddSystem(static () => new UiSystem());

    /// <summary>Escape (or the pad's right face button) was pressed while no text was being edited and no modal scope was open (menus bind their back action here).</summary>
    public UiEvent Back { get; } = new();

    public UiControl? Focused => _focused;

    /// <summary>Every text is laid out and drawn this many times its own size (a reading aid); 1 leaves them as built.</summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _textScale = 1f;

    /// <summary>An input field has the focus: the keyboard types instead of driving the virtual buttons.</summary>
    public bool IsTextInputActive => _focused is UiInputField f && f.IsInteractable();

    /// <summary>Enabled canvases in drawing order (lowest sort order first; ties in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public IReadOnlyList<UiControl> AllControls => _controls;

    public UiPointer Mouse => _mouse;

    public Vector2 ScreenSize => _screen;

    protected override void OnAttached() => _kit = VirtualControls.For(Engine);

    public override void SampleInput()
    {
        _kit.BeginFrame();
        ProcessInput();
    }

    public override void AfterFrame()
    {
        ApplyLayouts();
        foreach (var c in _controls)
        {
            if (c is UiScrollList s && s.IsActiveAndEnabled) s.Clamp();
        }
        RefreshTints();
    }

    /// <summary>Sets the window size the canvases scale to (the host also does this before drawing).</summary>
    public void SetScreenSize(float width, float height)
    {
        _screen = new Vector2(width, height);
        foreach (var c in _canvases) c.PixelSize = _screen;
    }

    /// <summary>The open modal scope on top, or null.</summary>
    public UiModalScope? Modal
    {
        get
        {
            for (int i = _modals.Count - 1; i >= 0; i--)
            {
                if (_modals[i].Root.IsDestroyed) _modals.RemoveAt(i);
                else return _modals[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Gives the keyboard to a part of the interface until <see cref="PopModal"/>: focus moves to
    /// <paramref name="focus"/> (or its first navigable control) and stays inside. Opening the same root
    /// again only replaces its cancel action and focus (the focus only while no other scope is above it).
    /// </summary>
    public UiModalScope PushModal(SceneObject root, Action? cancel, UiControl? focus = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var scope = _modals.Find(m => m.Root == root);
        if (scope is null)
        {
            scope = new UiModalScope(root, cancel, _focused);
            _modals.Add(scope);
        }
        else
        {
            scope.Cancel = cancel;
            if (Modal != scope) return scope;
        }
        ForceFocus(focus is not null && IsInside(focus.Transform, root) ? focus : FirstNavigable(root.Transform));
        return scope;
    }

    /// <summary>Closes the root's modal scope; when it was on top the focus returns to where it was before.</summary>
    public void PopModal(SceneObject root)
    {
        int at = _modals.FindIndex(m => m.Root == root);
        if (at < 0) return;
        var scope = _modals[at];
        bool top = at == _modals.Count - 1;
        _modals.RemoveAt(at);
        if (!top) return;
        var back = scope.PreviousFocus;
        ForceFocus(back is not null && back.IsInteractable() && AllowedByModal(back) ? back : null);
    }

    /// <summary>The first navigable, interactable control under <paramref name="root"/> in Tab order, or null.</summary>
    public UiControl? FirstNavigable(Transform root, UiControl? except = null)
    {
        _navigation.Clear();
        CollectNavigation(root);
        foreach (var c in _navigation)
        {
            if (c != except) return c;
        }
        return null;
    }

    /// <summary>Moves the focus; a control outside the open modal scope is refused.</summary>
    public void Focus(UiControl? control)
    {
        if (control is not null && !AllowedByModal(control)) return;
        ForceFocus(control);
    }

    private bool AllowedByModal(UiControl control)
    {
        var modal = Modal;
        return modal is null || IsInside(control.Transform, modal.Root);
    }

    private static bool IsInside(Transform t, SceneObject root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.SceneObject == root) return true;
        }
        return false;
    }

    private void ForceFocus(UiControl? control)
    {
        if (_focused == control) return;
        var old = _focused;
        _focused = control;
        if (old is not null)
        {
            old.IsFocused = false;
            old.OnFocusLost();
        }
        if (control is not null)
        {
            control.IsFocused = true;
            control.OnFocusGained();
            Reveal(control);
        }
    }

    public void ClearFocus() => Focus(null);

    /// <summary>Moves the focus to the next (+1) or previous (−1) navigable control, wrapping around.</summary>
    public void MoveFocus(int direction)
    {
        CollectNavigation();
        if (_navigation.Count == 0) return;
        int at = _focused is null ? -1 : _navigation.IndexOf(_focused);
        int next = at < 0 ? (direction >= 0 ? 0 : _navigation.Count - 1) : ((at + direction) % _navigation.Count + _navigation.Count) % _navigation.Count;
        Focus(_navigation[next]);
    }

    /// <summary>The navigable, interactable controls in Tab order.</summary>
    public IReadOnlyList<UiControl> NavigationOrder()
    {
        CollectNavigation();
        return _navigation;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.PixelSize = _screen;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void RegisterControl(UiControl control)
    {
        if (!_controls.Contains(control)) _controls.Add(control);
    }

    internal void UnregisterControl(UiControl control)
    {
        _controls.Remove(control);
        if (_focused == control)
        {
            control.IsFocused = false;
            _focused = null;
        }
        Forget(_mouse, control);
        foreach (var p in _touches.Values) Forget(p, control);
    }

    internal void RegisterLayout(UiListLayout layout)
    {
        if (!_layouts.Contains(layout)) _layouts.Add(layout);
    }

    internal void UnregisterLayout(UiListLayout layout) => _layouts.Remove(layout);

    /// <summary>The input step; runs once per frame whichever input system reaches it first.</summary>
    internal void ProcessInput()
    {
        int frame = Engine.Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;
        var state = _kit.State;
        if (state.ScreenWidth > 0 && state.ScreenHeight > 0 && (state.ScreenWidth != _screen.X || state.ScreenHeight != _screen.Y))
        {
            SetScreenSize(state.ScreenWidth, state.ScreenHeight);
        }
        SortCanvases();
        ApplyLayouts();

        bool mouseUsable = state.MousePresent && !_kit.PointerLocked;
        if (mouseUsable)
        {
            HandlePointer(_mouse, state.MousePosition, state.IsMouseActive(MouseButton.Left), tracksHover: true);
            if (state.MouseWheel != 0f) Scroll(state.MousePosition, state.MouseWheel);
        }
        else
        {
            CancelPointer(_mouse);
            _mouseSeen = false;
        }
        _kit.MouseCapturedByUi = _mouse.IsDown && _mouse.PressTarget is not null;

        HandleTouches(state);
        HandleKeys(state);
        HandlePad(state);

        for (int i = 0; i < _controls.Count; i++)
        {
            var c = _controls[i];
            if (c.IsActiveAndEnabled) c.OnInputFrame();
        }
        RefreshTints();
    }

    private void HandleTouches(InputState state)
    {
        foreach (var t in state.Touches)
        {
            if (!_touches.TryGetValue(t.Id, out var p))
            {
                p = new UiPointer(t.Id) { Position = t.Position };
                _touches[t.Id] = p;
            }
            HandlePointer(p, t.Position, down: true, tracksHover: false);
        }
        _touchScratch.Clear();
        foreach (var (id, p) in _touches)
        {
            bool present = false;
            foreach (var t in state.Touches)
            {
                if (t.Id == id) { present = true; break; }
            }
            if (!present)
            {
                HandlePointer(p, p.Position, down: false, tracksHover: false);
                _touchScratch.Add(id);
            }
        }
        foreach (var id in _touchScratch) _touches.Remove(id);
    }

    private void HandlePointer(UiPointer p, Vector2 position, bool down, bool tracksHover)
    {
        bool first = p.Id == UiPointer.MouseId && !_mouseSeen;
        if (p.Id == UiPointer.MouseId) _mouseSeen = true;
        p.Delta = first ? Vector2.Zero : position - p.Position;
        p.Position = position;
        var hit = HitTest(position);
        var under = hit is null ? null : NearestControl(hit, interactableOnly: true);

        if (tracksHover) SetHover(p, under);

        if (down && !p.IsDown)
        {
            p.IsDown = true;
            p.PressPosition = position;
            p.IsDragging = false;
            p.Handed = false;
            p.PressTarget = under;
            if (!tracksHover) SetHover(p, under);
            // A press beside an open popup leaves its focus alone, so Enter still answers it.
            if (Modal is null) Focus(under is { Navigable: true } ? under : null);
            else if (under is { Navigable: true }) Focus(under);
            if (under is not null)
            {
                under.IsPressed = true;
                under.OnPointerDown(p);
                if (under.HandlesDrag && p.PressTarget == under)
                {
                    p.IsDragging = true;
                    under.OnDragBegin(p);
                }
            }
        }
        else if (down)
        {
            var target = p.PressTarget;
            if (target is not null && !p.IsDragging && Vector2.Distance(position, p.PressPosition) > DragThreshold)
            {
                var drag = NearestDragHandler(target);
                if (drag is not null)
                {
                    // The drag belongs to a scroll list above: the button lets go without a click.
                    target.IsPressed = false;
                    target.OnPointerUp(p);
                    p.Handed = true;
                    p.PressTarget = drag;
                    p.IsDragging = true;
                    drag.OnDragBegin(p);
                }
            }
            if (p.IsDragging && p.PressTarget is not null && p.Delta != Vector2.Zero) p.PressTarget.OnDrag(p);
        }
        else if (p.IsDown)
        {
            var target = p.PressTarget;
            bool dragged = p.IsDragging;
            p.IsDown = false;
            p.IsDragging = false;
            p.PressTarget = null;
            if (target is not null)
            {
                target.IsPressed = false;
                if (dragged) target.OnDragEnd(p);
                target.OnPointerUp(p);
                if (!p.Handed && hit is not null && IsSelfOrAncestor(target.SceneObject, hit) && target.IsInteractable()) target.OnPointerClick(p);
            }
            if (!tracksHover) SetHover(p, null);
        }
    }

    private void CancelPointer(UiPointer p)
    {
        SetHover(p, null);
        if (!p.IsDown) return;
        var target = p.PressTarget;
        bool dragged = p.IsDragging;
        p.IsDown = false;
        p.IsDragging = false;
        p.PressTarget = null;
        if (target is null) return;
        target.IsPressed = false;
        if (dragged) target.OnDragEnd(p);
        target.OnPointerUp(p);
    }

    private static void SetHover(UiPointer p, UiControl? control)
    {
        var old = p.HoverTarget;
        if (old == control) return;
        p.HoverTarget = control;
        if (old is not null)
        {
            old.IsHovered = false;
            old.OnPointerExit(p);
        }
        if (control is not null)
        {
            control.IsHovered = true;
            control.OnPointerEnter(p);
        }
    }

    private void Scroll(Vector2 position, float notches)
    {
        var hit = HitTest(position);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (c is UiControl uc && uc.IsActiveAndEnabled && uc.IsInteractable() && uc.OnScroll(notches)) return;
            }
        }
    }

    private void HandleKeys(InputState state)
    {
        if (_focused is not null && !_focused.IsInteractable()) ClearFocus();
        for (int i = 0; i < state.KeysPressed.Count; i++) Key(state.KeysPressed[i], false, state.Shift);
        for (int i = 0; i < state.KeysRepeated.Count; i++) Key(state.KeysRepeated[i], true, state.Shift);
        if (_focused is UiInputField field && field.IsInteractable())
        {
            foreach (int cp in state.Characters) field.OnCharacter(cp);
        }
    }

    private void Key(Key key, bool repeat, bool shift)
    {
        switch (key)
        {
            case Input.Key.Tab:
                MoveFocus(shift ? -1 : 1);
                break;
            case Input.Key.Enter:
            case Input.Key.KeypadEnter:
                if (!repeat) _focused?.OnSubmit();
                break;
            case Input.Key.Escape:
                if (!repeat) Escape();
                break;
            default:
                if (_focused is null || _focused.OnKey(key, repeat)) break;
                if (ArrowDirection(key) is { } d) MoveFocus(d);
                break;
        }
    }

    // Escape and the pad's right face button: end typing, else cancel the open modal scope, else go back.
    private void Escape()
    {
        if (IsTextInputActive) ClearFocus();
        else if (Modal is { } modal) modal.Cancel?.Invoke();
        else Back.Invoke();
    }

    private static FocusDirection? ArrowDirection(Key key) => key switch
    {
        Input.Key.Up => FocusDirection.Up,
        Input.Key.Down => FocusDirection.Down,
        Input.Key.Left => FocusDirection.Left,
        Input.Key.Right => FocusDirection.Right,
        _ => null,
    };

    private void ApplyLayouts()
    {
        for (int i = 0; i < _layouts.Count; i++)
        {
            if (_layouts[i].IsActiveAndEnabled) _layouts[i].Apply();
        }
    }

    private void RefreshTints()
    {
        for (int i = 0; i < _controls.Count; i++) _controls[i].RefreshTint();
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, and no allocation for the handful of canvases.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static void Forget(UiPointer p, UiControl control)
    {
        if (p.HoverTarget == control) p.HoverTarget = null;
        if (p.PressTarget == control)
        {
            p.PressTarget = null;
            p.IsDragging = false;
        }
    }
}

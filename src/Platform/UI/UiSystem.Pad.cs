using System.Numerics;
using Korvane.Platform.Input;

namespace Korvane.Platform.UI;

public sealed partial class UiSystem
{
    // Mouse motion in pixels that counts as taking the mouse again.
    private const float MouseWake = 4f;

    private readonly PadFocusSteps _padSteps = new();
    private readonly List<UiControl> _candidates = new();
    private readonly List<UiBox> _boxes = new();

    /// <summary>
    /// The pad was the last device used (a button, a stick or a trigger; a key, a click or mouse motion
    /// ends it). While it is, a missing focus is given to the topmost shown control, so a panel that
    /// opens can be answered with the pad at once.
    /// </summary>
    public bool PadInUse { get; private set; }

    // The pad drives the interface while a control has the focus or a modal scope is open; otherwise
    // (in play) its buttons are the game's.
    private void HandlePad(InputState state)
    {
        var pad = state.Gamepad;
        if (state.KeysPressed.Count > 0 || state.MouseButtonsPressed[0] || state.MouseButtonsPressed[1] || state.MouseButtonsPressed[2]
            || state.MouseDelta.LengthSquared() > MouseWake * MouseWake)
        {
            PadInUse = false;
        }
        bool wasInUse = PadInUse;
        if (pad.Connected && (pad.AnyPressed || Pushed(pad.LeftStick) || Pushed(pad.RightStick)
            || pad.LeftTrigger >= PadFocusSteps.StickPush || pad.RightTrigger >= PadFocusSteps.StickPush))
        {
            PadInUse = true;
        }
        bool taken = false;
        // A focus left under a panel that opened over it (a loading cover, a question) moves to what shows.
        if (PadInUse && (_focused is null || !_focused.IsInteractable() || IsCovered(_focused)))
        {
            ForceFocus(Modal is { } m ? FirstUncovered(m.Root.Transform) : TopmostUncovered());
            // The press that brings the pad back from the mouse shows where the focus is; it presses nothing.
            taken = _focused is not null && !wasInUse;
        }

        bool hasPad = pad.Connected && (_focused is not null || Modal is not null);
        var step = _padSteps.Step(pad, Engine.Time.UnscaledTime, hasPad);
        if (!hasPad) return;
        if (taken)
        {
            if (pad.WasPressed(GamepadButton.South)) _kit.CapturePadButton(GamepadButton.South);
            if (pad.WasPressed(GamepadButton.East)) _kit.CapturePadButton(GamepadButton.East);
            return;
        }
        if (step is { } s)
        {
            if (s.ByStick) _kit.CaptureLeftStick();
            else _kit.CapturePadButton(DpadButton(s.Direction));
            if (_focused is null || !_focused.OnNavigate(s.Direction)) MoveFocus(s.Direction);
        }
        if (pad.WasPressed(GamepadButton.South) && _focused is not null)
        {
            _kit.CapturePadButton(GamepadButton.South);
            _focused.OnSubmit();
        }
        if (pad.WasPressed(GamepadButton.East))
        {
            _kit.CapturePadButton(GamepadButton.East);
            Escape();
        }
    }

    private static bool Pushed(Vector2 stick) => stick.LengthSquared() >= PadFocusSteps.StickPush * PadFocusSteps.StickPush;

    private static GamepadButton DpadButton(FocusDirection d) => d switch
    {
        FocusDirection.Up => GamepadButton.DpadUp,
        FocusDirection.Down => GamepadButton.DpadDown,
        FocusDirection.Left => GamepadButton.DpadLeft,
        _ => GamepadButton.DpadRight,
    };

    /// <summary>
    /// Steps the focus to the nearest shown control that way; where none lies that way it goes on in
    /// Tab order (wrapping), so every control stays reachable. With nothing focused the topmost control
    /// takes the focus. Controls hidden under a panel are passed over.
    /// </summary>
    public void MoveFocus(FocusDirection direction)
    {
        CollectNavigation();
        if (_focused is null || !_navigation.Contains(_focused))
        {
            Focus(Modal is { } m ? FirstUncovered(m.Root.Transform) : TopmostUncovered());
            return;
        }
        var from = ScreenBox(_focused);
        _candidates.Clear();
        _boxes.Clear();
        foreach (var c in _navigation)
        {
            if (c == _focused || IsCovered(c)) continue;
            _candidates.Add(c);
            _boxes.Add(ScreenBox(c));
        }
        int pick = SpatialFocus.Pick(from, _boxes, direction);
        if (pick >= 0)
        {
            Focus(_candidates[pick]);
            return;
        }
        int step = direction is FocusDirection.Down or FocusDirection.Right ? 1 : -1;
        int at = _navigation.IndexOf(_focused);
        for (int i = 1; i < _navigation.Count; i++)
        {
            var c = _navigation[((at + step * i) % _navigation.Count + _navigation.Count) % _navigation.Count];
            if (IsCovered(c)) continue;
            Focus(c);
            return;
        }
    }

    private static UiBox ScreenBox(UiControl c) => c.Rect?.ScreenRect ?? default;

    /// <summary>
    /// True when another part of the interface lies over the control's centre (a question shown over its
    /// menu). A control only scrolled out of its list's view is not covered: focusing it scrolls it in.
    /// </summary>
    public bool IsCovered(UiControl control)
    {
        if (control.Rect is not { } rect) return false;
        var centre = rect.ScreenRect.Center;
        for (var p = control.Transform.Parent; p is not null; p = p.Parent)
        {
            if (Clips(p.SceneObject) && p.SceneObject.GetComponent<UiRect>() is { } clip && !clip.ScreenRect.Contains(centre)) return false;
        }
        var hit = HitTest(centre);
        return hit is not null && !IsSelfOrAncestor(control.SceneObject, hit) && !IsSelfOrAncestor(hit, control.SceneObject);
    }

    private UiControl? FirstUncovered(Transform root)
    {
        _navigation.Clear();
        CollectNavigation(root);
        foreach (var c in _navigation)
        {
            if (!IsCovered(c)) return c;
        }
        return null;
    }

    // The first control, in Tab order, of the topmost canvas that shows one.
    private UiControl? TopmostUncovered()
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (!_canvases[i].IsActiveAndEnabled) continue;
            var c = FirstUncovered(_canvases[i].Transform);
            if (c is not null) return c;
        }
        return null;
    }

    // Scrolls every list the control sits in so that it shows.
    private static void Reveal(UiControl control)
    {
        if (control.Rect is not { } rect) return;
        for (var p = control.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<UiScrollList>() is { IsActiveAndEnabled: true } list) list.Reveal(rect);
        }
    }
}

using Korvane.Platform.UI;

namespace Korvane.Platform.Input;

/// <summary>A screen area that holds a virtual button while a finger or the mouse presses it.</summary>
public sealed class OnScreenButton : UiControl
{
    private int _pressCount;

    /// <summary>The virtual button it holds ("Fire", "Jump", ...).</summary>
    public string ButtonName { get; set; } = "";

    /// <summary>Drawn on the default look when the object has no image.</summary>
    public string Label { get; set; } = "";

    public override bool Navigable { get; set; }

    public bool IsHeld => _pressCount > 0;

    protected internal override bool HandlesDrag => true;

    protected internal override void OnPointerDown(UiPointer pointer) => _pressCount++;

    protected internal override void OnPointerUp(UiPointer pointer) => _pressCount = Math.Max(0, _pressCount - 1);

    protected internal override void OnInputFrame()
    {
        if (_pressCount > 0 && ButtonName.Length > 0 && IsInteractable()) VirtualControls.For(Engine).HoldFromScreen(ButtonName);
    }

    public override void OnDisabled()
    {
        _pressCount = 0;
        base.OnDisabled();
    }
}

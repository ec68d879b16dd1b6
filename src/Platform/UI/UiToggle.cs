/*
 * Holds an on/off state that clicks, submits, code and a group can change. Clicks and submits pass
 * through Flip, which may refuse; direct assignments do not. All of them end in Set, the one place
 * that writes the state.
 */
namespace Korvane.Platform.UI;

/// <summary>An on/off switch; a click flips it. The optional check graphic is shown while on.</summary>
public sealed class UiToggle : UiControl
{
    private bool _isOn;
    private UiToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown (alpha 1) while on, hidden (alpha 0) while off.</summary>
    public UiGraphic? Checkmark { get; set; }

    public UiToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnPointerClick(UiPointer pointer) => Flip();

    protected internal override void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Runs before the equality check, so setting the same value again still brings a newly
        // assigned checkmark into line.
        if (Checkmark is not null) Checkmark.Alpha = value ? 1f : 0f;
        if (value == _isOn) return;
        _isOn = value;
        // The others switch off, and raise their own events, before this toggle's event; this
        // happens even with notify false.
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public override void OnCreated()
    {
        if (Checkmark is not null) Checkmark.Alpha = _isOn ? 1f : 0f;
    }

    public override void OnDestroyed() => _group?.Remove(this);
}

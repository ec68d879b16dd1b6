namespace Korvane.Platform.UI;

/// <summary>At most one toggle of the group is on; without <see cref="AllowSwitchOff"/> the one that is on stays on when clicked.</summary>
public sealed class UiToggleGroup : Component
{
    private readonly List<UiToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UiToggle> Toggles => _toggles;

    public UiToggle? ActiveToggle => _toggles.Find(t => t.IsOn);

    internal void Add(UiToggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(UiToggle t) => _toggles.Remove(t);

    /// <summary>A member turned on: the others turn off.</summary>
    internal void NotifyOn(UiToggle on)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.IsOn) t.IsOn = false;
        }
    }
}

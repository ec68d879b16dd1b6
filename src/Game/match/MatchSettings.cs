using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The settings over the pause menu of a match. The pause menu stays open beneath, so the match stays
/// paused until the player resumes it there. The keyboard belongs to the panel while it is open.
/// </summary>
public sealed class MatchSettings : Component
{
    /// <summary>The panel shown and hidden (scene data).</summary>
    public SceneObject? panel;

    /// <summary>The keys page, which may be waiting for a press.</summary>
    public BindingsPage? bindings;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Waiting for a new key, or a wait ended this frame: the match's own keys leave that press alone.</summary>
    public bool Busy => bindings is { Busy: true };

    public void Open()
    {
        if (panel is null || IsOpen) return;
        GameConfiguration.PlayButtonSound();
        panel.SetActive(true);
        // Escape is the match's to read: it closes this panel, not the pause.
        UiSystem.For(SceneObject.Engine).PushModal(panel, null);
    }

    public void Close()
    {
        if (!IsOpen) return;
        GameConfiguration.PlayButtonSound();
        UiSystem.For(SceneObject.Engine).PopModal(panel!);
        panel!.SetActive(false);
    }
}

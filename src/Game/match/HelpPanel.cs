using Korvane.Platform;

namespace Korvane_World;

/// <summary>The in-match help: the controls as they are bound, shown over a paused match.</summary>
public sealed class HelpPanel : Component
{
    /// <summary>The panel shown and hidden (scene data).</summary>
    public SceneObject? panel;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel is null || IsOpen) return;
        panel.SetActive(true);
        TimeScaleOwner.Of(SceneObject.Engine).Pause();
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        TimeScaleOwner.Of(SceneObject.Engine).Resume();
    }
}

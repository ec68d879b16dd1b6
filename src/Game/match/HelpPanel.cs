using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The in-match help: the controls as they are bound, shown over a paused match.</summary>
public sealed class HelpPanel : Component
{
    /// <summary>The panel shown and hidden (scene data).</summary>
    public SceneObject? panel;

    /// <summary>The keys column, one text per line of <see cref="HelpPanelBuilder.Lines"/> (scene data).</summary>
    public UiText[] keyTexts = [];

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel is null || IsOpen) return;
        // Read afresh: the keys may have been rebound since the match began.
        var lines = HelpPanelBuilder.Lines(KeyBindings.Current(SceneObject.Engine));
        for (int i = 0; i < keyTexts.Length && i < lines.Count; i++) keyTexts[i].Text = lines[i].Keys;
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

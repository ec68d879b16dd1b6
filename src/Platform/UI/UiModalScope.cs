namespace Korvane.Platform.UI;

/// <summary>
/// A part of the interface that owns the keyboard while it is open (a popup): focus stays inside
/// <see cref="Root"/>, Escape runs <see cref="Cancel"/>, and closing it hands the focus back.
/// </summary>
public sealed class UiModalScope
{
    internal UiModalScope(SceneObject root, Action? cancel, UiControl? previousFocus)
    {
        Root = root;
        Cancel = cancel;
        PreviousFocus = previousFocus;
    }

    public SceneObject Root { get; }

    /// <summary>What Escape does while the scope is on top; nothing when null.</summary>
    public Action? Cancel { get; internal set; }

    /// <summary>The focus before the scope opened, given back when it closes.</summary>
    internal UiControl? PreviousFocus { get; }
}

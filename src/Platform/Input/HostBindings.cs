namespace Korvane.Platform.Input;

/// <summary>
/// The window host's own keys. They are virtual buttons like any other, so a script can press them;
/// every set of controls starts with them and the game adds its own buttons and axes on top.
/// </summary>
public static class HostBindings
{
    public const string FrameOverlay = "Frame Overlay";
    public const string DebugLines = "Debug Lines";
    public const string ToggleFullscreen = "Toggle Fullscreen";
    public const string Screenshot = "Screenshot";

    public static IReadOnlyList<ButtonDefinition> Buttons { get; } =
    [
        new(FrameOverlay, Key.F3),
        new(DebugLines, Key.F4),
        new(ToggleFullscreen, Key.F11),
        new(Screenshot, Key.F12),
    ];
}

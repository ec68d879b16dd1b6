using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Remembers the window's size, position and full-screen state once the player has left them alone for a
/// moment, so a drag or a resize is stored once rather than every frame. A run whose command line chose the
/// size stores nothing.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>Frames the window must keep still before it is stored.</summary>
    public const int SettleFrames = 30;

    private (int W, int H, int X, int Y, bool Full) seen;
    private int still;

    public void Watch(DisplayWindow window)
    {
        if (!window.HasWindow || window.SizePinned) return;
        var now = (window.Width, window.Height, window.X, window.Y, window.IsFullscreen);
        if (now != seen)
        {
            seen = now;
            still = 0;
            return;
        }
        if (++still != SettleFrames) return;
        if (PlayerSettings.Fullscreen.IsOn != now.IsFullscreen) PlayerSettings.Fullscreen.Write(now.IsFullscreen ? 1 : 0);
        // Full screen says nothing of the window it came from.
        if (now.IsFullscreen) return;
        Store(PlayerSettings.WindowWidth, now.Width);
        Store(PlayerSettings.WindowHeight, now.Height);
        Store(PlayerSettings.WindowX, now.X);
        Store(PlayerSettings.WindowY, now.Y);
    }

    private static void Store(StoredInt setting, int value)
    {
        if (!Korvane.Platform.Prefs.HasKey(setting.Key) || setting.Read() != value) setting.Write(value);
    }
}

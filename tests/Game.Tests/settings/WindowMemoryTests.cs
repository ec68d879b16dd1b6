/*
 * Drives the window by hand, frame by frame, to see when WindowMemory writes its size, place and
 * full screen to the player's settings. Each test gets an installed game from Windowed, changes
 * the DisplayWindow as a desktop would, steps past WindowMemory.SettleFrames and then looks at the
 * stored settings.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Settings;

/// <summary>The window's size, place and full screen are remembered once they hold still, and never from a run whose command line chose them.</summary>
public sealed class WindowMemoryTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. HasWindow is set by hand because the test host
    /// opens no window.
    /// </summary>
    private static (GameTestHost Host, DisplayWindow Window) Windowed()
    {
        var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        var window = DisplayWindow.For(host.Engine);
        window.HasWindow = true;
        return (host, window);
    }

    [Fact]
    public void A_window_left_alone_is_stored_and_one_still_being_dragged_is_not()
    {
        var (host, window) = Windowed();
        using var _ = host;
        // Twice the settling time passes, yet X differs in each frame, so the wait starts over and
        // nothing is stored.
        for (int i = 0; i < 2 * WindowMemory.SettleFrames; i++)
        {
            window.X = i;
            host.StepFrames(1);
        }
        Assert.False(Prefs.HasKey(PlayerSettings.WindowX.Key));

        (window.Width, window.Height, window.X, window.Y) = (1600, 900, 40, 30);
        host.StepFrames(WindowMemory.SettleFrames + 2);
        Assert.Equal((1600, 900, 40, 30), (PlayerSettings.WindowWidth.Read(), PlayerSettings.WindowHeight.Read(), PlayerSettings.WindowX.Read(), PlayerSettings.WindowY.Read()));
        Assert.Equal((1600, 900), window.RequestedSize);

        // Full screen (F11) is remembered too, and leaves the window's own size alone.
        window.FullscreenChangedByHost(true);
        (window.Width, window.Height) = (2560, 1440);
        // The full screen size has now held still long enough to be stored, but the width must
        // stay 1600, ready for the return to a window.
        host.StepFrames(WindowMemory.SettleFrames + 2);
        Assert.True(PlayerSettings.Fullscreen.IsOn);
        Assert.Equal(1600, PlayerSettings.WindowWidth.Read());
    }

    [Fact]
    public void A_run_that_chose_its_window_remembers_nothing()
    {
        var (host, window) = Windowed();
        using var _ = host;
        // Pinned before the size changes, so no frame runs in which the new size could be stored.
        window.SizePinned = true;
        (window.Width, window.Height, window.X, window.Y) = (800, 600, 5, 5);
        host.StepFrames(WindowMemory.SettleFrames + 2);
        Assert.False(Prefs.HasKey(PlayerSettings.WindowWidth.Key));
        Assert.False(Prefs.HasKey(PlayerSettings.WindowX.Key));
    }
}

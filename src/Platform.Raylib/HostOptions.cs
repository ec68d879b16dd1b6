using System.Globalization;

namespace Korvane.Platform.Raylib;

/// <summary>How the window host runs: window, pacing, screenshots and the passes it calls around the engine frame.</summary>
public sealed class HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Korvane World";

    /// <summary>Where the window's top left corner goes, in screen units; unset lets the system place it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Borderless full-screen window at start; F11 toggles.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>
    /// Waits for the display's refresh. Without it frames are paced by <see cref="MaxFps"/>. Drivers
    /// that ignore the request (Xvfb) run unpaced either way.
    /// </summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frame cap when vsync is off; 0 runs as fast as it can (benchmarks).</summary>
    public int MaxFps { get; init; } = 144;

    /// <summary>4x multisampling. Off by default: on software GL it costs a third of the frame rate.</summary>
    public bool Msaa { get; init; }

    /// <summary>A window that is never shown (still renders and screenshots).</summary>
    public bool Hidden { get; init; }

    /// <summary>F12 screenshots go to a "screenshots" folder here (the working folder when unset).</summary>
    public string? DataDirectory { get; init; }

    public IReadOnlyList<ScreenshotRequest> Screenshots { get; init; } = [];

    /// <summary>Ends the run after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Frame-time overlay at start; F3 toggles.</summary>
    public bool ShowFrameOverlay { get; init; }

    /// <summary>Keyboard, mouse, gamepad and touch feed the engine's input before each engine frame.</summary>
    public bool DeviceInput { get; init; } = true;

    /// <summary>The engine's user-interface canvases are drawn over the world.</summary>
    public bool DrawInterface { get; init; } = true;

    /// <summary>Called in every host frame after the devices are sampled, before the engine frame.</summary>
    public Action<Engine>? SampleInput { get; init; }

    /// <summary>Replaces the plain engine.RunFrame(dt) call, for a caller that measures the simulated frame.</summary>
    public Action<Engine, float>? RunEngineFrame { get; init; }

    /// <summary>Called after the world and the interface are drawn, with the render size in pixels (extra overlays).</summary>
    public Action<Engine, int, int>? DrawUi { get; init; }

    /// <summary>
    /// Called at the end of every frame with the whole frame's milliseconds (input, engine, drawing,
    /// interface and present), without the wait that paces it.
    /// </summary>
    public Action<Engine, double>? FrameEnded { get; init; }

    /// <summary>Pumped once per frame when set.</summary>
    public RaylibAudioOutput? Audio { get; init; }

    /// <summary>Reads "WxH", as given to --window.</summary>
    public static bool TryParseWindowSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 160 && height >= 120 && width <= 16384 && height <= 16384;
    }
}

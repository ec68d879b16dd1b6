namespace Korvane.Platform.Rendering;

/// <summary>
/// The window as the game sees it. The window host writes what the window is (focus, size, position,
/// full screen) before each frame and applies what the game asks for (full screen, vsync, a size) when
/// a request changes. Without a window (headless runs) nothing applies the requests and the window
/// stays focused.
/// </summary>
public sealed class DisplayWindow : EngineSystem
{
    private bool _fullscreen;
    private bool _vsync;
    private (int Width, int Height)? _size;

    public static DisplayWindow For(Engine engine) => engine.GetOrAddSystem(static () => new DisplayWindow());

    /// <summary>True while a window host drives this engine.</summary>
    public bool HasWindow { get; set; }

    /// <summary>The window has the keyboard and mouse; the host writes it.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>The window's size and position in screen units while windowed, as the host last saw them.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public int X { get; set; }
    public int Y { get; set; }

    /// <summary>Full screen now, as the host last saw it.</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>Bumped whenever a request changes, so the host applies only what is new.</summary>
    public int RequestVersion { get; private set; }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Request(ref _fullscreen, value);
    }

    public bool VSync
    {
        get => _vsync;
        set => Request(ref _vsync, value);
    }

    /// <summary>A windowed size to take, or none.</summary>
    public (int Width, int Height)? RequestedSize
    {
        get => _size;
        set => Request(ref _size, value);
    }

    /// <summary>Set when the command line chose the size or full screen for this run: what the player's settings say then waits for the next run.</summary>
    public bool SizePinned { get; set; }

    /// <summary>The host saw the window switch by itself (its full-screen key): the request follows without being applied again.</summary>
    public void FullscreenChangedByHost(bool fullscreen)
    {
        _fullscreen = fullscreen;
        IsFullscreen = fullscreen;
    }

    private void Request<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        RequestVersion++;
    }
}

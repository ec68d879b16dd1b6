using System.Diagnostics;
using Korvane.Platform.Input;
using Korvane.Platform.Raylib.Input;
using Korvane.Platform.Raylib.Rendering;
using Korvane.Platform.Raylib.Ui;
using Korvane.Platform.Rendering;
using Korvane.Platform.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib;

/// <summary>
/// The window host. Each frame: measure the real frame time, sample the devices into the engine's
/// input, run the engine frame, then draw the world through every camera, the user interface and
/// the frame overlay, and take requested screenshots. The host's own keys are virtual buttons (so a
/// script can press them, and a press shorter than a frame still counts), read after the engine frame:
/// F11 full screen, F3 frame overlay, F4 debug lines, F12 screenshot. Closing the window or a quit
/// request from the game ends the run.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly FrameTimeLog _frames = new();
    private readonly FrameOverlay _overlay = new();
    private readonly FramePhases _phases = new();
    private readonly RaylibInputSource _input = new();
    private UiPainter? _ui;
    private WorldRenderer? _renderer;
    private bool _showOverlay;
    private bool _ownsWindow;
    private bool _screenshotRequested;
    private int _appliedWindow;

    public bool IsOpen { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FrameCount { get; private set; }

    internal FrameTimeLog FrameTimes => _frames;
    internal FramePhases Phases => _phases;
    internal WorldRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>Opens the window (once; later calls do nothing).</summary>
    public void Open(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (IsOpen) return;
        // Without a display raylib's window creation crashes the process instead of failing.
        if (DisplayCheck.Problem() is { } noDisplay) throw new InvalidOperationException("No window can open: " + noDisplay + "; run with --headless or under xvfb-run.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _ownsWindow = true;
        SetWindowMinSize(320, 240);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(options.VSync ? 0 : Math.Max(options.MaxFps, 0));
        if (options.Position is { } at) SetWindowPosition(at.X, at.Y);
        if (options.Fullscreen) ToggleBorderlessWindowed();
        _renderer = new WorldRenderer();
        _ui = new UiPainter();
        _showOverlay = options.ShowFrameOverlay;
        IsOpen = true;
    }

    /// <summary>Runs frames until the window closes, the game asks to quit, or the frame limit is reached.</summary>
    public void Run(Engine engine, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        Open(options);
        if (options.ShowFrameOverlay) _showOverlay = true;
        var world = RenderWorld.Of(engine);
        if (world is null)
        {
            world = new RenderWorld();
            engine.AddSystem(world);
        }
        var window = DisplayWindow.For(engine);
        window.HasWindow = true;
        // What the window opened with counts as applied.
        _appliedWindow = window.RequestVersion;
        var pending = new List<ScreenshotRequest>(options.Screenshots);
        pending.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        int runFrames = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        float dt = 1f / 60f;
        while (true)
        {
            if (WindowShouldClose())
            {
                engine.Quit();
                break;
            }
            SyncWindow(window, options);
            if (options.DeviceInput) _input.Sample(engine);
            options.SampleInput?.Invoke(engine);
            int w = GetRenderWidth(), h = GetRenderHeight();
            world.ScreenWidth = w;
            world.ScreenHeight = h;
            long t0 = Stopwatch.GetTimestamp();
            if (options.RunEngineFrame is { } runFrame) runFrame(engine, dt);
            else engine.RunFrame(dt);
            options.Audio?.Update(dt);
            HandleKeys(engine, world);

            long t1 = Stopwatch.GetTimestamp();
            BeginDrawing();
            _renderer!.Render(world, w, h);
            long t2 = Stopwatch.GetTimestamp();
            if (options.DrawInterface) _ui!.Draw(engine, w, h);
            options.DrawUi?.Invoke(engine, w, h);
            if (_showOverlay) _overlay.Draw(_frames, _renderer.Stats, _phases, _renderer.Gpu, clock.Elapsed.TotalSeconds, h, _ui!.Fonts);
            if (world.ShowDebugLines) FrameOverlay.DrawDebugLinesNote(w, h, _ui!.Fonts);
            FrameCount++;
            runFrames++;
            while (pending.Count > 0 && pending[0].Frame <= runFrames)
            {
                if (pending[0].Frame == runFrames) SaveScreenshot(pending[0].Path, engine);
                pending.RemoveAt(0);
            }
            while (world.TryTakeScreenshotRequest(out var requested))
                SaveScreenshot(Path.Combine(ScreenshotFolder.In(options.DataDirectory), Path.GetFileName(requested)), engine);
            if (_screenshotRequested)
            {
                _screenshotRequested = false;
                var folder = ScreenshotFolder.In(options.DataDirectory);
                SaveScreenshot(ScreenshotFolder.PicturePath(folder, DateTime.Now), engine);
                ScreenshotFolder.KeepNewest(folder);
            }
            long t3 = Stopwatch.GetTimestamp();
            EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            _phases.Add(Stopwatch.GetElapsedTime(t0, t1), Stopwatch.GetElapsedTime(t1, t2), Stopwatch.GetElapsedTime(t2, t3), Stopwatch.GetElapsedTime(t3, t4));

            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            _frames.Add(dt * 1000f);
            if (engine.QuitRequested)
            {
                engine.Quit();
                break;
            }
            if (options.MaxFrames > 0 && runFrames >= options.MaxFrames) break;
        }
    }

    private void HandleKeys(Engine engine, RenderWorld world)
    {
        var kit = engine.TryGetSystem<VirtualControls>();
        if (kit is null) return;
        if (kit.GetButtonDown(HostBindings.ToggleFullscreen))
        {
            ToggleBorderlessWindowed();
            DisplayWindow.For(engine).FullscreenChangedByHost(IsWindowState(ConfigFlags.BorderlessWindowMode));
        }
        if (kit.GetButtonDown(HostBindings.FrameOverlay)) _showOverlay = !_showOverlay;
        if (kit.GetButtonDown(HostBindings.DebugLines)) world.ShowDebugLines = !world.ShowDebugLines;
        if (kit.GetButtonDown(HostBindings.Screenshot)) _screenshotRequested = true;
    }

    // Tells the game what the window is, and applies what it asked for since the last frame.
    private void SyncWindow(DisplayWindow window, HostOptions options)
    {
        bool fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (window.RequestVersion != _appliedWindow)
        {
            _appliedWindow = window.RequestVersion;
            if (window.Fullscreen != fullscreen)
            {
                ToggleBorderlessWindowed();
                fullscreen = !fullscreen;
            }
            if (window.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            SetTargetFPS(window.VSync ? 0 : Math.Max(options.MaxFps, 0));
            if (!fullscreen && window.RequestedSize is { } size && (size.Width != GetScreenWidth() || size.Height != GetScreenHeight()))
                SetWindowSize(size.Width, size.Height);
        }
        window.Focused = IsWindowFocused();
        window.IsFullscreen = fullscreen;
        if (fullscreen) return;
        window.Width = GetScreenWidth();
        window.Height = GetScreenHeight();
        var at = GetWindowPosition();
        window.X = (int)at.X;
        window.Y = (int)at.Y;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG.</summary>
    internal static void SaveScreenshot(string path, Engine? engine)
    {
        try
        {
            var full = Path.GetFullPath(path);
            // The 2D batch is still pending until flushed; without this the interface is missing.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            bool ok;
            try
            {
                ok = AtomicFile.Write(full, temp => ExportImage(image, temp));
            }
            finally
            {
                UnloadImage(image);
            }
            if (ok) engine?.Log.Info("Screenshot saved to " + full);
            else engine?.Log.Error("The screenshot " + full + " couldn't be written.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine?.Log.Error("The screenshot " + path + " couldn't be written (" + ex.Message + ").");
        }
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _ui = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_ownsWindow && IsOpen) CloseWindow();
        IsOpen = false;
    }
}

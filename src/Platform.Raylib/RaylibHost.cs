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
    // Seconds a frame is paced to when the display's refresh does not pace it (0: unpaced).
    private double _pace;

    // Milliseconds of a held frame spent uploading a new scene, and the most frames it is held.
    private const int UploadSliceMs = 10;
    private const int MaxHeldFrames = 30;
    private int _shownGeneration = -1;
    private int _heldFrames;

    public bool IsOpen { get; private set; }

    /// <summary>Milliseconds the renderer's warm-up took when the window opened.</summary>
    public double WarmupMs { get; private set; }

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
        // The host paces frames itself, so the time a frame took is measured apart from the wait.
        SetTargetFPS(0);
        if (options.Position is { } at) SetWindowPosition(at.X, at.Y);
        if (options.Fullscreen) ToggleBorderlessWindowed();
        _renderer = new WorldRenderer();
        _ui = new UiPainter();
        WarmupMs = RendererWarmup.Run(_renderer, GetRenderWidth(), GetRenderHeight());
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
        var budget = FrameBudget.Of(engine);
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
        _pace = Pace(options.VSync, options);
        while (true)
        {
            long frameStart = Stopwatch.GetTimestamp();
            if (WindowShouldClose())
            {
                engine.Quit();
                break;
            }
            SyncWindow(window, options);
            if (options.DeviceInput) _input.Sample(engine);
            options.SampleInput?.Invoke(engine);
            world.ScreenWidth = GetRenderWidth();
            world.ScreenHeight = GetRenderHeight();
            long t0 = Stopwatch.GetTimestamp();
            if (options.RunEngineFrame is { } runFrame) runFrame(engine, dt);
            else engine.RunFrame(dt);
            options.Audio?.Update(dt);
            HandleKeys(engine, world);

            long t1 = Stopwatch.GetTimestamp();
            FrameCount++;
            runFrames++;
            // While a new scene is held back the last frame shown (the loading screen) stays up.
            if (HoldNewScene(world, frameStart, pending, runFrames)) PollInputEvents();
            else Draw(engine, world, options, budget, pending, runFrames, clock, t0, t1);
            EndFrame(engine, budget, options, frameStart, clock, _pace, ref last, ref dt);
            if (engine.QuitRequested)
            {
                engine.Quit();
                break;
            }
            if (options.MaxFrames > 0 && runFrames >= options.MaxFrames) break;
        }
    }

    // The world through every camera, the interface, the overlays and due screenshots, then the present.
    private void Draw(Engine engine, RenderWorld world, HostOptions options, FrameBudget? budget, List<ScreenshotRequest> pending, int runFrames, Stopwatch clock, long t0, long t1)
    {
        int w = world.ScreenWidth, h = world.ScreenHeight;
        _shownGeneration = world.SceneGeneration;
        BeginDrawing();
        _renderer!.Render(world, w, h);
        long t2 = Stopwatch.GetTimestamp();
        if (options.DrawInterface) _ui!.Draw(engine, w, h);
        options.DrawUi?.Invoke(engine, w, h);
        if (_showOverlay) _overlay.Draw(_frames, _renderer.Stats, _phases, _renderer.Gpu, clock.Elapsed.TotalSeconds, h, _ui!.Fonts);
        if (world.ShowDebugLines) FrameOverlay.DrawDebugLinesNote(w, h, _ui!.Fonts);
        if (budget?.Note is { } note) FrameOverlay.DrawNote(note, w, h, _ui!.Fonts);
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
    }

    // Reports the whole frame, waits out the pace, and measures the time the next frame stands for.
    private void EndFrame(Engine engine, FrameBudget? budget, HostOptions options, long frameStart, Stopwatch clock, double pace, ref double last, ref float dt)
    {
        double whole = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (pace > 0)
        {
            double left = pace - (clock.Elapsed.TotalSeconds - last);
            if (left > 0) WaitTime(left);
        }
        double now = clock.Elapsed.TotalSeconds;
        dt = (float)(now - last);
        last = now;
        _frames.Add(dt * 1000f);
        options.FrameEnded?.Invoke(engine, whole);
        budget?.FrameEnded(whole, dt);
    }

    /// <summary>
    /// True while a newly loaded scene is kept off the screen: in the frame that built it, when the
    /// build left too little of the frame to draw it, and in the frames after, until its meshes and
    /// textures are all on the card (a slice of each frame). Never on a frame a screenshot is due.
    /// </summary>
    private bool HoldNewScene(RenderWorld world, long frameStart, List<ScreenshotRequest> pending, int runFrames)
    {
        if (world.SceneGeneration == _shownGeneration || _shownGeneration < 0) return false;
        if (pending.Count > 0 && pending[0].Frame <= runFrames) return false;
        long now = Stopwatch.GetTimestamp();
        long spent = now - frameStart;
        long slice = Stopwatch.Frequency * UploadSliceMs / 1000;
        // The first frame that would have shown the scene was already a long one: let it end here.
        if (_heldFrames == 0 && spent > slice)
        {
            _heldFrames++;
            return true;
        }
        // Shown once a frame finds everything already there, so no frame both uploads and draws it.
        int uploads = _renderer!.Gpu.Uploads;
        if (_heldFrames >= MaxHeldFrames || (_renderer.Prepare(world, now + slice) && _renderer.Gpu.Uploads == uploads))
        {
            _heldFrames = 0;
            return false;
        }
        _heldFrames++;
        return true;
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

    private static double Pace(bool vsync, HostOptions options) => vsync || options.MaxFps <= 0 ? 0 : 1.0 / options.MaxFps;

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
            _pace = Pace(window.VSync, options);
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

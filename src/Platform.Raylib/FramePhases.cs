namespace Korvane.Platform.Raylib;

/// <summary>
/// Where the frame's time went, smoothed: the engine frame (simulation), drawing the world (the
/// calls; software GL does its vertex work here), the interface and overlay, and presenting (which
/// waits for the rasteriser). Milliseconds.
/// </summary>
internal sealed class FramePhases
{
    private const double Smoothing = 0.05;

    public double EngineMs { get; private set; }
    public double WorldMs { get; private set; }
    public double UiMs { get; private set; }
    public double PresentMs { get; private set; }

    public void Add(TimeSpan engine, TimeSpan world, TimeSpan ui, TimeSpan present)
    {
        EngineMs += (engine.TotalMilliseconds - EngineMs) * Smoothing;
        WorldMs += (world.TotalMilliseconds - WorldMs) * Smoothing;
        UiMs += (ui.TotalMilliseconds - UiMs) * Smoothing;
        PresentMs += (present.TotalMilliseconds - PresentMs) * Smoothing;
    }

    public void Reset() => EngineMs = WorldMs = UiMs = PresentMs = 0;
}

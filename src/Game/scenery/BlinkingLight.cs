using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A small lamp that flashes on a steady beat, on only while the thing it sits on still shows (a mine's
/// light goes out with the mine).
/// </summary>
public sealed class BlinkingLight : Component
{
    /// <summary>Seconds from one flash to the next.</summary>
    public float period = 1f;

    /// <summary>Seconds each flash lasts.</summary>
    public float onTime = 0.25f;

    /// <summary>The renderer of what the light sits on; the light stays dark once that is hidden.</summary>
    public MeshRenderer? host;

    private MeshRenderer? _lamp;
    private float _phase;

    public override void OnFirstRun()
    {
        _lamp = GetComponent<MeshRenderer>();
        // Neighbouring lights do not flash in step.
        var at = Transform.Position;
        _phase = MathF.Abs(MathF.Sin(at.X * 12.9898f + at.Z * 78.233f)) * period;
    }

    public override void OnFrame()
    {
        if (_lamp is null) return;
        bool on = host is not { Enabled: false } && (Clock.Time + _phase) % period < onTime;
        if (on != _lamp.Enabled) _lamp.Enabled = on;
    }
}

namespace Korvane.Platform;

/// <summary>The engine's clocks, in seconds. Written only by the frame loop (and the time scale by game code).</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _sceneLoadTime;

    /// <summary>Game time: the sum of scaled frame times.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled and capped frame time; inside physics-step callbacks, the physics step.</summary>
    public float FrameTime => InPhysicsStep ? PhysicsStep : ScaledFrameTime;

    public float ScaledFrameTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Frame time smoothed over recent frames (scaled), for motion that should not jitter.</summary>
    public float SmoothedFrameTime { get; private set; } = 1f / 60f;

    /// <summary>Length of one physics step in game seconds; slow motion shortens it.</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>Game time at the last physics step.</summary>
    public float PhysicsTime { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    public float TimeSinceSceneLoad => Time - _sceneLoadTime;
    public int FrameCount { get; private set; }

    /// <summary>Audio clock in seconds, read once at the start of the frame; runs on while the game is paused.</summary>
    public double AudioTime { get; private set; }

    internal bool InPhysicsStep { get; set; }
    internal float PhysicsAccumulator { get; set; }

    internal void BeginFrame(float unscaledDelta, float maxFrameTime, Func<double>? audioClock)
    {
        InFrame = true;
        float raw = Math.Clamp(unscaledDelta, 0f, maxFrameTime);
        UnscaledFrameTime = raw;
        UnscaledTime += raw;
        ScaledFrameTime = raw * _timeScale;
        Time += ScaledFrameTime;
        SmoothedFrameTime += (ScaledFrameTime - SmoothedFrameTime) * 0.2f;
        AudioTime = audioClock?.Invoke() ?? UnscaledTime;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }

    /// <summary>True from the start of a frame to its end; between frames the count already names the next frame.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>The frame now running, or the last finished one when called between frames.</summary>
    internal int CurrentOrLastFrame => InFrame ? FrameCount : FrameCount - 1;

    internal void MarkSceneLoaded() => _sceneLoadTime = Time;
}

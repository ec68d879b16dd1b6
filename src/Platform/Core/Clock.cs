namespace Korvane.Platform;

/// <summary>The current engine's clocks for game code (seconds).</summary>
public static class Clock
{
    private static TimeState State => Engine.Current.Time;

    public static float Time => State.Time;
    public static float FrameTime => State.FrameTime;
    public static float UnscaledTime => State.UnscaledTime;
    public static float UnscaledFrameTime => State.UnscaledFrameTime;
    public static float SmoothedFrameTime => State.SmoothedFrameTime;
    public static float TimeSinceSceneLoad => State.TimeSinceSceneLoad;
    public static int FrameCount => State.FrameCount;
    /// <summary>
    /// The audio clock as read once at the start of this frame, so every read in a frame agrees;
    /// between frames (set-up, tests) the device is read as it stands.
    /// </summary>
    public static double AudioTime
    {
        get
        {
            var engine = Engine.Current;
            var state = engine.Time;
            return state.InFrame ? state.AudioTime : engine.AudioClock?.Invoke() ?? state.AudioTime;
        }
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float PhysicsStep
    {
        get => State.PhysicsStep;
        set => State.PhysicsStep = value;
    }

    /// <summary>The device's local date and time (tests set it through the engine).</summary>
    public static DateTime LocalNow => Engine.Current.Calendar();
}

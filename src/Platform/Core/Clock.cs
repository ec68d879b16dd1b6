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
    public static double AudioTime => Engine.Current.AudioClock?.Invoke() ?? State.AudioTime;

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

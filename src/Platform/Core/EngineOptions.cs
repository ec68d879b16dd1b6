namespace Korvane.Platform;

public sealed class EngineOptions
{
    public int Seed { get; init; } = 1;
    public LogSink? Log { get; init; }
    public Func<DateTime>? Calendar { get; init; }

    /// <summary>Frame time is capped so a long stall does not turn into one huge step.</summary>
    public float MaxFrameTime { get; init; } = 1f / 3f;

    /// <summary>Physics steps per frame are capped; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;
}

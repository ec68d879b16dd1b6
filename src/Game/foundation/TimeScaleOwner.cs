using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The one writer of a run's time scale. Callers ask for what they need (the pause menu, a level frozen
/// at its end, slow motion) and the scale is composed from the requests: a pause or a freeze stops time,
/// otherwise time runs at the slow-motion factor. So resuming during slow motion goes back to slow
/// motion, not to full speed.
/// </summary>
public sealed class TimeScaleOwner
{
    private TimeState? time;

    // The physics step at full speed, as the slow motion last gave it.
    private float normalPhysicsStep;

    public bool Paused { get; private set; }
    public bool Frozen { get; private set; }

    /// <summary>The slow-motion factor: 1 at full speed.</summary>
    public float SlowMotion { get; private set; } = 1f;

    /// <summary>The scale the requests compose to, which the engine runs at.</summary>
    public float Scale => Paused || Frozen ? 0f : SlowMotion;

    public static TimeScaleOwner Of(Engine engine)
    {
        var owner = engine.Scoped<TimeScaleOwner>();
        owner.time ??= engine.Time;
        return owner;
    }

    public void Pause()
    {
        Paused = true;
        Apply();
    }

    public void Resume()
    {
        Paused = false;
        Apply();
    }

    /// <summary>Stops time at the end of a level until a new request to run normally.</summary>
    public void Freeze()
    {
        Frozen = true;
        Apply();
    }

    /// <summary>
    /// Runs time at <paramref name="factor"/>; the physics step shrinks with it from
    /// <paramref name="physicsStepAtFullSpeed"/>, so bodies move as smoothly as at full speed.
    /// </summary>
    public void SetSlowMotion(float factor, float physicsStepAtFullSpeed)
    {
        SlowMotion = factor;
        normalPhysicsStep = physicsStepAtFullSpeed;
        Apply();
        time!.PhysicsStep = physicsStepAtFullSpeed * factor;
    }

    /// <summary>Drops every request: full speed with the full physics step (a level entered or left).</summary>
    public void RunNormally()
    {
        // A level left in slow motion would hand its short step to the next scene.
        if (SlowMotion != 1f) time!.PhysicsStep = normalPhysicsStep;
        Paused = false;
        Frozen = false;
        SlowMotion = 1f;
        Apply();
    }

    private void Apply() => time!.TimeScale = Scale;
}

/*
 * Wraps an engine that a test moves forward by hand in fixed frames, so simulated time does not
 * follow the wall clock.
 */
using Korvane.Platform;
using Korvane.Platform.Storage;

namespace Korvane.Game.Tests.Support;

/// <summary>A headless engine for game tests: fixed seed, 1/60 s frames, in-memory or on-disk preferences.</summary>
internal sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestHost(PreferenceStore? prefs = null, int seed = 1)
    {
        Engine = new Engine(new EngineOptions { Seed = seed });
        Engine.Prefs = prefs ?? PreferenceStore.InMemory();
        Korvane_World.GameServices.Install(Engine);
    }

    public Engine Engine { get; }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames; the small subtraction keeps float error from adding one. 0.5 s
    /// gives 30 frames, 0.51 s gives 31.
    /// </summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public void AssertEventually(Func<bool> condition, float withinSeconds, string what)
    {
        // The condition is checked before each frame and again after the last, so one that already
        // holds runs no frame.
        int frames = (int)MathF.Ceiling(withinSeconds / Frame);
        for (int i = 0; i < frames && !condition(); i++) Engine.RunFrame(Frame);
        Assert.True(condition(), what + " did not happen within " + withinSeconds + " s");
    }

    public void Dispose() => Engine.Dispose();
}

using Korvane.Platform;

namespace Korvane.Platform.Tests.Support;

/// <summary>A headless engine with a fixed seed and 1/60 s frames, plus named steps for scene tests.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestEngine(int seed = 1, DateTime? now = null)
    {
        Engine = new Engine(new EngineOptions { Seed = seed, Calendar = now is null ? null : () => now.Value });
    }

    public Engine Engine { get; }

    public void StepFrames(int frames, float frameTime = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(frameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        StepFrames(frames, frameTime);
    }

    public void AssertEventually(Func<bool> condition, float withinSeconds, string what)
    {
        int frames = (int)MathF.Ceiling(withinSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return;
            Engine.RunFrame(Frame);
        }
        Assert.True(condition(), what + " did not happen within " + withinSeconds + " s");
    }

    public void Dispose() => Engine.Dispose();
}

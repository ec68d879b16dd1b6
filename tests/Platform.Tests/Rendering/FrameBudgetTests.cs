/*
 * Checks that the frame budget lowers rendering quality when too large a share of frames is late,
 * and leaves it alone when few are late, when it is pinned or just after a scene load. No real
 * time passes: the tests report made-up frame times to the budget, then read the shadow mode, the
 * step count and the note. The first step changes the shadow mode in the render world, and steps
 * added by a test come after it.
 */
using Korvane.Platform.Rendering;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Rendering;

public class FrameBudgetTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The engine is returned as well so that the caller can dispose it.
    /// </summary>
    private static (TestEngine Test, RenderWorld World, FrameBudget Budget) Make(ShadowMode shadows)
    {
        var t = new TestEngine();
        var world = new RenderWorld { Shadows = shadows };
        t.Engine.AddSystem(world);
        var budget = new FrameBudget();
        t.Engine.AddSystem(budget);
        return (t, world, budget);
    }

    // Feeds frames of which every n-th is late (20 ms) and the rest on time (10 ms).
    private static void Feed(FrameBudget budget, float seconds, int everyNthLate)
    {
        // Each call starts again at frame 0, so with any positive n its first frame is late; zero
        // means none are. 9.5 seconds make 570 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) budget.FrameEnded(everyNthLate > 0 && i % everyNthLate == 0 ? 20.0 : 10.0, Frame);
    }

    //  t(s)   0 ............ 3         3..6 (settling)   6 ............ 9
    //  late   every frame    step 1    not judged        judged again: nothing left to take
    [Theory]
    [InlineData(ShadowMode.Map, 1, false, ShadowMode.Blob, 1)]
    [InlineData(ShadowMode.Map, 5, false, ShadowMode.Blob, 1)]
    [InlineData(ShadowMode.Map, 20, false, ShadowMode.Map, 0)]
    [InlineData(ShadowMode.Map, 0, false, ShadowMode.Map, 0)]
    [InlineData(ShadowMode.Map, 1, true, ShadowMode.Map, 0)]
    [InlineData(ShadowMode.Blob, 1, false, ShadowMode.Blob, 0)]
    public void StepsDownOnceWhenTooManyFramesAreLate(ShadowMode start, int everyNthLate, bool pinned, ShadowMode end, int steps)
    {
        var (t, world, budget) = Make(start);
        using (t)
        {
            budget.Pinned = pinned;
            Feed(budget, 9.5f, everyNthLate);
            Assert.Equal(end, world.Shadows);
            Assert.Equal(steps, budget.StepsTaken);
        }
    }

    [Fact]
    public void TheNoteShowsForAWhileAndTheNextStepWaitsItsTurn()
    {
        var (t, world, budget) = Make(ShadowMode.Map);
        using (t)
        {
            int taken = 0;
            // The condition turns false once the action has run, so this step can be taken only
            // once.
            budget.AddStep(new QualityStep("lower resolution", () => taken == 0, () => taken++));
            // 3.1 seconds go just past the first judged period, enough for the shadow step but not
            // for the added one.
            Feed(budget, 3.1f, 1);
            Assert.Equal(ShadowMode.Blob, world.Shadows);
            Assert.Equal(0, taken);
            Assert.NotNull(budget.Note);
            // On-time frames let the note run out without giving cause for another step.
            Feed(budget, budget.NoteSeconds, 0);
            Assert.Null(budget.Note);

            // A step is never taken twice: the second goes to the next rung, then the ladder ends.
            Feed(budget, 20f, 1);
            Assert.Equal(1, taken);
            Assert.Equal(2, budget.StepsTaken);
        }
    }

    [Fact]
    public void TheSecondsAfterASceneLoadAreNotJudged()
    {
        var (t, world, budget) = Make(ShadowMode.Map);
        using (t)
        {
            t.Engine.Scenes.Register(new SceneDefinition(0, "empty", _ => { }));
            t.Engine.Scenes.LoadNow(0);
            // Late frames fill the settling time and nine tenths of a judged period, so no verdict
            // is due yet. The next feed takes the judged time to 1.9 periods.
            Feed(budget, budget.SettleSeconds + budget.JudgedSeconds * 0.9f, 1);
            Assert.Equal(ShadowMode.Map, world.Shadows);
            Feed(budget, budget.JudgedSeconds, 1);
            Assert.Equal(ShadowMode.Blob, world.Shadows);
        }
    }
}

/*
 * Tests scene loading, both at once and in stages, together with component searches and the seeded
 * random source. WithScenes registers "First", built in one go, and "Second", built in four steps
 * that each yield a progress value. LoadNow switches scenes inside the call, while Load and
 * LoadAsync take effect as frames are stepped, so those tests check the active scene before and
 * after StepFrames. Marker components count their callbacks to show what was created or destroyed,
 * and how often.
 */
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        public int CreatedCount;
        public int Destroyed;
        public override void OnCreated() => CreatedCount++;
        public override void OnDestroyed() => Destroyed++;
    }

    private static TestEngine WithScenes(out List<string> built)
    {
        var t = new TestEngine();
        // The lambda and the local iterator need this local, because C# does not let them capture
        // an out parameter.
        var log = new List<string>();
        built = log;
        t.Engine.Scenes.Register(new SceneDefinition(0, "First", s => { log.Add("First"); new SceneObject("a").AddComponent<Marker>(); }));
        t.Engine.Scenes.Register(new SceneDefinition(1, "Second", Staged));
        return t;

        IEnumerable<float> Staged(Scene s)
        {
            for (int i = 1; i <= 4; i++)
            {
                new SceneObject("part" + i).AddComponent<Marker>();
                log.Add("Second" + i);
                // Yields 0.25, 0.5, 0.75 and 1, giving the loader a point to pause after each
                // part.
                yield return i / 4f;
            }
        }
    }

    [Fact]
    public void SynchronousLoadHappensAtTheEndOfTheFrameAndReplacesTheScene()
    {
        using var t = WithScenes(out var built);
        t.Engine.Scenes.LoadNow(0);
        var first = SceneLoader.FindComponent<Marker>()!;
        Assert.Equal(1, first.CreatedCount);

        SceneLoader.Load("Second");
        // Load has only queued the switch, so the old scene stays active until the frame ends.
        Assert.Equal("First", SceneLoader.ActiveScene.Name);
        t.StepFrames(1);
        Assert.Equal("Second", SceneLoader.ActiveScene.Name);
        Assert.Equal(1, first.Destroyed);
        // A synchronous load runs all four stages within the one frame.
        Assert.Equal(4, SceneLoader.FindComponents<Marker>().Count);
        Assert.Equal(0f, Clock.TimeSinceSceneLoad);
    }

    [Fact]
    public void AsynchronousLoadReportsProgressOverSeveralFramesAndSwitchesWhenDone()
    {
        using var t = WithScenes(out var built);
        t.Engine.Scenes.LoadNow(0);
        var op = SceneLoader.LoadAsync(1)!;
        var progress = new List<float>();
        // The limit of ten frames makes a load that never finishes fail the check below instead of
        // hanging the test.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            progress.Add(op.Progress);
            Assert.Equal(op.IsDone ? "Second" : "First", SceneLoader.ActiveScene.Name);
            t.StepFrames(1);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(progress.Count >= 4, "progress seen over several frames");
        // Comparing with the sorted list shows that progress never goes backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal("Second", SceneLoader.ActiveScene.Name);
        // Staged objects ran nothing until the scene went live.
        Assert.All(SceneLoader.FindComponents<Marker>(), m => Assert.Equal(1, m.CreatedCount));
    }

    [Fact]
    public void AHeldLoadWaitsBuiltUntilActivationIsAllowed()
    {
        using var t = WithScenes(out _);
        t.Engine.Scenes.LoadNow(0);
        var op = SceneLoader.LoadAsync(1)!;
        op.AllowSceneActivation = false;
        t.StepFrames(20);
        Assert.True(op.IsReady);
        Assert.False(op.IsDone);
        // A load that is built but held reports 0.9, and 1 comes only with activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("First", SceneLoader.ActiveScene.Name);
        Assert.True(t.Engine.Scenes.IsLoading);

        op.AllowSceneActivation = true;
        // Everything is already built, so one frame is enough to switch scenes.
        t.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", SceneLoader.ActiveScene.Name);
        Assert.All(SceneLoader.FindComponents<Marker>(), m => Assert.Equal(1, m.CreatedCount));
    }

    [Fact]
    public void KeptObjectsSurviveLoadsAndAreFoundBySearch()
    {
        using var t = WithScenes(out _);
        t.Engine.Scenes.LoadNow(0);
        var keeper = new SceneObject("keeper").AddComponent<Marker>();
        // Without this call the keeper would go with the first scene, as the marker does in the
        // synchronous load test.
        SceneObject.KeepAcrossLoads(keeper.SceneObject);
        SceneLoader.Load(1);
        t.StepFrames(1);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains(keeper, SceneLoader.FindComponents<Marker>());
        Assert.Equal(["First", "Second"], t.Engine.Scenes.Visits.Select(v => v.Name));
    }

    [Fact]
    public void LoadingAnUnregisteredSceneIsLogged()
    {
        using var t = WithScenes(out _);
        SceneLoader.Load("Nowhere");
        Assert.Null(SceneLoader.LoadAsync(7));
        t.StepFrames(1);
        // Each of the two failed requests logs one error, by name and by index alike, and neither
        // throws.
        Assert.Equal(2, t.Engine.Log.Errors.Count);
    }

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            float v = a.Value;
            Assert.Equal(v, b.Value);
            Assert.InRange(v, 0f, 1f);
            int n = a.Range(3, 6);
            // The result is dropped, but b must draw as often as a or the two sequences would
            // drift apart.
            b.Range(3, 6);
            // The upper bound is exclusive, so Range(3, 6) gives 3, 4 or 5.
            Assert.InRange(n, 3, 5);
        }
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }

    /// <summary>
    /// Lets the test search by interface as well as by concrete class, since both kinds of search
    /// must notice a new component.
    /// </summary>
    public interface IFound;

    private sealed class Found : Component, IFound;

    public static TheoryData<string> WaysToAppear => new() { "added", "its object activated", "its parent activated", "another scene loaded" };

    [Theory]
    [MemberData(nameof(WaysToAppear))]
    public void ASearchThatFoundNothingFindsWhatAppearsLater(string way)
    {
        // A search that found nothing is not walked again until something of that kind could be found.
        using var t = WithScenes(out _);
        t.Engine.Scenes.LoadNow(0);
        var parent = new SceneObject("parent");
        var holder = new SceneObject("holder", parent.Transform);
        // In these two cases the component exists from the start and is hidden only by an inactive
        // object or parent.
        if (way is "its object activated" or "its parent activated") holder.AddComponent<Found>();
        if (way == "its object activated") holder.SetActive(false);
        if (way == "its parent activated") parent.SetActive(false);
        // Both searches must miss before the change below, because it is a remembered miss that
        // the later searches have to get past.
        Assert.Null(t.Engine.Scenes.FindComponent<IFound>(false));
        Assert.Null(t.Engine.Scenes.FindComponent<Found>(false));

        switch (way)
        {
            case "added": holder.AddComponent<Found>(); break;
            case "its object activated": holder.SetActive(true); break;
            case "its parent activated": parent.SetActive(true); break;
            // Loading another scene replaces the first, so the component found afterwards comes
            // from the new scene's builder.
            default:
                t.Engine.Scenes.Register(new SceneDefinition(2, "Third", _ => new SceneObject("x").AddComponent<Found>()));
                t.Engine.Scenes.LoadNow("Third");
                break;
        }
        Assert.NotNull(t.Engine.Scenes.FindComponent<IFound>(false));
        Assert.NotNull(t.Engine.Scenes.FindComponent<Found>(false));
    }
}

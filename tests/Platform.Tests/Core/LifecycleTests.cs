/*
 * Pins down when the engine calls a component's callbacks: creation, the passes of a frame,
 * disabling, destruction and quitting. Each test builds a TestEngine, attaches small probe
 * components that append to a list, steps whole frames and compares the list with the expected
 * order. Probes often share one list, because only a common log shows how calls to different
 * components interleave. A log is cleared after the setup frames where just the later calls
 * matter.
 */
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Logs each callback under a short name. Calls and Tag can be replaced, so that several
    /// recorders write to one list and can still be told apart.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        public string Tag = "";
        public override void OnCreated() => Calls.Add(Tag + "created");
        public override void OnEnabled() => Calls.Add(Tag + "enabled");
        public override void OnDisabled() => Calls.Add(Tag + "disabled");
        public override void OnFirstRun() => Calls.Add(Tag + "first");
        public override void OnBeforePhysics() => Calls.Add(Tag + "before");
        public override void OnFrame() => Calls.Add(Tag + "frame");
        public override void OnAfterFrame() => Calls.Add(Tag + "after");
        public override void OnPhysicsStep() => Calls.Add(Tag + "physics");
        public override void OnDestroyed() => Calls.Add(Tag + "destroyed");
        public override void OnQuitting() => Calls.Add(Tag + "quit");
    }

    [Fact]
    public void CallbacksFollowTheDocumentedOrder()
    {
        using var t = new TestEngine();
        // A physics step as long as the 1/60 s frame gives one physics call per frame, so the
        // whole list can be compared.
        t.Engine.Time.PhysicsStep = 1f / 60f;
        var r = new SceneObject("a").AddComponent<Recorder>();
        // Both callbacks have run by the time AddComponent returns, before any frame is stepped.
        Assert.Equal(["created", "enabled"], r.Calls);

        t.StepFrames(1);
        Assert.Equal(["created", "enabled", "first", "before", "physics", "frame", "after"], r.Calls);

        r.Calls.Clear();
        r.SceneObject.SetActive(false);
        t.StepFrames(1);
        r.SceneObject.SetActive(true);
        // Destroy only marks the object here. It still gets a full frame, and the disabled and
        // destroyed calls come at the end of that frame. The first-run callback does not come
        // again after reactivation.
        SceneObject.Destroy(r.SceneObject);
        Assert.Equal(["disabled", "enabled"], r.Calls);
        t.StepFrames(1);
        Assert.Equal(["disabled", "enabled", "before", "physics", "frame", "after", "disabled", "destroyed"], r.Calls);
    }

    private sealed class InputProbe(List<string> calls) : EngineSystem
    {
        public override void SampleInput() => calls.Add("input");
    }

    [Fact]
    public void BeforePhysicsRunsOnceAFrameBetweenTheInputAndTheSteps()
    {
        using var t = new TestEngine();
        t.Engine.Time.PhysicsStep = 1f / 120f;
        var first = new SceneObject("a").AddComponent<Recorder>();
        var second = new SceneObject("b").AddComponent<Recorder>();
        second.Calls = first.Calls;
        second.Tag = "b-";
        // This frame gets the one-time created, enabled and first calls out of the way before the
        // log is cleared.
        t.StepFrames(1);
        t.Engine.AddSystem(new InputProbe(first.Calls));
        first.Calls.Clear();
        t.StepFrames(1);
        // Two steps in a 1/60 s frame, one copy of the input before both, and listing order within each pass.
        Assert.Equal(["input", "before", "b-before", "physics", "b-physics", "physics", "b-physics", "frame", "b-frame", "after", "b-after"],
            first.Calls);
    }

    [Fact]
    public void TemplateCreatedCallbacksSeeSceneDataAndRunParentFirst()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        // Calls and Tag are set after AddComponent, which works because callbacks are held back
        // until the tree is complete. If OnCreated ran inside AddComponent, its line would go to
        // the recorder's own list and be missing from log.
        var template = new ObjectTemplate("pair", parent =>
        {
            var root = new SceneObject("root", parent);
            var a = root.AddComponent<Recorder>();
            a.Calls = log;
            a.Tag = "root-";
            var child = new SceneObject("child", root.Transform);
            var b = child.AddComponent<Recorder>();
            b.Calls = log;
            b.Tag = "child-";
            Assert.Empty(log);  // nothing runs while the tree is being built
            return root;
        });
        var made = template.Create(new System.Numerics.Vector3(1, 2, 3), null);
        Assert.Equal(["root-created", "root-enabled", "child-created", "child-enabled"], log);
        // The child has no offset of its own, so its position equals the point given to Create,
        // which shows that the root was placed there.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.GetChild(0).Position);
    }

    [Fact]
    public void InactiveObjectsWaitForTheirFirstActivationToBeCreated()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        t.StepFrames(2);
        // Two whole frames pass without a single callback, not even created, because the object
        // was inactive when the component was added.
        Assert.Empty(r.Calls);
        obj.SetActive(true);
        t.StepFrames(1);
        // Physics calls are filtered out because this test does not set the step length that
        // decides how many there are.
        Assert.Equal(["created", "enabled", "first", "before", "frame", "after"], r.Calls.Where(c => c != "physics"));
    }

    [Fact]
    public void ComponentsSpawnedDuringAFrameJoinTheNextOne()
    {
        using var t = new TestEngine();
        Recorder? spawned = null;
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        spawner.Spawn = () => spawned = new SceneObject("late").AddComponent<Recorder>();
        t.StepFrames(1);
        Assert.NotNull(spawned);
        // The new component is created and enabled at once, but it gets no first, frame or after
        // call in the frame that spawned it.
        Assert.Equal(["created", "enabled"], spawned!.Calls);
        t.StepFrames(1);
        Assert.Contains("first", spawned.Calls);
        Assert.Contains("frame", spawned.Calls);
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn;
        public override void OnFrame()
        {
            Spawn?.Invoke();
            // Spawns just once. Otherwise the second frame would replace spawned with a newer
            // recorder that has not had its first frame yet.
            Spawn = null;
        }
    }

    private sealed class Thrower : Component
    {
        public int Frames;
        public override void OnFrame()
        {
            // Counts before throwing, so the total shows that the component is called again in the
            // frame after a failure.
            Frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AnExceptionInGameCodeIsLoggedAndCountedAndTheFrameGoesOn()
    {
        using var t = new TestEngine();
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        var after = new SceneObject("r").AddComponent<Recorder>();
        t.StepFrames(2);
        Assert.Equal(2, thrower.Frames);
        Assert.Equal(2, t.Engine.Log.ExceptionCount);
        Assert.Contains("boom", t.Engine.Log.ExceptionMessages[0]);
        // The recorder is listed after the thrower, so its two frame calls show that the pass
        // carries on past the exception.
        Assert.Equal(2, after.Calls.Count(c => c == "frame"));
    }

    [Fact]
    public void QuittingReachesEveryLiveComponent()
    {
        using var t = new TestEngine();
        var r = new SceneObject("a").AddComponent<Recorder>();
        t.Engine.Quit();
        // No frame is stepped after Quit, so the callback must have run inside that call.
        Assert.Equal("quit", r.Calls[^1]);
    }

    private sealed class Killer : Component
    {
        public Component? Victim;
        public List<string> Log = new();
        public override void OnFrame()
        {
            Log.Add("killer-frame");
            Victim?.Destroy();
            // Looks for the recorder straight after Destroy, while the pass is still running. A
            // null Victim also logs "victim gone", as in the first and last frames of the test.
            Log.Add(Victim?.GetComponent<Recorder>() is null ? "victim gone" : "victim still there");
        }
    }

    [Fact]
    public void ADestroyedComponentLeavesAtTheEndOfTheFrameNotInTheMiddleOfAPass()
    {
        using var t = new TestEngine();
        var obj = new SceneObject("o");
        var killer = obj.AddComponent<Killer>();
        // The callback passed to AddComponent points the recorder at the killer's list, so both
        // components write to one log.
        var victim = obj.AddComponent<Recorder>(r => r.Calls = killer.Log);
        t.StepFrames(1);
        killer.Log.Clear();

        killer.Victim = victim;
        t.StepFrames(1);
        // The victim comes after the killer in the listing and is already marked for destruction,
        // yet it still gets its frame and after calls. Disabled and destroyed follow once the
        // passes are over.
        Assert.Equal(["killer-frame", "victim still there", "frame", "after", "disabled", "destroyed"], killer.Log.Where(c => c is not ("physics" or "before")));
        Assert.True(victim.IsDestroyed);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Same(killer, Assert.Single(obj.Components));

        killer.Victim = null;
        killer.Log.Clear();
        t.StepFrames(1);
        Assert.Equal(["killer-frame", "victim gone"], killer.Log);
    }

    private class Ticker : Component
    {
        public List<string> Log = new();
        public override void OnFrame() => Log.Add(Name + " frame");
    }

    /// <summary>
    /// Inherits OnFrame and overrides just OnAfterFrame, so it must be reached in both phases,
    /// through a base class override and through its own.
    /// </summary>
    private sealed class DerivedTicker : Ticker
    {
        public override void OnAfterFrame() => Log.Add(Name + " after");
    }

    private sealed class Idle : Component
    {
        public List<string> Log = new();
        public override void OnCreated() => Log.Add(Name + " created");
    }

    [Fact]
    public void EachPhaseReachesTheComponentsThatOverrideItInListingOrder()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        new SceneObject("a").AddComponent<Ticker>(c => c.Log = log);
        new SceneObject("idle").AddComponent<Idle>(c => c.Log = log);
        new SceneObject("b").AddComponent<DerivedTicker>(c => c.Log = log);
        var off = new SceneObject("off").AddComponent<Ticker>(c => c.Log = log);
        new SceneObject("c").AddComponent<Ticker>(c => c.Log = log);
        off.Enabled = false;
        t.StepFrames(1);
        // One phase finishes for all components before the next begins, so "b after" follows "c
        // frame". The idle line also shows that the AddComponent callback runs before OnCreated.
        Assert.Equal(["idle created", "a frame", "b frame", "c frame", "b after"], log);

        log.Clear();
        off.Enabled = true;
        t.StepFrames(1);
        // Once enabled again, the component returns to its old place between b and c instead of
        // joining at the end.
        Assert.Equal(["a frame", "b frame", "off frame", "c frame", "b after"], log);
    }
}

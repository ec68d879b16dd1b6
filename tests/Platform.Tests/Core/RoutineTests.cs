/*
 * Runs a component's coroutines and deferred calls against a stepped engine clock. Each test makes
 * a TestEngine first, since the objects are created without naming an engine, then adds a Host to
 * a new object, starts work on it and steps frames or seconds. The Host's Log list is the
 * evidence: iterators and Ping append to it when they run, so its order and length show what ran
 * and when. Steps are sized to end clearly before or after a wait is due, never exactly on it.
 */
using System.Collections;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public List<string> Log = new();

        public IEnumerator Waits()
        {
            Log.Add("start");
            yield return null;
            Log.Add("frame");
            yield return new WaitSeconds(1f);
            Log.Add("second");
            // Yielding another iterator suspends this one until the inner one has finished; both
            // then continue in the same step, so "nested" and "after-nested" arrive together.
            yield return Nested();
            Log.Add("after-nested");
        }

        public IEnumerator Nested()
        {
            yield return new WaitSeconds(0.5f);
            Log.Add("nested");
        }

        public IEnumerator Unscaled()
        {
            yield return new WaitUnscaledSeconds(0.5f);
            Log.Add("unscaled");
        }

        /// <summary>
        /// Has no end of its own. It ticks as soon as it is started and then every 0.25 s, so a
        /// successful stop shows as a count that no longer grows.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return new WaitSeconds(0.25f);
            }
        }

        // Nests itself down to depth 0, logging on the way in and, a frame later each, on the way out.
        public IEnumerator Depth(int depth)
        {
            Log.Add("in" + depth);
            if (depth > 0) yield return Depth(depth - 1);
            yield return null;
            Log.Add("out" + depth);
        }

        /// <summary>
        /// Public and without parameters, as it is called by its name through CallLater and
        /// CallRepeating. The invariant culture keeps the decimal point the same on every machine.
        /// </summary>
        public void Ping() => Log.Add("ping@" + Clock.Time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void RoutinesRunToTheirFirstYieldAtOnceThenResumeOnTheirWaits()
    {
        //  t(s)   0       1/60    ~1.02    ~1.52
        //  log    start   frame   second   nested, after-nested
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Waits());
        Assert.Equal(["start"], h.Log);
        t.StepFrames(1);
        Assert.Equal(["start", "frame"], h.Log);
        // Time is now about 0.97 s. The one-second wait began at 1/60 s and ends near 1.02 s, so
        // nothing new may be logged yet; the next 0.1 s crosses it.
        t.StepSeconds(0.95f);
        Assert.Equal(2, h.Log.Count);
        t.StepSeconds(0.1f);
        Assert.Equal("second", h.Log[^1]);
        t.StepSeconds(0.55f);
        Assert.Equal(["start", "frame", "second", "nested", "after-nested"], h.Log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void NestedRoutinesUnwindInnermostFirstAtAnyDepth(int depth)
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        var r = h.StartRoutine(h.Depth(depth));
        var expected = new List<string>();
        for (int d = depth; d >= 0; d--) expected.Add("in" + d);
        Assert.Equal(expected, h.Log);
        // One level unwinds per frame, because an outer routine resumes when its inner one ends
        // and then meets its own one-frame wait. For depth 1 the log is in1, in0 at the start,
        // out0 after one frame and out1 after two.
        for (int d = 0; d <= depth; d++)
        {
            t.StepFrames(1);
            expected.Add("out" + d);
            Assert.Equal(expected, h.Log);
        }
        // A further frame is allowed before IsDone is read, so the test does not pin the flag to
        // the frame of the last log entry.
        t.StepFrames(1);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWaitsButNotUnscaledOnes()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Waits());
        t.StepFrames(1);
        h.StartRoutine(h.Unscaled());
        h.CallLater("Ping", 0.2f);
        t.Engine.Time.TimeScale = 0f;
        // Three seconds of frames still pass at scale zero. That covers the unscaled 0.5 s wait,
        // while the 1 s wait and the 0.2 s call make no headway.
        t.StepSeconds(3f);
        Assert.Equal(["start", "frame", "unscaled"], h.Log);
        Assert.False(h.IsCallPending("Nope"));
        Assert.True(h.IsCallPending("Ping"));
        t.Engine.Time.TimeScale = 1f;
        // 1.1 s is enough for both frozen waits to run out once game time moves again.
        t.StepSeconds(1.1f);
        Assert.Contains("second", h.Log);
        Assert.Contains(h.Log, l => l.StartsWith("ping@", StringComparison.Ordinal));
    }

    [Fact]
    public void RoutinesStopByHandleByNameAllAndWithTheirObject()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();

        var byHandle = h.StartRoutine(h.Forever());
        t.StepSeconds(0.3f);
        h.StopRoutine(byHandle);
        // Counted after the stop, so the check does not depend on how many ticks came before. A
        // routine still running would add about four in the next second.
        int ticks = h.Log.Count;
        t.StepSeconds(1f);
        Assert.Equal(ticks, h.Log.Count);

        h.StartRoutine("Forever");
        t.StepSeconds(0.3f);
        h.StopRoutine("Forever");
        ticks = h.Log.Count;
        t.StepSeconds(1f);
        Assert.Equal(ticks, h.Log.Count);

        // One is started from an iterator and one by name, so stopping all has to cover both ways
        // of starting.
        h.StartRoutine(h.Forever());
        h.StartRoutine("Forever");
        h.StopAllRoutines();
        ticks = h.Log.Count;
        t.StepSeconds(1f);
        Assert.Equal(ticks, h.Log.Count);

        h.StartRoutine(h.Forever());
        h.SceneObject.SetActive(false);
        // Deactivating ends the routine for good: activating the object again must not resume it.
        ticks = h.Log.Count;
        h.SceneObject.SetActive(true);
        t.StepSeconds(1f);
        Assert.Equal(ticks, h.Log.Count);

        h.StartRoutine(h.Forever());
        SceneObject.Destroy(h.SceneObject);
        t.StepSeconds(1f);
        // The extra tick is the one StartRoutine logs at once, before Destroy is called; the count
        // was last taken ahead of that start. The tick due 0.25 s later must not come.
        Assert.Equal(ticks + 1, h.Log.Count);
    }

    [Fact]
    public void DeferredCallsRunOnceOrRepeatAndCancelByName()
    {
        //  t(s)     0     0.5    1.0    1.5    2.0
        //  Ping     .     once
        //  repeat   .     .      x      x      (cancelled after 1.6)
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        h.CallLater("Ping", 0.5f);
        t.StepSeconds(0.45f);
        Assert.Empty(h.Log);
        t.StepSeconds(0.1f);
        Assert.Single(h.Log);
        Assert.False(h.IsCallPending("Ping"));

        h.Log.Clear();
        h.CallRepeating("Ping", 0.5f, 0.5f);
        // The first number is the delay and the second the interval, so calls fall near 0.5 s and
        // 1.0 s: two within 1.1 s.
        t.StepSeconds(1.1f);
        Assert.Equal(2, h.Log.Count);
        h.CancelCall("Ping");
        t.StepSeconds(2f);
        Assert.Equal(2, h.Log.Count);

        h.CallLater("Ping", 0.1f);
        // Destroyed before the 0.1 s call is due, so the pending call goes with its object and the
        // count stays at two.
        SceneObject.Destroy(h.SceneObject);
        t.StepSeconds(0.5f);
        Assert.Equal(2, h.Log.Count);
    }

    [Fact]
    public void CallingAMissingMethodIsLoggedNotThrown()
    {
        using var t = new TestEngine();
        var h = new SceneObject("h").AddComponent<Host>();
        h.CallLater("NoSuchMethod", 0f);
        t.StepFrames(1);
        // A name that cannot be resolved ends up as an error that quotes it, and the exception
        // count stays at zero.
        Assert.Contains(t.Engine.Log.Errors, e => e.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
    }

    [Fact]
    public void DestroyAfterADelayUsesGameTime()
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        SceneObject.Destroy(o, 1f);
        t.StepSeconds(0.9f);
        Assert.False(o.IsDestroyed);
        t.StepSeconds(0.2f);
        Assert.True(o.IsDestroyed);
        // Being marked destroyed is not enough; the object must also have left the scene's root
        // list.
        Assert.DoesNotContain(o, SceneLoader.ActiveScene.RootObjects);
    }
}

/*
 * Drives a ClipPlayer through short half-second clips on a TestEngine and checks the pose, the
 * playing state and the events that come out. A test creates the engine first, builds its objects,
 * starts playback, then steps simulated time, so nothing depends on the real clock. Clip builds a
 * linear move along x with one event at its middle, which lets elapsed time be read back from the
 * position: x = to * t / 0.5. Rig puts the player and an event listener on the same object.
 */
using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Animation;

public class ClipPlayerTests
{
    private sealed class Listener : Component
    {
        /// <summary>
        /// Keeps the order of arrival, so comparing the list also proves that an event fired once
        /// and in sequence.
        /// </summary>
        public List<string> Heard = new();
        public void Hit(string what) => Heard.Add(what);
    }

    // x runs from 0 to `to` over half a second.
    private static AnimationClip Clip(string name, float to, bool loop = false) =>
        new ClipBuilder(name, 0.5f, loop).Interpolate(CurveInterpolation.Linear)
            .Move("", (0f, Vector3.Zero), (0.5f, new Vector3(to, 0f, 0f)))
            .Event(0.25f, "Hit", name)
            .Build();

    private static (ClipPlayer Player, Listener Listener) Rig(params AnimationClip[] clips)
    {
        var obj = new SceneObject("view");
        var listener = obj.AddComponent<Listener>();
        var player = obj.AddComponent<ClipPlayer>();
        foreach (var c in clips) player.AddClip(c);
        return (player, listener);
    }

    [Fact]
    public void QueuedClipsStartWhenTheOthersFinish()
    {
        //  t(s)  0        0.5       1.0
        //        draw ───┤fire ────┤ (stopped, last pose held)
        using var t = new TestEngine();
        var (player, listener) = Rig(Clip("draw", 1f), Clip("fire", 2f));
        player.Play("draw");
        player.PlayQueued("fire");
        // At 0.3 s draw has 0.2 s left; at 0.6 s fire is about 0.1 s in; at 1.2 s both are over.
        // The checks stay clear of the 0.5 and 1.0 boundaries, where one frame of rounding could
        // flip them.
        t.StepSeconds(0.3f);
        Assert.True(player.IsPlaying("draw"));
        Assert.False(player.IsPlaying("fire"));

        t.StepSeconds(0.3f);
        Assert.False(player.IsPlaying("draw"));
        Assert.True(player.IsPlaying("fire"));

        t.StepSeconds(0.6f);
        Assert.False(player.IsPlaying());
        Assert.Equal(2f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(["draw", "fire"], listener.Heard);
    }

    /// <summary>
    /// At 0.75 s the 0.5 s clip is 0.25 s past its end. Loop wraps to 0.25 and PingPong runs back
    /// from 0.5 to 0.25, both giving x = 0.5. Once and ClampForever both show x = 1, so only the
    /// playing flag separates them.
    /// </summary>
    [Theory]
    // wrap, seconds, expected x, still playing
    [InlineData(WrapMode.Once, 0.75f, 1f, false)]
    [InlineData(WrapMode.Loop, 0.75f, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 0.75f, 0.5f, true)]
    [InlineData(WrapMode.ClampForever, 0.75f, 1f, true)]
    public void WrapModesDecideWhatHappensAtTheEnd(WrapMode wrap, float seconds, float x, bool playing)
    {
        using var t = new TestEngine();
        var (player, _) = Rig(Clip("kick", 1f));
        player["kick"]!.WrapMode = wrap;
        player.Play("kick");
        t.StepSeconds(seconds);
        Assert.Equal(x, player.Transform.LocalPosition.X, 1);
        Assert.Equal(playing, player.IsPlaying("kick"));
    }

    [Fact]
    public void CrossFadeBlendsOutTheOldClip()
    {
        // Both keys hold the same x, so a change in position can come only from the blend weights,
        // not from clip time.
        static AnimationClip Hold(string name, float x) =>
            new ClipBuilder(name, 0.5f, loop: true).Move("", (0f, new Vector3(x, 0f, 0f)), (0.5f, new Vector3(x, 0f, 0f))).Build();
        using var t = new TestEngine();
        var (player, _) = Rig(Hold("low", 0f), Hold("high", 4f));
        player.Play("low");
        t.StepFrames(2);
        player.CrossFade("high", 0.5f);
        // Halfway through the 0.5 s fade the weights are equal: 0 * 0.5 + 4 * 0.5 = 2. By 0.55 s
        // the fade is over and the old clip must have stopped.
        t.StepSeconds(0.25f);
        Assert.Equal(2f, player.Transform.LocalPosition.X, 1);
        Assert.True(player.IsPlaying("low"));
        t.StepSeconds(0.3f);
        Assert.False(player.IsPlaying("low"));
        Assert.Equal(4f, player.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void NegativeSpeedPlaysBackAndFiresEventsOnTheWayBack()
    {
        using var t = new TestEngine();
        var (player, listener) = Rig(Clip("reload", 1f));
        player["reload"]!.Speed = -1f;
        player.Play("reload");
        // Reverse play starts at the clip's end: after 0.2 s the clip time is 0.3, so x = 0.6. The
        // event at 0.25 is crossed only in the next step.
        t.StepSeconds(0.2f);
        Assert.Equal(0.6f, player.Transform.LocalPosition.X, 1);
        t.StepSeconds(0.4f);
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(["reload"], listener.Heard);
    }

    [Fact]
    public void TheDefaultClipPlaysByItselfUnlessToldNot()
    {
        using var t = new TestEngine();
        var auto = new SceneObject("auto").AddComponent<ClipPlayer>(p => p.DefaultClip = Clip("pulse", 1f, loop: true));
        var quiet = new SceneObject("quiet").AddComponent<ClipPlayer>(p =>
        {
            p.DefaultClip = Clip("pulse", 1f, loop: true);
            p.PlayAutomatically = false;
        });
        t.StepFrames(10);
        Assert.True(auto.IsPlaying("pulse"));
        Assert.True(auto.Transform.LocalPosition.X > 0f);
        Assert.False(quiet.IsPlaying());
        Assert.Equal(0f, quiet.Transform.LocalPosition.X);
    }

    [Fact]
    public void StopHoldsThePoseAndForgetsTheQueue()
    {
        using var t = new TestEngine();
        var (player, _) = Rig(Clip("a", 1f), Clip("b", 3f));
        player.Play("a");
        player.PlayQueued("b");
        t.StepSeconds(0.25f);
        player.Stop();
        // At 0.25 s x is about 0.5. The later comparison has no tolerance, because a stopped
        // player must not write the pose again, and a surviving queue entry would have moved it
        // within the following second.
        float held = player.Transform.LocalPosition.X;
        t.StepSeconds(1f);
        Assert.False(player.IsPlaying());
        Assert.Equal(held, player.Transform.LocalPosition.X);
        Assert.False(player.Play("missing"));
    }
}

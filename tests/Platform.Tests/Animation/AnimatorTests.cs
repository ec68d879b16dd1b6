/*
 * Exercises the animator from definition to written pose: transitions, fades, blends, clip events
 * and values set on components. Clips and definitions are built in code, Rig attaches them to a
 * small two-part object, and the test then sets parameters and steps frames. The animator reads
 * its parameters, moves between states and writes the arm's transform or the listener's members,
 * which is where the tests look for results. Expected values rest on one-second clips and a
 * default step of 1/60 s, so 30 frames are half a pass.
 */
using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Records the events the clips call, and offers a vector value like the camera offsets.</summary>
    private sealed class Listener : Component
    {
        /// <summary>
        /// Kept in the order of arrival, so the tests can check the order of events as well as
        /// their number.
        /// </summary>
        public List<string> Heard = new();
        /// <summary>
        /// A field here and a property below, so that value tracks are tried on both kinds of
        /// member.
        /// </summary>
        public Vector3 camPosAnim = Vector3.Zero;
        public float Pitch { get; set; }
        public void Step() => Heard.Add("step");
        public void Mark(string what) => Heard.Add(what);
    }

    // Moves "Arm" along x from 0 to 1 over one second.
    private static AnimationClip Slide(string name, float to, bool loop = true) =>
        new ClipBuilder(name, 1f, loop).Interpolate(CurveInterpolation.Linear).Move("Arm", (0f, Vector3.Zero), (1f, new Vector3(to, 0f, 0f))).Build();

    /// <summary>
    /// Builds one object with its own animator over the given definition. The child must be called
    /// Arm, because the clips find it by that name, and the listener shares the animator's object
    /// so that events and values reach it.
    /// </summary>
    private static (SceneObject Root, Transform Arm, Animator Animator, Listener Listener) Rig(AnimatorDefinition def)
    {
        var root = new SceneObject("rig");
        var arm = new SceneObject("Arm", root.Transform).Transform;
        var listener = root.AddComponent<Listener>();
        var animator = root.AddComponent<Animator>(a => a.Controller = def);
        return (root, arm, animator, listener);
    }

    [Fact]
    public void TriggersAreConsumedOnceAndWaitWhenNoTransitionTakesThem()
    {
        // Leaving Idle needs both the trigger and Armed. A trigger alone must neither fire the
        // transition nor be used up.
        var def = new AnimatorBuilder("t").Trigger("Fire").Bool("Armed")
            .State("Idle", Slide("idle", 0f)).State("Fire", Slide("fire", 1f, loop: false))
            .Transition("Idle", "Fire", 0f, When.Trigger("Fire"), When.True("Armed"))
            .AtEnd("Fire", "Idle", 0f)
            .Build();
        using var t = new TestEngine();
        var rig = Rig(def);

        rig.Animator.SetTrigger("Fire");
        t.StepFrames(3);
        // Not armed: nothing takes the trigger, so it stays set.
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(rig.Animator.IsTriggerSet("Fire"));

        rig.Animator.SetBool("Armed", true);
        t.StepFrames(1);
        // The waiting trigger is taken on the first frame after arming, without being set again.
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Fire"));
        Assert.False(rig.Animator.IsTriggerSet("Fire"));

        // Played through once, back to idle, and the consumed trigger does not fire again.
        t.StepSeconds(1.1f);
        // Fire lasts 1 s and does not loop, so after 1.1 s its end transition has run.
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Idle"));
        // Armed is still true, so only the cleared trigger keeps Idle from going back to Fire.
        t.StepFrames(5);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void ExitTimeAndCrossFadeBlendThePoseAndReportBothTimes()
    {
        //  t(s)   0          0.5         0.75            1.0
        //  state  A ─────────┤exit       fade 50 %       B alone
        var def = new AnimatorBuilder("x")
            .State("A", Slide("a", 0f)).State("B", new ClipBuilder("b", 1f, true).Move("Arm", (0f, new Vector3(2f, 0f, 0f)), (1f, new Vector3(2f, 0f, 0f))).Build())
            .Transition("A", "B", 0.5f, 0.5f)
            .Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        t.StepFrames(31);   // a little past the exit time: the fade has begun
        Assert.True(rig.Animator.IsInTransition);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("A"));
        Assert.True(rig.Animator.GetNextStateInfo().IsName("B"));

        t.StepFrames(14);   // 0.75 s: half way through the fade
        // A keeps playing while it fades out. B started at the exit time of 0.5 s, so it is 0.25 s
        // into its own pass.
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 2);
        Assert.Equal(0.25f, rig.Animator.GetNextStateInfo().NormalizedTime, 1);
        Assert.InRange(rig.Arm.LocalPosition.X, 0.9f, 1.1f);   // A writes 0, B writes 2

        // 65 frames, about 1.08 s, are past the end of the fade at 1.0 s, so only B writes the
        // arm.
        t.StepFrames(20);
        Assert.False(rig.Animator.IsInTransition);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("B"));
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void AnyStateTransitionsCutInButNotIntoThemselves()
    {
        // Hit can be entered from any state, and its end leads to Idle. The test enters it from
        // Walk, for which no direct transition to Hit is declared.
        var def = new AnimatorBuilder("any").Trigger("Hit").Int("AnimState")
            .State("Idle", Slide("i", 0f)).State("Walk", Slide("w", 1f)).State("Hit", Slide("h", -1f, loop: false))
            .Transition("Idle", "Walk", 0f, When.IntIs("AnimState", 1))
            .FromAny("Hit", 0f, When.Trigger("Hit"))
            .AtEnd("Hit", "Idle", 0f)
            .Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        rig.Animator.SetInteger("AnimState", 1);
        t.StepFrames(2);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Walk"));

        rig.Animator.SetTrigger("Hit");
        // Ten frames are about a sixth of the 1 s clip, so Hit is still playing when the second
        // trigger arrives.
        t.StepFrames(10);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Hit"));
        float into = rig.Animator.GetCurrentStateInfo().NormalizedTime;
        rig.Animator.SetTrigger("Hit");
        // A restart would have put the time back near zero, so a larger value shows that the same
        // pass went on.
        t.StepFrames(1);
        // Still the same pass of Hit: an any-state transition does not restart its own target.
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime > into);
    }

    [Fact]
    public void BlendStatesMixByTheirParameterAndScaleBySpeedParameter()
    {
        // Speed picks the mix between walk at 0 and run at 2. Rate multiplies the playback speed
        // and starts at 1, so the state plays normally until it is set.
        var def = new AnimatorBuilder("blend").Float("Speed").Float("Rate", 1f)
            .Blend("Move", "Speed", 1f, "Rate", (0f, Slide("walk", 1f)), (2f, Slide("run", 3f)))
            .Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        rig.Animator.SetFloat("Speed", 1f);   // half way: x = (1 + 3) / 2 × t
        t.StepFrames(15);
        // Speed 1 weighs both clips equally, which moves the arm at 2 units a second: 15 frames
        // are 0.25 s, hence 0.5.
        Assert.Equal(0.25f * 2f, rig.Arm.LocalPosition.X, 2);

        rig.Animator.SetFloat("Rate", 0f);     // a zero rate holds the pose
        float held = rig.Arm.LocalPosition.X;
        t.StepFrames(10);
        Assert.Equal(held, rig.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void EventsFireOncePerPassWhateverTheStep()
    {
        // The events are added out of time order, with 0.5 last, yet must be heard by their time
        // in the clip.
        var clip = new ClipBuilder("walk", 1f, loop: true).Move("Arm", (0f, Vector3.Zero), (1f, Vector3.One))
            .Event(0.25f, "Step").Event(0.75f, "Step").Event(0.5f, "Mark", "mid").Build();
        var def = new AnimatorBuilder("ev").State("Walk", clip).Build();
        using var t = new TestEngine();
        var rig = Rig(def);

        t.StepFrames(60);                      // one pass in small steps
        Assert.Equal(["step", "mid", "step"], rig.Listener.Heard);

        rig.Listener.Heard.Clear();
        t.StepFrames(1, 0.3f);                 // 1.0 → 1.3: skips over 1.25 in one frame, fires it
        t.StepFrames(1, 0.3f);                 // 1.3 → 1.6
        t.StepFrames(1, 0.3f);                 // 1.6 → 1.9
        t.StepFrames(1, 0.3f);                 // 1.9 → 2.2: wraps the loop
        t.StepFrames(1, 0.1f);                 // 2.2 → 2.3: 2.25
        // The five long steps cross 1.25, 1.5, 1.75 and 2.25 once each: an event is neither lost
        // when a frame jumps over it nor repeated by the next frame.
        Assert.Equal(["step", "mid", "step", "step"], rig.Listener.Heard);

        rig.Listener.Heard.Clear();
        // At zero speed time stands still, so no event may fire, even over many frames.
        rig.Animator.Speed = 0f;
        t.StepFrames(30);
        Assert.Empty(rig.Listener.Heard);

        rig.Animator.Speed = -2f;              // 2.3 back to 1.7 in one frame: 2.25, then across the wrap 1.75
        // 0.3 s at speed -2 moves back 0.6, which crosses two step events but stops short of the
        // mark at 1.5.
        t.StepFrames(1, 0.3f);
        Assert.Equal(["step", "step"], rig.Listener.Heard);
    }

    [Fact]
    public void DisabledAnimatorsStopWritingAndInstancesShareNoState()
    {
        // Both rigs use this one definition, so parameters and the current state must live in the
        // animator and not in the definition.
        var def = new AnimatorBuilder("shared").Int("AnimState")
            .State("Idle", Slide("i", 0f)).State("Walk", Slide("w", 1f))
            .Transition("Idle", "Walk", 0f, When.IntIs("AnimState", 1))
            .Build();
        using var t = new TestEngine();
        var a = Rig(def);
        var b = Rig(def);
        a.Animator.SetInteger("AnimState", 1);
        t.StepFrames(20);
        Assert.True(a.Animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.True(b.Animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0, b.Animator.GetInteger("AnimState"));

        // Switched off before the arm is moved. An enabled animator would write Walk's pose over
        // the new position on the next frame.
        a.Animator.Enabled = false;
        a.Arm.LocalPosition = new Vector3(9f, 9f, 9f);   // a ragdoll moving the part
        t.StepFrames(10);
        Assert.Equal(new Vector3(9f, 9f, 9f), a.Arm.LocalPosition);
    }

    [Fact]
    public void AHeldPoseLeavesTheTransformUntouched()
    {
        // Kinematic ragdoll parts and renderers skip work while a transform's version stands still.
        var hold = new ClipBuilder("hold", 1f, true).Move("Arm", (0f, Vector3.One), (1f, Vector3.One)).Rotate("Arm", (0f, new Vector3(0f, 30f, 0f)), (1f, new Vector3(0f, 30f, 0f))).Build();
        var def = new AnimatorBuilder("h").State("Hold", hold).Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        // The first frames write the pose, which may raise the version, so the version is noted
        // only after them.
        t.StepFrames(3);
        int version = rig.Arm.Version;
        t.StepFrames(30);
        // The clip plays on with constant keys. An unchanged version shows that equal values are
        // not written again, which a check of the position alone would miss.
        Assert.Equal(version, rig.Arm.Version);
        Assert.Equal(Vector3.One, rig.Arm.LocalPosition);
    }

    [Fact]
    public void ClipsWriteComponentValuesThroughBoundSetters()
    {
        var bob = new ClipBuilder("bob", 1f, loop: true).Interpolate(CurveInterpolation.Linear)
            .Value("", "camPosAnim", (0f, Vector3.Zero), (1f, new Vector3(0f, 1f, 0f)))
            .Value("", "Pitch", (0f, 0f), (1f, 10f))
            .Build();
        var def = new AnimatorBuilder("cam").State("Walk", bob).Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        // 30 frames are half of the 1 s clip, so the values are half of their ends: 0.5 for the
        // vector's y and 5 for the pitch.
        t.StepFrames(30);
        Assert.Equal(0.5f, rig.Listener.camPosAnim.Y, 2);
        Assert.Equal(5f, rig.Listener.Pitch, 1);
    }

    [Fact]
    public void PlayJumpsToAStateAndWrongNamesAreReportedNotThrown()
    {
        var def = new AnimatorBuilder("p").Float("Speed").State("Idle", Slide("i", 0f)).State("Walk", Slide("w", 1f)).Build();
        using var t = new TestEngine();
        var rig = Rig(def);
        // Jumps straight to the middle of Walk with no transition declared. One frame then adds
        // only about 0.017, which rounding to one decimal allows.
        rig.Animator.Play("Walk", 0.5f);
        t.StepFrames(1);
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.Equal(0.5f, rig.Arm.LocalPosition.X, 1);

        // Three separate mistakes: a float parameter set as a bool, an undeclared trigger and an
        // unknown state. Each must log one line naming the object, and none may disturb the
        // running state.
        rig.Animator.SetBool("Speed", true);
        rig.Animator.SetTrigger("Nope");
        rig.Animator.Play("Nowhere");
        Assert.Equal(3, t.Engine.Log.Lines.Count(l => l.Contains("Animator on 'rig'", StringComparison.Ordinal)));
        Assert.True(rig.Animator.GetCurrentStateInfo().IsName("Walk"));
    }
}

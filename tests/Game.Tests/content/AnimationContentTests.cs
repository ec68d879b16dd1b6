/*
 * Checks the built figures and their animation controllers against each other: that each clip
 * finds the parts it moves, and that parameters lead to the expected states and motion. Models are
 * built in code on a test host, and the tests then set animator parameters, step the host and read
 * back state names, part positions or camera offsets. ViewExtras gives the camera clips something
 * to write to and counts the footstep calls they make.
 */
using System.Numerics;
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Content;

public class AnimationContentTests
{
    /// <summary>Stands in for the footstep player and the weapon pivot's animated offset.</summary>
    private sealed class ViewExtras : Component
    {
        /// <summary>
        /// The clips look this member up on the camera object, so it must be there although no test
        /// reads it.
        /// </summary>
        public Vector3 animOffsetTarg = Vector3.Zero;
        public int footsteps;
        public void FootstepSfx() => footsteps++;
    }

    [Fact]
    public void TheFigureHasItsNamedPartsAndStandsAboutOnePointEightMetres()
    {
        using var host = new GameTestHost();
        var figure = SoldierFigure.Build("Soldier", SoldierColors.Desert);
        foreach (var path in SoldierFigure.PartPaths)
        {
            var part = figure.Transform.Find(path);
            Assert.NotNull(part);
            Assert.NotNull(part.SceneObject.GetComponent<MeshRenderer>());
        }
        // The figure is built at the origin, so the highest and lowest mesh bounds give its height
        // and show that its feet are on the ground.
        float top = figure.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
        float bottom = figure.GetComponentsInChildren<MeshRenderer>().Min(r => r.WorldBounds.Min.Y);
        Assert.InRange(top, 1.7f, 1.9f);
        Assert.InRange(bottom, -0.03f, 0.03f);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. "pivot" has no arm of its own and
    /// falls to the default, so a misspelt name would quietly test the pivot again.
    /// </summary>
    public static TheoryData<string> Controllers => new() { "soldier", "weapon", "bob", "pivot", "player legs", "player upper body" };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EveryClipOfEveryControllerFindsWhatItAnimates(string which)
    {
        using var host = new GameTestHost();
        var (obj, def) = which switch
        {
            "soldier" => (SoldierFigure.Build("S", SoldierColors.Olive), SoldierAnimations.Controller),
            "weapon" => (RifleViewModel.Build("W"), WeaponAnimations.Controller(RifleViewModel.MagazineRest)),
            "bob" => (Camera(), ViewAnimations.BobController),
            "player legs" => (SoldierFigure.Build("P", SoldierColors.Olive, rifle: false), PlayerBodyAnimations.Legs),
            "player upper body" => (SoldierFigure.Build("P", SoldierColors.Olive, rifle: false), PlayerBodyAnimations.UpperBody),
            _ => (Camera(), ViewAnimations.PivotController),
        };
        // Binding matches the controller's layout to the object's children and components;
        // whatever it can't find is counted in MissingCount.
        var binding = new PoseBinding(def.Layout, obj.Transform);
        Assert.Equal(0, binding.MissingCount);
        Assert.DoesNotContain(host.Engine.Log.Lines, l => l.Contains("warning", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both components are needed, since the bob and pivot clips together write to members of each.
    /// </summary>
    private static SceneObject Camera()
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent<CamAndWeapAnims>();
        cam.AddComponent<ViewExtras>();
        return cam;
    }

    [Fact]
    public void SoldiersWalkAimFireAndFlinchOnTheirParameters()
    {
        using var host = new GameTestHost();
        var figure = SoldierFigure.Build("S", SoldierColors.Slate);
        var animator = figure.AddComponent<Animator>(a => a.Controller = SoldierAnimations.Controller);
        var leg = figure.Transform.Find(SoldierFigure.UpperLegL)!;
        // A few frames let the animator settle in its starting state before any parameter changes.
        host.StepFrames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));

        // The integer alone picks the gait; the speed blends within the walk.
        animator.SetInteger("AnimState", 1);
        animator.SetFloat("Speed", 0.5f);
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Move"));
        animator.SetInteger("AnimState", 2);
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Run"));
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            host.StepFrames(1);
            // Wrapping keeps angles on both sides of zero together: 350 becomes -10, so a small
            // swing isn't read as one of 340 degrees.
            seen.Add(Angles.Wrap180(Angles.FromQuaternion(leg.LocalRotation).X));
        }
        Assert.True(seen.Max() - seen.Min() > 60f, "the running legs swing");

        // The shot sequence raises the rifle at once, and each shot kicks.
        animator.SetInteger("AnimState", 3);
        animator.SetTrigger("Attack");
        // The extra 0.02 s steps just past the raise, so that the blend has ended and Aim is the
        // current state.
        host.StepSeconds(SoldierAnimations.RaiseTime + 0.02f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Aim"));
        animator.SetTrigger("Shot");
        host.StepFrames(3);
        // Three frames after the trigger the blend may still be running, so Fire counts whether it
        // is current or next.
        Assert.True(animator.GetCurrentStateInfo().IsName("Fire") || animator.GetNextStateInfo().IsName("Fire"));
        host.StepSeconds(0.4f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Aim"));

        animator.SetTrigger("Hit");
        host.StepFrames(5);
        Assert.True(animator.GetCurrentStateInfo().IsName("Hit"));
        host.StepSeconds(0.8f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Aim"));   // back through idle to the shooting state
    }

    [Fact]
    public void TheWalkBobWritesTheCameraOffsetsAndStepsTwicePerCycle()
    {
        using var host = new GameTestHost();
        var cam = Camera();
        var offsets = cam.GetComponent<CamAndWeapAnims>()!;
        var extras = cam.GetComponent<ViewExtras>()!;
        var animator = cam.AddComponent<Animator>(a => a.Controller = ViewAnimations.BobController);
        host.StepFrames(2);
        // Idle is cleared as well as Walking set, since the two are separate flags.
        animator.SetBool("Idle", false);
        animator.SetBool("Walking", true);
        host.StepSeconds(0.5f);
        // Steps are counted from here, after the bob has had half a second to get going.
        int before = extras.footsteps;
        float low = 0f, high = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            // The lowest height and the largest tilt to either side are kept over the whole
            // stretch, since a single frame could fall where the bob passes through zero.
            low = MathF.Min(low, offsets.camPosAnim.Y);
            high = MathF.Max(high, MathF.Abs(offsets.camAngleAnim.Z));
        }
        Assert.Equal(2, extras.footsteps - before);
        Assert.True(low < -0.02f);
        Assert.True(high > 0.4f);

        animator.Speed = 2f;   // the bob speed doubles the steps
        before = extras.footsteps;
        host.StepSeconds(1f);
        // The clip runs twice as fast, so one second holds two cycles of two steps each.
        Assert.Equal(4, extras.footsteps - before);
    }

    [Fact]
    public void ReloadTakesTheMagazineOutAndPutsItBack()
    {
        using var host = new GameTestHost();
        var weapon = RifleViewModel.Build("W");
        var animator = weapon.GetComponent<Animator>()!;
        var magazine = weapon.Transform.Find(WeaponAnimations.Magazine)!;
        host.StepFrames(2);
        animator.SetTrigger("Reload");
        // The lowest point is tracked frame by frame because the magazine returns to its rest
        // before the reload ends.
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            lowest = MathF.Min(lowest, magazine.LocalPosition.Y);
        }
        Assert.True(lowest < RifleViewModel.MagazineRest.Y - 0.3f);
        // The reload must still be running here, so the next wait is what brings it back to Idle.
        Assert.True(animator.GetCurrentStateInfo().IsName("Reload"));
        host.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        // Compared to three decimal places, so the magazine must end at its rest height and not
        // merely near it.
        Assert.Equal(RifleViewModel.MagazineRest.Y, magazine.LocalPosition.Y, 3);
    }
}

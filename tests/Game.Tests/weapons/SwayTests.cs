/*
 * Checks how the held weapon moves against the view: lag in a fast turn, the dip of a jump and
 * landing, and free aim inside a dead zone. Each test readies the rifle on a headless WeaponStage,
 * feeds scripted buttons or axes, steps time, then reads fields of the sights, pivot, look and
 * walker components. Free aim tests start from FreeAiming, since the toggle has to be pressed
 * after the rifle is ready.
 */
using Korvane.Platform;
using Korvane_World;

namespace Korvane.Game.Tests.Weapons;

public sealed class SwayTests
{
    private const int Rifle = 5;

    private static WeaponPivot Pivot(WeaponStage s) => s.Rig.WeaponRoot.GetComponentInChildren<WeaponPivot>()!;

    /// <summary>
    /// Hands over a stage that is still running, so the caller disposes it. The two frames let the
    /// toggle press take effect before dzAiming is checked.
    /// </summary>
    private static WeaponStage FreeAiming()
    {
        var s = new WeaponStage([Rifle]);
        s.Ready(Rifle);
        s.Press("Toggle Deadzone Aiming");
        s.StepFrames(2);
        Assert.True(s.Rig.Look.dzAiming);
        return s;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_weapon_lags_behind_a_fast_turn(float direction)
    {
        using var s = new WeaponStage([Rifle]);
        s.Ready(Rifle);
        var sights = s.Rig.Player.GetComponent<Ironsights>()!;
        // The turn lasts 0.5 s and the lag is read at 0.25 s, while the input is still running.
        s.Axis("Mouse X", direction, 0.5f);
        s.StepSeconds(0.25f);
        // Turning right leaves the weapon to the left, and the other way.
        Assert.True(sights.side * direction < -0.005f, "side " + sights.side);
        // The input ends 0.25 s into this second, which leaves 0.75 s for the weapon to settle
        // back to the middle.
        s.StepSeconds(1f);
        Assert.Equal(0f, sights.side, 1e-4f);
    }

    [Fact]
    public void A_jump_and_its_landing_dip_the_weapon_through_the_pivots_moves()
    {
        using var s = new WeaponStage([Rifle]);
        s.Ready(Rifle);
        var pivot = Pivot(s);
        var sights = s.Rig.Player.GetComponent<Ironsights>()!;
        s.Press("Jump");
        s.Host.AssertEventually(() => pivot.animOffsetTarg.X > 0.3f && sights.pivotAmt > 1f, 0.3f, "the take-off dip");
        s.Host.AssertEventually(() => s.Rig.Walker.grounded && !s.Rig.Walker.jumping, 2f, "the landing");
        s.Host.AssertEventually(() => pivot.PivotAnimatorComponent!.GetCurrentStateInfo().IsName("Land"), 0.3f, "the landing move");
        s.StepSeconds(1f);
        Assert.Equal(0f, pivot.animOffsetTarg.X, 1e-3f);
    }

    [Theory]
    [InlineData("Mouse X", 0.5f)]
    [InlineData("Mouse X", -0.5f)]
    [InlineData("Mouse Y", 0.5f)]
    [InlineData("Mouse Y", -0.5f)]
    public void With_free_aim_the_view_turns_only_once_the_weapon_reaches_the_dead_zones_edge(string axis, float value)
    {
        using var s = FreeAiming();
        var pivot = Pivot(s);
        var look = s.Rig.Look;
        var rifle = s.Current;
        bool yaw = axis == "Mouse X";
        float View() => yaw ? look.rotationX : look.rotationY;
        float Turned() => yaw ? pivot.sumX : pivot.sumY;
        // Up the look axis pitches the weapon up, which is a negative pitch.
        float edge = yaw ? (value > 0f ? rifle.horizontalDZ : -rifle.horizontalDZ) : value > 0f ? -rifle.verticalDZUpper : rifle.verticalDZLower;
        float before = View();
        s.Axis(axis, value);
        int frames = 0;
        // Until the weapon is within 0.001 of the edge the view has to hold still. The cap of 120
        // frames turns a weapon that never arrives into a failure instead of an endless loop.
        while (MathF.Abs(Turned() - edge) > 1e-3f)
        {
            s.StepFrames(1);
            Assert.Equal(before, View(), 1e-3f);
            Assert.True(++frames < 120, "the weapon reaches the edge");
        }

        s.StepFrames(10);
        Assert.Equal(edge, Turned(), 1e-3f);
        // Multiplying by the input checks direction and size together: with 0.5 or -0.5 the view
        // must have moved more than 10 the same way as the input.
        Assert.True((View() - before) * value > 5f, "the view turns from the edge on, by " + (View() - before));
    }

    [Fact]
    public void Free_aim_goes_off_for_a_sprint_and_comes_back_a_tenth_after_the_weapons_recovery()
    {
        using var s = FreeAiming();
        var pivot = Pivot(s);
        var walker = s.Rig.Walker;
        var rifle = s.Current;
        s.Hold("Forward");
        s.Hold("Sprint");
        s.StepSeconds(1f);
        Assert.True(walker.canRun);
        Assert.False(pivot.deadzoneLooking);
        Assert.False(s.Rig.Look.dzAiming);

        //  t      sprint ends   weapon ready (recoveryTime)   + recovery + 0.1 s
        //  free   off           off                           on
        s.Release("Sprint");
        s.Release("Forward");
        s.Host.AssertEventually(() => !walker.canRun && rifle.sprintState, 1f, "the weapon comes out of the sprint");
        // recoveryTime is a moment on the clock and recoveryTimeAmt a length of time, so this is
        // the moment free aim is due back. It is read only once the sprint is over.
        float back = rifle.recoveryTime + rifle.recoveryTimeAmt + 0.1f;
        // Watching stops 0.03 s early and the next step covers 0.06 s, so the due moment falls
        // inside that step and frame rounding cannot upset either check.
        while (Clock.Time < back - 0.03f)
        {
            s.StepFrames(1);
            Assert.False(pivot.deadzoneLooking);
        }
        s.StepSeconds(0.06f);
        Assert.True(pivot.deadzoneLooking);
        Assert.True(s.Rig.Look.dzAiming);
    }
}

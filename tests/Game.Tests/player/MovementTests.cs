/*
 * Drives the player's body through scripted input on a flat yard and checks how it walks, runs,
 * jumps, crouches, leans, falls and climbs. Each test builds its own PlayerStage, which has
 * already let the body settle, then holds or taps buttons and steps frames before reading the
 * walker's state. Held buttons last until they are released, so the order of holds, steps and
 * releases forms the timeline under test. Speeds are judged within a band, while states such as
 * canRun or crouched are exact.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

public sealed class MovementTests
{
    /// <summary>
    /// Leaves out the vertical part of the velocity, so rising or falling does not count as walking
    /// speed.
    /// </summary>
    private static float GroundSpeed(PlayerStage s)
    {
        var v = s.Walker.RigidbodyComponent!.Velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    /// <summary>
    /// Steps past the acceleration first, then averages 30 single frames so that a ripple in one
    /// frame cannot decide the result.
    /// </summary>
    private static float SteadySpeed(PlayerStage s, float seconds = 2f)
    {
        s.StepSeconds(seconds);
        float sum = 0f;
        for (int i = 0; i < 30; i++)
        {
            s.StepFrames(1);
            sum += GroundSpeed(s);
        }
        return sum / 30f;
    }

    /// <summary>
    /// Covers both not-a-number and infinite values, and finite ones so large that doubling them
    /// overflows: 2 * 3e38 is beyond the float range of about 3.4e38.
    /// </summary>
    public static TheoryData<string, float> WildAxes => new()
    {
        { "Mouse X", 3e38f },
        { "Mouse Y", -3e38f },
        { "Mouse X", float.NaN },
        { "Mouse Y", float.PositiveInfinity },
        { "Joystick Look X", float.NegativeInfinity },
        { "Joystick Move X", float.NaN },
        { "Joystick Move Y", float.PositiveInfinity },
    };

    // A script's axis value or a faulty device: the player takes it within its range and plays on.
    [Theory]
    [MemberData(nameof(WildAxes))]
    public void AWildAxisValueIsHeldToItsRangeAndThePlayerWalksOn(string axis, float value)
    {
        using var s = new PlayerStage();
        s.Hold("Forward", 1.5f);
        s.Axis(axis, value, 0.5f);
        // Two frames are enough to read the axis while it is still held; its half second runs out
        // during the later walk.
        s.StepFrames(2);
        var input = s.Input;
        Assert.True(float.IsFinite(input.lookX) && float.IsFinite(input.lookY), "look " + input.lookX + ", " + input.lookY);
        // Each of the two look values may reach the limit, so their sum may reach twice that.
        Assert.InRange(MathF.Abs(input.lookX) + MathF.Abs(input.lookY), 0f, 2f * InputControl.LookLimit);
        Assert.InRange(MathF.Abs(input.moveX) + MathF.Abs(input.moveY), 0f, 2f);
        var start = s.Position;
        // The position must stay finite as well as change, since one bad value reaching the body
        // would spoil its later positions too.
        s.StepSeconds(1.5f);
        Assert.Equal(0, s.Host.Engine.Log.ExceptionCount);
        Assert.True(float.IsFinite(s.Position.X) && float.IsFinite(s.Position.Z) && Vector3.Distance(start, s.Position) > 1f, "the player at " + s.Position);
    }

    /// <summary>
    /// Forward at 4 is the base: back is 0.6 of it and sideways 0.8. Forward and right together
    /// still give 4, so a diagonal gains no speed. The 7 percent band around 4 runs from 3.72 to
    /// 4.28.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Forward" }, 4f)]
    [InlineData(new[] { "Back" }, 2.4f)]
    [InlineData(new[] { "Right" }, 3.2f)]
    [InlineData(new[] { "Forward", "Right" }, 4f)]
    public void Speed_factors_scale_walking(string[] buttons, float expected)
    {
        using var s = new PlayerStage();
        foreach (var b in buttons) s.Hold(b);
        Assert.InRange(SteadySpeed(s), expected * 0.93f, expected * 1.07f);
    }

    [Theory]
    [InlineData("Forward", 0f, 1f)]
    [InlineData("Back", 0f, -1f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    public void A_key_pressed_in_a_frame_moves_the_body_in_that_frames_physics_steps(string button, float x, float z)
    {
        using var s = new PlayerStage();
        // The body must be at rest beforehand, or the speed measured after the key could be left
        // over from settling.
        Assert.True(GroundSpeed(s) < 0.01f);
        s.Hold(button);
        // One frame long enough for two physics steps: the key is copied before them, so they push the body.
        s.Host.Engine.RunFrame(0.05f);
        var v = s.Walker.RigidbodyComponent!.Velocity;
        // The dot product with a unit direction is the signed speed that way, so moving in the
        // opposite direction gives a negative number and fails.
        Assert.True(Vector3.Dot(v, new Vector3(x, 0f, z)) > 0.2f, "velocity " + v);
        Assert.True(GroundSpeed(s) > 0.2f);
    }

    /// <summary>
    /// Against the forward speed of 4, crouching leaves 55 percent and lying prone about a quarter.
    /// A tap of 0.1 s is enough, as the posture stays after the button is let go.
    /// </summary>
    [Theory]
    [InlineData("Crouch", 2.2f)]
    [InlineData("Prone", 0.99f)]
    public void Posture_slows_walking(string posture, float expected)
    {
        using var s = new PlayerStage();
        s.HoldFor(posture, 0.1f);
        s.Hold("Forward");
        Assert.InRange(SteadySpeed(s, 3f), expected * 0.9f, expected * 1.1f);
    }

    [Fact]
    public void Five_seconds_of_running_empties_the_stamina_and_it_refills_three_seconds_after_stopping()
    {
        //  t(s)   0 run       ~5 empty, breath     ~8 full again
        using var s = new PlayerStage();
        var w = s.Walker;
        s.Hold("Forward");
        s.Hold("Sprint");
        s.StepSeconds(1f);
        Assert.True(w.canRun);
        Assert.InRange(GroundSpeed(s), 8f, 9.5f);
        // Together with the first second this makes 5.2 s of running, just past the point where
        // stamina runs out.
        s.StepSeconds(4.2f);
        Assert.False(w.canRun);
        Assert.True(w.staminaDepleted);
        // Taken before the keys are released, because the three-second wait is measured from the
        // moment the sprint stopped, not from the release.
        float stopped = w.sprintStopTime;
        var breaths = AudioSystem.Of(s.Host.Engine).Recorder!.Records.Count(r => r.ClipName == "CatchBreath");
        Assert.Equal(1, breaths);
        s.Release("Sprint");
        s.Release("Forward");
        s.AssertEventually(() => !w.staminaDepleted, 3.5f, "stamina refill");
        Assert.InRange(s.Now - stopped, 3f, 3.1f);
        Assert.Equal(w.staminaForSprint, w.staminaForSprintAmt);
    }

    /// <summary>
    /// With a delay of 0.4 s, a press of 0.2 s is a tap that keeps the player running, and one of
    /// 0.8 s is a hold that ends on release. Hold mode sets the delay to 0 so that no press counts
    /// as a tap, and toggle mode to 999 so that these presses do.
    /// </summary>
    [Theory]
    [InlineData(sprintType.both, 0.2f, true)]
    [InlineData(sprintType.both, 0.8f, false)]
    [InlineData(sprintType.hold, 0.2f, false)]
    [InlineData(sprintType.toggle, 0.8f, true)]
    public void Sprint_modes_tap_and_hold(sprintType mode, float held, bool runningAfterRelease)
    {
        using var s = new PlayerStage(stage => { });
        s.Walker.sprintMode = mode;
        s.Walker.sprintDelay = mode switch { sprintType.hold => 0f, sprintType.toggle => 999f, _ => 0.4f };
        s.Hold("Forward");
        s.StepSeconds(0.3f);
        s.HoldFor("Sprint", held);
        // Only the rows that expect running afterwards check sprintActive; for the others the
        // second half is already true.
        Assert.True(s.Walker.sprintActive || !runningAfterRelease);
        s.StepSeconds(0.3f);
        Assert.Equal(runningAfterRelease, s.Walker.canRun);
    }

    [Fact]
    public void A_stick_pushed_fully_forward_runs()
    {
        using var s = new PlayerStage();
        s.Axis("Joystick Move Y", 0.95f);
        s.StepSeconds(1f);
        Assert.True(s.Input.sprintHold);
        Assert.True(s.Walker.canRun);
        // Replaces the earlier value on the same axis. The stick is still well forward at 0.8, but
        // no longer far enough to count as sprinting.
        s.Axis("Joystick Move Y", 0.8f);
        s.StepFrames(2);
        Assert.False(s.Input.sprintHold);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_once_and_backing_away_still_works()
    {
        // The wall is 0.4 thick around z = 3, so its near face is at z = 2.8 and the body's centre
        // must stop short of that.
        using var s = new PlayerStage(_ => SceneryBuilder.Block("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f), Color.Gray, "Stone"));
        s.Hold("Forward");
        s.StepSeconds(0.2f);
        Assert.Equal(1f, s.Walker.inputY);
        s.AssertEventually(() => s.Walker.inputY == 0f, 2f, "the forward input dropping at the wall");
        float z = s.Position.Z;
        Assert.InRange(z, 1.5f, 2.5f);
        s.StepSeconds(0.5f);
        // Forward is still held here, so the body must neither creep into the wall nor bounce back
        // from it.
        Assert.InRange(s.Position.Z, z - 0.05f, z + 0.05f);
        s.Release("Forward");
        s.Hold("Back");
        s.StepSeconds(0.5f);
        Assert.True(s.Walker.inputY < 0f);
        Assert.True(s.Position.Z < z - 0.3f);
    }

    [Fact]
    public void Jumping_waits_after_landing_and_is_refused_while_crouched_or_aiming()
    {
        using var s = new PlayerStage();
        var w = s.Walker;
        s.Press("Jump");
        s.StepFrames(2);
        Assert.True(w.jumping);
        s.AssertEventually(() => !w.jumping, 2f, "landing");
        Assert.False(w.jumpBtn);
        // Within the anti-bunny-hop time a press does nothing.
        s.Press("Jump");
        s.StepFrames(2);
        Assert.False(w.jumping);
        // Waits out the delay after landing, so that the next refusal can only come from
        // crouching.
        s.StepSeconds(0.5f);

        s.HoldFor("Crouch", 0.1f);
        Assert.True(w.crouched);
        s.Press("Jump");
        s.StepFrames(2);
        Assert.False(w.jumping);
        Assert.False(w.crouched);
        // Jump while crouched stands the player up instead, and standing up restarts the landing
        // time. Hence the further half second before the aiming case.
        float stoodAt = w.landStartTime;
        Assert.InRange(s.Now - stoodAt, 0f, 0.1f);
        s.StepSeconds(0.5f);

        s.Vitals.WeaponBehaviorComponent = new FakeWeapon();
        s.Vitals.zoomed = true;
        s.Press("Jump");
        s.StepFrames(2);
        Assert.False(w.jumping);
        // The same aim with a weapon that allows jumping while zoomed shows that the weapon
        // decided the refusal above.
        s.Vitals.WeaponBehaviorComponent = new FakeWeapon { canJumpZoom = true };
        s.Press("Jump");
        s.StepFrames(2);
        Assert.True(w.jumping);
    }

    [Fact]
    public void Crouching_under_a_low_roof_keeps_the_player_down_until_there_is_headroom()
    {
        // The roof is 0.3 thick around y = 1.75, so its underside is at 1.6, too low to stand
        // under. It spans z = 2.5 to 5.5, which puts z > 4 well beneath it and z < 1.5 clear of
        // it.
        using var s = new PlayerStage(_ => SceneryBuilder.Block("Roof", new Vector3(0f, 1.75f, 4f), new Vector3(4f, 0.3f, 3f), Color.Gray, "Wood"));
        var w = s.Walker;
        s.HoldFor("Crouch", 0.1f);
        s.StepSeconds(0.6f);
        s.Hold("Forward");
        s.AssertEventually(() => s.Position.Z > 4f, 5f, "crawling under the roof");
        s.Release("Forward");
        s.StepSeconds(0.7f);
        // This tap asks to stand up, and the lack of headroom must refuse it.
        s.HoldFor("Crouch", 0.1f);
        Assert.True(w.crouched);
        s.Hold("Back");
        s.AssertEventually(() => s.Position.Z < 1.5f, 5f, "backing out");
        s.Release("Back");
        s.StepSeconds(0.7f);
        s.HoldFor("Crouch", 0.1f);
        Assert.False(w.crouched);
    }

    [Fact]
    public void Leaning_needs_one_side_and_room_beside_the_player()
    {
        // The wall's near face is at x = -0.75, which blocks a lean to the left and leaves the
        // right side free.
        using var s = new PlayerStage(_ => SceneryBuilder.Block("Wall", new Vector3(-0.9f, 1.5f, 0f), new Vector3(0.3f, 3f, 4f), Color.Gray));
        var w = s.Walker;
        s.Hold("Lean Right");
        s.StepSeconds(0.5f);
        Assert.Equal(0.75f, w.leanAmt, 3);
        Assert.InRange(w.leanPos, 0.7f, 0.75f);
        Assert.True(w.leanCol!.Enabled);
        // Both sides are now held and cancel out. Once the right is released only the left
        // remains, and there the wall is what keeps the lean at zero.
        s.Hold("Lean Left");
        s.StepSeconds(0.5f);
        Assert.Equal(0f, w.leanAmt);
        s.Release("Lean Right");
        s.StepSeconds(0.5f);
        Assert.Equal(0f, w.leanAmt);
        Assert.False(w.leanCol.Enabled);
    }

    [Fact]
    public void Falls_hurt_beyond_the_threshold_but_not_into_water()
    {
        Assert.Equal(12f, FallDamage(null, fall: 6f, direct: true));
        Assert.Equal(0f, FallDamage(null, fall: 4f, direct: false));
        float hurt = FallDamage(null, fall: 9f, direct: false);
        // Landing is seen a little before or after the exact floor contact at this speed.
        Assert.InRange(hurt, 2f * 8f, 2f * 9.5f);
        Assert.Equal(0f, FallDamage(stage => SceneryBuilder.WaterPool(new Vector3(0f, 3f, 0f), new Vector2(6f, 6f), 3f), fall: 9f, direct: false));
    }

    /// <summary>
    /// Returns the health lost from a starting 100. The direct way passes the distance straight to
    /// the damage calculation; the other lifts the body and lets physics drop it, so detection of
    /// the landing is tested too. Each call uses a stage of its own, so damage does not add up
    /// between cases.
    /// </summary>
    private static float FallDamage(Action<PlayerStage>? build, float fall, bool direct)
    {
        using var s = new PlayerStage(build);
        var v = s.Vitals;
        if (direct)
        {
            s.Walker.CalculateFallingDamage(fall);
            return 100f - v.hitPoints;
        }
        s.Rig.Player.Transform.Position = s.Position + new Vector3(0f, fall, 0f);
        s.StepSeconds(3f);
        return 100f - v.hitPoints;
    }

    [Fact]
    public void Crawling_stops_when_looking_up()
    {
        using var s = new PlayerStage();
        s.HoldFor("Prone", 0.1f);
        s.StepSeconds(1f);
        s.Hold("Forward");
        s.StepSeconds(1f);
        Assert.True(s.Walker.inputY > 0f);
        // Tilts the view directly while Forward stays held, so the input can only fall to zero
        // because of the look angle.
        s.Rig.Look.rotationY = 30f;
        s.StepSeconds(0.2f);
        Assert.Equal(0f, s.Walker.inputY);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(55f, false)]
    public void A_slope_past_the_limit_cannot_be_walked_or_jumped_up(float degrees, bool walkable)
    {
        // A ramp rising to the north from the floor; the player starts at its foot, facing it.
        float length = 12f, rad = degrees * MathF.PI / 180f;
        // Places the centre so that the upper edge of the ramp's foot meets the floor near z = 3.
        // At 20 degrees the centre is at about y = 1.80, z = 8.64; the 0.25 is half the ramp's
        // thickness.
        var centre = new Vector3(0f, MathF.Sin(rad) * length / 2f - 0.25f, 3f + MathF.Cos(rad) * length / 2f);
        using var s = new PlayerStage(_ =>
        {
            var ramp = SceneryBuilder.Block("Ramp", centre, new Vector3(6f, 0.5f, length), Color.Gray, "Stone");
            ramp.Transform.EulerAngles = new Vector3(-degrees, 0f, 0f);
        });
        var w = s.Walker;
        s.Hold("Forward");
        s.StepSeconds(3f);
        if (walkable)
        {
            // The body starts at a height of about 1.05, so 2.5 is reached only by climbing.
            Assert.True(s.Position.Y > 2.5f, "walked up the gentle ramp");
            return;
        }
        Assert.True(s.Position.Y < 2f, "held off the steep ramp");
        Assert.True(w.rayTooSteep);
        s.Press("Jump");
        s.StepFrames(3);
        Assert.False(w.jumping);
    }
}

/*
 * Drives the player's look, camera, view offsets and footsteps through simulated input and checks
 * the angles, positions and recorded sounds that come out. Each test builds its own PlayerStage,
 * sets axes, buttons or component fields, steps frames or seconds so the components can react,
 * then reads the rig. Held buttons and axes stay in force until they are released or overwritten,
 * so the order of input and steps matters. Sixty frames make one second.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Game.Tests.Player;

public sealed class CameraTests
{
    [Fact]
    public void Pitch_stays_within_limits_with_recoil_and_folds_recoil_in_at_the_top()
    {
        using var s = new PlayerStage();
        var look = s.Rig.Look;
        // With 10 degrees of recoil pending, the aim may rise only to 75, because 75 + 10 already
        // reaches the limit of 85. inputY is that sum and rotationY the aim alone.
        look.recoilY = 10f;
        s.Axis("Mouse Y", 8f);
        for (int i = 0; i < 60; i++)
        {
            // Checked after each frame, since an overshoot that is corrected one frame later would
            // not show in the final value.
            s.StepFrames(1);
            Assert.InRange(look.inputY, -85f, 85f);
        }
        // The aim stops short of the top by the recoil still to come, so the view with it stays at the limit.
        Assert.Equal(85f, look.inputY, 3);
        Assert.Equal(75f, look.rotationY, 3);
        Assert.Equal(10f, look.recoilY);
        // A flick that would carry past the limit folds the recoil into the aim.
        s.Axis("Mouse Y", 80f / look.sensitivityAmt);
        // This one frame asks for 80 degrees more, far past the limit. Recoil drops to 0 while
        // inputY stays at 85, so the view itself does not jump.
        s.StepFrames(1);
        Assert.Equal(0f, look.recoilY);
        Assert.Equal(85f, look.inputY, 3);
        s.Axis("Mouse Y", -8f);
        s.StepSeconds(1f);
        Assert.Equal(-85f, look.inputY, 3);
        // Euler pitch runs opposite to inputY: looking down at -85 reads as about +85. The lower
        // bound leaves room for the camera still easing towards its target.
        var pitch = Angles.Wrap180(s.Rig.CameraObject.Transform.EulerAngles.X);
        Assert.InRange(pitch, 80f, 85.5f);
    }

    /// <summary>
    /// Whole turns are removed towards zero and the sign is kept: 725 - 720 = 5, and -400 + 360 =
    /// -40, not 320.
    /// </summary>
    [Theory]
    [InlineData(725f, 5f)]
    [InlineData(-400f, -40f)]
    [InlineData(359f, 359f)]
    public void Yaw_is_taken_modulo_360_before_clamping(float angle, float expected)
    {
        Assert.Equal(expected, SmoothMouseLook.ClampAngle(angle, -360f, 360f), 3);
        // The camera controller names the same clamp as its own static member.
        Assert.Equal(expected, CameraControl.ClampAngle(angle, -360f, 360f), 3);
    }

    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 0f)]
    public void Vertical_look_follows_the_input_inverted_or_not_and_free_aim_holds_the_view(bool invert, bool freeAim, float sign)
    {
        using var s = new PlayerStage();
        var look = s.Rig.Look;
        look.invertVerticalLook = invert;
        look.dzAiming = freeAim;
        s.Axis("Mouse Y", 1f);
        s.Axis("Mouse X", 1f);
        s.StepFrames(5);
        // Five frames of one unit each.
        float turn = 5f * look.sensitivityAmt;
        // Raw angles gain exactly axis times sensitivity per frame, with no smoothing at this
        // stage. Inverting flips only the vertical angle, while free aim leaves both at 0.
        Assert.Equal(turn * sign, look.rotationY, 3);
        Assert.Equal(freeAim ? 0f : turn, look.rotationX, 3);
    }

    [Fact]
    public void Mouse_look_turns_the_body_and_the_view_together()
    {
        using var s = new PlayerStage();
        // A quarter turn spread over half a second of frames.
        s.Axis("Mouse X", 90f / (30f * s.Rig.Look.sensitivityAmt), 0.5f);
        // The turn takes half of this second; the rest lets the camera and body settle on the new
        // heading.
        s.StepSeconds(1f);
        float yaw = s.Rig.CameraObject.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 89f, 91f);
        Assert.InRange(s.Rig.Player.Transform.EulerAngles.Y, 89f, 91f);
        // Facing 90 degrees, forward is +X, so gaining X shows that movement follows the turned
        // body and not just the camera.
        s.Hold("Forward");
        s.StepSeconds(1f);
        Assert.True(s.Position.X > 2f);
    }

    [Theory]
    [InlineData(1f, false, false, -100f)]
    [InlineData(0.35f, false, false, -325f)]
    [InlineData(1f, true, false, 0f)]
    [InlineData(1f, false, true, -100f)]
    public void Look_roll_factor_by_state(float timeScale, bool sprint, bool underwater, float expected)
    {
        using var s = new PlayerStage();
        var cam = s.Rig.Camera;
        if (sprint)
        {
            s.Hold("Forward");
            s.Hold("Sprint");
            // Sprinting needs some time under way before the roll values reflect it.
            s.StepSeconds(0.5f);
        }
        cam.viewUnderwater = underwater;
        s.Vitals.allowBulletTime = false;
        Clock.TimeScale = timeScale;
        s.StepFrames(2);
        Assert.Equal(expected, cam.lookRollAmt, 2);
        Assert.Equal(sprint ? 2f : 1f, cam.rollAmt);
    }

    [Fact]
    public void Strafing_and_leaning_roll_the_view()
    {
        using var s = new PlayerStage();
        s.Hold("Right");
        s.StepSeconds(1f);
        // Averaged over a stride, so the bob's own roll cancels out.
        float strafeRoll = 0f;
        // Each frame adds a sixtieth of its roll, so the sum is the mean over one second. Wrap180
        // matters here: a roll of -1 reads as 359 and would ruin the average.
        for (int i = 0; i < 60; i++)
        {
            s.StepFrames(1);
            strafeRoll += Angles.Wrap180(s.Rig.MainCamera.Transform.LocalEulerAngles.Z) / 60f;
        }
        Assert.InRange(strafeRoll, -1.5f, -0.5f);
        s.Release("Right");
        s.Hold("Lean Left");
        s.StepSeconds(1f);
        float leanRoll = Angles.Wrap180(s.Rig.MainCamera.Transform.LocalEulerAngles.Z);
        // Leaning left rolls the opposite way from strafing right, and also shifts the camera
        // object 0.6 to 0.8 towards -X from the player.
        Assert.InRange(leanRoll, 1.5f, 3f);
        var camObj = s.Rig.CameraObject.Transform.Position;
        Assert.InRange(camObj.X - s.Position.X, -0.8f, -0.6f);
    }

    [Fact]
    public void Kicks_turn_the_view_at_once_and_it_returns_to_rest_but_the_orbit_is_never_kicked()
    {
        using var s = new PlayerStage();
        var cam = s.Rig.MainCamera.Transform;
        float Pitch() => Angles.Wrap180(cam.LocalEulerAngles.X);
        // Negative pitch looks up: the whole kick shows before the frame goes on, then eases back.
        s.Rig.View.Kick(10f, 0f, 1f);
        // No frame has been stepped yet, so Kick must write the camera's rotation itself and not
        // wait for the next update.
        Assert.Equal(-10f, Pitch(), 1);
        s.StepFrames(1);
        Assert.InRange(Pitch(), -10f, -8.5f);
        s.StepSeconds(2f);
        Assert.InRange(Pitch(), -0.5f, 0.5f);

        // Pain kicks through the same view; in the orbit it leaves the camera alone.
        var rest = cam.LocalRotation;
        s.Vitals.ApplyDamage(20f);
        Assert.True(Angles.Between(rest, cam.LocalRotation) > 1f);
        s.HoldFor("Toggle Camera", 0.1f);
        s.StepSeconds(1f);
        Assert.True(s.Rig.Camera.thirdPersonActive);
        // Nothing steps between this reading and the damage, so any difference could come only
        // from the kick.
        var orbit = cam.Rotation;
        s.Vitals.ApplyDamage(20f);
        Assert.Equal(orbit, cam.Rotation);
    }

    [Fact]
    public void Sway_and_zoom_hold_on_top_of_the_view_until_their_writer_lets_go()
    {
        using var s = new PlayerStage();
        var view = s.Rig.View;
        var cam = s.Rig.MainCamera;
        var lens = cam.GetComponent<Camera>()!;
        // Measured against the camera object, so the player's own heading cancels out and only the
        // offset remains.
        float Yaw() => Angles.Wrap180(cam.Transform.EulerAngles.Y - s.Rig.CameraObject.Transform.EulerAngles.Y);
        // Written here by hand, not by the aiming component that normally owns them.
        s.Rig.Player.GetComponent<Ironsights>()!.Enabled = false;
        view.sway = new Vector3(0f, 6f, 0f);
        view.zoom = -20f;
        // Unlike a kick, a held offset does not return to rest.
        s.StepSeconds(1f);
        Assert.InRange(Yaw(), 5.5f, 6.5f);
        // The zoom is added to the resting field of view: 75 - 20 = 55.
        Assert.Equal(55f, lens.FieldOfView, 3);
        view.sway = Vector3.Zero;
        view.zoom = 0f;
        // One frame is enough, because clearing the offsets removes them outright with no easing
        // back.
        s.StepFrames(1);
        Assert.InRange(Yaw(), -0.5f, 0.5f);
        Assert.Equal(75f, lens.FieldOfView, 3);
    }

    [Fact]
    public void The_toggle_switches_views_and_holding_it_orbits_with_the_wheel_setting_the_distance()
    {
        using var s = new PlayerStage();
        var cam = s.Rig.Camera;
        // A tap of 0.1 s switches the view, while the 0.4 s hold further down starts the orbit
        // instead.
        s.HoldFor("Toggle Camera", 0.1f);
        s.StepSeconds(1f);
        Assert.True(cam.thirdPersonActive);
        Assert.True(s.Rig.Look.thirdPerson);
        var behind = s.Rig.MainCamera.Transform.Position - s.Position;
        // The player faces +Z at the start, so behind means a negative Z offset.
        Assert.True(behind.Z < -2f, "the orbit camera sits behind the player");
        Assert.True(s.Rig.Body.GetComponentInChildren<MeshRenderer>()!.Enabled);

        s.Hold("Toggle Camera");
        s.StepSeconds(0.4f);
        Assert.True(cam.rotating);
        // Wheel up brings the camera in to minZoom and wheel down takes it out to maxZoom; a
        // second each way is enough to reach the stop.
        s.Axis("Mouse Scroll Wheel", 1f);
        s.StepSeconds(1f);
        Assert.Equal(cam.minZoom, cam.zoomDistance);
        s.Axis("Mouse Scroll Wheel", -1f);
        s.StepSeconds(1f);
        Assert.Equal(cam.maxZoom, cam.zoomDistance);
        s.Axis("Mouse Scroll Wheel", 0f);
        s.Release("Toggle Camera");
        s.StepSeconds(0.5f);
        Assert.False(cam.rotating);

        s.HoldFor("Toggle Camera", 0.1f);
        s.AssertEventually(() => !cam.thirdPersonActive, 3f, "switching back to first person");
        s.StepSeconds(0.5f);
        // Back in first person, the camera must sit within 0.15 of eye height, 0.89 above the
        // player's position, with the body mesh hidden again.
        Assert.InRange(Vector3.Distance(s.Rig.MainCamera.Transform.Position, s.Position + new Vector3(0f, 0.89f, 0f)), 0f, 0.15f);
        Assert.False(s.Rig.Body.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_forced_move_makes_the_follow_rigid_and_holds_off_the_landing_dip()
    {
        using var s = new PlayerStage();
        var cam = s.Rig.Camera;
        // Stamping movingTime before the jump of 3 units marks it as forced. The camera object
        // must then be within 0.01 of the player after two frames, and its follow speed is back to
        // camSmoothSpeed a second later.
        cam.movingTime = s.Now;
        s.Rig.Player.Transform.Position += new Vector3(3f, 0f, 0f);
        s.StepFrames(2);
        Assert.InRange(s.Rig.CameraObject.Transform.Position.X - s.Position.X, -0.01f, 0.01f);
        Assert.Equal(0f, s.Rig.Player.GetComponent<Ironsights>()!.jumpAmt);
        s.StepSeconds(1f);
        Assert.Equal(cam.camSmoothSpeed, cam.lerpSpeedAmt, 3);
    }

    [Fact]
    public void Footsteps_play_while_walking_but_not_just_after_a_landing_without_input_or_dead()
    {
        using var s = new PlayerStage();
        var records = AudioSystem.Of(s.Host.Engine).Recorder!;
        int Steps() => records.Records.Count(r => r.ClipName.StartsWith("StepDirt", StringComparison.Ordinal));
        s.Hold("Forward");
        s.StepSeconds(2f);
        Assert.InRange(Steps(), 3, 7);

        var f = s.Rig.Footsteps;
        // This count must not change over the three direct calls that follow: one with a landing
        // stamped now, one after Forward is released, and one with hitPoints set to 1.
        int before = Steps();
        s.Walker.landStartTime = s.Now;
        f.FootstepSfx();
        s.Release("Forward");
        s.StepFrames(2);
        f.FootstepSfx();
        s.Vitals.hitPoints = 1f;
        s.Hold("Forward");
        s.StepFrames(2);
        f.FootstepSfx();
        s.StepFrames(1);
        Assert.Equal(before, Steps());
    }

    [Fact]
    public void Footsteps_in_water_play_at_half_volume_while_holding_breath()
    {
        using var s = new PlayerStage();
        var f = s.Rig.Footsteps;
        var w = s.Walker;
        s.Hold("Forward");
        s.StepFrames(2);
        // The flags are set after the steps and right before the call, so no frame runs in between
        // that could recompute them.
        w.inWater = true;
        w.holdingBreath = true;
        f.FootstepSfx();
        Assert.Equal(f.waterSoundVol / 2f, f.volumeAmt);
        Assert.StartsWith("StepWater", f.footStepClip!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stored values from 0.1 to 1 map linearly to factors of 0.4 to 1.6, so the midpoint 0.55
    /// gives 1 and leaves 4 unchanged. Values outside are held to the ends: 0.05 gives 1.6 and 50
    /// gives 6.4. Zero is the exception and counts as factor 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0.55f, 4f)]
    [InlineData(0.1f, 1.6f)]
    [InlineData(1f, 6.4f)]
    [InlineData(0.05f, 1.6f)]
    [InlineData(50f, 6.4f)]
    public void The_stored_sensitivity_scales_the_look(float stored, float expected)
    {
        using var s = new PlayerStage();
        Prefs.SetFloat(GameConfiguration.gameSensitivityKey, stored);
        Assert.Equal(expected, SmoothMouseLook.StoredSensitivity(4f), 3);
    }

    [Fact]
    public void The_stored_sensitivity_is_read_when_the_look_starts()
    {
        // The preference is written in the setup callback, before the look starts. A stored 1
        // gives the top factor, so the base of 2.5 becomes 4.
        using var s = new PlayerStage(_ => Prefs.SetFloat(GameConfiguration.gameSensitivityKey, 1f));
        Assert.Equal(2.5f * 1.6f, s.Rig.Look.sensitivityAmt, 3);
    }
}

/*
 * Checks the way from raw device state to named axes and buttons. Each test writes mouse, key, pad
 * or touch state into the UiScene's Input, steps a frame so that the bindings are evaluated, and
 * reads the result from ui.Controls. Down and up are edges between two frames, so the order of
 * state change, step and read matters. Several tests also place UI elements to see whether a press
 * goes to the interface or to the game.
 */
using System.Numerics;
using Korvane.Platform.Input;
using Korvane.Platform.Tests.Support;
using Korvane.Platform.Tests.UI;

namespace Korvane.Platform.Tests.Input;

public class BindingTests
{
    [Fact]
    public void Mouse_motion_drives_the_look_axes_and_the_wheel_scrolls()
    {
        using var ui = new UiScene();
        ui.Input.MouseDelta = new Vector2(40f, -10f);   // right and up on screen
        ui.Input.MouseWheel = 2f;
        ui.Step();

        Assert.Equal(40f * TestBindings.LookScale, ui.Controls.GetAxisRaw("Mouse X"), 1e-5f);
        // Screen Y grows downward, so a delta of -10 is an upward motion and must come out as a
        // positive axis value.
        Assert.Equal(10f * TestBindings.LookScale, ui.Controls.GetAxisRaw("Mouse Y"), 1e-5f);
        Assert.Equal(0.2f, ui.Controls.GetAxis("Mouse Scroll Wheel"), 1e-5f);

        // Motion is per frame: nothing new arrives, the axes fall back to zero.
        ui.Step();
        Assert.Equal(0f, ui.Controls.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, ui.Controls.GetAxisRaw("Mouse Scroll Wheel"));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_one_frame_of_hold()
    {
        using var ui = new UiScene();
        // Only the queue of presses is filled and no held state, so the hold has to be made up
        // from the press alone: down in the first frame, up in the second.
        ui.Input.KeysPressed.Add(Key.R);   // from the key queue; the key is already up again
        ui.Step();
        Assert.True(ui.Controls.GetButtonDown("Reload"));
        Assert.True(ui.Controls.GetButton("Reload"));
        ui.Step();
        Assert.True(ui.Controls.GetButtonUp("Reload"));
        Assert.False(ui.Controls.GetButton("Reload"));
    }

    [Theory]
    [InlineData(HostBindings.FrameOverlay, Key.F3)]
    [InlineData(HostBindings.DebugLines, Key.F4)]
    [InlineData(HostBindings.ToggleFullscreen, Key.F11)]
    [InlineData(HostBindings.Screenshot, Key.F12)]
    public void The_window_keys_are_buttons_a_one_frame_tap_or_a_script_presses_once(string button, Key key)
    {
        using var ui = new UiScene();
        ui.Input.KeysPressed.Add(key);   // pressed and released inside one frame
        ui.Step();
        Assert.True(ui.Controls.GetButtonDown(button));
        ui.Step();
        Assert.False(ui.Controls.GetButtonDown(button));

        // Time 0 makes the scripted press due at the next step. Like the tap, it lasts one frame,
        // so the button is no longer held after the second step.
        ui.Controls.Script.Load("0 press " + button);
        ui.Step();
        Assert.True(ui.Controls.GetButtonDown(button));
        ui.Step();
        Assert.False(ui.Controls.GetButton(button));
    }

    [Fact]
    public void Pad_sticks_triggers_and_cross_feed_their_axes()
    {
        using var ui = new UiScene();
        var pad = ui.Input.Gamepad;
        pad.Connected = true;
        pad.LeftStick = new Vector2(0.3f, 1.4f);
        pad.RightTrigger = 0.8f;
        pad.ButtonsDown[(int)GamepadButton.DpadLeft] = true;
        pad.ButtonsDown[(int)GamepadButton.South] = true;
        ui.Step();

        Assert.Equal(0.3f, ui.Controls.GetAxisRaw("Joystick Move X"), 1e-5f);
        Assert.Equal(1f, ui.Controls.GetAxisRaw("Joystick Move Y"));     // clamped
        Assert.Equal(0.8f, ui.Controls.GetAxisRaw("Xbox R Trigger"), 1e-5f);
        Assert.Equal(-1f, ui.Controls.GetAxisRaw("Xbox Dpad X"));
        Assert.True(ui.Controls.GetButtonDown("Jump"));

        // The stick and the South button keep their values in the pad. Losing the connection alone
        // must zero the axis and release Jump, or a pulled cable would leave the player moving.
        pad.Connected = false;
        ui.Step();
        Assert.Equal(0f, ui.Controls.GetAxisRaw("Joystick Move Y"));
        Assert.True(ui.Controls.GetButtonUp("Jump"));
    }

    [Fact]
    public void A_click_on_a_button_does_not_fire_and_a_click_on_the_world_does()
    {
        using var ui = new UiScene();
        ui.Button("Pause", 100, 100);

        ui.MouseDown(150, 130);
        Assert.False(ui.Controls.GetButton("Fire"));
        ui.MouseUp(150, 130);
        // The press over the button never became Fire, so this press on empty space is a fresh
        // edge and GetButtonDown sees it.
        ui.MouseDown(900, 900);
        Assert.True(ui.Controls.GetButtonDown("Fire"));
    }

    [Fact]
    public void An_on_screen_stick_and_button_drive_the_virtual_controls_by_touch()
    {
        using var ui = new UiScene();
        var area = ui.Box("MoveStick", 100, 100, 300, 300);   // centre (250, 250), radius 150
        area.SceneObject.AddComponent<OnScreenStick>(k => (k.XAxis, k.YAxis) = ("Joystick Move X", "Joystick Move Y"));
        var fire = ui.Box("FireButton", 1600, 100, 200, 200);
        fire.SceneObject.AddComponent<OnScreenButton>(b => b.ButtonName = "Fire");

        // Each finger has its own id: 3 holds the stick and 4 the button, so both controls work at
        // once.
        ui.Input.Touches.Add(new TouchPoint(3, UiScene.Pixel(250, 250)));
        ui.Input.Touches.Add(new TouchPoint(4, UiScene.Pixel(1700, 200)));
        ui.Step();
        Assert.True(ui.Controls.GetButtonDown("Fire"));

        // The offset (75, 300) is 309.2 long, over the radius of 150, so it is cut to unit length:
        // 75 / 309.2 = 0.242 and 300 / 309.2 = 0.970. The finger has left the box by now, but the
        // same id keeps it on the stick.
        ui.Input.Touches[0] = new TouchPoint(3, UiScene.Pixel(250 + 75, 250 + 300));   // half right, far up
        ui.Step();
        Assert.Equal(0.242f, ui.Controls.GetAxisRaw("Joystick Move X"), 1e-3f);
        Assert.Equal(0.970f, ui.Controls.GetAxisRaw("Joystick Move Y"), 1e-3f);
        Assert.True(ui.Controls.GetButton("Fire"));

        ui.Input.Touches.Clear();
        ui.Step();
        Assert.Equal(0f, ui.Controls.GetAxisRaw("Joystick Move Y"));
        Assert.True(ui.Controls.GetButtonUp("Fire"));
    }

    [Fact]
    public void Pointer_lock_is_a_request_the_host_reads()
    {
        using var ui = new UiScene();
        Controls.LockPointer = true;
        Controls.PointerVisible = false;
        Assert.True(ui.Controls.PointerLocked);
        Assert.False(ui.Controls.PointerVisible);
        // A locked pointer does not press the user interface.
        var button = ui.Button("Hud", 100, 100);
        ui.MouseDown(150, 130);
        Assert.False(button.IsPressed);
        // The same press over a button with a free pointer does not fire. Locked, it passes the
        // interface by and reaches the game.
        Assert.True(ui.Controls.GetButton("Fire"));
    }
}

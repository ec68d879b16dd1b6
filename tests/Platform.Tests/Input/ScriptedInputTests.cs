/*
 * Plays input scripts through a UI scene at 0.1 s per frame and checks what the controls report
 * for buttons, axes and clicks. The script is loaded before the first step, because its time
 * starts at 0 s on frame 0; the controls are read after stepping. Run gathers the samples for the
 * button tests, while the axis and click tests step the scene themselves.
 */
using Korvane.Platform.Input;
using Korvane.Platform.Tests.UI;

namespace Korvane.Platform.Tests.Input;

public class ScriptedInputTests
{
    private const float Dt = 0.1f;

    // Per frame: (held, pressed this frame, released this frame) of one button.
    private static List<(bool Held, bool Down, bool Up)> Run(UiScene ui, string button, int frames)
    {
        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < frames; i++)
        {
            // Sampling follows the step, so entry i is what that frame reported. A second call on
            // the same scene carries on from the frame where the first ended.
            ui.Step(dt: Dt);
            seen.Add((ui.Controls.GetButton(button), ui.Controls.GetButtonDown(button), ui.Controls.GetButtonUp(button)));
        }
        return seen;
    }

    [Fact]
    public void A_timed_hold_is_pressed_held_and_released_on_the_right_frames()
    {
        //  frame   0    1    2    3    4    5    6
        //  t(s)    0    0.1  0.2  0.3  0.4  0.5  0.6
        //  Fire    .    down held held up   .    .      (0.1 hold Fire 0.3)
        using var ui = new UiScene();
        ui.Controls.Script.Load("0.1 hold Fire 0.3");

        var seen = Run(ui, "Fire", 7);

        Assert.Equal(
            [(false, false, false), (true, true, false), (true, false, false), (true, false, false), (false, false, true), (false, false, false), (false, false, false)],
            seen);
        Assert.True(ui.Controls.Script.IsFinished);
    }

    [Fact]
    public void A_press_lasts_one_frame_and_time_keeps_running_while_paused()
    {
        using var ui = new UiScene();
        Clock.TimeScale = 0f;
        // 0.35 s falls between frame 3 (0.3 s) and frame 4 (0.4 s), so Jump goes down on frame 4,
        // the first one the second Run samples. A script running on scaled time would not get
        // there with TimeScale at 0.
        ui.Controls.Script.Load("f2 press Pause\n0.35 press Jump");

        var pause = Run(ui, "Pause", 4);
        Assert.Equal([(false, false, false), (false, false, false), (true, true, false), (false, false, true)], pause);
        var jump = Run(ui, "Jump", 2);
        Assert.Equal([(true, true, false), (false, false, true)], jump);
    }

    [Fact]
    public void Scripted_axes_hold_their_value_for_the_duration()
    {
        using var ui = new UiScene();
        // Frames at 0, 0.1 and 0.2 s lie within the 0.25 s and the one at 0.3 s does not, so the
        // fourth sample is back at 0. Mouse X is given no duration and keeps its value.
        ui.Controls.Script.Load("0 axis Joystick Move Y 0.9 0.25\n0 axis Mouse X 2");
        var values = new List<(float, float)>();
        for (int i = 0; i < 4; i++)
        {
            ui.Step(dt: Dt);
            values.Add((ui.Controls.GetAxisRaw("Joystick Move Y"), ui.Controls.GetAxis("Mouse X")));
        }

        Assert.Equal([(0.9f, 2f), (0.9f, 2f), (0.9f, 2f), (0f, 2f)], values);
    }

    [Fact]
    public void A_scripted_click_presses_the_named_button()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Popup", 0, 0, 1920, 1080);
        var button = ui.Button("Button1", panel.Transform, 800, 500);
        // Shares the name but has no listener, so a click by name that landed here would leave the
        // count short.
        ui.Button("Button1", 100, 100).Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Controls.Script.Load("0 click Button1\n0.3 click 960 560\n0.6 click Missing");

        ui.Step(8, Dt);

        // By name, then by reference position (reference y runs down from the top: 560 lies inside 500..580).
        Assert.Equal(2, clicks);
        Assert.Contains(ui.Engine.Log.Lines, l => l.Contains("\"Missing\"", StringComparison.Ordinal));
    }
}

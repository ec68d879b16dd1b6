/*
 * Checks that the on-screen stick and buttons stay hidden until a preference shows them, and that
 * the mouse can then work them. The test writes mouse state straight into the virtual controls and
 * steps frames so the interface sees each change.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Player;

public sealed class TouchControlsTests
{
    [Fact]
    public void The_on_screen_stick_and_buttons_work_with_the_mouse_when_shown()
    {
        using var s = new PlayerStage();
        var state = VirtualControls.For(s.Host.Engine).State;
        Assert.True(Controls.LockPointer);
        Assert.False(s.Rig.Hud.Transform.Find("Touch Controls")!.SceneObject.ActiveSelf);

        Prefs.SetInt(TouchControls.PrefKey, 1);
        s.StepFrames(2);
        Assert.True(s.Rig.Hud.Transform.Find("Touch Controls")!.SceneObject.ActiveSelf);
        Assert.False(Controls.LockPointer);

        // Press the stick's centre (canvas 250, 250 from the bottom left) and drag it up.
        state.MousePosition = new Vector2(250f, 1080f - 250f);
        // Down means the button is held and Pressed marks the moment it went down; a drag needs
        // both to begin.
        state.MouseButtonsDown[(int)MouseButton.Left] = true;
        state.MouseButtonsPressed[(int)MouseButton.Left] = true;
        s.StepFrames(1);
        // Drags 120 canvas units upwards, which gives a partial push and not full forward.
        state.MousePosition = new Vector2(250f, 1080f - 370f);
        s.StepSeconds(1f);
        Assert.InRange(s.Input.moveY, 0.5f, 0.9f);
        Assert.True(s.Position.Z > 1.5f);
        // The left button is down, but on the stick it must not also fire the weapon.
        Assert.False(s.Input.fireHold);
        state.MouseButtonsDown[(int)MouseButton.Left] = false;
        s.StepSeconds(0.6f);
        Assert.Equal(0f, s.Input.moveY);

        Controls.Script.ClickOn("Jump Button");
        s.StepFrames(3);
        Assert.True(s.Walker.jumping);
    }
}

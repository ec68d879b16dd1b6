using Korvane.Game.Tests.Support;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane_World;
using Korvane_world;

namespace Korvane.Game.Tests.Match;

// The match's panels answered with the pad alone: no panel names a pad button of its own.
public class PadPanelTests
{
    private static void Pad(GameTestHost host, GamepadButton button)
    {
        VirtualControls.For(host.Engine).Script.PadButton(button);
        host.StepFrames(3);
    }

    private static string? Focused(Korvane.Platform.Engine engine) => UiSystem.For(engine).Focused?.SceneObject.Name;

    [Fact]
    public void Start_pauses_back_steps_out_of_the_question_and_the_pause_and_a_press_never_jumps()
    {
        using var m = new MatchFixture();
        var host = m.Host;
        var c = m.Controller;
        m.Start();
        m.StepSeconds(1f);
        Pad(host, GamepadButton.Start);
        Assert.True(c.pauseMenu!.ActiveSelf);
        Assert.Equal("Resume", Focused(m.Host.Engine));

        Pad(host, GamepadButton.DpadDown);           // SETTINGS
        Pad(host, GamepadButton.DpadDown);           // RESTART
        Pad(host, GamepadButton.DpadDown);
        Pad(host, GamepadButton.South);              // HOME asks first, on STAY
        Assert.Equal("Stay", Focused(m.Host.Engine));
        Pad(host, GamepadButton.East);               // back: the question closes
        Assert.True(c.pauseMenu.ActiveSelf);
        Assert.Equal("Home", Focused(m.Host.Engine));
        Pad(host, GamepadButton.East);               // back again: play on
        Assert.False(c.pauseMenu.ActiveSelf);
        Assert.False(m.Player.GetComponent<FPSRigidBodyWalker>()!.crouched);   // B is crouch in play, but this one was the menu's

        Pad(host, GamepadButton.Start);
        var walker = m.Player.GetComponent<FPSRigidBodyWalker>()!;
        float y = m.Player.Transform.Position.Y;
        Pad(host, GamepadButton.South);              // RESUME
        m.StepFrames(20);
        Assert.False(c.pauseMenu.ActiveSelf);
        Assert.InRange(m.Player.Transform.Position.Y, y - 0.2f, y + 0.2f);   // the A that resumed did not jump
        Assert.False(walker.crouched);
    }

    [Fact]
    public void The_team_match_results_take_the_pad_and_replay_starts_the_loading_panel()
    {
        using var m = new TeamMatchFixture(length: 4f);
        var host = m.Host;
        Pad(host, GamepadButton.North);              // playing with the pad
        m.StepSeconds(5f);
        Assert.True(m.Controller.screen_TDMCompleted!.SceneObject.ActiveSelf);
        Assert.Equal("Home", Focused(m.Host.Engine));

        Pad(host, GamepadButton.DpadRight);
        Assert.Equal("Replay", Focused(m.Host.Engine));
        Pad(host, GamepadButton.South);
        var loading = Korvane.Platform.SceneLoader.FindComponent<LoadingGameplay>()!;
        Assert.Equal("Gameplay 1", loading.sceneName);
        Assert.Null(Focused(m.Host.Engine));          // the loading cover hides the results
    }
}

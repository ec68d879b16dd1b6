/*
 * Drives the "Main Menu" and "Help" buttons through scripted input in a started match. Each test
 * presses a button by name, then checks which panels are active and whether Clock.TimeScale is 0
 * (paused) or 1 (running).
 */
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane_World;
using Xunit;

namespace Korvane.Game.Tests.Match;

/// <summary>The match's own keys: "Main Menu" asks before leaving, "Help" shows the controls over a paused match.</summary>
public sealed class MatchKeysTests
{
    private static void Press(MatchFixture m, string button)
    {
        VirtualControls.For(m.Host.Engine).Script.Press(button);
        // A press is only queued in the script; stepping lets the match read it and open or close
        // its panels.
        m.StepFrames(2);
    }

    [Fact]
    public void Main_menu_pauses_and_asks_before_leaving()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        var keys = m.Controller.GetComponent<MatchKeys>()!;
        Press(m, "Main Menu");
        Assert.True(m.Controller.pauseMenu!.ActiveSelf);
        Assert.True(keys.homeConfirmation!.ActiveSelf);
        Assert.Equal(0f, Clock.TimeScale);

        // Staying closes only the question. The pause menu remains, so the next press asks again
        // from a match already paused.
        keys.homeConfirmation.Transform.Find("Stay")!.SceneObject.GetComponent<Korvane.Platform.UI.UiButton>()!.Click();
        Assert.False(keys.homeConfirmation.ActiveSelf);
        Assert.True(m.Controller.pauseMenu.ActiveSelf);

        Press(m, "Main Menu");
        keys.homeConfirmation.Transform.Find("Leave")!.SceneObject.GetComponent<Korvane.Platform.UI.UiButton>()!.Click();
        Assert.True(m.Controller.loading!.SceneObject.ActiveSelf);
        Assert.Equal("MainMenu", m.Controller.loading.sceneName);
    }

    [Fact]
    public void Help_shows_every_bound_control_over_a_paused_match_and_goes_back()
    {
        using var m = new MatchFixture(level: 1);
        m.Start();
        var help = m.Controller.GetComponent<MatchKeys>()!.help!;
        Press(m, "Help");
        Assert.True(help.IsOpen);
        Assert.Equal(0f, Clock.TimeScale);
        // Help stops the clock by itself, without opening the pause menu.
        Assert.False(m.Controller.pauseMenu!.ActiveSelf);

        // Every control bound to a key is listed with its keys, as the bindings have them.
        var lines = HelpPanelBuilder.Lines(KeyBindings.Current(m.Host.Engine));
        // Weapon selection keys are left out here because the panel folds them into one line,
        // checked below.
        foreach (var b in GameBindings.Buttons.Where(b => b.Keys.Length > 0 && !b.Name.StartsWith("Select Weapon ", StringComparison.Ordinal)))
        {
            Assert.Contains((b.Name, KeyNames.Of(b)), lines);
        }
        Assert.Contains(("Reload", "R"), lines);
        Assert.Contains(("Select Weapon 1 ... 0", "1 ... 0"), lines);

        Press(m, "Help");
        Assert.False(help.IsOpen);
        Assert.Equal(1f, Clock.TimeScale);
    }
}

using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane_World;

namespace Korvane.Game.Tests.UI;

public class MenuSceneTests
{
    private static GameTestHost MenuScene()
    {
        var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        GameConfiguration.Instance!.SetDefaultValues();
        host.Engine.Scenes.LoadNow("MainMenu");
        return host;
    }

    [Fact]
    public void EveryMainMenuButtonLeadsToItsScreenAndBackReturns()
    {
        using var host = MenuScene();
        var manager = UIManager.Instance!;
        var main = manager.screenRefs[UIScreenType.MainMenu]!;
        Assert.All(Enum.GetValues<UIScreenType>(), t => Assert.NotNull(manager.screenRefs[t]));
        foreach (var pair in main.ButtonToScreenList)
        {
            pair.button!.Click();
            host.StepSeconds(1f);
            Assert.Equal(pair.screen, manager.activeScreen!.screenID);
            manager.activeScreen.backButton!.Click();
            host.StepSeconds(1f);
            Assert.Same(main, manager.activeScreen);
        }
        Assert.Empty(manager.historyStack);
    }

    [Fact]
    public void EscapeGoesBackAndOnTheMainMenuAsksToQuit()
    {
        using var host = MenuScene();
        var manager = UIManager.Instance!;
        manager.GoToScreen(UIScreenType.Settings);
        host.StepSeconds(1f);
        var script = VirtualControls.For(host.Engine).Script;
        script.TapKey(Key.Escape);
        host.StepSeconds(1f);
        Assert.Equal(UIScreenType.MainMenu, manager.activeScreen!.screenID);
        script.TapKey(Key.Escape);
        host.StepSeconds(1f);
        Assert.Equal("LEAVE THE BATTLEFIELD?", manager.popup!.title!.Text);
        Assert.True(manager.fader!.ActiveSelf);
    }

    [Fact]
    public void AScriptedClickOnQuitAsksBeforeLeavingAndStayDismisses()
    {
        using var host = MenuScene();
        VirtualControls.For(host.Engine).Script.Load("0.2 click QUIT");
        host.StepSeconds(1f);
        var popup = UIManager.Instance!.popup!;
        Assert.Equal("LEAVE THE BATTLEFIELD?", popup.title!.Text);
        Assert.Equal(1f, popup.Transform.LocalScale.X);
        Assert.True(UIManager.Instance.fader!.ActiveSelf);
        popup.button1!.Click();
        host.StepSeconds(1f);
        Assert.Equal(0f, popup.Transform.LocalScale.X);
        Assert.False(host.Engine.QuitRequested);

        UIManager.Instance.SceneObject.GetComponentInChildren<QuitButton>()!.AskToQuit();
        host.StepSeconds(1f);
        popup.button2!.Click();
        Assert.True(host.Engine.QuitRequested);
    }
}

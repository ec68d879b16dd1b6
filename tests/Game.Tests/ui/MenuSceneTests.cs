/*
 * Runs the real main menu scene and follows its buttons, the Escape key and the quit popup from
 * end to end. MenuScene installs the game, sets the default configuration and loads the scene;
 * each test disposes the host it returns. Input comes as direct clicks, scripted keys and a script
 * line. A second of stepped time usually follows, so that fades and popup scaling can finish
 * before the state is read.
 */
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
        var menu = main.SceneObject.GetComponent<UIMain>()!;
        Assert.All(Enum.GetValues<UIScreenType>(), t => Assert.NotNull(manager.screenRefs[t]));
        // Claimed today, so the calendar does not open by itself in the middle.
        Prefs.SetInt("LastReward", 1);
        Prefs.SetString("LastRewardTime", host.Engine.Calendar().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        var pairs = main.ButtonToScreenList.Select(p => (p.button!, p.screen)).Concat(
        [
            (menu.btn_Play!, UIScreenType.Mode_Selection), (menu.btn_Setting!, UIScreenType.Settings),
            (menu.btn_Store!, UIScreenType.Store), (menu.btn_DailyBonus!, UIScreenType.DailyBonus),
        ]).ToList();
        // Four pairs are listed by hand above, so the configured list supplies the other three.
        Assert.Equal(7, pairs.Count);
        foreach (var pair in pairs)
        {
            pair.Item1.Click();
            host.StepSeconds(1f);
            Assert.Equal(pair.Item2, manager.activeScreen!.screenID);
            manager.activeScreen.backButton!.Click();
            host.StepSeconds(1f);
            Assert.Same(main, manager.activeScreen);
        }
        // Each visit pushed an entry and Back took it off, so seven round trips leave nothing
        // behind.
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
        // On the main menu the same key has no screen to return to, so it opens the quit question
        // with the fader behind it.
        script.TapKey(Key.Escape);
        host.StepSeconds(1f);
        Assert.Equal("Message", manager.popup!.title!.Text);
        Assert.True(manager.fader!.ActiveSelf);
    }

    [Fact]
    public void AScriptedClickOnQuitAsksBeforeLeavingAndNoDismisses()
    {
        using var host = MenuScene();
        VirtualControls.For(host.Engine).Script.Load("0.2 click QUIT");
        host.StepSeconds(1f);
        var popup = UIManager.Instance!.popup!;
        Assert.Equal("Message", popup.title!.Text);
        Assert.Equal("Are you sure?\n You want to exit from game.", popup.description!.Text);
        Assert.Equal(1f, popup.Transform.LocalScale.X);
        Assert.True(UIManager.Instance.fader!.ActiveSelf);
        // button2 is No: the popup shrinks to zero scale and no quit is requested.
        popup.button2!.Click();
        host.StepSeconds(1f);
        Assert.Equal(0f, popup.Transform.LocalScale.X);
        Assert.False(host.Engine.QuitRequested);

        UIManager.Instance.SceneObject.GetComponentInChildren<UIMain>()!.OnExit();
        host.StepSeconds(1f);
        popup.button1!.Click();
        // No frame is stepped after the click, so Yes has to request the quit within the click
        // itself.
        Assert.True(host.Engine.QuitRequested);
    }
}

/*
 * Checks UIManager's screen navigation and shared popup against the small scene of MenuFixture.
 * GoToScreen and GoBack start a fade-out, and the change of screen takes place when it ends, so
 * tests look both before and after Settle. The history records the screens left behind, and GoBack
 * returns to its latest entry. Popups follow another path: ShowPopup adds to the button listeners,
 * and a completed close resets them.
 */
using Korvane.Platform;

namespace Korvane.Game.Tests.UI;

public class UIManagerTests
{
    [Fact]
    public void TheRegistryFindsEveryScreenAndThePopupAndStartsOnTheVisibleScreen()
    {
        using var m = new MenuFixture();
        // The registry has an entry per enum value, with null for a type that has no screen in the
        // scene.
        Assert.Equal(Enum.GetValues<UIScreenType>().Length, m.Manager.screenRefs.Count);
        Assert.Null(m.Manager.screenRefs[UIScreenType.Loading]);
        Assert.Same(m.Screen(UIScreenType.MainMenu), m.Manager.GetActiveScreen());
        Assert.NotNull(m.Manager.popup);
    }

    [Fact]
    public void GoToScreenShowsTheTargetOnlyAfterTheFadeOutAndBackReturns()
    {
        using var m = new MenuFixture();
        var main = m.Screen(UIScreenType.MainMenu);
        var settings = m.Screen(UIScreenType.Settings);
        m.Manager.GoToScreen(UIScreenType.Settings);
        // The old screen stops taking input at once, while the new one stays hidden until the
        // fade-out ends.
        Assert.False(main.canvasGroup!.Interactable);
        Assert.False(settings.visibility);
        m.Settle();
        Assert.Same(settings, m.Manager.activeScreen);
        Assert.Equal(1f, settings.canvasGroup!.Alpha);
        Assert.Equal(0f, main.canvasGroup.Alpha);
        Assert.Equal([UIScreenType.MainMenu], m.Manager.historyStack);

        settings.backButton!.Click();
        Assert.Single(m.Manager.historyStack);   // popped only when the fade-out ends
        m.Settle();
        Assert.Same(main, m.Manager.activeScreen);
        Assert.Empty(m.Manager.historyStack);
    }

    [Fact]
    public void TwoBackPressesBeforeTheFadeEndsPopOneEntry()
    {
        using var m = new MenuFixture();
        m.Manager.GoToScreen(UIScreenType.Settings);
        m.Settle();
        m.Manager.GoToScreen(UIScreenType.Store);
        m.Settle();
        Assert.Equal(2, m.Manager.historyStack.Count);
        // The entry is popped at the end of the fade, so the second call does not remove another:
        // Settings is shown and MainMenu stays in the history.
        m.Manager.GoBack();
        m.Manager.GoBack();
        m.Settle();
        Assert.Single(m.Manager.historyStack);
        Assert.Same(m.Screen(UIScreenType.Settings), m.Manager.activeScreen);
    }

    [Fact]
    public void TwoGoToCallsBeforeTheFadeEndsPushTwiceAndShowTheSecond()
    {
        using var m = new MenuFixture();
        // MainMenu is still active when the second call comes, so both calls push it; the later
        // target replaces Settings, which ends up hidden.
        m.Manager.GoToScreen(UIScreenType.Settings);
        m.Manager.GoToScreen(UIScreenType.Store);
        m.Settle();
        Assert.Same(m.Screen(UIScreenType.Store), m.Manager.activeScreen);
        Assert.Equal([UIScreenType.MainMenu, UIScreenType.MainMenu], m.Manager.historyStack);
        Assert.False(m.Screen(UIScreenType.Settings).visibility);
    }

    [Fact]
    public void GoingToTheShownScreenPushesItOnlyWhenTheHistoryIsEmpty()
    {
        using var m = new MenuFixture();
        m.Manager.GoToScreen(UIScreenType.MainMenu);
        m.Settle();
        Assert.Equal([UIScreenType.MainMenu], m.Manager.historyStack);
        Assert.Equal(1f, m.Screen(UIScreenType.MainMenu).canvasGroup!.Alpha);
        m.Manager.GoToScreen(UIScreenType.MainMenu);
        m.Settle();
        Assert.Single(m.Manager.historyStack);
    }

    [Fact]
    public void AMissingScreenIsLoggedAndTheHistoryEntryStays()
    {
        using var m = new MenuFixture();
        m.Manager.GoToScreen(UIScreenType.Loading);
        m.Settle();
        Assert.Contains("Loading screen is missing from the UI Root", m.Host.Engine.Log.Errors);
        var main = m.Screen(UIScreenType.MainMenu);
        // The fade-out has run but nothing could replace main, which leaves it active with alpha
        // 0.
        Assert.Same(main, m.Manager.activeScreen);
        Assert.Equal(0f, main.canvasGroup!.Alpha);
        // The entry pushed by the failed request is what lets GoBack fade main in again.
        m.Manager.GoBack();
        m.Settle();
        Assert.Equal(1f, main.canvasGroup.Alpha);
    }

    [Fact]
    public void PopupButtonsAccumulateUntilACloseCompletesAndTheResetRestoresThem()
    {
        using var m = new MenuFixture();
        int first = 0, second = 0, third = 0;
        m.Manager.ShowPopup(UIPopupType.TwoButtonPopup, "T", "D", new PopupButton("A", () => first++), new PopupButton("B", () => second++));
        Assert.True(m.Manager.fader!.ActiveSelf);
        m.Settle();
        Assert.Equal(1f, m.Popup.Transform.LocalScale.X);
        // Shown over an open popup, this changes the texts and the visible buttons but keeps the
        // earlier listeners, so button1 runs both A and C.
        m.Manager.ShowPopup(UIPopupType.OneButtonPopup, "T2", "D2", new PopupButton("C", () => third++));
        Assert.Equal("T2", m.Popup.title!.Text);
        Assert.Equal("C", m.Popup.button1Text!.Text);
        Assert.False(m.Popup.button2!.SceneObject.ActiveSelf);
        m.Popup.button1!.Click();
        Assert.Equal((1, 0, 1), (first, second, third));   // nothing else happens: still open
        Assert.Equal(1f, m.Popup.Transform.LocalScale.X);

        m.Manager.DismissPopup();
        // The fader goes off with the call itself; the alpha, the hidden button and the listeners
        // are checked once the closing has ended.
        Assert.False(m.Manager.fader.ActiveSelf);
        m.Settle();
        Assert.Equal(0f, m.Popup.canvasGroup!.Alpha);
        Assert.True(m.Popup.button2.SceneObject.ActiveSelf);
        Assert.Equal(0, m.Popup.button1.OnClick.ListenerCount);
    }

    [Fact]
    public void ALoadingPopupHasNoButtonsUntilDismissed()
    {
        using var m = new MenuFixture();
        m.Manager.ShowPopup(UIPopupType.LoadingPopup, "PLEASE WAIT", "Loading");
        m.Host.StepSeconds(3f);
        Assert.False(m.Popup.buttons!.ActiveSelf);
        Assert.Equal(1f, m.Popup.Transform.LocalScale.X);
        m.Manager.DismissPopup();
        m.Settle();
        Assert.True(m.Popup.buttons.ActiveSelf);
    }
}

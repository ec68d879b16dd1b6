using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Services;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The main menu: the two balances, the way to every screen, free cash for a video, and the outside links.</summary>
public sealed class UIMain : Component
{
    public UiButton? btn_Play;
    public UiButton? btn_Setting;
    public UiButton? btn_Store;
    public UiButton? btn_DailyBonus;
    public UiButton? btn_FreeCash;
    public UiButton? btn_Rateus;
    public UiButton? btn_PrivacyPolicy;
    public UiButton? btn_MoreGames;
    public UiButton? btn_Exit;
    public UiText? txt_Cash;
    public UiText? txt_Coin;
    /// <summary>The privacy statement shipped with the game: a fixed name under the game's folder.</summary>
    public string lnk_Privacy = "";

    /// <summary>The project's home page, or empty when none is set (the button is then hidden).</summary>
    public string lnk_MoreGames = "";

    /// <summary>Where RATE US leads, or empty when nowhere (the button is then hidden).</summary>
    public string lnk_RateUs = "";

    public override void OnCreated()
    {
        // A button that isn't set is skipped, so a menu may leave some of them out.
        btn_Play?.OnClick.AddListener(OnPlay);
        btn_Setting?.OnClick.AddListener(OnSetting);
        btn_Store?.OnClick.AddListener(OnStore);
        btn_DailyBonus?.OnClick.AddListener(OnDailyBonus);
        btn_FreeCash?.OnClick.AddListener(OnFreeCash);
        btn_Rateus?.OnClick.AddListener(OnRateUs);
        btn_PrivacyPolicy?.OnClick.AddListener(OnPrivacy);
        btn_MoreGames?.OnClick.AddListener(OnMoreGames);
        btn_Exit?.OnClick.AddListener(OnExit);
    }

    public override void OnFirstRun()
    {
        // A match left paused would otherwise freeze the menus' fades.
        TimeScaleOwner.Of(SceneObject.Engine).RunNormally();
        InitCashAndCoins();
    }

    /// <summary>
    /// Reads both balances from the store again; a missing text is skipped without affecting the
    /// other.
    /// </summary>
    public void InitCashAndCoins()
    {
        if (txt_Cash is not null) txt_Cash.Text = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameCashKey).ToString(CultureInfo.InvariantCulture);
        if (txt_Coin is not null) txt_Coin.Text = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameGoldKey).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes the balances of the main menu in the loaded scenes, shown or not.</summary>
    public static void RefreshBalances() => SceneLoader.FindComponent<UIMain>(includeInactive: true)?.InitCashAndCoins();

    public void OnPlay()
    {
        UIManager.Instance?.GoToScreen(UIScreenType.Mode_Selection);
        GameConfiguration.PlayButtonSound();
    }

    public void OnSetting() => SoundThenGo(UIScreenType.Settings);

    public void OnStore() => SoundThenGo(UIScreenType.Store);

    public void OnDailyBonus() => SoundThenGo(UIScreenType.DailyBonus);

    /// <summary>
    /// The shared path for buttons that only click and switch screens; without a UIManager just the
    /// sound plays.
    /// </summary>
    private static void SoundThenGo(UIScreenType type)
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.GoToScreen(type);
    }

    public void OnFreeCash()
    {
        GameConfiguration.PlayButtonSound();
        var ads = IntegrationManager.Instance;
        // A missing ad manager and a missing video are treated alike: both fall through to the
        // apology popup, and no cash is given.
        if (ads is not null && ads.HasRewardedVideo())
        {
            // The cash is given in the callback, not here, so showing the video doesn't by itself
            // change the balance.
            ads.ShowRewardedVideo(CallBackFreeGift);
            return;
        }
        UIManager.Instance?.ShowPopup(UIPopupType.OneButtonPopup, "Sorry", "Right Now there is no video ad is available. Please try later.",
            new PopupButton("OK", OnNo));
    }

    public void CallBackFreeGift()
    {
        GameConfiguration.SetVariableIntegerGameValue(GameConfiguration.gameCashKey, 500);
        // Goes through the static lookup, which also finds an inactive menu, so the new amount is
        // there when the menu is next shown.
        RefreshBalances();
    }

    public void OnRateUs()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.ShowPopup(UIPopupType.TwoButtonPopup, "Feed BAck", "Would you like to share your valueable feed back about our game?",
            new PopupButton("Yes", () => OpenThenClose(lnk_RateUs)),
            new PopupButton("No", OnNo, cancel: true));
    }

    public void OnPrivacy()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.ShowPopup(UIPopupType.TwoButtonPopup, "Privacy Policy", "Do you want to read ou privacy policy?",
            new PopupButton("Yes", () =>
            {
                // Opened from the game's own folder by its fixed name, never by a path from outside.
                ExternalBrowser.Of(SceneObject.Engine).OpenShipped(lnk_Privacy);
                OnNo();
            }),
            new PopupButton("No", OnNo, cancel: true));
    }

    public void OnMoreGames()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.ShowPopup(UIPopupType.TwoButtonPopup, "More Games", "Do you want to play more games by Our Studio?",
            new PopupButton("Yes", () => OpenThenClose(lnk_MoreGames)),
            new PopupButton("No", OnNo, cancel: true));
    }

    /// <summary>
    /// The common Yes answer of the three link popups. Ending in OnNo gives the click sound and
    /// closes the popup, so the callers need to do neither.
    /// </summary>
    private void OpenThenClose(string address)
    {
        // Only http and https addresses leave the game, handed to the system's opener as an argument.
        ExternalBrowser.OpenUrl(address);
        OnNo();
    }

    /// <summary>
    /// Does two jobs depending on the active screen: on the main menu it asks before quitting, and
    /// elsewhere it goes back. With no active screen the comparison is false, so that case also
    /// goes to GoBack.
    /// </summary>
    public void OnExit()
    {
        GameConfiguration.PlayButtonSound();
        var manager = UIManager.Instance;
        if (manager is null) return;
        if (manager.activeScreen?.screenID == UIScreenType.MainMenu)
        {
            manager.ShowPopup(UIPopupType.TwoButtonPopup, "Message", "Are you sure?\n You want to exit from game.",
                new PopupButton("Yes", OnYes),
                new PopupButton("No", OnNo, cancel: true));
            return;
        }
        manager.GoBack();
    }

    /// <summary>
    /// Serves as the plain closing answer for the menu's popups, including the OK of the no-video
    /// message.
    /// </summary>
    public void OnNo()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.DismissPopup();
    }

    /// <summary>
    /// The only place in the menu that requests a quit, reached through the Yes of the exit
    /// question.
    /// </summary>
    public void OnYes()
    {
        GameConfiguration.PlayButtonSound();
        Engine.Current.RequestQuit();
    }
}

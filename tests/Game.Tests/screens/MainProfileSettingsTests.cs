/*
 * Runs the main menu, settings, store, profile and map screens in a simulated host and checks what
 * a press leaves in the preferences, on the labels, in the opened links and in the audio record.
 * Most tests create a MenuSceneHost, find a screen's component, call its handler or click its
 * button, then step the clock before they check, because popups and screen changes need simulated
 * time. Preferences that the menu reads while it loads must be written first, through beforeLoad
 * or ahead of LoadNow. The host is disposed at the end of each test.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.Services;
using Korvane_World;

namespace Korvane.Game.Tests.Screens;

public class MainProfileSettingsTests
{
    /// <summary>
    /// Covers both answers to the same press. Without an IntegrationManager in the scene the press
    /// ends in an apology popup; with one that has a video loaded, the cash arrives late, once the
    /// video is over.
    /// </summary>
    [Fact]
    public void Free_cash_pays_500_only_for_a_watched_video_and_says_sorry_without_one()
    {
        using var menu = new MenuSceneHost();
        var main = menu.Find<UIMain>();
        main.OnFreeCash();
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(("Sorry", "Right Now there is no video ad is available. Please try later."), (menu.Popup.title!.Text, menu.Popup.description!.Text));
        menu.Popup.button1!.Click();
        menu.Host.StepSeconds(0.5f);
        Assert.False(menu.PopupOpen);

        // The ad components are created here and not before, since the first half depends on their
        // absence. Loading takes simulated time, so the test polls for up to 10 seconds before it
        // presses again; a press without a loaded video would not reach the reward.
        var services = new SceneObject("IntegrationManager");
        services.AddComponent<AdIdsManager>(a => a.TestMode = true);
        services.AddComponent<IntegrationManager>();
        menu.Host.AssertEventually(() => IntegrationManager.Instance?.HasRewardedVideo() == true, 10f, "a loaded video");
        main.btn_FreeCash!.Click();
        menu.Host.StepSeconds(2f);
        // A fresh profile starts with 1500 cash, so the balance still reads 1500 two seconds into
        // the video and 1500 + 500 = 2000 after it. A grant made at the press would fail here.
        Assert.Equal(1500, menu.Int(GameConfiguration.gameCashKey));   // not before the video ends
        menu.Host.AssertEventually(() => menu.Int(GameConfiguration.gameCashKey) == 2000, 10f, "the video's cash");
        Assert.Equal("2000", main.txt_Cash!.Text);
    }

    // The link settings as the game might ship them: none (as it does), a home page, and ones that must not open.
    public static TheoryData<string?, string?> LinkSettings => new()
    {
        { null, null },
        { """{ "homePage": "https://korvane.example/" }""", "https://korvane.example/" },
        { """{ "homePage": "file:///etc/passwd" }""", null },
        { """{ "homePage": "javascript:alert(1)" }""", null },
        { """{ "homePage": """, null },
    };

    /// <summary>
    /// Each row gives the text of the settings file and the page it should lead to. A null page
    /// means the link is refused: there is no file, the scheme is file: or javascript:, or the JSON
    /// is cut short. The broken JSON must also leave the menu able to load.
    /// </summary>
    [Theory]
    [MemberData(nameof(LinkSettings))]
    public void The_outside_links_open_only_after_yes_and_only_where_the_settings_say(string? settings, string? homePage)
    {
        // A temporary folder takes the place of the game's own folder, so each row can have its
        // own settings file beside a copy of the real privacy statement. The about folder is made
        // first because File.Copy does not create missing directories.
        using var folder = new TempFolder();
        var shipped = Path.Combine(AppContext.BaseDirectory, GameLinks.PrivacyFile);
        Directory.CreateDirectory(Path.Combine(folder.Path, "about"));
        File.Copy(shipped, Path.Combine(folder.Path, GameLinks.PrivacyFile));
        if (settings is not null) File.WriteAllText(Path.Combine(folder.Path, GameLinks.SettingsFile), settings);
        ExternalBrowser? browser = null;
        // The browser is pointed at the temporary folder before the menu loads, because the link
        // buttons are already shown or hidden by the time the host is ready. Setting the folder
        // afterwards would leave them decided by the wrong settings.
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            browser = ExternalBrowser.Of(Engine.Current);
            browser.GameFolder = folder.Path;
        });
        var main = menu.Find<UIMain>();
        // Both web links depend on the same homePage entry, so they appear or vanish together. The
        // privacy button does not depend on it, as its target is a file in the game folder.
        Assert.Equal(homePage is not null, main.btn_Rateus!.SceneObject.ActiveSelf);
        Assert.Equal(homePage is not null, main.btn_MoreGames!.SceneObject.ActiveSelf);
        Assert.True(main.btn_PrivacyPolicy!.SceneObject.ActiveSelf);

        // Collects the links that should work in this row: one without a usable home page, three
        // with it. The handlers are held as delegates so that the loop below can ask each question
        // twice, once for No and once for Yes.
        var links = new List<(Action Ask, string Title, string Opens)>
        {
            (main.OnPrivacy, "Privacy Policy", Path.Combine(folder.Path, GameLinks.PrivacyFile)),
        };
        if (homePage is not null)
        {
            links.Add((main.OnRateUs, "Feed BAck", homePage));
            links.Add((main.OnMoreGames, "More Games", homePage));
        }
        foreach (var (ask, title, opens) in links)
        {
            // The count taken before asking shows that No opened nothing, even when earlier links
            // in the loop have already added entries. After Yes, the newest entry must be this
            // link's target.
            int before = browser!.Opened.Count;
            ask();
            menu.Host.StepSeconds(0.5f);
            Assert.Equal(title, menu.Popup.title!.Text);
            menu.Popup.button2!.Click();   // No
            menu.Host.StepSeconds(0.5f);
            Assert.Equal(before, browser.Opened.Count);
            ask();
            menu.Host.StepSeconds(0.5f);
            menu.Popup.button1!.Click();   // Yes
            menu.Host.StepSeconds(0.5f);
            Assert.Equal(opens, browser.Opened[^1]);
            Assert.False(menu.PopupOpen);
        }
    }

    /// <summary>
    /// Leaves GameFolder untouched, unlike the link test, so the path checked is the one the
    /// browser uses by default.
    /// </summary>
    [Fact]
    public void The_privacy_statement_ships_with_the_game_and_says_what_is_kept_where()
    {
        using var menu = new MenuSceneHost();
        var browser = ExternalBrowser.Of(menu.Host.Engine);
        menu.Find<UIMain>().OnPrivacy();
        menu.Host.StepSeconds(0.5f);
        menu.Popup.button1!.Click();
        menu.Host.StepSeconds(0.5f);

        // Opened from the program's own folder, and read from disk there.
        var opened = browser.Opened[^1];
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, GameLinks.PrivacyFile), opened);
        var text = File.ReadAllText(opened);
        foreach (var says in new[] { "nothing leaves your machine", "prefs.db", "korvane.log", "screenshots", "~/.local/share/KorvaneWorld", "--data-dir" })
        {
            Assert.Contains(says, text, StringComparison.Ordinal);
        }
        // ShippedPath gives null for a path that climbs out with .. and for an absolute one, so
        // neither can name a file outside the game folder.
        Assert.Null(browser.ShippedPath("../outside.html"));
        Assert.Null(browser.ShippedPath("/etc/passwd"));
    }

    /// <summary>
    /// OnExit belongs to the main menu's component but is called while Settings is the active
    /// screen. There it must act as a step back: no popup, no quit request, and the main menu
    /// active after the 0.6 seconds allowed for the change.
    /// </summary>
    [Fact]
    public void Exit_on_another_screen_goes_back_without_asking()
    {
        using var menu = new MenuSceneHost();
        var main = menu.Find<UIMain>();
        menu.Go(UIScreenType.Settings);
        main.OnExit();
        menu.Host.StepSeconds(0.6f);
        Assert.False(menu.PopupOpen);
        Assert.Equal(UIScreenType.MainMenu, menu.Manager.activeScreen!.screenID);
        Assert.False(menu.Host.Engine.QuitRequested);
    }

    /// <summary>
    /// Starting from 1500 cash and 50 gold, two cash grants give 1500 + 2 * 500 = 2500 and one gold
    /// grant gives 50 + 500 = 550. The main menu's labels are read while the Store is still the
    /// active screen, so the grant itself must refresh them.
    /// </summary>
    [Fact]
    public void Grants_add_500_each_and_refresh_the_hidden_main_menu()
    {
        using var menu = new MenuSceneHost();
        menu.Go(UIScreenType.Store);
        var store = menu.Find<UIStore>();
        store.CallBackFreeCash();
        store.CallBackFreeCash();
        store.CallBackFreeGold();
        Assert.Equal(2500, menu.Int(GameConfiguration.gameCashKey));
        Assert.Equal(550, menu.Int(GameConfiguration.gameGoldKey));
        var main = menu.Find<UIMain>();
        Assert.Equal(("2500", "550"), (main.txt_Cash!.Text, main.txt_Coin!.Text));
    }

    /// <summary>
    /// Each row gives the value stored for both switches and the value expected after one press.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]   // anything but 1 counts as off; the press turns it on
    public void Sound_and_music_switch_their_stored_value_and_what_plays(int stored, int afterPress)
    {
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            Prefs.SetInt(GameConfiguration.gameSoundKey, stored);
            Prefs.SetInt(GameConfiguration.gameMusicKey, stored);
        });
        var settings = menu.Find<UISetting>();
        var listener = menu.Find<AudioListener>();
        var music = Camera.Main!.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(stored == 1, listener.Enabled);
        // The listener is on for exactly 1, while the music takes the stored number as its volume.
        // A stored 2 therefore starts with the listener off and a volume of 2, and the press
        // brings both to the on state with a stored 1.
        Assert.Equal(stored == 1 ? 1f : stored == 0 ? 0f : stored, music.Volume);
        settings.OnSound();
        settings.OnMusic();
        Assert.Equal(afterPress, menu.Int(GameConfiguration.gameSoundKey));
        Assert.Equal(afterPress, menu.Int(GameConfiguration.gameMusicKey));
        Assert.Equal(afterPress == 1, listener.Enabled);
        Assert.Equal(afterPress, music.Volume);
        var image = (Korvane.Platform.UI.UiImage)settings.btn_Music!.TargetGraphic!;
        Assert.Same(afterPress == 1 ? settings.spr_ON : settings.spr_OFF, image.Sprite);
    }

    // A save with no sensitivity shows the middle and stores nothing; a stored value outside the
    // slider's range is clamped by the slider, and the clamp is stored at once.
    [Theory]
    [InlineData(null, SettingsLayout.SensitivityDefault, null)]
    [InlineData(0f, SettingsLayout.SensitivityDefault, 0f)]
    [InlineData(float.NaN, SettingsLayout.SensitivityDefault, float.NaN)]
    [InlineData(0.05f, SettingsLayout.SensitivityMin, SettingsLayout.SensitivityMin)]
    [InlineData(5f, SettingsLayout.SensitivityMax, SettingsLayout.SensitivityMax)]
    [InlineData(0.3f, 0.3f, 0.3f)]
    public void The_sensitivity_slider_shows_the_stored_value_clamped_to_its_range(float? stored, float shown, float? kept)
    {
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            // The null row writes no key at all, which sets a missing preference apart from a
            // stored 0. Both show the default, but the first must leave the key absent and the
            // second must leave the 0 in place.
            if (stored is { } value) Prefs.SetFloat(GameConfiguration.gameSensitivityKey, value);
        });
        menu.Go(UIScreenType.Settings);
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(shown, menu.Find<UISetting>().sldr_Sensitivity!.Value, 4);
        Assert.Equal(kept is not null, Prefs.HasKey(GameConfiguration.gameSensitivityKey));
        if (kept is { } k) Assert.Equal(k, Prefs.GetFloat(GameConfiguration.gameSensitivityKey), 4);
    }

    /// <summary>
    /// Moves the slider with the keyboard, as a player would, so the path from key press to focused
    /// slider to stored preference is covered as a whole.
    /// </summary>
    [Fact]
    public void Moving_the_sensitivity_slider_stores_its_value_and_the_look_follows()
    {
        using var menu = new MenuSceneHost();
        menu.Go(UIScreenType.Settings);
        menu.Host.StepSeconds(0.5f);
        menu.Find<SettingsTabs>().Show(2);
        var slider = menu.Find<UISetting>().sldr_Sensitivity!;
        Korvane.Platform.UI.UiSystem.For(menu.Host.Engine).Focus(slider);
        var controls = Korvane.Platform.Input.VirtualControls.For(menu.Host.Engine);
        controls.Script.TapKey(Korvane.Platform.Input.Key.Right);
        menu.Host.StepFrames(2);
        // KeyStep is a fraction of the slider's whole range, not an amount in its own units, so
        // one press to the right adds (max - min) * KeyStep to the default.
        float moved = SettingsLayout.SensitivityDefault + (SettingsLayout.SensitivityMax - SettingsLayout.SensitivityMin) * slider.KeyStep;
        Assert.Equal(moved, slider.Value, 4);
        Assert.Equal(moved, Prefs.GetFloat(GameConfiguration.gameSensitivityKey), 4);
        Assert.True(SmoothMouseLook.StoredSensitivity(1f) > 1f);
    }

    /// <summary>
    /// Sets up the host by hand where other tests use MenuSceneHost. The icon preference has to be
    /// written between building the lasting objects and loading the menu, so that the profile's
    /// first run finds 3.
    /// </summary>
    [Fact]
    public void The_menu_opens_with_the_profiles_one_click_and_choosing_an_icon_clicks()
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        StartSceneBuilder.BuildLastingObjects();
        Prefs.SetInt(GameConfiguration.gamePlayerIcon, 3);
        host.Engine.Scenes.LoadNow("MainMenu");
        host.StepSeconds(1f);
        int Clicks() => AudioSystem.Of(host.Engine).Recorder!.Records.Count(r => r.ClipName == GameAudio.ButtonClick.Name);
        // The profile's first run shows the stored icon the way a choice does, click and all.
        var profile = SceneLoader.FindComponent<UIProfileScreen>(includeInactive: true)!;
        Assert.Equal(3, profile.iconIndex);
        Assert.Same(profile.icons[3], profile.currentIcon!.Sprite);
        Assert.Equal(1, Clicks());

        profile.OnIconChange(2);
        host.StepFrames(1);
        Assert.Equal(2, Clicks());
    }

    // A map's choice clicks, and going on to the next screen clicks again.
    [Fact]
    public void Choosing_a_map_clicks_and_going_on_clicks_again()
    {
        using var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        StartSceneBuilder.BuildLastingObjects();
        host.Engine.Scenes.LoadNow("MainMenu");
        host.StepSeconds(1f);
        int Clicks() => AudioSystem.Of(host.Engine).Recorder!.Records.Count(r => r.ClipName == GameAudio.ButtonClick.Name);
        // Loading the menu already makes a click, so the count is taken relative to this point.
        // The single OnEnvironment call must then add two: one for the choice and one for going
        // on.
        int before = Clicks();
        SceneLoader.FindComponent<UIEnvironmentSelection>(includeInactive: true)!.OnEnvironment(1);
        host.StepFrames(1);
        Assert.Equal(before + 2, Clicks());
    }

    /// <summary>
    /// Pairs of typed and kept text. The long name is cut after 16 characters, the tab, newline and
    /// bell vanish without leaving a space, and the emoji goes while the spaces on both sides stay,
    /// which leaves two in a row. Accented and Chinese letters are kept.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "Ghost", "Ghost" },
        { "", "" },
        { "A name far longer than the field allows", "A name far longe" },
        { "Tab\there\nand\u0007bell", "Tabhereandbell" },
        { "Ærø 狙击手 🎯 ok", "Ærø 狙击手  ok" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_kept_within_the_field_and_shown_on_the_profile_badge_and_line_up(string typed, string kept)
    {
        using var menu = new MenuSceneHost();
        menu.Go(UIScreenType.Player_Profile);
        var profile = menu.Find<UIProfileScreen>();
        // The field is emptied first because Insert adds to the text already there, and an
        // existing name would use up part of the limit.
        profile.playerName!.Text = "";
        profile.playerName.Insert(typed);
        profile.OnIconChange(4);
        profile.btn_Create!.Click();
        Assert.Equal(kept, Prefs.GetString(GameConfiguration.gamePlayerNameKey));
        Assert.True(kept.Length <= ProfileLayout.NameLimit);
        Assert.Equal(4, menu.Int(GameConfiguration.gamePlayerIcon));
        Assert.Equal(kept, profile.txt_PlayerName!.Text);
        Assert.Same(profile.icons[4], profile.img_ProfileIcon!.Sprite);

        menu.Go(UIScreenType.MainMenu);
        var badge = menu.Find<ProfileBadge>();
        Assert.Equal(kept, badge.playerName!.Text);
        Assert.Same(profile.icons[4], badge.icon!.Sprite);

        // The mode is set before the line-up is opened. The player is expected in the first slot
        // of team A, and the name is checked both in the team's data and on the label, after 1.2
        // seconds for the line-up to fill.
        GameConfiguration.isTDMMode = true;
        menu.Go(UIScreenType.TDMTeams);
        var teams = menu.Find<TDMTeams>();
        teams.Init();
        menu.Host.StepSeconds(1.2f);
        Assert.Equal(kept, teams.teamAData[0].name);
        Assert.Equal(kept, teams.teamA[0].name!.Text);
    }

    /// <summary>
    /// Icon 99 lies past the end of the list and must show the last icon instead of failing. The
    /// keys left unset have fallbacks of their own: boss kills read 0 and the name reads Player.
    /// </summary>
    [Fact]
    public void The_profile_shows_the_career_totals_and_an_out_of_range_icon_falls_back_to_the_list()
    {
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            Prefs.SetInt(GameConfiguration.gameKillsKey, 312);
            Prefs.SetInt(GameConfiguration.gameHeadShotsKey, 41);
            Prefs.SetInt(GameConfiguration.gamePlayerIcon, 99);
        });
        var profile = menu.Find<UIProfileScreen>();
        Assert.Equal(("312", "41", "0"), (profile.txt_Kills!.Text, profile.txt_Headshots!.Text, profile.txt_BossKills!.Text));
        Assert.Same(profile.icons[^1], profile.currentIcon!.Sprite);
        Assert.Equal("Player", profile.playerName!.Text);
    }
}

using System.Collections;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The scripted menu tour: it clicks and types through the menus as a person would (the same pointer and
/// keys, aimed at what is shown), visiting every screen it can reach, renaming the player, changing the
/// settings, claiming the daily reward, watching the free-cash video, buying and equipping a weapon and
/// starting a match. It waits for what it sees, not for fixed times, so it holds on any machine.
/// </summary>
public sealed class MenuTour : ScriptedMenuRun
{
    public const string ScriptName = "menu-tour";
    public const string CompleteOutcome = "tour-complete";

    /// <summary>The weapon the tour buys: the first one a fresh save can afford after the video.</summary>
    public string weaponToBuy = "SMG";
    public string newName = "Sgt. Korva";

    /// <summary>Screens seen, in order, each once.</summary>
    public List<UIScreenType> Visited { get; } = new();

    protected override string RunName => "Menu tour";
    protected override float StepTimeout => 30f;
    protected override float SettleSeconds => 1.4f;

    public static MenuTour Start(Engine engine)
    {
        var obj = new SceneObject("MenuTour");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<MenuTour>();
    }

    public override void OnFirstRun() => StartRoutine(Tour());

    private UIScreenType? settling;
    private float settledSince;

    // Each screen is recorded once it has been still for a moment, with a picture for the window run.
    public override void OnFrame()
    {
        if (SceneLoader.ActiveScene.Name != "MainMenu") return;
        var screen = UIManager.Instance?.activeScreen;
        if (screen is null || !Shown(screen.screenID) || Visited.Contains(screen.screenID) || PopupShowing())
        {
            settling = null;
            return;
        }
        if (settling != screen.screenID)
        {
            (settling, settledSince) = (screen.screenID, Clock.UnscaledTime);
            return;
        }
        // Long enough for the screen's own entrance animations to finish.
        if (Clock.UnscaledTime - settledSince < 1.2f) return;
        Visited.Add(screen.screenID);
        RenderWorld.Of(SceneObject.Engine)?.RequestScreenshot("tour-" + screen.screenID + ".png");
    }

    private static bool PopupShowing()
    {
        var popup = UIManager.Instance?.popup;
        return popup is not null && popup.Transform.LocalScale.X > 0f;
    }

    private IEnumerator Tour()
    {
        yield return Until(() => SceneLoader.ActiveScene.Name == "MainMenu" && Shown(UIScreenType.MainMenu), "the main menu");

        // A waiting reward opens the calendar by itself a few seconds in.
        var calendar = SceneLoader.FindComponent<DailyRewardsInterface>(includeInactive: true);
        if (calendar is not null && calendar.IsRewardAvailable())
        {
            yield return Until(() => Shown(UIScreenType.DailyBonus), "the calendar opening by itself");
            var tile = Array.Find(calendar.rewards, r => r.isAvailable);
            if (tile is not null)
            {
                yield return Click("DailyBonus/" + tile.Name + "/Claim");
                yield return DismissPopup("Congratulation");
            }
            yield return Click("DailyBonus/Back");
            yield return Until(() => Shown(UIScreenType.MainMenu), "back on the main menu");
        }

        yield return Click("MainMenu/ProfileBadge");
        yield return Until(() => Shown(UIScreenType.Player_Profile), "the profile");
        yield return Click("Player_Profile/Edit/NameInput");
        for (int i = 0; i < ProfileLayout.NameLimit + 4; i++)
        {
            Script.TapKey(Key.Backspace);
            yield return null;
        }
        Script.Type(newName);
        yield return null;
        Script.TapKey(Key.Enter);
        yield return null;
        yield return Click("Player_Profile/Edit/Icon3");
        yield return Click("Player_Profile/Edit/Save");
        yield return Back(UIScreenType.Player_Profile);

        yield return Click("SETTINGS");
        yield return Until(() => Shown(UIScreenType.Settings), "the settings");
        yield return Click("Settings/Panel/TabSOUND");
        yield return Click("Settings/Panel/PageSOUND/Music");
        yield return Click("Settings/Panel/PageSOUND/Music");
        yield return Click("Settings/Panel/TabCONTROLS");
        // The slider's middle is where it stands on a fresh save, so a press there changes nothing;
        // a step to the right is a choice the store must keep.
        yield return Click("Settings/Panel/PageCONTROLS/Sensitivity");
        Script.TapKey(Key.Right);
        yield return null;
        yield return Click("Settings/Panel/TabGRAPHICS");
        yield return Click("Settings/Panel/PageGRAPHICS/GraphicsHIGH");
        yield return Back(UIScreenType.Settings);

        yield return Click("STORE");
        yield return Until(() => Shown(UIScreenType.Store), "the currency store");
        int cash = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameCashKey);
        yield return Until(() => IntegrationManager.Instance?.HasRewardedVideo() == true, "a video to be ready");
        yield return Click("Store/Video/Watch");
        yield return Until(() => GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameCashKey) >= cash + 500, "the video's cash");
        yield return Back(UIScreenType.Store);

        yield return Click("PLAY");
        yield return Until(() => Shown(UIScreenType.Mode_Selection), "the mode choice");
        bool tdm = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + 5) == 1;
        if (!tdm)
        {
            // Locked: the card says why; then on with the campaign.
            yield return Click("Mode_Selection/TEAM_DEATHMATCH");
            yield return DismissPopup("Message");
        }
        yield return Click(tdm ? "Mode_Selection/TEAM_DEATHMATCH" : "Mode_Selection/CAMPAIGN");
        yield return Until(() => Shown(UIScreenType.Environment_Selection), "the map choice");
        yield return Click("Environment_Selection/Map1");
        if (!tdm)
        {
            yield return Until(() => Shown(UIScreenType.Level_Selection), "the level choice");
            yield return Click("Level_Selection/Panel/Level1");
        }
        yield return Until(() => Shown(UIScreenType.Weapon_Selection), "the armoury");
        yield return Click("Weapon_Selection/ListPanel/WeaponShowCase/" + weaponToBuy);
        if (GameConfiguration.GetGameIntegerGameValue(weaponToBuy) != 1)
        {
            yield return Click("Weapon_Selection/Detail/SelectWeapon");
            yield return DismissPopup("Congratulatins!");
        }
        var armoury = SceneLoader.FindComponent<WeaponStore>(includeInactive: true);
        if (armoury?.btn_SelectWeapon?.SceneObject.ActiveSelf == true) yield return Click("Weapon_Selection/Detail/SelectWeapon");
        yield return Click("Weapon_Selection/Detail/Next");
        if (tdm) yield return Until(() => Shown(UIScreenType.TDMTeams), "the line-up");
        yield return Until(() => Shown(UIScreenType.Loading), "the loading screen", StepTimeout + 20f);
        yield return Until(() => SceneLoader.ActiveScene.Name.StartsWith("Gameplay", StringComparison.Ordinal), "a gameplay scene", UILoading.Delay + StepTimeout);
        if (stuck) yield break;
        MatchResult.Of(SceneObject.Engine).Outcome = CompleteOutcome;
        Log.Info("Menu tour complete: " + string.Join(", ", Visited));
        yield return new WaitUnscaledSeconds(1f);
        Finish();
    }


    private static bool PopupOpen(string title)
    {
        var popup = UIManager.Instance?.popup;
        return popup is not null && popup.title?.Text == title && !popup.isScaling && popup.Transform.LocalScale.X >= 1f;
    }

    private IEnumerator DismissPopup(string title)
    {
        yield return Until(() => PopupOpen(title), "the \"" + title + "\" popup");
        yield return Click("Popup/Body/Buttons/Button1");
        yield return Until(() => UIManager.Instance?.popup?.isScaling == false && UIManager.Instance.popup.Transform.LocalScale.X == 0f, "the popup to close");
    }

    private IEnumerator Back(UIScreenType from)
    {
        yield return Click(from + "/Back");
        yield return Until(() => Shown(UIScreenType.MainMenu), "back on the main menu");
    }
}

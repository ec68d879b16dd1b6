/*
 * Lays the full-screen menus of a match over the heads-up display: pause with its leave question,
 * settings, help, mission complete and mission failed, plus the subtitle line beneath them.
 * Nothing here decides when a menu opens. Build makes each one hidden and hands its root, labels
 * and buttons to the controller, the match presenter or the key handler, which hold them from then
 * on. The pause, complete and failed menus start from the shared Card frame, and their buttons
 * call the controller's own handlers. Call order matters twice over: the pause menu needs the
 * settings object to exist, and the order of children under the canvas decides what covers what.
 */
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menus of a campaign match: pause, level complete (with the reward panel) and level failed.</summary>
public static class MatchMenusBuilder
{
    /// <summary>
    /// The order of the calls is also the stacking order, since a later child of hud is drawn over
    /// an earlier one: subtitles lowest, then pause, settings, help, complete and failed. A new
    /// menu belongs after whatever it must cover.
    /// </summary>
    public static void Build(Transform hud, GameController c, MatchHud presenter, MatchKeys keys)
    {
        BuildSubtitles(hud);
        // Made before the pause menu, because that menu's SETTINGS button binds to this object's
        // Open while it is being built.
        keys.settings = BuildSettings(hud);
        keys.homeConfirmation = BuildPause(hud, c, keys.settings);
        // Drawn over the pause menu it opens from.
        keys.settings.Transform.SetAsLastSibling();
        keys.help = HelpPanelBuilder.Build(hud);
        BuildComplete(hud, c, presenter);
        BuildFail(hud, c, presenter);
    }

    /// <summary>
    /// Makes the frame the pause, complete and failed menus share and gives back two objects: the
    /// returned card, which takes the menu's content, and menu, the full-screen root that is
    /// switched on and off. The root is already inactive on return, so callers fill it while it is
    /// hidden and must hand menu on for anything to show it.
    /// </summary>
    private static Transform Card(Transform hud, string name, float w, float h, string title, Color titleColor, out SceneObject menu)
    {
        menu = UiBuilder.Node(hud, name, Layout.Fill());
        // Takes the pointer over the whole screen, so a click beside the card does not reach the
        // play buttons below.
        UiBuilder.Image(menu.Transform, "Shade", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true);
        var card = UiBuilder.Image(menu.Transform, "Card", Layout.Center(0f, 0f, w, h), Sprite.RoundedRect(30f), Palette.PopupPanel).Transform;
        UiBuilder.Image(card, "Edge", Layout.Band(1f, -8f, 8f, 60f), Sprite.Solid(), titleColor);
        UiBuilder.Label(card, "Title", Layout.Band(1f, -85f, 100f), title, 72f, titleColor, bold: true);
        menu.SetActive(false);
        return card;
    }

    /// <summary>The pause menu; HOME asks first, and the question is returned for the "Main Menu" key.</summary>
    private static SceneObject BuildPause(Transform hud, GameController c, MatchSettings settings)
    {
        var card = Card(hud, "PauseMenu", 720f, 760f, "PAUSED", Palette.Accent, out var menu);
        UiBuilder.Button(card, "Resume", Layout.Center(0f, 140f, 460f, 100f), "RESUME", Palette.AccentDark, 46f).OnClick.AddListener(c.OnResume);
        UiBuilder.Button(card, "Settings", Layout.Center(0f, 20f, 460f, 100f), "SETTINGS", Palette.Olive, 46f).OnClick.AddListener(settings.Open);
        UiBuilder.Button(card, "Restart", Layout.Center(0f, -100f, 460f, 100f), "RESTART", Palette.Olive, 46f).OnClick.AddListener(c.OnReplay);
        var home = UiBuilder.Button(card, "Home", Layout.Center(0f, -220f, 460f, 100f), "HOME", Palette.Olive, 46f);

        // Fills the card and takes the pointer, and is added after the four buttons, so while it
        // shows it covers them and they cannot be clicked through it. As a child of the card it
        // can be seen only while the pause menu itself is active.
        var confirm = UiBuilder.Image(card, "ConfirmHome", Layout.Fill(), Sprite.RoundedRect(30f), Palette.PopupPanel, raycast: true).SceneObject;
        UiBuilder.Label(confirm.Transform, "Question", Layout.Band(1f, -150f, 90f), "LEAVE THE MATCH?", 56f, Palette.Accent, bold: true);
        UiBuilder.Label(confirm.Transform, "Detail", Layout.Band(1f, -250f, 110f), "This level's progress is lost.\nThe main menu opens.", 36f, Palette.TextDim);
        UiBuilder.Button(confirm.Transform, "Leave", Layout.At(0.5f, 0f, -130f, 110f, 230f, 100f), "LEAVE", Palette.Danger, 44f).OnClick.AddListener(c.OnHome);
        var stay = UiBuilder.Button(confirm.Transform, "Stay", Layout.At(0.5f, 0f, 130f, 110f, 230f, 100f), "STAY", Palette.AccentDark, 44f);
        stay.OnClick.AddListener(() => confirm.SetActive(false));
        // STAY serves as both the cancel and the focus button, so backing out and the starting
        // focus land on the choice that keeps the match.
        confirm.AddComponent<ModalWhileShown>(m => (m.cancel, m.focus) = (stay, stay));
        // HOME only raises the question; the controller's OnHome is reached from LEAVE.
        home.OnClick.AddListener(() =>
        {
            GameConfiguration.PlayButtonSound();
            confirm.SetActive(true);
        });
        confirm.SetActive(false);
        c.pauseMenu = menu;
        return confirm;
    }

    /// <summary>The subtitle line above the hint line, under the menus so a paused panel covers it.</summary>
    private static void BuildSubtitles(Transform hud)
    {
        var backing = UiBuilder.Image(hud, "Subtitle", Layout.At(0.5f, 0f, 0f, 150f, 1100f, 64f), Sprite.RoundedRect(16f), Palette.Backdrop);
        var text = UiBuilder.Label(backing.Transform, "Text", Layout.Fill(20f, 4f, 20f, 4f), "", 38f, Palette.Text, bold: true);
        backing.SceneObject.AddComponent<SubtitleLine>(s => (s.text, s.backing) = (text, backing));
        // Only the two graphics are switched off, not their object: an inactive object would also
        // stop the SubtitleLine component on it.
        backing.Enabled = false;
        text.Enabled = false;
    }

    /// <summary>The settings panel over the pause menu, with its own way back.</summary>
    private static MatchSettings BuildSettings(Transform hud)
    {
        var root = UiBuilder.Node(hud, "MatchSettings", Layout.Fill());
        UiBuilder.Image(root.Transform, "Shade", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true);
        var back = UiBuilder.Button(root.Transform, "Back", Layout.At(0f, 1f, 150f, -70f, 220f, 84f), "BACK", Palette.Olive, 36f);
        UiBuilder.Label(root.Transform, "Title", Layout.Band(1f, -70f, 140f), "SETTINGS", 64f, Palette.Text, bold: true);
        SettingsPanelBuilder.Build(root.Transform, root, Layout.Center(0f, -60f, 1700f, 860f), Palette.PopupPanel);
        var settings = root.AddComponent<MatchSettings>(m =>
        {
            m.panel = root;
            // Looked up after SettingsPanelBuilder has filled the root, as there would be nothing
            // to find earlier. Inactive children are included so that a bindings page that starts
            // hidden is found too.
            m.bindings = root.GetComponentInChildren<BindingsPage>(includeInactive: true);
        });
        back.OnClick.AddListener(settings.Close);
        root.SetActive(false);
        return settings;
    }

    /// <summary>
    /// The card is split in two: the reward lines, 620 wide around x -400, span -710 to -90, and
    /// the reward panel, 680 wide around x 360, spans 20 to 700, both inside the card's half width
    /// of 780.
    /// </summary>
    private static void BuildComplete(Transform hud, GameController c, MatchHud presenter)
    {
        var card = Card(hud, "CompleteMenu", 1560f, 880f, "MISSION COMPLETE", Palette.Accent, out var menu);
        var lines = UiBuilder.Node(card, "Rewards", Layout.Center(-400f, 40f, 620f, 470f)).Transform;
        // Each bonus line shows what it pays for: the count, then the cash.
        c.txt_TotalKills = Line(lines, "Kills", "KILLS", 180f);
        presenter.txt_KillCount = Count(lines, "KillCount", 180f);
        c.txt_TotalHeadshot = Line(lines, "HeadShots", "HEAD SHOTS", 90f);
        presenter.txt_HeadShotCount = Count(lines, "HeadShotCount", 90f);
        c.txt_LvlReward = Line(lines, "LevelReward", "LEVEL REWARD", 0f);
        UiBuilder.Image(lines, "Rule", Layout.Center(0f, -60f, 600f, 4f), Sprite.Solid(), Palette.PanelEdge);
        c.txt_totalLevelReward = Line(lines, "Total", "TOTAL", -130f, Palette.Accent);

        UiBuilder.Button(card, "Home", Layout.At(0.5f, 0f, -520f, 90f, 300f, 100f), "HOME", Palette.Olive, 44f).OnClick.AddListener(c.OnHome);
        UiBuilder.Button(card, "Replay", Layout.At(0.5f, 0f, -190f, 90f, 300f, 100f), "REPLAY", Palette.Olive, 44f).OnClick.AddListener(c.OnReplay);
        UiBuilder.Button(card, "Next", Layout.At(0.5f, 0f, 400f, 90f, 420f, 100f), "NEXT LEVEL", Palette.AccentDark, 44f).OnClick.AddListener(c.OnNext);
        BuildRewardPanel(card);
        c.completeMenu = menu;
    }

    /// <summary>
    /// Adds a caption and its value on one row and returns only the value label, the part that
    /// changes later. With no valueColor the value takes Palette.Text, which is chosen in the body
    /// because a default argument must be a constant.
    /// </summary>
    private static UiText Line(Transform parent, string name, string caption, float y, Color? valueColor = null)
    {
        UiBuilder.Label(parent, name + "Caption", Layout.Center(-120f, y, 360f, 70f), caption, 42f, Palette.TextDim, TextAnchor.MiddleLeft, bold: true);
        return UiBuilder.Label(parent, name, Layout.Center(180f, y, 260f, 70f), "0 ", 52f, valueColor ?? Palette.Text, TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Sits between caption and value on a row with the same y. Its right-aligned text ends at x
    /// 100 and the value's at 310, which leaves about 210 units for the cash figure before the two
    /// touch.
    /// </summary>
    private static UiText Count(Transform parent, string name, float y) =>
        UiBuilder.Label(parent, name, Layout.Center(30f, y, 140f, 70f), "0 x", 40f, Palette.Text, TextAnchor.MiddleRight, bold: true);

    private static void BuildRewardPanel(Transform card)
    {
        var panel = UiBuilder.Image(card, "LevelCompleteReward", Layout.Center(360f, 40f, 680f, 560f), Sprite.RoundedRect(24f), Palette.BarTrack.WithAlpha(0.55f)).Transform;
        UiBuilder.Label(panel, "Heading", Layout.Band(1f, -50f, 60f), "LEVEL REWARD", 40f, Palette.Accent, bold: true);
        // Entry i holds the weapon, icon and progress bar of RewardTrack.Weapons[i], so the order
        // of that list must match what RewardTrack.Icon expects.
        var track = new WeaponReward[RewardTrack.Weapons.Count];
        for (int i = 0; i < track.Length; i++)
        {
            var weapon = RewardTrack.Weapons[i];
            string name = weapon.Name;
            var holder = UiBuilder.Node(panel, "Weapon " + name, Layout.Center(0f, 60f, 600f, 250f));
            var picture = UiBuilder.Image(holder.Transform, "Picture", Layout.Center(0f, 55f, 520f, 140f), RewardTrack.Icon(i), Color.White);
            picture.PreserveAspect = true;
            UiBuilder.Label(holder.Transform, "Name", Layout.Center(0f, -50f, 600f, 50f), name, 40f, Palette.Text, bold: true);
            var bar = UiBuilder.Bar(holder.Transform, "Progress", Layout.Center(0f, -105f, 520f, 30f), Palette.Accent);
            // Despite its name, weaponImage receives the progress bar; the weapon's picture is set
            // once above and is not handed on.
            track[i] = new WeaponReward { name = name, weaponHolder = holder, weaponImage = bar };
            // The holders all lie on the same spot, and the generic picture overlaps them, so they
            // start hidden and two shown together would be drawn over each other.
            holder.SetActive(false);
        }
        var generic = UiBuilder.Image(panel, "GenericReward", Layout.Center(0f, 70f, 180f, 180f), Sprite.Circle(), Palette.Accent);
        generic.PreserveAspect = true;
        var text = UiBuilder.Label(panel, "Description", Layout.Center(0f, -108f, 620f, 80f), "", 34f, Palette.Text);
        var collect = UiBuilder.Button(panel, "Collect", Layout.At(0.5f, 0f, -150f, 60f, 260f, 84f), "COLLECT", Palette.AccentDark, 38f);
        var close = UiBuilder.Button(panel, "Close", Layout.At(0.5f, 0f, 150f, 60f, 260f, 84f), "CLOSE", Palette.Olive, 38f);
        panel.SceneObject.AddComponent<LevelCompleteReward>(r =>
        {
            r.txt_Discrption = text;
            r.weaponRewards = track;
            r.genericRewards = [.. RewardTrack.Generic];
            r.genericReward = generic;
            r.btn_Collect = collect;
            r.btn_Close = close;
        });
        // COLLECT is the button on show at first. Neither button gets a click handler here; both
        // are handed to LevelCompleteReward.
        close.SceneObject.SetActive(false);
    }

    /// <summary>
    /// RETRY runs the same OnReplay as RESTART in the pause menu and REPLAY on the complete menu,
    /// so a change to that handler affects all three. The kills line goes to the presenter, and its
    /// 0/0 is only the text it starts with.
    /// </summary>
    private static void BuildFail(Transform hud, GameController c, MatchHud presenter)
    {
        var card = Card(hud, "FailMenu", 900f, 560f, "MISSION FAILED", Palette.Danger, out var menu);
        UiBuilder.Label(card, "Text", Layout.Center(0f, 70f, 800f, 70f), "You fell in battle. Regroup and try again.", 38f, Palette.TextDim);
        presenter.txt_FailKills = UiBuilder.Label(card, "Kills", Layout.Center(0f, -10f, 800f, 60f), "Enemies killed: 0/0", 40f, Palette.Text, bold: true);
        UiBuilder.Button(card, "Retry", Layout.At(0.5f, 0f, -170f, 100f, 300f, 100f), "RETRY", Palette.AccentDark, 44f).OnClick.AddListener(c.OnReplay);
        UiBuilder.Button(card, "Home", Layout.At(0.5f, 0f, 170f, 100f, 300f, 100f), "HOME", Palette.Olive, 44f).OnClick.AddListener(c.OnHome);
        c.failMenu = menu;
    }
}

/*
 * Checks how players choose a mode and a level, from stored progress to the next screen. Two tests
 * seed Prefs before the menu scene loads, open a screen through MenuSceneHost, and act on it by
 * calling its handlers or clicking its buttons. The third builds its own small scene around
 * UILevelSelection, which makes its entries from a template. Results are read from the widgets,
 * from Prefs and from the static GameConfiguration, so progress has to be written before the scene
 * that reads it is built.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Screens;

public class ModeAndLevelTests
{
    /// <summary>
    /// The rows separate "level 5 is unlocked" from "enough levels are unlocked": six levels
    /// without the fifth stay shut, while the fifth alone opens the mode.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 6, 7 }, false)]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, true)]
    public void Team_deathmatch_opens_exactly_when_level_5_is_unlocked(int[] unlocked, bool opens)
    {
        // Unlocks are stored as one integer per level, 1 meaning open, and are written before the
        // load so that the menu finds them when it is built.
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            foreach (int level in unlocked) Prefs.SetInt("gameLevel" + level, 1);
        });
        menu.Go(UIScreenType.Mode_Selection);
        var modes = menu.Find<ModeSelection>();
        var lockMark = menu.Manager.activeScreen!.Transform.Find("TEAM_DEATHMATCH/Locked")!.SceneObject;
        Assert.Equal(!opens, lockMark.ActiveSelf);
        modes.OnModeSelection(1);
        // The refused choice gets the same 0.6 s as the accepted one, so "still on the mode
        // screen" is not just a change that had no time to happen.
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(opens, GameConfiguration.isTDMMode);
        Assert.Equal(opens ? 1 : 0, menu.Int(GameConfiguration.gameModeKey));
        Assert.Equal(!opens, menu.PopupOpen);
        Assert.Equal(opens ? UIScreenType.Environment_Selection : UIScreenType.Mode_Selection, menu.Manager.activeScreen!.screenID);
        if (!opens)
        {
            Assert.Equal("Complete 4 levels of solo mode to unlock this game mode.", menu.Popup.description!.Text);
            return;
        }
        // Team deathmatch has no levels: the map leads straight to the armoury. Back to the campaign clears the flag.
        menu.Find<UIEnvironmentSelection>().OnEnvironment(2);
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(UIScreenType.Weapon_Selection, menu.Manager.activeScreen!.screenID);
        Assert.Equal(2, menu.Int(GameConfiguration.gameEnvironmentKey));
        // Choosing mode 0 is the campaign, and it must reset the static flag that mode 1 set, or a
        // later match would still count as team deathmatch.
        modes.OnModeSelection(0);
        Assert.False(GameConfiguration.isTDMMode);
    }

    [Fact]
    public void The_paged_list_labels_locks_and_highlights_its_levels_and_pages_back_exactly()
    {
        // Levels 2 and 9 are open, 9 is the stored selection, and 12 holds an explicit 0. Level 1
        // is expected open although this test writes no key for it.
        using var menu = new MenuSceneHost(beforeLoad: () =>
        {
            Prefs.SetInt("gameLevel2", 1);
            Prefs.SetInt("gameLevel9", 1);
            Prefs.SetInt(GameConfiguration.gameSelectedLevelKey, 9);
            Prefs.SetInt("gameLevel12", 0);
        });
        menu.Go(UIScreenType.Level_Selection);
        var list = menu.Find<LevelSelection>();
        // Reads the buttons anew on each call, so the same helper shows the labels before and
        // after paging.
        string[] Labels() => list.levelBtns.Select(b => b.txt_Level!.Text).ToArray();
        Assert.Equal(["01", "02", "03", "04", "05", "06", "07", "08", "09", "10"], Labels());
        Assert.False(list.leftBtn!.ActiveSelf);
        bool[] locked = list.levelBtns.Select(b => b.lockedLevel!.ActiveSelf).ToArray();
        Assert.Equal([false, false, true, true, true, true, true, true, false, true], locked);
        // The highlight follows the stored selection: level 9 sits at index 8, since indices start
        // at 0 and levels at 1.
        Assert.Equal([false, false, false, false, false, false, false, false, true, false], list.levelBtns.Select(b => b.selectedLevel!.ActiveSelf));
        // A button's lock mark and its ability to take presses must stay opposite, otherwise a
        // locked level could be entered.
        Assert.All(list.levelBtns, b => Assert.Equal(!b.lockedLevel!.ActiveSelf, b.btn_Level!.Interactable));

        // Ten levels fill a page, so the second starts at 11. Level 12 is locked there too, which
        // shows that a stored 0 counts like a missing key.
        list.right();
        Assert.Equal("11", Labels()[0]);
        Assert.True(list.leftBtn.ActiveSelf);
        Assert.All(list.levelBtns, b => Assert.True(b.lockedLevel!.ActiveSelf));
        list.left();
        Assert.Equal("01", Labels()[0]);
        Assert.False(list.leftBtn.ActiveSelf);

        // Index 1 is level 2, one of the open ones. The click must replace the stored 9 with 2 and
        // lead on to the weapons.
        list.levelBtns[1].btn_Level!.Click();
        menu.Host.StepSeconds(0.6f);
        Assert.Equal(2, menu.Int(GameConfiguration.gameSelectedLevelKey));
        Assert.Equal(UIScreenType.Weapon_Selection, menu.Manager.activeScreen!.screenID);
    }

    [Fact]
    public void The_created_list_makes_one_entry_per_level_and_only_unlocked_ones_take_presses()
    {
        using var host = new GameTestHost();
        var levelSprite = Sprite.Solid("level");
        var lockSprite = Sprite.Solid("lock");
        host.Engine.Scenes.Register(new SceneDefinition(0, "Levels", _ =>
        {
            // Progress is written inside the scene's build callback, ahead of the list component,
            // so it is in place when the list is added.
            Prefs.SetInt("gameLevel1", 1);
            Prefs.SetInt("gameLevel10", 1);
            var root = UiBuilder.Canvas("Root");
            // The factory builds a new picture, lock, label and button on each run, so entries
            // share no widgets and can be locked separately.
            var template = new ObjectTemplate("Level", parent =>
            {
                var entry = UiBuilder.Node(parent!, "Level", Layout.Center(0f, 0f, 100f, 100f));
                var image = UiBuilder.Image(entry.Transform, "Picture", Layout.Fill(), Sprite.Solid(), Korvane.Platform.Rendering.Color.White);
                var locked = UiBuilder.Image(entry.Transform, "Lock", Layout.Fill(), Sprite.Solid(), Korvane.Platform.Rendering.Color.White);
                var text = UiBuilder.Label(entry.Transform, "Text", Layout.Fill(), "", 20f, Korvane.Platform.Rendering.Color.White);
                var button = entry.AddComponent<UiButton>();
                entry.AddComponent<UIGameLevel>(g => (g.img_Level, g.img_Locked, g.txt_level, g.btn_Level) = (image, locked, text, button));
                return entry;
            });
            root.AddComponent<UILevelSelection>(l => (l.item_Level, l.pnl_Levels, l.levelsCount, l.spr_Level, l.spr_Locked) = (template, root.Transform, 12, levelSprite, lockSprite));
        }));
        host.Engine.Scenes.LoadNow(0);
        host.StepFrames(1);
        var entries = SceneLoader.FindComponent<UILevelSelection>()!.ref_Level;
        Assert.Equal(Enumerable.Range(1, 12), entries.Select(e => e.levelIndex));
        // Levels 9 and 10 straddle the change to two digits: these labels carry no leading zero,
        // unlike the "09" of the paged list.
        Assert.Equal("Level 9", entries[8].txt_level!.Text);
        Assert.Equal("Level 10", entries[9].txt_level!.Text);
        // Only positions 0 and 9 take presses, matching the stored levels 1 and 10.
        Assert.Equal([true, false, false, false, false, false, false, false, false, true, false, false], entries.Select(e => e.btn_Level!.Interactable));
        Assert.All(entries, e => Assert.Equal(!e.btn_Level!.Interactable, e.img_Locked!.SceneObject.ActiveSelf));
        // Locked entries keep the level picture as well, because the lock is a separate image
        // switched on over it.
        Assert.All(entries, e => Assert.Same(levelSprite, e.img_Level!.Sprite));
        // Entry 9 must store its level number, 10, and not its position in the list.
        entries[9].OnLevel();
        Assert.Equal(10, Prefs.GetInt(GameConfiguration.gameSelectedLevelKey));
    }
}

/*
 * Pages through level numbers with a fixed set of buttons. The field highest holds the last number
 * handed out, and InitLevels continues from it, so paging right needs no arithmetic.
 */
using Korvane.Platform;

namespace Korvane_World;

/// <summary>A fixed page of level buttons with paging arrows; pages past the last level show locked numbers.</summary>
public sealed class LevelSelection : Component
{
    public LevelBtnController[] levelBtns = [];
    public int highest;
    public int offset;
    public SceneObject? leftBtn;
    public SceneObject? rightBtn;

    public override void OnFirstRun()
    {
        leftBtn?.SetActive(false);
        InitLevels();
    }

    public void InitLevels()
    {
        foreach (var button in levelBtns)
        {
            button.Init(highest + 1, this);
            highest++;
        }
    }

    public void right()
    {
        leftBtn?.SetActive(true);
        InitLevels();
    }

    public void left()
    {
        // Goes back over the shown page and the one before it. With 10 buttons and offset 10, page
        // two ends at 20; 20 - 20 = 0, and InitLevels shows 1 to 10 again. This works only while
        // offset equals the number of buttons.
        highest -= 2 * offset;
        if (highest <= 0) leftBtn?.SetActive(false);
        InitLevels();
    }

    public void levelSelected(int num)
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, num);
        UIManager.Instance?.GoToScreen(UIScreenType.Weapon_Selection);
    }
}

/*
 * Shows whether a numbered level is unlocked and selected, both read from stored values, and
 * reports a press to the LevelSelection that owns the button. Init is called again on each page
 * change, so the same button stands for different levels over time.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One button of the paged level list: its number, lock and selection marks.</summary>
public sealed class LevelBtnController : Component
{
    public int levelNumber;
    public SceneObject? lockedLevel;
    public SceneObject? selectedLevel;
    public UiText? txt_Level;
    public UiButton? btn_Level;
    public LevelSelection? manager;

    public override void OnCreated()
    {
        btn_Level = GetComponent<UiButton>();
        btn_Level?.OnClick.AddListener(OnLevel);
    }

    public void Init(int i, LevelSelection man)
    {
        manager = man;
        // Has to be set before UpdateButtonStatus, which ends in comparing levelNumber with the
        // stored selection.
        levelNumber = i;
        if (txt_Level is not null) txt_Level.Text = i.ToString("00", CultureInfo.InvariantCulture);
        UpdateButtonStatus(i);
    }

    public void UpdateButtonStatus(int lvlNumber) =>
        InitLevelBtn(GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + lvlNumber.ToString(CultureInfo.InvariantCulture)) != 1);

    /// <summary>
    /// A status of true means locked: the lock shows, the button is dead and the selection mark
    /// stays off even if this level is the stored selection.
    /// </summary>
    public void InitLevelBtn(bool status)
    {
        lockedLevel?.SetActive(status);
        if (btn_Level is not null) btn_Level.Interactable = !status;
        bool selected = !status && GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameSelectedLevelKey) == levelNumber;
        selectedLevel?.SetActive(selected);
    }

    public void OnLevel()
    {
        GameConfiguration.PlayButtonSound();
        manager?.levelSelected(levelNumber);
    }
}

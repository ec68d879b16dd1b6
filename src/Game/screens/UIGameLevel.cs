/*
 * Shows one campaign level as open or locked and, when pressed, stores it as the selected level
 * and goes on to the weapons. UILevelSelection creates the entry and calls Init, which reads the
 * unlock state from the store; there is no live link, so a later change shows only after another
 * Init.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One entry of the created level list.</summary>
public sealed class UIGameLevel : Component
{
    public UiImage? img_Level;
    public UiImage? img_Locked;
    public UiButton? btn_Level;
    public UiButton? btn_UnlockLevel;
    public UiText? txt_level;
    public int levelIndex;

    public override void OnCreated()
    {
        btn_Level?.OnClick.AddListener(OnLevel);
        btn_UnlockLevel?.OnClick.AddListener(OnUnlockLevel);
    }

    public void Init(Sprite? lvl, Sprite? lck, int i)
    {
        if (img_Level is not null) img_Level.Sprite = lvl;
        if (img_Locked is not null) img_Locked.Sprite = lck;
        levelIndex = i;
        if (txt_level is not null) txt_level.Text = "Level " + i.ToString(CultureInfo.InvariantCulture);
        // The value 1 under the level's own key means unlocked; anything else leaves the button
        // dead and the lock showing.
        bool unlocked = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + i.ToString(CultureInfo.InvariantCulture)) == 1;
        if (btn_Level is not null) btn_Level.Interactable = unlocked;
        img_Locked?.SceneObject.SetActive(!unlocked);
    }

    public void OnLevel()
    {
        GameConfiguration.PlayButtonSound();
        // Stored before the screen changes, so the choice is already in place when the weapon
        // screen opens.
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameSelectedLevelKey, levelIndex);
        UIManager.Instance?.GoToScreen(UIScreenType.Weapon_Selection);
    }

    public void OnUnlockLevel() => GameConfiguration.PlayButtonSound();

    public void CallBackFreeGift()
    {
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameLevelKey + levelIndex.ToString(CultureInfo.InvariantCulture), 1);
        // Runs Init again with the sprites already shown, so that the new stored value opens the
        // button and hides the lock.
        Init(img_Level?.Sprite, img_Locked?.Sprite, levelIndex);
    }

    public void OnNo()
    {
        GameConfiguration.PlayButtonSound();
        UIManager.Instance?.DismissPopup();
    }
}

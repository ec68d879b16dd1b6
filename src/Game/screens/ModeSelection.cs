/*
 * Stores the chosen game mode and moves on to the map choice, or explains in a popup why mode 1 is
 * still locked.
 */
using Korvane.Platform;

namespace Korvane_World;

/// <summary>Campaign or team deathmatch; the second opens once level 5 is unlocked.</summary>
public sealed class ModeSelection : Component
{
    public int selectedMode;

    public void OnModeSelection(int i)
    {
        selectedMode = i;
        // Appending 5 gives the same key the level buttons read for level 5, where 1 means
        // unlocked.
        if (i == 1 && GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameLevelKey + 5) != 1)
        {
            UIManager.Instance?.ShowPopup(UIPopupType.OneButtonPopup, "Message", "Complete 4 levels of solo mode to unlock this game mode.",
                new PopupButton("OK", () =>
                {
                    UIManager.Instance?.DismissPopup();
                    GameConfiguration.PlayButtonSound();
                }));
            return;
        }
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameModeKey, i);
        UIManager.Instance?.GoToScreen(UIScreenType.Environment_Selection);
        // UIEnvironmentSelection.OnNext reads this flag to skip the level list.
        GameConfiguration.isTDMMode = i == 1;
    }
}

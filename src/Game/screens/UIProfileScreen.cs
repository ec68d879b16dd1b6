/*
 * Keeps the icon being chosen apart from the saved one. Picking an icon changes only the preview
 * and iconIndex; OnCreate then writes the name and the index to the store and updates the
 * profile's own icon and name. The first run takes the stored icon as the current choice, then
 * InitScreen fills the totals, name and profile icon from the store.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The player's name and icon, confirmed together, and the career totals.</summary>
public sealed class UIProfileScreen : Component
{
    public Sprite[] icons = [];
    public UiImage? currentIcon;
    public UiImage? img_ProfileIcon;
    public UiText? txt_PlayerName;
    public UiInputField? playerName;
    public UiButton? btn_Create;
    public UiText? txt_Kills;
    public UiText? txt_Headshots;
    public UiText? txt_BossKills;
    /// <summary>
    /// ShowIcon sets this already clamped, which lets OnCreate index icons with it directly.
    /// </summary>
    public int iconIndex;

    public override void OnFirstRun()
    {
        btn_Create?.OnClick.AddListener(OnCreate);
        // The stored icon is shown the way a choice is, so the screen's first showing clicks once.
        OnIconChange(GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gamePlayerIcon));
        InitScreen();
    }

    public void OnIconChange(int i)
    {
        if (!ShowIcon(i)) return;
        GameConfiguration.PlayButtonSound();
    }

    /// <summary>
    /// Returns false with nothing changed when there are no icons, and OnIconChange then makes no
    /// sound.
    /// </summary>
    private bool ShowIcon(int i)
    {
        // A stored index from an older or edited save may lie outside the list.
        if (icons.Length == 0) return false;
        // With 8 icons, a stored 12 shows index 7 and -1 shows index 0.
        i = Math.Clamp(i, 0, icons.Length - 1);
        if (currentIcon is not null) currentIcon.Sprite = icons[i];
        iconIndex = i;
        return true;
    }

    public void OnCreate()
    {
        GameConfiguration.SetStringGameKeyValue(GameConfiguration.gamePlayerNameKey, playerName?.Text ?? "");
        if (img_ProfileIcon is not null && icons.Length > 0) img_ProfileIcon.Sprite = icons[iconIndex];
        if (txt_PlayerName is not null) txt_PlayerName.Text = GameConfiguration.GetStringGameKeyValue(GameConfiguration.gamePlayerNameKey);
        GameConfiguration.SetintegerGameValue(GameConfiguration.gamePlayerIcon, iconIndex);
        GameConfiguration.PlayButtonSound();
    }

    public void InitScreen()
    {
        SetNumber(txt_BossKills, GameConfiguration.gameBossKillsKey);
        SetNumber(txt_Headshots, GameConfiguration.gameHeadShotsKey);
        SetNumber(txt_Kills, GameConfiguration.gameKillsKey);
        string name = GameConfiguration.GetStringGameKeyValue(GameConfiguration.gamePlayerNameKey);
        if (playerName is not null)
        {
            playerName.Text = name;
            // The placeholder repeats the stored name as the hint for an emptied field; confirming
            // it empty still stores an empty name.
            if (playerName.Placeholder is UiText placeholder) placeholder.Text = name;
        }
        int stored = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gamePlayerIcon);
        // Clamped again because this index comes from the store, not from iconIndex. The length
        // check must come first: with no icons the upper bound would be -1 and Clamp would throw.
        if (img_ProfileIcon is not null && icons.Length > 0) img_ProfileIcon.Sprite = icons[Math.Clamp(stored, 0, icons.Length - 1)];
        if (txt_PlayerName is not null) txt_PlayerName.Text = name;
    }

    private static void SetNumber(UiText? text, string key)
    {
        if (text is not null) text.Text = GameConfiguration.GetGameIntegerGameValue(key).ToString(CultureInfo.InvariantCulture);
    }
}

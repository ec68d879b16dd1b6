/*
 * Shows the stored player icon and name when first run, and again whenever Refresh is called.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The main menu's corner badge: the stored profile icon and name.</summary>
public sealed class ProfileBadge : Component
{
    public Sprite[] icons = [];
    public UiImage? icon;
    public UiText? playerName;

    public override void OnFirstRun() => Refresh();

    public void Refresh()
    {
        // The length test keeps Clamp from getting a maximum of -1, which throws. With 4 icons, a
        // stored 9 shows icon 3.
        if (icon is not null && icons.Length > 0)
            icon.Sprite = icons[Math.Clamp(GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gamePlayerIcon), 0, icons.Length - 1)];
        if (playerName is not null) playerName.Text = GameConfiguration.GetStringGameKeyValue(GameConfiguration.gamePlayerNameKey);
    }
}

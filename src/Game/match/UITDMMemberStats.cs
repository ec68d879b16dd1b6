/*
 * Fills one results row from a member's statistics. TDMCompleteScreen creates each row and calls
 * Init on it; the counts are written as text there, so later changes to the statistics do not
 * reach the row. Unassigned widgets are skipped.
 */
using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One member's row on the results screen: flag, name, kills and deaths.</summary>
public sealed class UITDMMemberStats : Component
{
    public UiImage? img_Flag;
    public UiText? txt_name;
    public UiText? txt_Kills;
    public UiText? txt_Deaths;
    public SceneObject? pnlItem;

    public void Init(TDMMemberStats stats)
    {
        if (img_Flag is not null) img_Flag.Sprite = stats.flag;
        if (txt_name is not null) txt_name.Text = stats.name;
        if (txt_Kills is not null) txt_Kills.Text = stats.kills.ToString(CultureInfo.InvariantCulture);
        if (txt_Deaths is not null) txt_Deaths.Text = stats.deaths.ToString(CultureInfo.InvariantCulture);
        pnlItem?.SetActive(true);
    }
}

using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One line of the kill feed: the killer's flag and name, the victim's; shown for 3 s, then hidden and left in the feed.</summary>
public sealed class KillInfoItem : Component
{
    public UiImage? img_FlagKiller;
    public UiText? txt_NameKiller;
    public UiImage? img_FlagKilled;
    public UiText? txt_NameKilled;
    public SceneObject? pnl_Item;

    public void Init(TDMMemberStats killer, TDMMemberStats killed)
    {
        Show(img_FlagKiller, txt_NameKiller, killer);
        Show(img_FlagKilled, txt_NameKilled, killed);
        pnl_Item?.SetActive(true);
        CallLater(nameof(Delay), TeamMatchTuning.FeedLineTime);
    }

    public void Delay() => pnl_Item?.SetActive(false);

    private static void Show(UiImage? flag, UiText? name, TDMMemberStats member)
    {
        if (flag is not null) flag.Sprite = member.flag;
        if (name is not null) name.Text = member.name;
    }
}

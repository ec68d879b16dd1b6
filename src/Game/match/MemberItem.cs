using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One member's slot on the line-up: flag and name.</summary>
public sealed class MemberItem : Component
{
    public UiImage? flag;
    public UiText? name;

    public void Init(TDMMemberStats m)
    {
        if (name is not null) name.Text = m.name;
        if (flag is not null && m.flag is not null) flag.Sprite = m.flag;
    }
}

using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>One team-deathmatch member: made by the line-up, counted by the match.</summary>
public sealed class TDMMemberStats
{
    public string name = "";
    public Sprite? flag;
    public int kills;
    public int deaths;
}

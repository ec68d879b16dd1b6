namespace Korvane_World;

/// <summary>A team of the line-up: its display name and the pool its member names are drawn from.</summary>
public sealed class TeamAttributes
{
    public string name = "";
    public string[] members = [];
}

namespace Korvane_World;

/// <summary>A side of a match: the player's team (A: the player and the companions) or the opposing one (B, and the campaign's enemies).</summary>
public enum Team
{
    None,
    A,
    B,
}

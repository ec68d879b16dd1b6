namespace Korvane_World;

/// <summary>What a receiver made of a hit.</summary>
public enum DamageOutcome
{
    /// <summary>Not taken: already dead, or nothing there to hurt.</summary>
    Ignored,

    /// <summary>Taken without harm: the player's shot on a companion.</summary>
    Spared,
    Hurt,
    Killed,
}

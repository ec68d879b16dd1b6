namespace Korvane_World;

/// <summary>One death: who fell, who is behind it (<see cref="Combatant.None"/> for a fall or the water), how, and whether it was a head shot.</summary>
public readonly record struct KillReport(Combatant Victim, Combatant Killer, DamageSource Source, bool HeadShot)
{
    /// <summary>The player's own hand killed (not a blast the player set off).</summary>
    public bool ByPlayer => Killer.IsPlayer && Source != DamageSource.Explosion;
}

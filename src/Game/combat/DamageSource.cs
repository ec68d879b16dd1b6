namespace Korvane_World;

/// <summary>What dealt a hit: a weapon's shot, pellet or arrow, a blade or a butt, a blast, a fall, the water, or a place that hurts (fire, icy water).</summary>
public enum DamageSource
{
    Weapon,
    Melee,
    Explosion,
    Fall,
    Drowning,
    Hazard,
}

using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// One hit, blast, fall or drowning on its way to a receiver. <see cref="Inflictor"/> is the thing that
/// struck (the weapon, the arrow, the exploding prop, the soldier); <see cref="Attacker"/> is who is
/// behind it (the player who threw the grenade, the soldier who set the barrel off), so a kill can be
/// credited however it was dealt.
/// </summary>
public readonly record struct DamageInfo
{
    /// <summary>Hit points the hit takes before a receiver scales it.</summary>
    public required float Amount { get; init; }

    /// <summary>Where it struck, in world space (the blast's centre for a blast).</summary>
    public Vector3 Point { get; init; }

    /// <summary>Which way it travelled; zero for a soldier's shot, whose victims fall where they stand.</summary>
    public Vector3 Direction { get; init; }

    /// <summary>The struck surface's normal.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Where it came from: the player's camera, the soldier, the blast's centre.</summary>
    public Vector3 Origin { get; init; }

    public Transform? Inflictor { get; init; }
    public Combatant Attacker { get; init; }
    public DamageSource Source { get; init; }

    /// <summary>The player's arsenal number of the weapon that dealt it; -1 for anything else.</summary>
    public int WeaponNumber { get; init; }

    /// <summary>May count as a head shot: set by the player's own shots, swings and arrows, narrowed by the struck body part.</summary>
    public bool HeadShotEligible { get; init; }

    public bool IsExplosion => Source == DamageSource.Explosion;

    /// <summary>An explosion's blast at <paramref name="at"/>, dealt by <paramref name="inflictor"/> in <paramref name="attacker"/>'s name.</summary>
    public static DamageInfo Blast(float amount, Vector3 at, Transform inflictor, Combatant attacker) => new()
    {
        Amount = amount,
        Point = at,
        Origin = at,
        Inflictor = inflictor,
        Attacker = attacker,
        Source = DamageSource.Explosion,
        WeaponNumber = -1,
    };

    /// <summary>
    /// A hit as the soldiers' fixed-name damage calls describe it: <paramref name="attacker"/> is what struck,
    /// a soldier's own transform when a soldier shot; the player stands behind it when <paramref name="isPlayer"/>.
    /// </summary>
    public static DamageInfo FromCall(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Transform? player) => new()
    {
        Amount = damage,
        Direction = attackDir,
        Origin = attackerPos,
        Inflictor = attacker,
        Attacker = isPlayer ? Combatant.Player(player) : Combatant.Behind(attacker),
        Source = isExplosion ? DamageSource.Explosion : DamageSource.Weapon,
        WeaponNumber = -1,
        HeadShotEligible = isPlayer,
    };

    public bool IsMelee => Source == DamageSource.Melee;

    /// <summary>The player's own hand dealt it (not a blast the player set off): scaled by body part, never hurts a companion.</summary>
    public bool ByPlayer => Attacker.IsPlayer && !IsExplosion;
}

using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>Every kind of soldier, in one place: campaign enemies, the player's team (A) and the opposing team (B).</summary>
public static class SoldierKinds
{
    /// <summary>Campaign enemies: desert fatigues and olive webbing.</summary>
    public static readonly SoldierKind Enemy = new(
        "Enemy Soldier", Faction: 2, Companion: false, HitPoints: 100f, Damage: 6f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, CorpseTime: 15f,
        Uniform: new Color(0.62f, 0.52f, 0.36f), Trim: new Color(0.33f, 0.35f, 0.22f));

    /// <summary>Team A companions: slate blue with grey kit.</summary>
    public static readonly SoldierKind Companion = new(
        "Companion Soldier", Faction: 1, Companion: true, HitPoints: 100f, Damage: 5f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, CorpseTime: 10f,
        Uniform: new Color(0.28f, 0.36f, 0.5f), Trim: new Color(0.45f, 0.47f, 0.5f));

    /// <summary>Team B: dark red with black kit.</summary>
    public static readonly SoldierKind TeamB = new(
        "Team B Soldier", Faction: 2, Companion: false, HitPoints: 100f, Damage: 5f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, CorpseTime: 10f,
        Uniform: new Color(0.5f, 0.2f, 0.18f), Trim: new Color(0.14f, 0.13f, 0.13f));

    public static readonly IReadOnlyList<SoldierKind> All = [Enemy, Companion, TeamB];
}

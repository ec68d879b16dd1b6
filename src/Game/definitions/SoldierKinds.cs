namespace Korvane_World;

/// <summary>Every kind of soldier, in one place: campaign enemies, the player's team (A) and the opposing team (B).</summary>
public static class SoldierKinds
{
    /// <summary>Campaign enemies: sand camouflage. The gameplay scene's spawner readies each with these hit points and this damage.</summary>
    public static readonly SoldierKind Enemy = new(
        "Enemy Soldier", Faction: 2, Companion: false, HitPoints: 100f, Damage: 10f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, ReactionTime: 0.35f, CorpseTime: 15f,
        Colors: SoldierColors.Desert);

    /// <summary>Campaign enemies of the snow map: winter whites.</summary>
    public static readonly SoldierKind EnemySnow = Enemy with { Name = "Enemy Soldier (Snow)", Colors = SoldierColors.Snow };

    /// <summary>Team A companions: the player's olive.</summary>
    public static readonly SoldierKind Companion = new(
        "Companion Soldier", Faction: 1, Companion: true, HitPoints: 100f, Damage: 5f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, ReactionTime: 0.35f, CorpseTime: 10f,
        Colors: SoldierColors.Olive);

    /// <summary>Team B: slate blue.</summary>
    public static readonly SoldierKind TeamB = new(
        "Team B Soldier", Faction: 2, Companion: false, HitPoints: 100f, Damage: 5f, FireRate: 0.12f, BurstShots: 3, RandomShots: 3,
        Inaccuracy: 0.45f, WalkSpeed: 1.4f, RunSpeed: 4.5f, ShootRange: 18f, AttackRange: 32f, ShootAngle: 6f, ReactionTime: 0.35f, CorpseTime: 10f,
        Colors: SoldierColors.Slate);

    /// <summary>
    /// What a team-match enemy's weapon deals from the moment it is enabled until the match readies it
    /// with <see cref="TeamB"/>'s damage.
    /// </summary>
    public const float TeamMatchOpeningDamage = 6f;

    public static readonly IReadOnlyList<SoldierKind> All = [Enemy, EnemySnow, Companion, TeamB];
}

namespace Korvane_World;

/// <summary>
/// The tuning of one kind of soldier: side and faction, hit points, weapon, speeds, ranges, the
/// corpse time and the colours its squad wears (each soldier varies them a little).
/// </summary>
public sealed record SoldierKind(
    string Name,
    int Faction,
    bool Companion,
    float HitPoints,
    float Damage,
    float FireRate,
    int BurstShots,
    int RandomShots,
    float Inaccuracy,
    float WalkSpeed,
    float RunSpeed,
    float ShootRange,
    float AttackRange,
    float ShootAngle,
    float CorpseTime,
    SoldierColors Colors);

namespace Korvane_World;

/// <summary>
/// The tuning of one kind of soldier: side and faction, hit points, weapon, speeds, ranges, the
/// corpse time and the colours its squad wears (each soldier varies them a little).
/// <see cref="ReactionTime"/> is the pause in seconds between deciding on a shot and firing it, so no
/// soldier fires sooner than a person could after first seeing its target.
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
    float ReactionTime,
    float CorpseTime,
    SoldierColors Colors);

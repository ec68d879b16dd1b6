namespace Korvane_World;

/// <summary>
/// How the campaign's soldiers fight from <see cref="FromLevel"/> up to the next step of
/// <see cref="CampaignDifficulty"/>: the base damage of a hit (each deals up to twice it), the aim's jitter
/// in metres, hit points, the share of each map's soldiers that hunt the player, the sight and hearing
/// range in metres, the pause before a shot in seconds and the running speed in metres per second (a
/// hunter's run across the map is most of the wait for the next fight).
/// </summary>
public sealed record SoldierDifficulty(
    int FromLevel,
    float Damage,
    float Inaccuracy,
    float HitPoints,
    float HunterShare,
    float SightRange,
    float ReactionTime,
    float RunSpeed)
{
    /// <summary>The map's soldier kind fighting at this step.</summary>
    public SoldierKind Apply(SoldierKind kind) => kind with
    {
        Damage = Damage,
        HitPoints = HitPoints,
        Inaccuracy = Inaccuracy,
        AttackRange = SightRange,
        ReactionTime = ReactionTime,
        RunSpeed = RunSpeed,
    };
}

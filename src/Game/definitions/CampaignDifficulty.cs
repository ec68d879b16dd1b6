namespace Korvane_World;

/// <summary>
/// The campaign's curve, one step per five levels: each a little harder than the one before as the bot
/// measures it (the soldiers see further and react sooner; from level 6 they hit harder and more of them
/// hunt, from level 16 they run faster), while the level plan adds one soldier a level; from level 16 their
/// aim eases (from level 21 back to level 1's), as the levels' growing numbers carry the rise there. Measured with the player bot by <c>bench balance</c>.
/// </summary>
public static class CampaignDifficulty
{
    /// <summary>The quickest a soldier fires after deciding to, seconds: about a person's reaction.</summary>
    public const float ReactionFloor = 0.25f;

    public static readonly IReadOnlyList<SoldierDifficulty> Steps =
    [
        new(FromLevel: 1, Damage: 3.5f, Inaccuracy: 0.7f, HitPoints: 80f, HunterShare: 0.25f, SightRange: 26f, ReactionTime: 0.6f, RunSpeed: 5.5f),
        new(FromLevel: 6, Damage: 6f, Inaccuracy: 0.58f, HitPoints: 85f, HunterShare: 0.45f, SightRange: 28f, ReactionTime: 0.45f, RunSpeed: 5.5f),
        new(FromLevel: 11, Damage: 6f, Inaccuracy: 0.6f, HitPoints: 90f, HunterShare: 0.45f, SightRange: 30f, ReactionTime: 0.45f, RunSpeed: 5.5f),
        new(FromLevel: 16, Damage: 6f, Inaccuracy: 0.63f, HitPoints: 90f, HunterShare: 0.45f, SightRange: 32f, ReactionTime: 0.4f, RunSpeed: 5.75f),
        new(FromLevel: 21, Damage: 6f, Inaccuracy: 0.7f, HitPoints: 85f, HunterShare: 0.45f, SightRange: 34f, ReactionTime: 0.35f, RunSpeed: 6f),
        new(FromLevel: 26, Damage: 6f, Inaccuracy: 0.7f, HitPoints: 90f, HunterShare: 0.5f, SightRange: 36f, ReactionTime: 0.3f, RunSpeed: 6f),
    ];

    /// <summary>The step a level fights at; the first also covers any level below it.</summary>
    public static SoldierDifficulty For(int level)
    {
        var step = Steps[0];
        for (int i = 1; i < Steps.Count && level >= Steps[i].FromLevel; i++) step = Steps[i];
        return step;
    }
}

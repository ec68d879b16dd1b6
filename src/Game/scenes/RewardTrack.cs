using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The level-complete rewards: the weapons earned in order over two completions each, then the pool
/// of generic rewards drawn once the whole track is owned.
/// </summary>
public static class RewardTrack
{
    /// <summary>Track weapons by name (their ownership keys), in the order they are earned.</summary>
    public static readonly IReadOnlyList<string> Weapons = ["AK-47", "Sniper"];

    public static IReadOnlyList<GenericRewards> Generic { get; } =
    [
        new("Cash", GameConfiguration.gameCashKey, Sprite.Circle("reward-cash"), 500),
        new("Gold", GameConfiguration.gameGoldKey, Sprite.Circle("reward-gold"), 50),
        new("Medical Kits", GameConfiguration.gameMedicalKit, Sprite.RoundedRect(12f, "reward-medkit"), 2),
        new("Grenades", GameConfiguration.gameGrenade, Sprite.Circle("reward-grenade"), 3),
    ];

}

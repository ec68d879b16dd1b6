using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The level-complete rewards: the weapons earned in order over two completions each, then the pool
/// of generic rewards drawn once the whole track is owned.
/// </summary>
public static class RewardTrack
{
    /// <summary>Track weapons, from the roster, in the order they are earned; each one's name is its ownership key.</summary>
    public static readonly IReadOnlyList<WeaponDefinition> Weapons = [WeaponRoster.ByName("AK-47")!, WeaponRoster.ByName("Sniper")!];

    // Painted once per process: the pictures never change and painting takes longer than building a panel.
    private static readonly Lazy<Sprite[]> icons = new(() => [.. Weapons.Select(WeaponIconPainter.Paint)], LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The picture of track weapon <paramref name="index"/>.</summary>
    public static Sprite Icon(int index) => icons.Value[index];

    public static IReadOnlyList<GenericRewards> Generic { get; } =
    [
        new("Cash", GameConfiguration.gameCashKey, Sprite.Circle("reward-cash"), 500),
        new("Gold", GameConfiguration.gameGoldKey, Sprite.Circle("reward-gold"), 50),
        new("Medical Kits", GameConfiguration.gameMedicalKit, Sprite.RoundedRect(12f, "reward-medkit"), 2),
        new("Grenades", GameConfiguration.gameGrenade, Sprite.Circle("reward-grenade"), 3),
    ];

    /// <summary>
    /// One completion's step along a track weapon's stored progress (0 none, 1 half, 2 full): the progress it
    /// becomes and the bar's fill from and to. None past the full bar.
    /// </summary>
    public static (int Progress, float FillFrom, float FillTo)? StepFrom(int progress) => progress switch
    {
        0 => (1, 0f, 0.5f),
        1 => (2, 0.5f, 1f),
        _ => null,
    };
}

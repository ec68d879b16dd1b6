using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// What a running match shows, as values the heads-up display binds to: the controller sets them as its
/// rules move on, and the presenter draws each one when it changes.
/// </summary>
public sealed class MatchReadout
{
    /// <summary>The level being played.</summary>
    public ObservableValue<int> Level { get; } = new(0);

    public ObservableValue<KillCount> Kills { get; } = new(default);

    /// <summary>The enemy total the briefing announces, set once the level is laid out.</summary>
    public ObservableValue<int> Briefing { get; } = new(0);

    /// <summary>The player's hit points.</summary>
    public ObservableValue<float> Health { get; } = new(0f);

    /// <summary>Stored grenades and medical kits.</summary>
    public ObservableValue<int> Grenades { get; } = new(0);

    public ObservableValue<int> MedicalKits { get; } = new(0);

    /// <summary>The medical-kit button calls for attention.</summary>
    public ObservableValue<bool> MedicalKitPulse { get; } = new(false);

    public ObservableValue<bool> AutoShoot { get; } = new(false);

    /// <summary>Kills made by each side of a team match.</summary>
    public ObservableValue<int> TeamAScore { get; } = new(0);

    public ObservableValue<int> TeamBScore { get; } = new(0);

    /// <summary>The completion reward, set when the level is completed.</summary>
    public ObservableValue<LevelReward> Reward { get; } = new(default);
}

namespace Korvane.Platform.Animation;

/// <summary>
/// A move from one state (or from any state, <see cref="From"/> = -1) to another, taken when all
/// conditions hold and, with an exit time, once the state has played that far (normalised).
/// The poses cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(int From, int To, float Duration, float? ExitTime, IReadOnlyList<TransitionCondition> Conditions, bool CanTransitionToSelf = false)
{
    internal int[] ParameterIndices { get; init; } = [];
}

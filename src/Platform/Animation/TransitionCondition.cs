namespace Korvane.Platform.Animation;

/// <summary>A test on one parameter; a transition is taken when all of its conditions hold.</summary>
public sealed record TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/*
 * Builds the condition records an AnimatorTransition lists, each call pairing a parameter name,
 * unchecked here, with a fixed mode.
 */
namespace Korvane.Platform.Animation;

/// <summary>Conditions for transitions, named to read as sentences in controller definitions.</summary>
public static class When
{
    /// <summary>
    /// Equal to what True returns for the same name, so the condition itself can't tell a trigger
    /// from a bool.
    /// </summary>
    public static TransitionCondition Trigger(string name) => new(name, ConditionMode.IsSet);
    public static TransitionCondition True(string name) => new(name, ConditionMode.IsSet);
    public static TransitionCondition False(string name) => new(name, ConditionMode.IsClear);
    public static TransitionCondition Greater(string name, float value) => new(name, ConditionMode.Greater, value);
    public static TransitionCondition Less(string name, float value) => new(name, ConditionMode.Less, value);
    /// <summary>
    /// The int becomes a float threshold, exact up to 16,777,216; 16,777,217 would be stored as
    /// 16,777,216.
    /// </summary>
    public static TransitionCondition IntIs(string name, int value) => new(name, ConditionMode.IntEquals, value);
    public static TransitionCondition IntIsNot(string name, int value) => new(name, ConditionMode.IntNotEquals, value);
}

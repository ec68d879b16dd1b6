/*
 * Forwards each call to the runner that TweenRunner.For gives for the current engine, and keeps no
 * state of its own. The engine is read anew at every call, so KillTweensOf and IsTweening ask the
 * runner of the engine current at that moment, not of the one current when the tween began.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tweening;

/// <summary>The current engine's tweens, for game code: <c>Tweens.MoveX(rect, 0f, 0.5f).SetEase(Ease.OutBack).SetUnscaledTime()</c>.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each use; a stored runner would stay tied to the first engine.
    /// </summary>
    private static TweenRunner Runner => TweenRunner.For(Engine.Current);

    public static Tween MoveX(UiRect rect, float to, float duration) => Runner.MoveX(rect, to, duration);
    public static Tween MoveY(UiRect rect, float to, float duration) => Runner.MoveY(rect, to, duration);
    public static Tween Move(UiRect rect, Vector2 to, float duration) => Runner.Move(rect, to, duration);
    public static Tween Scale(Transform transform, float to, float duration) => Runner.Scale(transform, to, duration);
    public static Tween Scale(Transform transform, Vector3 to, float duration) => Runner.Scale(transform, to, duration);
    public static Tween Alpha(UiGraphic graphic, float to, float duration) => Runner.Alpha(graphic, to, duration);
    public static Tween Alpha(CanvasGroup group, float to, float duration) => Runner.Alpha(group, to, duration);
    public static Tween Color(UiGraphic graphic, Color to, float duration) => Runner.Color(graphic, to, duration);
    /// <summary>
    /// The start value comes from the caller, as no target object is passed to read it from.
    /// </summary>
    public static Tween Value(float from, float to, float duration, Action<float> update) => Runner.Value(from, to, duration, update);
    public static void KillTweensOf(object target, bool complete = false) => Runner.KillTweensOf(target, complete);
    public static bool IsTweening(object target) => Runner.IsTweening(target);
}

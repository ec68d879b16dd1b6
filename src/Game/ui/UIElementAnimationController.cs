using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

/// <summary>
/// Puts its element at <see cref="startPos"/> when enabled and, after <see cref="startWait"/>, eases it to
/// <see cref="moveToPos"/> with a sound; with <see cref="repeat"/> it does it all again 3 to 5 s later.
/// </summary>
public sealed class UIElementAnimationController : Component
{
    public Vector2 startPos;
    public Vector2 moveToPos;
    /// <summary>Seconds the move takes.</summary>
    public float speed = 0.1f;
    public float startWait;
    public Ease type = Ease.OutBack;
    public bool repeat;

    private Routine? routine;
    private Tween move;

    public override void OnEnabled() => StartAnimation();

    public override void OnDisabled()
    {
        StopRoutine(routine);
        routine = null;
    }

    public void SetStartPos(Vector2 pos) => startPos = pos;

    /// <summary>The enable step: start over from <see cref="startPos"/>. A group controller calls it for its members.</summary>
    public void StartAnimation()
    {
        StopRoutine(routine);
        move.Kill();
        routine = StartRoutine(Animate());
    }

    private IEnumerator Animate()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null) yield break;
        while (true)
        {
            rect.AnchoredPosition = startPos;
            if (startWait > 0f) yield return new WaitSeconds(startWait);
            move = Tweens.Move(rect, moveToPos, speed).SetEase(type);
            GetComponent<AudioSource>()?.Play();
            if (!repeat) yield break;
            yield return new WaitSeconds(Rng.Cosmetic.Range(3, 6));
        }
    }
}

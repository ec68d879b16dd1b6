using System.Collections;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

/// <summary>
/// Moves, scales, fades or recolours its element through tweens each time it is enabled, and again every
/// <see cref="RepeatingTime"/> seconds when <see cref="Repeating"/>.
/// </summary>
public sealed class UIAnimator : Component
{
    public bool MoveInX;
    public float StartX;
    public float EndX;
    public Ease XEasy = Ease.Linear;

    public bool MoveInY;
    public float StartY;
    public float EndY;
    public Ease YEasy = Ease.Linear;

    public bool ScaleXY;
    public float StartScale;
    public float EndScale = 1f;
    public Ease ScaleEase = Ease.InOutBounce;
    public float ScaleTime = 0.5f;
    public bool PopingEffect;

    public bool DoFade;
    public float StartAlpha;
    public Ease AlphaEase = Ease.Linear;

    public bool isImage = true;
    public bool isText;

    public bool DoColorTween;
    public Color StartColor = Color.White.WithAlpha(0f);
    public Color EndColor = Color.White;
    public float DoColorTime = 1f;
    public Ease ColorEase = Ease.Linear;

    /// <summary>Seconds a move takes; a fade spends half of it each way.</summary>
    public float time = 1f;
    public float delay;
    public bool IgnoreTimescale = true;
    public bool StartOnEnable = true;
    public bool Repeating;
    public float RepeatingTime = 5f;

    public UiImage? image;
    public UiText? text;
    public UiRect? rect;

    // Our own tweens only: other components may tween the same rectangle or transform.
    private readonly List<Tween> tweens = new();
    private Routine? animRoutine;
    private Routine? repeatRoutine;

    public override void OnEnabled() => PlayAnim2();

    public override void OnDisabled()
    {
        StopRoutine(animRoutine);
        StopRoutine(repeatRoutine);
        animRoutine = null;
        repeatRoutine = null;
        KillOwnTweens();
    }

    /// <summary>Plays the element as if it had just been enabled.</summary>
    public void PlayAnim2()
    {
        image = isImage ? GetComponent<UiImage>() : null;
        text = isText ? GetComponent<UiText>() : null;
        rect = GetComponent<UiRect>();
        if (StartOnEnable) RestartAnimation();
        StopRoutine(repeatRoutine);
        repeatRoutine = Repeating && RepeatingTime > 0f ? StartRoutine(RepeatLoop()) : null;
    }

    /// <summary>Slides x from <see cref="StartX"/> to <see cref="EndX"/> (true) or back (false) over <see cref="time"/>.</summary>
    public void MoveXInOut(bool status)
    {
        rect ??= GetComponent<UiRect>();
        if (rect is null) return;
        rect.AnchoredX = status ? StartX : EndX;
        Track(Tweens.MoveX(rect, status ? EndX : StartX, time));
    }

    private void RestartAnimation()
    {
        StopRoutine(animRoutine);
        KillOwnTweens();
        animRoutine = StartRoutine(Animate());
    }

    private IEnumerator Animate()
    {
        SetStartValues();
        if (delay > 0f) yield return Wait(delay);
        StartTweens();
    }

    private void SetStartValues()
    {
        if (rect is not null)
        {
            if (MoveInX && MoveInY) rect.AnchoredPosition = new Vector2(StartX, StartY);
            else if (MoveInX) rect.AnchoredX = StartX;
            else if (MoveInY) rect.AnchoredY = StartY;
        }
        if (DoFade && image is not null) image.Alpha = StartAlpha;
        if (DoColorTween)
        {
            if (image is not null) image.Color = StartColor;
            if (text is not null) text.Color = StartColor;
        }
        if (ScaleXY) Transform.LocalScale = new Vector3(StartScale);
    }

    private void StartTweens()
    {
        if (rect is not null)
        {
            // The combined move has one ease, and it is the y one.
            if (MoveInX && MoveInY) Track(Tweens.Move(rect, new Vector2(EndX, EndY), time).SetEase(YEasy));
            else if (MoveInX) Track(Tweens.MoveX(rect, EndX, time).SetEase(XEasy));
            else if (MoveInY) Track(Tweens.MoveY(rect, EndY, time).SetEase(YEasy));
        }
        if (DoFade && image is not null)
        {
            float half = time / 2f;
            Track(Tweens.Alpha(image, 1f, half).SetEase(AlphaEase));
            Track(Tweens.Alpha(image, 0f, half).SetEase(AlphaEase).SetDelay(half));
        }
        if (DoColorTween)
        {
            if (image is not null) Track(Tweens.Color(image, EndColor, DoColorTime).SetEase(ColorEase));
            if (text is not null) Track(Tweens.Color(text, EndColor, DoColorTime).SetEase(ColorEase));
        }
        if (ScaleXY)
        {
            if (!PopingEffect) Track(Tweens.Scale(Transform, EndScale, ScaleTime).SetEase(ScaleEase));
            else
            {
                float half = ScaleTime / 2f;
                Track(Tweens.Scale(Transform, EndScale, half).SetEase(ScaleEase));
                Track(Tweens.Scale(Transform, StartScale, half).SetEase(ScaleEase).SetDelay(half));
            }
        }
    }

    // Restarts on a fixed beat: each start is due RepeatingTime after the last one was due, not after it ran.
    private IEnumerator RepeatLoop()
    {
        float next = Now + RepeatingTime;
        while (true)
        {
            yield return Wait(next - Now);
            next += RepeatingTime;
            RestartAnimation();
        }
    }

    private float Now => IgnoreTimescale ? Clock.UnscaledTime : Clock.Time;

    // The waits follow the tweens' clock, so a paused menu still animates.
    private object Wait(float seconds) => IgnoreTimescale ? new WaitUnscaledSeconds(seconds) : new WaitSeconds(seconds);

    private void Track(Tween tween)
    {
        tween.SetUnscaledTime(IgnoreTimescale);
        tweens.RemoveAll(static t => !t.IsActive);
        tweens.Add(tween);
    }

    private void KillOwnTweens()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }
}

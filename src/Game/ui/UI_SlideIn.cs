using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// Slides its element in from one screen edge when enabled. Each frame covers a fixed fraction of the
/// remaining distance, so the speed follows the frame rate, not the clock.
/// </summary>
public sealed class UI_SlideIn : Component
{
    private static readonly Vector2 FallbackScreen = new(1920f, 1080f);

    public SlideType slideType;
    public float startDelay;
    /// <summary>Smoothing parameter, 0..1: the fraction per frame is its smooth step (0.216 for 0.3).</summary>
    public float transitionTime = 0.3f;
    public UiRect? rectObject;
    /// <summary>Home position (anchored).</summary>
    public Vector2 anchoredPosition;
    /// <summary>Current animated position (anchored).</summary>
    public Vector2 startingPosition;
    public bool startAnimate;

    public override void OnCreated()
    {
        rectObject = GetComponent<UiRect>();
        if (rectObject is null) return;
        anchoredPosition = rectObject.AnchoredPosition;
        startingPosition = rectObject.AnchoredPosition;
    }

    public override void OnEnabled()
    {
        OpenWindow();
        CallLater(nameof(StartAnimation), startDelay);
    }

    public override void OnDisabled()
    {
        startAnimate = false;
        // A start left pending would fire while hidden and skip the delay of the next showing.
        CancelCall(nameof(StartAnimation));
    }

    /// <summary>Places the element off-screen and starts sliding after 1 s.</summary>
    public void PlayAnim1()
    {
        // A slide still running would pull the element straight back in.
        startAnimate = false;
        OpenWindow();
        CallLater(nameof(StartAnimation), 1f);
    }

    /// <summary>Sends the element's home above the screen, so a running slide leaves upwards.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * ScreenSize.Y;

    /// <summary>Shifts the animated position one screen away on the slide axis and puts the element there.</summary>
    public void OpenWindow()
    {
        var screen = ScreenSize;
        switch (slideType)
        {
            case SlideType.FromBottom: startingPosition.Y -= screen.Y; break;
            case SlideType.FromTop: startingPosition.Y += screen.Y; break;
            case SlideType.FromLeft: startingPosition.X -= screen.X; break;
            case SlideType.FromRight: startingPosition.X += screen.X; break;
        }
        if (rectObject is not null) rectObject.AnchoredPosition = startingPosition;
    }

    private void StartAnimation()
    {
        CancelCall(nameof(StartAnimation));
        startAnimate = true;
    }

    public override void OnFrame()
    {
        if (!startAnimate || rectObject is null) return;
        float t = Math.Clamp(transitionTime, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        if (slideType is SlideType.FromBottom or SlideType.FromTop)
            startingPosition.Y += (anchoredPosition.Y - startingPosition.Y) * s;
        else
            startingPosition.X += (anchoredPosition.X - startingPosition.X) * s;
        rectObject.AnchoredPosition = startingPosition;
    }

    /// <summary>The root canvas's size in canvas units.</summary>
    private Vector2 ScreenSize => rectObject?.Canvas?.Size ?? FallbackScreen;
}

/*
 * Slides a panel sideways by damping its anchored x toward a target. Show and Dismiss set the
 * target and raise isSliding; OnFrame moves the panel and lowers the flag on arrival, so a call in
 * mid-slide turns it from where it is.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>A side panel that slides in to its own width and back to 0.</summary>
public sealed class UIDrawer : Component
{
    public UiRect? drawerRect;
    public bool isSliding;
    public float targetXPos;
    public float currentXPos;
    public float currentVelocity;
    public float timeToSlide = 0.15f;
    public List<NavigationPair> ButtonToScreenList = new();

    public override void OnCreated()
    {
        drawerRect = GetComponent<UiRect>();
        foreach (var pair in ButtonToScreenList)
        {
            // Read once here, so changing a pair's screen later does not redirect its button.
            var target = pair.screen;
            pair.button?.OnClick.AddListener(() =>
            {
                UIManager.Instance?.GoToScreen(target);
                UIManager.Instance?.DismissDrawer();
            });
        }
    }

    public void Show()
    {
        // A panel 400 wide heads for x = 400.
        targetXPos = drawerRect?.Size.X ?? 0f;
        isSliding = true;
    }

    public void Dismiss()
    {
        targetXPos = 0f;
        isSliding = true;
    }

    public override void OnFrame()
    {
        if (!isSliding || drawerRect is null) return;
        var p = drawerRect.AnchoredPosition;
        currentXPos = Damping.SmoothDamp(p.X, targetXPos, ref currentVelocity, timeToSlide, Clock.FrameTime);
        // Damping closes in gradually, so the last 0.01 is snapped to end the slide.
        if (MathF.Abs(currentXPos - targetXPos) < 0.01f)
        {
            currentXPos = targetXPos;
            isSliding = false;
        }
        drawerRect.AnchoredPosition = new Vector2(currentXPos, p.Y);
    }
}

using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>A menu screen's root: fades the whole screen in and out and wires its navigation and back buttons.</summary>
public sealed class UIScreen : Component
{
    public bool visibility = true;
    public bool isFading;
    public float targetAlpha;
    public float currentVelocity;
    public float timeToFade = 0.15f;
    public Action? _postFadeAction;
    public CanvasGroup? canvasGroup;
    public UIScreenType screenID;
    public List<NavigationPair> ButtonToScreenList = new();
    public UiButton? backButton;
    public List<Action> OnShow = new();
    public List<Action> OnHide = new();

    public bool isVisible
    {
        get => visibility;
        set
        {
            visibility = value;
            targetAlpha = value ? 1f : 0f;
            isFading = true;
        }
    }

    public override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        foreach (var pair in ButtonToScreenList)
        {
            var target = pair.screen;
            pair.button?.OnClick.AddListener(() =>
            {
                UIManager.Instance?.GoToScreen(target);
                GameConfiguration.PlayButtonSound();
            });
        }
        backButton?.OnClick.AddListener(() =>
        {
            UIManager.Instance?.GoBack();
            GameConfiguration.PlayButtonSound();
        });
    }

    public void Show(Action? postFadeAction)
    {
        targetAlpha = 1f;
        visibility = true;
        isFading = true;
        ToggleInteractivity(true);
        _postFadeAction = postFadeAction;
        foreach (var listener in OnShow.ToArray()) listener();
    }

    public void Hide(Action? postFadeAction)
    {
        targetAlpha = 0f;
        visibility = false;
        isFading = true;
        ToggleInteractivity(false);
        _postFadeAction = postFadeAction;
        foreach (var listener in OnHide.ToArray()) listener();
    }

    public void ToggleInteractivity(bool val)
    {
        if (canvasGroup is null) return;
        canvasGroup.Interactable = val;
        canvasGroup.BlocksRaycasts = val;
    }

    public override void OnFrame()
    {
        if (!isFading || canvasGroup is null) return;
        float alpha = Damping.SmoothDamp(canvasGroup.Alpha, targetAlpha, ref currentVelocity, timeToFade, Clock.FrameTime);
        if (MathF.Abs(alpha - targetAlpha) >= 0.01f)
        {
            canvasGroup.Alpha = alpha;
            return;
        }
        canvasGroup.Alpha = targetAlpha;
        isFading = false;
        // Cleared before it runs: the action may start the next fade on this same screen.
        var action = _postFadeAction;
        _postFadeAction = null;
        action?.Invoke();
    }
}

using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// A menu screen's root: fades the whole screen in and out and wires its navigation and back buttons.
/// When it shows, its default button (or else its first button other than back) takes the keyboard focus,
/// so Enter works at once.
/// </summary>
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
    /// <summary>Focused when the screen shows (scene data); when empty, the first control other than back.</summary>
    public UiButton? defaultButton;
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

    public override void OnFirstRun()
    {
        if (visibility) FocusDefault();
    }

    public void Show(Action? postFadeAction)
    {
        targetAlpha = 1f;
        visibility = true;
        isFading = true;
        ToggleInteractivity(true);
        FocusDefault();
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

    /// <summary>Gives the keyboard focus to the default button, or the first control other than back.</summary>
    public void FocusDefault()
    {
        var ui = UiSystem.For(SceneObject.Engine);
        UiControl? target = defaultButton is not null && defaultButton.IsInteractable() ? defaultButton : null;
        target ??= ui.FirstNavigable(Transform, except: backButton) ?? ui.FirstNavigable(Transform);
        if (target is not null) ui.Focus(target);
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

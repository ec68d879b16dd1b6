/*
 * Fills, opens and closes one reusable message box. Show sets the texts, attaches the button
 * actions and takes the input focus, while Dismiss hands the input back; both only set a target
 * scale, which OnFrame then approaches. When a close reaches 0, ResetPopup clears the buttons for
 * the next use. UIManager calls Show and Dismiss and handles the fader, and the button actions
 * themselves must ask for the dismissal, since a click does not close the box.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>
/// The shared message box. Its object's first child holds the texts "Title" and "Description" and the
/// row "Buttons" with "Button1" and "Button2", each button's first child holding its label.
/// While open it owns the keyboard: Tab cycles its buttons, Enter presses the focused one and Escape
/// its cancel button; the screens behind take no input until it is dismissed.
/// </summary>
public sealed class UIPopup : Component
{
    public bool visibility = true;
    public bool isScaling;
    public float targetScale;
    public float currentScale;
    public float currentVelocity;
    public float timeToScale = 0.15f;
    public CanvasGroup? canvasGroup;
    public UiText? title;
    public UiText? description;
    public UiButton? button1;
    public UiButton? button2;
    public UiText? button1Text;
    public UiText? button2Text;
    public SceneObject? buttons;

    public bool isVisible
    {
        get => visibility;
        set => visibility = value;
    }

    /// <summary>The button Escape presses (and the one focused on opening), or null when there is none.</summary>
    public UiButton? CancelButton { get; private set; }

    public override void OnCreated()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        // A popup that starts hidden must not catch clicks meant for the screens behind it. This
        // needs canvasGroup, so it comes after the lookup.
        if (!visibility && currentScale <= 0f) SetTakesInput(false);
        if (Transform.ChildCount == 0) return;
        var body = Transform.GetChild(0);
        title = body.Find("Title")?.SceneObject.GetComponent<UiText>();
        description = body.Find("Description")?.SceneObject.GetComponent<UiText>();
        buttons = body.Find("Buttons")?.SceneObject;
        button1 = body.Find("Buttons/Button1")?.SceneObject.GetComponent<UiButton>();
        button2 = body.Find("Buttons/Button2")?.SceneObject.GetComponent<UiButton>();
        button1Text = LabelOf(button1);
        button2Text = LabelOf(button2);
    }

    private static UiText? LabelOf(UiButton? button) =>
        button is null || button.Transform.ChildCount == 0 ? null : button.Transform.GetChild(0).SceneObject.GetComponent<UiText>();

    public void Show(UIPopupType type, string title, string description, PopupButton[] buttonparams)
    {
        // Clears the choice of the previous popup; the loading case sets none and relies on this.
        CancelButton = null;
        if (this.title is not null) this.title.Text = title;
        if (this.description is not null) this.description.Text = description;
        switch (type)
        {
            case UIPopupType.OneButtonPopup:
                if (buttonparams.Length > 0)
                {
                    if (button1Text is not null) button1Text.Text = buttonparams[0].label;
                    // The action stays attached until ResetPopup removes it at the end of the
                    // closing animation.
                    button1?.OnClick.AddListener(buttonparams[0].action);
                }
                // Stays hidden until ResetPopup switches it on again.
                button2?.SceneObject.SetActive(false);
                CancelButton = button1;
                break;
            case UIPopupType.TwoButtonPopup:
                if (buttonparams.Length > 0)
                {
                    if (button1Text is not null) button1Text.Text = buttonparams[0].label;
                    button1?.OnClick.AddListener(buttonparams[0].action);
                }
                if (buttonparams.Length > 1)
                {
                    if (button2Text is not null) button2Text.Text = buttonparams[1].label;
                    button2?.OnClick.AddListener(buttonparams[1].action);
                }
                // Only the first button's flag is read. With STAY marked as cancel and QUIT
                // second, button1 cancels; with neither marked, button2 does.
                CancelButton = buttonparams.Length > 0 && buttonparams[0].cancel ? button1 : button2;
                break;
            case UIPopupType.LoadingPopup:
                // Hides the whole row, so a loading popup can only be closed from code.
                buttons?.SetActive(false);
                break;
        }
        isScaling = true;
        targetScale = 1f;
        SetTakesInput(true);
        var cancel = CancelButton;
        // Without a cancel button both the action and the focus target are null. Dismiss pops with
        // the same SceneObject, which pairs the two calls.
        UiSystem.For(SceneObject.Engine).PushModal(SceneObject, cancel is null ? null : cancel.Click, cancel);
    }

    public void Dismiss()
    {
        isScaling = true;
        targetScale = 0f;
        // A closing popup takes no more input and gives the keyboard back at once.
        SetTakesInput(false);
        UiSystem.For(SceneObject.Engine).PopModal(SceneObject);
    }

    private void SetTakesInput(bool on)
    {
        if (canvasGroup is null) return;
        canvasGroup.Interactable = on;
        canvasGroup.BlocksRaycasts = on;
    }

    /// <summary>
    /// Undoes what the popup types change: it shows the row and both buttons again and drops their
    /// click actions, so old ones do not fire in the next popup.
    /// </summary>
    public void ResetPopup()
    {
        buttons?.SetActive(true);
        button1?.SceneObject.SetActive(true);
        button2?.SceneObject.SetActive(true);
        button1?.OnClick.RemoveAllListeners();
        button2?.OnClick.RemoveAllListeners();
    }

    public override void OnFrame()
    {
        if (!isScaling) return;
        // Starts from the scale actually on the transform, so reversing in mid-animation causes no
        // jump.
        float current = Transform.LocalScale.X;
        currentScale = Damping.SmoothDamp(current, targetScale, ref currentVelocity, timeToScale, Clock.FrameTime);
        if (MathF.Abs(currentScale - targetScale) < 0.01f)
        {
            // Snapping gives the exact end value. For a close, 0.008 is within 0.01 and becomes 0.
            currentScale = targetScale;
            Apply(currentScale);
            isScaling = false;
            // Reset waits for the end of the close, so the buttons do not change while the box is
            // still visible. Opening ends at 1 and skips it.
            if (targetScale == 0f) ResetPopup();
            return;
        }
        Apply(currentScale);
    }

    private void Apply(float scale)
    {
        Transform.LocalScale = new Vector3(scale, scale, scale);
        // Opacity follows size: at scale 0.5 the box is half transparent.
        if (canvasGroup is not null) canvasGroup.Alpha = scale;
    }
}

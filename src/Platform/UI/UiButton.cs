namespace Korvane.Platform.UI;

/// <summary>A button: a click (pointer down and up on it, or Enter while focused) runs <see cref="OnClick"/>.</summary>
public sealed class UiButton : UiControl
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would (nothing when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected internal override void OnPointerClick(UiPointer pointer) => Click();

    protected internal override void OnSubmit() => Click();
}

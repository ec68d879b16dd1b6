/*
 * Wires a button's click to a confirmation popup, so the quit request is sent from the popup's
 * second button and not from the click itself.
 */
using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>Asks before leaving the game: a two-button popup whose second button quits.</summary>
public sealed class QuitButton : Component
{
    public UiButton? button;

    public override void OnCreated() => button?.OnClick.AddListener(AskToQuit);

    public void AskToQuit()
    {
        GameConfiguration.PlayButtonSound();
        // STAY carries the cancel flag, so UIPopup takes button1 as its cancel button.
        UIManager.Instance?.ShowPopup(UIPopupType.TwoButtonPopup, "LEAVE THE BATTLEFIELD?",
            "Your progress is saved. Come back soon, soldier.",
            new PopupButton("STAY", () => UIManager.Instance?.DismissPopup(), cancel: true),
            new PopupButton("QUIT", () => Engine.Current.RequestQuit()));
    }
}

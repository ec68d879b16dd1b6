/// <summary>
/// One button of a popup: its label, what pressing it does, and whether it is the popup's cancel
/// (pressed by Escape and focused when the popup opens). Without a marked one, the last button cancels.
/// </summary>
public readonly record struct PopupButton(string label, Action action, bool cancel = false);

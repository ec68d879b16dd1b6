/// <summary>One button of a popup: its label and what pressing it does.</summary>
public readonly record struct PopupButton(string label, Action action);

namespace Korvane.Platform.Input;

/// <summary>A named virtual button and the device inputs that hold it (any one is enough).</summary>
public sealed record ButtonDefinition(string Name, Key[] Keys, MouseButton[] MouseButtons, GamepadButton[] PadButtons)
{
    public ButtonDefinition(string name, params Key[] keys) : this(name, keys, [], []) { }
}

using Korvane.Platform.Input;

namespace Korvane_World;

/// <summary>How a key, a mouse button or a pad button reads on the help panel.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.LeftControl => "Left Ctrl",
        Key.LeftShift => "Left Shift",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    public static string Of(MouseButton button) => button switch
    {
        MouseButton.Left => "Left mouse",
        MouseButton.Right => "Right mouse",
        MouseButton.Middle => "Middle mouse",
        _ => button + " mouse",
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => "Pad bottom",
        GamepadButton.East => "Pad right",
        GamepadButton.West => "Pad left",
        GamepadButton.North => "Pad top",
        GamepadButton.LeftBumper => "Left bumper",
        GamepadButton.RightBumper => "Right bumper",
        GamepadButton.LeftStickPress => "Left stick",
        GamepadButton.RightStickPress => "Right stick",
        GamepadButton.DpadUp => "Cross up",
        GamepadButton.DpadDown => "Cross down",
        GamepadButton.DpadLeft => "Cross left",
        GamepadButton.DpadRight => "Cross right",
        _ => button.ToString(),
    };

    /// <summary>The pad buttons of one binding, as one line; empty for none.</summary>
    public static string PadOf(ButtonDefinition binding) => string.Join(", ", binding.PadButtons.Select(Of));

    /// <summary>The keys and mouse buttons of one binding, as one line ("W, Up"); empty for one bound to nothing there.</summary>
    public static string Of(ButtonDefinition binding)
    {
        var parts = new List<string>(binding.Keys.Length + binding.MouseButtons.Length);
        foreach (var k in binding.Keys) parts.Add(Of(k));
        foreach (var m in binding.MouseButtons) parts.Add(Of(m));
        return string.Join(", ", parts);
    }
}

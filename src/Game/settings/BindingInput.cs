using Korvane.Platform.Input;

namespace Korvane_World;

/// <summary>One device input a control can be bound to: a key, a mouse button or a pad button (exactly one is set).</summary>
public readonly record struct BindingInput(Key? Key = null, MouseButton? Mouse = null, GamepadButton? Pad = null)
{
    public string Name => Key is { } k ? KeyNames.Of(k) : Mouse is { } m ? KeyNames.Of(m) : Pad is { } p ? KeyNames.Of(p) : "";
}

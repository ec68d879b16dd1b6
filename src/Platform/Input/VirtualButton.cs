namespace Korvane.Platform.Input;

/// <summary>A named button's state this frame. Pressed and released are true on the first frame only.</summary>
public sealed class VirtualButton
{
    internal VirtualButton(ButtonDefinition definition) => Definition = definition;

    public ButtonDefinition Definition { get; }
    public string Name => Definition.Name;
    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>Frames since the last change of <see cref="Held"/>.</summary>
    public int FramesInState { get; private set; }

    internal void Set(bool down)
    {
        Pressed = down && !Held;
        Released = !down && Held;
        if (down != Held) FramesInState = 0;
        else FramesInState++;
        Held = down;
    }
}

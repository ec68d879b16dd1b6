using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The bindings list: every control with its keys and pad buttons. Pressing a control's keys waits for the
/// next key, mouse button or pad button and binds it (taking it from any control that had it, which the
/// line below says); Escape leaves it as it was. RESET puts every control back on its defaults.
/// While it waits the keyboard belongs to it: no screen goes back and no match resumes.
/// </summary>
public sealed class BindingsPage : Component
{
    public string[] names = [];
    public UiButton[] keyButtons = [];
    public UiText[] keyLabels = [];
    public UiText[] padLabels = [];
    public UiText? message;
    public UiButton? btn_Reset;

    /// <summary>Shown over the list while a press is awaited (scene data).</summary>
    public SceneObject? prompt;
    public UiText? promptText;

    public Color boundColor = Palette.Text, unboundColor = Palette.Danger;

    private readonly bool[] padBefore = new bool[GamepadState.ButtonCount];
    private int shown = -1;
    private int startFrame;
    private int endedFrame = -1;

    /// <summary>The control waiting for its new input, or null.</summary>
    public string? Capturing { get; private set; }

    /// <summary>Waiting for a press, or it ended this frame (so the key that ended it does nothing else).</summary>
    public bool Busy => Capturing is not null || endedFrame == SceneObject.Engine.Time.FrameCount;

    public override void OnFirstRun()
    {
        for (int i = 0; i < keyButtons.Length; i++)
        {
            string name = names[i];
            keyButtons[i].OnClick.AddListener(() => Begin(name));
        }
        btn_Reset?.OnClick.AddListener(OnReset);
        prompt?.SetActive(false);
    }

    public override void OnEnabled() => shown = -1;

    public override void OnDisabled()
    {
        if (Capturing is not null) End("");
    }

    public void Begin(string name)
    {
        GameConfiguration.PlayButtonSound();
        Capturing = name;
        startFrame = SceneObject.Engine.Time.FrameCount;
        Array.Copy(VirtualControls.For(SceneObject.Engine).State.Gamepad.ButtonsDown, padBefore, padBefore.Length);
        if (promptText is not null) promptText.Text = "Press a key, mouse button or pad button for " + name + ".\nEsc leaves it as it is.";
        if (prompt is null) return;
        prompt.SetActive(true);
        // No cancel action: Escape is read here, and a pushed scope keeps it from the screens and the match.
        UiSystem.For(SceneObject.Engine).PushModal(prompt, null);
    }

    public void OnReset()
    {
        GameConfiguration.PlayButtonSound();
        KeyBindings.Reset(SceneObject.Engine);
        if (message is not null) message.Text = "Every control is back on its first keys and buttons.";
    }

    public override void OnFrame()
    {
        if (Capturing is { } name) Listen(name);
        if (shown != PlayerSettings.Version) Show();
    }

    private void Listen(string name)
    {
        var state = VirtualControls.For(SceneObject.Engine).State;
        // The press that opened the wait is not its answer.
        if (SceneObject.Engine.Time.FrameCount == startFrame)
        {
            Array.Copy(state.Gamepad.ButtonsDown, padBefore, padBefore.Length);
            return;
        }
        BindingInput? input = null;
        foreach (var key in state.KeysPressed)
        {
            if (key == Key.Escape)
            {
                End(name + " is unchanged.");
                return;
            }
            input ??= new BindingInput(Key: key);
        }
        for (int i = 0; i < state.MouseButtonsPressed.Length && input is null; i++)
        {
            if (state.MouseButtonsPressed[i]) input = new BindingInput(Mouse: (MouseButton)i);
        }
        var pad = state.Gamepad.ButtonsDown;
        for (int i = 0; i < pad.Length; i++)
        {
            if (input is null && state.Gamepad.Connected && pad[i] && !padBefore[i]) input = new BindingInput(Pad: (GamepadButton)i);
            padBefore[i] = pad[i];
        }
        if (input is { } taken) End(KeyBindings.Assign(SceneObject.Engine, name, taken).Message);
    }

    private void End(string text)
    {
        Capturing = null;
        endedFrame = SceneObject.Engine.Time.FrameCount;
        if (message is not null && text.Length > 0) message.Text = text;
        if (prompt is null) return;
        UiSystem.For(SceneObject.Engine).PopModal(prompt);
        prompt.SetActive(false);
    }

    private void Show()
    {
        shown = PlayerSettings.Version;
        var current = KeyBindings.Current(SceneObject.Engine);
        for (int i = 0; i < names.Length; i++)
        {
            var d = current.FirstOrDefault(b => b.Name == names[i]);
            if (d is null) continue;
            string keys = KeyNames.Of(d);
            keyLabels[i].Text = keys.Length > 0 ? keys : "none";
            keyLabels[i].Color = keys.Length > 0 ? boundColor : unboundColor;
            padLabels[i].Text = KeyNames.PadOf(d);
        }
    }
}

using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane_World;

/// <summary>
/// The line of key hints along the bottom of the match's view, written from the bindings as they are,
/// and again whenever they change.
/// </summary>
public sealed class HintStrip : Component
{
    public UiText? text;

    private int shown = -1;

    public override void OnCreated() => text ??= GetComponent<UiText>();

    public override void OnFrame()
    {
        if (shown == PlayerSettings.Version || text is null) return;
        shown = PlayerSettings.Version;
        text.Text = Text(KeyBindings.Current(SceneObject.Engine));
    }

    /// <summary>"WASD move   Mouse look   Space jump ..." for those bindings; a control left with no key is left out.</summary>
    public static string Text(IReadOnlyList<ButtonDefinition> bindings)
    {
        string Key(string name)
        {
            var b = bindings.FirstOrDefault(x => x.Name == name);
            if (b is null) return "";
            if (b.Keys.Length > 0) return KeyNames.Of(b.Keys[0]).Replace("Left ", "", StringComparison.Ordinal);
            return b.MouseButtons.Length > 0 ? KeyNames.Of(b.MouseButtons[0]) : "";
        }
        var parts = new List<string>();
        string[] move = [Key("Forward"), Key("Left"), Key("Back"), Key("Right")];
        if (move.All(k => k.Length == 1)) parts.Add(string.Concat(move) + " move");
        else if (move.All(k => k.Length > 0)) parts.Add(string.Join("/", move) + " move");
        parts.Add("Mouse look");
        void Add(string name, string what)
        {
            string k = Key(name);
            if (k.Length > 0) parts.Add(k + " " + what);
        }
        Add("Jump", "jump");
        Add("Crouch", "crouch");
        Add("Prone", "prone");
        Add("Sprint", "sprint");
        string left = Key("Lean Left"), right = Key("Lean Right");
        if (left.Length > 0 && right.Length > 0) parts.Add(left + "/" + right + " lean");
        Add("Use", "use");
        Add("Medical Kit", "kit");
        Add("Toggle Camera", "view");
        Add("Help", "help");
        return string.Join("   ", parts);
    }
}

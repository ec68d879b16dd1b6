using Korvane.Platform;
using Korvane.Platform.Input;

namespace Korvane_World;

/// <summary>
/// The player's own bindings over the defaults of <see cref="GameBindings"/>. A rebound control is stored as
/// one string under "binding." and its name ("W,Up|Left|South": keys, mouse buttons, pad buttons); a control
/// never rebound keeps its default and stores nothing. One input drives one control: taking it for one
/// takes it from any other, and that is said.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "binding.";

    /// <summary>Puts the stored bindings on the engine's controls; a value that cannot be read keeps its default (logged).</summary>
    public static void Load(Engine engine)
    {
        var kit = VirtualControls.For(engine);
        foreach (var d in GameBindings.Buttons)
        {
            string key = KeyPrefix + d.Name;
            if (!engine.Prefs.HasKey(key)) continue;
            string text = engine.Prefs.GetString(key);
            if (TryParse(d.Name, text, out var stored)) kit.DefineButton(stored);
            else DamagedValues.Report(key, "'" + text + "', not a binding");
        }
    }

    /// <summary>Every control of the game with what drives it now, in the order of the defaults.</summary>
    public static IReadOnlyList<ButtonDefinition> Current(Engine engine)
    {
        var kit = VirtualControls.For(engine);
        var list = new List<ButtonDefinition>(GameBindings.Buttons.Count);
        foreach (var d in GameBindings.Buttons) list.Add(kit.HasButton(d.Name) ? kit.FindButton(d.Name)!.Definition : d);
        return list;
    }

    /// <summary>
    /// Binds the input to the control: a key or mouse button replaces the control's keys and mouse buttons,
    /// a pad button its pad buttons. The window's own keys cannot be taken.
    /// </summary>
    public static BindingChange Assign(Engine engine, string name, BindingInput input)
    {
        if (input.Key is { } hostKey && HostBindings.Buttons.Any(h => h.Keys.Contains(hostKey)))
            return new BindingChange(false, [], input.Name + " belongs to the window (screenshots, full screen, overlays); choose another.");
        var kit = VirtualControls.For(engine);
        var losers = new List<string>();
        foreach (var d in Current(engine))
        {
            ButtonDefinition next;
            if (d.Name == name)
            {
                next = input.Pad is { } pad
                    ? d with { PadButtons = [pad] }
                    : d with { Keys = input.Key is { } k ? [k] : [], MouseButtons = input.Mouse is { } m ? [m] : [] };
            }
            else
            {
                next = Without(d, input);
                if (ReferenceEquals(next, d)) continue;
                losers.Add(d.Name);
            }
            kit.DefineButton(next);
            Store(engine, next);
        }
        PlayerSettings.Changed();
        string message = name + " is on " + input.Name + " now.";
        if (losers.Count > 0) message += " " + string.Join(", ", losers) + " lost it" + (losers.Any(l => !IsBound(kit.FindButton(l)!.Definition, input.Pad is not null)) ? " and has nothing there now." : ".");
        return new BindingChange(true, losers, message);
    }

    /// <summary>Every control back on its default inputs; nothing of the player's stays stored.</summary>
    public static void Reset(Engine engine)
    {
        var kit = VirtualControls.For(engine);
        foreach (var d in GameBindings.Buttons)
        {
            kit.DefineButton(d);
            engine.Prefs.DeleteKey(KeyPrefix + d.Name);
        }
        PlayerSettings.Changed();
    }

    /// <summary>Keyboard and mouse (or, with <paramref name="pad"/>, pad buttons) drive the control.</summary>
    public static bool IsBound(ButtonDefinition d, bool pad) => pad ? d.PadButtons.Length > 0 : d.Keys.Length + d.MouseButtons.Length > 0;

    public static string Format(ButtonDefinition d) =>
        string.Join(",", d.Keys) + "|" + string.Join(",", d.MouseButtons) + "|" + string.Join(",", d.PadButtons);

    public static bool TryParse(string name, string text, out ButtonDefinition definition)
    {
        definition = new ButtonDefinition(name, [], [], []);
        var parts = text.Split('|');
        if (parts.Length != 3) return false;
        if (!TryList<Key>(parts[0], out var keys) || !TryList<MouseButton>(parts[1], out var mouse) || !TryList<GamepadButton>(parts[2], out var pad)) return false;
        definition = new ButtonDefinition(name, keys, mouse, pad);
        return true;
    }

    private static bool TryList<T>(string text, out T[] values) where T : struct, Enum
    {
        values = [];
        if (text.Length == 0) return true;
        var names = text.Split(',');
        var list = new T[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Names only: a number would parse into any value, named or not.
            if (!Enum.TryParse(names[i], ignoreCase: false, out list[i]) || !Enum.IsDefined(list[i]) || char.IsDigit(names[i][0])) return false;
        }
        values = list;
        return true;
    }

    private static ButtonDefinition Without(ButtonDefinition d, BindingInput input)
    {
        if (input.Key is { } k && d.Keys.Contains(k)) return d with { Keys = d.Keys.Where(x => x != k).ToArray() };
        if (input.Mouse is { } m && d.MouseButtons.Contains(m)) return d with { MouseButtons = d.MouseButtons.Where(x => x != m).ToArray() };
        if (input.Pad is { } p && d.PadButtons.Contains(p)) return d with { PadButtons = d.PadButtons.Where(x => x != p).ToArray() };
        return d;
    }

    private static void Store(Engine engine, ButtonDefinition d) => engine.Prefs.SetString(KeyPrefix + d.Name, Format(d));
}

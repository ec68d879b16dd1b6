using System.Globalization;
using Korvane.Platform.Storage;

namespace Korvane.Platform.Input;

/// <summary>
/// Reads a scripted feed: one action per line, "WHEN VERB ARGS". WHEN is seconds after the start
/// ("1.50") or a frame after the start ("f90"). Blank lines and lines starting with # are skipped.
/// <code>
/// 0.5   press Jump
/// 1.50  hold Fire 0.3            (seconds; without a duration until "release Fire")
/// 2     release Fire
/// 2.5   axis Joystick Move Y 1 2 (value, then optional seconds)
/// f120  click 960 540            (reference units, 1920×1080, origin top left)
/// 3     click Play               (centre of the user-interface object of that name or path)
/// 3.1   point 2 Play             (the pointer over it for 2 seconds, no click: its hover look)
/// 3.2   key Tab
/// 3.4   type Sergeant K
/// 4     pad South                (a pad button tapped for a frame; "pad East 0.5" holds it half a second)
/// 4.2   stick left 0 -1 0.3      (left or right stick, x and y −1..1 with y up, then optional seconds)
/// 4.6   trigger right 1 0.5      (left or right trigger, 0..1, then optional seconds)
/// </code>
/// Names may hold spaces ("Lean Left", "Select Weapon 1"): the longest known name wins; quotes also work.
/// </summary>
public static class ScriptParser
{
    /// <summary>The longest script file read, in bytes; longer ones are refused before they are read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    // No known name has more words; trying longer runs would make a long line cost quadratic time.
    private const int MaxNameWords = 6;

    // How much of a bad token an error quotes.
    private const int MaxQuoted = 40;

    /// <summary>
    /// Reads a script file. Refuses anything but a regular file of at most <see cref="MaxFileBytes"/>
    /// (a pipe would block, a device or a huge file would exhaust memory): throws <see cref="IOException"/>.
    /// Links are followed first, and every check is made on the file as opened, never on a link's own size.
    /// </summary>
    public static string ReadFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
                throw new FileNotFoundException("it is a link to " + target + ", which does not exist", path);
        }
        else if (!info.Exists)
        {
            throw new FileNotFoundException("the script file does not exist", path);
        }
        using var file = OpenWithoutWaiting(path);
        // Pipes and sockets cannot seek, devices report no length; an empty file is no script either.
        if (!file.CanSeek || file.Length == 0) throw new IOException("it is empty or not a regular file (a pipe or a device)");
        if (file.Length > MaxFileBytes) throw new IOException("it is larger than the limit of " + MaxFileBytes + " bytes");
        var buffer = new byte[MaxFileBytes + 1];
        int read = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > MaxFileBytes) throw new IOException("it is larger than the limit of " + MaxFileBytes + " bytes");
        int bom = read >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF ? 3 : 0;
        return new System.Text.UTF8Encoding(false).GetString(buffer, bom, read - bom);
    }

    // A plain open of a pipe waits for a writer, for ever if none comes; this one returns at once.
    private static FileStream OpenWithoutWaiting(string path) =>
        PosixFiles.IsAvailable
            ? new FileStream(PosixFiles.OpenReadNoWait(path), FileAccess.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    public static List<ScriptAction> Parse(string text, Func<string, bool> isButton, Func<string, bool> isAxis)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            actions.Add(ParseLine(line, i + 1, isButton, isAxis));
        }
        return actions;
    }

    private static ScriptAction ParseLine(string line, int number, Func<string, bool> isButton, Func<string, bool> isAxis)
    {
        var tokens = Tokenize(line);
        if (tokens.Count < 2) throw Error(number, "expected a time and an action");
        float time = 0f;
        int frame = -1;
        string when = tokens[0].Text;
        if (when.Length > 1 && (when[0] == 'f' || when[0] == 'F'))
        {
            if (!int.TryParse(when.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out frame))
                throw Error(number, "bad frame " + Quote(when));
        }
        else if (!float.TryParse(when, NumberStyles.Float, CultureInfo.InvariantCulture, out time) || !float.IsFinite(time) || time < 0f)
        {
            // A NaN time would sort first and hold back every later action.
            throw Error(number, "bad time " + Quote(when));
        }

        string verb = tokens[1].Text.ToLowerInvariant();
        var args = tokens.GetRange(2, tokens.Count - 2);
        ScriptAction action;
        switch (verb)
        {
            case "press":
            case "release":
            case "hold":
            {
                var (name, rest) = SplitName(args, isButton, number, "button");
                var kind = verb == "press" ? ScriptActionKind.Press : verb == "release" ? ScriptActionKind.Release : ScriptActionKind.Hold;
                float duration = float.PositiveInfinity;
                if (kind == ScriptActionKind.Hold && rest.Count == 1) duration = Duration(rest[0], number);
                else if (rest.Count > 0) throw Error(number, "unexpected " + Quote(rest[0].Text));
                action = new ScriptAction(kind, name) { Duration = duration };
                break;
            }
            case "axis":
            {
                var (name, rest) = SplitName(args, isAxis, number, "axis");
                if (rest.Count is < 1 or > 2) throw Error(number, "axis needs a value and an optional duration");
                action = new ScriptAction(ScriptActionKind.Axis, name)
                {
                    Value = Number(rest[0], number),
                    Duration = rest.Count == 2 ? Duration(rest[1], number) : float.PositiveInfinity,
                };
                break;
            }
            case "click":
                if (args.Count == 2 && !args[0].Quoted && IsNumber(args[0].Text) && IsNumber(args[1].Text))
                {
                    action = new ScriptAction(ScriptActionKind.Click, "") { X = Number(args[0], number), Y = Number(args[1], number) };
                }
                else
                {
                    if (args.Count == 0) throw Error(number, "click needs x y or an object name");
                    action = new ScriptAction(ScriptActionKind.ClickOn, Join(args));
                }
                break;
            case "point":
                if (args.Count < 2 || args[0].Quoted || !IsNumber(args[0].Text)) throw Error(number, "point needs seconds and an object name");
                action = new ScriptAction(ScriptActionKind.PointOn, Join(args.GetRange(1, args.Count - 1))) { Duration = Duration(args[0], number) };
                break;
            case "key":
                if (args.Count != 1 || !TryKey(args[0].Text, out var key))
                    throw Error(number, "unknown key " + Quote(args.Count > 0 ? args[0].Text : ""));
                action = new ScriptAction(ScriptActionKind.Key, args[0].Text) { Key = key };
                break;
            case "type":
            {
                // The raw rest of the line, so spaces inside the text survive.
                int at = line.IndexOf(tokens[1].Text, tokens[0].Text.Length, StringComparison.Ordinal) + tokens[1].Text.Length;
                string typed = at < line.Length ? line[(at + 1)..] : "";
                if (typed.Length >= 2 && typed[0] == '"' && typed[^1] == '"') typed = typed[1..^1];
                action = new ScriptAction(ScriptActionKind.Type, "") { Text = typed };
                break;
            }
            case "pad":
                if (args.Count is < 1 or > 2 || !TryPadButton(args[0].Text, out var button))
                    throw Error(number, "unknown pad button " + Quote(args.Count > 0 ? args[0].Text : "") + " (one of " + string.Join(", ", Enum.GetNames<GamepadButton>()) + ")");
                action = new ScriptAction(ScriptActionKind.PadButton, button.ToString()) { Pad = button, Duration = args.Count == 2 ? Duration(args[1], number) : 0f };
                break;
            case "stick":
                if (args.Count is < 3 or > 4 || !IsSide(args[0].Text)) throw Error(number, "stick needs left or right, x, y and an optional duration");
                action = new ScriptAction(ScriptActionKind.PadStick, args[0].Text.ToLowerInvariant())
                {
                    X = Math.Clamp(Number(args[1], number), -1f, 1f),
                    Y = Math.Clamp(Number(args[2], number), -1f, 1f),
                    Duration = args.Count == 4 ? Duration(args[3], number) : float.PositiveInfinity,
                };
                break;
            case "trigger":
                if (args.Count is < 2 or > 3 || !IsSide(args[0].Text)) throw Error(number, "trigger needs left or right, a value and an optional duration");
                action = new ScriptAction(ScriptActionKind.PadTrigger, args[0].Text.ToLowerInvariant())
                {
                    Value = Math.Clamp(Number(args[1], number), 0f, 1f),
                    Duration = args.Count == 3 ? Duration(args[2], number) : float.PositiveInfinity,
                };
                break;
            default:
                throw Error(number, "unknown action " + Quote(tokens[1].Text));
        }
        return action with { Time = time, Frame = frame, Line = number };
    }

    private static (string Name, List<Token> Remaining) SplitName(List<Token> args, Func<string, bool> known, int number, string what)
    {
        if (args.Count == 0) throw Error(number, "missing " + what + " name");
        if (args[0].Quoted)
        {
            if (!known(args[0].Text)) throw Error(number, "unknown " + what + " " + Quote(args[0].Text));
            return (args[0].Text, args.GetRange(1, args.Count - 1));
        }
        for (int n = Math.Min(args.Count, MaxNameWords); n >= 1; n--)
        {
            string candidate = Join(args.GetRange(0, n));
            if (known(candidate)) return (candidate, args.GetRange(n, args.Count - n));
        }
        throw Error(number, "unknown " + what + " " + Quote(Join(args.GetRange(0, Math.Min(args.Count, MaxNameWords)))));
    }

    private static string Join(List<Token> tokens)
    {
        var parts = new string[tokens.Count];
        for (int i = 0; i < tokens.Count; i++) parts[i] = tokens[i].Text;
        return string.Join(' ', parts);
    }

    // A key of the keyboard, by name or code: a number the enumeration lacks (or names joined by commas,
    // which it would combine into another key) is no key at all.
    private static bool TryKey(string text, out Key key) =>
        Enum.TryParse(text, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !text.Contains(',', StringComparison.Ordinal);

    private static bool TryPadButton(string text, out GamepadButton button) =>
        Enum.TryParse(text, ignoreCase: true, out button) && Enum.IsDefined(button) && !char.IsDigit(text[0]) && !text.Contains(',', StringComparison.Ordinal);

    private static bool IsSide(string text) => text.Equals("left", StringComparison.OrdinalIgnoreCase) || text.Equals("right", StringComparison.OrdinalIgnoreCase);

    private static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static float Number(Token t, int line)
    {
        if (!float.TryParse(t.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error(line, "expected a number, found " + Quote(t.Text));
        return v;
    }

    // A NaN hold would never end; "until released" is written by leaving the duration out.
    private static float Duration(Token t, int line)
    {
        float v = Number(t, line);
        if (v < 0f) throw Error(line, "a duration cannot be negative, found " + Quote(t.Text));
        return v;
    }

    private static string Quote(string text) =>
        "\"" + (text.Length <= MaxQuoted ? text : text[..MaxQuoted] + "...") + "\"";

    private static FormatException Error(int line, string message) => new("script line " + line + ": " + message);

    private readonly record struct Token(string Text, bool Quoted);

    private static List<Token> Tokenize(string line)
    {
        var tokens = new List<Token>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) end = line.Length;
                tokens.Add(new Token(line[(i + 1)..end], true));
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(new Token(line[start..i], false));
        }
        return tokens;
    }
}

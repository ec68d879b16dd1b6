/*
 * Turns the argument list into a HostOptions in one pass from left to right. Parse matches each
 * argument against the known options; for one that takes a value, Value fetches the next argument
 * and moves the shared index past it, and a small converter checks the text and returns it typed.
 * Rules about combinations are checked after the pass, so the order of the options does not matter
 * to them. The first problem found ends parsing with a CommandLineException whose message names
 * the option or argument.
 */
using System.Globalization;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.App;

/// <summary>The command line, parsed strictly: an unknown or malformed option is an error with a clear line.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Plain text that Parse does not read: a new option needs its own case in the switch as well
    /// as its lines here, and an entry in BesideReplay if it may go with --replay.
    /// </summary>
    public const string Usage = """
        Usage: Korvane [options]
          --headless             run without a window or audio device, fixed 1/60 s frames
          --frames N             end the run after N frames (headless default 3600)
          --seed N               seed the gameplay random source (default 1)
          --data-dir DIR         folder for saved progress and the log (default: the per-user data folder)
          --report FILE          write a JSON report of the run at exit
          --audio-capture FILE   write the game's sound mix to a WAV file (stereo float at the device rate;
                                 headless runs mix what would have played); also with no sound card
          --window WxH           window size (default 1280x720)
          --fullscreen           start in fullscreen (F11 toggles)
          --vsync                wait for the display's refresh (default: paced to 60 frames per second)
          --shadows map|blob     the sun's shadows: a shadow map (default), or soft discs under soldiers (cheaper);
                                 given, it also keeps the window from stepping down when frames run late
          --screenshot FRAME:FILE  save a PNG of that frame (repeatable; window only)
          --script NAME|FILE     drive the controls from a file of timed actions, one per line (at most 1 MB),
                                 or a built-in: menu-tour (every menu screen, a purchase, a claim, into a match),
                                 player-walk (the player bot walks the map's ladder, pool and lift, with --env)
                                 campaign (from the menu into --level N of --env 1|2, played by the aiming bot)
                                 tdm-match (from the menu through the line-up into a team match on --env 1|2,
                                 played by the bot to the results screen; unlocks the mode on a save without it)
                                 monkey (20,000 seeded random clicks, presses, holds and look moves through the
                                 menus and matches, --seed picks them; every change of cash or gold is checked)
                                 playthrough (campaign level 1 of --env 1|2 as campaign plays it, then NEXT into
                                 level 2, a pause with its settings, a lost fight and RETRY)
                                 soak (campaign levels, team matches and monkey bursts in turn for as long as
                                 --frames runs; the heap, frame cost and exceptions each game minute)
          --match-length SECONDS  play team matches this long instead of the map's length (e.g. 60 for tests)
          --env 1|2              start straight in battle map 1 (desert outpost) or 2 (snow village)
          --level N              store campaign level N as the level to play before the first scene loads
          --scene NAME           start in the named scene (e.g. AnimationShowcase) instead of the start scene
          --record FILE          write the run's options, starting save and every input change to FILE
          --replay FILE          play a recording back into a fresh data folder (--data-dir, or a new one in
                                 the temporary folder); only --headless, --data-dir, --report, --screenshot,
                                 --window, --fullscreen, --vsync, --shadows and --audio-capture may go with it
          --help                 show this text
        """;

    /// <summary>
    /// Returns only a fully checked set of options, since any error throws before the return. An
    /// option given twice keeps its last value, except --screenshot, which adds a request each
    /// time.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Holds the options as typed, not their values, because Value has moved the index past
            // those: "--seed 5 --headless" records --seed and --headless. The replay check below
            // depends on this.
            o.Given.Add(a);
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--vsync": o.Vsync = true; break;
                // Parsing goes on after this, so a malformed option later in the line still
                // throws.
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--frames": o.Frames = PositiveInt(a, Value(args, ref i, a)); break;
                case "--seed": o.Seed = AnyInt(a, Value(args, ref i, a)); break;
                case "--data-dir": o.DataDir = NonEmpty(a, Value(args, ref i, a), "a folder, not an empty name"); break;
                case "--report": o.ReportPath = NonEmpty(a, Value(args, ref i, a), "a file, not an empty name"); break;
                case "--audio-capture": o.AudioCapturePath = NonEmpty(a, Value(args, ref i, a), "a file, not an empty name"); break;
                case "--window":
                    (o.WindowWidth, o.WindowHeight) = WindowSize(Value(args, ref i, a));
                    // Kept apart from the size itself, so that asking for exactly the default size
                    // can be told from not asking.
                    o.WindowGiven = true;
                    break;
                case "--screenshot": o.Screenshots.Add(Screenshot(Value(args, ref i, a))); break;
                case "--script": o.ScriptPath = ScriptFile(Value(args, ref i, a)); break;
                case "--env": o.EnvironmentChoice = EnvironmentNumber(Value(args, ref i, a)); break;
                case "--level": o.Level = LevelNumber(Value(args, ref i, a)); break;
                case "--scene": o.SceneName = NonEmpty(a, Value(args, ref i, a), "a scene name, not an empty one"); break;
                case "--shadows":
                    o.Shadows = ShadowChoice(Value(args, ref i, a));
                    o.ShadowsGiven = true;
                    break;
                case "--match-length": o.MatchLength = Seconds(a, Value(args, ref i, a)); break;
                case "--record": o.RecordPath = NonEmpty(a, Value(args, ref i, a), "a file, not an empty name"); break;
                case "--replay": o.ReplayPath = ExistingFile(a, Value(args, ref i, a), "a recording"); break;
                default:
                    // A stray value ends up here too: --headless takes none, so in "--headless 5"
                    // the 5 is an unexpected argument. A leading dash only chooses the wording.
                    throw new CommandLineException(a.StartsWith('-') ? "Unknown option '" + a + "'." : "Unexpected argument '" + a + "'.");
            }
        }
        // Checked after the loop so that it holds whichever of the two options comes first.
        if (o.Headless && o.Screenshots.Count > 0) throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless.");
        if (o.ReplayPath is not null)
        {
            foreach (var given in o.Given)
            {
                // An allow list: an option added to the switch is refused beside --replay until it
                // is also put in BesideReplay. The list has to hold --replay itself, which is
                // among the given options here.
                if (given.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(BesideReplay, given) < 0)
                    throw new CommandLineException(given + " comes from the recording; it cannot be given with --replay.");
            }
        }
        return o;
    }

    /// <summary>
    /// Returns the argument after the option and leaves the index on it, so the loop's own
    /// increment lands on the next option. With "--frames 600 --seed 2" the index goes from 0 to 1
    /// here, then to 2 in the loop.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // Only a double dash counts as a forgotten value; a single one passes, so "--seed -5"
        // works. An empty string passes too and is left to the converters to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new CommandLineException("Option " + option + " needs a value.");
        return args[++i];
    }

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None takes digits alone: no sign, spaces or separators.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        // Reached only when the text is already refused, to choose the clearer message: 3000000000
        // is reported as out of range, while 0, -5 and abc get the general one below.
        if (OutOfRange(text, signed: false)) throw OutOfRangeError(option, text, 1);
        throw new CommandLineException("Option " + option + " needs a whole number above 0, not '" + text + "'.");
    }

    // A whole number too big for an int, rather than no number at all.
    private static bool OutOfRange(string text, bool signed) =>
        System.Numerics.BigInteger.TryParse(text, signed ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && (n > int.MaxValue || n < int.MinValue);

    /// <summary>
    /// Returns the exception rather than throwing it, so the callers' own throw ends their path for
    /// the compiler. The lower limit is the caller's: 1 for PositiveInt, int.MinValue for AnyInt.
    /// </summary>
    private static CommandLineException OutOfRangeError(string option, string text, int min) =>
        new("Option " + option + " needs a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + "; '" + text + "' is out of range.");

    /// <summary>
    /// StoredLevel decides which levels are accepted, while the message takes its upper limit from
    /// UILevelSelection; the two have to agree for the message to be true.
    /// </summary>
    private static int LevelNumber(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || !StoredLevel.IsCampaignLevel(n))
            throw new CommandLineException("Option --level needs a level from 1 to " + UILevelSelection.CampaignLevels + ", not '" + text + "'.");
        return n;
    }

    private static float Seconds(string option, string text)
    {
        // A decimal point is allowed but no sign, exponent or comma, so 1.5 passes and 1e3 does
        // not. The finite test is needed because the parser accepts the words NaN and Infinity,
        // and NaN would slip past the comparison with zero.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f)
            throw new CommandLineException("Option " + option + " needs a number of seconds above 0, not '" + text + "'.");
        return s;
    }

    /// <summary>
    /// Compares the exact text, so 01 is refused although it is the number 1.
    /// </summary>
    private static int EnvironmentNumber(string text) => text switch
    {
        "1" => 1,
        "2" => 2,
        _ => throw new CommandLineException("Option --env needs 1 (desert outpost) or 2 (snow village), not '" + text + "'."),
    };

    /// <summary>
    /// Case matters: Map is refused.
    /// </summary>
    private static ShadowMode ShadowChoice(string text) => text switch
    {
        "map" => ShadowMode.Map,
        "blob" => ShadowMode.Blob,
        _ => throw new CommandLineException("Option --shadows needs map or blob, not '" + text + "'."),
    };

    /// <summary>
    /// Zero and negative numbers are valid here, unlike in PositiveInt, so a leading sign is
    /// allowed in both parses; 2147483648 gets the out-of-range message.
    /// </summary>
    private static int AnyInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        if (OutOfRange(text, signed: true)) throw OutOfRangeError(option, text, int.MinValue);
        throw new CommandLineException("Option " + option + " needs a whole number, not '" + text + "'.");
    }

    /// <summary>
    /// Text of spaces alone counts as empty, but accepted text is returned untrimmed. The last
    /// parameter completes the sentence "Option X needs ...".
    /// </summary>
    private static string NonEmpty(string option, string text, string needed)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new CommandLineException("Option " + option + " needs " + needed + ".");
        return text;
    }

    /// <summary>The built-in script that walks the player bot through a map's training props.</summary>
    public const string PlayerWalkScript = "player-walk";

    /// <summary>Scripts made in code rather than read from a file.</summary>
    public static readonly string[] BuiltInScripts =
        [Korvane_World.MenuTour.ScriptName, PlayerWalkScript, Korvane_World.CampaignRun.ScriptName, Korvane_World.TeamMatchRun.ScriptName, Korvane_World.MonkeyRun.ScriptName, Korvane_World.SoakRun.ScriptName, Korvane_World.PlaythroughRun.ScriptName];

    /// <summary>What a replay may be given: where it writes and how it is shown, never what it plays.</summary>
    private static readonly string[] BesideReplay =
        ["--replay", "--headless", "--data-dir", "--report", "--screenshot", "--window", "--fullscreen", "--vsync", "--shadows", "--audio-capture"];

    /// <summary>
    /// Built-in names win over files: with a file called soak in the current folder, "soak" still
    /// means the built-in, and "./soak" reaches the file.
    /// </summary>
    private static string ScriptFile(string text) =>
        Array.IndexOf(BuiltInScripts, text) >= 0 ? text : ExistingFile("--script", text, "a script file");

    private static string ExistingFile(string option, string text, string needed)
    {
        // Tested first because File.Exists is false for a folder, which would then be reported as
        // not existing.
        if (Directory.Exists(text)) throw new CommandLineException("Option " + option + " needs " + needed + "; '" + text + "' is a folder.");
        if (!File.Exists(text)) throw new CommandLineException("Option " + option + " needs " + needed + "; '" + text + "' does not exist.");
        return text;
    }

    private static (int, int) WindowSize(string text)
    {
        // Either case of the letter separates the numbers, and the count of parts below refuses
        // both "1280" and "1x2x3".
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 320 && h >= 240 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new CommandLineException("Option --window needs a size like 1280x720 (at least 320x240), not '" + text + "'.");
    }

    private static ScreenshotRequest Screenshot(string text)
    {
        // Splits at the first colon only, so a path may hold more: "120:C:\shots\a.png" gives
        // frame 120 and the file "C:\shots\a.png".
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        // Above 0 rules out both a missing colon (-1) and an empty frame number. The last test
        // refuses an empty file name: in "120:" the colon is at 3, the final position.
        if (colon > 0
            && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
            && frame > 0 && colon < text.Length - 1)
            return new ScreenshotRequest(frame, text[(colon + 1)..]);
        throw new CommandLineException("Option --screenshot needs FRAME:FILE, like 120:start.png, not '" + text + "'.");
    }
}

/*
 * Pins down how the game's command line is read, at two levels. The parser tests call
 * CommandLine.Parse directly and check exact messages or parsed values. The others run
 * GameProgram.Run headless in a temporary data folder and check the exit code together with what
 * reaches the error writer or the report file.
 */
using Korvane.App;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Each case pairs an argument line with its whole message. Numbers can fail in two ways with
    /// different wording: 'abc' is not a whole number, while 2147483648 is one but lies just past
    /// the int maximum. The match length is a float, so NaN, Infinity and 1e999, which is too large
    /// for a float, must be refused as well as 0 and negatives.
    /// </summary>
    [Theory]
    [InlineData("--frames", "Option --frames needs a value.")]
    [InlineData("--frames abc", "Option --frames needs a whole number above 0, not 'abc'.")]
    [InlineData("--frames 0", "Option --frames needs a whole number above 0, not '0'.")]
    [InlineData("--seed 1.5", "Option --seed needs a whole number, not '1.5'.")]
    [InlineData("--seed 2147483648", "Option --seed needs a whole number from -2147483648 to 2147483647; '2147483648' is out of range.")]
    [InlineData("--seed -99999999999999999999", "Option --seed needs a whole number from -2147483648 to 2147483647; '-99999999999999999999' is out of range.")]
    [InlineData("--frames 2147483648", "Option --frames needs a whole number from 1 to 2147483647; '2147483648' is out of range.")]
    [InlineData("--window 12x", "Option --window needs a size like 1280x720 (at least 320x240), not '12x'.")]
    [InlineData("--window 100x100", "Option --window needs a size like 1280x720 (at least 320x240), not '100x100'.")]
    [InlineData("--screenshot start.png", "Option --screenshot needs FRAME:FILE, like 120:start.png, not 'start.png'.")]
    [InlineData("--headless --screenshot 5:a.png", "--screenshot needs the window; it cannot be used with --headless.")]
    [InlineData("--bogus", "Unknown option '--bogus'.")]
    [InlineData("stray", "Unexpected argument 'stray'.")]
    [InlineData("--script no-such-file.txt", "Option --script needs a script file; 'no-such-file.txt' does not exist.")]
    [InlineData("--script /", "Option --script needs a script file; '/' is a folder.")]
    [InlineData("--env 3", "Option --env needs 1 (desert outpost) or 2 (snow village), not '3'.")]
    [InlineData("--level 0", "Option --level needs a level from 1 to 50, not '0'.")]
    [InlineData("--level 51", "Option --level needs a level from 1 to 50, not '51'.")]
    [InlineData("--level 2147483647", "Option --level needs a level from 1 to 50, not '2147483647'.")]
    [InlineData("--level first", "Option --level needs a level from 1 to 50, not 'first'.")]
    [InlineData("--scene", "Option --scene needs a value.")]
    [InlineData("--shadows soft", "Option --shadows needs map or blob, not 'soft'.")]
    [InlineData("--match-length", "Option --match-length needs a value.")]
    [InlineData("--match-length 0", "Option --match-length needs a number of seconds above 0, not '0'.")]
    [InlineData("--match-length -30", "Option --match-length needs a number of seconds above 0, not '-30'.")]
    [InlineData("--match-length soon", "Option --match-length needs a number of seconds above 0, not 'soon'.")]
    [InlineData("--match-length NaN", "Option --match-length needs a number of seconds above 0, not 'NaN'.")]
    [InlineData("--match-length Infinity", "Option --match-length needs a number of seconds above 0, not 'Infinity'.")]
    [InlineData("--match-length 1e999", "Option --match-length needs a number of seconds above 0, not '1e999'.")]
    public void BadArgumentsGiveOneClearLine(string args, string message)
    {
        // Splitting on single spaces means that no value in the cases above can itself contain a
        // space. Assert.Throws accepts exactly this exception type, not a derived one.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Equal(message, ex.Message);
    }

    /// <summary>
    /// These values are passed as an array because the split used above would break a blank one
    /// apart: two spaces as a value would arrive as several empty arguments.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Option --scene needs a scene name, not an empty one.")]
    [InlineData("--data-dir", "Option --data-dir needs a folder, not an empty name.")]
    [InlineData("--report", "Option --report needs a file, not an empty name.")]
    [InlineData("--audio-capture", "Option --audio-capture needs a file, not an empty name.")]
    public void AnEmptyValueIsCalledEmpty(string option, string message)
    {
        // A value made only of spaces must get the same message as one with no characters.
        foreach (var empty in new[] { "", "  " })
            Assert.Equal(message, Assert.Throws<CommandLineException>(() => CommandLine.Parse([option, empty])).Message);
    }

    [Fact]
    public void GoodArgumentsAreRead()
    {
        // The seed -7 starts with a dash, yet has to be taken as the value of --seed and not as
        // another option.
        var o = CommandLine.Parse(["--headless", "--frames", "420", "--seed", "-7", "--data-dir", "d", "--report", "r.json", "--audio-capture", "a.wav"]);
        Assert.True(o.Headless);
        Assert.Equal((420, -7, "d", "r.json", "a.wav"), (o.Frames, o.Seed, o.DataDir, o.ReportPath, o.AudioCapturePath));
        // A repeated --screenshot adds a request instead of replacing the earlier one, and the
        // order given is kept. 12:a.png becomes frame 12 and file a.png.
        var w = CommandLine.Parse(["--window", "1600x900", "--screenshot", "12:a.png", "--screenshot", "30:b/c.png"]);
        Assert.Equal((1600, 900), (w.WindowWidth, w.WindowHeight));
        Assert.Equal([new ScreenshotRequest(12, "a.png"), new ScreenshotRequest(30, "b/c.png")], w.Screenshots);
        var level = CommandLine.Parse(["--env", "2", "--level", "7"]);
        Assert.Equal((2, 7), (level.EnvironmentChoice, level.Level));
        // Neither option was given for this parse, so this checks the default shadow mode, and the
        // null match length below means none was asked for.
        Assert.Equal(ShadowMode.Map, level.Shadows);
        Assert.Equal(ShadowMode.Blob, CommandLine.Parse(["--shadows", "blob"]).Shadows);
        Assert.Null(level.MatchLength);
        // 62.5 has an exact float form, so comparing for equality needs no tolerance.
        Assert.Equal(62.5f, CommandLine.Parse(["--script", "tdm-match", "--match-length", "62.5"]).MatchLength);
    }

    /// <summary>
    /// One value is not a number at all; the other fits an int but is above the highest level, 50.
    /// Both have to end in the same exit code.
    /// </summary>
    [Theory]
    [InlineData("--frames", "nope")]
    [InlineData("--level", "2147483647")]
    public void BadArgumentsExitWithCodeTwo(string option, string value)
    {
        using var folder = new Support.TempFolder();
        var error = new StringWriter();
        // Run must turn the parse failure into a return value: an exception escaping it would fail
        // the test before the error text is checked.
        Assert.Equal(2, GameProgram.Run(["--headless", "--data-dir", folder.Path, option, value], TextWriter.Null, error));
        Assert.StartsWith("korvane: ", error.ToString(), StringComparison.Ordinal);
        // The usage text has to follow the error in the same writer, so a player sees the accepted
        // options too.
        Assert.Contains(CommandLine.Usage, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownSceneExitsWithCodeTwoAndAKnownOneStartsThere()
    {
        using var folder = new Support.TempFolder();
        var error = new StringWriter();
        // Five frames would be a valid run, so the scene name alone causes the exit code 2.
        Assert.Equal(2, GameProgram.Run(["--headless", "--frames", "5", "--data-dir", folder.Path, "--scene", "Nowhere"], TextWriter.Null, error));
        Assert.StartsWith("korvane: there is no scene named 'Nowhere'.", error.ToString(), StringComparison.Ordinal);

        string report = Path.Combine(folder.Path, "r.json");
        // Uses the same data folder as the refused run, and asks for a report because that is
        // where the scene can be seen.
        Assert.Equal(0, GameProgram.Run(["--headless", "--frames", "30", "--data-dir", folder.Path, "--scene", "AnimationShowcase", "--report", report], TextWriter.Null, TextWriter.Null));
        // The quotes are part of the search, so only the complete name as a JSON string matches,
        // not a longer name containing it.
        Assert.Contains("\"AnimationShowcase\"", File.ReadAllText(report), StringComparison.Ordinal);
    }
}

/*
 * Checks the input script language and the reading of script files. Parse runs ScriptParser.Parse
 * with the button and axis names of the test bindings, because names may hold spaces and digits
 * and only a lookup can tell where one ends. Good scripts are compared with the ScriptAction list
 * they yield, bad ones with the FormatException that names their line. The last two tests cover
 * ReadFile, which must refuse pipes and devices without blocking; those parts run on Linux only.
 */
using Korvane.Platform.Input;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Input;

public class ScriptParserTests
{
    /// <summary>
    /// Shared by all tests here, which is fine as long as they only ask it for names and never
    /// press or step anything.
    /// </summary>
    private static readonly VirtualControls Names = TestBindings.Install(new VirtualControls());

    private static List<ScriptAction> Parse(string text) => ScriptParser.Parse(text, Names.HasButton, Names.HasAxis);

    [Fact]
    public void Reads_every_kind_of_line()
    {
        var actions = Parse("""
            # menu tour, first screen
            0.5   press Jump

            1.50  hold Fire 0.3
            1.6   hold Lean Left
            2     release Lean Left
            2.25  press Select Weapon 1
            2.5   axis Joystick Move Y 1 2
            2.6   axis "Mouse X" -0.5
            f120  click 960 540
            3     click Buttons/Button1
            3.2   key tab
            3.4   type Sergeant  K
            3.5   point 1.5 Buttons/Button1
            """);

        Assert.Equal(12, actions.Count);
        Assert.Equal(new ScriptAction(ScriptActionKind.Press, "Jump") { Time = 0.5f, Line = 2 }, actions[0]);
        Assert.Equal(new ScriptAction(ScriptActionKind.Hold, "Fire") { Time = 1.5f, Duration = 0.3f, Line = 4 }, actions[1]);
        // A hold without a duration lasts until a release line names the same button, hence
        // infinity.
        Assert.Equal((ScriptActionKind.Hold, "Lean Left", float.PositiveInfinity), (actions[2].Kind, actions[2].Name, actions[2].Duration));
        Assert.Equal((ScriptActionKind.Release, "Lean Left"), (actions[3].Kind, actions[3].Name));
        // The trailing 1 belongs to the button's name and must not be taken for a number.
        Assert.Equal("Select Weapon 1", actions[4].Name);
        // After the axis name comes the value and then an optional duration: 1 held for 2 seconds.
        Assert.Equal((1f, 2f), (actions[5].Value, actions[5].Duration));
        Assert.Equal(("Mouse X", -0.5f), (actions[6].Name, actions[6].Value));
        // A leading f counts frames instead of seconds. Two numbers after click are a point on the
        // screen, anything else is the path of an element, as in the next action.
        Assert.Equal((ScriptActionKind.Click, 120, 960f, 540f), (actions[7].Kind, actions[7].Frame, actions[7].X, actions[7].Y));
        Assert.Equal((ScriptActionKind.ClickOn, "Buttons/Button1"), (actions[8].Kind, actions[8].Name));
        Assert.Equal(Key.Tab, actions[9].Key);
        // Text to type is taken as it stands, so the double space survives.
        Assert.Equal("Sergeant  K", actions[10].Text);
        // Here the duration comes before the target, unlike in a hold line.
        Assert.Equal((ScriptActionKind.PointOn, "Buttons/Button1", 1.5f), (actions[11].Kind, actions[11].Name, actions[11].Duration));
    }

    /// <summary>
    /// Float parsing in .NET accepts NaN and Infinity, and enum parsing accepts plain numbers and
    /// comma lists. These rows make sure that neither gets through as a time, value, key or pad
    /// button.
    /// </summary>
    [Theory]
    [InlineData("1 press Fire\nx press Jump", "line 2: bad time")]
    [InlineData("1 press Shoot", "line 1: unknown button \"Shoot\"")]
    [InlineData("1 hold Fire soon", "line 1: expected a number, found \"soon\"")]
    [InlineData("1 axis Mouse Z 1", "line 1: unknown axis")]
    [InlineData("1 axis Mouse X", "line 1: axis needs a value")]
    [InlineData("1 key Hyper", "line 1: unknown key")]
    [InlineData("1 key 999", "line 1: unknown key \"999\"")]
    [InlineData("1 key -1", "line 1: unknown key")]
    [InlineData("1 key 285", "line 1: unknown key")]
    [InlineData("1 key 2147483647", "line 1: unknown key")]
    [InlineData("1 key A,B", "line 1: unknown key")]
    [InlineData("1 wiggle Fire", "line 1: unknown action")]
    [InlineData("f1.5 press Fire", "line 1: bad frame")]
    [InlineData("NaN press Fire", "line 1: bad time")]
    [InlineData("Infinity press Fire", "line 1: bad time")]
    [InlineData("1 hold Fire NaN", "line 1: expected a number, found \"NaN\"")]
    [InlineData("1 hold Fire -Infinity", "line 1: expected a number")]
    [InlineData("1 hold Fire -2", "line 1: a duration cannot be negative")]
    [InlineData("1 axis Mouse X NaN", "line 1: expected a number")]
    [InlineData("1 axis Mouse X 1 Infinity", "line 1: expected a number")]
    [InlineData("1 click NaN 5", "line 1: expected a number")]
    [InlineData("1 pad Jump", "line 1: unknown pad button \"Jump\" (one of South, East")]
    [InlineData("1 pad 0", "line 1: unknown pad button")]
    [InlineData("1 pad South -1", "line 1: a duration cannot be negative")]
    [InlineData("1 stick middle 0 1", "line 1: stick needs left or right")]
    [InlineData("1 stick left 1", "line 1: stick needs left or right")]
    [InlineData("1 trigger right", "line 1: trigger needs left or right")]
    public void Bad_lines_name_their_line(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => Parse(text));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pad_lines_name_a_button_a_stick_or_a_trigger_and_clamp_to_its_range()
    {
        // Names ignore case (south), and stick and trigger values are clamped, not rejected: -3
        // becomes -1 and 1.5 becomes 1. Without a duration a pad button gets 0, while a stick
        // stays where it is put.
        var actions = Parse("""
            1    pad south
            f10  pad DpadDown 0.5
            2    stick left 0.5 -3 0.25
            3    stick right 0 0
            4    trigger right 1.5
            """);
        Assert.Equal((ScriptActionKind.PadButton, GamepadButton.South, 0f), (actions[0].Kind, actions[0].Pad, actions[0].Duration));
        Assert.Equal((GamepadButton.DpadDown, 10, 0.5f), (actions[1].Pad, actions[1].Frame, actions[1].Duration));
        Assert.Equal((ScriptActionKind.PadStick, "left", 0.5f, -1f, 0.25f), (actions[2].Kind, actions[2].Name, actions[2].X, actions[2].Y, actions[2].Duration));
        Assert.Equal(("right", float.PositiveInfinity), (actions[3].Name, actions[3].Duration));
        Assert.Equal((ScriptActionKind.PadTrigger, "right", 1f), (actions[4].Kind, actions[4].Name, actions[4].Value));
    }

    [Fact]
    public void A_line_of_many_tokens_tries_few_names_whatever_its_length_and_its_error_quotes_only_the_start()
    {
        // Trying every prefix of a 32,000-token line as a button name took seconds: the names tried
        // (count and total length) must not grow with the line.
        (int Count, long Chars) Tried(int tokens, out FormatException error)
        {
            int count = 0;
            long chars = 0;
            // Stands in for HasButton and keeps count of each name the parser tries and of its
            // length.
            bool Known(string name)
            {
                count++;
                chars += name.Length;
                return Names.HasButton(name);
            }
            string line = "1 press " + string.Join(' ', Enumerable.Repeat("Fire", tokens));
            error = Assert.Throws<FormatException>(() => ScriptParser.Parse(line, Known, Names.HasAxis));
            return (count, chars);
        }

        var few = Tried(32, out _);
        var many = Tried(32_000, out var ex);
        // Equal counts for 32 and 32,000 tokens mean that the parser's limit on tries is already
        // reached at 32. Raising that limit past 32 tokens would break this comparison.
        Assert.Equal(few, many);
        Assert.InRange(ex.Message.Length, 1, 120);

        // One huge token instead of many, so the message has to be cut by characters and not just
        // by words.
        var huge = Assert.Throws<FormatException>(() => Parse("1 wiggle " + new string('x', 100_000)));
        Assert.InRange(huge.Message.Length, 1, 120);
    }

    [Fact]
    public void Only_a_regular_file_within_the_size_limit_is_read()
    {
        using var folder = new Storage.TemporaryFolder();
        var good = folder.File("good.txt");
        // The encoding writes a byte order mark. If ReadFile left it in the text, it would stick
        // to 0.5 and the line would fail with a bad time.
        File.WriteAllText(good, "0.5 press Jump\n", new System.Text.UTF8Encoding(true));
        Assert.Equal("Jump", Parse(ScriptParser.ReadFile(good))[0].Name);

        var big = folder.File("big.txt");
        // Setting the length makes a file one byte over the limit without writing its content. The
        // stream is closed before ReadFile opens the path.
        using (var f = File.Create(big)) f.SetLength(ScriptParser.MaxFileBytes + 1);
        Assert.Contains("larger than", Assert.Throws<IOException>(() => ScriptParser.ReadFile(big)).Message, StringComparison.Ordinal);

        if (!OperatingSystem.IsLinux()) return;
        var fifo = folder.File("fifo");
        // Waiting for mkfifo to exit guarantees that the pipe exists before it is read.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        // Opening a pipe for reading would wait for a writer for ever.
        foreach (var special in new[] { fifo, "/dev/zero" })
            Assert.Contains("not a regular file", Assert.Throws<IOException>(() => ScriptParser.ReadFile(special)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_link_is_followed_before_the_checks_and_a_pipe_behind_it_is_refused_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new Storage.TemporaryFolder();
        var fifo = folder.File("fifo");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        var link = folder.File("script.txt");
        File.CreateSymbolicLink(link, fifo);
        // A link to a link, so following just one step would still end at a link and not at the
        // pipe.
        var chain = folder.File("chain.txt");
        File.CreateSymbolicLink(chain, link);
        var device = folder.File("device.txt");
        File.CreateSymbolicLink(device, "/dev/zero");
        foreach (var path in new[] { link, chain, device })
        {
            // Runs on another thread, because an open that blocks would otherwise hang the test
            // itself.
            var read = Task.Run(() => ScriptParser.ReadFile(path));
            // An open that waits for a writer is let go here, so the test ends either way (with an empty script).
            if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(5))) != read) await File.WriteAllTextAsync(fifo, "");
            // A read that was let go returns normally, so the missing exception fails the test
            // here instead of leaving it stuck.
            var refused = await Assert.ThrowsAsync<IOException>(() => read);
            Assert.Contains("not a regular file", refused.Message, StringComparison.Ordinal);
        }
        var dangling = folder.File("dangling.txt");
        File.CreateSymbolicLink(dangling, folder.File("gone.txt"));
        // Throws wants the exact type, so a broken link must give FileNotFoundException and not
        // the plain IOException used for pipes.
        Assert.Contains("which does not exist", Assert.Throws<FileNotFoundException>(() => ScriptParser.ReadFile(dangling)).Message, StringComparison.Ordinal);
    }
}

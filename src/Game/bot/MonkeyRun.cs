using System.Globalization;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The built-in "monkey" script: seeded random input through the menus and the matches. Every few
/// frames one event: a click on a control that is shown, a press or a hold of one of the game's
/// buttons, a look or a walk on the axes within a device's range, or a menu key. It never presses
/// QUIT (the run would end), and Escape on the main menu (it asks to quit). A balance audit watches
/// every change of the stored cash and gold; after its events the run ends with "monkey-complete".
/// </summary>
public sealed class MonkeyRun : Component
{
    public const string ScriptName = "monkey";
    public const string CompleteOutcome = "monkey-complete";
    public const int DefaultEvents = 20000;

    // The buttons that move a player on through the menus; clicked more often, so the matches are reached.
    private static readonly string[] Onward = ["PLAY", "CAMPAIGN", "TEAM DEATHMATCH", "Map1", "Map2", "Level1", "Level2", "Next", "Start", "Continue", "Collect"];
    private static readonly Key[] MenuKeys = [Key.Tab, Key.Enter, Key.Escape];

    public int seed = 1;
    public int events = DefaultEvents;

    /// <summary>False: the run stays open after the events (a longer run mixes the monkey in).</summary>
    public bool quitWhenDone = true;

    private Random? _random;
    private BalanceAudit? _audit;
    private int _wait;
    private bool _done;

    /// <summary>True once every event is played.</summary>
    public bool Finished => _done;

    /// <summary>Events played so far.</summary>
    public int EventsDone { get; private set; }

    public BalanceAudit? Audit => _audit;

    public static MonkeyRun Start(Engine engine, int seed, int events = DefaultEvents, bool quitWhenDone = true)
    {
        // The team match too: it opens after level 4, and the monkey should meet it on a fresh save.
        TeamMatchRun.OpenTheMode();
        var obj = new SceneObject("MonkeyRun");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<MonkeyRun>(c =>
        {
            c.seed = seed;
            c.events = events;
            c.quitWhenDone = quitWhenDone;
        });
    }

    public override void OnFirstRun()
    {
        _random = new Random(seed);
        _audit = new BalanceAudit(SceneObject.Engine);
        SceneObject.Engine.Log.Info("Monkey run: " + events.ToString(CultureInfo.InvariantCulture) + " seeded events (seed " + seed.ToString(CultureInfo.InvariantCulture) + ").");
    }

    public override void OnAfterFrame()
    {
        if (_random is null || _audit is null || _done) return;
        _audit.Check();
        if (EventsDone >= events)
        {
            _done = true;
            var engine = SceneObject.Engine;
            MatchResult.Of(engine).Outcome = CompleteOutcome;
            engine.Log.Info("Monkey run: " + EventsDone + " events; the balances changed " + _audit.Explained + " times, each explained, and " + _audit.Unexplained + " times unexplained.");
            if (quitWhenDone) engine.RequestQuit();
            return;
        }
        if (--_wait > 0) return;
        _wait = _random.Next(2, 12);
        Act(_random);
        EventsDone++;
    }

    private void Act(Random r)
    {
        var script = Controls.Script;
        int roll = r.Next(100);
        if (roll < 40 && ClickSomething(r, script)) return;
        if (roll < 60)
        {
            script.Press(GameButton(r));
            return;
        }
        if (roll < 72)
        {
            script.Hold(GameButton(r), 0.1f + (float)r.NextDouble() * 1.4f);
            return;
        }
        if (roll < 87)
        {
            // Within a mouse's reach: a few hundred pixels a second either way.
            script.SetAxis(r.Next(2) == 0 ? "Mouse X" : "Mouse Y", (float)(r.NextDouble() * 6.0 - 3.0), 0.1f + (float)r.NextDouble() * 0.7f);
            return;
        }
        if (roll < 95)
        {
            script.SetAxis(r.Next(2) == 0 ? "Joystick Move X" : "Joystick Move Y", (float)(r.NextDouble() * 2.0 - 1.0), 0.3f + (float)r.NextDouble() * 1.7f);
            return;
        }
        var key = MenuKeys[r.Next(MenuKeys.Length)];
        if (key == Key.Escape && OnTheMainMenu) return;
        script.TapKey(key);
    }

    private static bool OnTheMainMenu
    {
        get
        {
            var screen = UIManager.Instance?.activeScreen;
            return SceneLoader.ActiveScene.Name == "MainMenu" && screen is not null && screen.screenID == UIScreenType.MainMenu;
        }
    }

    private bool ClickSomething(Random r, ScriptedInput script)
    {
        var ui = UiSystem.For(SceneObject.Engine);
        var shown = ui.NavigationOrder().Where(c => c.SceneObject.Name != "QUIT").ToList();
        if (shown.Count == 0) return false;
        int total = shown.Sum(Weight);
        int pick = r.Next(total);
        foreach (var c in shown)
        {
            pick -= Weight(c);
            if (pick >= 0) continue;
            if (ui.CentreOf(c) is not { } centre) return false;
            var state = VirtualControls.For(SceneObject.Engine).State;
            script.Click(centre.X / Math.Max(1, state.ScreenWidth) * 1920f, centre.Y / Math.Max(1, state.ScreenHeight) * 1080f);
            return true;
        }
        return false;
    }

    private static int Weight(UiControl c) => Array.IndexOf(Onward, c.SceneObject.Name) >= 0 ? 4 : 1;

    private static string GameButton(Random r) => GameBindings.Buttons[r.Next(GameBindings.Buttons.Count)].Name;
}

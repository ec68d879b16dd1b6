using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The built-in "soak" script: for as long as the run lasts, in turn a campaign level played by the
/// bot (the stored level, the maps alternating), a team match played by the bot (two minutes unless
/// --match-length says otherwise), and a burst of the monkey's random input, each from the main menu.
/// Every game minute it collects the heap in full and notes it with the frames' cost and the
/// exceptions so far, so a leak shows as a rising curve.
/// </summary>
public sealed class SoakRun : Component
{
    public const string ScriptName = "soak";
    public const float DefaultMatchSeconds = 120f;
    public const int MonkeyEvents = 1500;

    private readonly List<SoakSample> _samples = new();
    private readonly Stopwatch _clock = new();
    private double _lastFrameAt;
    private double _minuteStartedAt;
    private int _minuteFrames;
    private double _maxFrameMs;
    private int _round;
    private string _playing = "menu";

    public int seed = 1;

    public IReadOnlyList<SoakSample> Samples => _samples;

    public static SoakRun Start(Engine engine, int seed)
    {
        TeamMatchRun.OpenTheMode();
        TeamMatchLength.Of(engine).Seconds ??= DefaultMatchSeconds;
        var obj = new SceneObject("SoakRun");
        SceneObject.KeepAcrossLoads(obj);
        return obj.AddComponent<SoakRun>(c => c.seed = seed);
    }

    public override void OnFirstRun()
    {
        _clock.Start();
        StartRoutine(Rounds());
    }

    public override void OnAfterFrame()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        _maxFrameMs = Math.Max(_maxFrameMs, now - _lastFrameAt);
        _lastFrameAt = now;
        _minuteFrames++;
        var engine = SceneObject.Engine;
        if (engine.Time.UnscaledTime < (_samples.Count + 1) * 60f) return;
        double mean = (now - _minuteStartedAt) / Math.Max(1, _minuteFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var sample = new SoakSample(_samples.Count + 1, GC.GetTotalMemory(forceFullCollection: true), mean, _maxFrameMs, engine.Log.ExceptionCount, _playing);
        _samples.Add(sample);
        engine.Log.Info("Soak minute " + sample.Minute.ToString(CultureInfo.InvariantCulture) + ": heap " + (sample.HeapBytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)
            + " MB, " + mean.ToString("F2", CultureInfo.InvariantCulture) + " ms a frame, " + sample.Exceptions.ToString(CultureInfo.InvariantCulture) + " exceptions (" + _playing + ").");
        // The collection itself is not a frame's cost.
        _lastFrameAt = _minuteStartedAt = _clock.Elapsed.TotalMilliseconds;
        _minuteFrames = 0;
        _maxFrameMs = 0;
    }

    private IEnumerator Rounds()
    {
        var engine = SceneObject.Engine;
        while (!engine.QuitRequested)
        {
            _round++;
            int map = _round % 2 == 1 ? 1 : 2;
            _playing = "campaign";
            yield return Play(CampaignRun.Start(engine, map, 0));
            _playing = "team match";
            yield return Play(TeamMatchRun.Start(engine, map));
            _playing = "monkey";
            var monkey = MonkeyRun.Start(engine, seed + _round, MonkeyEvents, quitWhenDone: false);
            while (!monkey.Finished && !engine.QuitRequested) yield return null;
            SceneObject.Destroy(monkey.SceneObject);
            yield return BackToTheMenu();
        }
    }

    private IEnumerator Play(ScriptedMenuRun run)
    {
        MatchResult.Of(SceneObject.Engine).Outcome = "none";
        run.quitWhenDone = false;
        while (!run.Finished && !SceneObject.Engine.QuitRequested) yield return null;
        SceneObject.Destroy(run.SceneObject);
        yield return BackToTheMenu();
    }

    // The shortcut home: the runs have shown every way back through the menus already.
    private IEnumerator BackToTheMenu()
    {
        MatchResult.Of(SceneObject.Engine).Outcome = "none";
        TimeScaleOwner.Of(SceneObject.Engine).RunNormally();
        SceneLoader.Load("MainMenu");
        yield return null;
    }
}

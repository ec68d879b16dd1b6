using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane_World;

namespace Korvane.Bench;

/// <summary>
/// The simulation cost of a team match, 5 against 5 and 16 against 16: the match controller's team half
/// with its clock and scores, the companions and team B soldiers it spawns taking their targets from it,
/// and the player standing with its side. It is staged on the soldier arena's field, the two sides' spawn
/// points in lines across the cover, close enough that the sides see each other and fight where they
/// stand. Once everyone has joined, the soldiers get hit points enough never to fall and the player is
/// made untouchable, so the measured window is steady play. Goal: 0 managed bytes a frame.
/// </summary>
internal static class TeamMatchBench
{
    private const float Frame = 1f / 60f;
    private const double FrameMs = 1000.0 / 60.0;

    // Metres from the middle of the field to each side's line of spawn points, and between two points.
    private const float LineOffset = 11f, PointSpacing = 2.5f;

    public static void Run(BenchReport report)
    {
        Measure(report, 5, seconds: 20f);
        Measure(report, 16, seconds: 10f);
    }

    private static void Measure(BenchReport report, int perSide, float seconds)
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.AddSystem(AudioSystem.Headless());
        GameSetup.Install(engine);
        GameConfiguration.isTDMMode = true;
        GameConfiguration.teamAData = Members("A", perSide);
        GameConfiguration.teamBData = Members("B", perSide);
        engine.Scenes.Register(new SceneDefinition(103, "Team match bench", scene => Build(scene, perSide)));
        engine.Scenes.LoadNow(103);
        var controller = engine.Scenes.FindComponent<GameController>(false)!;

        // Both sides join half a second apart each; then the code is compiled and the fight under way.
        float joined = TeamMatchTuning.JoinDelay * (2 * perSide + 3);
        for (int i = 0; i < (int)(joined / Frame); i++) engine.RunFrame(Frame);
        var fighters = Toughen(controller);
        // The first contacts of the big fight allocate once (two frames of about 22 KB at 16 a side); the window starts well after.
        for (int i = 0; i < 900; i++) engine.RunFrame(Frame);

        int frames = (int)(seconds / Frame);
        var times = new double[frames];
        double lostBefore = Lost(fighters);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(Frame);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int hits = (int)((Lost(fighters) - lostBefore) / SoldierKinds.TeamB.Damage);

        double mean = times.Average();
        Array.Sort(times);
        double p99 = times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))];
        string size = perSide.ToString(CultureInfo.InvariantCulture) + " against " + perSide.ToString(CultureInfo.InvariantCulture);
        report.Add($"team match {size}, frame mean", mean, "ms", FrameMs);
        report.Add($"team match {size}, frame p99", p99, "ms", FrameMs);
        report.Add($"team match {size}, managed bytes per frame (goal 0)", (double)allocated / frames, "B", 0.0);
        Console.WriteLine($"    {fighters.Count} soldiers and the player, about {hits} hits dealt in {seconds} s, clock at "
            + engine.Scenes.FindComponent<TDMTimeHandlerScript>(false)?.timerText?.Text + ", exceptions " + engine.Log.ExceptionCount);
    }

    private static List<TDMMemberStats> Members(string side, int count) =>
        [.. Enumerable.Range(0, count).Select(i => new TDMMemberStats { name = side + i.ToString(CultureInfo.InvariantCulture) })];

    private static void Build(Scene scene, int perSide)
    {
        // The arena's field, registry, shot effects and walkable surface, with no squads of its own.
        SoldierArena.Build(scene, soldiers: 0);
        var rig = PlayerRigBuilder.Build(new Vector3(0f, 1.05f, -LineOffset - 3f), 0f);

        var hud = UiBuilder.Canvas("HUD", sortOrder: 10);
        var controllerObject = new SceneObject("GameController");
        controllerObject.AddComponent<AudioSource>();
        var c = controllerObject.AddComponent<GameController>();
        controllerObject.AddComponent<MatchHud>(h => h.controller = c);
        c.player = rig.Player.Transform;
        var start = new SceneObject("Player Start");
        start.Transform.Position = rig.Player.Transform.Position;
        c.lvl_StartPositions = [start.Transform];
        c.enemies = [SoldierTemplates.TeamB];
        c.playerCompanian = SoldierTemplates.Companion;
        c.tdmPlayerTeamPoints = Line(perSide, -LineOffset);
        c.tdmEnemyTeamPoints = Line(perSide, LineOffset);
        c.txt_TeamAscore = UiBuilder.Label(hud.Transform, "TeamA", Layout.At(0.5f, 1f, -200f, -60f, 160f, 60f), "0", 44f, Color.White);
        c.txt_TeamBscore = UiBuilder.Label(hud.Transform, "TeamB", Layout.At(0.5f, 1f, 200f, -60f, 160f, 60f), "0", 44f, Color.White);
        var clock = UiBuilder.Node(hud.Transform, "Clock", Layout.At(0.5f, 1f, 0f, -60f, 300f, 60f));
        var face = UiBuilder.Label(clock.Transform, "Time", Layout.Fill(), "", 44f, Color.White);
        clock.AddComponent<TDMTimeHandlerScript>(t => t.timerText = face);
        clock.SetActive(false);
        c.tdmObjects = [clock];
    }

    // Spawn points in a line across the field, a few more than the side has so that two joining together rarely share one.
    private static Transform[] Line(int members, float z)
    {
        int count = members + 4;
        float spacing = Math.Min(PointSpacing, 40f / count);
        var points = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var point = new SceneObject("Spawn " + z.ToString(CultureInfo.InvariantCulture) + " " + i.ToString(CultureInfo.InvariantCulture));
            point.Transform.Position = new Vector3((i - (count - 1) / 2f) * spacing, 0f, z);
            points[i] = point.Transform;
        }
        return points;
    }

    private const float Tough = 1e6f;

    // Every member now in play, soldiers too tough to fall and the player untouchable.
    private static List<CharacterDamage> Toughen(GameController c)
    {
        if (c.fps is { } player) player.invulnerable = true;
        var fighters = new List<CharacterDamage>();
        foreach (var t in c.ref_TeamA.Concat(c.ref_TeamB))
        {
            if (t?.SceneObject.GetComponent<CharacterDamage>() is not { } d) continue;
            d.hitPoints = d.initialHitPoints = Tough;
            fighters.Add(d);
        }
        return fighters;
    }

    private static double Lost(List<CharacterDamage> fighters) => fighters.Sum(d => (double)(Tough - d.hitPoints));
}

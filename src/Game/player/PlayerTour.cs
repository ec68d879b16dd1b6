using System.Numerics;
using Korvane.Platform;

/// <summary>
/// The scripted walk through a battle map's training props ("player-walk"): the player bot is given the
/// props' "Tour" marks in map order and walks them: running, jumping the crate, crawling under the frame,
/// climbing the lookout's ladder, swimming the pool, riding the lift. The walker stays unhurt so the
/// match's soldiers cannot cut the walk short.
/// </summary>
public sealed class PlayerTour : Component
{
    public PlayerBot? bot;
    public FPSPlayer? FPSPlayerComponent;

    /// <summary>Asks the next gameplay scene of this run for the walk (the command line's built-in script).</summary>
    public static void Request(Engine engine) => engine.Statics[typeof(PlayerTour)] = true;

    public static bool IsRequested(Engine engine) => engine.Statics.TryGetValue(typeof(PlayerTour), out var v) && v is true;

    /// <summary>The tour marks of the scene's props, in the order the props were placed.</summary>
    public static List<Vector3> Marks(Scene scene)
    {
        var marks = new List<Vector3>();
        foreach (var root in scene.RootObjects) Collect(root.Transform, marks);
        return marks;
    }

    private static void Collect(Transform t, List<Vector3> into)
    {
        if (t.Name.StartsWith("Tour ", StringComparison.Ordinal)) into.Add(t.Position);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    public override void OnFirstRun()
    {
        FPSPlayerComponent = SceneLoader.FindComponent<FPSPlayer>();
        if (FPSPlayerComponent is null) return;
        // The marks are laid out to be walked straight: over the crate, under the frame, up the ladder.
        bot = FPSPlayerComponent.SceneObject.AddComponent<PlayerBot>(b =>
        {
            b.obstacleMask = Korvane_World.PlayerRigBuilder.ClipMask;
            b.followPaths = false;
        });
        bot.GoTo([.. Marks(SceneObject.Scene)]);
        Log.Info("Player walk: " + bot.goals.Count + " marks.");
    }

    private bool briefed, lookedBack;

    public override void OnFrame()
    {
        if (FPSPlayerComponent is not null) FPSPlayerComponent.invulnerable = true;
        // The level opens on its briefing: press START as a player would, once it is up.
        if (!briefed && Clock.TimeSinceSceneLoad > 1f)
        {
            Korvane.Platform.Input.Controls.Script.ClickOn("LevelStart/Card/Start");
            briefed = true;
        }
        // At the end of the walk, a look at the body from behind, as a player trying the view toggle would.
        if (bot is { Finished: true } && !lookedBack)
        {
            Korvane.Platform.Input.Controls.Script.Hold("Toggle Camera", 0.1f);
            lookedBack = true;
            // The run's report says the walk got through, unless the match ended it some other way.
            var result = Korvane_World.MatchResult.Of(Engine.Current);
            if (result.Outcome == "none") result.Outcome = "walk-complete";
            Log.Info("Player walk: complete.");
        }
    }
}

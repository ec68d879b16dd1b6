/*
 * Runs the game's scene changes on a simulated clock and checks which scene is active, when it
 * changed and what the loading screens showed meanwhile. Started installs the game and loads the
 * start scene; a test then requests a scene or switches on a loading panel, steps time or sends
 * input, and reads the result through statics such as SceneLoader. Delays are pinned by a check
 * just before the expected moment and another just after it, so a change to a wait breaks one of
 * the two. Presses feeds three kinds of input to Press, which the tests for the start scene, the
 * menu's loading screen and the in-match panel share. The fade tests at the end time the black
 * overlay and the single respawn it triggers.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;
using Korvane_world;

namespace Korvane.Game.Tests.Foundation;

public class SceneFlowTests
{
    /// <summary>
    /// Installs the game before loading, because the load goes by scene index. The start scene's
    /// components can be found as soon as this returns, without stepping a frame. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static GameTestHost Started()
    {
        var host = new GameTestHost();
        GameSetup.Install(host.Engine);
        host.Engine.Scenes.LoadNow((int)Scenes.Start);
        return host;
    }

    [Theory]
    [InlineData("InitialScene")]
    [InlineData("MainMenu")]
    [InlineData("Gameplay 1")]
    [InlineData("Gameplay 2")]
    public void EverySceneBuildsAndRunsCleanly(string name)
    {
        using var host = Started();
        SceneLoader.Load(name);
        // Load alone does not settle the scene; a second of stepping lets the switch happen and
        // the scene's first frames run, so errors raised there are counted below.
        host.StepSeconds(1f);
        Assert.Equal(name, SceneLoader.ActiveScene.Name);
        Assert.Empty(host.Engine.Log.Errors);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
        Assert.NotNull(Korvane.Platform.Rendering.Camera.Main);
    }

    // The build order holds exactly the four scenes; the developer scenes are reached by name only.
    [Fact]
    public void TheBuildOrderHoldsTheFourScenesAndTheDeveloperScenesHaveNoIndex()
    {
        using var host = Started();
        var scenes = host.Engine.Scenes;
        string[] order = ["InitialScene", "MainMenu", "Gameplay 1", "Gameplay 2"];
        for (int i = 0; i < order.Length; i++) Assert.Equal(order[i], scenes.Find(i)?.Name);
        // Probes both edges of the valid range 0 to 3, then two indices far outside it.
        foreach (int index in new[] { -1, 4, 100, 101 }) Assert.Null(scenes.Find(index));
        foreach (var name in new[] { AnimationShowcaseBuilder.SceneName, SoldierArena.SceneName })
        {
            Assert.Equal(SceneDefinition.NotInBuild, scenes.Find(name)?.BuildIndex);
        }

        // A load by an index that has no scene must leave the active scene in place. The two
        // frames give a queued load time to take effect, so the check cannot pass merely by
        // looking too early.
        SceneLoader.Load(100);
        host.StepFrames(2);
        Assert.Equal("InitialScene", SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void TheStartSceneLoadsTheMenuFiveSecondsInAndShowsTheBarFullBeforeTheSwitch()
    {
        //  t(s)   0        5            5 + a few frames   + under 1 s
        //  scene  Initial  load starts  menu built         bar full, held, MainMenu
        using var host = Started();
        var start = SceneLoader.FindComponent<InitialScene>()!;
        var group = start.progressGroup!;
        // At 4.9 s the load must not exist yet; the next step reaches 5.1 s, where it must.
        host.StepSeconds(4.9f);
        Assert.Null(start.asy);
        Assert.Equal(0f, group.Alpha);   // no bar while there is nothing to show
        host.StepSeconds(0.2f);
        var load = start.asy!;
        Assert.NotNull(load);

        var frames = new List<(float Real, float Shown)>();
        while (!load.IsDone)
        {
            host.StepFrames(1);
            // The switch to the menu destroys the start scene's component, so samples are taken
            // only while it lives. Real is the load's own progress and Shown is the fill the
            // player sees.
            if (!start.IsDestroyed) frames.Add((start.RealProgress, start.img_Filler!.FillAmount));
            Assert.True(frames.Count < 600, "the menu never came");
        }
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);
        // The most the bar may rise in one frame: its fill rate times the frame length, with a
        // small margin for float rounding. The zero lower bound below also forbids the bar from
        // falling.
        float step = start.fillRate * GameTestHost.Frame + 1e-4f;
        for (int i = 1; i < frames.Count; i++)
        {
            float rise = frames[i].Shown - frames[i - 1].Shown;
            Assert.InRange(rise, 0f, step);
            Assert.True(frames[i].Shown <= frames[i].Real + 1e-5f, "the bar ran ahead of the load at frame " + i);
        }
        // The real load lands within a few frames, yet the bar rises over many and is seen full.
        Assert.True(frames.FindIndex(f => f.Real >= 1f) < 30);
        // Index of the first sample with a full bar. It must be 30 or later, although the load
        // itself finished before sample 30, which proves that the bar rises at its own pace.
        int full = frames.FindIndex(f => f.Shown >= 1f);
        Assert.InRange(full, 30, frames.Count - 1);
        // Samples from the full one to the end, times the frame length, give the time the full bar
        // was visible. With 70 samples and full at 40, that is 30 frames. One frame of slack
        // covers the sampling at the edges.
        Assert.True((frames.Count - full) * GameTestHost.Frame >= start.fullHold - GameTestHost.Frame);
        // The exact list also rules out a second load of either scene.
        Assert.Equal(["InitialScene", "MainMenu"], host.Engine.Scenes.Visits.Select(v => v.Name));
        Assert.NotNull(GameConfiguration.Instance);
        // The start scene is gone by now, so this shows that the manager outlives the scene
        // switch.
        Assert.False(IntegrationManager.Instance!.IsDestroyed);
    }

    /// <summary>
    /// Of the stored values tried here only 2 leads to Gameplay 2; 3 leads to Gameplay 1, the same
    /// as 1.
    /// </summary>
    [Theory]
    [InlineData(1, "Gameplay 1")]
    [InlineData(2, "Gameplay 2")]
    [InlineData(3, "Gameplay 1")]
    public void TheLoadingScreenStartsTheStoredEnvironmentTenSecondsLater(int environment, string scene)
    {
        using var host = Started();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameEnvironmentKey, environment);
        SceneLoader.Load("MainMenu");
        host.StepFrames(1);
        var loading = SceneLoader.FindComponent<UILoading>(includeInactive: true)!;
        // Init starts the wait: 9.9 s later the menu is still active, and at 10.1 s the stored
        // environment's scene has replaced it.
        loading.Init();
        host.StepSeconds(9.9f);
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);
        host.StepSeconds(0.2f);
        Assert.Equal(scene, SceneLoader.ActiveScene.Name);
    }

    /// <summary>
    /// The seconds value is the expected moment of the switch, checked 0.3 s before and 0.2 s
    /// after: 16.4 and 16.9 s for the first case, 3.1 and 3.6 s for the second. With isInitial set,
    /// the panel goes to the menu even though sceneName holds Gameplay 2.
    /// </summary>
    [Theory]
    [InlineData(false, 16.7f, "Gameplay 2")]
    [InlineData(true, 3.4f, "MainMenu")]
    public void TheInMatchPanelFillsItsBarThenLoads(bool initial, float seconds, string expected)
    {
        using var host = Started();
        SceneLoader.Load("Gameplay 1");
        // One frame builds the scene, the next runs its first-run set-up (the player's own fade-in among it).
        host.StepFrames(2);
        var panel = SceneLoader.FindComponent<LoadingGameplay>(includeInactive: true)!;
        panel.sceneName = "Gameplay 2";
        panel.isInitial = initial;
        panel.SceneObject.SetActive(true);
        host.StepSeconds(seconds - 0.3f);
        Assert.Equal("Gameplay 1", SceneLoader.ActiveScene.Name);
        host.StepSeconds(0.5f);
        Assert.Equal(expected, SceneLoader.ActiveScene.Name);
    }

    // What a player may press on a loading screen; the host's own keys (full screen here) are no answer.
    public static TheoryData<string> Presses => new() { "key", "click", "pad" };

    /// <summary>
    /// Sends one input and steps two frames so the game can read it and act on it. The key is added
    /// straight to the pressed state, while the click and the pad button go through the input
    /// script. A name other than "key" or "click" falls through to the pad.
    /// </summary>
    private static void Press(GameTestHost host, string how)
    {
        var input = VirtualControls.For(host.Engine);
        switch (how)
        {
            case "key": input.State.KeysPressed.Add(Key.Space); break;
            case "click": input.Script.Click(960f, 540f); break;
            default: input.Script.PadButton(GamepadButton.South); break;
        }
        host.StepFrames(2);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnTheMenusLoadingScreenGoesOnOnceTheSceneIsBuilt(string how)
    {
        //  t(s)   0 shown, build starts   < 1 built, line shows   press → gameplay      (untouched: 10 s)
        using var host = Started();
        GameConfiguration.SetintegerGameValue(GameConfiguration.gameEnvironmentKey, 2);
        SceneLoader.Load("MainMenu");
        host.StepFrames(1);
        var loading = SceneLoader.FindComponent<UILoading>(includeInactive: true)!;
        loading.Init();
        Assert.False(loading.continueLine!.ActiveSelf);
        host.AssertEventually(() => loading.continueLine.ActiveSelf, 1f, "the continue line");
        // F11 is sent while the continue line is showing, when an accepted press would go on at
        // once. The menu still being active two frames later therefore shows that this key is
        // ignored.
        VirtualControls.For(host.Engine).State.KeysPressed.Add(Key.F11);
        host.StepFrames(2);
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);

        Press(host, how);
        Assert.Equal("Gameplay 2", SceneLoader.ActiveScene.Name);
        Assert.Equal(["InitialScene", "MainMenu", "Gameplay 2"], host.Engine.Scenes.Visits.Select(v => v.Name));
        host.StepSeconds(1f);
        Assert.Empty(host.Engine.Log.Errors);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnTheStartSceneStartsTheMenusLoadAtOnceAndAnotherShowsItOnceBuilt(string how)
    {
        using var host = Started();
        var start = SceneLoader.FindComponent<InitialScene>()!;
        host.StepSeconds(1f);
        // The first press only starts the load, about four seconds before the timer would. The
        // second, sent once the continue line shows, performs the switch.
        Press(host, how);
        Assert.NotNull(start.asy);                   // 4 s before its time
        host.AssertEventually(() => start.continueLine!.ActiveSelf, 1f, "the continue line");
        // The line appears while the bar is still short of full, so it follows the state of the
        // load and not the animated fill.
        Assert.True(start.img_Filler!.FillAmount < 1f);
        Press(host, how);
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);
        // One second, two presses of two frames and at most one second of waiting stay below 3 s,
        // well before the untouched timer would even start the load.
        Assert.True(host.Engine.Time.UnscaledTime < 3f);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnTheInMatchPanelGoesOnOnceTheSceneIsBuilt(string how)
    {
        using var host = Started();
        SceneLoader.Load("Gameplay 1");
        host.StepFrames(2);
        var panel = SceneLoader.FindComponent<LoadingGameplay>(includeInactive: true)!;
        // As HOME does it: the panel on, then its scene named.
        panel.SceneObject.SetActive(true);
        // The scene is named after the panel is already active and the menu is still what loads,
        // so the panel must not fix its target at the moment it is switched on.
        panel.sceneName = "MainMenu";
        Press(host, how);   // before the menu is built: nothing yet
        Assert.Equal("Gameplay 1", SceneLoader.ActiveScene.Name);
        host.AssertEventually(() => panel.continueLine!.ActiveSelf, 1f, "the continue line");
        // A finished build does not switch scenes by itself at this point; the panel waits for the
        // next press.
        Assert.Equal("Gameplay 1", SceneLoader.ActiveScene.Name);

        Press(host, how);
        Assert.Equal("MainMenu", SceneLoader.ActiveScene.Name);
        host.StepSeconds(1f);
        Assert.Equal(0, host.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// Takes the place of the scene's controller in the fade-out test. It counts the calls that
    /// reach it through IRespawnController and does nothing else.
    /// </summary>
    private sealed class CountingController : Component, IRespawnController
    {
        public int Respawns;
        public void ReSpawnPlayer() => Respawns++;
    }

    [Fact]
    public void AFadeInHoldsBlackForTheFirstMomentAfterALoad()
    {
        using var host = Started();
        SceneLoader.Load("Gameplay 1");
        // One frame builds the scene, the next runs its first-run set-up (the player's own fade-in among it).
        host.StepFrames(2);
        var fade = SceneLoader.FindComponent<LevelLoadFade>()!;
        // The checks fall at 0.7, 1.8 and 2.9 s after this call: fully black, about half clear,
        // then switched off. A steady 2 s fade beginning near 0.8 s fits all three, since it is
        // half done at 1.8 s and over at 2.8 s.
        fade.FadeAndLoadLevel(Color.Black, 2f, fadeIn: true);
        Assert.Equal(GameLayers.FadeOverlay, fade.LevelLoadFadeobj!.Layer);
        host.StepSeconds(0.7f);
        Assert.Equal(1f, fade.fadeImage!.Color.A);
        host.StepSeconds(1.1f);
        Assert.InRange(fade.fadeImage.Color.A, 0.4f, 0.6f);
        host.StepSeconds(1.1f);
        Assert.False(fade.LevelLoadFadeobj.ActiveSelf);
    }

    [Fact]
    public void AFadeOutEndsWithExactlyOneRespawnThenClearsASecondLater()
    {
        using var host = Started();
        SceneLoader.Load("Gameplay 1");
        // One frame builds the scene, the next runs its first-run set-up (the player's own fade-in among it).
        host.StepFrames(2);
        // The scene's own controller steps aside for one that counts the respawns.
        SceneLoader.FindComponent<GameController>()!.SceneObject.SetActive(false);
        var controller = new SceneObject("GameController").AddComponent<CountingController>();
        var fade = SceneLoader.FindComponent<LevelLoadFade>()!;
        // Counted from this call, there is no respawn at 1.9 s and one at 2.1 s, when the screen
        // is fully black. The overlay is still on at 3.0 s and off at 3.2 s.
        fade.FadeAndLoadLevel(Color.Black, 2f, fadeIn: false);
        Assert.InRange(fade.fadeImage!.Color.A, 0f, 0.01f);
        host.StepSeconds(1.9f);
        Assert.Equal(0, controller.Respawns);
        host.StepSeconds(0.2f);
        Assert.Equal(1, controller.Respawns);
        Assert.Equal(1f, fade.fadeImage.Color.A);
        host.StepSeconds(0.9f);
        Assert.True(fade.LevelLoadFadeobj!.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(fade.LevelLoadFadeobj.ActiveSelf);
        // Checked again after the overlay clears, because clearing it must not trigger a second
        // respawn.
        Assert.Equal(1, controller.Respawns);
    }
}

/*
 * Tests the adapter between the game and its rewarded video and analytics services. CreateAdapter
 * builds one with its ids; the tests then let the video network run in frames, or call the
 * adapter's notification handlers directly. A show reports back by placement and completion state,
 * and that decides whether the stored callback runs and whether a video still counts as available.
 * Events take a separate path into the engine's stored list, with or without a finished analytics
 * check.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Services;

namespace Korvane.Game.Tests.Services;

public class IntegrationManagerTests
{
    /// <summary>
    /// The ids component goes on first because the adapter exposes it as config, which is read
    /// straight after creation, before any frame has run.
    /// </summary>
    private static IntegrationManager CreateAdapter(bool testMode = true)
    {
        var obj = new SceneObject("Integration");
        obj.AddComponent<AdIdsManager>(a => a.TestMode = testMode);
        return obj.AddComponent<IntegrationManager>();
    }

    /// <summary>
    /// Ends a running show the way a player would. Completed waits for it to run out; the other
    /// path waits until skipping is allowed and then skips. Start a show first: without one, the
    /// first wait would succeed at once.
    /// </summary>
    private static void Complete(GameTestHost host, ShowCompletionState state)
    {
        var net = host.Engine.GetSystem<RewardedVideoNetwork>();
        if (state == ShowCompletionState.Completed)
        {
            host.AssertEventually(() => !net.IsShowing, 10f, "the show ending");
        }
        else
        {
            host.AssertEventually(() => net.CanSkip, 5f, "the skip control");
            net.Skip();
        }
    }

    [Fact]
    public void TheRewardedVideoLoadsAfterAFewSecondsAndACompletedShowRunsOnlyTheLastCallback()
    {
        using var host = new GameTestHost();
        var adapter = CreateAdapter();
        Assert.Equal(AdIdsManager.TestGameId, adapter.config!.rewardedGameID);
        host.StepFrames(1);
        // One frame is too early for a video, so availability has to come from the load and not
        // from a default.
        Assert.False(adapter.HasRewardedVideo());
        host.AssertEventually(adapter.HasRewardedVideo, 5f, "the rewarded video loading");

        int first = 0, second = 0;
        adapter.ShowRewardedVideo(() => first++);
        // Asking again during a show starts no second one but replaces the callback, so one
        // completion counts for the second request only: (0, 1).
        adapter.ShowRewardedVideo(() => second++);
        Assert.True(host.Engine.GetSystem<RewardedVideoNetwork>().IsShowing);
        Complete(host, ShowCompletionState.Completed);
        Assert.Equal((0, 1), (first, second));
        // A completed show uses the video up, and the next one loads without being asked for.
        Assert.False(adapter.HasRewardedVideo());
        host.AssertEventually(adapter.HasRewardedVideo, 5f, "the next video loading");
    }

    [Fact]
    public void ASkippedShowGrantsNothingAndLeavesTheVideoAvailable()
    {
        using var host = new GameTestHost();
        var adapter = CreateAdapter();
        host.AssertEventually(adapter.HasRewardedVideo, 5f, "the rewarded video loading");
        int granted = 0;
        adapter.ShowRewardedVideo(() => granted++);
        Complete(host, ShowCompletionState.Skipped);
        Assert.Equal(0, granted);
        // Checked without stepping further frames: a skipped video stays usable and needs no new
        // load.
        Assert.True(adapter.HasRewardedVideo());
    }

    [Fact]
    public void NotificationsForOtherPlacementsAndCompletionsWithoutACallbackAreHandledAsDescribed()
    {
        using var host = new GameTestHost();
        var adapter = CreateAdapter();
        // State is set by hand and no frame is stepped, so only the handlers called below can
        // change it.
        adapter.isRewardedAdAvailable = true;
        int granted = 0;
        adapter.rewardedADCallBack = () => granted++;
        // A foreign placement must neither pay out nor touch availability, even when it reports a
        // completed show or a failed load.
        adapter.OnShowComplete("someOtherPlacement", ShowCompletionState.Completed);
        adapter.OnAdFailedToLoad("someOtherPlacement", RewardedVideoError.NotReady, "");
        Assert.Equal(0, granted);
        Assert.True(adapter.HasRewardedVideo());

        // With no callback waiting, a completed show must not throw and must still mark the video
        // as used.
        adapter.rewardedADCallBack = null;
        adapter.OnShowComplete(adapter.config!.rewardedPlacementID, ShowCompletionState.Completed);
        Assert.False(adapter.HasRewardedVideo());

        adapter.OnAdLoaded(adapter.config.rewardedPlacementID);
        Assert.True(adapter.HasRewardedVideo());
        adapter.OnAdFailedToLoad(adapter.config.rewardedPlacementID, RewardedVideoError.NotReady, "");
        Assert.False(adapter.HasRewardedVideo());
    }

    [Fact]
    public void EventsAreStoredEvenBeforeTheDependencyCheckCompletes()
    {
        using var host = new GameTestHost();
        var adapter = CreateAdapter();
        // Logged while the check is still open. Both events must end up in the store, in the order
        // they were sent.
        adapter.SetEvent("Game_Levels_Mode_Level_1_Started_Enviroment_1");
        host.StepFrames(1);
        // The check completes on a worker thread, so wait in real time, not in frames.
        Assert.True(SpinWait.SpinUntil(() => adapter.app is not null, TimeSpan.FromSeconds(10)), "the analytics check completing");
        adapter.SetEvent("Game_TDM_Mode_Started_Enviroment_2");
        Assert.Equal(["Game_Levels_Mode_Level_1_Started_Enviroment_1", "Game_TDM_Mode_Started_Enviroment_2"],
            host.Engine.Prefs.ReadEvents().Select(e => e.Name));
    }

    [Fact]
    public void ALaterAdapterBecomesTheInstanceAndBothSurviveSceneLoads()
    {
        using var host = new GameTestHost();
        var first = CreateAdapter();
        var second = CreateAdapter();
        // The newest adapter takes over the static instance, but the older one is not destroyed,
        // neither now nor by the scene change below.
        Assert.Same(second, IntegrationManager.Instance);
        host.Engine.Scenes.Register(new SceneDefinition(0, "Next", _ => { }));
        SceneLoader.Load(0);
        host.StepFrames(1);
        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void ThePromoCoversTheScreenAndItsSkipControlAppearsAfterTwoSeconds()
    {
        using var host = new GameTestHost();
        // The overlay's nodes are looked up below, so this test installs the game's own setup,
        // which the others here do without.
        Korvane_World.GameSetup.Install(host.Engine);
        var adapter = CreateAdapter();
        host.AssertEventually(adapter.HasRewardedVideo, 5f, "the rewarded video loading");
        int granted = 0;
        adapter.ShowRewardedVideo(() => granted++);
        // The overlay sits among the kept objects and not in the active scene, so it has to be
        // searched for there.
        var overlay = host.Engine.Scenes.Kept.FindRoot("RewardedVideo");
        Assert.NotNull(overlay);
        Assert.False(overlay!.Transform.Find("Skip")!.SceneObject.ActiveSelf);
        host.StepSeconds(1.1f);
        Assert.Equal("REWARD IN 5", overlay.Transform.Find("Countdown")!.SceneObject.GetComponent<Korvane.Platform.UI.UiText>()!.Text);
        Korvane.Platform.Input.VirtualControls.For(host.Engine).Script.Load("1.2 click Skip");
        // Steps beyond the scripted 1.2 s, which, added to the 1.1 s already played, puts the
        // click at about 2.3 s, when the control is showing.
        host.StepSeconds(1.5f);
        Assert.False(host.Engine.GetSystem<RewardedVideoNetwork>().IsShowing);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void AnInvalidGameIdFailsInitialisationSoNothingLoads()
    {
        using var host = new GameTestHost();
        var obj = new SceneObject("Integration");
        obj.AddComponent<AdIdsManager>(a => a.rewardedGameID = "");
        var adapter = obj.AddComponent<IntegrationManager>();
        // Longer than the 5 s in which the other tests see a video load, so a missing video means
        // a failed start and not an early look.
        host.StepSeconds(6f);
        Assert.False(adapter.HasRewardedVideo());
    }
}

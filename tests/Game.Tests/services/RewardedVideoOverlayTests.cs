/*
 * Plays the rewarded promo over the real main menu and checks keyboard focus, the message for a
 * missing video and the title's layout. The nested Promo class boots the game as far as a menu
 * with a video ready, starts shows, taps keys and counts granted rewards. While a show runs, its
 * overlay holds the input; when it ends, focus has to return to the menu control that had it
 * before. Tests must dispose Promo, which shuts the engine host down.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.Services;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.Services;

// The promo over the real menu, driven by the keyboard.
public class RewardedVideoOverlayTests
{
    private sealed class Promo : IDisposable
    {
        public readonly GameTestHost Host = new();
        public int Granted;

        /// <summary>
        /// The order matters: the start scene loads first, the calendar's claim is stored next, and
        /// only then is the menu loaded that would read it. The final wait lets tests start a show
        /// at once.
        /// </summary>
        public Promo()
        {
            GameSetup.Install(Host.Engine);
            Host.Engine.Scenes.LoadNow((int)Scenes.Start);
            // Claimed today, so the calendar does not open by itself over the menu.
            Prefs.SetInt("LastReward", 1);
            // The date comes from the engine's calendar, so "today" agrees with the game. "O" with
            // the invariant culture is the round-trip format, which reads back alike on any
            // machine.
            Prefs.SetString("LastRewardTime", Host.Engine.Calendar().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            Host.Engine.Scenes.LoadNow("MainMenu");
            Host.AssertEventually(Adapter.HasRewardedVideo, 5f, "the rewarded video loading");
        }

        public IntegrationManager Adapter => IntegrationManager.Instance!;
        public RewardedVideoNetwork Network => Host.Engine.GetSystem<RewardedVideoNetwork>();
        public UiSystem Ui => UiSystem.For(Host.Engine);

        /// <summary>
        /// Returns the overlay's root. The "!" checks nothing: the test without a video calls this
        /// too and ignores the result.
        /// </summary>
        public SceneObject Start()
        {
            Adapter.ShowRewardedVideo(() => Granted++);
            return Host.Engine.Scenes.Kept.FindRoot("RewardedVideo")!;
        }

        /// <summary>
        /// A tap is only queued in the script, so a frame has to run before its effect can be
        /// checked.
        /// </summary>
        public void Key(Key key)
        {
            VirtualControls.For(Host.Engine).Script.TapKey(key);
            Host.StepFrames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Before_skip_shows_the_keys_do_nothing_and_after_it_escape_or_enter_skips(Key key)
    {
        using var promo = new Promo();
        var manager = UIManager.Instance!;
        // Remembered so that the end of the test can demand this very control back, not just one
        // with the same name.
        var play = promo.Ui.Focused;
        Assert.Equal("PLAY", play?.SceneObject.Name);
        var overlay = promo.Start();

        // Neither the promo nor the menu behind answers yet.
        promo.Key(Key.Tab);
        promo.Key(Key.Enter);
        promo.Key(Key.Escape);
        Assert.True(promo.Network.IsShowing);
        Assert.Equal(UIScreenType.MainMenu, manager.activeScreen!.screenID);
        // An inactive fader shows that Escape did not even begin a screen change behind the promo.
        Assert.False(manager.fader!.ActiveSelf);

        promo.Host.AssertEventually(() => promo.Network.CanSkip, 3f, "SKIP showing");
        // Focus is given one more frame to move to SKIP after skipping becomes possible.
        promo.Host.StepFrames(1);
        Assert.Equal("Skip", promo.Ui.Focused?.SceneObject.Name);
        promo.Key(key);
        Assert.False(promo.Network.IsShowing);
        Assert.True(overlay.IsDestroyed);
        Assert.Equal(0, promo.Granted);
        // The key that skipped must not act on the menu as well: PLAY is focused but not pressed,
        // no modal is left, and the history stays empty.
        Assert.Same(play, promo.Ui.Focused);
        Assert.Null(promo.Ui.Modal);
        Assert.Equal(UIScreenType.MainMenu, manager.activeScreen.screenID);
        Assert.Empty(manager.historyStack);
    }

    [Fact]
    public void Asking_with_no_video_ready_says_so_briefly()
    {
        using var promo = new Promo();
        // The constructor waited for a video, so it is taken away by hand to reach the refusal.
        promo.Adapter.isRewardedAdAvailable = false;
        promo.Start();
        Assert.False(promo.Network.IsShowing);
        var toast = SceneLoader.FindComponent<ToastMessage>()!;
        Assert.Equal(IntegrationManager.NoVideoMessage, toast.SceneObject.GetComponentInChildren<UiText>()!.Text);
        promo.Host.StepSeconds(1f);
        // Still fully opaque after 1 s and gone by 3 s, which bounds how long the message may
        // stay.
        Assert.Equal(1f, toast.group!.Alpha);
        promo.Host.StepSeconds(2f);
        Assert.True(toast.IsDestroyed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(640, 360)]
    public void The_title_stays_on_one_line_above_the_tagline_at_every_window_shape(int width, int height)
    {
        using var promo = new Promo();
        // Set before the promo starts, so the overlay is laid out for this window from its first
        // frame.
        promo.Ui.SetScreenSize(width, height);
        var overlay = promo.Start();
        // Through the title's grow-in to its widest pulse.
        for (int i = 0; i < 90; i++)
        {
            promo.Host.StepFrames(1);
            var face = overlay.Transform.Find("Title/Face")!.SceneObject.GetComponent<UiText>()!;
            var rect = face.GetComponent<UiRect>()!;
            // Lays the text out in its own rectangle, so a title that no longer fits shows up as a
            // second line.
            Assert.Single(face.GetLayout(rect.Rect.Width, rect.Rect.Height).Lines);
            var title = rect.CanvasRect;
            var plate = overlay.Transform.Find("TaglinePlate")!.SceneObject.GetComponent<UiRect>()!.CanvasRect;
            // Y grows upwards here: the title's lower edge must lie strictly above the plate's
            // upper edge, so touching already fails.
            Assert.True(title.Y > plate.YMax, "the title " + title + " reaches the tagline " + plate);
        }
    }
}

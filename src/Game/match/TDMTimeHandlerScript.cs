using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The team match's clock: counts the match length down on a repeating call and ends the match once
/// when it runs out. Without a display it does not run. It shows the time left as a clock does, and
/// writes its text only when the shown second changes.
/// </summary>
public sealed class TDMTimeHandlerScript : Component
{
    // The repeating call's period; each call takes off the frame's time, not this.
    private const float UpdatePeriod = 0.01667f;

    public UiText? timerText;

    /// <summary>Match lengths in seconds; the first is played.</summary>
    public float[] lvl_TimeLimt = [TeamMatchTuning.DefaultLength];

    /// <summary>Seconds left.</summary>
    public float time = TeamMatchTuning.DefaultLength;

    public bool timesUp;

    public override void OnFirstRun()
    {
        if (TeamMatchLength.Of(SceneObject.Engine).Seconds is float chosen) time = chosen;
        else if (lvl_TimeLimt.Length > 0) time = lvl_TimeLimt[0];
        StartCoundownTimer();
    }

    public void StartCoundownTimer()
    {
        if (timerText is null) return;
        MatchClock.Prepare(time);
        timerText.Text = MatchClock.Text(time);
        CallRepeating(nameof(UpdateTimer), 0f, UpdatePeriod);
    }

    public void UpdateTimer()
    {
        if (timerText is null || timesUp) return;
        time -= Clock.FrameTime;
        if (time <= 0f)
        {
            timesUp = true;
            timerText.Text = MatchClock.Text(0f);
            SceneLoader.FindComponent<GameController>()?.TDMCompleted();
            return;
        }
        // The faces are cached strings, so an unchanged second is the same reference.
        var face = MatchClock.Text(time);
        if (!ReferenceEquals(face, timerText.Text)) timerText.Text = face;
    }
}

using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane_World;

/// <summary>The pause key of a match: pauses a running level and resumes a paused one.</summary>
public sealed class MatchKeys : Component
{
    public GameController? controller;

    public override void OnFrame()
    {
        var c = controller;
        if (c is null || !Controls.GetButtonDown("Pause")) return;
        if (c.pauseMenu is { ActiveSelf: true }) c.OnResume();
        else if (CanPause(c)) c.OnPause();
    }

    // Only while fighting: not over the start panel, an end menu or the loading panel.
    private static bool CanPause(GameController c) =>
        !(c.pnl_levelStart?.ActiveSelf ?? false)
        && !(c.completeMenu?.ActiveSelf ?? false)
        && !(c.failMenu?.ActiveSelf ?? false)
        && !(c.loading?.SceneObject.ActiveSelf ?? false);
}

using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane_World;

/// <summary>
/// The match's own controls: the pause key pauses a running level and resumes a paused one, and the
/// pointer is let go while a panel asks for a click (briefing, end menus, a team match's results, loading).
/// </summary>
public sealed class MatchKeys : Component
{
    public GameController? controller;

    public override void OnFrame()
    {
        var c = controller;
        if (c is null || !Controls.GetButtonDown("Pause")) return;
        if (c.pauseMenu is { ActiveSelf: true }) c.OnResume();
        else if (!PanelShown(c)) c.OnPause();
    }

    // After the look has locked the pointer for this frame, so the panel's buttons can be clicked.
    public override void OnAfterFrame()
    {
        var c = controller;
        if (c is null || !(PanelShown(c) || (c.pauseMenu?.ActiveSelf ?? false))) return;
        Controls.LockPointer = false;
        Controls.PointerVisible = true;
    }

    private static bool PanelShown(GameController c) =>
        (c.pnl_levelStart?.ActiveSelf ?? false)
        || (c.completeMenu?.ActiveSelf ?? false)
        || (c.failMenu?.ActiveSelf ?? false)
        || (c.screen_TDMCompleted?.SceneObject.ActiveSelf ?? false)
        || (c.loading?.SceneObject.ActiveSelf ?? false);
}

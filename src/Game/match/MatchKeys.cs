using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane.Platform.Rendering;
using Korvane_World;

/// <summary>
/// The match's own controls: the pause key pauses a running level and resumes a paused one; "Main Menu"
/// pauses and asks whether to leave for the menu; "Help" shows the controls over a paused match. The
/// pointer is let go while a panel asks for a click (briefing, end menus, a team match's results, loading).
/// The menus' back (the pad's right face button over a focused panel) steps out one level: the question, the
/// help, the pause.
/// The window losing the focus pauses a running match; the settings over the pause menu close with Escape.
/// </summary>
public sealed class MatchKeys : Component
{
    public GameController? controller;

    /// <summary>The pause menu's question before leaving for the main menu, and the help panel (scene data).</summary>
    public SceneObject? homeConfirmation;
    public HelpPanel? help;

    private UiEvent? back;
    private bool backAsked;

    public override void OnEnabled()
    {
        back = UiSystem.For(SceneObject.Engine).Back;
        back.AddListener(OnBack);
    }

    public override void OnDisabled() => back?.RemoveListener(OnBack);

    private void OnBack() => backAsked = true;

    /// <summary>The settings over the pause menu (scene data).</summary>
    public MatchSettings? settings;

    private bool wasFocused = true;

    public override void OnFrame()
    {
        // Escape raises the menus' back too; as the pause key it has been answered already.
        bool stepBack = backAsked && !Controls.GetButtonDown("Pause");
        backAsked = false;
        var c = controller;
        if (c is null) return;
        if (settings is { } s && (s.IsOpen || s.Busy))
        {
            // Escape closes the panel whatever the pause key is bound to; a key that answered the keys page does nothing more.
            bool escape = VirtualControls.For(SceneObject.Engine).State.KeysPressed.Contains(Key.Escape);
            if (!s.Busy && (escape || stepBack || Controls.GetButtonDown("Pause"))) s.Close();
            return;
        }
        bool focused = DisplayWindow.For(SceneObject.Engine).Focused;
        bool lostFocus = wasFocused && !focused;
        wasFocused = focused;
        if (help is { IsOpen: true })
        {
            if (Controls.GetButtonDown("Help") || Controls.GetButtonDown("Pause") || stepBack) help.Close();
            return;
        }
        bool paused = c.pauseMenu is { ActiveSelf: true };
        if (stepBack && paused)
        {
            if (homeConfirmation is { ActiveSelf: true }) homeConfirmation.SetActive(false);
            else c.OnResume();
            return;
        }
        // Resumed however (a key, the RESUME button), the menu opens afresh next time.
        if (!paused && homeConfirmation is { ActiveSelf: true }) homeConfirmation.SetActive(false);
        // A player who switched away finds the match paused, and the pointer free, on coming back.
        if (lostFocus && !paused && !PanelShown(c))
        {
            c.OnPause();
            return;
        }
        if (Controls.GetButtonDown("Pause"))
        {
            if (paused) c.OnResume();
            else if (!PanelShown(c)) c.OnPause();
        }
        else if (Controls.GetButtonDown("Main Menu") && (paused || !PanelShown(c)))
        {
            if (!paused) c.OnPause();
            homeConfirmation?.SetActive(true);
        }
        else if (Controls.GetButtonDown("Help") && !paused && !PanelShown(c))
        {
            help?.Open();
        }
    }

    // After the look has locked the pointer for this frame, so the panel's buttons can be clicked.
    public override void OnAfterFrame()
    {
        var c = controller;
        if (c is null || !(PanelShown(c) || (c.pauseMenu?.ActiveSelf ?? false) || (help?.IsOpen ?? false))) return;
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

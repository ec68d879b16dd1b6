using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The start scene: waits 5 s, then loads the menu asynchronously while the bar follows the load. The bar
/// never runs ahead of the real progress and rises at most <see cref="fillRate"/> per second, so a load
/// that lands in a few frames still reads as a rise rather than a jump; the menu is shown only once the
/// bar has been seen full. A key, click or pad button cuts the wait: before the load it starts the load
/// at once, and once the menu is built it shows the menu at once.
/// </summary>
public sealed class InitialScene : Component
{
    public UiImage? img_Filler;
    public SceneLoadOperation? asy;

    /// <summary>The bar and its label; hidden until there is progress to show (scene data).</summary>
    public CanvasGroup? progressGroup;

    /// <summary>Fastest rise of the bar, in bar lengths per second.</summary>
    public float fillRate = 1.4f;

    /// <summary>Seconds the full bar stays on screen before the menu replaces it.</summary>
    public float fullHold = 0.35f;

    /// <summary>Seconds the bar takes to fade in when the load starts.</summary>
    public float fadeIn = 0.25f;

    /// <summary>The line that says a press goes on; shown once the menu is built (scene data).</summary>
    public SceneObject? continueLine;

    private float shown;
    private float fullFor;

    /// <summary>The load's real progress, 0 to 1; 1 once the menu is built and waiting.</summary>
    public float RealProgress => asy is null ? 0f : asy.IsReady || asy.IsDone ? 1f : Math.Clamp(asy.Progress / 0.9f, 0f, 1f);

    public override void OnFirstRun()
    {
        if (progressGroup is not null) progressGroup.Alpha = 0f;
        CallLater(nameof(LoadMainMenu), 5f);
    }

    public void LoadMainMenu()
    {
        asy = SceneLoader.LoadAsync((int)Scenes.UI);
        if (asy is not null) asy.AllowSceneActivation = false;
    }

    public override void OnFrame()
    {
        bool pressed = Controls.AnyPressThisFrame();
        if (asy is null)
        {
            if (!pressed) return;
            CancelCall(nameof(LoadMainMenu));
            LoadMainMenu();
            return;
        }
        if (asy.IsReady && !asy.IsDone)
        {
            if (continueLine is { ActiveSelf: false }) continueLine.SetActive(true);
            if (pressed) asy.AllowSceneActivation = true;
        }
        float dt = Clock.FrameTime;
        if (progressGroup is not null && progressGroup.Alpha < 1f) progressGroup.Alpha = MathF.Min(1f, progressGroup.Alpha + dt / MathF.Max(0.01f, fadeIn));
        shown = MathF.Min(RealProgress, shown + fillRate * dt);
        if (img_Filler is not null) img_Filler.FillAmount = shown;
        if (shown < 1f) return;
        fullFor += dt;
        if (fullFor >= fullHold) asy.AllowSceneActivation = true;
    }
}

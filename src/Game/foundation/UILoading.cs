using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The menu's Loading screen: 10 s after it is shown, the gameplay scene of the stored map loads. The
/// scene is built meanwhile; once it is, any key, click or pad button goes on at once.
/// </summary>
public sealed class UILoading : Component
{
    public const float Delay = 10f;

    public UiImage? img_Filler;

    /// <summary>The line that says a press goes on; shown once the scene is built (scene data).</summary>
    public SceneObject? continueLine;

    private float startedAt = -1f;
    private StagedSceneLoad? staged;

    public void Init()
    {
        startedAt = Clock.Time;
        if (img_Filler is not null) img_Filler.FillAmount = 0f;
        CallLater(nameof(LoadScene), Delay);
        staged = StagedSceneLoad.Begin(SceneName());
        continueLine?.SetActive(false);
    }

    public void LoadScene()
    {
        string name = SceneName();
        if (staged is { } s && s.SceneName == name) s.Finish();
        else SceneLoader.Load(name);
    }

    private static string SceneName() =>
        MapThemes.For(GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameEnvironmentKey)).Scene.Name();

    // The build takes a moment of the wait, so the bar shows the wait.
    public override void OnFrame()
    {
        if (startedAt < 0f) return;
        if (img_Filler is not null) img_Filler.FillAmount = Math.Clamp((Clock.Time - startedAt) / Delay, 0f, 1f);
        if (staged is not { IsReady: true }) return;
        if (continueLine is { ActiveSelf: false }) continueLine.SetActive(true);
        if (!Controls.AnyPressThisFrame()) return;
        CancelCall(nameof(LoadScene));
        LoadScene();
        startedAt = -1f;
    }
}

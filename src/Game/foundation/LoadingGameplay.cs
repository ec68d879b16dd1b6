using Korvane.Platform;
using Korvane.Platform.Input;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane_world;

/// <summary>
/// The in-match loading panel: once switched on it fills its bar and then loads its scene.
/// The controller restores the time scale before switching it on, since the fill uses scaled time.
/// The scene is built while the bar fills; once it is, any key, click or pad button goes on at once.
/// </summary>
public sealed class LoadingGameplay : Component
{
    public string sceneName = "";
    public UiImage? fillBar;
    public float speed = 0.06f;
    public bool isloading = true;
    public bool isInitial;

    /// <summary>The line that says a press goes on; shown once the scene is built (scene data).</summary>
    public SceneObject? continueLine;

    private StagedSceneLoad? staged;

    private string Target => isInitial ? "MainMenu" : sceneName;

    public override void OnEnabled() => continueLine?.SetActive(false);

    public override void OnFrame()
    {
        speed = isloading && isInitial ? 0.3f : 0.06f;
        // The controller names the scene just after switching the panel on.
        if (isloading && Target.Length > 0 && staged?.SceneName != Target) staged = StagedSceneLoad.Begin(Target);
        if (fillBar is null) return;
        fillBar.FillAmount += speed * Clock.FrameTime;
        bool ready = isloading && staged is { IsReady: true };
        if (ready && continueLine is { ActiveSelf: false }) continueLine.SetActive(true);
        if (fillBar.FillAmount < 1f && !(ready && Controls.AnyPressThisFrame())) return;
        isloading = false;
        if (staged is { } s && s.SceneName == Target) s.Finish();
        else SceneLoader.Load(Target);
    }
}

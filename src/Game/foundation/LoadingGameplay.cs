using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_world;

/// <summary>
/// The in-match loading panel: once switched on it fills its bar and then loads its scene.
/// The controller restores the time scale before switching it on, since the fill uses scaled time.
/// </summary>
public sealed class LoadingGameplay : Component
{
    public string sceneName = "";
    public UiImage? fillBar;
    public float speed = 0.06f;
    public bool isloading = true;
    public bool isInitial;

    public override void OnFrame()
    {
        speed = isloading && isInitial ? 0.3f : 0.06f;
        if (fillBar is null) return;
        fillBar.FillAmount += speed * Clock.FrameTime;
        if (fillBar.FillAmount < 1f) return;
        isloading = false;
        SceneLoader.Load(isInitial ? "MainMenu" : sceneName);
    }
}

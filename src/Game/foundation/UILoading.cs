using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menu's Loading screen: 10 s after it is shown, the gameplay scene of the stored map loads.</summary>
public sealed class UILoading : Component
{
    public const float Delay = 10f;

    public UiImage? img_Filler;

    private float startedAt = -1f;

    public void Init()
    {
        startedAt = Clock.Time;
        if (img_Filler is not null) img_Filler.FillAmount = 0f;
        CallLater(nameof(LoadScene), Delay);
    }

    public void LoadScene()
    {
        int environment = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameEnvironmentKey);
        SceneLoader.Load(MapThemes.For(environment).Scene.Name());
    }

    // The load itself is one step, so the bar shows the wait.
    public override void OnFrame()
    {
        if (startedAt < 0f || img_Filler is null) return;
        img_Filler.FillAmount = Math.Clamp((Clock.Time - startedAt) / Delay, 0f, 1f);
    }
}

using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The start scene: waits 5 s, then loads the menu asynchronously while the bar follows the load.</summary>
public sealed class InitialScene : Component
{
    public UiImage? img_Filler;
    public SceneLoadOperation? asy;

    public override void OnFirstRun() => CallLater(nameof(LoadMainMenu), 5f);

    public void LoadMainMenu() => asy = SceneLoader.LoadAsync((int)Scenes.UI);

    public override void OnFrame()
    {
        if (asy is not null && img_Filler is not null) img_Filler.FillAmount = asy.Progress;
    }
}

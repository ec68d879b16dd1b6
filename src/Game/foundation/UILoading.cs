using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>The menu's Loading screen: 10 s after it is shown, the gameplay scene of the stored environment loads.</summary>
public sealed class UILoading : Component
{
    public UiImage? img_Filler;

    public void Init() => CallLater(nameof(LoadScene), 10f);

    public void LoadScene()
    {
        int environment = GameConfiguration.GetGameIntegerGameValue(GameConfiguration.gameEnvironmentKey);
        SceneLoader.Load("Gameplay " + environment.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

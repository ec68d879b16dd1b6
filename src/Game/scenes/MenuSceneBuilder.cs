using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The menu scene: one user-interface root holding every screen, the dimming backdrop and the shared
/// popup, over the desert backdrop. The screens' own content is added by their builders.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        DesertBackdrop.Build(scene);
        var root = UiBuilder.Canvas("UIRoot");
        root.AddComponent<UIManager>(m => m.fader = null);

        var main = ScreenBuilder.Create(root.Transform, UIScreenType.MainMenu, "", visible: true, withBack: false);
        MainMenuLayout.Build(main);
        foreach (var type in Enum.GetValues<UIScreenType>())
        {
            if (type == UIScreenType.MainMenu) continue;
            ScreenBuilder.Create(root.Transform, type, ScreenBuilder.TitleOf(type), visible: false, withBack: type != UIScreenType.Loading);
        }
        var loading = root.Transform.Find("Loading")!.SceneObject;
        LoadingLayout.Build(loading);

        var fader = UiBuilder.Image(root.Transform, "Fader", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true).SceneObject;
        fader.SetActive(false);
        PopupBuilder.Build(root.Transform);
        root.GetComponent<UIManager>()!.fader = fader;
    }
}

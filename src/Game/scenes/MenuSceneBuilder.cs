using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// The menu scene: one user-interface root holding every screen, the dimming backdrop and the shared
/// popup, over the desert backdrop. The screens' own content is added by their builders.
/// Built in stages so an asynchronous load spreads the work and reports its progress.
/// </summary>
public static class MenuSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        var types = Enum.GetValues<UIScreenType>();
        float stages = types.Length + 2f;
        DesertBackdrop.Build(scene);
        var music = new SceneObject("Music");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameAudio.MenuMusic;
            a.Loop = true;
            a.Volume = 0.45f;
        });
        music.AddComponent<MusicPlayer>();
        yield return 1f / stages;

        var root = UiBuilder.Canvas("UIRoot");
        root.AddComponent<UIManager>();
        var main = ScreenBuilder.Create(root.Transform, UIScreenType.MainMenu, "", visible: true, withBack: false);
        MainMenuLayout.Build(main);
        yield return 2f / stages;
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            if (type == UIScreenType.MainMenu) continue;
            ScreenBuilder.Create(root.Transform, type, ScreenBuilder.TitleOf(type), visible: false, withBack: type != UIScreenType.Loading);
            yield return (2f + i) / stages;
        }
        var loading = root.Transform.Find("Loading")!.SceneObject;
        LoadingLayout.Build(loading);

        var fader = UiBuilder.Image(root.Transform, "Fader", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true).SceneObject;
        fader.SetActive(false);
        PopupBuilder.Build(root.Transform);
        root.GetComponent<UIManager>()!.fader = fader;
        root.AddComponent<MenuBackKey>(k => k.quit = main.SceneObject.GetComponent<QuitButton>());
        yield return 1f;
    }
}

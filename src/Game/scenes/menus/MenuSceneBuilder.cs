/*
 * Assembles the menu scene in steps, yielding a progress fraction after each. The desert camera
 * and its music come first, then the canvas with its UIManager and the main menu, then one screen
 * per remaining UIScreenType, and last the fader, popup and back key. The main menu must precede
 * the others because the store and the back key need its UIMain, and the profile screen reuses its
 * avatars. The sequence has to be enumerated to the end, or the fader and back key are never
 * connected.
 */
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
        // One stage for each screen type plus two extra. With 10 types the stages are 12: the
        // camera reports 1/12, the main menu 2/12, the type at index 9 reports 11/12, and the
        // final step 1.
        float stages = types.Length + 2f;
        // The music plays on the camera, where the settings screen looks for it.
        var camera = DesertBackdrop.Build(scene);
        camera.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameAudio.MenuMusic;
            a.Loop = true;
            a.IsMusic = true;
        });
        camera.AddComponent<MusicPlayer>();
        yield return 1f / stages;

        var root = UiBuilder.Canvas("UIRoot");
        root.AddComponent<UIManager>();
        var main = ScreenBuilder.Create(root.Transform, UIScreenType.MainMenu, "", visible: true, withBack: false);
        MainMenuLayout.Build(main);
        var avatars = new Sprite[MenuArt.AvatarCount];
        // Painted once here, then shared by the profile badge and the profile screen.
        for (int i = 0; i < avatars.Length; i++) avatars[i] = MenuArt.Avatar(i);
        var mainMenu = MainMenuHud.Build(main, avatars);
        yield return 2f / stages;
        for (int i = 0; i < types.Length; i++)
        {
            var type = types[i];
            // Already built above. Its index is still counted, so the fraction may skip a step but
            // does not go back.
            if (type == UIScreenType.MainMenu) continue;
            // Screens other than the main menu start hidden, and Loading gets no back button.
            var screen = ScreenBuilder.Create(root.Transform, type, ScreenBuilder.TitleOf(type), visible: false, withBack: type != UIScreenType.Loading);
            // A type with no case here still gets its titled screen, but no content.
            switch (type)
            {
                case UIScreenType.Settings: SettingsLayout.Build(screen); break;
                case UIScreenType.Level_Selection: LevelSelectionLayout.Build(screen); break;
                case UIScreenType.Weapon_Selection:
                    // Passes on the inner builder's pauses. The fraction repeats during them,
                    // since the stage is not yet finished; the daily bonus below does the same.
                    foreach (int _ in WeaponStoreLayout.Build(screen)) yield return (2f + i) / stages;
                    break;
                case UIScreenType.Store: CurrencyStoreLayout.Build(screen, mainMenu); break;
                case UIScreenType.Loading: LoadingLayout.Build(screen.SceneObject); break;
                case UIScreenType.DailyBonus:
                    foreach (int _ in DailyBonusLayout.Build(screen, root.Transform)) yield return (2f + i) / stages;
                    break;
                case UIScreenType.Environment_Selection: EnvironmentSelectionLayout.Build(screen); break;
                case UIScreenType.Mode_Selection: ModeSelectionLayout.Build(screen); break;
                case UIScreenType.Player_Profile: ProfileLayout.Build(screen, avatars); break;
                case UIScreenType.TDMTeams: TeamLineupLayout.Build(screen); break;
            }
            yield return (2f + i) / stages;
        }

        // Added after the screens so that it covers them, and before the popup so that the popup
        // stays on top of it. It takes pointer hits, so while active it keeps presses from the
        // screens beneath.
        var fader = UiBuilder.Image(root.Transform, "Fader", Layout.Fill(), Sprite.Solid(), Palette.Backdrop, raycast: true).SceneObject;
        fader.SetActive(false);
        PopupBuilder.Build(root.Transform);
        root.GetComponent<UIManager>()!.fader = fader;
        root.AddComponent<MenuBackKey>(k => k.quit = mainMenu);
        yield return 1f;
    }
}

/*
 * Builds a small menu scene in code and gives tests its manager, screens and popup. The
 * constructor registers the scene, loads it at once and then reads UIManager.Instance, so the load
 * has to come first. Tests act on the manager and call Settle before checking the outcome.
 * Disposing the fixture disposes its host.
 */
using Korvane.Game.Tests.Support;
using Korvane.Platform;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;
using Korvane_World;

namespace Korvane.Game.Tests.UI;

/// <summary>A user-interface root with three screens (main menu shown), the fader and the popup.</summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture()
    {
        Host = new GameTestHost();
        Host.Engine.AddSystem(new RenderWorld());
        Host.Engine.Scenes.Register(new SceneDefinition(0, "Menu", _ =>
        {
            var root = UiBuilder.Canvas("UIRoot");
            root.AddComponent<UIManager>();
            ScreenBuilder.Create(root.Transform, UIScreenType.MainMenu, "MAIN", visible: true, withBack: false);
            ScreenBuilder.Create(root.Transform, UIScreenType.Settings, "SETTINGS", visible: false, withBack: true);
            ScreenBuilder.Create(root.Transform, UIScreenType.Store, "STORE", visible: false, withBack: true);
            var fader = UiBuilder.Image(root.Transform, "Fader", Layout.Fill(), Sprite.Solid(), Color.Black).SceneObject;
            fader.SetActive(false);
            PopupBuilder.Build(root.Transform);
            root.GetComponent<UIManager>()!.fader = fader;
        }));
        Host.Engine.Scenes.LoadNow(0);
        Manager = UIManager.Instance!;
    }

    public GameTestHost Host { get; }
    public UIManager Manager { get; }
    public UIPopup Popup => Manager.popup!;

    /// <summary>
    /// The ! has no effect at run time, so a type this scene did not build, such as Loading, comes
    /// back as null.
    /// </summary>
    public UIScreen Screen(UIScreenType type) => Manager.screenRefs[type]!;

    /// <summary>Runs frames until no screen is fading and the popup is still.</summary>
    public void Settle()
    {
        // Idle is tested before a frame is stepped, so a call with nothing in motion returns at
        // once; the limit turns an endless fade into a failure.
        for (int i = 0; i < 300; i++)
        {
            bool busy = Manager.screenRefs.Values.Any(s => s is not null && s.isFading) || Popup.isScaling;
            if (!busy) return;
            Host.StepFrames(1);
        }
        Assert.Fail("the menu never settled");
    }

    public void Dispose() => Host.Dispose();
}

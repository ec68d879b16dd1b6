using Korvane.Platform;
using Korvane.Platform.Diagnostics;
using Korvane.Platform.Input;
using Korvane.Platform.Rendering;
using Korvane.Platform.Tweening;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>Installs the engine systems, the game's controls and services in their frame order and registers the four scenes in build order.</summary>
public static class GameSetup
{
    public static void Install(Engine engine)
    {
        // Input first, so the user interface hit-tests this frame's pointer.
        GameBindings.Install(VirtualControls.For(engine));
        KeyBindings.Load(engine);
        UiSystem.For(engine);
        TweenRunner.For(engine);
        GameServices.Install(engine);
        var renderWorld = engine.TryGetSystem<RenderWorld>();
        if (renderWorld is null)
        {
            renderWorld = new RenderWorld();
            engine.AddSystem(renderWorld);
        }
        renderWorld.DebugLineSources.Add(new SceneDebugLines(engine));
        LiveSettings.For(engine);

        engine.Scenes.Register(new SceneDefinition((int)Scenes.Start, Scenes.Start.Name(), StartSceneBuilder.Build));
        engine.Scenes.Register(new SceneDefinition((int)Scenes.UI, Scenes.UI.Name(), MenuSceneBuilder.Build));
        foreach (var theme in MapThemes.All)
            engine.Scenes.Register(new SceneDefinition((int)theme.Scene, theme.Scene.Name(), s => GameplaySceneBuilder.Build(s, theme)));
        // Outside the build order: reached only by name, from the developer command line.
        engine.Scenes.Register(SceneDefinition.ByName(AnimationShowcaseBuilder.SceneName, AnimationShowcaseBuilder.Build));
        engine.Scenes.Register(SoldierArena.Definition(SoldierArena.DefaultSoldiers));
    }
}

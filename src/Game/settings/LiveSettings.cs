using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// Puts the stored settings into the engine: the volumes, the graphics step (shadows, resolution, draw
/// distance and fog of the scene shown, particles and decals) and the window's wishes. It applies them
/// after any frame in which a setting changed or another scene came in, so a change shows at once.
/// </summary>
public sealed class LiveSettings : EngineSystem
{
    private readonly Dictionary<RenderSettings, (float Fog, float Shadow)> sceneBase = new();
    private readonly Dictionary<Camera, float> farBase = new();
    private int applied = -1;
    private Scene? scene;
    private Camera? camera;

    public static LiveSettings For(Engine engine) => engine.GetOrAddSystem(static () => new LiveSettings());

    /// <summary>The shadows the command line chose for this run, over the graphics step's.</summary>
    public ShadowMode? PinnedShadows { get; set; }

    /// <summary>The command line asked for vsync this run, whatever the setting says.</summary>
    public bool ForcedVSync { get; set; }

    private readonly WindowMemory memory = new();

    public override void AfterFrame()
    {
        memory.Watch(DisplayWindow.For(Engine));
        var active = Engine.Scenes.Active;
        var main = Camera.Main;
        if (applied == PlayerSettings.Version && active == scene && main == camera) return;
        applied = PlayerSettings.Version;
        scene = active;
        camera = main;
        Apply(active, main);
    }

    public override void SceneUnloading(Scene unloading)
    {
        // Bases are only kept for what is still there.
        sceneBase.Clear();
        farBase.Clear();
    }

    private void Apply(Scene active, Camera? main)
    {
        var audio = AudioSystem.Of(Engine);
        audio.Volume = PlayerSettings.MasterVolume.Read();
        audio.EffectsVolume = PlayerSettings.EffectsVolume.Read();
        audio.MusicVolume = PlayerSettings.MusicVolume.Read();

        UiSystem.For(Engine).TextScale = PlayerSettings.LargeText.IsOn ? PlayerSettings.LargeTextScale : 1f;

        var q = PlayerSettings.CurrentQuality;
        if (RenderWorld.Of(Engine) is { } world)
        {
            world.Shadows = PinnedShadows ?? q.Shadows;
            world.ResolutionScale = q.ResolutionScale;
            world.ParticleDensity = q.Particles;
            world.MaxDecals = q.Decals;
            var settings = world.SettingsFor(active);
            if (!sceneBase.TryGetValue(settings, out var basis))
            {
                basis = (settings.FogDensity, settings.ShadowDistance);
                sceneBase[settings] = basis;
            }
            settings.FogDensity = basis.Fog * q.FogDensity;
            settings.ShadowDistance = basis.Shadow * q.ShadowDistance;
        }
        if (main is not null)
        {
            if (!farBase.TryGetValue(main, out float far))
            {
                far = main.FarClip;
                farBase[main] = far;
            }
            main.FarClip = far * q.DrawDistance;
        }

        var window = DisplayWindow.For(Engine);
        window.VSync = ForcedVSync || PlayerSettings.VSync.IsOn;
        if (window.SizePinned) return;
        window.Fullscreen = PlayerSettings.Fullscreen.IsOn;
        window.RequestedSize = (PlayerSettings.WindowWidth.Read(), PlayerSettings.WindowHeight.Read());
    }
}

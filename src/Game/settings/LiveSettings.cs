using System.Runtime.CompilerServices;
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
    // What each scene and camera was built with, so a step scales those and never its own last result.
    private readonly ConditionalWeakTable<RenderSettings, StrongBox<(float Fog, float Shadow)>> sceneBase = new();
    private readonly ConditionalWeakTable<Camera, StrongBox<float>> farBase = new();
    private int applied = -1;
    private Scene? scene;
    private Camera? camera;

    public static LiveSettings For(Engine engine) => engine.GetOrAddSystem(static () => new LiveSettings());

    /// <summary>The world's resolution after the automatic step-down's second step (LOW's).</summary>
    public static float SteppedResolution => GraphicsQuality.Low.ResolutionScale;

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
            // A quality the player chose holds; only the default steps down when the frames run late,
            // and what it stepped down to stays through the scenes that follow.
            var budget = FrameBudget.Of(Engine);
            if (budget is not null && Korvane.Platform.Prefs.HasKey(PlayerSettings.Quality.Key)) budget.Pinned = true;
            int stepped = budget?.StepsTaken ?? 0;
            world.Shadows = PinnedShadows ?? (stepped > 0 ? ShadowMode.Blob : q.Shadows);
            world.ResolutionScale = stepped > 1 ? Math.Min(q.ResolutionScale, SteppedResolution) : q.ResolutionScale;
            world.ParticleDensity = q.Particles;
            world.MaxDecals = q.Decals;
            var settings = world.SettingsFor(active);
            var basis = sceneBase.GetValue(settings, s => new StrongBox<(float, float)>((s.FogDensity, s.ShadowDistance))).Value;
            settings.FogDensity = basis.Fog * q.FogDensity;
            settings.ShadowDistance = basis.Shadow * q.ShadowDistance;
        }
        if (main is not null)
        {
            main.FarClip = farBase.GetValue(main, c => new StrongBox<float>(c.FarClip)).Value * q.DrawDistance;
        }

        var window = DisplayWindow.For(Engine);
        window.VSync = ForcedVSync || PlayerSettings.VSync.IsOn;
        if (window.SizePinned) return;
        window.Fullscreen = PlayerSettings.Fullscreen.IsOn;
        window.RequestedSize = (PlayerSettings.WindowWidth.Read(), PlayerSettings.WindowHeight.Read());
    }
}

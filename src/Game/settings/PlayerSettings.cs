using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The player's settings beyond the sound and music switches and the look slider: each one stored under
/// its own key, read with its default when absent or damaged. Every write bumps <see cref="Version"/>, which
/// the live settings and the screens watch to apply and show a change at once.
/// </summary>
public static class PlayerSettings
{
    public static readonly StoredInt Quality = new("graphicsQuality", 2, 0, 2);
    public static readonly StoredFloat FieldOfView = new("fieldOfView", 75f, 60f, 100f);
    public static readonly StoredInt VSync = new("vsync", 0, 0, 1);
    public static readonly StoredInt Fullscreen = new("fullscreen", 0, 0, 1);
    public static readonly StoredInt WindowWidth = new("windowWidth", 1280, 320, 16384);
    public static readonly StoredInt WindowHeight = new("windowHeight", 720, 240, 16384);
    public static readonly StoredInt WindowX = new("windowX", 0, -16384, 16384);
    public static readonly StoredInt WindowY = new("windowY", 0, -16384, 16384);

    public static readonly StoredFloat MasterVolume = new("masterVolume", 1f, 0f, 1f);
    public static readonly StoredFloat EffectsVolume = new("effectsVolume", 1f, 0f, 1f);
    public static readonly StoredFloat MusicVolume = new("musicVolume", 1f, 0f, 1f);

    /// <summary>Slider values on the look slider's scale, its middle the base speed.</summary>
    public static readonly StoredFloat AimSensitivity = new("aimSensitivity", SettingsLayout.SensitivityDefault, SettingsLayout.SensitivityMin, SettingsLayout.SensitivityMax);
    public static readonly StoredFloat PadLookSensitivity = new("padLookSensitivity", SettingsLayout.SensitivityDefault, SettingsLayout.SensitivityMin, SettingsLayout.SensitivityMax);
    public static readonly StoredInt InvertLook = new("invertLook", 0, 0, 1);

    public static readonly StoredInt ColourSafe = new("colourSafe", 0, 0, 1);
    public static readonly StoredInt LargeText = new("largeText", 0, 0, 1);
    public static readonly StoredInt Subtitles = new("subtitles", 0, 0, 1);
    public static readonly StoredInt ReduceFlashes = new("reduceFlashes", 0, 0, 1);

    public static IReadOnlyList<StoredInt> Ints { get; } =
        [Quality, VSync, Fullscreen, WindowWidth, WindowHeight, WindowX, WindowY, InvertLook, ColourSafe, LargeText, Subtitles, ReduceFlashes];

    public static IReadOnlyList<StoredFloat> Floats { get; } = [FieldOfView, MasterVolume, EffectsVolume, MusicVolume, AimSensitivity, PadLookSensitivity];

    /// <summary>How much larger the larger-text option makes every text.</summary>
    public const float LargeTextScale = 1.25f;

    public static GraphicsQuality CurrentQuality => GraphicsQuality.Levels[Quality.Read()];

    /// <summary>How much of the muzzle light, the explosion flash and the damage overlay shows: less with reduced flashes.</summary>
    public static float FlashStrength => ReduceFlashes.IsOn ? 0.35f : 1f;

    /// <summary>Bumped by every settings write in this run.</summary>
    public static int Version => Engine.Current.Scoped<Counter>().Value;

    public static void Changed() => Engine.Current.Scoped<Counter>().Value++;

    /// <summary>
    /// The look factor of a slider value: the slider's range maps linearly onto 0.4 … 1.6, its middle
    /// being 1; a value outside the range counts as its nearer end.
    /// </summary>
    public static float LookFactor(float slider)
    {
        const float min = SettingsLayout.SensitivityMin, max = SettingsLayout.SensitivityMax;
        // The middle is the base speed exactly, so an untouched slider changes nothing at all.
        if (MathF.Abs(slider - SettingsLayout.SensitivityDefault) < 1e-6f) return 1f;
        float t = (Math.Clamp(slider, min, max) - min) / (max - min);
        return SmoothMouseLook.FactorAtMin + (SmoothMouseLook.FactorAtMax - SmoothMouseLook.FactorAtMin) * t;
    }

    private sealed class Counter
    {
        public int Value;
    }
}

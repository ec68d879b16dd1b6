using Korvane.Platform;

namespace Korvane_World;

/// <summary>The settings screen: the settings panel on the menu's screen.</summary>
public static class SettingsLayout
{
    public const float SensitivityMin = 0.1f;
    public const float SensitivityMax = 1f;

    /// <summary>The middle of the slider: the look at its base sensitivity.</summary>
    public const float SensitivityDefault = (SensitivityMin + SensitivityMax) / 2f;

    public static void Build(UIScreen screen) => SettingsPanelBuilder.Build(screen.Transform, screen.SceneObject, Layout.Center(0f, -60f, 1700f, 860f));
}

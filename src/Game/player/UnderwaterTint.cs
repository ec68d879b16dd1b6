using Korvane.Platform;
using Korvane.Platform.UI;

/// <summary>A blue-green wash over the screen while the view is below a water surface.</summary>
public sealed class UnderwaterTint : Component
{
    public CameraControl? CameraControlComponent;
    public UiImage? tint;

    public override void OnFirstRun() => CameraControlComponent ??= SceneLoader.FindComponent<CameraControl>();

    public override void OnFrame()
    {
        if (tint is not null) tint.Enabled = CameraControlComponent is { viewUnderwater: true };
    }
}

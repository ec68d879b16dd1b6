using Korvane.Platform;
using Korvane_World;

/// <summary>
/// The player's own view settings on the rig: field of view at the hip, look speed when aiming and on the
/// pad's stick, inverted look, and the look slider itself once it changes in play (the look reads it at
/// its first run). Applied at first run and again whenever a setting changes, paused or not.
/// </summary>
public sealed class PlayerViewSettings : Component
{
    /// <summary>How much wider the view opens while sprinting than at the hip, in degrees.</summary>
    public const float SprintWidening = 10f;

    private int applied = -1;
    private bool first = true;

    public override void OnFirstRun() => Apply();

    public override void OnFrame()
    {
        if (applied != PlayerSettings.Version) Apply();
    }

    private void Apply()
    {
        applied = PlayerSettings.Version;
        var look = GetComponent<SmoothMouseLook>();
        var player = SceneLoader.FindComponent<CameraControl>()?.playerObj;
        if (look is not null)
        {
            look.aimingFactor = PlayerSettings.LookFactor(PlayerSettings.AimSensitivity.Read());
            look.invertVerticalLook = PlayerSettings.InvertLook.IsOn;
            // The look scales itself by the slider at its first run; later changes come through here.
            if (!first && look.readStoredSensitivity) look.sensitivity = SmoothMouseLook.StoredSensitivity(look.baseSensitivity);
        }
        if (player?.GetComponent<InputControl>() is { } input) input.padLookScale = PlayerSettings.LookFactor(PlayerSettings.PadLookSensitivity.Read());
        if (player?.GetComponent<Ironsights>() is { } sights)
        {
            float fov = PlayerSettings.FieldOfView.Read();
            sights.defaultFov = fov;
            sights.sprintFov = fov + SprintWidening;
            // The level opens at the chosen view rather than widening into it.
            if (first) sights.nextFov = sights.newFov = fov;
        }
        first = false;
    }
}

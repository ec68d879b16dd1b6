using Korvane.Platform;
using Korvane.Platform.Rendering;

/// <summary>
/// The player's visible body: follows the player's position and heading after each frame and is drawn
/// only in the third-person view (the first-person view would see its own inside).
/// </summary>
public sealed class PlayerCharacter : Component
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public CameraControl? CameraControlComponent;

    /// <summary>Game time at which the view last switched back to first person.</summary>
    public float tpswitchTime;

    private readonly List<MeshRenderer> renderers = new();
    private bool shown = true;

    public override void OnFirstRun()
    {
        CameraControlComponent = SceneLoader.FindComponent<CameraControl>();
        FPSWalkerComponent ??= CameraControlComponent?.playerObj?.GetComponent<FPSRigidBodyWalker>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        Show(false);
    }

    public override void OnAfterFrame()
    {
        var walker = FPSWalkerComponent;
        if (walker is null) return;
        var player = walker.Transform;
        float crouch = walker.capsule is { } c ? c.Height / walker.standingCapsuleheight : 1f;
        Transform.Position = player.Position - player.Up * ((walker.capsule?.Height ?? 2f) / 2f);
        Transform.Rotation = player.Rotation;
        Transform.LocalScale = new System.Numerics.Vector3(1f, crouch, 1f);
        Show(CameraControlComponent is { thirdPersonActive: true });
    }

    private void Show(bool visible)
    {
        if (visible == shown) return;
        shown = visible;
        foreach (var r in renderers) r.Enabled = visible;
    }
}

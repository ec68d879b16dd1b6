/*
 * Holds the objects PlayerRigBuilder.Build returns and looks up their components on demand, so
 * callers need not know which object carries which.
 */
using Korvane.Platform;

namespace Korvane_World;

/// <summary>The parts of a built player rig that scenes, scripts and tests reach for.</summary>
public sealed record PlayerRig(
    SceneObject Player,
    SceneObject CameraObject,
    SceneObject MainCamera,
    SceneObject WeaponRoot,
    SceneObject Body,
    SceneObject Hud)
{
    /// <summary>
    /// Looked up again at each read; the ! only quiets the compiler, so a null result would reach
    /// the caller.
    /// </summary>
    public FPSPlayer Vitals => Player.GetComponent<FPSPlayer>()!;
    public FPSRigidBodyWalker Walker => Player.GetComponent<FPSRigidBodyWalker>()!;
    public InputControl Input => Player.GetComponent<InputControl>()!;
    /// <summary>
    /// Sits on the main camera's parent, not beside CameraControl.
    /// </summary>
    public SmoothMouseLook Look => CameraObject.GetComponent<SmoothMouseLook>()!;
    public CameraControl Camera => MainCamera.GetComponent<CameraControl>()!;
    public Footsteps Footsteps => CameraObject.GetComponent<Footsteps>()!;
    public ViewPose View => CameraObject.GetComponent<ViewPose>()!;
}

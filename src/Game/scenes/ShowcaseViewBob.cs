using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The animation showcase's camera: holds the four offsets the view bob writes and applies them to
/// the camera and the weapon holder after each frame (in play, the camera controller does this).
/// </summary>
public sealed class ShowcaseViewBob : Component
{
    public Vector3 camPosAnim = Vector3.Zero;
    public Vector3 camAngleAnim = Vector3.Zero;
    public Vector3 weapPosAnim = Vector3.Zero;
    public Vector3 weapAngleAnim = Vector3.Zero;

    /// <summary>Scene data: the camera's resting local position and the weapon holder with its rest.</summary>
    public Vector3 eyePosition;
    public Transform? weaponHolder;
    public Vector3 weaponRest;

    public int footsteps;

    public void FootstepSfx() => footsteps++;

    public override void OnAfterFrame()
    {
        Transform.LocalPosition = eyePosition + camPosAnim;
        Transform.LocalEulerAngles = camAngleAnim;
        if (weaponHolder is null) return;
        weaponHolder.LocalPosition = weaponRest + weapPosAnim;
        weaponHolder.LocalEulerAngles = weapAngleAnim;
    }
}

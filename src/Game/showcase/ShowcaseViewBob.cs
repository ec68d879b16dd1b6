using System.Numerics;
using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The animation showcase's camera: applies the offsets the view bob writes into the camera object's
/// <see cref="CamAndWeapAnims"/> to the camera and the weapon holder after each frame, unscaled (in play,
/// the camera controller and the weapon placement do this with their bob amounts), and counts footfalls.
/// </summary>
public sealed class ShowcaseViewBob : Component
{
    /// <summary>Scene data: the camera's resting local position and the weapon holder with its rest.</summary>
    public Vector3 eyePosition;
    public Transform? weaponHolder;
    public Vector3 weaponRest;

    public int footsteps;

    private CamAndWeapAnims? anims;

    public void FootstepSfx() => footsteps++;

    public override void OnFirstRun() => anims = GetComponent<CamAndWeapAnims>();

    public override void OnAfterFrame()
    {
        if (anims is null) return;
        Transform.LocalPosition = eyePosition + anims.camPosAnim;
        Transform.LocalEulerAngles = anims.camAngleAnim;
        if (weaponHolder is null) return;
        weaponHolder.LocalPosition = weaponRest + anims.weapPosAnim;
        // The weapon's angles come as yaw, pitch and roll.
        var w = anims.weapAngleAnim;
        weaponHolder.LocalEulerAngles = new Vector3(w.Y, w.X, w.Z);
    }
}

using System.Numerics;
using Korvane.Platform;

/// <summary>
/// Offsets the view's bob cycles write each frame: camera position and angle, weapon position and angle.
/// The camera controller and the weapon placement scale them by the current bob amounts.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
}

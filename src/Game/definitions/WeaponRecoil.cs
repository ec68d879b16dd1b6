namespace Korvane_World;

/// <summary>
/// How a shot kicks the view: the camera's kick up, sideways and its roll, in degrees, and the climb the
/// look keeps (a multiplier of the kick up, and a steady drift to the right in degrees per shot).
/// </summary>
public sealed record WeaponRecoil(float KickUp, float KickSide, float KickRoll, float ClimbUp, float ClimbRight)
{
    /// <summary>Heavier shots kick harder and climb further; <paramref name="shotDamage"/> is one shot's damage, all pellets together.</summary>
    public static WeaponRecoil ForShot(float shotDamage)
    {
        float weight = Math.Clamp(shotDamage / 120f, 0.15f, 1.2f);
        return new(2f + 6f * weight, 0.6f + 1.6f * weight, 4f + 8f * weight, 0.6f + weight, 0.1f);
    }
}

using System.Numerics;

namespace Korvane_World;

/// <summary>
/// One primitive of a weapon model, in metres in the weapon's own space (+Z towards the muzzle, +Y up,
/// the grip near the origin). Pitch tilts the part about X in degrees (positive turns its front down).
/// </summary>
public readonly record struct WeaponPart(PartShape Shape, Vector3 Center, Vector3 Size, WeaponFinish Finish, float Pitch = 0f)
{
    public static WeaponPart Box(float x, float y, float z, float w, float h, float d, WeaponFinish finish, float pitch = 0f) =>
        new(PartShape.Box, new Vector3(x, y, z), new Vector3(w, h, d), finish, pitch);

    /// <summary>A tube along the weapon: diameter and length.</summary>
    public static WeaponPart Tube(float y, float z, float diameter, float length, WeaponFinish finish, float pitch = 0f) =>
        new(PartShape.Cylinder, new Vector3(0f, y, z), new Vector3(diameter, diameter, length), finish, pitch);

    public static WeaponPart Ball(float y, float z, float diameter, WeaponFinish finish) =>
        new(PartShape.Sphere, new Vector3(0f, y, z), new Vector3(diameter), finish);
}

namespace Korvane_World;

/// <summary>The primitive a weapon part is made of. Cylinders run along the weapon (+Z, muzzle forward).</summary>
public enum PartShape
{
    Box,
    Cylinder,
    Sphere,
}

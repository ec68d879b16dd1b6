namespace Korvane_World;

/// <summary>The surface of a weapon part; each finish has one colour in the model and the icon.</summary>
public enum WeaponFinish
{
    Steel,
    Gunmetal,
    Polymer,
    Wood,
    Olive,
    Brass,
    Blade,
    Cord,
}

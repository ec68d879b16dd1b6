namespace Korvane.Platform.Physics;

/// <summary>
/// How the friction or bounciness of two touching materials is combined. When the two materials
/// ask for different modes, the later one in this list wins.
/// </summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

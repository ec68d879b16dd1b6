namespace Korvane_World;

/// <summary>
/// Object tags that name a surface kind (impact effect, sound and bullet hole) or keep marks off it.
/// The texts are the game's own tag values.
/// </summary>
public static class SurfaceTags
{
    public const string Dirt = "Dirt";
    public const string Metal = "Metal";
    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string Glass = "Glass";
    public const string Water = "Water";
    public const string Flesh = "Flesh";
    public const string NoHitMark = "NoHitMark";
    public const string PickUp = "PickUp";
    public const string Usable = "Usable";
    public const string Untagged = "Untagged";

    /// <summary>Every tag a map's layout may give a prop.</summary>
    public static readonly string[] All = [Dirt, Metal, Wood, Stone, Glass, Water, Flesh, NoHitMark, PickUp, Usable, Untagged];
}

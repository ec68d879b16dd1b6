using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The two sides' colours: on the match's panels and feed, and as minimap dots. The standard pair is blue
/// against red; the colour-safe pair is sky blue against orange, which stays apart under every common
/// colour-vision deficiency by a wider margin.
/// </summary>
public sealed record TeamColors(Color Squad, Color Enemy, Color MapSquad, Color MapEnemy)
{
    public static readonly TeamColors Standard = new(Palette.SquadBlue, Palette.EnemyRed, new Color(0.25f, 0.55f, 1f), new Color(0.9f, 0.18f, 0.15f));
    public static readonly TeamColors Safe = new(Color.FromHex(0x56B4E9), Color.FromHex(0xE69F00), Color.FromHex(0x2F7FE8), Color.FromHex(0xF5A623));

    public static TeamColors Current => PlayerSettings.ColourSafe.IsOn ? Safe : Standard;
}

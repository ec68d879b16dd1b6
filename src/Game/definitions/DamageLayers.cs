namespace Korvane_World;

/// <summary>
/// Which layers each road of damage may hurt. A collider on any other layer takes the hit's effects
/// but no damage, whatever it carries.
/// </summary>
public static class DamageLayers
{
    /// <summary>The player's weapons hurt characters, breakable props and the props of the default layer.</summary>
    public static readonly int PlayerWeapon = GameLayers.Mask(GameLayers.Characters, GameLayers.Breakable, GameLayers.Default);

    /// <summary>A soldier's shots hurt props, the player's body and its lean collider (which sits on the scenery layer), and characters.</summary>
    public static readonly int SoldierWeapon = GameLayers.Mask(GameLayers.Default, GameLayers.Player, GameLayers.Scenery, GameLayers.Characters);

    /// <summary>A blast hurts props, the player and characters.</summary>
    public static readonly int Blast = GameLayers.Mask(GameLayers.Default, GameLayers.Player, GameLayers.Characters);

    public static int MaskOf(DamageRoute route) => route switch
    {
        DamageRoute.PlayerWeapon => PlayerWeapon,
        DamageRoute.SoldierWeapon => SoldierWeapon,
        _ => Blast,
    };

    public static bool MayHurt(DamageRoute route, int layer) => (MaskOf(route) & (1 << layer)) != 0;
}

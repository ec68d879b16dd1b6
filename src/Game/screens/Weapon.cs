using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// One weapon as the store shows it. Its name is also the stored key that records ownership (1 = owned).
/// Scene data fills it from the weapon roster and the model it builds.
/// </summary>
public sealed class Weapon
{
    public string weaponName = "";
    public SceneObject? weaponObj;
    public Sprite? weaponIcon;

    /// <summary>Bar fills, 0 to 1.</summary>
    public float weaponDamage;
    public float weaponClipSize;
    public float weaponRange;
    public float weaponAccuracy;

    /// <summary>The weapon's number in the player's arsenal; what is stored as the equipped weapon.</summary>
    public int weaponIndex;
    public bool isWeaponPurchaseable;
    public WeaponPurchaseable purchasingAttributes = new();
}

using System.Collections.Immutable;
using Korvane.Platform;
using Korvane.Platform.UI;

namespace Korvane_World;

/// <summary>
/// One weapon of the roster: its arsenal number, tuning, price and the primitives of its model.
/// Immutable; the store, the rewards and the gameplay scenes all read the same rows.
/// </summary>
public sealed record WeaponDefinition
{
    // The store's bars are these values against the roster's scale, so a bar never tells a
    // different story from the weapon in the player's hands.
    public const float DamageScale = 200f;
    public const float ClipScale = 100f;
    public const float RangeScale = 400f;
    public const float SpreadScale = 8f;

    /// <summary>Display name and the stored ownership key.</summary>
    public required string Name { get; init; }

    /// <summary>Slot in the player's arsenal; stored as the equipped weapon.</summary>
    public required int Number { get; init; }
    public required WeaponKind Kind { get; init; }

    /// <summary>Hit points per pellet, arrow, blade hit or blast.</summary>
    public required float Damage { get; init; }

    /// <summary>Pellets per shot (more than 1 for the shotgun).</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Rounds in a full magazine; 0 for weapons that never reload (hands, knife).</summary>
    public required int BulletsPerClip { get; init; }

    /// <summary>Reserve rounds carried at most.</summary>
    public required int MaxAmmo { get; init; }

    /// <summary>Seconds between shots or swings.</summary>
    public required float FireRate { get; init; }

    /// <summary>Reach in metres: the shot ray, the throw or the blade.</summary>
    public required float Range { get; init; }

    /// <summary>Cone half-angle of hip fire in degrees.</summary>
    public required float Spread { get; init; }
    public required float ReloadTime { get; init; }
    public bool FullAuto { get; init; }
    public bool Scoped { get; init; }

    /// <summary>Price in <see cref="Currency"/>; 0: owned from the start.</summary>
    public int Cost { get; init; }
    public PurchaseType Currency { get; init; }

    /// <summary>Listed in the weapon store.</summary>
    public bool InStore { get; init; } = true;
    public required ImmutableArray<WeaponPart> Parts { get; init; }

    public bool IsPurchaseable => Cost > 0;

    public float DamageFraction => Math.Clamp(Damage * Pellets / DamageScale, 0f, 1f);

    public float ClipFraction => Math.Clamp(BulletsPerClip / ClipScale, 0f, 1f);

    public float RangeFraction => Math.Clamp(Range / RangeScale, 0f, 1f);

    public float AccuracyFraction => Math.Clamp(1f - Spread / SpreadScale, 0f, 1f);

    /// <summary>The store's record of this weapon, showing the given model and icon.</summary>
    public Weapon ToStoreRecord(SceneObject? model, Sprite? icon) => new()
    {
        weaponName = Name,
        weaponObj = model,
        weaponIcon = icon,
        weaponDamage = DamageFraction,
        weaponClipSize = ClipFraction,
        weaponRange = RangeFraction,
        weaponAccuracy = AccuracyFraction,
        weaponIndex = Number,
        isWeaponPurchaseable = IsPurchaseable,
        purchasingAttributes = new WeaponPurchaseable { purchaseType = Currency, weaponPrice = Cost },
    };
}

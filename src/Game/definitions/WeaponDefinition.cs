using System.Collections.Immutable;
using System.Numerics;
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

    /// <summary>Loads one round per step (a tube magazine); <see cref="ReloadTime"/> is then that of the whole tube.</summary>
    public bool LoadsSingly { get; init; }
    public bool FullAuto { get; init; }

    /// <summary>The fire-mode switch offers a three-round burst besides full auto.</summary>
    public bool BurstAndAuto { get; init; }
    public bool Scoped { get; init; }

    /// <summary>Vertical field of view while aiming, in degrees: the iron sights', or the scope's.</summary>
    public float ZoomFieldOfView { get; init; } = 55f;

    /// <summary>Seconds from drawing the weapon to its first shot.</summary>
    public float ReadyTime { get; init; } = 0.6f;

    /// <summary>Each shot kicks the view (<see cref="Recoil"/>); blades and thrown weapons do not.</summary>
    public bool Kicks { get; init; } = true;

    /// <summary>Seconds from a swing's start to its hit; non-zero marks a blade, whose supply never runs out.</summary>
    public float SwingDelay { get; init; }

    /// <summary>Hit points of the butt stroke a gun deals from the off hand.</summary>
    public float OffhandMeleeDamage { get; init; } = 50f;

    /// <summary>The pull and launch of a bow or a thrown weapon; null for weapons that fire on the press.</summary>
    public WeaponLaunch? Launch { get; init; }

    /// <summary>Thrown from the off hand: skipped by the next and previous buttons, not counted among the weapons carried, never dropped.</summary>
    public bool OffHand { get; init; }

    /// <summary>Stored preference that keeps the supply between matches (the grenades); null: the supply lives in the match.</summary>
    public string? AmmoStoreKey { get; init; }

    /// <summary>Volume of the fire sound, 0 to 1.</summary>
    public float FireVolume { get; init; } = 0.9f;

    /// <summary>Where a tracer starts, in metres from the eye: right, up and along the aim; and how far along the shot it first shows.</summary>
    public Vector3 TracerOffset { get; init; } = new(0.12f, -0.12f, 0.4f);
    public float TracerStart { get; init; } = 3f;

    /// <summary>How the gun throws out its spent cases; null for what leaves none.</summary>
    public WeaponEjection? Ejection { get; init; }

    /// <summary>Shots of one string after which smoke curls from the hot barrel.</summary>
    public int BarrelSmokeShots { get; init; } = 6;

    /// <summary>Front of the torch under the barrel, in the model's metres; null: the weapon carries no flashlight.</summary>
    public Vector3? FlashlightLens { get; init; }

    /// <summary>Price in <see cref="Currency"/>; 0: owned from the start.</summary>
    public int Cost { get; init; }
    public PurchaseType Currency { get; init; }

    /// <summary>Listed in the weapon store.</summary>
    public bool InStore { get; init; } = true;
    public required ImmutableArray<WeaponPart> Parts { get; init; }

    public bool IsPurchaseable => Cost > 0;

    /// <summary>Fires rounds: a muzzle flash, tracers, view climb and the off-hand butt stroke.</summary>
    public bool IsGun => Kind is not (WeaponKind.EmptyHands or WeaponKind.Melee or WeaponKind.Bow or WeaponKind.Thrown);

    /// <summary>The reserve a fresh weapon carries: half of the most it holds.</summary>
    public int StartAmmo => MaxAmmo / 2;

    /// <summary>Rounds loaded per reload step, and the seconds each step takes.</summary>
    public int RoundsPerLoad => LoadsSingly ? 1 : Math.Max(1, BulletsPerClip);
    public float LoadStepTime => LoadsSingly ? ReloadTime / BulletsPerClip : ReloadTime;

    /// <summary>Push of a hit on a loose body: heavier rounds shove harder.</summary>
    public int ImpactForce => (int)(Damage * 6f);

    /// <summary>The view's kick and climb per shot, from the weight of the shot.</summary>
    public WeaponRecoil Recoil => WeaponRecoil.ForShot(Damage * Pellets);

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

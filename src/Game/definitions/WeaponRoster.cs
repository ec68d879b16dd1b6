/*
 * Holds the fixed table of weapon data, built once when the class is first used, and two ways to
 * read it. The using static lines bring in the part builders and finishes, so each entry spells
 * out its model inline beside its combat, ammunition and price figures. Static fields initialise
 * in the order they are written, so All must stay above Store, which filters it; the other way
 * round, Store would read an array not yet created and the type would fail to initialise. Nothing
 * changes either array afterwards. Callers reach an entry by its index in All, or through ByName,
 * which searches that same array.
 */
using System.Collections.Immutable;
using static Korvane_World.WeaponFinish;
using static Korvane_World.WeaponPart;

namespace Korvane_World;

/// <summary>
/// Every weapon of the game, indexed by its arsenal number. Slot 0 is empty hands and slot 1 the pistol
/// that is owned from the start and never dropped; 5, 6 and 7 are the assault rifles (their reload
/// camera move is shared). Prices climb from a few levels' pay to long-term goals in gold.
/// </summary>
public static class WeaponRoster
{
    /// <summary>
    /// An index into All, which works only while the Hands entry stays first; that entry writes its
    /// own Number as a literal 0, so the two have to be changed together. Slot 0 is a full
    /// definition and not a marker for a missing weapon: it has damage 15, range 1.5 and model
    /// parts, while its clip and maximum ammunition are both 0. Code that divides by the clip size
    /// or looks for rounds must therefore allow for this slot.
    /// </summary>
    public const int EmptyHands = 0;
    /// <summary>
    /// All[1], the Pistol entry, again tied only by position and by that entry's literal Number.
    /// The entry sets no Cost, Currency or InStore, so it takes the defaults of WeaponDefinition
    /// for them, and the InStore default decides whether Store lists it. Being a const, the value
    /// is copied into any other assembly that uses it, so after a change those assemblies need
    /// rebuilding too.
    /// </summary>
    public const int BackupWeapon = 1;

    /// <summary>
    /// Position and Number must agree: the entries run from 0 to 11 in order, and nothing checks
    /// it. A weapon inserted in the middle would shift the later ones, so that All[5] was no longer
    /// the AK-47; add new ones at the end. Some positions are worked out from Parts. FlashlightLens
    /// sits on the front face of the last tube: for the SMG, 0.31 plus half of 0.014 gives 0.317.
    /// Each ejection Port lies just outside the first box: the Pistol's is 0.03 wide, half is
    /// 0.015, and the port is at 0.016. Move these together with the parts.
    /// </summary>
    public static readonly ImmutableArray<WeaponDefinition> All =
    [
        new WeaponDefinition
        {
            Name = "Hands", Number = 0, Kind = WeaponKind.EmptyHands, InStore = false,
            Damage = 15f, BulletsPerClip = 0, MaxAmmo = 0, FireRate = 0.6f, Range = 1.5f, Spread = 0f, ReloadTime = 0f,
            Parts =
            [
                Box(0f, 0f, 0f, 0.09f, 0.08f, 0.1f, Polymer),
                Box(0f, 0.035f, 0.06f, 0.085f, 0.035f, 0.04f, Polymer, 20f),
                Box(0.05f, 0.01f, 0.02f, 0.03f, 0.05f, 0.06f, Polymer, -25f),
                Box(0f, -0.02f, -0.1f, 0.07f, 0.06f, 0.12f, Olive),
            ],
        },
        new WeaponDefinition
        {
            Name = "Pistol", Number = 1, Kind = WeaponKind.Pistol, ReadyTime = 0.4f,
            Damage = 28f, BulletsPerClip = 12, MaxAmmo = 96, FireRate = 0.25f, Range = 60f, Spread = 2f, ReloadTime = 1.4f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Pistol, Port = new(0.016f, 0.045f, 0.07f) }, BarrelSmokeShots = 4,
            Parts =
            [
                Box(0f, 0.035f, 0.06f, 0.03f, 0.035f, 0.19f, Gunmetal),
                Box(0f, 0.005f, 0.05f, 0.028f, 0.03f, 0.15f, Polymer),
                Box(0f, -0.055f, -0.015f, 0.03f, 0.11f, 0.045f, Polymer, 15f),
                Tube(0.035f, 0.16f, 0.014f, 0.02f, Steel),
                Box(0f, -0.012f, 0.035f, 0.008f, 0.025f, 0.03f, Gunmetal),
                Box(0f, 0.057f, 0.14f, 0.006f, 0.01f, 0.008f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "Knife", Number = 2, Kind = WeaponKind.Melee, Cost = 600, Currency = PurchaseType.Cash, SwingDelay = 0.18f, Kicks = false,
            // Only a back-stab chance narrows the view, and only a little.
            ZoomFieldOfView = 70f,
            Damage = 55f, BulletsPerClip = 0, MaxAmmo = 0, FireRate = 0.55f, Range = 2f, Spread = 0f, ReloadTime = 0f,
            Parts =
            [
                Box(0f, 0f, -0.04f, 0.026f, 0.032f, 0.12f, Polymer),
                Box(0f, 0f, 0.03f, 0.03f, 0.06f, 0.012f, Steel),
                Box(0f, 0.004f, 0.11f, 0.006f, 0.034f, 0.15f, Blade),
                Box(0f, 0.012f, 0.195f, 0.005f, 0.02f, 0.04f, Blade, 25f),
                Box(0f, 0f, -0.105f, 0.03f, 0.036f, 0.012f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "SMG", Number = 3, Kind = WeaponKind.SubmachineGun, Cost = 1400, Currency = PurchaseType.Cash, FullAuto = true,
            Damage = 22f, BulletsPerClip = 30, MaxAmmo = 240, FireRate = 0.07f, Range = 80f, Spread = 3.5f, ReloadTime = 1.8f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Pistol, Port = new(0.021f, 0.035f, 0.1f) }, BarrelSmokeShots = 10,
            FlashlightLens = new(0f, -0.005f, 0.317f),
            Parts =
            [
                Box(0f, 0.02f, 0.08f, 0.04f, 0.06f, 0.3f, Gunmetal),
                Tube(0.03f, 0.27f, 0.022f, 0.1f, Steel),
                Box(0f, -0.09f, 0.12f, 0.024f, 0.14f, 0.034f, Polymer, -6f),
                Box(0f, -0.06f, -0.02f, 0.03f, 0.1f, 0.04f, Polymer, 15f),
                Box(0f, 0.01f, -0.16f, 0.02f, 0.04f, 0.18f, Polymer),
                Box(0f, -0.02f, -0.25f, 0.024f, 0.08f, 0.02f, Polymer),
                Box(0f, 0.06f, 0.05f, 0.012f, 0.02f, 0.05f, Gunmetal),
                Box(0f, 0.012f, 0.27f, 0.01f, 0.016f, 0.04f, Gunmetal),
                Tube(-0.005f, 0.27f, 0.024f, 0.07f, Polymer),
                Tube(-0.005f, 0.31f, 0.028f, 0.014f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "Shotgun", Number = 4, Kind = WeaponKind.Shotgun, Cost = 3000, Currency = PurchaseType.Cash, Pellets = 9, LoadsSingly = true,
            Damage = 18f, BulletsPerClip = 8, MaxAmmo = 48, FireRate = 0.9f, Range = 35f, Spread = 6f, ReloadTime = 3f,
            // The hull comes out as the pump is worked.
            Ejection = new WeaponEjection { Casing = ShellCasing.Shotshell, Port = new(0.023f, 0.03f, 0.04f), Delay = 0.4f }, BarrelSmokeShots = 2,
            FlashlightLens = new(0f, -0.014f, 0.512f),
            Parts =
            [
                Box(0f, 0.02f, 0.02f, 0.045f, 0.065f, 0.2f, Gunmetal),
                Tube(0.045f, 0.37f, 0.026f, 0.52f, Steel),
                Tube(0.012f, 0.32f, 0.024f, 0.42f, Gunmetal),
                Box(0f, 0.012f, 0.3f, 0.048f, 0.045f, 0.15f, Wood),
                Box(0f, -0.05f, -0.1f, 0.034f, 0.09f, 0.045f, Wood, 20f),
                Box(0f, -0.015f, -0.28f, 0.04f, 0.08f, 0.3f, Wood, -6f),
                Box(0f, 0.065f, 0.62f, 0.006f, 0.012f, 0.01f, Brass),
                Tube(-0.014f, 0.46f, 0.026f, 0.08f, Polymer),
                Tube(-0.014f, 0.505f, 0.03f, 0.014f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "AK-47", Number = 5, Kind = WeaponKind.Rifle, Cost = 6000, Currency = PurchaseType.Cash, FullAuto = true, BurstAndAuto = true,
            Damage = 36f, BulletsPerClip = 30, MaxAmmo = 210, FireRate = 0.1f, Range = 200f, Spread = 2.5f, ReloadTime = 2.2f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Rifle, Port = new(0.023f, 0.035f, 0.08f) }, BarrelSmokeShots = 8,
            FlashlightLens = new(0f, -0.01f, 0.372f),
            Parts =
            [
                Box(0f, 0.02f, 0.04f, 0.045f, 0.06f, 0.28f, Gunmetal),
                Tube(0.035f, 0.4f, 0.018f, 0.36f, Steel),
                Tube(0.062f, 0.28f, 0.02f, 0.22f, Gunmetal),
                Box(0f, 0.03f, 0.27f, 0.05f, 0.05f, 0.18f, Wood),
                Box(0f, -0.08f, 0.13f, 0.03f, 0.11f, 0.05f, Gunmetal, -18f),
                Box(0f, -0.17f, 0.175f, 0.03f, 0.09f, 0.05f, Gunmetal, -38f),
                Box(0f, -0.06f, -0.07f, 0.032f, 0.1f, 0.04f, Wood, 18f),
                Box(0f, -0.005f, -0.28f, 0.04f, 0.075f, 0.32f, Wood, -5f),
                Box(0f, 0.075f, 0.55f, 0.008f, 0.03f, 0.01f, Gunmetal),
                Tube(-0.01f, 0.32f, 0.026f, 0.08f, Polymer),
                Tube(-0.01f, 0.365f, 0.03f, 0.014f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "Carbine", Number = 6, Kind = WeaponKind.Rifle, Cost = 12000, Currency = PurchaseType.Cash, FullAuto = true, BurstAndAuto = true,
            Damage = 32f, BulletsPerClip = 30, MaxAmmo = 240, FireRate = 0.085f, Range = 220f, Spread = 1.8f, ReloadTime = 2f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Rifle, Port = new(0.023f, 0.035f, 0.07f) }, BarrelSmokeShots = 8,
            FlashlightLens = new(0f, -0.017f, 0.402f),
            Parts =
            [
                Box(0f, 0.02f, 0.05f, 0.044f, 0.065f, 0.26f, Polymer),
                Box(0f, 0.065f, 0.1f, 0.022f, 0.015f, 0.42f, Gunmetal),
                Box(0f, 0.025f, 0.3f, 0.05f, 0.055f, 0.22f, Olive),
                Tube(0.03f, 0.49f, 0.018f, 0.2f, Steel),
                Box(0f, -0.09f, 0.1f, 0.028f, 0.15f, 0.05f, Olive, -8f),
                Box(0f, -0.06f, -0.06f, 0.032f, 0.1f, 0.04f, Polymer, 18f),
                Tube(0.02f, -0.16f, 0.03f, 0.16f, Gunmetal),
                Box(0f, 0.0f, -0.3f, 0.04f, 0.085f, 0.14f, Polymer),
                Box(0f, 0.09f, 0.0f, 0.03f, 0.035f, 0.06f, Gunmetal),
                Tube(-0.017f, 0.35f, 0.026f, 0.08f, Polymer),
                Tube(-0.017f, 0.395f, 0.03f, 0.014f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "Battle Rifle", Number = 7, Kind = WeaponKind.Rifle, Cost = 300, Currency = PurchaseType.Gold, FullAuto = true, BurstAndAuto = true,
            Damage = 48f, BulletsPerClip = 20, MaxAmmo = 140, FireRate = 0.13f, Range = 280f, Spread = 1.4f, ReloadTime = 2.4f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Rifle, Port = new(0.026f, 0.035f, 0.08f) }, BarrelSmokeShots = 6,
            FlashlightLens = new(0f, -0.02f, 0.447f),
            Parts =
            [
                Box(0f, 0.02f, 0.05f, 0.05f, 0.07f, 0.3f, Gunmetal),
                Box(0f, 0.025f, 0.33f, 0.056f, 0.06f, 0.26f, Olive),
                Tube(0.035f, 0.56f, 0.02f, 0.22f, Steel),
                Box(0f, -0.08f, 0.13f, 0.034f, 0.11f, 0.06f, Gunmetal, -4f),
                Box(0f, -0.06f, -0.06f, 0.034f, 0.1f, 0.042f, Olive, 18f),
                Box(0f, -0.005f, -0.29f, 0.045f, 0.09f, 0.3f, Olive, -3f),
                Box(0f, 0.08f, 0.04f, 0.04f, 0.03f, 0.1f, Gunmetal),
                Box(0f, 0.075f, 0.6f, 0.008f, 0.04f, 0.01f, Gunmetal),
                Tube(-0.02f, 0.39f, 0.026f, 0.09f, Polymer),
                Tube(-0.02f, 0.44f, 0.03f, 0.014f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "Sniper", Number = 8, Kind = WeaponKind.Sniper, Cost = 1200, Currency = PurchaseType.Gold, Scoped = true, ZoomFieldOfView = 20f,
            Damage = 130f, BulletsPerClip = 5, MaxAmmo = 40, FireRate = 1.3f, Range = 400f, Spread = 0.3f, ReloadTime = 2.8f,
            // A bolt gun: the case comes out as the bolt is worked, and every shot leaves the barrel smoking.
            Ejection = new WeaponEjection { Casing = ShellCasing.Magnum, Port = new(0.024f, 0.035f, 0.07f), Delay = 0.6f }, BarrelSmokeShots = 1,
            Parts =
            [
                Box(0f, 0.02f, 0.05f, 0.046f, 0.06f, 0.3f, Olive),
                Tube(0.035f, 0.55f, 0.022f, 0.62f, Gunmetal),
                Tube(0.11f, 0.08f, 0.04f, 0.3f, Polymer),
                Tube(0.11f, 0.25f, 0.055f, 0.06f, Polymer),
                Tube(0.11f, -0.08f, 0.05f, 0.05f, Polymer),
                Box(0f, 0.075f, 0.08f, 0.02f, 0.035f, 0.08f, Gunmetal),
                Box(0f, -0.05f, 0.12f, 0.03f, 0.05f, 0.06f, Gunmetal),
                Box(0f, -0.06f, -0.08f, 0.034f, 0.1f, 0.04f, Olive, 22f),
                Box(0f, -0.01f, -0.33f, 0.045f, 0.1f, 0.34f, Olive, -4f),
                Box(0f, 0.05f, -0.28f, 0.04f, 0.03f, 0.16f, Olive),
                Box(0.035f, 0.04f, 0.03f, 0.04f, 0.012f, 0.012f, Steel),
            ],
        },
        new WeaponDefinition
        {
            Name = "LMG", Number = 9, Kind = WeaponKind.MachineGun, Cost = 2500, Currency = PurchaseType.Gold, FullAuto = true,
            Damage = 38f, BulletsPerClip = 100, MaxAmmo = 300, FireRate = 0.08f, Range = 240f, Spread = 4f, ReloadTime = 4.5f,
            Ejection = new WeaponEjection { Casing = ShellCasing.Rifle, Port = new(0.031f, 0.03f, 0.1f) }, BarrelSmokeShots = 12,
            Parts =
            [
                Box(0f, 0.025f, 0.06f, 0.06f, 0.085f, 0.36f, Gunmetal),
                Tube(0.04f, 0.5f, 0.032f, 0.44f, Gunmetal),
                Tube(0.04f, 0.48f, 0.05f, 0.12f, Steel),
                Box(0f, -0.07f, 0.12f, 0.09f, 0.11f, 0.12f, Olive),
                Box(0f, 0.095f, 0.12f, 0.03f, 0.04f, 0.14f, Gunmetal),
                Box(0f, -0.07f, -0.08f, 0.036f, 0.1f, 0.045f, Polymer, 18f),
                Box(0f, 0f, -0.3f, 0.05f, 0.1f, 0.3f, Polymer, -3f),
                Box(0f, -0.07f, 0.64f, 0.012f, 0.16f, 0.012f, Steel, -25f),
                Box(0f, -0.07f, 0.6f, 0.012f, 0.16f, 0.012f, Steel, 25f),
            ],
        },
        new WeaponDefinition
        {
            Name = "Bow", Number = 10, Kind = WeaponKind.Bow, Cost = 4000, Currency = PurchaseType.Cash,
            Damage = 110f, BulletsPerClip = 1, MaxAmmo = 30, FireRate = 1f, Range = 120f, Spread = 0.8f, ReloadTime = 0.8f,
            // Pulled and released; each release spends one arrow of the supply. An arrow of 0.1 kg
            // leaves at 20 m/s on a snap shot and 55 m/s at full draw.
            Launch = new WeaponLaunch
            {
                PullTime = 0.35f, ReleaseTime = 0.25f, MaxHoldTime = 1.2f, MinimumForce = 2f, ChargeForce = 3.5f,
                DrawBack = -0.06f, CameraFollowsDraw = true,
            },
            Parts =
            [
                Box(0f, 0f, 0.06f, 0.035f, 0.18f, 0.045f, Wood),
                Box(0f, 0.2f, 0.03f, 0.025f, 0.25f, 0.03f, Wood, 16f),
                Box(0f, -0.2f, 0.03f, 0.025f, 0.25f, 0.03f, Wood, -16f),
                Box(0f, 0.37f, -0.04f, 0.02f, 0.12f, 0.025f, Wood, 35f),
                Box(0f, -0.37f, -0.04f, 0.02f, 0.12f, 0.025f, Wood, -35f),
                Box(0f, 0f, -0.07f, 0.004f, 0.84f, 0.004f, Cord),
                Tube(0.005f, 0.12f, 0.01f, 0.6f, Wood),
                Box(0f, 0.005f, 0.43f, 0.01f, 0.02f, 0.04f, Steel),
                Box(0f, 0.005f, -0.15f, 0.004f, 0.03f, 0.05f, Olive),
            ],
        },
        new WeaponDefinition
        {
            Name = "Grenade", Number = 11, Kind = WeaponKind.Thrown, InStore = false,
            Damage = 200f, BulletsPerClip = 1, MaxAmmo = 10, FireRate = 1.2f, Range = 30f, Spread = 0f, ReloadTime = 0f,
            OffHand = true, Kicks = false, AmmoStoreKey = GameConfiguration.gameGrenade,
            // Drawn, pulled and let go in well under a second, so an off-hand throw is a quick move. A
            // grenade of 0.5 kg leaves at 8 m/s lobbed and 22 m/s on a full wind-up, tumbling.
            ReadyTime = 0.35f,
            Launch = new WeaponLaunch
            {
                PullTime = 0.3f, ReleaseTime = 0.3f, MaxHoldTime = 1.5f, MinimumForce = 4f, ChargeForce = 7f,
                SpinUp = 0.05f, SpinSide = 0.02f,
            },
            Parts =
            [
                Ball(0f, 0f, 0.07f, Olive),
                Tube(0.042f, 0f, 0.024f, 0.02f, Steel, 90f),
                Box(0f, 0.02f, -0.03f, 0.014f, 0.07f, 0.006f, Steel, 12f),
                Tube(0.05f, 0.02f, 0.022f, 0.004f, Brass),
            ],
        },
    ];

    /// <summary>What the weapon store lists, in roster order.</summary>
    public static readonly ImmutableArray<WeaponDefinition> Store = [.. All.Where(w => w.InStore)];

    /// <summary>
    /// Finds a weapon by its exact Name and gives null when there is none, so the caller must
    /// handle a miss. Names thus act as keys as well as labels: renaming an entry breaks any lookup
    /// that still passes the old text. The search covers All and not Store, so "Hands" and
    /// "Grenade" are found although both set InStore to false. When the number is already known,
    /// indexing All directly avoids the search.
    /// </summary>
    public static WeaponDefinition? ByName(string name)
    {
        // Walks the array from slot 0 upwards, so the cost grows with the position of the match:
        // "Battle Rifle" is found on the eighth comparison, and an unknown name costs all twelve.
        // Enumerating an ImmutableArray directly uses a struct enumerator, so the loop itself
        // allocates nothing.
        foreach (var w in All)
        {
            // String equality here is ordinal: case, spaces and punctuation all count, so "AK-47"
            // matches while "ak-47" and "AK47" do not. The first match wins. The names are
            // distinct at present, but if two entries shared one, the later would be unreachable
            // through this method and could only be had by its index. The operator also accepts a
            // null name without throwing; it simply equals none of the names in the table.
            if (w.Name == name) return w;
        }
        // Reached only after every entry has been compared, for an unknown, empty or null name
        // alike. A miss is kept apart from empty hands: "Hands" returns the slot 0 entry, whereas
        // null means that no such weapon exists. A caller that wants to fall back to bare hands
        // has to choose All[EmptyHands] itself.
        return null;
    }
}

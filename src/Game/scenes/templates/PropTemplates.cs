using Korvane.Platform;

namespace Korvane_World;

/// <summary>
/// The prop templates a layout may name, each a C# builder of one prop tree. A new kind of prop is one
/// entry here and its builder; the layout then places it by name.
/// </summary>
public static class PropTemplates
{
    private static readonly Dictionary<string, Func<PropPlacement, MapMaterials, SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        ["building"] = BuildingProps.Building,
        ["cabin"] = BuildingProps.Cabin,
        ["watchtower"] = BuildingProps.Watchtower,
        ["wall"] = BuildingProps.Wall,
        ["crate"] = CoverProps.Crate,
        ["barrel"] = CoverProps.Barrel,
        ["sandbags"] = CoverProps.Sandbags,
        ["truck"] = CoverProps.Truck,
        ["fence"] = CoverProps.Fence,
        ["explosive-barrel"] = HazardProps.ExplosiveBarrel,
        ["mine"] = HazardProps.Mine,
        ["mine-sign"] = HazardProps.MineSign,
        ["breakable-crate"] = BreakableProps.Crate,
        ["breakable-fence"] = BreakableProps.Fence,
        ["hanging-lamp"] = BreakableProps.HangingLamp,
        ["rock"] = NatureProps.Rock,
        ["tree"] = NatureProps.Tree,
        ["hill"] = NatureProps.Hill,
        ["bounds"] = ZoneProps.Bounds,
        [ZoneProps.DropTemplate] = ZoneProps.Drop,
        ["cold-river"] = ZoneProps.ColdRiver,
        ["wreck"] = WreckProps.Wreck,
        ["elevator"] = ClimbProps.Elevator,
        ["low-wall"] = ClimbProps.LowWall,
        ["bush"] = DecorProps.Bush,
        ["street-lamp"] = DecorProps.StreetLamp,
        ["flickering-bulb"] = DecorProps.FlickeringBulb,
        ["ceiling-fan"] = DecorProps.CeilingFan,
        ["radar"] = DecorProps.Radar,
        ["chimney-smoke"] = DecorProps.ChimneySmoke,
        ["weather"] = DecorProps.Weather,
        ["ladder-tower"] = TrainingProps.LadderTower,
        ["pool"] = TrainingProps.Pool,
        ["lift"] = TrainingProps.Lift,
        ["crawl-frame"] = TrainingProps.CrawlFrame,
        ["tour-mark"] = TrainingProps.TourMark,
        ["ammo"] = AmmoBox,
        ["weapon"] = LooseWeapon,
    };

    // Variant: the roster number of the weapon the box is for; it holds two magazines.
    private static SceneObject AmmoBox(PropPlacement placement, MapMaterials materials)
    {
        var weapon = WeaponRoster.All[Math.Clamp(placement.Variant, 1, WeaponRoster.All.Length - 1)];
        return PickupTemplates.Ammo(weapon, Math.Max(1, 2 * weapon.BulletsPerClip)).Create(placement.Position + new System.Numerics.Vector3(0f, 0.11f, 0f),
            Angles.ToQuaternion(new System.Numerics.Vector3(0f, placement.Yaw, 0f)), null);
    }

    // Variant: the roster number of the weapon lying there.
    private static SceneObject LooseWeapon(PropPlacement placement, MapMaterials materials)
    {
        var weapon = WeaponRoster.All[Math.Clamp(placement.Variant, 1, WeaponRoster.All.Length - 1)];
        return PickupTemplates.Weapon(weapon).Create(placement.Position + new System.Numerics.Vector3(0f, 0.15f, 0f),
            Angles.ToQuaternion(new System.Numerics.Vector3(0f, placement.Yaw, 90f)), null);
    }

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>Builds the prop; an unknown template is logged and skipped.</summary>
    public static SceneObject? Build(PropPlacement placement, MapMaterials materials)
    {
        if (!Builders.TryGetValue(placement.Template, out var build))
        {
            Log.Error("Unknown prop template \"" + placement.Template + "\" in the map layout.");
            return null;
        }
        return build(placement, materials);
    }

    /// <summary>The root of a prop: at its placement, turned by its yaw.</summary>
    public static SceneObject Root(PropPlacement placement, string name)
    {
        var root = new SceneObject(name);
        root.Transform.Position = placement.Position;
        root.Transform.Rotation = Angles.ToQuaternion(0f, placement.Yaw, 0f);
        return root;
    }
}

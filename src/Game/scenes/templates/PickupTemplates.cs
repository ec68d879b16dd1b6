using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// World pickups as object templates: a roster weapon lying loose (what a drop throws, and what maps
/// place), and an ammunition box for one weapon. Both are "Usable", so the player's use action reaches them.
/// </summary>
public static class PickupTemplates
{
    private static readonly ConcurrentDictionary<string, ObjectTemplate> _weapons = new();
    private static readonly ConcurrentDictionary<(int, int), ObjectTemplate> _ammo = new();
    private static readonly Lazy<Mesh> boxMesh = new(() => new MeshBuilder { Color = Color.FromHex(0x4E5A32) }
        .AddBox(Vector3.Zero, new Vector3(0.42f, 0.22f, 0.26f)).ToMesh("AmmoBox"), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The loose weapon: its model with a box collider and a body, so a throw tumbles it.</summary>
    public static ObjectTemplate Weapon(WeaponDefinition weapon) => _weapons.GetOrAdd(weapon.Name, _ => new ObjectTemplate("Pickup " + weapon.Name, parent =>
    {
        var obj = WeaponModelBuilder.Build(weapon, parent, GameLayers.Default);
        obj.Name = "Pickup " + weapon.Name;
        obj.Tag = SurfaceTags.Usable;
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.12f, 0.2f, 0.8f));
        obj.AddComponent<Rigidbody>(b => b.Mass = 3f);
        obj.AddComponent<WeaponPickup>(p =>
        {
            p.weaponNumber = weapon.Number;
            p.pickupSound = WeaponSounds.Ready;
            p.fullSound = WeaponSounds.Empty;
        });
        return obj;
    }));

    /// <summary>A box of <paramref name="rounds"/> rounds for the weapon.</summary>
    public static ObjectTemplate Ammo(WeaponDefinition weapon, int rounds) => _ammo.GetOrAdd((weapon.Number, rounds), _ => new ObjectTemplate("Ammo " + weapon.Name, parent =>
    {
        var obj = new SceneObject("Ammo " + weapon.Name, parent) { Tag = SurfaceTags.Usable };
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = boxMesh.Value;
            r.Material = new Material(Color.White) { Name = "Ammo Box" };
        });
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.42f, 0.22f, 0.26f));
        obj.AddComponent<AmmoPickup>(p =>
        {
            p.weaponNumber = weapon.Number;
            p.ammoToAdd = rounds;
            p.pickupSound = WeaponSounds.Reload;
            p.fullSound = WeaponSounds.Empty;
        });
        return obj;
    }));
}

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// What the player's weapons launch, as scene data: the grenade (an explosive with a fuse) and the arrow
/// (which sticks and becomes an ammunition pickup), each a pool entry that the weapons of its kind point at.
/// </summary>
public static class ProjectileTemplates
{
    // Alive at once: a few grenades bouncing, a quiver's worth of arrows stuck about the map.
    private const int GrenadesInPool = 6;
    private const int ArrowsInPool = 16;

    // Cylinders and cones are made along Y; this turns them along the arrow.
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Lazy<Mesh> arrowMesh = new(MakeArrowMesh, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<PhysicsMaterial> grenadeSkin = new(() => new PhysicsMaterial { Name = "Grenade", DynamicFriction = 0.7f, StaticFriction = 0.8f, Bounciness = 0.3f },
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Adds the grenade and arrow entries to the pool and points the thrown weapons and the bow at them.</summary>
    public static void AddTo(QuorObjectPool pool, PlayerWeapons inventory)
    {
        // The templates are built when the pool first runs, by which time their entries are known.
        int grenadeEntry = 0, arrowEntry = 0;
        grenadeEntry = Add(pool, Grenade(() => grenadeEntry), GrenadesInPool);
        arrowEntry = Add(pool, Arrow(() => arrowEntry), ArrowsInPool);
        foreach (var definition in WeaponRoster.All)
        {
            if ((uint)definition.Number >= (uint)inventory.weaponOrder.Count) continue;
            var weapon = inventory.weaponOrder[definition.Number].GetComponent<WeaponBehavior>();
            if (weapon is null) continue;
            if (definition.Kind == WeaponKind.Thrown) weapon.projectilePoolIndex = grenadeEntry;
            else if (definition.Kind == WeaponKind.Bow) weapon.projectilePoolIndex = arrowEntry;
        }
    }

    private static int Add(QuorObjectPool pool, ObjectTemplate template, int size)
    {
        pool.objRegistry.Add(new MultiDimensionalPool { prefab = template, poolSize = size, ignorePlayerCollision = true });
        return pool.objRegistry.Count - 1;
    }

    /// <summary>The thrown grenade; <paramref name="entry"/> gives the pool entry it goes back to once it has gone off.</summary>
    private static ObjectTemplate Grenade(Func<int> entry)
    {
        var row = WeaponRoster.All.First(w => w.Kind == WeaponKind.Thrown);
        return new ObjectTemplate("Thrown Grenade", parent =>
        {
            var obj = new SceneObject("Thrown Grenade", parent) { Layer = GameLayers.Default, Tag = SurfaceTags.Metal };
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = WeaponModelBuilder.BuildMesh(row);
                r.Material = new Material(Color.White) { Name = "Thrown Grenade" };
            });
            obj.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.04f;
                c.Material = grenadeSkin.Value;
            });
            obj.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 0.5f;
                // It should settle where it lands, not roll on down a slope.
                b.Drag = 0.3f;
                b.AngularDrag = 5f;
                b.ContinuousCollision = true;
            });
            obj.AddComponent<AudioSource>(s =>
            {
                s.Clip = WeaponSounds.Explosion;
                s.SpatialBlend = 1f;
                s.MinDistance = 4f;
                s.MaxDistance = 500f;
            });
            obj.AddComponent<ExplosiveObject>(x =>
            {
                x.explosionDamage = row.Damage;
                x.objectPoolIndex = entry();
            });
            obj.AddComponent<GrenadeObject>();
            return obj;
        });
    }

    /// <summary>The bow's arrow: its origin sits just behind the head, so a stuck arrow shows its shaft and fletching.</summary>
    private static ObjectTemplate Arrow(Func<int> entry)
    {
        var bow = WeaponRoster.All.First(w => w.Kind == WeaponKind.Bow);
        return new ObjectTemplate("Arrow", parent =>
        {
            var obj = new SceneObject("Arrow", parent) { Layer = GameLayers.Default, Tag = SurfaceTags.Untagged };
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = arrowMesh.Value;
                r.Material = new Material(Color.White) { Name = "Arrow" };
            });
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(0.05f, 0.05f, 0.75f);
                c.Centre = new Vector3(0f, 0f, -0.3f);
                c.IsTrigger = true;
            });
            obj.AddComponent<Rigidbody>(b =>
            {
                b.Mass = 0.1f;
                b.AngularDrag = 2f;
            });
            obj.AddComponent<AmmoPickup>(p =>
            {
                p.weaponNumber = bow.Number;
                p.objectPoolIndex = entry();
                p.ammoToAdd = 1;
                p.pickupSound = WeaponSounds.Ready;
                p.fullSound = WeaponSounds.Empty;
            });
            // A full draw deals the bow's listed damage; a quick release a little over half.
            obj.AddComponent<ArrowObject>(a =>
            {
                a.damage = 0.6f * bow.Damage;
                a.damageAdd = 0.4f * bow.Damage;
                a.initialColSize = new Vector3(0.05f, 0.05f, 0.75f);
                // The shooter's own body never stops the arrow it let go.
                a.rayMask = GameLayers.ShotMask & ~(1 << GameLayers.Player);
            });
            return obj;
        });
    }

    private static Mesh MakeArrowMesh()
    {
        var b = new MeshBuilder { Color = WeaponFinishes.ColorOf(WeaponFinish.Wood) };
        b.Place(new Vector3(0f, 0f, -0.34f), AlongZ, new Vector3(0.014f, 0.7f, 0.014f)).AddCylinder(Vector3.Zero, 0.5f, 1f, 8);
        b.Color = WeaponFinishes.ColorOf(WeaponFinish.Steel);
        b.Place(new Vector3(0f, 0f, 0.045f), AlongZ, new Vector3(0.03f, 0.09f, 0.03f)).AddCone(Vector3.Zero, 0.5f, 1f, 8);
        b.Place(new Vector3(0f, 0f, -0.005f), AlongZ, new Vector3(0.02f, 0.012f, 0.02f)).AddCylinder(Vector3.Zero, 0.5f, 1f, 8);
        b.Color = new Color(0.78f, 0.2f, 0.14f);
        for (int i = 0; i < 3; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f);
            b.Place(new Vector3(0f, 0f, -0.62f) + Vector3.Transform(new Vector3(0f, 0.02f, 0f), turn), turn, new Vector3(0.003f, 0.032f, 0.11f))
                .AddBox(Vector3.Zero, Vector3.One);
        }
        b.Color = WeaponFinishes.ColorOf(WeaponFinish.Brass);
        b.Place(new Vector3(0f, 0f, -0.7f), Quaternion.Identity, new Vector3(0.018f, 0.018f, 0.02f)).AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("Arrow");
    }
}

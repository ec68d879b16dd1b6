using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The spent cases of the player's guns as scene data: one pool entry per calibre, which every gun of
/// that calibre throws its cases from.
/// </summary>
public static class ShellTemplates
{
    // Cases lying about at once per calibre; in a long burst the oldest go first.
    private const int CasesPerCalibre = 24;

    // Cylinders are made along Y; this turns them along the case.
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Lazy<PhysicsMaterial> caseSkin = new(() => new PhysicsMaterial { Name = "Case", DynamicFriction = 0.5f, StaticFriction = 0.6f, Bounciness = 0.35f },
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Adds an entry per calibre to the pool and sets the guns that use it to throw their cases.</summary>
    public static void AddTo(QuorObjectPool pool, PlayerWeapons inventory)
    {
        var entries = new Dictionary<ShellCasing, int>();
        foreach (var definition in WeaponRoster.All)
        {
            if (definition.Ejection is not { } ejection || (uint)definition.Number >= (uint)inventory.weaponOrder.Count) continue;
            var weapon = inventory.weaponOrder[definition.Number].GetComponent<WeaponBehavior>();
            if (weapon is null) continue;
            if (!entries.TryGetValue(ejection.Casing, out int entry))
            {
                entry = pool.objRegistry.Count;
                pool.objRegistry.Add(new MultiDimensionalPool { prefab = Case(ejection.Casing, entry), poolSize = CasesPerCalibre, ignorePlayerCollision = true });
                entries.Add(ejection.Casing, entry);
            }
            weapon.spawnShell = true;
            weapon.shellRBPoolIndex = entry;
        }
        // Cases falling together would knock and ring off each other in the air.
        Physics.IgnoreLayerCollision(GameLayers.Debris, GameLayers.Debris);
    }

    private static ObjectTemplate Case(ShellCasing casing, int entry)
    {
        var mesh = CaseMesh(casing);
        var material = new Material(Color.White) { Name = "Case" };
        var sounds = WeaponSounds.CaseDrops(casing);
        return new ObjectTemplate("Case", parent =>
        {
            var obj = new SceneObject("Case", parent) { Layer = GameLayers.Debris, Tag = SurfaceTags.Metal };
            var look = new SceneObject("Mesh", obj.Transform) { Layer = GameLayers.Debris };
            look.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
                r.CastShadows = false;
            });
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(casing.Diameter, casing.Diameter, casing.Length);
                c.Material = caseSkin.Value;
            });
            obj.AddComponent<Rigidbody>(b =>
            {
                // Heavier than a real case, so the weapon's push throws it at the speed a real one leaves at.
                b.Mass = 0.1f;
                b.Drag = 0.2f;
                b.AngularDrag = 1.5f;
                b.Interpolate = true;
            });
            obj.AddComponent<ShellEjection>(s =>
            {
                s.meshObj = look;
                s.shellSounds = sounds;
                s.shellPoolIndex = entry;
            });
            return obj;
        });
    }

    // A brass case narrows to its neck; a shotgun's hull sits on a brass head.
    private static Mesh CaseMesh(ShellCasing casing)
    {
        var b = new MeshBuilder();
        float l = casing.Length, d = casing.Diameter;
        var brass = WeaponFinishes.ColorOf(WeaponFinish.Brass);
        if (casing.Hull)
        {
            b.Color = brass;
            b.Place(new Vector3(0f, 0f, -0.375f * l), AlongZ, new Vector3(d * 1.05f, 0.25f * l, d * 1.05f)).AddCylinder(Vector3.Zero, 0.5f, 1f, 10);
            b.Color = casing.Color;
            b.Place(new Vector3(0f, 0f, 0.125f * l), AlongZ, new Vector3(d, 0.75f * l, d)).AddCylinder(Vector3.Zero, 0.5f, 1f, 10);
        }
        else
        {
            b.Color = casing.Color;
            b.Place(new Vector3(0f, 0f, -0.1f * l), AlongZ, new Vector3(d, 0.8f * l, d)).AddCylinder(Vector3.Zero, 0.5f, 1f, 10);
            b.Place(new Vector3(0f, 0f, 0.4f * l), AlongZ, new Vector3(0.7f * d, 0.2f * l, 0.7f * d)).AddCylinder(Vector3.Zero, 0.5f, 1f, 10);
        }
        return b.ToMesh("Case");
    }
}

/*
 * Builds a block-figure soldier for the map it is asked for. Create picks the colours from the
 * environment number, makes the four materials once and returns an ObjectTemplate whose delegate
 * captures them. Each run of that delegate assembles a fresh root, adds the body blocks through
 * Part, then puts physics, navigation, shadow, marker and behaviour on the root. Soldiers from one
 * template therefore share materials but no scene objects.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Navigation;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Stand-in: the campaign enemy template until the real soldier template is wired in. A figure of body-part blocks on a
/// character collider, a navigation agent and a minimap marker. Uniform colours follow the map.
/// </summary>
public static class SoldierTemplate
{
    public static ObjectTemplate Create(int environment)
    {
        // Environment 2 selects the snow colours; every other number gets sand.
        bool snow = environment == 2;
        var uniform = new Material(snow ? Color.FromHex(0xDDE2E6u) : Color.FromHex(0xA58C62u)) { Name = "Uniform" };
        var gear = new Material(snow ? Color.FromHex(0x59616Bu) : Color.FromHex(0x5B5A3Cu)) { Name = "Gear" };
        var skin = new Material(Color.FromHex(0xC69272u)) { Name = "Skin" };
        var rifle = new Material(Color.FromHex(0x2A2A2Au)) { Name = "Rifle" };
        return new ObjectTemplate("Soldier", parent =>
        {
            var root = new SceneObject("Soldier", parent) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
            var t = root.Transform;
            Part(t, "Pelvis", new Vector3(0f, 0.95f, 0f), new Vector3(0.36f, 0.22f, 0.22f), gear);
            Part(t, "Chest", new Vector3(0f, 1.3f, 0f), new Vector3(0.44f, 0.5f, 0.26f), uniform);
            Part(t, "Vest", new Vector3(0f, 1.3f, 0.02f), new Vector3(0.47f, 0.34f, 0.29f), gear);
            Part(t, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.22f, 0.25f, 0.24f), skin);
            Part(t, "Helmet", new Vector3(0f, 1.82f, 0f), new Vector3(0.27f, 0.12f, 0.29f), gear);
            // Stepping by 2 from -1 visits just -1 and 1, so one set of offsets mirrors both
            // sides: the upper legs land at x = -0.1 and x = 0.1.
            for (int side = -1; side <= 1; side += 2)
            {
                string s = side < 0 ? " L" : " R";
                Part(t, "UpperLeg" + s, new Vector3(side * 0.1f, 0.68f, 0f), new Vector3(0.15f, 0.4f, 0.17f), uniform);
                Part(t, "LowerLeg" + s, new Vector3(side * 0.1f, 0.25f, 0f), new Vector3(0.13f, 0.46f, 0.15f), gear);
                Part(t, "UpperArm" + s, new Vector3(side * 0.28f, 1.36f, 0.04f), new Vector3(0.12f, 0.34f, 0.13f), uniform);
                Part(t, "LowerArm" + s, new Vector3(side * 0.22f, 1.2f, 0.25f), new Vector3(0.1f, 0.1f, 0.32f), uniform);
            }
            Part(t, "Rifle", new Vector3(0.05f, 1.22f, 0.45f), new Vector3(0.06f, 0.1f, 0.8f), rifle);
            root.AddComponent<Rigidbody>(r =>
            {
                // Kinematic and without gravity, the body is not pushed or dropped by physics,
                // which leaves its position to the navigation agent.
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            root.AddComponent<CapsuleCollider>(c =>
            {
                // With its centre at 0.93 and a height of 1.85, the capsule spans about 0.005 to
                // 1.855, from just above the ground to just under the helmet's top at 1.88.
                c.Radius = 0.3f;
                c.Height = 1.85f;
                c.Centre = new Vector3(0f, 0.93f, 0f);
            });
            root.AddComponent<NavigationAgent>(a =>
            {
                a.Speed = 2.2f;
                a.Radius = 0.35f;
                a.Height = 1.85f;
                a.AreaMask = NavigationAreas.MaskOf(NavigationAreas.Walkable);
            });
            root.AddComponent<BlobShadow>();
            root.AddComponent<MinimapMarker>(m => m.kind = MinimapMarkerKind.Enemy);
            // Added disabled, so the behaviour does not run until other code enables it.
            root.AddComponent<StandInSoldier>(s => s.Enabled = false);
            return root;
        });
    }

    /// <summary>
    /// Scales a unit cube, so size reads directly as the block's dimensions. Blocks hang from the
    /// root rather than from each other, which keeps one block's scale from distorting another.
    /// They get no collider here; the root capsule stands for the whole figure.
    /// </summary>
    private static void Part(Transform parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = new SceneObject(name, parent) { Layer = GameLayers.Characters, Tag = SurfaceTags.Flesh };
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropKit.UnitCube;
            r.Material = material;
        });
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The articulated soldier: a root at the feet (+Z forward, about 1.8 m tall) and the body parts
/// "Pelvis" > { "Chest" > { "Head", "UpperArm.L" > "LowerArm.L", "UpperArm.R" > "LowerArm.R" > "Rifle" },
/// "UpperLeg.L" > "LowerLeg.L", "UpperLeg.R" > "LowerLeg.R" }, each a low-poly shape. Limbs hang
/// along −Y from their joint, so a part's origin is the joint the ragdoll bends at.
/// </summary>
public static class SoldierFigure
{
    // Metres, from the feet.
    public const float HipHeight = 0.97f;
    public const float Height = 1.8f;

    public const float PelvisToChest = 0.08f;
    public const float ChestHeight = 0.5f;
    public const float UpperArmLength = 0.3f;
    public const float LowerArmLength = 0.28f;
    public const float UpperLegLength = 0.46f;
    public const float LowerLegLength = 0.48f;
    public const float HeadRadius = 0.12f;

    private static readonly Mesh PelvisMesh = MeshPrimitives.Box(new Vector3(0.34f, 0.2f, 0.22f));
    private static readonly Mesh ChestMesh = MeshPrimitives.Box(new Vector3(0.42f, ChestHeight, 0.25f));
    private static readonly Mesh VestMesh = MeshPrimitives.Box(new Vector3(0.44f, 0.34f, 0.28f));
    private static readonly Mesh HeadMesh = MeshPrimitives.Sphere(HeadRadius, 10, 8);
    private static readonly Mesh HelmetMesh = MeshPrimitives.Sphere(HeadRadius + 0.025f, 10, 6);
    private static readonly Mesh CapMesh = MeshPrimitives.Cylinder(HeadRadius + 0.01f, 0.07f, 10);
    private static readonly Mesh BrimMesh = MeshPrimitives.Box(new Vector3(0.16f, 0.02f, 0.1f));
    private static readonly Mesh UpperArmMesh = MeshPrimitives.Capsule(0.055f, UpperArmLength + 0.06f, 8, 3);
    private static readonly Mesh LowerArmMesh = MeshPrimitives.Capsule(0.05f, LowerArmLength + 0.04f, 8, 3);
    private static readonly Mesh UpperLegMesh = MeshPrimitives.Capsule(0.075f, UpperLegLength + 0.06f, 8, 3);
    private static readonly Mesh LowerLegMesh = MeshPrimitives.Capsule(0.065f, LowerLegLength, 8, 3);
    private static readonly Mesh BootMesh = MeshPrimitives.Box(new Vector3(0.12f, 0.08f, 0.24f));
    private static readonly Mesh RifleMesh = MeshPrimitives.Box(new Vector3(0.05f, 0.09f, 0.62f));
    private static readonly Mesh BarrelMesh = MeshPrimitives.Cylinder(0.015f, 0.3f, 6);
    private static readonly Mesh FlashMesh = MeshPrimitives.Cone(0.06f, 0.22f, 8);

    // Shared by every soldier of a colour, so the renderer can batch them.
    private static readonly ConcurrentDictionary<(Color, bool), Material> materials = new();

    private static readonly Color Gunmetal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Boot = new(0.18f, 0.13f, 0.09f);

    /// <summary>Builds the body parts under <paramref name="root"/> in the rest pose; returns the muzzle flash renderer (hidden).</summary>
    public static MeshRenderer Build(Transform root, SoldierLook look)
    {
        var pelvis = Part(root, "Pelvis", new Vector3(0f, HipHeight, 0f), PelvisMesh, Vector3.Zero, look.Uniform);
        var chest = Part(pelvis, "Chest", new Vector3(0f, PelvisToChest, 0f), ChestMesh, new Vector3(0f, ChestHeight / 2f, 0f), look.Uniform);
        if (look.Vest) Shape(chest, "Vest", VestMesh, new Vector3(0f, 0.22f, 0f), look.Trim);
        var head = Part(chest, "Head", new Vector3(0f, ChestHeight + 0.04f, 0f), HeadMesh, new Vector3(0f, HeadRadius, 0f), look.Skin);
        switch (look.Headgear)
        {
            case SoldierHeadgear.Helmet:
                Shape(head, "Helmet", HelmetMesh, new Vector3(0f, HeadRadius + 0.03f, 0f), look.Trim);
                break;
            case SoldierHeadgear.Cap:
                Shape(head, "Cap", CapMesh, new Vector3(0f, HeadRadius + 0.08f, 0f), look.Trim);
                Shape(head, "Brim", BrimMesh, new Vector3(0f, HeadRadius + 0.05f, 0.11f), look.Trim);
                break;
            case SoldierHeadgear.Beret:
                Shape(head, "Beret", CapMesh, new Vector3(0.02f, HeadRadius + 0.09f, -0.01f), look.Trim, new Vector3(1.05f, 0.6f, 1.05f));
                break;
        }

        Arm(chest, look, "L", -1f);
        var lowerRight = Arm(chest, look, "R", 1f);
        var rifle = Part(lowerRight, "Rifle", new Vector3(0f, -LowerArmLength, 0.02f), RifleMesh, new Vector3(0f, 0f, 0.12f), Gunmetal);
        // The forearm is raised a quarter turn in every pose the rifle is held in; this keeps the muzzle level then.
        rifle.LocalRotation = Angles.ToQuaternion(90f, 0f, 0f);
        Shape(rifle, "Barrel", BarrelMesh, new Vector3(0f, 0.02f, 0.55f), Gunmetal, rotation: Angles.ToQuaternion(90f, 0f, 0f));
        var flash = Shape(rifle, "MuzzleFlash", FlashMesh, new Vector3(0f, 0.02f, 0.8f), new Color(1f, 0.85f, 0.35f), rotation: Angles.ToQuaternion(90f, 0f, 0f), glow: true);
        flash.CastShadows = false;
        flash.Enabled = false;

        Leg(pelvis, look, "L", -1f);
        Leg(pelvis, look, "R", 1f);
        return flash;
    }

    private static Transform Arm(Transform chest, SoldierLook look, string side, float x)
    {
        var upper = Part(chest, "UpperArm." + side, new Vector3(0.26f * x, ChestHeight - 0.06f, 0f), UpperArmMesh, new Vector3(0f, -UpperArmLength / 2f, 0f), look.Uniform);
        return Part(upper, "LowerArm." + side, new Vector3(0f, -UpperArmLength, 0f), LowerArmMesh, new Vector3(0f, -LowerArmLength / 2f, 0f), look.Skin);
    }

    private static void Leg(Transform pelvis, SoldierLook look, string side, float x)
    {
        var upper = Part(pelvis, "UpperLeg." + side, new Vector3(0.1f * x, -0.06f, 0f), UpperLegMesh, new Vector3(0f, -UpperLegLength / 2f, 0f), look.Uniform);
        var lower = Part(upper, "LowerLeg." + side, new Vector3(0f, -UpperLegLength, 0f), LowerLegMesh, new Vector3(0f, -LowerLegLength / 2f, 0f), look.Uniform);
        Shape(lower, "Boot", BootMesh, new Vector3(0f, -LowerLegLength + 0.04f, 0.04f), Boot);
    }

    private static Transform Part(Transform parent, string name, Vector3 localPosition, Mesh mesh, Vector3 meshOffset, Color color)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        Shape(part.Transform, name + " Mesh", mesh, meshOffset, color);
        return part.Transform;
    }

    private static MeshRenderer Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Color color,
        Vector3? scale = null, Quaternion? rotation = null, bool glow = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        if (scale.HasValue) obj.Transform.LocalScale = scale.Value;
        if (rotation.HasValue) obj.Transform.LocalRotation = rotation.Value;
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = materials.GetOrAdd((color, glow), static key => new Material(key.Item1)
            {
                Name = "Soldier",
                Emission = key.Item2 ? key.Item1 : Color.Black,
            });
        });
    }
}

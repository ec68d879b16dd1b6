using System.Collections.Concurrent;
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The articulated soldier: eleven parts of low-poly primitives, each part's object placed at its
/// joint so a rotation swings it there. The root stands at the feet, faces +Z, about 1.8 m tall:
/// <code>
/// root > Pelvis > { Chest > { Head, UpperArm.L > LowerArm.L, UpperArm.R > LowerArm.R > Rifle },
///                   UpperLeg.L > LowerLeg.L, UpperLeg.R > LowerLeg.R }
/// </code>
/// Colliders and behaviour are added by the soldier's template; clips address the parts by these paths.
/// Colours live in the shared meshes (one set per <see cref="SoldierColors"/>) under one white material
/// shared by every figure: tint or recolour one soldier through <see cref="RendererColors"/>, which
/// gives each renderer its own copy, never by changing the shared material.
/// </summary>
public static class SoldierFigure
{
    public const string Pelvis = "Pelvis";
    public const string Chest = "Pelvis/Chest";
    public const string Head = "Pelvis/Chest/Head";
    public const string UpperArmL = "Pelvis/Chest/UpperArm.L";
    public const string LowerArmL = "Pelvis/Chest/UpperArm.L/LowerArm.L";
    public const string UpperArmR = "Pelvis/Chest/UpperArm.R";
    public const string LowerArmR = "Pelvis/Chest/UpperArm.R/LowerArm.R";
    public const string Rifle = "Pelvis/Chest/UpperArm.R/LowerArm.R/Rifle";
    public const string UpperLegL = "Pelvis/UpperLeg.L";
    public const string LowerLegL = "Pelvis/UpperLeg.L/LowerLeg.L";
    public const string UpperLegR = "Pelvis/UpperLeg.R";
    public const string LowerLegR = "Pelvis/UpperLeg.R/LowerLeg.R";

    /// <summary>Every part's path, parents before children.</summary>
    public static readonly string[] PartPaths = [Pelvis, Chest, Head, UpperArmL, LowerArmL, UpperArmR, LowerArmR, Rifle, UpperLegL, LowerLegL, UpperLegR, LowerLegR];

    // Joint offsets from the parent's joint, metres. Legs: 0.05 + 0.44 + 0.44 puts the soles at the root.
    public static readonly Vector3 PelvisJoint = new(0f, 0.93f, 0f);
    private static readonly Vector3 ChestJoint = new(0f, 0.08f, 0f);
    private static readonly Vector3 HeadJoint = new(0f, 0.52f, 0f);
    private static readonly Vector3 ShoulderL = new(-0.25f, 0.46f, 0f);
    private static readonly Vector3 ShoulderR = new(0.25f, 0.46f, 0f);
    private static readonly Vector3 Elbow = new(0f, -0.29f, 0f);
    private static readonly Vector3 Hand = new(0f, -0.27f, 0.02f);
    private static readonly Vector3 HipL = new(-0.11f, -0.05f, 0f);
    private static readonly Vector3 HipR = new(0.11f, -0.05f, 0f);
    private static readonly Vector3 Knee = new(0f, -0.44f, 0f);

    private static readonly ConcurrentDictionary<SoldierColors, Mesh[]> _meshes = new();
    private static readonly Material _shared = new(Color.White) { Name = "SoldierFigure" };

    /// <summary>
    /// Builds the figure's object tree; meshes are made once per colour set and shared. Without
    /// <paramref name="rifle"/> the Rifle part is an empty grip in the right hand for whatever it is given to hold.
    /// </summary>
    public static SceneObject Build(string name, SoldierColors colors, Transform? parent = null, bool rifle = true)
    {
        var meshes = _meshes.GetOrAdd(colors, MakeMeshes);
        var root = new SceneObject(name, parent);
        var pelvis = Part(Pelvis, root.Transform, PelvisJoint, meshes[0]);
        var chest = Part("Chest", pelvis, ChestJoint, meshes[1]);
        Part("Head", chest, HeadJoint, meshes[2]);
        var upperL = Part("UpperArm.L", chest, ShoulderL, meshes[3]);
        Part("LowerArm.L", upperL, Elbow, meshes[4]);
        var upperR = Part("UpperArm.R", chest, ShoulderR, meshes[3]);
        var lowerR = Part("LowerArm.R", upperR, Elbow, meshes[4]);
        Part("Rifle", lowerR, Hand, rifle ? meshes[7] : null);
        var legL = Part("UpperLeg.L", pelvis, HipL, meshes[5]);
        Part("LowerLeg.L", legL, Knee, meshes[6]);
        var legR = Part("UpperLeg.R", pelvis, HipR, meshes[5]);
        Part("LowerLeg.R", legR, Knee, meshes[6]);
        return root;
    }

    private static Transform Part(string name, Transform parent, Vector3 joint, Mesh? mesh)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = joint;
        if (mesh is null) return part.Transform;
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = _shared;
        });
        return part.Transform;
    }

    // One mesh per part kind, each in its joint's space (hanging down from the joint for limbs):
    // pelvis, chest, head, upper arm, lower arm, upper leg, lower leg, rifle.
    private static Mesh[] MakeMeshes(SoldierColors c)
    {
        var b = new MeshBuilder();
        Mesh Done(string name)
        {
            var m = b.ToMesh(name);
            b.Clear();
            b.ResetPlacement();
            return m;
        }

        b.Color = c.Uniform;
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.2f, 0.21f));
        b.Color = c.Gear;
        b.AddBox(new Vector3(0f, 0.07f, 0f), new Vector3(0.36f, 0.06f, 0.23f));   // belt
        var pelvis = Done("SoldierPelvis");

        b.Color = c.Uniform;
        b.AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.46f, 0.23f));
        b.Color = c.Gear;
        b.AddBox(new Vector3(0f, 0.27f, 0.04f), new Vector3(0.36f, 0.3f, 0.2f));  // vest
        b.AddBox(new Vector3(0f, 0.3f, -0.16f), new Vector3(0.26f, 0.3f, 0.1f));  // pack
        var chest = Done("SoldierChest");

        b.Color = c.Skin;
        b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.09f, 0.08f, 0.09f));   // neck
        b.AddSphere(new Vector3(0f, 0.15f, 0.01f), 0.11f, 10, 8);
        b.Color = c.Helmet;
        b.AddSphere(new Vector3(0f, 0.2f, 0f), 0.13f, 10, 6);
        b.AddBox(new Vector3(0f, 0.17f, 0.1f), new Vector3(0.22f, 0.03f, 0.06f)); // brim
        var head = Done("SoldierHead");

        b.Color = c.Uniform;
        b.AddCapsule(new Vector3(0f, -0.14f, 0f), 0.065f, 0.34f, 8, 2);
        var upperArm = Done("SoldierUpperArm");

        b.Color = c.Uniform;
        b.AddCapsule(new Vector3(0f, -0.12f, 0f), 0.055f, 0.28f, 8, 2);
        b.Color = c.Skin;
        b.AddBox(new Vector3(0f, -0.27f, 0.01f), new Vector3(0.07f, 0.09f, 0.09f)); // hand
        var lowerArm = Done("SoldierLowerArm");

        b.Color = c.Uniform;
        b.AddCapsule(new Vector3(0f, -0.21f, 0f), 0.08f, 0.46f, 8, 2);
        var upperLeg = Done("SoldierUpperLeg");

        b.Color = c.Uniform;
        b.AddCapsule(new Vector3(0f, -0.19f, 0f), 0.065f, 0.38f, 8, 2);
        b.Color = c.Boots;
        b.AddBox(new Vector3(0f, -0.42f, 0.04f), new Vector3(0.12f, 0.08f, 0.26f));
        var lowerLeg = Done("SoldierLowerLeg");

        // Held in the right hand, barrel along +Z; the grip sits at the part's origin.
        b.Color = c.Rifle;
        b.AddBox(new Vector3(0f, 0.03f, 0.12f), new Vector3(0.06f, 0.09f, 0.5f));   // receiver
        b.AddBox(new Vector3(0f, 0.01f, -0.2f), new Vector3(0.05f, 0.1f, 0.22f));   // stock
        b.AddBox(new Vector3(0f, -0.06f, 0.14f), new Vector3(0.04f, 0.12f, 0.06f)); // magazine
        // Cylinders stand along Y: lay the barrel down along +Z.
        b.Place(new Vector3(0f, 0.04f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.015f, 0.3f, 6);
        var rifle = Done("SoldierRifle");

        return [pelvis, chest, head, upperArm, lowerArm, upperLeg, lowerLeg, rifle];
    }
}

/*
 * Builds shared meshes, materials and placements in the constructor, so that whoever draws the
 * scene reads the same data. Box placements come from a random source with a constant seed, while
 * figure centres follow a plain grid. PartMesh and PartMaterial translate the part numbers of
 * FigurePose into what to draw. AddWeaponView creates scene objects from the weapon data, and
 * CameraPose depends on time alone, so equal times give equal views.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane.Bench.Render;

/// <summary>
/// The benchmark scene's meshes, materials and placements, made once and drawn by both the platform
/// renderer and the bare raylib loop: a ground, 400 boxes, 20 figures of 11 parts, two emitters of
/// about 100 particles each, and a first-person weapon of three parts.
/// </summary>
internal sealed class ReferenceContent
{
    /// <summary>
    /// A bit position, not a mask: cameras test it as 1 &lt;&lt; 8.
    /// </summary>
    public const int WeaponLayer = 8;
    /// <summary>
    /// Tied to the 20 by 20 grid in the constructor, whose row length and 9.5 centre offset are
    /// written out there.
    /// </summary>
    public const int Boxes = 400;
    public const int Figures = 20;
    public const float WorldFov = 75f;
    public const float WeaponFov = 55f;

    public ReferenceContent()
    {
        // Each box takes seven draws in a fixed order: three for size, two for position, one for
        // rotation and one for material. Adding, removing or reordering a draw changes the boxes
        // that follow and makes timings hard to compare.
        var random = new RandomSource(20261223);
        Ground = MeshPrimitives.Plane(240f, 240f, 4, 4);
        GroundMaterial = new Material(new Color(0.55f, 0.47f, 0.34f)) { Name = "sand", Texture = Texture.Checker(128, 8, Color.White, new Color(0.86f, 0.83f, 0.78f)), TextureScale = new Vector2(24f, 24f) };
        Box = MeshPrimitives.Cube();
        var palette = new[] { "#B5835A", "#8C6A4A", "#C9B79C", "#7A8B6F", "#A44A3F", "#6B7F99" };
        BoxMaterials = palette.Select((hex, i) => new Material(Color.FromHex(hex)) { Name = "crate " + i }).ToArray();
        for (int i = 0; i < Boxes; i++)
        {
            // Column and row, spaced 6 units and centred on the origin: box 45 has column 5 and
            // row 2, so it starts from x = -27, z = -45 before the random offset.
            int gx = i % 20, gz = i / 20;
            var size = new Vector3(random.Range(0.8f, 2.4f), random.Range(0.8f, 3.5f), random.Range(0.8f, 2.4f));
            // Half the height as y rests the box on the ground. The clearing test below shifts x
            // only, away from the middle: 3 becomes 15 and -3 becomes -15.
            var pos = new Vector3((gx - 9.5f) * 6f + random.Range(-1.5f, 1.5f), size.Y * 0.5f, (gz - 9.5f) * 6f + random.Range(-1.5f, 1.5f));
            // Keep a clearing in the middle for the figures.
            if (MathF.Abs(pos.X) < 10f && MathF.Abs(pos.Z) < 10f) pos.X += pos.X < 0f ? -12f : 12f;
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.PI));
            BoxPlacements.Add((BoxMaterials[random.Range(0, BoxMaterials.Length)], pos, rot, size));
        }
        Pelvis = MeshPrimitives.Box(new Vector3(0.34f, 0.2f, 0.2f));
        Chest = MeshPrimitives.Box(new Vector3(0.46f, 0.52f, 0.26f));
        Head = MeshPrimitives.Sphere(0.13f, 12, 8);
        Arm = MeshPrimitives.Capsule(0.06f, 0.32f, 8, 3);
        Leg = MeshPrimitives.Capsule(0.08f, 0.44f, 8, 3);
        TeamMaterials = [new Material(Color.FromHex("#5B6B3A")) { Name = "team a" }, new Material(Color.FromHex("#3F4F73")) { Name = "team b" }];
        SkinMaterial = new Material(Color.FromHex("#D9A57E")) { Name = "skin" };
        for (int i = 0; i < Figures; i++)
        {
            // Five columns by four rows, 2.5 apart: figure 7 gets x = 0, z = -1.25. Centres reach
            // 5 in x and 3.75 in z, so with a walk radius of 5 the paths stay within the 10-unit
            // clearing.
            FigureCentres.Add(new Vector3((i % 5 - 2) * 2.5f, 0f, (i / 5 - 1.5f) * 2.5f));
        }
        WeaponBody = MeshPrimitives.Box(new Vector3(0.07f, 0.09f, 0.42f));
        // The quarter turn about X carries the Y axis onto Z, so the barrel points the way the
        // camera looks.
        WeaponBarrel = new MeshBuilder { Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) }.AddCylinder(Vector3.Zero, 0.016f, 0.34f, 12).ToMesh("barrel");
        WeaponMagazine = MeshPrimitives.Box(new Vector3(0.05f, 0.16f, 0.07f));
        WeaponMaterial = new Material(Color.FromHex("#2E2F33")) { Name = "gunmetal" };
    }

    public Mesh Ground { get; }
    public Material GroundMaterial { get; }
    public Mesh Box { get; }
    public Material[] BoxMaterials { get; }
    public List<(Material Material, Vector3 Position, Quaternion Rotation, Vector3 Size)> BoxPlacements { get; } = new();
    public Mesh Pelvis { get; }
    public Mesh Chest { get; }
    public Mesh Head { get; }
    public Mesh Arm { get; }
    public Mesh Leg { get; }
    public Material[] TeamMaterials { get; }
    public Material SkinMaterial { get; }
    public List<Vector3> FigureCentres { get; } = new();
    public Mesh WeaponBody { get; }
    public Mesh WeaponBarrel { get; }
    public Mesh WeaponMagazine { get; }
    public Material WeaponMaterial { get; }

    /// <summary>
    /// Upper and lower limbs share a mesh. Any number not listed falls through to the leg, which
    /// covers parts 7 to 10.
    /// </summary>
    public Mesh PartMesh(int part) => part switch
    {
        0 => Pelvis,
        1 => Chest,
        2 => Head,
        3 or 4 or 5 or 6 => Arm,
        _ => Leg,
    };

    /// <summary>
    /// Head and lower arms are skin; other parts take the team colour by the figure's lowest bit,
    /// so even figures get team a and odd ones team b.
    /// </summary>
    public Material PartMaterial(int part, int figure) => part == 2 || part == 4 || part == 6 ? SkinMaterial : TeamMaterials[figure & 1];

    /// <summary>Weapon parts in the weapon camera's space: (mesh, local position).</summary>
    public (Mesh Mesh, Vector3 Position)[] WeaponParts => [(WeaponBody, new Vector3(0.16f, -0.16f, 0.42f)), (WeaponBarrel, new Vector3(0.16f, -0.13f, 0.75f)), (WeaponMagazine, new Vector3(0.16f, -0.27f, 0.4f))];

    /// <summary>The first-person weapon under its own camera, drawn after the world with cleared depth.</summary>
    public void AddWeaponView(Transform eye, float fieldOfView)
    {
        var weaponCam = new SceneObject("weapon camera", eye);
        weaponCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            // Drawing later and clearing depth but not colour keeps the world picture, yet stops a
            // wall close to the eye from hiding the weapon.
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            // Only the weapon layer. The camera on the eye must leave this layer out of its own
            // mask, as LookScene does.
            c.CullingMask = 1 << WeaponLayer;
            // The weapon body starts only 0.42 - 0.21 = 0.21 units from the eye, so the near plane
            // has to be closer than that.
            c.NearClip = 0.01f;
            c.FarClip = 10f;
            c.DisableFog = true;
        });
        foreach (var (mesh, position) in WeaponParts)
        {
            var part = new SceneObject(mesh.Name, weaponCam.Transform) { Layer = WeaponLayer };
            part.Transform.LocalPosition = position;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = WeaponMaterial;
            });
        }
    }

    /// <summary>The main camera: eye height at the edge of the field, looking in and turning slowly.</summary>
    public static void CameraPose(float time, out Vector3 position, out Quaternion rotation)
    {
        // Box centres go no further than z = -58.5 and their corners about 1.7 beyond, so at -62
        // the camera stays clear of them while it sways 6 units to either side.
        position = new Vector3(MathF.Sin(time * 0.1f) * 6f, 1.7f, -62f);
        // Yaw swings 35 degrees each way, one full cycle in about 25 seconds.
        rotation = Angles.ToQuaternion(6f, MathF.Sin(time * 0.25f) * 35f, 0f);
    }
}

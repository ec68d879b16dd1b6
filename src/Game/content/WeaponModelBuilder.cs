using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// Builds a weapon's 3-D model from its primitives: one vertex-coloured mesh, so a weapon costs one draw.
/// The object's origin is the grip; it faces +Z.
/// </summary>
public static class WeaponModelBuilder
{
    // Cylinders are made along Y; this turns them along the weapon.
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public static Mesh BuildMesh(WeaponDefinition weapon)
    {
        var builder = new MeshBuilder();
        foreach (var part in weapon.Parts)
        {
            builder.Color = WeaponFinishes.ColorOf(part.Finish);
            var tilt = Angles.ToQuaternion(new Vector3(part.Pitch, 0f, 0f));
            switch (part.Shape)
            {
                case PartShape.Box:
                    builder.Place(part.Center, tilt, part.Size).AddBox(Vector3.Zero, Vector3.One);
                    break;
                case PartShape.Cylinder:
                    builder.Place(part.Center, AlongZ * tilt, new Vector3(part.Size.X, part.Size.Z, part.Size.Y))
                        .AddCylinder(Vector3.Zero, 0.5f, 1f, 14);
                    break;
                case PartShape.Sphere:
                    builder.Place(part.Center, tilt, part.Size).AddSphere(Vector3.Zero, 0.5f, 14, 10);
                    break;
            }
        }
        return builder.ToMesh(weapon.Name);
    }

    /// <summary>A scene object showing the weapon, named after it, on the given layer.</summary>
    public static SceneObject Build(WeaponDefinition weapon, Transform? parent, int layer)
    {
        var obj = new SceneObject(weapon.Name, parent) { Layer = layer };
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BuildMesh(weapon);
            r.Material = new Material(Color.White) { Name = "Weapon " + weapon.Name };
        });
        return obj;
    }
}

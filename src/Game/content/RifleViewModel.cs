using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A first-person rifle with the children the weapon clips move: the weapon object > "Model" >
/// "Magazine". Drawn close to the camera: the grip at the weapon object's origin, barrel along +Z.
/// </summary>
public static class RifleViewModel
{
    public static readonly Vector3 MagazineRest = new(0f, -0.07f, 0.12f);

    private static readonly Lazy<(Mesh Body, Mesh Magazine)> _meshes = new(MakeMeshes);
    private static readonly Material _material = new(Color.White) { Name = "RifleView" };

    /// <summary>The weapon object with its animator on the clips of <see cref="WeaponAnimations"/>.</summary>
    public static SceneObject Build(string name, Transform? parent = null)
    {
        var weapon = new SceneObject(name, parent);
        var model = new SceneObject(WeaponAnimations.Model, weapon.Transform);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _meshes.Value.Body;
            r.Material = _material;
            r.CastShadows = false;
        });
        var magazine = new SceneObject("Magazine", model.Transform);
        magazine.Transform.LocalPosition = MagazineRest;
        magazine.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = _meshes.Value.Magazine;
            r.Material = _material;
            r.CastShadows = false;
        });
        weapon.AddComponent<Animator>(a => a.Controller = WeaponAnimations.Controller(MagazineRest));
        return weapon;
    }

    private static (Mesh, Mesh) MakeMeshes()
    {
        var metal = Color.FromHex(0x2E3033);
        var wood = Color.FromHex(0x7A4E2C);
        var b = new MeshBuilder { Color = metal };
        b.AddBox(new Vector3(0f, 0f, 0.12f), new Vector3(0.05f, 0.07f, 0.36f));    // receiver
        b.AddBox(new Vector3(0f, 0.045f, 0.08f), new Vector3(0.02f, 0.025f, 0.12f)); // sight rail
        b.Color = wood;
        b.AddBox(new Vector3(0f, -0.02f, -0.14f), new Vector3(0.045f, 0.09f, 0.2f)); // stock
        b.AddBox(new Vector3(0f, -0.07f, -0.01f), new Vector3(0.035f, 0.09f, 0.04f)); // grip
        b.AddBox(new Vector3(0f, -0.01f, 0.36f), new Vector3(0.05f, 0.05f, 0.14f));  // fore-end
        b.Color = metal;
        b.Place(new Vector3(0f, 0.01f, 0.56f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.012f, 0.3f, 8);
        var body = b.ToMesh("RifleViewBody");

        var m = new MeshBuilder { Color = Color.FromHex(0x3A3C3F) };
        m.AddBox(new Vector3(0f, -0.06f, 0.01f), new Vector3(0.03f, 0.13f, 0.06f));
        return (body, m.ToMesh("RifleViewMagazine"));
    }
}

using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// The player's hands and sleeves round a first-person weapon, in the player's side colours: one mesh
/// under the weapon's "Model", so every clip that moves the weapon (draw, reload, fire, melee, throw)
/// moves the hands with it. In the weapon's own metres, grip at the origin, barrel along +Z; the
/// forearms run back out of the view towards where the player's elbows would be.
/// </summary>
public static class ViewArms
{
    private static readonly Vector3 HandSize = new(0.085f, 0.1f, 0.11f);
    private const float SleeveRadius = 0.044f, SleeveLength = 0.6f, CuffLength = 0.05f;

    /// <summary>Adds the arms to a first-person weapon's model; weapons held without hands get none.</summary>
    public static void AddTo(SceneObject model, WeaponDefinition weapon, SoldierColors colors, int layer)
    {
        var mesh = BuildMesh(weapon, colors);
        if (mesh is null) return;
        var arms = new SceneObject("Arms", model.Transform) { Layer = layer };
        arms.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(Color.White) { Name = "View Arms" };
            r.CastShadows = false;
            r.ReceiveShadows = false;
        });
    }

    public static Mesh? BuildMesh(WeaponDefinition weapon, SoldierColors colors)
    {
        if (weapon.Kind == WeaponKind.EmptyHands) return null;
        var b = new MeshBuilder();
        // The right hand wraps the grip just under the frame (a grenade sits on its fingers); its forearm
        // leaves down and to the right.
        var grip = weapon.Kind == WeaponKind.Thrown ? new Vector3(0.01f, -0.08f, -0.03f) : new Vector3(0.005f, -0.05f, -0.005f);
        Arm(b, colors, grip, new Vector3(0.3f, -0.45f, -1f));
        if (SupportHand(weapon) is { } support)
        {
            Arm(b, colors, support, new Vector3(-0.7f, -0.5f, -1f));
        }
        return b.ToMesh("View Arms " + weapon.Name);
    }

    // Where the left hand holds: under the barrel of a long gun, cupping the right hand on a pistol,
    // the bow's grip; a knife and a grenade are held in one hand.
    private static Vector3? SupportHand(WeaponDefinition weapon)
    {
        float front = PlayerWeaponsBuilder.MuzzleOf(weapon).Z;
        return weapon.Kind switch
        {
            WeaponKind.Pistol => new Vector3(-0.06f, -0.075f, 0.02f),
            WeaponKind.Melee or WeaponKind.Thrown => null,
            WeaponKind.Bow => new Vector3(-0.05f, 0.1f, 0.12f),
            _ => new Vector3(0f, -0.05f, Math.Clamp(front * 0.5f, 0.2f, 0.42f)),
        };
    }

    private static void Arm(MeshBuilder b, SoldierColors colors, Vector3 hand, Vector3 towardsElbow)
    {
        var along = Vector3.Normalize(towardsElbow);
        var turn = FromUp(along);
        b.Color = colors.Gear;
        b.Place(hand, turn, Vector3.One).AddBox(Vector3.Zero, HandSize);
        b.Color = colors.Gear * 0.8f + colors.Skin * 0.2f;
        var cuff = hand + along * (HandSize.Z * 0.5f + CuffLength * 0.5f);
        b.Place(cuff, turn, Vector3.One).AddCylinder(Vector3.Zero, SleeveRadius * 0.9f, CuffLength, 10);
        b.Color = colors.Uniform;
        var sleeve = hand + along * (HandSize.Z * 0.5f + CuffLength + SleeveLength * 0.5f);
        b.Place(sleeve, turn, Vector3.One).AddCylinder(Vector3.Zero, SleeveRadius, SleeveLength, 12);
        b.ResetPlacement();
    }

    // Cylinders stand along Y; this lays one along the direction.
    private static Quaternion FromUp(Vector3 direction)
    {
        float dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction)), MathF.Acos(dot));
    }
}

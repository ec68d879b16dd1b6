using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>
/// A developer scene outside the build order ("AnimationShowcase", shown with --scene): a squad of
/// figures idling, walking, running, aiming, firing and flinching in a yard of the desert map, a flag over the
/// squad leader, and a first-person weapon with the view bob in front of the camera.
/// </summary>
public static class AnimationShowcaseBuilder
{
    public const string SceneName = "AnimationShowcase";

    // The first-person weapon has a camera of its own.
    private const int WeaponLayer = GameLayers.FirstPersonWeapon;

    public static void Build(Scene scene)
    {
        // The desert map's light, the sun turned to light the squad's faces.
        SceneLightingBuilder.Apply(scene, MapThemes.Desert.Lighting with { SunYaw = 35f });
        var m = new MapMaterials(MapThemes.Desert.Palette);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Plane(200f, 200f);
            r.Material = m.Ground;
            r.IsStatic = true;
        });
        foreach (var x in new[] { -6f, 6.5f })
        {
            var box = new SceneObject("Crate");
            box.Transform.Position = new Vector3(x, 0.6f, 9f);
            box.Transform.LocalScale = new Vector3(1.2f);
            box.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = MeshPrimitives.Cube();
                r.Material = m.Wood;
                r.IsStatic = true;
            });
        }

        // A marker standing behind the right crate: only its top half shows over it.
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(6f, 1.2f, 10.2f);
        marker.AddComponent<Billboard>(b =>
        {
            b.Color = new Color(1f, 0.85f, 0.1f);
            b.Size = new Vector2(0.5f, 0.9f);
        });

        var squad = new SceneObject("Squad").AddComponent<ShowcaseSquad>();
        AddSoldier(squad, "Walker", SoldierColors.Desert, new Vector3(-3f, 0f, 3.5f), 90f, ShowcaseSquad.Role.Walk);
        AddSoldier(squad, "Runner", SoldierColors.Snow, new Vector3(2f, 0f, 5.5f), -90f, ShowcaseSquad.Role.Run);
        AddSoldier(squad, "Rifleman", SoldierColors.Slate, new Vector3(-2.8f, 0f, 1f), 15f, ShowcaseSquad.Role.Fire);
        AddSoldier(squad, "Gunner", SoldierColors.Slate, new Vector3(3f, 0f, 1.4f), -20f, ShowcaseSquad.Role.Fire);
        AddSoldier(squad, "Sentry", SoldierColors.Olive, new Vector3(0.3f, 0f, 8.5f), 180f, ShowcaseSquad.Role.Aim);
        var leader = AddSoldier(squad, "Leader", SoldierColors.Olive, new Vector3(-4f, 0f, 8f), 165f, ShowcaseSquad.Role.Idle);
        AddSoldier(squad, "Wounded", SoldierColors.Desert, new Vector3(4f, 0f, 8f), -160f, ShowcaseSquad.Role.Flinch);
        leader.AddComponent<Billboard>(b =>
        {
            b.Texture = FlagTexture();
            b.Size = new Vector2(0.45f, 0.3f);
            b.Offset = new Vector3(0f, 2.15f, 0f);
        });

        // The eye: the view bob moves this camera; the weapon has its own camera drawn over the world.
        var body = new SceneObject("Player");
        body.Transform.Position = new Vector3(0f, 0f, -3.5f);
        var eye = new SceneObject("Main Camera", body.Transform) { Tag = Camera.MainCameraTag };
        var eyePosition = new Vector3(0f, 1.65f, 0f);
        eye.Transform.LocalPosition = eyePosition;
        eye.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.CullingMask = ~(1 << WeaponLayer);
        });
        var weaponCam = new SceneObject("Weapon Camera", eye.Transform);
        weaponCam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.Depth = 1f;
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.CullingMask = 1 << WeaponLayer;
            c.NearClip = 0.01f;
            c.FarClip = 10f;
            c.DisableFog = true;
        });
        var holder = new SceneObject("Weapon Holder", weaponCam.Transform);
        var weaponRest = new Vector3(0.2f, -0.25f, 0.5f);
        holder.Transform.LocalPosition = weaponRest;
        var rifle = RifleViewModel.Build("Rifle", holder.Transform);
        SetLayer(rifle.Transform, WeaponLayer);
        eye.AddComponent<CamAndWeapAnims>();
        var bob = eye.AddComponent<Animator>(a => a.Controller = ViewAnimations.BobController);
        eye.AddComponent<ShowcaseViewBob>(v =>
        {
            v.eyePosition = eyePosition;
            v.weaponHolder = holder.Transform;
            v.weaponRest = weaponRest;
        });
        eye.AddComponent<ShowcaseWeapon>(w =>
        {
            w.weapon = rifle.GetComponent<Animator>();
            w.bob = bob;
        });
    }

    private static SceneObject AddSoldier(ShowcaseSquad squad, string name, SoldierColors colors, Vector3 position, float yaw, ShowcaseSquad.Role role)
    {
        var figure = SoldierFigure.Build(name, colors);
        figure.Transform.Position = position;
        figure.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var animator = figure.AddComponent<Animator>(a => a.Controller = SoldierAnimations.Controller);
        figure.AddComponent<BlobShadow>();
        squad.members.Add((animator, role));
        return figure;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    // Three bands and a star-less disc: a side's flag, drawn in code.
    private static Texture FlagTexture()
    {
        var t = new Texture(48, 32, "SquadFlag") { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 48; x++)
            {
                var c = y < 11 ? new Color(0.2f, 0.45f, 0.25f) : y < 21 ? new Color(0.95f, 0.93f, 0.88f) : new Color(0.75f, 0.2f, 0.18f);
                float dx = x - 24f, dy = y - 16f;
                if (dx * dx + dy * dy < 20f) c = new Color(0.9f, 0.7f, 0.2f);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}

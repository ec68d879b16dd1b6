/*
 * Fills a scene for render timing: sky, fog and ambient colours, a shadow-casting sun, a ground
 * with boxes, figures made of separate parts, two particle emitters, and a camera with a weapon
 * view. Meshes, materials and placements come from the content object, while colours, light and
 * emitter values are written here. Build runs once through from top to bottom, handing the fixed
 * geometry to Static and making the rest inline. Component properties are set in the lambda given
 * to AddComponent, transforms outside it.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane.Bench.Render;

/// <summary>Builds the benchmark scene from <see cref="ReferenceContent"/> as platform objects and components.</summary>
internal static class ReferenceScene
{
    /// <summary>
    /// Worked out afresh on each read; Build turns the light by it, so a change here moves the sun
    /// and whatever else reads the property.
    /// </summary>
    public static Quaternion SunRotation => Angles.ToQuaternion(50f, -35f, 0f);

    public static void Build(Scene scene, ReferenceContent content)
    {
        var settings = RenderSettings.For(scene);
        settings.SkyTop = Color.FromHex("#4F7DBF");
        settings.SkyHorizon = Color.FromHex("#E3D5BC");
        settings.SkyBottom = Color.FromHex("#9C8A6E");
        settings.FogColor = Color.FromHex("#DCCFB6");
        settings.FogDensity = 0.012f;
        settings.AmbientSky = new Color(0.45f, 0.5f, 0.6f);
        settings.AmbientGround = new Color(0.32f, 0.27f, 0.2f);

        // AddComponent hands back the Light itself, not its object, which is why it can be turned
        // through its Transform and then stored as the settings' sun.
        var sun = new SceneObject("sun").AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.94f, 0.82f);
            l.Intensity = 1.05f;
            l.CastShadows = true;
        });
        sun.Transform.Rotation = SunRotation;
        settings.Sun = sun;

        Static("ground", content.Ground, content.GroundMaterial, Vector3.Zero, Quaternion.Identity, Vector3.One);
        int n = 0;
        foreach (var (material, position, rotation, size) in content.BoxPlacements)
        {
            // The counter goes up after its value is read, so names start at "box 0" and follow
            // the order of BoxPlacements.
            Static("box " + n++, content.Box, material, position, rotation, size);
        }

        for (int i = 0; i < content.FigureCentres.Count; i++)
        {
            var root = new SceneObject("figure " + i);
            // Slot p holds the transform of the part whose mesh is PartMesh(p), so the walker
            // finds its parts in the content's own numbering.
            var parts = new Transform[FigurePose.Parts];
            for (int p = 0; p < parts.Length; p++)
            {
                var part = new SceneObject("part " + p, root.Transform);
                part.AddComponent<MeshRenderer>(r =>
                {
                    // This lambda captures the loop variables p and i themselves, not copies, so
                    // it relies on being called before either loop moves on.
                    r.Mesh = content.PartMesh(p);
                    r.Material = content.PartMaterial(p, i);
                });
                parts[p] = part.Transform;
            }
            // A fresh copy for each pass: the walker's lambda keeps its own figure's number even
            // though i goes on changing.
            int index = i;
            root.AddComponent<FigureWalker>(w =>
            {
                w.Index = index;
                w.Centre = content.FigureCentres[index];
                w.Parts = parts;
            });
            root.AddComponent<BlobShadow>();
        }

        var smoke = new SceneObject("smoke");
        smoke.Transform.Position = new Vector3(-4f, 0.2f, 8f);
        smoke.Transform.Rotation = Angles.ToQuaternion(-90f, 0f, 0f);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 50f;
            e.StartLifetime = new FloatRange(1.6f, 2.2f);
            e.StartSpeed = new FloatRange(1f, 1.6f);
            e.StartSize = new FloatRange(0.5f, 0.9f);
            e.StartColor = new ColorRange(new Color(0.35f, 0.33f, 0.3f, 0.6f), new Color(0.55f, 0.52f, 0.48f, 0.5f));
            e.ColorOverLifetime = Gradient.FadeOut(Color.White);
            e.SizeOverLifetime = Curve.Linear(0.6f, 1.8f);
            e.ShapeRadius = 0.3f;
            e.ConeAngle = 15f;
            e.AngularVelocity = new FloatRange(-40f, 40f);
        });
        var sparks = new SceneObject("sparks");
        sparks.Transform.Position = new Vector3(4f, 0.3f, 8f);
        sparks.Transform.Rotation = Angles.ToQuaternion(-90f, 0f, 0f);
        sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 50f;
            e.StartLifetime = new FloatRange(1.5f, 2.5f);
            e.StartSpeed = new FloatRange(3f, 6f);
            e.StartSize = new FloatRange(0.05f, 0.09f);
            e.StartColor = new ColorRange(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.5f, 0.15f));
            e.ColorOverLifetime = Gradient.FadeOut(Color.White);
            e.GravityModifier = 1f;
            e.ConeAngle = 30f;
            e.Blend = ParticleBlend.Additive;
            e.Space = ParticleSpace.World;
            e.VelocityStretch = 0.04f;
        });

        var main = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = ReferenceContent.WorldFov;
            // Every bit but the weapon layer's stays set, so this camera leaves that layer out;
            // for a layer 3 the mask would be ~8.
            c.CullingMask = ~(1 << ReferenceContent.WeaponLayer);
            c.FarClip = 400f;
        });
        main.AddComponent<CameraMover>();
        content.AddWeaponView(main.Transform, ReferenceContent.WeaponFov);
    }

    /// <summary>
    /// Marks its renderer static, so it suits things that stay put; the figures' parts are built
    /// separately because a walker holds their transforms.
    /// </summary>
    private static void Static(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
    }
}

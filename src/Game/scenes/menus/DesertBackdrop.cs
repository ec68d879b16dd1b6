using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The dusk desert outpost seen behind the start and menu screens.</summary>
public static class DesertBackdrop
{
    /// <summary>Builds the backdrop; returns its camera, which also carries the listener.</summary>
    public static SceneObject Build(Scene scene)
    {
        var settings = RenderSettings.For(scene);
        settings.SkyTop = new Color(0.09f, 0.13f, 0.26f);
        settings.SkyHorizon = new Color(0.93f, 0.58f, 0.33f);
        settings.SkyBottom = new Color(0.35f, 0.24f, 0.18f);
        // A steep curve: the dusk blue reaches well down towards the horizon glow.
        settings.SkyCurve = 3f;
        settings.AmbientSky = new Color(0.45f, 0.42f, 0.5f);
        settings.AmbientGround = new Color(0.36f, 0.26f, 0.18f);
        settings.FogColor = new Color(0.86f, 0.55f, 0.36f);
        settings.FogDensity = 0.006f;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(18f, -35f, 0f);
        settings.Sun = sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.78f, 0.55f);
            l.Intensity = 1.15f;
        });

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 400f;
            c.CullingMask = ~(1 << GameLayers.Showcase);
        });
        cam.AddComponent<BackdropCameraDrift>();
        cam.AddComponent<AudioListener>();

        var sand = new Material(new Color(0.85f, 0.66f, 0.43f)) { Name = "Sand" };
        var rock = new Material(new Color(0.55f, 0.4f, 0.3f)) { Name = "Rock" };
        var wood = new Material(new Color(0.6f, 0.41f, 0.23f)) { Name = "Crate" };
        var metal = new Material(new Color(0.35f, 0.37f, 0.36f)) { Name = "Metal" };
        var canvasMat = new Material(new Color(0.52f, 0.56f, 0.36f)) { Name = "Tent" };

        Prop("Ground", MeshPrimitives.Plane(600f, 600f), sand, Vector3.Zero, Vector3.Zero, Vector3.One);

        var dune = MeshPrimitives.Sphere(1f, 20, 12);
        var rng = new RandomSource(11);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var pos = new Vector3(side * rng.Range(12f, 90f), -rng.Range(1f, 3f), rng.Range(25f, 220f));
            var scale = new Vector3(rng.Range(14f, 40f), rng.Range(3f, 9f), rng.Range(10f, 26f));
            Prop("Dune", dune, sand, pos, new Vector3(0f, rng.Range(0f, 360f), 0f), scale);
        }
        var cube = MeshPrimitives.Cube();
        for (int i = 0; i < 14; i++)
        {
            var pos = new Vector3(rng.Range(-30f, 30f), 0.3f, rng.Range(14f, 70f));
            if (MathF.Abs(pos.X) < 4f) pos.X += 8f;
            float s = rng.Range(0.8f, 3.2f);
            Prop("Rock", cube, rock, pos, new Vector3(rng.Range(-20f, 20f), rng.Range(0f, 360f), rng.Range(-15f, 15f)), new Vector3(s, s * 0.7f, s * 1.1f));
        }

        // The outpost: crates, a watchtower and a tent.
        for (int i = 0; i < 6; i++)
        {
            var pos = new Vector3(-6f + (i % 3) * 1.3f, 0.6f + (i / 3) * 1.2f, 18f + (i % 2) * 0.4f);
            Prop("Crate", cube, wood, pos, new Vector3(0f, i * 7f, 0f), new Vector3(1.2f));
        }
        var post = MeshPrimitives.Cylinder(0.18f, 8f, 8);
        foreach (var (x, z) in new[] { (12f, 24f), (15f, 24f), (12f, 27f), (15f, 27f) })
            Prop("TowerLeg", post, wood, new Vector3(x, 4f, z), Vector3.Zero, Vector3.One);
        Prop("TowerDeck", cube, wood, new Vector3(13.5f, 8.1f, 25.5f), Vector3.Zero, new Vector3(4.2f, 0.3f, 4.2f));
        Prop("TowerRoof", MeshPrimitives.Cone(3.4f, 1.8f, 4), metal, new Vector3(13.5f, 10.6f, 25.5f), new Vector3(0f, 45f, 0f), Vector3.One);
        Prop("Tent", MeshPrimitives.Cone(3f, 3f, 4), canvasMat, new Vector3(-12f, 1.5f, 30f), new Vector3(0f, 45f, 0f), new Vector3(1.4f, 1f, 1f));
        Prop("Barrel", MeshPrimitives.Cylinder(0.45f, 1.2f, 12), metal, new Vector3(-2.5f, 0.6f, 16f), Vector3.Zero, Vector3.One);
        Prop("Barrel", MeshPrimitives.Cylinder(0.45f, 1.2f, 12), metal, new Vector3(-1.4f, 0.6f, 16.6f), Vector3.Zero, Vector3.One);
        return cam;
    }

    private static void Prop(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = true;
        });
    }
}

/*
 * Assembles a static desert scene in code and returns the camera that views it. Build applies the
 * dusk lighting, creates the camera, then places ground, dunes, rocks and an outpost through Prop,
 * which turns a mesh, a material and a placement into one object. Dunes and rocks are scattered by
 * a single seeded random source, while the outpost uses fixed coordinates. The returned camera is
 * also where the menu scene's builder attaches the music.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Rendering;

namespace Korvane_World;

/// <summary>The desert outpost at dusk, in the desert map's palette, seen behind the start and menu screens.</summary>
public static class DesertBackdrop
{
    private static readonly SceneLighting Dusk = new()
    {
        SkyTop = new(0.09f, 0.13f, 0.26f),
        SkyHorizon = new(0.93f, 0.58f, 0.33f),
        SkyBottom = new(0.35f, 0.24f, 0.18f),
        // A steep curve: the dusk blue reaches well down towards the horizon glow.
        SkyCurve = 3f,
        FogColor = new(0.86f, 0.55f, 0.36f),
        FogDensity = 0.006f,
        AmbientSky = new(0.45f, 0.42f, 0.5f),
        AmbientGround = new(0.36f, 0.26f, 0.18f),
        SunPitch = 18f,
        SunYaw = -35f,
        SunColor = new(1f, 0.78f, 0.55f),
        SunIntensity = 1.15f,
    };

    /// <summary>Builds the backdrop; returns its camera, which also carries the listener.</summary>
    public static SceneObject Build(Scene scene)
    {
        SceneLightingBuilder.Apply(scene, Dusk);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.FarClip = 400f;
            // Sets every layer bit except Showcase, so objects on that layer are not drawn by this
            // camera.
            c.CullingMask = ~(1 << GameLayers.Showcase);
        });
        cam.AddComponent<BackdropCameraDrift>();
        cam.AddComponent<AudioListener>();

        var m = new MapMaterials(MapThemes.Desert.Palette);

        Prop("Ground", MeshPrimitives.Plane(600f, 600f), m.Ground, Vector3.Zero, Vector3.Zero, Vector3.One);

        // One mesh serves all the dunes; the differing scales and yaws make them look unlike. The
        // cube below is shared in the same way.
        var dune = MeshPrimitives.Sphere(1f, 20, 12);
        // A fixed seed gives the same landscape on each build. Dunes and rocks draw from this one
        // sequence, so adding, removing or reordering a Range call changes everything placed after
        // it.
        var rng = new RandomSource(11);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even dunes go left and odd ones right, with centres at least 12 units off the middle
            // line, which keeps the view down the centre open. The negative height sinks the
            // centre below ground so only the upper part shows.
            var pos = new Vector3(side * rng.Range(12f, 90f), -rng.Range(1f, 3f), rng.Range(25f, 220f));
            var scale = new Vector3(rng.Range(14f, 40f), rng.Range(3f, 9f), rng.Range(10f, 26f));
            Prop("Dune", dune, m.Ground, pos, new Vector3(0f, rng.Range(0f, 360f), 0f), scale);
        }
        var cube = MeshPrimitives.Cube();
        for (int i = 0; i < 14; i++)
        {
            var pos = new Vector3(rng.Range(-30f, 30f), 0.3f, rng.Range(14f, 70f));
            // Clears the middle: a rock less than 4 units from the centre line moves 8 to the
            // right, so x = -3 becomes 5 and x = 3 becomes 11.
            if (MathF.Abs(pos.X) < 4f) pos.X += 8f;
            float s = rng.Range(0.8f, 3.2f);
            Prop("Rock", cube, m.Stone, pos, new Vector3(rng.Range(-20f, 20f), rng.Range(0f, 360f), rng.Range(-15f, 15f)), new Vector3(s, s * 0.7f, s * 1.1f));
        }

        // The outpost: crates, a watchtower and a tent.
        for (int i = 0; i < 6; i++)
        {
            // Integer division stacks two rows of three: i % 3 picks the column, i / 3 the row,
            // and i % 2 staggers the depth. Crate 4 lands at (-4.7, 1.8, 18), one crate height
            // above the bottom row.
            var pos = new Vector3(-6f + (i % 3) * 1.3f, 0.6f + (i / 3) * 1.2f, 18f + (i % 2) * 0.4f);
            Prop("Crate", cube, m.Wood, pos, new Vector3(0f, i * 7f, 0f), new Vector3(1.2f));
        }
        // Legs 8 tall centred at height 4 stand on the ground and end at 8; the deck's underside
        // is at 7.95, so they meet without a gap.
        var post = MeshPrimitives.Cylinder(0.18f, 8f, 8);
        foreach (var (x, z) in new[] { (12f, 24f), (15f, 24f), (12f, 27f), (15f, 27f) })
            Prop("TowerLeg", post, m.Wood, new Vector3(x, 4f, z), Vector3.Zero, Vector3.One);
        Prop("TowerDeck", cube, m.Wood, new Vector3(13.5f, 8.1f, 25.5f), Vector3.Zero, new Vector3(4.2f, 0.3f, 4.2f));
        // Four sides make the cone a pyramid, and the 45-degree yaw turns it by half a side. The
        // tent below is made the same way, then stretched along x.
        Prop("TowerRoof", MeshPrimitives.Cone(3.4f, 1.8f, 4), m.Metal, new Vector3(13.5f, 10.6f, 25.5f), new Vector3(0f, 45f, 0f), Vector3.One);
        Prop("Tent", MeshPrimitives.Cone(3f, 3f, 4), m.Olive, new Vector3(-12f, 1.5f, 30f), new Vector3(0f, 45f, 0f), new Vector3(1.4f, 1f, 1f));
        Prop("Barrel", MeshPrimitives.Cylinder(0.45f, 1.2f, 12), m.Metal, new Vector3(-2.5f, 0.6f, 16f), Vector3.Zero, Vector3.One);
        Prop("Barrel", MeshPrimitives.Cylinder(0.45f, 1.2f, 12), m.Metal, new Vector3(-1.4f, 0.6f, 16.6f), Vector3.Zero, Vector3.One);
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

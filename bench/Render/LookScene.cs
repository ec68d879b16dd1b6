/*
 * Sets up fog, light, objects and cameras at hand-picked positions in a single call to Build.
 * Shape makes the plain static solids, while the figure and the weapon borrow meshes and materials
 * from the ReferenceContent passed in. The figure holds one frozen pose; movement comes from the
 * particle emitters and from Orbit, which flies the tracer. The main camera is made last, and the
 * weapon camera is then hung beneath it so that both share one eye.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane.Bench.Render;

/// <summary>
/// A small scene for looking at, not timing: the camera looks along +Z, so the red box at +X must
/// show on the right and the blue ball at -X on the left; rows of posts fade into the fog; a decal,
/// a line, a trail, particles, a blob shadow and a first-person weapon show every pass.
/// </summary>
internal static class LookScene
{
    /// <summary>
    /// The scene argument is used only to reach its render settings; the objects below are created
    /// without naming it.
    /// </summary>
    public static void Build(Scene scene, ReferenceContent content)
    {
        var settings = RenderSettings.For(scene);
        settings.FogDensity = 0.03f;
        var sun = new SceneObject("sun").AddComponent<Light>(l => l.Color = new Color(1f, 0.95f, 0.85f));
        sun.Transform.Rotation = Angles.ToQuaternion(45f, 30f, 0f);

        var ground = new SceneObject("ground").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshPrimitives.Plane(80f, 80f);
            r.Material = new Material(new Color(0.5f, 0.55f, 0.45f)) { Texture = Texture.Checker(64, 4, Color.White, new Color(0.8f, 0.8f, 0.8f)), TextureScale = new Vector2(20f, 20f) };
            r.IsStatic = true;
        });
        _ = ground;
        Shape("right +X (red box)", MeshPrimitives.Cube(), new Color(0.85f, 0.2f, 0.15f), new Vector3(2.2f, 0.5f, 0f));
        Shape("left -X (blue ball)", MeshPrimitives.Sphere(0.5f, 24, 16), new Color(0.2f, 0.35f, 0.9f), new Vector3(-2.2f, 0.5f, 0f));
        Shape("ahead +Z (green capsule)", MeshPrimitives.Capsule(0.35f, 1.6f), new Color(0.25f, 0.75f, 0.3f), new Vector3(0f, 0.8f, 3f));
        Shape("cone", MeshPrimitives.Cone(0.5f, 1f), new Color(0.95f, 0.8f, 0.2f), new Vector3(0.9f, 0.5f, 1.6f));
        Shape("cylinder", MeshPrimitives.Cylinder(0.3f, 1.2f), new Color(0.7f, 0.7f, 0.72f), new Vector3(-1f, 0.6f, 1.8f));
        for (int i = 0; i < 12; i++)
        {
            // Posts are 2.5 tall and centred at 1.25, so they stand on y = 0. They run from z = 4
            // to z = 4 + 11 * 6 = 70, which is 10 to 76 units ahead of the camera at z = -6,
            // giving the fog a long range of depths.
            Shape("post L" + i, MeshPrimitives.Box(new Vector3(0.4f, 2.5f, 0.4f)), new Color(0.6f, 0.45f, 0.3f), new Vector3(-5f, 1.25f, 4f + i * 6f));
            Shape("post R" + i, MeshPrimitives.Box(new Vector3(0.4f, 2.5f, 0.4f)), new Color(0.6f, 0.45f, 0.3f), new Vector3(5f, 1.25f, 4f + i * 6f));
        }

        var figure = new SceneObject("figure");
        figure.Transform.Position = new Vector3(-2.8f, 0f, 4.5f);
        for (int p = 0; p < FigurePose.Parts; p++)
        {
            var part = new SceneObject("part " + p, figure.Transform);
            // Time is fixed at 0.4 and the index at 0, so the limbs freeze in mid-stride: the
            // swing is sin(0.4 * 5) * 0.6, about 0.55 radians or 31 degrees. FigurePose.Root is
            // not used, so the figure stays where it was placed above.
            FigurePose.Local(p, 0, 0.4f, out var lp, out var lq);
            part.Transform.LocalPosition = lp;
            part.Transform.LocalRotation = lq;
            // A for loop has one variable shared by all lambdas made in it. This copy gives each
            // part its own number, whenever the lambda runs.
            int index = p;
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = content.PartMesh(index);
                r.Material = content.PartMaterial(index, 0);
            });
        }
        figure.AddComponent<BlobShadow>();

        var hole = new SceneObject("bullet hole");
        // The box is one unit wide and centred at z = 0, so its near face lies at z = -0.5. The
        // decal sits 0.01 in front of it, because at equal depth the two surfaces would flicker.
        hole.Transform.Position = new Vector3(2.2f, 0.5f, -0.51f);
        // Local Z points to world up and local Y to -Z, out of the box face and toward the camera.
        hole.Transform.Rotation = Angles.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        hole.AddComponent<Decal>(d =>
        {
            d.Size = new Vector2(0.3f, 0.3f);
            d.Material = new Material(new Color(0.05f, 0.04f, 0.03f)) { Texture = Texture.SoftDot(32, 0.6f) };
        });

        var line = new SceneObject("laser").AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([new Vector3(-3f, 1.5f, 0f), new Vector3(-1f, 1.2f, 6f), new Vector3(2f, 2f, 8f)]);
            l.StartColor = new Color(1f, 0.2f, 0.2f);
            l.EndColor = new Color(1f, 0.9f, 0.2f);
            l.StartWidth = 0.06f;
            l.EndWidth = 0.02f;
            l.Additive = true;
        });
        _ = line;

        var spark = new SceneObject("sparks");
        // Just above the tip of the cone, which is centred at y = 0.5 and one unit high.
        spark.Transform.Position = new Vector3(0.9f, 1.05f, 1.6f);
        // A pitch of -90 degrees turns the forward axis from +Z to straight up.
        spark.Transform.Rotation = Angles.ToQuaternion(-90f, 0f, 0f);
        spark.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 60f;
            e.StartSpeed = new FloatRange(2f, 4f);
            e.StartSize = 0.06f;
            e.StartColor = new Color(1f, 0.7f, 0.2f);
            e.ColorOverLifetime = Gradient.FadeOut(Color.White);
            e.GravityModifier = 1f;
            e.Blend = ParticleBlend.Additive;
            e.Space = ParticleSpace.World;
            e.VelocityStretch = 0.05f;
        });
        var smoke = new SceneObject("smoke");
        // Level with the top of the cylinder: centre 0.6 plus half of its 1.2 height.
        smoke.Transform.Position = new Vector3(-1f, 1.2f, 1.8f);
        smoke.Transform.Rotation = Angles.ToQuaternion(-90f, 0f, 0f);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.RateOverTime = 20f;
            e.StartLifetime = 2f;
            e.StartSpeed = 0.6f;
            e.StartSize = new FloatRange(0.3f, 0.5f);
            e.StartColor = new Color(0.4f, 0.4f, 0.42f, 0.5f);
            e.ColorOverLifetime = Gradient.FadeOut(Color.White);
            e.SizeOverLifetime = Curve.Linear(0.5f, 2f);
        });

        var tracer = new SceneObject("tracer");
        tracer.AddComponent<TrailRenderer>(t =>
        {
            // Orbit turns 4 radians per second, so 0.6 seconds of trail covers 2.4 radians, a bit
            // over a third of the circle, and the head does not catch up with the tail.
            t.Time = 0.6f;
            t.StartWidth = 0.05f;
            t.StartColor = new Color(1f, 0.85f, 0.5f);
            t.Additive = true;
        });
        tracer.AddComponent<Orbit>();

        var main = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0f, 1.6f, -6f);
        main.Transform.Rotation = Angles.ToQuaternion(8f, 0f, 0f);
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            // Every layer except the weapon's. Without this the main camera would draw the weapon
            // too, in addition to the weapon camera.
            c.CullingMask = ~(1 << ReferenceContent.WeaponLayer);
        });
        content.AddWeaponView(main.Transform, 50f);
    }

    /// <summary>
    /// The position is the centre of the mesh, so a shape rests on the ground when y is half its
    /// height, as with the capsule: 1.6 high, y = 0.8. Each call makes its own material, so even
    /// the 24 posts of equal colour do not share one.
    /// </summary>
    private static void Shape(string name, Mesh mesh, Color color, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color);
            r.IsStatic = true;
        });
    }
}

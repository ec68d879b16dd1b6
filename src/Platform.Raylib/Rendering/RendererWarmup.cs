using System.Diagnostics;
using System.Numerics;
using Korvane.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// Draws a small throwaway scene through every pass once when the window opens, before anything is
/// shown. Software GL compiles a new program for each combination of shader, texture sampling and
/// blending the first time it meets it (about 50 ms for the first mipmapped texture), so met here that
/// cost no longer lands on the first frame of a level.
/// </summary>
internal static class RendererWarmup
{
    private const int Frames = 2;

    /// <summary>Milliseconds it took.</summary>
    public static double Run(WorldRenderer renderer, int width, int height)
    {
        long start = Stopwatch.GetTimestamp();
        // The warm-up's engine becomes this thread's current one; the caller's comes back after.
        var caller = Engine.HasCurrent ? Engine.Current : null;
        using (var engine = new Engine(new EngineOptions { Seed = 1 }))
        {
            var world = new RenderWorld();
            engine.AddSystem(world);
            engine.Scenes.Register(new SceneDefinition(0, "renderer warm-up", Build));
            engine.Scenes.LoadNow(0);
            foreach (var shadows in (ReadOnlySpan<ShadowMode>)[ShadowMode.Map, ShadowMode.Blob])
            {
                world.Shadows = shadows;
                for (int i = 0; i < Frames; i++)
                {
                    engine.RunFrame(1f / 60f);
                    BeginDrawing();
                    renderer.Render(world, width, height);
                    // Programs are made as the calls are issued; the frame itself is cleared before it is shown.
                    Raylib_cs.Rlgl.DrawRenderBatchActive();
                    ClearBackground(Raylib_cs.Color.Black);
                    EndDrawing();
                }
            }
        }
        caller?.MakeCurrent();
        renderer.ReleaseAll();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Build(Scene scene)
    {
        var sun = new SceneObject("sun").AddComponent<Light>(l => l.CastShadows = true);
        sun.Transform.Rotation = Angles.ToQuaternion(50f, -35f, 0f);
        RenderSettings.For(scene).Sun = sun;

        var checker = Texture.Checker(64, 4, Color.White, Color.Gray);
        var solid = new Material(Color.Gray);
        var textured = new Material(Color.White) { Texture = checker };
        var twoSided = new Material(Color.Gray) { DoubleSided = true };
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f)) { Transparent = true };
        var glow = new Material(Color.White) { Transparent = true, Additive = true };
        var cube = MeshPrimitives.Cube();
        var plane = MeshPrimitives.Plane(20f, 20f);

        Piece(plane, textured, new Vector3(0f, 0f, 6f), receiveShadows: true);
        for (int i = 0; i < 3; i++)
        {
            Piece(cube, solid, new Vector3(i - 1f, 0.5f, 6f), receiveShadows: true);
            Piece(cube, textured, new Vector3(i - 1f, 1.5f, 7f), receiveShadows: true);
            Piece(cube, solid, new Vector3(i - 1f, 2.5f, 8f), receiveShadows: false);
        }
        Piece(MeshPrimitives.Sphere(0.5f, 8, 6), solid, new Vector3(2f, 0.5f, 5f), receiveShadows: true);
        Piece(MeshPrimitives.Sphere(0.5f, 8, 6), textured, new Vector3(-2f, 0.5f, 5f), receiveShadows: false);
        Piece(MeshPrimitives.Quad(), twoSided, new Vector3(0f, 1f, 4f), receiveShadows: true);
        Piece(cube, glass, new Vector3(1f, 1f, 4f), receiveShadows: true);
        Piece(cube, glow, new Vector3(-1f, 1f, 4f), receiveShadows: true);

        foreach (var blend in (ReadOnlySpan<ParticleBlend>)[ParticleBlend.Alpha, ParticleBlend.Additive])
        {
            var emitter = new SceneObject("particles");
            emitter.Transform.Position = new Vector3(0f, 1f, 5f);
            emitter.AddComponent<ParticleEmitter>(e =>
            {
                e.RateOverTime = 200f;
                e.Blend = blend;
            });
        }
        var mark = new SceneObject("decal");
        mark.Transform.Position = new Vector3(0f, 0.01f, 5f);
        mark.AddComponent<Decal>(d =>
        {
            d.Material = textured;
            d.Size = new Vector2(1f, 1f);
        });
        var blob = new SceneObject("blob");
        blob.Transform.Position = new Vector3(0f, 0.5f, 5f);
        blob.AddComponent<BlobShadow>();
        new SceneObject("billboard").AddComponent<Billboard>(b => b.Texture = checker).Transform.Position = new Vector3(0f, 2f, 5f);
        new SceneObject("line").AddComponent<LineRenderer>(l => l.SetPositions([new Vector3(-1f, 1f, 5f), new Vector3(1f, 1f, 5f)]));

        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.5f, 0f);
        camera.AddComponent<Camera>();
        // A view that clears depth only, as the first-person weapon's does.
        var overlay = new SceneObject("overlay camera", camera.Transform);
        overlay.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.DepthOnly;
            c.Depth = 1f;
        });
    }

    private static void Piece(Mesh mesh, Material material, Vector3 position, bool receiveShadows)
    {
        var o = new SceneObject(mesh.Name);
        o.Transform.Position = position;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.ReceiveShadows = receiveShadows;
        });
    }
}

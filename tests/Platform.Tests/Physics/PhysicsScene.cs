/*
 * Wraps one engine for a test: the builder methods put colliders and bodies into it, and the
 * stepping methods advance it. The builders share a pattern of creating an object, setting its
 * pose and then adding components, with their settings applied in the AddComponent callback. Steps
 * repeats StepOnce, and Seconds converts a duration into a call to Steps, so simulated time moves
 * in whole physics steps. Disposing the scene disposes the engine.
 */
using System.Numerics;
using Korvane.Platform.Physics;

namespace Korvane.Platform.Tests.Physics;

/// <summary>A real engine with helpers to build colliders and step physics.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Engine = new Engine(new EngineOptions { Seed = 1 });

    public Engine Engine { get; }
    public PhysicsWorld World => Engine.Physics;
    public float Step => Engine.Time.PhysicsStep;

    public void Dispose() => Engine.Dispose();

    /// <summary>One frame of exactly one physics step.</summary>
    public void StepOnce() => Engine.RunFrame(Engine.Time.PhysicsStep);

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) StepOnce();
    }

    /// <summary>
    /// Rounding guards against a quotient such as 0.3 / 0.02 landing just below 15, which a plain
    /// cast would cut to 14. A duration under half a step runs nothing.
    /// </summary>
    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Step));

    /// <summary>A static ground box whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Ground(float top = 0f, float size = 40f, int layer = 0) =>
        Box("Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), layer);

    /// <summary>
    /// The position is the box's centre and the size its full edge lengths, which is why Ground
    /// places its 1 m thick box at top - 0.5.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (rotation is { } r) obj.Transform.Rotation = r;
        return obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        // The caller gets the body, not the collider added before it; GetComponent on the body
        // reaches the collider.
        return obj.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    public Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(c => c.Radius = radius);
        return obj.AddComponent<Rigidbody>(rb => rb.Mass = mass);
    }

    /// <summary>
    /// The height includes both round caps: radius 0.5 with height 2 reaches 1 above and 1 below
    /// the centre.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = height;
        });
    }

    /// <summary>
    /// Vertices are relative to the position, so with the default position they are world
    /// coordinates. Indices come three to a triangle.
    /// </summary>
    public MeshCollider Mesh(string name, Vector3[] vertices, int[] indices, Vector3 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<MeshCollider>(c => c.SetMesh(vertices, indices));
    }

    /// <summary>A flat square of two triangles, facing up (winding as the engine's front faces).</summary>
    public MeshCollider Floor(string name, float y, float half)
    {
        Vector3[] v = [new(-half, y, -half), new(half, y, -half), new(half, y, half), new(-half, y, half)];
        int[] up = [0, 2, 1, 0, 3, 2];
        return Mesh(name, v, up);
    }
}

/*
 * Gathers the billboards this camera can see, sorts them by distance and draws them as textured
 * quads in one blended batch, returning how many it drew. Draw fills two parallel arrays, items
 * and sort keys, that live as long as the pass and grow through KeyedArrays. Textures come from
 * GpuResources, which uploads them on first use.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using Camera = Korvane.Platform.Rendering.Camera;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// World billboards: after the opaque surfaces, depth-tested so walls and bodies hide them, blended by
/// alpha far to near without writing depth.
/// </summary>
internal sealed class BillboardPass
{
    private readonly GpuResources _gpu;
    private Billboard[] _sorted = new Billboard[16];
    private float[] _keys = new float[16];

    public BillboardPass(GpuResources gpu) => _gpu = gpu;

    public int Draw(RenderWorld world, Camera cam, in CameraView view, in Frustum frustum)
    {
        var list = world.Billboards;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Color.A <= 0f || !cam.SeesLayer(b.Layer)) continue;
            var c = b.WorldCenter;
            float r = MathF.Max(b.Size.X, b.Size.Y) * 0.5f;
            if (!frustum.Intersects(new Bounds(c - new Vector3(r), c + new Vector3(r)))) continue;
            // The squared distance is negated because Array.Sort is ascending: distances 2 and 5
            // give keys -4 and -25, so the farther one is drawn first.
            KeyedArrays.Append(ref _sorted, ref _keys, ref n, b, -Vector3.DistanceSquared(c, view.Position));
        }
        if (n == 0) return 0;
        Array.Sort(_keys, _sorted, 0, n);
        uint bound = _gpu.GetTexture(_sorted[0].Texture).Id;
        RlImmediate.BeginBlendedQuads(BlendMode.Alpha, bound);
        for (int k = 0; k < n; k++)
        {
            var b = _sorted[k];
            // The array outlives the frame, so a slot left filled would keep a removed billboard
            // alive.
            _sorted[k] = null!;
            uint tex = _gpu.GetTexture(b.Texture).Id;
            // Depth order decides the sequence, so one texture may be bound several times; only
            // neighbours sharing it save a switch.
            if (tex != bound)
            {
                RlImmediate.SwitchTexture(tex);
                bound = tex;
            }
            b.Axes(view.Position, view.Right, view.Up, out var ax, out var ay);
            var c = b.WorldCenter;
            var uv = b.UvRect;
            RlImmediate.Rgba(b.Color);
            // UvRect holds the origin in X and Y and the size in Z and W. Corners run top left,
            // bottom left, bottom right, top right, with V growing downwards.
            Rlgl.TexCoord2f(uv.X, uv.Y);
            RlImmediate.Vertex(c - ax + ay);
            Rlgl.TexCoord2f(uv.X, uv.Y + uv.W);
            RlImmediate.Vertex(c - ax - ay);
            Rlgl.TexCoord2f(uv.X + uv.Z, uv.Y + uv.W);
            RlImmediate.Vertex(c + ax - ay);
            Rlgl.TexCoord2f(uv.X + uv.Z, uv.Y);
            RlImmediate.Vertex(c + ax + ay);
        }
        RlImmediate.EndBlendedQuads();
        return n;
    }
}

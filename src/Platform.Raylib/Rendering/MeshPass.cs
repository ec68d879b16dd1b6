using System.Numerics;
using Korvane.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Korvane.Platform.Rendering.Camera;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The mesh renderers of one camera pass. Opaque ones are sorted by queue, then material and mesh, so
/// a run of the same pair becomes one instanced draw (about 1 µs per instance against 6 µs per
/// DrawMesh here), its instances near to far; blended ones are drawn one by one, far to near.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private const int MinInstances = 2;

    private readonly GpuResources _gpu;
    private readonly StaticGrid _grid = new();
    private readonly LitProgram _lit = new(instanced: false);
    private readonly LitProgram _litInstanced = new(instanced: true);
    private DrawItem[] _opaque = new DrawItem[512];
    private ulong[] _opaqueKeys = new ulong[512];
    private DrawItem[] _blended = new DrawItem[64];
    private ulong[] _blendedKeys = new ulong[64];
    private Matrix4x4[] _instances = new Matrix4x4[512];
    private float[] _instanceKeys = new float[512];
    private Vector3 _eye;
    private int _opaqueCount;
    private int _blendedCount;

    public MeshPass(GpuResources gpu) => _gpu = gpu;

    public bool Instancing { get; set; } = true;

    public void SetLighting(FrameLighting lighting)
    {
        _lit.SetFrame(lighting);
        _litInstanced.SetFrame(lighting);
    }

    public void SetShadows(ShadowPass shadows)
    {
        _lit.SetShadows(shadows);
        _litInstanced.SetShadows(shadows);
    }

    /// <summary>
    /// Gathers this camera's visible renderers: the static ones by the cells of their grid, then each
    /// in a cell in view (and every moving one) by layer mask and frustum against its world bounds.
    /// </summary>
    public void Collect(RenderWorld world, Camera cam, Vector3 eye, in Frustum frustum, ref FrameStats stats)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        _eye = eye;
        _grid.Refresh(world);
        var cells = _grid.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            var members = cells[c].Members;
            if (members.Count == 0) continue;
            if (!frustum.Intersects(cells[c].Bounds))
            {
                stats.Culled += members.Count;
                continue;
            }
            for (int i = 0; i < members.Count; i++) Consider(members[i], cam, frustum, ref stats);
        }
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (!renderers[i].IsStatic) Consider(renderers[i], cam, frustum, ref stats);
        }
    }

    private void Consider(MeshRenderer r, Camera cam, in Frustum frustum, ref FrameStats stats)
    {
        var mesh = r.Mesh;
        var material = r.Material;
        if (mesh is null || material is null || mesh.VertexCount == 0 || !cam.SeesLayer(r.Layer)) return;
        var bounds = r.WorldBounds;
        if (!frustum.Intersects(bounds))
        {
            stats.Culled++;
            return;
        }
        stats.Renderers++;
        var item = new DrawItem { Mesh = mesh, Material = material, World = r.Transform.LocalToWorld, ReceiveShadows = r.ReceiveShadows };
        ulong queue = (ulong)(uint)Math.Clamp(material.RenderQueue, 0, 0xFFFF);
        if (material.IsBlended)
        {
            // Far to near: invert a quantised distance so ascending keys draw the far ones first.
            float d = Vector3.Distance(bounds.Center, _eye);
            uint q = uint.MaxValue - (uint)Math.Clamp(d * 256f, 0f, 4e9f);
            KeyedArrays.Append(ref _blended, ref _blendedKeys, ref _blendedCount, item, (queue << 48) | q);
        }
        else
        {
            // Textured materials go last: on llvmpipe every draw after a mipmapped texture in the same
            // frame costs several times more, so the few textured groups should not lead the many.
            // Renderers that take no shadow get runs of their own.
            ulong textured = material.Texture is null ? 0ul : 1ul;
            ulong unshadowed = r.ReceiveShadows ? 0ul : 1ul;
            ulong key = (queue << 48) | (textured << 47) | (unshadowed << 46) | ((ulong)(uint)(material.Id & 0x3FFFFF) << 24) | (uint)(mesh.Id & 0xFFFFFF);
            KeyedArrays.Append(ref _opaque, ref _opaqueKeys, ref _opaqueCount, item, key);
        }
    }

    /// <summary>Opaque groups in key order; a group of several shares one instanced draw.</summary>
    public void DrawOpaque(ref FrameStats stats)
    {
        Array.Sort(_opaqueKeys, _opaque, 0, _opaqueCount);
        int i = 0;
        while (i < _opaqueCount)
        {
            ref var first = ref _opaque[i];
            int end = i + 1;
            while (end < _opaqueCount && _opaque[end].Mesh == first.Mesh && _opaque[end].Material == first.Material && _opaque[end].ReceiveShadows == first.ReceiveShadows) end++;
            var material = first.Material;
            var gpuMesh = _gpu.GetMesh(first.Mesh);
            var texture = _gpu.GetTexture(material.Texture);
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            int run = end - i;
            if (Instancing && run >= MinInstances)
            {
                if (_instances.Length < run)
                {
                    _instances = new Matrix4x4[Math.Max(run, _instances.Length * 2)];
                    _instanceKeys = new float[_instances.Length];
                }
                for (int k = 0; k < run; k++)
                {
                    ref var world = ref _opaque[i + k].World;
                    _instances[k] = RlConvert.ToRl(world);
                    _instanceKeys[k] = Vector3.DistanceSquared(world.Translation, _eye);
                }
                // Near to far inside the group, so the rasteriser's early depth test skips hidden pixels.
                Array.Sort(_instanceKeys, _instances, 0, run);
                _litInstanced.SetSurface(material, texture, receiveShadows: first.ReceiveShadows);
                fixed (Matrix4x4* p = _instances) DrawMeshInstanced(gpuMesh, _litInstanced.RaylibMaterial, p, run);
                stats.DrawCalls++;
                stats.InstancedDraws++;
                stats.Instances += run;
            }
            else
            {
                _lit.SetSurface(material, texture, receiveShadows: first.ReceiveShadows);
                for (int k = i; k < end; k++)
                {
                    DrawMesh(gpuMesh, _lit.RaylibMaterial, RlConvert.ToRl(_opaque[k].World));
                    stats.DrawCalls++;
                }
            }
            stats.Triangles += (long)first.Mesh.TriangleCount * run;
            if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
            i = end;
        }
    }

    /// <summary>Blended renderers far to near, without depth writes.</summary>
    public void DrawBlended(ref FrameStats stats)
    {
        if (_blendedCount == 0) return;
        Array.Sort(_blendedKeys, _blended, 0, _blendedCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var blend = BlendMode.Alpha;
        for (int i = 0; i < _blendedCount; i++)
        {
            ref var item = ref _blended[i];
            var material = item.Material;
            var want = material.Additive ? BlendMode.Additive : BlendMode.Alpha;
            if (want != blend)
            {
                Rlgl.SetBlendMode(want);
                blend = want;
            }
            if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
            _lit.SetSurface(material, _gpu.GetTexture(material.Texture), receiveShadows: item.ReceiveShadows);
            DrawMesh(_gpu.GetMesh(item.Mesh), _lit.RaylibMaterial, RlConvert.ToRl(item.World));
            if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
            stats.DrawCalls++;
            stats.Triangles += item.Mesh.TriangleCount;
        }
        if (blend != BlendMode.Alpha) Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _lit.Dispose();
        _litInstanced.Dispose();
    }
}

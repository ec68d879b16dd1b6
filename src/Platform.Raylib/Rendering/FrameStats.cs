namespace Korvane.Platform.Raylib.Rendering;

/// <summary>What the last frame drew, for the overlay and the benchmark.</summary>
internal struct FrameStats
{
    public int Cameras;
    public int DrawCalls;
    public int InstancedDraws;
    public int Instances;
    public int Renderers;
    public int Culled;
    public long Triangles;
    public int Particles;
    public int ShadowCasters;
    public int ShadowDraws;

    /// <summary>1 when the static casters' shadow map was drawn again this frame.</summary>
    public int ShadowStaticRedraws;

    public void Clear() => this = default;
}

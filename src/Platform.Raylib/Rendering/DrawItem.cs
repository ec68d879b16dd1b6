using System.Numerics;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>One visible renderer in a camera pass.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Row-vector model matrix.</summary>
    public Matrix4x4 World;

    public bool ReceiveShadows;
}

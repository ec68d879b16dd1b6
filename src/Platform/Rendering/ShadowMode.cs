namespace Korvane.Platform.Rendering;

/// <summary>How the window host shades the sun's shadows.</summary>
public enum ShadowMode
{
    /// <summary>A shadow map from a sun that casts shadows; blob shadows are not drawn then.</summary>
    Map,

    /// <summary>Only the soft discs under <see cref="BlobShadow"/> objects: the cheap setting.</summary>
    Blob,

    /// <summary>The shadow map read once per pixel instead of twice: crisper edges, cheaper on a software rasteriser.</summary>
    SharpMap,
}

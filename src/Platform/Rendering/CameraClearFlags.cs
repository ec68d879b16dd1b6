namespace Korvane.Platform.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,
    SolidColor,

    /// <summary>Keeps what earlier cameras drew and clears depth only: the first-person weapon pass.</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}

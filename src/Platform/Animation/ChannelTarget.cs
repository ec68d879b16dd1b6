namespace Korvane.Platform.Animation;

/// <summary>What a clip channel writes.</summary>
public enum ChannelTarget
{
    LocalPosition,
    LocalRotation,
    LocalScale,

    /// <summary>A named float field or property of a component on the object.</summary>
    FloatValue,

    /// <summary>A named 3-vector field or property of a component on the object.</summary>
    VectorValue,
}

using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground below the object (characters, pickups). The render world finds the
/// ground through its ground probe once in a frame that draws blob shadows; the disc fades as the object rises.
/// </summary>
public sealed class BlobShadow : Component, IRenderListed
{
    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 0.45f;

    /// <summary>Darkness right at the ground, 0..1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Metres above the object's position where the probe starts (from the hips, not the feet).</summary>
    public float ProbeHeight { get; set; } = 0.5f;

    /// <summary>No shadow when the ground is further below than this.</summary>
    public float MaxDistance { get; set; } = 4f;

    int IRenderListed.ListIndex { get; set; } = -1;

    public int Layer => SceneObject.Layer;

    /// <summary>Set by the render world when its blob shadows are read for drawing.</summary>
    public bool HasGround { get; internal set; }

    public Vector3 GroundPoint { get; internal set; }
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>Opacity this frame after the height fade.</summary>
    public float Strength { get; internal set; }

    public override void OnEnabled() => RenderWorld.Of(SceneObject.Engine)?.Add(this);

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);
}

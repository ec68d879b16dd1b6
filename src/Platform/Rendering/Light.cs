using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>A light shining along its object's forward axis. The shader lights with the sun and the few point and spot lights nearest the camera.</summary>
public sealed class Light : Component, IRenderListed
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres; point and spot lights fade out at this distance.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Only the sun's counts: with <see cref="RenderWorld.Shadows"/> at <see cref="ShadowMode.Map"/> it casts through a shadow map.</summary>
    public bool CastShadows { get; set; }

    int IRenderListed.ListIndex { get; set; } = -1;

    /// <summary>Unit direction the light travels (its object's forward).</summary>
    public Vector3 Direction => Transform.Forward;

    public override void OnEnabled() => RenderWorld.Of(SceneObject.Engine)?.Add(this);

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);
}

using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A textured quad laid on a surface (bullet holes, scorch marks): it lies in the object's local XZ
/// plane and faces the object's up axis, so turn the object's up to the surface normal. It is drawn
/// blended, after opaque geometry, without writing depth. With a lifetime it fades out on its own.
/// </summary>
public sealed class Decal : Component, IRenderListed
{
    private float _age;

    /// <summary>Texture and colour; the decal's own <see cref="Color"/> multiplies in.</summary>
    public Material? Material { get; set; }

    /// <summary>Metres along the object's X and Z (scaled by the object).</summary>
    public Vector2 Size { get; set; } = new(0.1f, 0.1f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Seconds fully visible before fading; 0 keeps it until removed.</summary>
    public float Lifetime { get; set; }

    /// <summary>Seconds the fade takes after the lifetime.</summary>
    public float FadeDuration { get; set; } = 1f;

    int IRenderListed.ListIndex { get; set; } = -1;

    public int Layer => SceneObject.Layer;

    /// <summary>1 while fresh, falling to 0 over the fade.</summary>
    public float Opacity => Lifetime <= 0f ? 1f : FadeDuration <= 0f ? (_age < Lifetime ? 1f : 0f) : Math.Clamp(1f - (_age - Lifetime) / FadeDuration, 0f, 1f);

    public float Age => _age;

    /// <summary>Starts the lifetime again (a pooled decal placed anew).</summary>
    public void Restart() => _age = 0f;

    public override void OnEnabled()
    {
        _age = 0f;
        RenderWorld.Of(SceneObject.Engine)?.Add(this);
    }

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);

    internal void Advance(float dt) => _age += dt;
}

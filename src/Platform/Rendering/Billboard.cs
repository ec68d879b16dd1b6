using System.Numerics;
using Korvane.Platform.UI;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A picture in the world that faces the camera (a flag over a companion's head, a marker). Drawn in
/// the world pass after opaque surfaces, hidden behind what stands in front of it, blended by alpha.
/// </summary>
public sealed class Billboard : Component, IRenderListed
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (x, y, width, height).</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>World-space offset from the object's position (metres), so it rides above a head without turning with it.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turns only about the vertical, staying upright when seen from above or below (flags, signs).</summary>
    public bool Upright { get; set; } = true;

    /// <summary>Shows the texture part of an interface sprite (a flag picked for the user interface); null shows plain colour.</summary>
    public void ShowSprite(Sprite? sprite)
    {
        var texture = sprite?.Texture;
        Texture = texture;
        if (texture is null)
        {
            UvRect = new Vector4(0f, 0f, 1f, 1f);
            return;
        }
        var r = sprite!.SourceRect;
        UvRect = new Vector4(r.X / texture.Width, r.Y / texture.Height, r.Width / texture.Width, r.Height / texture.Height);
    }

    int IRenderListed.ListIndex { get; set; } = -1;

    public int Layer => SceneObject.Layer;

    public Vector3 WorldCenter => Transform.Position + Offset;

    /// <summary>Half-width and half-height axes of the quad as seen from <paramref name="eye"/> with the camera's right and up.</summary>
    public void Axes(Vector3 eye, Vector3 cameraRight, Vector3 cameraUp, out Vector3 halfRight, out Vector3 halfUp)
    {
        var half = Size * 0.5f;
        if (!Upright)
        {
            halfRight = cameraRight * half.X;
            halfUp = cameraUp * half.Y;
            return;
        }
        var toEye = eye - WorldCenter;
        toEye.Y = 0f;
        // Straight above or below: face the camera's way instead.
        // Left-handed: the viewer's right is toEye × up, as the camera's own right is.
        var right = toEye.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(toEye, Vector3.UnitY)) : cameraRight;
        halfRight = right * half.X;
        halfUp = Vector3.UnitY * half.Y;
    }

    public override void OnEnabled() => RenderWorld.Of(SceneObject.Engine)?.Add(this);

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);
}

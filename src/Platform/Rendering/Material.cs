using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// How a surface looks: base colour × tint × vertex colour × optional texture, lit by the sun,
/// ambient light and point lights unless unlit, plus emission. Shared by every renderer that
/// holds it: clone it before changing one object's colour (a fading decal, a flashing muzzle).
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private static int _nextId;
    private int? _renderQueue;

    public Material() => Id = Interlocked.Increment(ref _nextId);

    public Material(Color color) : this() => Color = color;

    public string Name { get; set; } = "Material";
    internal int Id { get; private set; }

    /// <summary>Base colour; its alpha is the opacity of transparent materials.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour multiplied in (effects fade this one).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Added after lighting, so glowing parts stay bright in the shade; black adds nothing.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>
    /// What reaches the surface of the sun's light, per channel: white all of it, black none (ambient
    /// and point lights stay). For what the shadow map cannot darken, such as a weapon held in front of the eye.
    /// </summary>
    public Color SunLight { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Texture repeats per unit of texture coordinate.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Colour as it is, no lighting (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha and drawn after opaque surfaces, far to near, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Adds light instead of covering (flashes, glows); implies transparent drawing.</summary>
    public bool Additive { get; set; }

    /// <summary>Both faces drawn (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Lower draws first. Defaults to <see cref="OpaqueQueue"/>, or <see cref="TransparentQueue"/> for blended materials.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (IsBlended ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    public bool IsBlended => Transparent || Additive;

    /// <summary>Colour × tint, what the shader multiplies the texture and vertex colours by.</summary>
    public Color FinalColor => Color * Tint;

    /// <summary>A copy with its own identity, so changing it leaves the original alone.</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.Id = Interlocked.Increment(ref _nextId);
        return m;
    }

    public override string ToString() => Name;
}

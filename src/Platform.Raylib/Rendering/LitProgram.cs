/*
 * Wraps one compiled lit shader and the raylib material that draws with it. MeshPass keeps two,
 * one for single draws and one for instanced runs, and feeds both the same lighting and shadows,
 * since uniforms belong to each shader object. SetFrame and SetShadows come first in a camera
 * pass, then SetSurface before each draw that uses RaylibMaterial. The fields named _last mirror
 * what the shader already holds, so a run of similar surfaces sends little.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Korvane.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Korvane.Platform.Raylib.Rendering;

/// <summary>
/// The lit shader with its raylib material, in a single-draw or an instanced variant. Per-surface
/// uniforms are sent only when they change; base colour and texture ride on the material map.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Uniform locations, looked up once in the constructor. A name the linked shader lacks gives
    /// -1, which OpenGL ignores when a value is set.
    /// </summary>
    private readonly int _sunDir, _sunColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogDensity, _fogStart;
    private readonly int _emission, _sunScale, _unlit, _uvScale, _pointCount, _pointPos, _pointColor, _pointRange, _spotDir, _spotCos;
    private readonly int _shadowsOn, _lightVP, _shadowBias, _shadowFade, _shadowNormalOffset, _shadowTexel;
    /// <summary>
    /// The -1 starting values differ from ordinary surface values, so the first SetSurface sends
    /// its uniforms instead of trusting what the shader starts with.
    /// </summary>
    private Vector3 _lastEmission = new(-1f);
    private Vector3 _lastSunScale = new(-1f);
    private int _lastUnlit = -1;
    /// <summary>
    /// Whether a shadow map is bound for the current pass; SetSurface combines it with each
    /// surface's own choice.
    /// </summary>
    private bool _frameShadows;
    private bool _sharpShadows;
    /// <summary>
    /// Last mode sent: 0, 1 or 2. Setting -1 matches none of them and so forces a send on the next
    /// surface.
    /// </summary>
    private int _lastShadowsOn = -1;
    private Vector2 _lastUvScale = new(-1f);
    private RlMaterial _material;

    public LitProgram(bool instanced)
    {
        Shader = LoadShaderFromMemory(instanced ? ShaderSource.LitInstancedVertex : ShaderSource.LitVertex, ShaderSource.LitFragment);
        // raylib can return its default shader when compilation fails, so a nonzero id alone does
        // not prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("The lit shader did not compile.");
        // The instanced variant must be its own shader object: the model-matrix slot becomes the instance attribute.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogDensity = Loc("fogDensity");
        _fogStart = Loc("fogStart");
        _emission = Loc("emission");
        _sunScale = Loc("sunScale");
        _unlit = Loc("unlit");
        _uvScale = Loc("uvScale");
        _pointCount = Loc("pointCount");
        _pointPos = Loc("pointPos");
        _pointColor = Loc("pointColor");
        _pointRange = Loc("pointRange");
        _spotDir = Loc("spotDir");
        _spotCos = Loc("spotCos");
        _shadowsOn = Loc("shadowsOn");
        _lightVP = Loc("lightVP");
        _shadowBias = Loc("shadowBias");
        _shadowFade = Loc("shadowFade");
        _shadowNormalOffset = Loc("shadowNormalOffset");
        _shadowTexel = Loc("shadowTexel");
        // raylib binds a material's map textures to their own units; the BRDF slot carries the shadow map.
        Shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("shadowMap");
        // The default material brings its own map array; only its shader is replaced.
        _material = LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>
    /// Returns a copy of the struct, but Maps is a pointer, so the copy sees the maps SetSurface
    /// last wrote. Read it after SetSurface and not after Dispose.
    /// </summary>
    public RlMaterial RaylibMaterial => _material;

    private int Loc(string name) => GetShaderLocation(Shader, name);

    public void SetFrame(FrameLighting l)
    {
        SetShaderValue(Shader, _sunDir, l.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensity, l.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogStart, l.FogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _pointCount, l.PointCount, ShaderUniformDataType.Int);
        // The count goes out even at zero, while the arrays are then left with their old contents.
        // Otherwise the first PointCount entries of the five arrays are sent, where one index
        // describes one light.
        if (l.PointCount > 0)
        {
            SetShaderValueV(Shader, _pointPos, l.PointPositions.AsSpan(), ShaderUniformDataType.Vec3, l.PointCount);
            SetShaderValueV(Shader, _pointColor, l.PointColors.AsSpan(), ShaderUniformDataType.Vec3, l.PointCount);
            SetShaderValueV(Shader, _pointRange, l.PointRanges.AsSpan(), ShaderUniformDataType.Float, l.PointCount);
            SetShaderValueV(Shader, _spotDir, l.SpotDirections.AsSpan(), ShaderUniformDataType.Vec3, l.PointCount);
            SetShaderValueV(Shader, _spotCos, l.SpotCosines.AsSpan(), ShaderUniformDataType.Float, l.PointCount);
        }
    }

    /// <summary>The sun's shadow map for this frame, or none.</summary>
    public void SetShadows(ShadowPass? shadows)
    {
        // A null pass fails the pattern and gives false. The overload taking a map does not touch
        // this flag, so it is settled here before that call.
        _sharpShadows = shadows is { Sharp: true };
        if (shadows is not { Active: true })
        {
            _frameShadows = false;
            _lastShadowsOn = -1;
            // Texture id 0 makes raylib skip this slot when drawing, so last pass's map is no
            // longer bound.
            _material.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
            return;
        }
        SetShadows(shadows.Map, shadows.LightViewProjection, shadows.DepthBias, shadows.NormalOffset, shadows.Fade);
    }

    /// <summary>A shadow map drawn elsewhere (the benchmark's bare loop): row-vector world → the map's clip space, bias in its depth.</summary>
    public void SetShadows(Texture2D map, in Matrix4x4 lightViewProjection, float depthBias, float normalOffset, Vector2 fade)
    {
        _frameShadows = true;
        _lastShadowsOn = -1;
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = map;
        SetShaderValueMatrix(Shader, _lightVP, RlConvert.ToRl(lightViewProjection));
        SetShaderValue(Shader, _shadowBias, depthBias, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowFade, fade, ShaderUniformDataType.Vec2);
        // Size of one texel in texture coordinates, taken from the width only: a 1024 wide map
        // gives about 0.00098.
        SetShaderValue(Shader, _shadowTexel, 1f / map.Width, ShaderUniformDataType.Float);
    }

    /// <summary>Prepares the material map and the per-surface uniforms for the next draw.</summary>
    public void SetSurface(Material m, Texture2D texture, float opacity = 1f, bool receiveShadows = true)
    {
        // 0 is no shadow, 1 the normal map, 2 the sharp one. With a sharp pass active, a surface
        // that takes no shadows still gets 0.
        int shadowsOn = _frameShadows && receiveShadows ? (_sharpShadows ? 2 : 1) : 0;
        if (shadowsOn != _lastShadowsOn)
        {
            _lastShadowsOn = shadowsOn;
            SetShaderValue(Shader, _shadowsOn, shadowsOn, ShaderUniformDataType.Int);
        }
        var c = m.FinalColor;
        // Opacity counts only for blended materials: alpha 0.5 at opacity 0.5 becomes 0.25, while
        // others are forced to 1. raylib sends this colour with each draw, so it needs no change
        // check.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToRl(m.IsBlended ? c.WithAlpha(c.A * opacity) : c.WithAlpha(1f));
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        var e = RlConvert.Rgb(m.Emission);
        if (e != _lastEmission)
        {
            _lastEmission = e;
            SetShaderValue(Shader, _emission, e, ShaderUniformDataType.Vec3);
        }
        var sun = RlConvert.Rgb(m.SunLight);
        if (sun != _lastSunScale)
        {
            _lastSunScale = sun;
            SetShaderValue(Shader, _sunScale, sun, ShaderUniformDataType.Vec3);
        }
        int unlit = m.Unlit ? 1 : 0;
        if (unlit != _lastUnlit)
        {
            _lastUnlit = unlit;
            SetShaderValue(Shader, _unlit, unlit, ShaderUniformDataType.Int);
        }
        if (m.TextureScale != _lastUvScale)
        {
            _lastUvScale = m.TextureScale;
            SetShaderValue(Shader, _uvScale, m.TextureScale, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        // UnloadMaterial frees the shader and any non-default map textures; the textures belong to the cache.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        // Deleting texture 0 does nothing in OpenGL, so the shadow map stays with its owner.
        _material.Maps[(int)MaterialMapIndex.Brdf].Texture = default;
        UnloadMaterial(_material);
    }
}

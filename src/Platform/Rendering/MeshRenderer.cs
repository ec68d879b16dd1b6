namespace Korvane.Platform.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, in its object's layer. Static renderers
/// are promised never to move (but with the whole world) nor to change their mesh's data: the host
/// keeps what it draws from them (their shadows) until one is listed, unlisted or changed here.
/// </summary>
public sealed class MeshRenderer : Component, IRenderListed
{
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    private Material? _material;
    private Mesh? _mesh;
    private bool _castShadows = true;
    private bool _isStatic;

    // The render world this renderer is listed in, told when a static one changes what it draws.
    private RenderWorld? _world;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            Changed();
        }
    }

    /// <summary>The material drawn; usually shared with other renderers. Setting it drops this renderer's own copy.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            HasOwnMaterial = false;
            Changed();
        }
    }

    /// <summary>True once <see cref="GetOwnMaterial"/> has given this renderer a copy of its own.</summary>
    public bool HasOwnMaterial { get; private set; }

    /// <summary>
    /// This renderer's own copy of its material, made on the first call, so a change (one soldier's
    /// hit flash) leaves every other renderer that shared the material alone.
    /// </summary>
    public Material GetOwnMaterial()
    {
        if (!HasOwnMaterial)
        {
            _material = _material?.Clone() ?? new Material();
            HasOwnMaterial = true;
            Changed();
        }
        return _material!;
    }

    /// <summary>Drawn into the sun's shadow map (opaque materials only, and only in layers the main camera sees).</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set
        {
            _castShadows = value;
            Changed();
        }
    }

    /// <summary>Darkened where the shadow map says the sun is hidden.</summary>
    public bool ReceiveShadows { get; set; } = true;

    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            bool was = _isStatic;
            _isStatic = value;
            if (was != value) _world?.StaticChanged();
        }
    }

    int IRenderListed.ListIndex { get; set; } = -1;

    /// <summary>The object's layer (0..31), which cameras test against their culling masks.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>World-space box around the mesh; recomputed only when the transform or mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Transform.Position);
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transform(Transform.LocalToWorld);
                _boundsTransformVersion = tv;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    public override void OnEnabled()
    {
        _world = RenderWorld.Of(SceneObject.Engine);
        _world?.Add(this);
    }

    public override void OnDisabled()
    {
        _world?.Remove(this);
        _world = null;
    }

    private void Changed()
    {
        if (_isStatic) _world?.StaticChanged();
    }
}

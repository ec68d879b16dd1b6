using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras, lights, emitters, lines, trails, decals and
/// blob shadows, kept up to date by the components' enable and disable callbacks, so a host draws
/// without searching scenes. After the after-frame callbacks it advances particles, trails and decal
/// fades; blob shadows find their ground when a host asks for them to draw (with the shadow map on
/// none does). None of that allocates once the lists have grown.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly Queue<string> _screenshotRequests = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    // Room for a battle's effects from the start: an effect first shown in play (an impact, a shot's
    // bubbles) then grows nothing.
    private readonly List<ParticleEmitter> _emitters = new(64);
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<Decal> _decals = new();
    private readonly List<BlobShadow> _blobShadows = new();
    private readonly List<Billboard> _billboards = new();
    private readonly Dictionary<Scene, RenderSettings> _settings = new();
    private readonly StaticGroundGrid _ground = new();
    // Bumped when a renderer joins or leaves, so the ground grid knows to bin the statics again.
    private int _rendererSetVersion;
    private int _blobsPlacedFrame = -1;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled cameras in draw order: rising depth, then enable order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _cameras;
        }
    }

    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    public IReadOnlyList<Decal> Decals => _decals;
    /// <summary>
    /// The blob shadows, placed on their ground for this frame. Only a host that draws them asks, so a
    /// crowd's ground probes cost nothing while the shadow map is on.
    /// </summary>
    public IReadOnlyList<BlobShadow> BlobShadows
    {
        get
        {
            PlaceBlobShadows();
            return _blobShadows;
        }
    }
    public IReadOnlyList<Billboard> Billboards => _billboards;

    /// <summary>Drawn as lines by the window host while <see cref="ShowDebugLines"/> is on.</summary>
    public List<IDebugLineSource> DebugLineSources { get; } = new();

    public bool ShowDebugLines { get; set; }

    /// <summary>Shadow map or blob shadows; a quality setting, the same for every scene.</summary>
    public ShadowMode Shadows { get; set; } = ShadowMode.Map;

    /// <summary>The world is drawn at this fraction of the window's size and stretched to it (0.25 to 1); the interface stays sharp.</summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set => _resolutionScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    private float _resolutionScale = 1f;

    /// <summary>The newest this many decals are drawn; older ones wait unseen for their fade.</summary>
    public int MaxDecals { get; set; } = int.MaxValue;

    /// <summary>Fraction of each burst and of each emitter's cap that is emitted (0 to 1): a quality setting.</summary>
    public float ParticleDensity
    {
        get => _particleDensity;
        set => _particleDensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _particleDensity = 1f;

    /// <summary>Render size in pixels; the window host writes it every frame, headless runs keep 1280x720.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Metres per second squared; particles scale it by their gravity modifier.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Finds the ground under blob shadows (usually a physics ray). Unset: the tops of static renderers' boxes.</summary>
    public GroundProbe? GroundProbe { get; set; }

    /// <summary>
    /// Bumped whenever a static renderer is listed or unlisted, changes what it draws or casts, or the
    /// world shifts: while it holds still, what a host built from the static renderers still stands.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>Bumped when a scene has loaded, so the host can release what the old scene used.</summary>
    public int SceneGeneration { get; private set; }

    /// <summary>The active scene's settings.</summary>
    public RenderSettings Settings => SettingsFor(Engine.Scenes.Active);

    /// <summary>The settings' sun when set and enabled, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            var sun = Settings.Sun;
            if (sun is not null && sun.IsActiveAndEnabled) return sun;
            foreach (var l in _lights)
            {
                if (l.Type == LightType.Directional) return l;
            }
            return null;
        }
    }

    /// <summary>The first enabled camera tagged as the main camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].SceneObject.CompareTag(Camera.MainCameraTag)) return _cameras[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Asks the window host to save this frame as a PNG of that file name in its screenshots folder.
    /// Hosts that draw nothing never take them; a few requests are kept at most.
    /// </summary>
    public void RequestScreenshot(string fileName)
    {
        if (_screenshotRequests.Count < 32) _screenshotRequests.Enqueue(fileName);
    }

    public bool TryTakeScreenshotRequest(out string fileName) => _screenshotRequests.TryDequeue(out fileName!);

    /// <summary>What is drawn from world-space points moves with the world.</summary>
    public override void WorldShifted(Vector3 offset)
    {
        StaticVersion++;
        foreach (var e in _emitters) e.WorldShifted(offset);
        foreach (var t in _trails) t.WorldShifted(offset);
        foreach (var l in _lines) l.WorldShifted(offset);
    }

    public static RenderWorld? Of(Engine engine) => engine.TryGetSystem<RenderWorld>();

    internal static (int Width, int Height) ScreenSizeOf(Engine engine)
    {
        var world = Of(engine);
        return world is null ? (1280, 720) : (Math.Max(world.ScreenWidth, 1), Math.Max(world.ScreenHeight, 1));
    }

    public RenderSettings SettingsFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!_settings.TryGetValue(scene, out var s))
        {
            s = new RenderSettings();
            _settings[scene] = s;
        }
        return s;
    }

    public override void AfterFrame()
    {
        var time = Engine.Time;
        float dt = time.ScaledFrameTime;
        float unscaled = time.UnscaledFrameTime;
        var gravity = Gravity;
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            e.Simulate(e.UseUnscaledTime ? unscaled : dt, gravity);
        }
        float now = time.Time;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Sample(now);
        for (int i = 0; i < _decals.Count; i++) _decals[i].Advance(dt);
    }

    public override void SceneUnloading(Scene scene) => _settings.Remove(scene);

    public override void SceneLoaded(Scene scene) => SceneGeneration++;

    private void PlaceBlobShadows()
    {
        int frame = Engine.Time.FrameCount;
        if (frame == _blobsPlacedFrame || _blobShadows.Count == 0) return;
        _blobsPlacedFrame = frame;
        if (GroundProbe is null) _ground.Refresh(_renderers, _rendererSetVersion);
        for (int i = 0; i < _blobShadows.Count; i++) PlaceBlobShadow(_blobShadows[i]);
    }

    private void PlaceBlobShadow(BlobShadow shadow)
    {
        var origin = shadow.Transform.Position + new Vector3(0f, shadow.ProbeHeight, 0f);
        float reach = shadow.ProbeHeight + shadow.MaxDistance;
        Vector3 point, normal;
        // Without physics: the highest top of a static renderer's box under the origin.
        bool hit = GroundProbe is { } probe ? probe(origin, reach, out point, out normal) : _ground.Probe(origin, reach, out point, out normal);
        shadow.HasGround = hit;
        if (!hit)
        {
            shadow.Strength = 0f;
            return;
        }
        shadow.GroundPoint = point;
        shadow.GroundNormal = normal;
        float height = MathF.Max(0f, origin.Y - shadow.ProbeHeight - point.Y);
        shadow.Strength = shadow.Opacity * Math.Clamp(1f - height / MathF.Max(shadow.MaxDistance, 1e-3f), 0f, 1f);
    }

    private void SortCameras()
    {
        // Insertion sort: stable, no allocation, and the list is nearly always sorted already.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    internal void Add(MeshRenderer r)
    {
        AddTo(_renderers, r);
        _rendererSetVersion++;
        if (r.IsStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        RemoveFrom(_renderers, r);
        _rendererSetVersion++;
        if (r.IsStatic) StaticVersion++;
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Add(ParticleEmitter e) => AddTo(_emitters, e);
    internal void Remove(ParticleEmitter e) => RemoveFrom(_emitters, e);
    internal void Add(LineRenderer l) => AddTo(_lines, l);
    internal void Remove(LineRenderer l) => RemoveFrom(_lines, l);
    internal void Add(TrailRenderer t) => AddTo(_trails, t);
    internal void Remove(TrailRenderer t) => RemoveFrom(_trails, t);
    internal void Add(Decal d) => AddTo(_decals, d);
    internal void Remove(Decal d) => RemoveFrom(_decals, d);
    internal void Add(BlobShadow b) => AddTo(_blobShadows, b);
    internal void Remove(BlobShadow b) => RemoveFrom(_blobShadows, b);
    internal void Add(Billboard b) => AddTo(_billboards, b);
    internal void Remove(Billboard b) => RemoveFrom(_billboards, b);

    // Cameras and lights keep their enable order: it breaks depth ties and picks the sun.
    internal void Add(Camera c) => AddOrdered(_cameras, c);
    internal void Remove(Camera c) => RemoveOrdered(_cameras, c);
    internal void Add(Light l) => AddOrdered(_lights, l);
    internal void Remove(Light l) => RemoveOrdered(_lights, l);

    private static void AddTo<T>(List<T> list, T item) where T : IRenderListed
    {
        if (item.ListIndex >= 0) return;
        item.ListIndex = list.Count;
        list.Add(item);
    }

    private static void RemoveFrom<T>(List<T> list, T item) where T : IRenderListed
    {
        int i = item.ListIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            moved.ListIndex = i;
        }
        list.RemoveAt(last);
        item.ListIndex = -1;
    }

    private static void AddOrdered<T>(List<T> list, T item) where T : class, IRenderListed
    {
        if (item.ListIndex >= 0) return;
        item.ListIndex = 0;
        list.Add(item);
    }

    private static void RemoveOrdered<T>(List<T> list, T item) where T : class, IRenderListed
    {
        if (item.ListIndex < 0) return;
        item.ListIndex = -1;
        list.Remove(item);
    }
}

using System.Numerics;

namespace Korvane.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. Left-handed, +Y up,
/// +X right, +Z forward; metres. Children keep their order (sibling index).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    // World rotation and scale as of Version (which every change here or above bumps); -1: not worked out yet.
    private Quaternion _rotation;
    private Vector3 _lossyScale;
    private int _rotationVersion = -1;
    private int _lossyScaleVersion = -1;
    private int _version;
    // True while this transform and all below it are marked changed and nobody has read their version
    // or world pose since: a further change then shows nowhere, so marking stops here instead of
    // walking the subtree again (an animated figure writes every bone below a moved root each frame).
    private bool _unread;
    // Static colliders on this transform: told when it moves, so the physics world need not scan them all.
    private List<ITransformWatcher>? _watchers;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public string Name => SceneObject.Name;

    /// <summary>Bumped on every change; renderers and colliders compare it to skip unchanged objects.</summary>
    public int Version
    {
        get
        {
            if (_unread) Read();
            return _version;
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized so that the matrix and the inverses built from this rotation stay free of
        // stray scaling.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Degrees: x pitch (positive looks down), y yaw (positive turns right), z roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.FromQuaternion(_localRotation);
        set => LocalRotation = Angles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_rotationVersion != Version)
            {
                _rotation = Parent is null ? _localRotation : Parent.Rotation * _localRotation;
                _rotationVersion = Version;
            }
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.FromQuaternion(Rotation);
        set => Rotation = Angles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_lossyScaleVersion != Version)
            {
                _lossyScale = Parent is null ? _localScale : Parent.LossyScale * _localScale;
                _lossyScaleVersion = Version;
            }
            return _lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Angles.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: world = local point × LocalToWorld.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                if (_unread) Read();
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale axis has no inverse; identity is used then, and
    /// InverseTransformPoint returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// Leaves out translation but keeps scale, so a vector of length 1 becomes 2 under a uniform
    /// world scale of 2. TransformDirection uses the rotation alone and keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates about an axis in world space through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // Turns the offset from the point, then adds the point back: at (0, 0, 1), 90 degrees
        // about +Y through the origin gives (1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => Rotation = Angles.LookRotation(worldTarget - Position, Vector3.UnitY);

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so self-parenting is caught too. It runs
        // before any list changes, so a throw leaves the hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");
        }
        // Read before relinking, because these values depend on the old parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        // An object being constructed under a parent was never added as a root; the removal then
        // finds nothing.
        if (Parent is null) SceneObject.Scene.RemoveRoot(SceneObject);
        else Parent._children.Remove(this);
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            parent._children.Add(this);
            if (parent.SceneObject.Scene != SceneObject.Scene) SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
        }
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local scale 0.5. Div returns the
            // world value where the parent's scale is 0, avoiding a division by zero.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed when keepWorld is false: the local values are unchanged, but the matrix now
        // depends on another parent.
        MarkDirty();
        // Comes last because it reads the new parent to decide whether the object is active.
        SceneObject.RefreshHierarchyActive();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => Parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Buttons/Button1").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                // Follows the first child with that name in sibling order; later ones with the
                // same name are not tried.
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        _rotationVersion = _lossyScaleVersion = -1;
    }

    internal void Watch(ITransformWatcher watcher) => (_watchers ??= new()).Add(watcher);

    internal void Unwatch(ITransformWatcher watcher) => _watchers?.Remove(watcher);

    private void MarkDirty()
    {
        if (_unread) return;
        _version++;
        if (_watchers is { } watchers)
        {
            for (int i = 0; i < watchers.Count; i++) watchers[i].TransformChanged();
        }
        _dirty = true;
        foreach (var c in _children) c.MarkDirty();
        _unread = true;
    }

    // Something looks at this transform: its ancestors' subtrees are no longer unread either. An
    // ancestor that is already read has read ancestors (an unread one has only unread descendants).
    private void Read()
    {
        for (var t = this; t is not null && t._unread; t = t.Parent) t._unread = false;
    }
}

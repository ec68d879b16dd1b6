using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Korvane.Platform.Physics;

/// <summary>
/// A joint between two rigid bodies. The anchor and axis are given in world space and kept in the
/// second body's local space. The joint takes hold as soon as both bodies are in the world (at once,
/// or at the next step when they are still being built), with limits measured from the pose at that
/// moment; it is set again if a body's centre of mass moves (a collider added or resized). When a
/// body leaves the world the joint lets go, and holds again when it comes back.
/// </summary>
public abstract class PhysicsJoint
{
    private readonly List<Constraint> _constraints = new();
    private readonly PhysicsWorld _world;
    private readonly Vector3 _localAnchor;
    private readonly Vector3 _localAxis;
    private bool _enabled = true;

    protected PhysicsJoint(Rigidbody bodyA, Rigidbody bodyB, Vector3 anchor, Vector3 axis)
    {
        if (bodyA == bodyB) throw new ArgumentException("A joint needs two different bodies.", nameof(bodyB));
        BodyA = bodyA;
        BodyB = bodyB;
        _world = bodyA.SceneObject.Engine.Physics;
        _localAnchor = bodyB.Transform.InverseTransformPoint(anchor);
        _localAxis = bodyB.Transform.InverseTransformDirection(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY);
    }

    public Rigidbody BodyA { get; }
    public Rigidbody BodyB { get; }

    /// <summary>The joint holds the bodies now.</summary>
    public bool IsActive { get; private set; }

    public bool IsRemoved { get; private set; }

    public Vector3 Anchor => BodyB.Transform.TransformPoint(_localAnchor);
    public Vector3 Axis => BodyB.Transform.TransformDirection(_localAxis);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            foreach (var c in _constraints) c.IsEnabled = value;
            BodyA.WakeUp();
            BodyB.WakeUp();
        }
    }

    /// <summary>Takes the joint out of the world for good.</summary>
    public void Remove()
    {
        if (IsRemoved) return;
        IsRemoved = true;
        Release();
    }

    /// <summary>Makes the engine constraints between the two bodies at the given world anchor and axis.</summary>
    private protected abstract void CreateConstraints(Jitter2.World world, RigidBody body1, RigidBody body2, Vector3 anchor, Vector3 axis);

    private protected void Track(Constraint c)
    {
        c.IsEnabled = _enabled;
        _constraints.Add(c);
    }

    /// <summary>Called by subclasses once their settings are stored.</summary>
    private protected void Register() => _world.AddJoint(this);

    internal bool Dead => IsRemoved || BodyA.IsDestroyed || BodyB.IsDestroyed;

    internal bool TryActivate()
    {
        if (IsActive) return true;
        if (Dead || BodyA.Binding is not { } a || BodyB.Binding is not { } b) return false;
        CreateConstraints(_world.Native, a.Body, b.Body, Anchor, Axis);
        IsActive = true;
        a.Joints.Add(this);
        b.Joints.Add(this);
        return true;
    }

    /// <summary>Takes the constraints out, to be made again.</summary>
    internal void Release()
    {
        foreach (var c in _constraints)
        {
            if (c.IsValid) _world.Native.Remove(c);
        }
        LetGo();
    }

    /// <summary>A body left the world (the engine already dropped the constraints).</summary>
    internal void LetGo()
    {
        if (!IsActive) return;
        IsActive = false;
        _constraints.Clear();
        BodyA.Binding?.Joints.Remove(this);
        BodyB.Binding?.Joints.Remove(this);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Korvane.Platform.Physics;

/// <summary>
/// Makes an object a physics body. The colliders on the object and its children (down to the next
/// rigid body) form its shape. Each step the body's pose is written to the transform; a kinematic
/// body instead follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies aside.
/// Values set before the body joins the world are kept and applied when it does.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private FrozenAxes _frozen;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyBinding? Binding { get; set; }

    /// <summary>Forces (N) and torques (N·m) gathered for the next step, in world space.</summary>
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;

    /// <summary>The velocity a kinematic body keeps between steps in which it follows its transform.</summary>
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Binding?.UpdateMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform or its velocity, never by contacts or forces.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Binding is { } binding)
            {
                var v = binding.Body.Velocity;
                var w = binding.Body.AngularVelocity;
                binding.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                binding.Driven = false;
                if (value)
                {
                    KinematicVelocity = Vector3.Zero;
                    KinematicAngularVelocity = Vector3.Zero;
                    binding.Body.Velocity = JVector.Zero;
                    binding.Body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    binding.Body.Velocity = v;
                    binding.Body.AngularVelocity = w;
                    binding.Body.SetActivationState(true);
                }
                binding.SyncedVersion = Transform.Version;
            }
        }
    }

    /// <summary>Axes frozen in world space.</summary>
    public FrozenAxes Constraints
    {
        get => _frozen;
        set
        {
            _frozen = value;
            if (Body is { } b) b.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Freezes (or frees) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_frozen & FrozenAxes.Rotation) == FrozenAxes.Rotation;
        set => Constraints = value ? _frozen | FrozenAxes.Rotation : _frozen & ~FrozenAxes.Rotation;
    }

    /// <summary>Linear drag per second: speed is divided by (1 + drag × step) every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>Radians per second; spin above it is clipped every step.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>
    /// Shown between physics steps: each frame the transform is placed between the poses before and
    /// after the last step, by how far the frame is into the next one, so a shell or grenade moves
    /// smoothly at any frame rate. It lags the simulation by under one step; queries use the real pose.
    /// </summary>
    public bool Interpolate { get; set; }

    /// <summary>Sweeps the body between steps so fast projectiles do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is { } b) b.EnableCcd = value;
        }
    }

    public Vector3 Velocity
    {
        get => Body is { } b ? (_isKinematic ? KinematicVelocity : b.Velocity) : _velocity;
        set
        {
            if (Body is { } b)
            {
                if (_isKinematic) KinematicVelocity = value;
                b.Velocity = value;
            }
            else _velocity = value;
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (_isKinematic ? KinematicAngularVelocity : b.AngularVelocity) : _angularVelocity;
        set
        {
            if (Body is { } b)
            {
                if (_isKinematic) KinematicAngularVelocity = value;
                b.AngularVelocity = value;
            }
            else _angularVelocity = value;
        }
    }

    /// <summary>World-space centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position : Transform.Position;

    /// <summary>Centre of mass in the object's local space.</summary>
    public Vector3 CenterOfMass => Binding is { } binding ? binding.FramePosition : Vector3.Zero;

    public bool IsSleeping => Body is { } b && !_isKinematic && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    internal RigidBody? Body => Binding?.Body;

    /// <summary>Moves the body to a world position during the next step: a kinematic body sweeps there and pushes what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget) MoveTargetRotation = Transform.Rotation;
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Transform.Position;
        HasMoveTarget = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: ApplyVelocityChange(force / _mass); break;
            default: ApplyVelocityChange(force); break;
        }
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var r = position - WorldCenterOfMass;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                PendingTorque += Vector3.Cross(r, force);
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                PendingTorque += Vector3.Cross(r, force * _mass);
                break;
            default:
                var impulse = mode == ForceMode.Impulse ? force : force * _mass;
                if (Body is { } b && !_isKinematic) b.ApplyImpulse(impulse, position, wakeup: true);
                else if (Body is null) _velocity += impulse / _mass;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ApplyAngularVelocityChange(InverseInertiaTimes(torque)); break;
            default: ApplyAngularVelocityChange(torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Transform.TransformDirection(localTorque), mode);

    /// <summary>
    /// A push away from <paramref name="centre"/>, falling off linearly to nothing at
    /// <paramref name="radius"/> (measured to the body's nearest surface point, where it is applied).
    /// The push comes from <paramref name="upwardsModifier"/> metres below the centre, which lifts the body.
    /// A radius of 0 means no fall-off.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Binding is null) return;
        var point = Binding.World.ClosestPointOnBody(Binding, centre);
        float distance = Vector3.Distance(point, centre);
        if (radius > 0f && distance > radius) return;
        float scale = radius > 0f ? 1f - distance / radius : 1f;
        var from = centre - upwardsModifier * Vector3.UnitY;
        var dir = point - from;
        if (dir.LengthSquared() < 1e-10f) dir = WorldCenterOfMass - from;
        if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * (force * scale), point, mode);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public override void OnEnabled() => Engine.Physics.AddRigidbody(this);

    public override void OnDisabled() => Engine.Physics.RemoveRigidbody(this);

    /// <summary>Pushes the stored settings into a freshly made engine body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_frozen);
        body.EnableCcd = _continuous;
    }

    internal void ApplyVelocities(RigidBody body)
    {
        if (_isKinematic)
        {
            KinematicVelocity = _velocity;
            KinematicAngularVelocity = _angularVelocity;
        }
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the last velocities when the body leaves the world, for when it comes back.</summary>
    internal void StoreSettings(RigidBody body)
    {
        _velocity = _isKinematic ? KinematicVelocity : body.Velocity;
        _angularVelocity = _isKinematic ? KinematicAngularVelocity : body.AngularVelocity;
        PendingForce = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
        HasMoveTarget = false;
    }

    private void ApplyVelocityChange(Vector3 dv)
    {
        if (_isKinematic) return;
        if (Body is { } b) b.Velocity = (Vector3)b.Velocity + dv;
        else _velocity += dv;
    }

    private void ApplyAngularVelocityChange(Vector3 dw)
    {
        if (_isKinematic) return;
        if (Body is { } b) b.AngularVelocity = (Vector3)b.AngularVelocity + dw;
        else _angularVelocity += dw;
    }

    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (Body is not { } b) return v / _mass;
        return JVector.Transform((JVector)v, b.Data.InverseInertiaWorld);
    }

    private static MotionAxes ToMotionAxes(FrozenAxes f)
    {
        var m = MotionAxes.All;
        if ((f & FrozenAxes.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((f & FrozenAxes.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((f & FrozenAxes.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((f & FrozenAxes.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((f & FrozenAxes.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((f & FrozenAxes.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}

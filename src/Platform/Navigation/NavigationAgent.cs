using System.Numerics;

namespace Korvane.Platform.Navigation;

/// <summary>
/// Walks its object over the current <see cref="NavigationWorld"/> surface: it follows a path to
/// its destination at up to <see cref="Speed"/>, speeding up and braking at
/// <see cref="Acceleration"/>, turns toward where it moves at <see cref="AngularSpeed"/>, keeps its
/// feet on the ground, and keeps its distance from other agents. Paths are computed at once when
/// a destination is set, so <see cref="PathPending"/> is always false.
/// Lengths in metres, speeds in metres per second, turning in degrees per second.
/// </summary>
public sealed class NavigationAgent : Component
{
    // A corner counts as passed within this distance (or one frame's travel).
    private const float CornerReach = 0.1f;
    // Within this distance of the end of its path the agent has arrived and drops the path.
    private const float ArrivalDistance = 0.05f;
    // On the last leg, this close to the end an agent touching one standing nearer to it stops too.
    private const float CrowdArrival = 3f;
    // Agents closer than this many times the sum of radii start to sidestep each other.
    private const float AvoidanceRange = 2.5f;

    // Agents move at most this far in a frame, plus their push apart; the neighbour search reaches that much further.
    private const float NeighbourMargin = 1f;

    // Seconds an agent may be held where it stands by the push of others while it means to walk on; then, for
    // SqueezeTime seconds, it neither sidesteps nor pushes off anyone. Two meeting where there is no room to
    // step aside would otherwise hold each other there for good.
    private const float JamTime = 1f;
    private const float SqueezeTime = 1.5f;

    // A new path to the same end replaces the one being walked only when it is this much shorter: two
    // nearly equal ways round an obstacle would otherwise take turns at every re-plan, and the agent would
    // walk back and forth between them.
    private const float SameEnd = 0.01f;
    private const float SwitchGain = 0.5f;
    // Metres per second up to which an agent keeps its way; a faster one is chasing, and takes the freshest way.
    private const float WalkingPace = 2f;

    private NavigationPath _path = new();
    private NavigationPath _candidate = new();
    // Room for a crowd around the agent, so the list does not grow as one gathers.
    private readonly List<NavigationAgent> _neighbours = new(64);
    private NavigationWorld? _world;
    private NavigationSurface? _surface;
    private int _surfaceVersion = -1;
    private int _cell = -1;
    private int _corner;
    private Vector3 _position;
    private Vector3 _writtenPosition;
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _actualVelocity;
    private Vector3 _desiredVelocity;
    private float _jammed;
    private float _squeezing;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }

    /// <summary>Slow down ahead of the end of the path so the agent stops on it, not past it.</summary>
    public bool AutoBraking { get; set; } = true;

    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the ground it stands on.</summary>
    public float BaseOffset { get; set; }

    public int AreaMask { get; set; } = NavigationAreas.All;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While set the agent brakes to a standstill and holds its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The end the agent is heading for; setting it computes a path.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool HasPath => _path.Status != NavigationPathStatus.Invalid && _path.CornerCount > 0;
    public bool PathPending => false;
    public NavigationPathStatus PathStatus => _path.Status;

    /// <summary>The path being followed; read it, do not keep it.</summary>
    public NavigationPath Path => _path;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var corners = _path.Corners;
            float total = Vector3.Distance(_position, corners[_corner]);
            for (int i = _corner + 1; i < corners.Length; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[_corner] : _position;

    /// <summary>True while the agent stands on the surface.</summary>
    public bool IsOnSurface => _cell >= 0 && _surface is not null && IsActiveAndEnabled;

    /// <summary>Actual velocity of the last move, pushes from other agents included.</summary>
    public Vector3 Velocity
    {
        get => _actualVelocity;
        set
        {
            _velocity = value;
            _actualVelocity = value;
        }
    }

    /// <summary>The velocity the agent wants: along its path at its speed, braking near the end.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The agent's point on the ground (its object sits <see cref="BaseOffset"/> above it).</summary>
    public Vector3 GroundPosition => _position;

    public override void OnEnabled()
    {
        _world = NavigationWorld.Of(SceneObject.Engine);
        _world.Register(this);
        _cell = -1;
        _velocity = Vector3.Zero;
        Place(Transform.Position - new Vector3(0f, BaseOffset, 0f));
    }

    public override void OnDisabled()
    {
        _world?.Unregister(this);
        _path.Clear();
        _cell = -1;
        _velocity = Vector3.Zero;
        _actualVelocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        _jammed = 0f;
        _squeezing = 0f;
    }

    /// <summary>Computes a path from where the agent stands. False when none could be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        bool sameEnd = HasPath && Vector3.DistanceSquared(target, _destination) < SameEnd * SameEnd;
        _destination = target;
        if (!EnsurePlaced() || _surface is null)
        {
            _path.Clear();
            return false;
        }
        if (!_surface.CalculatePath(_position, target, AreaMask, _candidate))
        {
            _path.Clear();
            return false;
        }
        if (sameEnd && Speed <= WalkingPace && _candidate.Length > RemainingDistance - SwitchGain && MakesHeadway()) return true;
        (_path, _candidate) = (_candidate, _path);
        _corner = Math.Min(1, _path.CornerCount - 1);
        return true;
    }

    // Moving along the path at over half the speed it asks for; a path that leads into an edge is dropped.
    private bool MakesHeadway()
    {
        float wanted = _desiredVelocity.LengthSquared();
        return wanted > 1e-4f && Vector3.Dot(_actualVelocity, _desiredVelocity) > 0.5f * wanted;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Puts the agent on the surface at the point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        _velocity = Vector3.Zero;
        _actualVelocity = Vector3.Zero;
        _cell = -1;
        return Place(position);
    }

    public override void OnFrame()
    {
        float dt = SceneObject.Engine.Time.FrameTime;
        if (!EnsurePlaced() || _surface is null || dt <= 0f) return;
        // Someone moved the object: stand where it was put.
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, _writtenPosition) > 1e-6f)
        {
            if (!Place(Transform.Position - new Vector3(0f, BaseOffset, 0f))) return;
        }

        FindNeighbours();
        _desiredVelocity = Steer(dt);
        bool squeezing = _squeezing > 0f;
        var wanted = squeezing ? _desiredVelocity : _desiredVelocity + Sidestep();
        var change = wanted - _velocity;
        float maxChange = Acceleration * dt;
        if (change.LengthSquared() > maxChange * maxChange) change = Vector3.Normalize(change) * maxChange;
        _velocity += change;

        // The steering move and the push apart are taken one after the other: only the first
        // carries on as speed, so being jostled never builds up momentum.
        var start = _position;
        var stepped = _surface.MoveAlong(ref _cell, start, start + _velocity * dt, AreaMask);
        _velocity = Horizontal(stepped - start) / dt;
        var push = squeezing ? Vector3.Zero : Separation();
        _position = push == Vector3.Zero ? stepped : _surface.MoveAlong(ref _cell, stepped, stepped + push, AreaMask);
        _actualVelocity = Horizontal(_position - start) / dt;
        TrackJam(dt, push != Vector3.Zero);

        if (UpdateRotation) Turn(dt);
        if (UpdatePosition) Write();
    }

    // Held back: touching others and making under a quarter of the way it wants.
    private void TrackJam(float dt, bool pushed)
    {
        if (_squeezing > 0f)
        {
            _squeezing -= dt;
            return;
        }
        var wanted = Horizontal(_desiredVelocity);
        float speed = wanted.Length();
        bool held = pushed && speed > 0.1f && Vector3.Dot(_actualVelocity, wanted) < 0.25f * speed * speed;
        _jammed = held ? _jammed + dt : 0f;
        if (_jammed < JamTime) return;
        _jammed = 0f;
        _squeezing = SqueezeTime;
    }

    // One grid query per frame feeds the sidestep, the push apart and the arrival test.
    private void FindNeighbours()
    {
        if (_world is null)
        {
            _neighbours.Clear();
            return;
        }
        var grid = _world.NeighbourGrid(SceneObject.Engine.Time.FrameCount);
        grid.Query(_position, AvoidanceRange * (Radius + grid.MaxRadius) + NeighbourMargin, _neighbours);
    }

    /// <summary>Advances along the path and returns the horizontal velocity toward the next corner.</summary>
    private Vector3 Steer(float dt)
    {
        if (!HasPath || IsStopped) return Vector3.Zero;
        var corners = _path.Corners;
        float reach = MathF.Max(CornerReach, Speed * dt);
        while (_corner < corners.Length - 1 && Horizontal(corners[_corner] - _position).Length() <= reach) _corner++;
        float remaining = RemainingDistance;
        bool last = _corner == corners.Length - 1;
        if (last && remaining <= ArrivalDistance)
        {
            ResetPath();
            return Vector3.Zero;
        }
        if (remaining <= StoppingDistance) return Vector3.Zero;
        if (last && remaining <= CrowdArrival && BlockedAtEnd(remaining))
        {
            // The spot is taken: standing beside whoever holds it counts as arriving.
            ResetPath();
            return Vector3.Zero;
        }
        var toCorner = Horizontal(corners[_corner] - _position);
        float distance = toCorner.Length();
        if (distance < 1e-5f) return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && Acceleration > 0f)
        {
            // The speed from which braking at the agent's acceleration stops it on the spot.
            float left = MathF.Max(0f, remaining - StoppingDistance);
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * left));
        }
        // Never step past the end within one frame.
        if (last) speed = MathF.Min(speed, distance / dt);
        return toCorner / distance * speed;
    }

    /// <summary>A sideways push away from agents ahead, always to the right, so two walking at each other pass.</summary>
    private Vector3 Sidestep()
    {
        var heading = Horizontal(_desiredVelocity);
        float speed = heading.Length();
        if (speed < 1e-3f || _world is null) return Vector3.Zero;
        heading /= speed;
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var push = Vector3.Zero;
        foreach (var other in _neighbours)
        {
            if (other == this || !other.IsOnSurface || !Overlaps(other)) continue;
            var offset = Horizontal(other._position - _position);
            float distance = offset.Length();
            float range = AvoidanceRange * (Radius + other.Radius);
            if (distance >= range || distance < 1e-5f) continue;
            float ahead = Vector3.Dot(offset, heading) / distance;
            if (ahead <= 0.3f) continue;
            // Strongest for an agent straight ahead and close.
            float side = Vector3.Dot(offset, right) / distance;
            float away = side > 0.5f ? -1f : 1f;
            push += right * (away * speed * 0.6f * ahead * (1f - distance / range));
        }
        return push;
    }

    /// <summary>Half the overlap with each agent closer than the sum of radii; the other takes the other half.</summary>
    private Vector3 Separation()
    {
        if (_world is null) return Vector3.Zero;
        var push = Vector3.Zero;
        foreach (var other in _neighbours)
        {
            if (other == this || !other.IsOnSurface || !Overlaps(other)) continue;
            var offset = Horizontal(_position - other._position);
            float distance = offset.Length();
            float reach = Radius + other.Radius;
            if (distance >= reach) continue;
            // Two agents on one spot part along a direction fixed by their order in the list.
            var away = distance > 1e-5f ? offset / distance : Parting(other);
            push += away * ((reach - distance) * 0.5f);
        }
        return push;
    }

    private Vector3 Parting(NavigationAgent other)
    {
        var agents = _world!.AgentList;
        float angle = (agents.Count > 0 ? 2f * MathF.PI * (IndexIn(agents) + 1) / (agents.Count + 1) : 0f);
        var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return IndexIn(agents) < other.IndexIn(agents) ? direction : -direction;
    }

    private int IndexIn(List<NavigationAgent> agents)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            if (agents[i] == this) return i;
        }
        return -1;
    }

    // Touching an agent that stands nearer the end, or one at all once within the own radius of it.
    private bool BlockedAtEnd(float remaining)
    {
        var end = Horizontal(_path.End);
        float mine = (end - Horizontal(_position)).Length();
        foreach (var other in _neighbours)
        {
            if (other == this || !other.IsOnSurface || !Overlaps(other)) continue;
            float gap = Horizontal(other._position - _position).Length();
            if (gap > (Radius + other.Radius) * 1.05f) continue;
            if (remaining <= Radius) return true;
            if (!other.HasPath && (end - Horizontal(other._position)).Length() < mine) return true;
        }
        return false;
    }

    private bool Overlaps(NavigationAgent other) =>
        other._surface == _surface && MathF.Abs(other._position.Y - _position.Y) < 0.5f * (Height + other.Height);

    private void Turn(float dt)
    {
        var heading = Horizontal(_velocity);
        if (heading.LengthSquared() < 1e-4f) return;
        float current = Transform.EulerAngles.Y;
        float wanted = MathF.Atan2(heading.X, heading.Z) * Angles.Rad2Deg;
        float delta = Angles.DeltaAngle(current, wanted);
        float step = AngularSpeed * dt;
        float yaw = MathF.Abs(delta) <= step ? wanted : current + MathF.Sign(delta) * step;
        Transform.Rotation = Angles.ToQuaternion(0f, yaw, 0f);
    }

    private void Write()
    {
        Transform.Position = _position + new Vector3(0f, BaseOffset, 0f);
        _writtenPosition = Transform.Position;
    }

    // Finds footing on the current surface when the agent has none, or the surface changed.
    private bool EnsurePlaced()
    {
        if (_world is null) return false;
        if (_surfaceVersion != _world.SurfaceVersion || _cell < 0)
        {
            if (_surfaceVersion != _world.SurfaceVersion) ResetPath();
            return Place(_cell >= 0 ? _position : Transform.Position - new Vector3(0f, BaseOffset, 0f));
        }
        return true;
    }

    private bool Place(Vector3 position)
    {
        if (_world is null) return false;
        _surface = _world.Surface;
        _surfaceVersion = _world.SurfaceVersion;
        _cell = -1;
        if (_surface is null) return false;
        // The ground must lie within the agent's height of where it was put.
        if (!_surface.FindNearest(position, Math.Max(Height, 0.5f), AreaMask, out int cell, out var point, out _)) return false;
        _cell = cell;
        _position = point;
        if (UpdatePosition) Write();
        return true;
    }

    /// <summary>The world moved by <paramref name="offset"/> onto <paramref name="surface"/>, the moved copy of the one walked on.</summary>
    internal void Shifted(Vector3 offset, NavigationSurface surface)
    {
        _surface = surface;
        _position += offset;
        _writtenPosition += offset;
        _destination += offset;
        _path.Translate(offset);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);
}

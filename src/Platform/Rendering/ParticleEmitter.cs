using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A particle system: a rate over time and bursts within a cycle of <see cref="Duration"/> seconds,
/// start values drawn from ranges, gravity, drag, colour and size over life, drawn as billboards.
/// The render world advances it once per frame after the after-frame callbacks, on scaled game time
/// with the cosmetic random source. Live particles are kept oldest first, newest last.
/// </summary>
public sealed class ParticleEmitter : Component, IRenderListed
{
    // The first growth's size, made with the emitter: an effect kept inactive until its first use
    // (an impact) then allocates nothing in play.
    private const int InitialCapacity = 32;
    private const int WholeBufferCap = 256;

    private Particle[] _particles = new Particle[InitialCapacity];
    private int _count;
    private int[] _burstCycles = [];
    private float _cycleTime;
    private float _rateCarry;

    /// <summary>Starts playing when enabled. Effects that only ever emit on demand turn this off.</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds per emission cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>New particles beyond this many are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            // A small cap gets its whole buffer at once, so an effect's first burst in play grows nothing.
            if (value <= WholeBufferCap && value > _particles.Length) Array.Resize(ref _particles, value);
        }
    }

    private int _maxParticles = 1000;

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Metres per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Metres across.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    /// <summary>Multiplies the render world's gravity.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the start colour over the normalised age; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the normalised age; null keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;
    public ParticleSpace Space { get; set; } = ParticleSpace.Local;

    /// <summary>Null draws the host's soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Above 0 stretches each billboard along its velocity: length grows by speed × this (tracers, sparks).</summary>
    public float VelocityStretch { get; set; }

    /// <summary>Keeps moving while the game is paused (menus).</summary>
    public bool UseUnscaledTime { get; set; }

    int IRenderListed.ListIndex { get; set; } = -1;

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        IsPlaying = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        ResetBursts();
    }

    /// <summary>Stops emitting; live particles run out their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Moves the live particles with the world; local-space ones move with their object already.</summary>
    internal void WorldShifted(Vector3 offset)
    {
        if (Space != ParticleSpace.World) return;
        for (int i = 0; i < _count; i++) _particles[i].Position += offset;
    }

    /// <summary>Emits n particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || SceneObject is null) return;
        // A lower quality thins every effect alike, but never empties one.
        float density = RenderWorld.Of(SceneObject.Engine)?.ParticleDensity ?? 1f;
        int cap = MaxParticles;
        if (density < 1f)
        {
            count = Math.Max(1, (int)MathF.Round(count * density));
            cap = Math.Max(1, (int)(cap * density));
        }
        var random = SceneObject.Engine.CosmeticRandom;
        bool world = Space == ParticleSpace.World;
        var toWorld = world ? Transform.LocalToWorld : Matrix4x4.Identity;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            if (_count >= cap) return;
            if (_count == _particles.Length) Grow();
            SampleShape(random, out var position, out var direction);
            if (world)
            {
                position = Vector3.Transform(position, toWorld);
                direction = Vector3.Transform(direction, rotation);
            }
            float life = MathF.Max(StartLifetime.Sample(random), 1e-3f);
            float size = StartSize.Sample(random);
            var color = StartColor.Sample(random);
            ref var p = ref _particles[_count++];
            p.Position = position;
            p.Velocity = direction * StartSpeed.Sample(random);
            p.Age = 0f;
            p.Lifetime = life;
            p.StartSize = size;
            p.StartColor = color;
            p.Rotation = StartRotation.Sample(random);
            p.AngularVelocity = AngularVelocity.Sample(random);
            p.Size = size * (SizeOverLifetime?.Evaluate(0f) ?? 1f);
            p.Color = ColorOverLifetime is null ? color : color * ColorOverLifetime.Evaluate(0f);
        }
    }

    /// <summary>Copies the live particles, oldest first, into buffer; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with these (oldest first), at most <see cref="MaxParticles"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        int n = Math.Min(particles.Length, MaxParticles);
        while (_particles.Length < n) Grow();
        particles[..n].CopyTo(_particles);
        _count = n;
    }

    public override void OnEnabled()
    {
        RenderWorld.Of(SceneObject.Engine)?.Add(this);
        if (PlayOnEnable && !IsPlaying) Play();
    }

    public override void OnDisabled() => RenderWorld.Of(SceneObject.Engine)?.Remove(this);

    /// <summary>One frame: age and move the live particles, then emit what the rate and bursts call for.</summary>
    internal void Simulate(float dt, Vector3 worldGravity)
    {
        if (dt <= 0f) return;
        var gravity = worldGravity * GravityModifier;
        if (Space == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var colorCurve = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            p.Color = colorCurve is null ? p.StartColor : p.StartColor * colorCurve.Evaluate(t);
            // Stable compaction keeps the oldest-first order that callers rely on.
            if (w != r) _particles[w] = p;
            w++;
        }
        _count = w;
        if (IsPlaying) RunEmission(dt);
    }

    private void RunEmission(float dt)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        _cycleTime += dt;
        _rateCarry += RateOverTime * dt;
        int fromRate = (int)_rateCarry;
        _rateCarry -= fromRate;
        Emit(fromRate);
        if (_burstCycles.Length != Bursts.Count) ResetBursts();
        FireBursts(duration);
        while (_cycleTime >= duration)
        {
            if (!Looping)
            {
                IsPlaying = false;
                return;
            }
            // A new cycle: its bursts that are already due fire this frame.
            _cycleTime -= duration;
            Array.Clear(_burstCycles);
            FireBursts(duration);
        }
    }

    // Each burst fires on the first frame at or after its time, once per repeat.
    private void FireBursts(float duration)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            int cycles = Math.Max(burst.Cycles, 1);
            while (_burstCycles[b] < cycles && burst.Time < duration && _cycleTime >= burst.Time + _burstCycles[b] * burst.Interval)
            {
                Emit(burst.Count);
                _burstCycles[b]++;
            }
        }
    }

    private void ResetBursts()
    {
        if (_burstCycles.Length != Bursts.Count) _burstCycles = new int[Bursts.Count];
        else Array.Clear(_burstCycles);
    }

    private void Grow()
    {
        int size = Math.Min(Math.Max(_particles.Length * 2, InitialCapacity), Math.Max(MaxParticles, 1));
        if (size <= _particles.Length) size = _particles.Length + 1;
        Array.Resize(ref _particles, size);
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
                direction = random.OnUnitSphere;
                if (Shape == EmitterShape.Hemisphere && direction.Z < 0f) direction.Z = -direction.Z;
                position = direction * (ShapeRadius * random.Value);
                break;
            case EmitterShape.Box:
                var h = BoxSize * 0.5f;
                position = new Vector3(random.Range(-h.X, h.X), random.Range(-h.Y, h.Y), random.Range(-h.Z, h.Z));
                direction = Vector3.UnitZ;
                break;
            default:
                var disc = random.InsideUnitCircle * ShapeRadius;
                position = new Vector3(disc.X, disc.Y, 0f);
                // Uniform over the spherical cap of the cone's half-angle.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Angles.Deg2Rad);
                float cos = 1f - random.Value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float phi = random.Value * 2f * MathF.PI;
                direction = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
                break;
        }
    }
}

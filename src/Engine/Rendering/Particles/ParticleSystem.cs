using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Particles;

/// <summary>
/// Emits and moves small particles in world space: a rate per second and bursts, a start lifetime,
/// speed, size and colour (each may be a random range), gravity, a colour and size change over each
/// particle's life, and an optional collision with a floor plane (or, when <see cref="WorldCollision"/>
/// is set, with the world's colliders) reported through <see cref="ParticleCollided"/> — the hook paint
/// hits are made from. Simulated on the frame or on the fixed step; drawn by a <see cref="ParticleSystemRenderer"/>.
/// Particles start along the object's forward (+z) direction.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _systemTime;
    private float _emitCarry;
    private int _nextBurst;
    private Random? _random;
    private bool _randomDrawn;
    private int _randomSeed;

    // ---- main ----
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMax StartLifetime { get; set; } = 1f;
    public MinMax StartSpeed { get; set; } = 2f;
    public MinMax StartSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second start colour; each particle takes a random blend of the two.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the downward pull of 9.81 m/s².</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Simulate in the fixed step instead of the frame.</summary>
    public bool SimulateOnFixedStep { get; set; }

    /// <summary>Seed of the system's own random numbers (visual randomness never touches the game's).</summary>
    public int RandomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            // A source made ahead and not yet drawn from follows the new seed, as if made at the first particle.
            if (_random != null && !_randomDrawn) _random = NewRandom();
        }
    }

    // ---- emission and shape ----
    public float EmissionRate { get; set; } = 10f;
    public List<(float Time, int Count)> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public float ShapeRadius { get; set; } = 0.1f;

    // ---- over lifetime ----
    /// <summary>The colour particles fade to at the end of their life (times the start colour); null keeps it.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size factor at the end of a particle's life (1 keeps the start size).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    // ---- collision ----
    public bool CollisionEnabled { get; set; }

    /// <summary>World height of the floor plane particles collide with (when no world query is set).</summary>
    public float CollisionPlaneHeight { get; set; }

    /// <summary>Reported as the object hit by a floor-plane collision.</summary>
    public SceneObject? CollisionPlaneObject { get; set; }

    /// <summary>Layers tested by the world query.</summary>
    public int CollisionLayerMask { get; set; } = -1;

    /// <summary>Velocity kept after a hit, along the surface normal (0 stops, 1 bounces fully).</summary>
    public float Bounce { get; set; }

    /// <summary>Whether a particle dies when it hits something.</summary>
    public bool KillOnCollision { get; set; } = true;

    /// <summary>
    /// The current world's collision test for its particles (set once by whoever owns the physics); null uses the
    /// floor plane.
    /// </summary>
    public static ParticleRaycast? WorldCollision
    {
        get => World.HasCurrent ? CollisionOf(World.Current) : null;
        set => World.Current.SetService(new ParticleCollision(value));
    }

    private static ParticleRaycast? CollisionOf(World world) => world.GetService<ParticleCollision>()?.Query;

    /// <summary>Raised for each particle that hits something: the point and the object hit (when known).</summary>
    public event Action<Vector3, SceneObject?>? ParticleCollided;

    // ---- state ----
    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a non-looping duration.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => IsPlaying && (Looping || _systemTime < Duration);

    /// <summary>Playing, or stopped with particles still alive.</summary>
    public bool IsRunning => IsPlaying || _count > 0;

    public bool IsPaused { get; private set; }
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _systemTime;

    public void Play()
    {
        if (IsPaused) { IsPaused = false; return; }
        if (IsPlaying) return;
        IsPlaying = true;
        _systemTime = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) Clear();
    }

    public void Pause() { if (IsPlaying) IsPaused = true; }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    // The random source is made with the system rather than at its first particle (often when the object is
    // first shown, in play), so a first emission allocates nothing.
    internal override void OnAttached() => _random ??= NewRandom();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnUpdate()
    {
        if (!SimulateOnFixedStep) Simulate(GameObject.World.Clock.DeltaTime);
    }

    protected internal override void OnFixedUpdate()
    {
        if (SimulateOnFixedStep) Simulate(GameObject.World.Clock.FixedDeltaTime);
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: emission, motion, ageing and collisions.</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || dt <= 0f) return;
        if (IsPlaying) EmitOver(dt);
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                RemoveAt(i--);
                continue;
            }
            p.Velocity += gravity * dt;
            var from = p.Position;
            var to = from + p.Velocity * dt;
            if (CollisionEnabled && Collide(from, to, out var hit))
            {
                ParticleCollided?.Invoke(hit.Point, hit.Other);
                if (KillOnCollision)
                {
                    RemoveAt(i--);
                    continue;
                }
                var n = hit.Normal;
                p.Velocity = (p.Velocity - 2f * Vector3.Dot(p.Velocity, n) * n) * Bounce;
                p.Position = hit.Point + n * 1e-3f;
                continue;
            }
            p.Position = to;
        }
    }

    /// <summary>The colour of a particle now (start colour, faded towards <see cref="EndColor"/>).</summary>
    public Color ColorOf(in Particle p) =>
        EndColor is Color end ? Color.Lerp(p.StartColor, p.StartColor * end, p.Life01) : p.StartColor;

    /// <summary>The size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.Life01);

    private void EmitOver(float dt)
    {
        float before = _systemTime;
        float after = before + dt;
        if (!Looping && before >= Duration)
        {
            // The duration ran out and nothing is left: the system has finished.
            if (_count == 0) IsPlaying = false;
            return;
        }
        float emitTime = Looping ? dt : MathF.Min(dt, Duration - before);
        _emitCarry += EmissionRate * emitTime;
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++) Spawn();

        // Bursts whose time falls within this step, once per cycle.
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= after && Bursts[_nextBurst].Time < Duration)
        {
            for (int i = 0; i < Bursts[_nextBurst].Count; i++) Spawn();
            _nextBurst++;
        }
        _systemTime = after;
        if (Looping && _systemTime >= Duration && Duration > 0f)
        {
            _systemTime %= Duration;
            _nextBurst = 0;
        }
    }

    private Random NewRandom() => new(RandomSeed != 0 ? RandomSeed : GameObject.InstanceId);

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var r = _random ??= NewRandom();
        _randomDrawn = true;
        var t = Transform;
        Vector3 localPos, localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = RandomUnit(r);
            localPos = localDir * ShapeRadius * (float)Math.Cbrt(r.NextDouble());
        }
        else
        {
            float a = (float)(r.NextDouble() * MathF.Tau);
            float d = MathF.Sqrt((float)r.NextDouble());
            var onDisc = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
            localPos = onDisc * ShapeRadius;
            // Points further out on the disc lean further out, up to the cone's half-angle.
            float spread = MathF.Tan(ShapeAngle * MathF.PI / 180f);
            localDir = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
        }
        var colour = StartColorAlt is Color alt ? Color.Lerp(StartColor, alt, (float)r.NextDouble()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = t.TransformPoint(localPos),
            Velocity = t.TransformDirection(localDir) * StartSpeed.Pick(r),
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(r)),
            StartSize = StartSize.Pick(r),
            StartColor = colour,
        };
    }

    private static Vector3 RandomUnit(Random r)
    {
        float z = (float)(r.NextDouble() * 2.0 - 1.0);
        float a = (float)(r.NextDouble() * MathF.Tau);
        float s = MathF.Sqrt(1f - z * z);
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    private bool Collide(Vector3 from, Vector3 to, out ParticleHit hit)
    {
        if (CollisionOf(GameObject.World) is { } query)
        {
            var h = query(from, to, CollisionLayerMask);
            hit = h ?? default;
            return h.HasValue;
        }
        float y = CollisionPlaneHeight;
        if (from.Y >= y && to.Y < y)
        {
            float k = (from.Y - y) / (from.Y - to.Y);
            hit = new ParticleHit(Vector3.Lerp(from, to, k) with { Y = y }, Vector3.UnitY, CollisionPlaneObject);
            return true;
        }
        hit = default;
        return false;
    }

    private void RemoveAt(int i)
    {
        // Order does not matter for billboards: move the last particle into the gap.
        _particles[i] = _particles[--_count];
    }
}

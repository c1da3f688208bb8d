using System.Numerics;

namespace Limbex.Engine;

/// <summary>
/// Particles emitted in bursts and at a rate, each living <see cref="StartLifetime"/> seconds, leaving at a speed
/// between <see cref="StartSpeedMin"/> and <see cref="StartSpeedMax"/> in a direction inside a cone of
/// <see cref="ConeAngle"/> degrees around the object's up (x in local space), falling with
/// <see cref="GravityModifier"/> × 9.81, tinted and sized over their life. Simulated in scaled time (a time scale
/// of 0 freezes them). Particles live in a fixed pool of <see cref="MaxParticles"/>; nothing is allocated per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, AngularVelocity;
        public Color Color;
        public Vector2 Data;
    }

    // The store grows on first use up to the cap: a copy from a pool costs nothing until it emits, and an effect
    // of twenty particles never holds a thousand.
    [NonSerialized] private Particle[] _pool = Array.Empty<Particle>();
    private int _maxParticles = 1000;
    // What is alive and where the cycle stands belongs to this instance: copies start fresh.
    [NonSerialized] private int _alive;
    [NonSerialized] private float _cycleTime, _emitCarry;
    [NonSerialized] private int _nextBurst;
    [NonSerialized] private bool _playing, _started, _simulated;
    [NonSerialized] private Random _random = new(1);

    /// <summary>
    /// Each system draws its randomness from its own seed, counted from the start of the game (or a reset): the
    /// same scene plays the same particles however many objects were made before it.
    /// </summary>
    private static int s_seeds;

    internal static void ResetSeeds() => s_seeds = 0;

    // ---- main ----
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 5f;
    /// <summary>Lifetimes vary randomly between this and <see cref="StartLifetime"/> when it is smaller.</summary>
    public float StartLifetimeMin { get; set; } = -1f;
    public float StartSpeedMin { get; set; } = 5f;
    public float StartSpeedMax { get; set; } = 5f;
    public float StartSizeMin { get; set; } = 1f;
    public float StartSizeMax { get; set; } = 1f;
    /// <summary>One start speed for every particle (sets both bounds; reads the upper one).</summary>
    public float StartSpeed { get => StartSpeedMax; set { StartSpeedMin = value; StartSpeedMax = value; } }
    /// <summary>One start size for every particle (sets both bounds; reads the upper one).</summary>
    public float StartSize { get => StartSizeMax; set { StartSizeMin = value; StartSizeMax = value; } }
    public float StartRotationDegrees { get; set; }
    public float AngularVelocityDegrees { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>A second start colour; each particle picks a random mix of the two.</summary>
    public Color? StartColor2 { get; set; }
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second as a fraction (0 = none).</summary>
    public float Drag { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    /// <summary>The simulation runs in real time when set (menus at a time scale of 0).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>
    /// On its first frame of play a looping system runs one longest particle lifetime ahead, so weather is already
    /// falling everywhere when it is first shown instead of starting at the clouds.
    /// </summary>
    public bool Prewarm { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_pool.Length > value) Array.Resize(ref _pool, value);
            _alive = Math.Min(_alive, value);
        }
    }

    // ---- emission and shape ----
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();
    /// <summary>Full opening angle of the emission cone in degrees (360 = every direction).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start at a random point of a disc of this radius around the object.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>The emission disc's stretch per axis, or the emission box's size (x 10 spreads rain along a 10 times wider band).</summary>
    public Vector3 ShapeScale { get; set; } = Vector3.One;
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    // ---- collision ----
    /// <summary>
    /// Particles stop at the solid colliders of <see cref="CollisionMask"/> in their way (triggers let them through).
    /// Off by default: each colliding particle casts a short ray every frame.
    /// </summary>
    public bool Collides { get; set; }
    /// <summary>Layers the particles collide with when <see cref="Collides"/> is set.</summary>
    public int CollisionMask { get; set; } = -1;
    /// <summary>Share of the speed a particle keeps, reflected, when it hits (0 = it stops and rests on what it hit).</summary>
    public float CollisionBounce { get; set; }
    /// <summary>Share of its lifetime a particle loses at each hit (1 = it ends there).</summary>
    public float CollisionLifetimeLoss { get; set; }

    /// <summary>
    /// Each hit of a colliding particle, before its response: listeners may let it pass or end it (a spray of
    /// shrapnel that holes what it flies through). A copy made by Instantiate starts with no listeners.
    /// </summary>
    [field: NonSerialized] public event ParticleCollisionHandler? Collided;

    // ---- over lifetime ----
    public bool ColorOverLifetimeEnabled { get; set; }
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = new(1, 1, 1, 0);
    public bool SizeOverLifetimeEnabled { get; set; }
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; }

    /// <summary>The particle image (a soft round dot when null).</summary>
    public Texture2D? Texture { get; set; }

    public bool IsPlaying => _playing;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsRunning => _playing || _alive > 0;
    public int ParticleCount => _alive;
    public float Time => _cycleTime;

    internal override int BatchKey => (Texture ?? DefaultParticleTexture).GetHashCode();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!RenderingSystem.Particles.Contains(this)) RenderingSystem.Particles.Add(this);
        if (!_started)
        {
            _started = true;
            _random = new Random(++s_seeds);
            if (PlayOnAwake) Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderingSystem.Particles.Remove(this);
    }

    private protected override void OnCopiedFrom(Renderer original)
    {
        _pool = Array.Empty<Particle>();
        Bursts = (ParticleBurst[])Bursts.Clone();
    }

    /// <summary>Starts (or resumes) emitting from the start of a cycle when stopped.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _cycleTime = 0; _nextBurst = 0; _emitCarry = 0;
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (limited by the pool).</summary>
    public void Emit(int count)
    {
        if (_alive + count > _pool.Length && _pool.Length < _maxParticles) Grow(_alive + count);
        for (int i = 0; i < count && _alive < _pool.Length; i++) Spawn();
    }

    private void Grow(int needed)
    {
        int size = _pool.Length * 2;
        if (_pool.Length == 0)
        {
            // The first time, room for what the settings keep alive at once, so that a running system does not
            // grow again frame after frame.
            float bursts = 0f;
            foreach (var b in Bursts) bursts += b.Count;
            float steady = RateOverTime * MathF.Max(StartLifetime, StartLifetimeMin) + bursts;
            size = (int)MathF.Min(_maxParticles, steady * 1.25f + 16f);
        }
        size = Math.Min(_maxParticles, Math.Max(needed, size));
        Array.Resize(ref _pool, size);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds (the rendering system calls this every frame).</summary>
    internal void Simulate(float scaledDt)
    {
        float dt = UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : scaledDt;
        if (dt <= 0f) return;
        if (!_simulated)
        {
            _simulated = true;
            if (Prewarm && Loop && _playing) RunAhead();
        }
        if (_playing) RunEmission(dt);
        Step(dt);
    }

    // Runs one longest lifetime ahead in tenths of a second, fine enough for falling weather; once, on the first
    // frame of play.
    private void RunAhead()
    {
        float ahead = MathF.Max(StartLifetime, StartLifetimeMin);
        for (float t = 0f; t < ahead && _playing; t += PrewarmStep)
        {
            RunEmission(PrewarmStep);
            Step(PrewarmStep);
        }
    }

    private const float PrewarmStep = 0.1f;

    private void RunEmission(float dt)
    {
        float start = _cycleTime;
        _cycleTime += dt;
        var bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].TimeSeconds <= _cycleTime)
        {
            if (bursts[_nextBurst].TimeSeconds >= start || start == 0) Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }
        float end = MathF.Min(_cycleTime, Duration);
        float span = end - MathF.Min(start, Duration);
        if (span > 0 && RateOverTime > 0)
        {
            _emitCarry += span * RateOverTime;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        if (_cycleTime >= Duration)
        {
            if (Loop) { _cycleTime -= Duration; _nextBurst = 0; }
            else _playing = false;
        }
    }

    private void Spawn()
    {
        ref var p = ref _pool[_alive++];
        var origin = SimulationSpace == ParticleSimulationSpace.World ? XY(Transform.Position) : Vector2.Zero;
        if (Shape == ParticleShape.Box)
            origin += new Vector2(((float)_random.NextDouble() - 0.5f) * ShapeScale.X, ((float)_random.NextDouble() - 0.5f) * ShapeScale.Y);
        else if (ShapeRadius > 0)
        {
            float a = (float)_random.NextDouble() * MathF.Tau, r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
            origin += new Vector2(MathF.Cos(a) * ShapeScale.X, MathF.Sin(a) * ShapeScale.Y) * r;
        }
        float baseAngle = 90f + (SimulationSpace == ParticleSimulationSpace.World ? Transform.EulerAngles.Z : 0f);
        float angle = (baseAngle + ((float)_random.NextDouble() - 0.5f) * ConeAngle) * (MathF.PI / 180f);
        float speed = Lerp(StartSpeedMin, StartSpeedMax, (float)_random.NextDouble());
        p.Position = origin;
        p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.Age = 0;
        p.Lifetime = StartLifetimeMin >= 0 && StartLifetimeMin < StartLifetime ? Lerp(StartLifetimeMin, StartLifetime, (float)_random.NextDouble()) : StartLifetime;
        if (p.Lifetime <= 0) p.Lifetime = 0.0001f;
        p.Size = Lerp(StartSizeMin, StartSizeMax, (float)_random.NextDouble());
        p.Rotation = StartRotationDegrees;
        p.AngularVelocity = AngularVelocityDegrees;
        p.Color = StartColor2 is { } c2 ? Color.Lerp(StartColor, c2, (float)_random.NextDouble()) : StartColor;
        p.Data = Vector2.Zero;
    }

    private void Step(float dt)
    {
        var g = new Vector2(0, -9.81f * GravityModifier * dt);
        float drag = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        PhysicsWorld? world = null;
        if (Collides && _alive > 0)
        {
            world = PhysicsSystem.Instance.World;
            world.SyncTransforms();
        }
        var toWorld = SimulationSpace == ParticleSimulationSpace.Local ? XY(Transform.Position) : Vector2.Zero;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive]; // swap-remove keeps the pool packed
                continue;
            }
            p.Velocity = (p.Velocity + g) * drag;
            var next = p.Position + p.Velocity * dt;
            if (world is not null && ShapeQueries.NearestSolidHit(world, p.Position + toWorld, next + toWorld, CollisionMask, out var hit, out var normal) is { } collider)
            {
                var response = ParticleCollisionResponse.Collide;
                if (Collided is { } listeners)
                {
                    var report = new ParticleCollision
                    {
                        Collider = collider, Point = hit, Normal = normal, From = p.Position + toWorld, Velocity = p.Velocity, Data = p.Data,
                    };
                    listeners(ref report);
                    response = report.Response;
                    // A listener may have stopped or cleared this system; its pool is then no longer ours to walk.
                    if (i >= _alive) break;
                    p = ref _pool[i];
                    p.Data = report.Data;
                }
                if (response == ParticleCollisionResponse.Collide)
                {
                    // Rest just off the surface, so the next frame's short ray starts outside it.
                    next = hit + normal * CollisionSkin - toWorld;
                    p.Velocity = Vector2.Reflect(p.Velocity, normal) * CollisionBounce;
                    p.Age += CollisionLifetimeLoss * p.Lifetime;
                    // A hit that uses up its life ends it there and then, not a frame later on the surface.
                    if (p.Age >= p.Lifetime) response = ParticleCollisionResponse.End;
                }
                if (response == ParticleCollisionResponse.End)
                {
                    _pool[i] = _pool[--_alive];
                    continue;
                }
            }
            p.Position = next;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private const float CollisionSkin = 0.01f;

    /// <summary>Position of a live particle (world space, or local to the object in local simulation).</summary>
    public Vector2 GetParticlePosition(int index) => (uint)index < (uint)_alive ? _pool[index].Position : default;
    public Color GetParticleColor(int index) => (uint)index < (uint)_alive ? CurrentColor(in _pool[index]) : default;
    public float GetParticleSize(int index) => (uint)index < (uint)_alive ? CurrentSize(in _pool[index]) : 0f;

    private Color CurrentColor(in Particle p)
    {
        if (!ColorOverLifetimeEnabled) return p.Color;
        return p.Color * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.Age / p.Lifetime);
    }

    private float CurrentSize(in Particle p)
        => SizeOverLifetimeEnabled ? p.Size * Lerp(SizeOverLifetimeStart, SizeOverLifetimeEnd, p.Age / p.Lifetime) : p.Size;

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public override Bounds Bounds
    {
        get
        {
            var o = XY(Transform.Position);
            if (_alive == 0) return new Bounds(new Vector3(o, Transform.Position.Z), Vector3.Zero);
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            float maxSize = 0;
            for (int i = 0; i < _alive; i++)
            {
                var p = local ? _pool[i].Position + o : _pool[i].Position;
                min = Vector2.Min(min, p); max = Vector2.Max(max, p);
                maxSize = MathF.Max(maxSize, _pool[i].Size);
            }
            var pad = new Vector2(maxSize * 0.5f);
            return Bounds.FromMinMax(new Vector3(min - pad, Transform.Position.Z), new Vector3(max + pad, Transform.Position.Z));
        }
    }

    internal override void Render(IWorldPainter painter, Camera camera, in DrawState state)
    {
        var tex = Texture ?? DefaultParticleTexture;
        var offset = SimulationSpace == ParticleSimulationSpace.Local ? XY(Transform.Position) : Vector2.Zero;
        var q = new WorldQuad();
        q.SetUv(0, 0, 1, 1);
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float h = CurrentSize(in p) * 0.5f;
            if (h <= 0) continue;
            var c = p.Position + offset;
            float rad = p.Rotation * (MathF.PI / 180f);
            Vector2 ax, ay;
            if (rad == 0f) { ax = new Vector2(h, 0); ay = new Vector2(0, h); }
            else { float cs = MathF.Cos(rad) * h, sn = MathF.Sin(rad) * h; ax = new Vector2(cs, sn); ay = new Vector2(-sn, cs); }
            q.P0 = c - ax - ay; q.P1 = c + ax - ay; q.P2 = c + ax + ay; q.P3 = c - ax + ay;
            q.SetColor(CurrentColor(in p));
            painter.DrawQuad(tex, q, state);
        }
    }

    private static Texture2D? s_defaultTexture;

    /// <summary>A 16×16 white dot with a soft edge, shared by every system without a texture of its own.</summary>
    public static Texture2D DefaultParticleTexture
    {
        get
        {
            if (s_defaultTexture is not null) return s_defaultTexture;
            var t = new Texture2D(16, 16) { Name = "ParticleDot", FilterMode = FilterMode.Bilinear };
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    float dx = (x + 0.5f - 8) / 8, dy = (y + 0.5f - 8) / 8;
                    float a = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 3f, 0f, 1f);
                    t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
                }
            t.Apply();
            return s_defaultTexture = t;
        }
    }
}

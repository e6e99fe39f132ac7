using System.Numerics;

namespace SilentCircuit.Platform.Rendering;

/// <summary>Emits and simulates billboard particles (rate and bursts, lifetime, speed, size and colour over life, gravity, world or local space); the backend draws them facing the camera.</summary>
public sealed class ParticleSystem : Component
{
    [Transient] private Particle[] _particles = Array.Empty<Particle>();
    [Transient] private int _count;
    [Transient] private float _time;
    [Transient] private float _emitAccumulator;
    [Transient] private int _nextBurst;
    [Transient] private bool _playing;
    [Transient] private bool _emitting;
    [Transient] private RandomGen? _random;
    private Material? _material;
    [Transient] private bool _ownsMaterial;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether the cycle repeats.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the system starts playing when it wakes.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Lowest lifetime of a new particle in seconds.</summary>
    public float StartLifetimeMin { get; set; } = 1f;

    /// <summary>Highest lifetime of a new particle in seconds.</summary>
    public float StartLifetimeMax { get; set; } = 1f;

    /// <summary>Lowest start speed in m/s.</summary>
    public float StartSpeedMin { get; set; } = 5f;

    /// <summary>Highest start speed in m/s.</summary>
    public float StartSpeedMax { get; set; } = 5f;

    /// <summary>Lowest start size in metres.</summary>
    public float StartSizeMin { get; set; } = 0.2f;

    /// <summary>Highest start size in metres.</summary>
    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Colour of a new particle.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplier at the start of life.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    /// <summary>Colour multiplier at the end of life (alpha 0 fades out).</summary>
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Size multiplier at the start of life.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;

    /// <summary>Size multiplier at the end of life.</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Multiplies world gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Space the particles live in.</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of the cycle (time, count).</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Half-angle in degrees of the cone around the object's forward axis that particles leave along (0: straight ahead).</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles are emitted from.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying => _playing && _emitting;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>The live particles (for the backend and tests).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>The shared material; null draws soft round dots.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This system's own copy of the material, made on first access.</summary>
    public Material Material
    {
        get => Material.OwnTransparent(ref _material, ref _ownsMaterial);
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>Starts emitting from the beginning of the cycle (live particles stay).</summary>
    public void Play()
    {
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitAccumulator = 0f;
        _nextBurst = 0;
        Scene.Rendering.Add(this);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        Scene.Rendering.Add(this);
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Colour of a particle now, after colour over lifetime.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge);

    /// <summary>Size of a particle now, after size over lifetime.</summary>
    public float SizeOf(in Particle p) => p.StartSize * Mathx.Lerp(SizeOverLifetimeStart, SizeOverLifetimeEnd, p.NormalizedAge);

    /// <summary>World position of a particle (local particles follow the object).</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        _random = new RandomGen(unchecked((int)SceneObject.CreationIndex * 7919 + 17));
        if (PlayOnAwake) Play();
    }

    /// <summary>A copy starts with no particles of its own (the live ones are not copied).</summary>
    protected internal override void OnCloned() => _particles = Array.Empty<Particle>();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (_playing || _count > 0) Scene.Rendering.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Scene.Rendering.Remove(this);

    /// <inheritdoc />
    protected internal override void Update() => Simulate(Time.Delta);

    /// <summary>Advances emission and every particle by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Vector3 gravity = new(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!_playing || !_emitting) return;

        float previous = _time;
        _time += dt;
        _emitAccumulator += EmissionRate * dt;
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        for (int i = 0; i < n; i++) EmitOne();
        ParticleBurst[] bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= _time)
        {
            if (bursts[_nextBurst].Time >= previous || previous == 0f)
                for (int i = 0; i < bursts[_nextBurst].Count; i++) EmitOne();
            _nextBurst++;
        }
        if (_time >= Duration)
        {
            if (Looping) { _time -= Duration; _nextBurst = 0; }
            else _emitting = false;
        }
    }

    private void EmitOne()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        RandomGen rnd = _random ??= new RandomGen(17);
        float angle = ShapeAngle * Mathx.Deg2Rad * MathF.Sqrt(rnd.Value);
        float around = rnd.Range(0f, MathF.Tau);
        var dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
        Vector3 offset = ShapeRadius > 0f ? new Vector3(MathF.Cos(around), MathF.Sin(around), 0f) * (ShapeRadius * MathF.Sqrt(rnd.Value)) : Vector3.Zero;
        float speed = rnd.Range(StartSpeedMin, StartSpeedMax);
        var p = new Particle
        {
            Position = offset,
            Velocity = dir * speed,
            Lifetime = MathF.Max(1e-3f, rnd.Range(StartLifetimeMin, StartLifetimeMax)),
            StartSize = rnd.Range(StartSizeMin, StartSizeMax),
            StartColor = StartColor,
        };
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            p.Position = Transform.TransformPoint(p.Position);
            p.Velocity = Transform.TransformDirection(p.Velocity);
        }
        _particles[_count++] = p;
    }
}

using System.Numerics;
using Raylib_cs;

namespace DinoHaul.Engine.Rendering;

public enum ParticlePreset { Rain, Snow, Smoke, Splash, Dust }

public enum ParticleShape
{
    /// <summary>A short line along the velocity (rain).</summary>
    Streak,
    /// <summary>A square turned to the camera (snow, smoke, droplets).</summary>
    Billboard,
}

/// <summary>
/// Spawns and moves simple particles in world space during the frame update, on game time, so they freeze when the
/// time scale is 0. At most <see cref="MaxParticles"/> live at once; the arrays are made once.
/// </summary>
public sealed class ParticleEmitter : Component, IRegistered
{
    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    Particle[] _particles = Array.Empty<Particle>();
    int _maxParticles = 400;
    float _emitDebt;
    bool _burstDone, _spawnedAny;
    uint _rng = 2463534242u;

    public ParticleEmitter() => ApplyPreset(ParticlePreset.Rain);

    public ParticleEmitter(ParticlePreset preset) => ApplyPreset(preset);

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Particles spawned per second while playing; bursts use <see cref="Emit"/>.</summary>
    public float EmissionRate { get; set; }

    public float Lifetime { get; set; } = 1f;

    public Vector3 StartVelocity { get; set; }

    /// <summary>Each axis of the start velocity varies by up to this much either way.</summary>
    public Vector3 VelocityJitter { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Half-size of the box around the object that particles spawn in.</summary>
    public Vector3 SpawnArea { get; set; }

    public float StartSize { get; set; } = 0.1f;

    /// <summary>Metres of size gained per second (smoke spreads).</summary>
    public float SizeGrowth { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool FadeOut { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Billboard;

    public bool PlayOnStart { get; set; } = true;

    /// <summary>Particles spawned at once in the emitter's first frame (a splash, a puff).</summary>
    public int BurstOnStart { get; set; }

    /// <summary>An effect that removes itself: once it has spawned, stopped playing and its last particle died, its object is destroyed.</summary>
    public bool DestroyWhenFinished { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>Start of the random sequence; emitters with the same seed spawn alike.</summary>
    public uint Seed { get; set; } = 2463534242u;

    int IRegistered.RegistryIndex { get; set; } = -1;

    internal ReadOnlySpan<Particle> Alive => new(_particles, 0, AliveCount);

    public void ApplyPreset(ParticlePreset preset)
    {
        switch (preset)
        {
            case ParticlePreset.Rain:
                Shape = ParticleShape.Streak; EmissionRate = 600; Lifetime = 1.2f; MaxParticles = 800;
                StartVelocity = new Vector3(0, -18, 0); VelocityJitter = new Vector3(0.5f, 2, 0.5f); Gravity = Vector3.Zero;
                SpawnArea = new Vector3(20, 1, 20); StartSize = 0.04f; SizeGrowth = 0; Color = new Color(190, 200, 220, 150); FadeOut = false;
                break;
            case ParticlePreset.Snow:
                Shape = ParticleShape.Billboard; EmissionRate = 150; Lifetime = 6f; MaxParticles = 900;
                StartVelocity = new Vector3(0, -1.5f, 0); VelocityJitter = new Vector3(0.6f, 0.4f, 0.6f); Gravity = Vector3.Zero;
                SpawnArea = new Vector3(20, 1, 20); StartSize = 0.08f; SizeGrowth = 0; Color = new Color(250, 250, 255, 230); FadeOut = false;
                break;
            case ParticlePreset.Smoke:
                Shape = ParticleShape.Billboard; EmissionRate = 12; Lifetime = 2.5f; MaxParticles = 40;
                StartVelocity = new Vector3(0, 1.5f, 0); VelocityJitter = new Vector3(0.3f, 0.3f, 0.3f); Gravity = new Vector3(0, 0.2f, 0);
                SpawnArea = new Vector3(0.1f, 0.1f, 0.1f); StartSize = 0.3f; SizeGrowth = 0.6f; Color = new Color(90, 90, 90, 140); FadeOut = true;
                break;
            case ParticlePreset.Splash:
                Shape = ParticleShape.Billboard; EmissionRate = 0; Lifetime = 0.8f; MaxParticles = 60;
                StartVelocity = new Vector3(0, 4, 0); VelocityJitter = new Vector3(2, 1.5f, 2); Gravity = new Vector3(0, -9.81f, 0);
                SpawnArea = new Vector3(0.3f, 0, 0.3f); StartSize = 0.12f; SizeGrowth = 0; Color = new Color(170, 200, 235, 200); FadeOut = true;
                PlayOnStart = false;
                break;
            case ParticlePreset.Dust:
                // Spawned where the wheels touch (EmitAt); puffs that billow, drift up a little and thin out.
                Shape = ParticleShape.Billboard; EmissionRate = 0; Lifetime = 1.4f; MaxParticles = 320;
                StartVelocity = Vector3.Zero; VelocityJitter = new Vector3(0.6f, 0.35f, 0.6f); Gravity = new Vector3(0, 0.15f, 0);
                SpawnArea = new Vector3(0.25f, 0.05f, 0.25f); StartSize = 0.35f; SizeGrowth = 1.3f; Color = new Color(178, 154, 118, 120); FadeOut = true;
                PlayOnStart = false;
                break;
        }
    }

    public void Play() => IsPlaying = true;

    /// <summary>Stops spawning; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitDebt = 0;
        if (clear) AliveCount = 0;
    }

    /// <summary>Spawns up to <paramref name="count"/> particles at once (splashes), playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        for (int i = 0; i < count && AliveCount < _particles.Length && AliveCount < _maxParticles; i++) Spawn(origin);
    }

    /// <summary>
    /// Spawns one particle at <paramref name="position"/> moving at <paramref name="velocity"/> plus the jitter (dust
    /// at a wheel), playing or not; nothing when the pool is full.
    /// </summary>
    public void EmitAt(Vector3 position, Vector3 velocity)
    {
        EnsureCapacity();
        if (AliveCount >= _particles.Length || AliveCount >= _maxParticles) return;
        Spawn(position);
        _particles[AliveCount - 1].Velocity += velocity - StartVelocity;
    }

    protected internal override void OnCreated()
    {
        _rng = Seed == 0 ? 1u : Seed;
        EnsureCapacity();
        if (PlayOnStart) IsPlaying = true;
    }

    protected internal override void OnEnabled() => RenderRegistry.For(Runtime).Emitters.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.For(Runtime).Emitters.Remove(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        ((IRegistered)this).RegistryIndex = -1;
        _particles = Array.Empty<Particle>();
        AliveCount = 0;
        _burstDone = _spawnedAny = false;
    }

    // PERF: runs every frame for every emitter; no allocation after the first frame.
    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsureCapacity();
        if (!_burstDone)
        {
            _burstDone = true;
            if (BurstOnStart > 0) Emit(BurstOnStart);
        }
        int n = AliveCount;
        var g = Gravity * dt;
        for (int i = 0; i < n; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--n];
                i--;
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            p.Size += SizeGrowth * dt;
        }
        AliveCount = n;
        if (DestroyWhenFinished && _spawnedAny && n == 0 && !IsPlaying)
        {
            Runtime.Destroy(Object);
            return;
        }
        if (!IsPlaying || EmissionRate <= 0) return;
        _emitDebt += EmissionRate * dt;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        var origin = Transform.Position;
        int cap = Math.Min(_maxParticles, _particles.Length);
        for (int i = 0; i < due && AliveCount < cap; i++) Spawn(origin);
    }

    void Spawn(Vector3 origin)
    {
        _spawnedAny = true;
        ref var p = ref _particles[AliveCount++];
        p.Position = origin + new Vector3(SpawnArea.X * NextSigned(), SpawnArea.Y * NextSigned(), SpawnArea.Z * NextSigned());
        p.Velocity = StartVelocity + new Vector3(VelocityJitter.X * NextSigned(), VelocityJitter.Y * NextSigned(), VelocityJitter.Z * NextSigned());
        p.Age = 0;
        p.Life = Lifetime * (0.8f + 0.4f * Next01());
        p.Size = StartSize;
    }

    void EnsureCapacity()
    {
        if (_particles.Length >= _maxParticles) return;
        var bigger = new Particle[_maxParticles];
        Array.Copy(_particles, bigger, AliveCount);
        _particles = bigger;
    }

    // xorshift32: cheap, and leaves the game's own random sequence untouched.
    float Next01()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    float NextSigned() => Next01() * 2f - 1f;
}

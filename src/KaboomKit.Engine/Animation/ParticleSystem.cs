using System.Numerics;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Random;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.Scenes;

namespace KaboomKit.Engine.Animation;

/// <summary>A timed burst of particles: at <see cref="Time"/> seconds into the run, emit <see cref="Count"/>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Spin;
    public float Rotation;
}

/// <summary>
/// Emits particles over a run of <see cref="Duration"/> seconds (for ever when looping) and moves them
/// in game time. It is alive while it still emits or has live particles, its child systems included.
/// It draws through the <see cref="SpriteRenderer"/> of its object, whose sprite, layer and order it uses.
/// </summary>
public sealed class ParticleSystem : Component
{
    private readonly List<ParticleSystem> _children = [];
    private Particle[] _particles = [];
    private GameRandom _random = new(1);
    private float _runTime;
    private float _emitDebt;
    private int _nextBurst;
    private int _maxParticles = 64;

    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float EmissionRate { get; set; }
    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = [];
    /// <summary>
    /// How many particles can live at once, fixed when the system wakes. Set before that, the buffer is
    /// made at once, so that a copy prepared ahead of play has it before the play needs it.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            if (!Awoken && _particles.Length != Math.Max(1, value))
                _particles = new Particle[Math.Max(1, value)];
        }
    }
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;
    public float SizeStart { get; set; } = 0.5f;
    public float SizeEnd { get; set; } = 0.1f;
    public Color4 ColorStart { get; set; } = Color4.White;
    public Color4 ColorEnd { get; set; } = Color4.White.WithAlpha(0f);
    public Vector2 Gravity { get; set; }
    public float Drag { get; set; }
    public float SpinMax { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Child systems counted by <see cref="IsAlive"/>; they play with this one.</summary>
    public void AddChild(ParticleSystem child) => _children.Add(child);

    public bool IsAlive(bool withChildren = true)
    {
        if (IsPlaying && (Looping || _runTime < Duration || _nextBurst < Bursts.Count))
            return true;
        if (ParticleCount > 0)
            return true;
        if (withChildren)
        {
            foreach (var child in _children)
            {
                if (!child.IsDestroyed && child.IsAlive())
                    return true;
            }
        }
        return false;
    }

    public void Play()
    {
        IsPlaying = true;
        _runTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        foreach (var child in _children)
            child.Play();
    }

    public Color4 ColorAt(in Particle p) => Color4.Lerp(ColorStart, ColorEnd, p.Age / p.Lifetime);

    public float SizeAt(in Particle p) => SizeStart + (SizeEnd - SizeStart) * (p.Age / p.Lifetime);

    protected internal override void Awake()
    {
        // A system left at the default size makes its buffer on waking.
        if (_particles.Length != Math.Max(1, MaxParticles))
            _particles = new Particle[Math.Max(1, MaxParticles)];
        if (GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Particles = this;
        // Its own generator, so effects never shift the game's draws.
        _random.Restart(unchecked(Runtime.Random.Seed * 7919 + (int)GameObject.Id));
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
            return;
        Simulate(dt);
        if (!IsPlaying)
            return;
        _runTime += dt;
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _runTime)
            Emit(Bursts[_nextBurst++].Count);
        if (EmissionRate > 0f && (Looping || _runTime <= Duration))
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (!Looping && _runTime >= Duration && _nextBurst >= Bursts.Count)
            IsPlaying = false;
        else if (Looping && _runTime >= Duration)
        {
            _runTime -= Duration;
            _nextBurst = 0;
        }
    }

    protected internal override void OnReuse()
    {
        _children.Clear();
        Array.Clear(_particles);
        _runTime = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        Duration = 1f;
        Looping = false;
        PlayOnAwake = true;
        EmissionRate = 0f;
        Bursts = [];
        // The size only: the buffer stays for the recipe to size again.
        _maxParticles = 64;
        LifetimeMin = 0.5f;
        LifetimeMax = 1f;
        SpeedMin = 1f;
        SpeedMax = 2f;
        SizeStart = 0.5f;
        SizeEnd = 0.1f;
        ColorStart = Color4.White;
        ColorEnd = Color4.White.WithAlpha(0f);
        Gravity = Vector2.Zero;
        Drag = 0f;
        SpinMax = 0f;
        IsPlaying = false;
        ParticleCount = 0;
    }

    private void Simulate(float dt)
    {
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - Drag * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[alive++] = p;
        }
        ParticleCount = alive;
    }

    private void Emit(int count)
    {
        var origin = Transform.Position;
        for (int k = 0; k < count && ParticleCount < _particles.Length; k++)
        {
            float angle = _random.Value() * MathF.Tau;
            float speed = SpeedMin + (SpeedMax - SpeedMin) * _random.Value();
            _particles[ParticleCount++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = LifetimeMin + (LifetimeMax - LifetimeMin) * _random.Value(),
                Spin = (_random.Value() * 2f - 1f) * SpinMax,
                Rotation = _random.Value() * 360f,
            };
        }
    }
}

using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// Sprays particles from its object in world space: a steady <see cref="Rate"/> while <see cref="Emitting"/>, and
/// <see cref="Burst"/>s on demand. Particles fly out within <see cref="Spread"/> degrees of the object's up, fall with
/// <see cref="GravityScale"/>, and fade from the start to the end colour and size. The simulation runs in the engine
/// with scaled time and its own random numbers, so a run is the same for the same <see cref="Seed"/>; the backend
/// draws each particle as a camera-facing square.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const float Gravity = 9.81f;

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private int _count;
    [NonSerialized] private float _owed;
    [NonSerialized] private uint _random;
    [NonSerialized] private bool _seeded;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;

    public bool Emitting { get; set; } = true;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1.5f;

    /// <summary>Launch speed in metres per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Each particle's speed varies by up to this fraction either way.</summary>
    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Half-angle in degrees of the cone around the object's up that particles leave along (180: every way).</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the object.</summary>
    public float Radius { get; set; }

    /// <summary>Multiple of the earth's pull; negative floats up like smoke.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Fraction of velocity lost per second to the air.</summary>
    public float Drag { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Side of the square in metres at birth.</summary>
    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.05f;

    /// <summary>The most particles alive at once; further births are skipped.</summary>
    public int MaxParticles { get; set; } = 200;

    public int Seed { get; set; } = 1;

    public int ParticleCount => _count;

    /// <summary>The live particles, first <see cref="ParticleCount"/> of them.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.LifeFraction);

    public float SizeOf(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.LifeFraction);

    /// <summary>Launches <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
            Spawn();
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnable() => RenderWorld.Emitters.Add(this);

    protected internal override void OnDisable() => RenderWorld.Emitters.Remove(this);

    protected internal override void OnUpdate() => Simulate(GameTime.DeltaTime);

    private void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        var pull = new Vector3(0f, -Gravity * GravityScale * dt, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order does not matter for squares drawn with blending this light.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + pull) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!Emitting || Rate <= 0f)
        {
            _owed = 0f;
            return;
        }
        _owed += Rate * dt;
        while (_owed >= 1f)
        {
            _owed -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        if (_particles.Length < MaxParticles)
            Array.Resize(ref _particles, MaxParticles);
        if (_count >= MaxParticles)
            return;
        if (!_seeded)
        {
            _random = (uint)Seed * 2654435761u | 1u;
            _seeded = true;
        }
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        var z = 1f - Next() * (1f - cosSpread);
        var angle = Next() * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(ring * MathF.Cos(angle), z, ring * MathF.Sin(angle));
        var speed = Speed * (1f + (Next() * 2f - 1f) * SpeedVariation);
        var offset = Radius > 0f ? InUnitSphere() * Radius : Vector3.Zero;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = Transform.TransformDirection(local) * speed,
            Lifetime = MathF.Max(Lifetime, 1e-3f),
        };
    }

    private Vector3 InUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    /// <summary>Xorshift: the emitter's own sequence, untouched by anything else in the game.</summary>
    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777216f;
    }
}

using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// A small particle effect: while it plays it emits particles from a box at a steady rate, in a cone
/// around its direction; each lives its lifetime in world space under gravity and drag, grows or
/// shrinks from its start size to its end size, and is coloured by the start colour times the colour
/// over its lifetime. <see cref="Stop"/> ends the emission and lets the live ones finish; the
/// <see cref="Stopped"/> event fires when the last has gone. Particles live in one fixed pool, so a
/// playing effect allocates nothing per frame. The backend draws them as quads facing the camera.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _owed;
    private bool _emitting;
    private int _maxParticles = 256;

    /// <summary>Particles born per second of game time while emitting.</summary>
    public float EmissionRate { get; set; } = 30f;

    /// <summary>Seconds a particle lives, and how much that varies either way at random.</summary>
    public float Lifetime { get; set; } = 1f;
    public float LifetimeJitter { get; set; }

    /// <summary>Metres per second a particle starts with, along <see cref="Direction"/> (local).</summary>
    public float StartSpeed { get; set; } = 1f;
    public float SpeedJitter { get; set; }
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone the start directions fall in.</summary>
    public float SpreadAngle { get; set; } = 10f;

    /// <summary>Size of the local box particles are born in; zero emits from the object's origin.</summary>
    public Vector3 ShapeSize { get; set; }

    /// <summary>Quad edge in metres at birth and at death, blended linearly over the life.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.2f;

    /// <summary>World acceleration in metres per second squared, and the share of speed lost per second.</summary>
    public Vector3 Gravity { get; set; }
    public float Drag { get; set; }

    /// <summary>The colour a particle starts with; multiplied by <see cref="ColorOverLifetime"/> as it ages.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>The most particles alive at once; births beyond it are skipped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>New particles are being born.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles from the last emission are still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public int AliveCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Raised once after <see cref="Stop"/> when the last live particle has died.</summary>
    public event Action? Stopped;

    public void Play()
    {
        if (!_emitting) _owed = 0f;
        _emitting = true;
    }

    /// <summary>Ends the emission; particles already out finish their lives.</summary>
    public void Stop()
    {
        if (!_emitting) return;
        _emitting = false;
        if (_count == 0) Stopped?.Invoke();
    }

    /// <summary>Ends the emission and removes every live particle at once.</summary>
    public void Clear()
    {
        bool was = IsPlaying;
        _emitting = false;
        _count = 0;
        if (was) Stopped?.Invoke();
    }

    /// <summary>The particle's colour now.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (ColorOverLifetime == null) return StartColor;
        return StartColor * ColorOverLifetime.Evaluate(LifeFraction(particle));
    }

    /// <summary>The particle's quad edge now.</summary>
    public float SizeOf(in Particle particle) => StartSize + (EndSize - StartSize) * LifeFraction(particle);

    private static float LifeFraction(in Particle particle) =>
        particle.Lifetime > 0f ? Math.Clamp(particle.Age / particle.Lifetime, 0f, 1f) : 1f;

    protected internal override void OnUpdate() => Simulate(Runtime.Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="delta"/> seconds: ages, moves and retires particles, then emits.</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0f) return;
        bool hadParticles = _count > 0;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * delta) : 1f;
        var gravity = Gravity * delta;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * delta;
            i++;
        }
        if (_emitting) Emit(delta);
        if (hadParticles && _count == 0 && !_emitting) Stopped?.Invoke();
    }

    private void Emit(float delta)
    {
        _owed += EmissionRate * delta;
        int births = (int)_owed;
        _owed -= births;
        if (births <= 0) return;
        var random = Runtime.Random;
        var local = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var axis = Transform.TransformDirection(local);
        var (side, up) = Perpendiculars(axis);
        float spread = MathF.Tan(Math.Clamp(SpreadAngle, 0f, 89f) * MathF.PI / 180f);
        var half = ShapeSize * 0.5f;
        for (int n = 0; n < births && _count < _maxParticles; n++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_maxParticles, _particles.Length * 2));
            var offset = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
            // A point in the unit disc across the axis tilts the direction within the cone.
            float angle = random.Range(0f, MathF.Tau);
            float radius = MathF.Sqrt(random.Value) * spread;
            var direction = Vector3.Normalize(axis + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius);
            float speed = StartSpeed + random.Range(-SpeedJitter, SpeedJitter);
            _particles[_count++] = new Particle
            {
                Position = Transform.TransformPoint(offset),
                Velocity = direction * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime + random.Range(-LifetimeJitter, LifetimeJitter)),
            };
        }
    }

    private static (Vector3 side, Vector3 up) Perpendiculars(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(axis, helper));
        return (side, Vector3.Cross(side, axis));
    }
}

using System.Numerics;

namespace Rotorun.Engine;

/// <summary>
/// Emits and simulates particles in world space. The engine advances every enabled system once a
/// frame, after the late-frame calls, with game (scaled) time and the host's random source.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>More particles than a scene may ask for: each one is memory and drawing time.</summary>
    public const int MostParticles = 100_000;

    private Particle[] _particles = [];
    private int _count;
    private float _elapsed;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private int _maxParticles = 1000;

    public bool PlayOnAwake { get; set; } = true;

    public bool Loop { get; set; } = true;

    /// <summary>Seconds one cycle of emission lasts; a system that does not loop stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once whenever the system starts playing.</summary>
    [NotAbove(MostParticles)]
    public int BurstCount { get; set; }

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public float StartLifetime { get; set; } = 5f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life (blended linearly from <see cref="StartColor"/>).</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Size at the end of a particle's life as a multiple of its start size (1 keeps it).</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Multiple of the physics world's gravity that pulls on particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees (0: a straight jet along the object's up axis).</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    [NotAbove(MostParticles)]
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Playing: emitting, or a finished cycle whose particles still live.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether the system emits now (playing and within its cycle).</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _elapsed;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting (with the burst), from the cycle's start unless it is already playing; with <paramref name="withChildren"/>, also every system below it.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(static p => p.PlaySelf());
        }
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren)
        {
            ForChildren(static p => p.StopSelf());
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ForChildren(static p => p._count = 0);
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        var random = GameHost.Current.Random;
        for (var i = 0; i < count; i++)
        {
            Spawn(random);
        }
    }

    protected internal override void OnEnable()
    {
        GameHost.Current.Rendering.Add(this);
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        GameHost.Current.Rendering.Remove(this);
        StopSelf();
        _playing = false;
        _count = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!_playing)
        {
            return;
        }

        if (_emitting)
        {
            var emitTime = dt;
            _elapsed += dt;
            if (!Loop && _elapsed >= Duration)
            {
                emitTime -= _elapsed - Duration;
                _emitting = false;
            }
            else if (Loop && Duration > 0f)
            {
                _elapsed %= Duration;
            }

            if (EmissionEnabled && RateOverTime > 0f && emitTime > 0f)
            {
                _emitDebt += RateOverTime * emitTime;
                var n = (int)(_emitDebt + 1e-4f);
                _emitDebt -= n;
                Emit(n);
            }
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void PlaySelf()
    {
        if (_playing && _emitting)
        {
            return;
        }

        _playing = true;
        _emitting = true;
        _elapsed = 0f;
        _emitDebt = 0f;
        if (BurstCount > 0)
        {
            Emit(BurstCount);
        }
    }

    private void StopSelf()
    {
        _emitting = false;
        _emitDebt = 0f;
        if (_count == 0)
        {
            _playing = false;
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>())
        {
            if (p != this)
            {
                action(p);
            }
        }
    }

    private void Age(float dt)
    {
        var gravity = GravityModifier != 0f ? GameHost.Current.Physics.Gravity * GravityModifier : Vector3.Zero;
        var live = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + ((EndSize - 1f) * t));
            p.Color = Color.Lerp(StartColor, EndColor, t);
            _particles[live++] = p;
        }

        _count = live;
    }

    private void Spawn(IRandomSource random)
    {
        if (_count >= _maxParticles || StartLifetime <= 0f)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        }

        var (offset, direction) = Shape == ParticleShape.Sphere ? SphereStart(random) : ConeStart(random);
        var rotation = Transform.Rotation;
        _particles[_count++] = new Particle
        {
            Position = Transform.Position + Vector3.Transform(offset, rotation),
            Velocity = Vector3.Transform(direction, rotation) * StartSpeed,
            Lifetime = StartLifetime,
            StartSize = StartSize,
            Size = StartSize,
            Color = StartColor,
        };
    }

    private (Vector3 Offset, Vector3 Direction) ConeStart(IRandomSource random)
    {
        // A point on the base disc; its direction leans outwards in proportion to its distance from the axis.
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(random.Value);
        var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        var tilt = Math.Clamp(ConeAngle, 0f, 90f) * MathF.PI / 180f * r;
        var direction = (Vector3.UnitY * MathF.Cos(tilt)) + (radial * MathF.Sin(tilt));
        return (radial * r * ShapeRadius, direction);
    }

    private (Vector3 Offset, Vector3 Direction) SphereStart(IRandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var s = MathF.Sqrt(1f - (z * z));
        var direction = new Vector3(s * MathF.Cos(angle), z, s * MathF.Sin(angle));
        var r = MathF.Cbrt(random.Value) * ShapeRadius;
        return (direction * r, direction);
    }
}

using System.Numerics;
using Trefoil.Engine.Drawing;
using Trefoil.Engine.Resources;
using Trefoil.Engine.Scenes;

namespace Trefoil.Engine.Effects;

/// <summary>
/// Emits and simulates particles on game time: a steady rate while emitting, bursts on demand, each particle
/// with its own lifetime, speed, direction, size, spin and colour drawn from the settings. Particles live in
/// a fixed array of <see cref="ParticleEmitterSettings.MaxCount"/> slots (emission beyond it is dropped), and
/// the random source is seeded, so a run is repeatable and a frame allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticleEmitterSettings _settings = new();
    private Particle[] _particles = new Particle[200];
    private int _count;
    private int _seed;
    private Random _random = new(0);
    private double _owed;
    private float _unstepped;
    private float _stepSeconds;

    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            var capacity = Math.Max(1, value.MaxCount);
            if (capacity != _particles.Length)
            {
                Array.Resize(ref _particles, capacity);
                _count = Math.Min(_count, capacity);
                Version++;
            }
        }
    }

    /// <summary>The picture of every particle; null draws a soft circle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seeds the random source anew.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    /// <summary>
    /// Game seconds between simulation steps; 0 (the default) steps every frame. Slow drifting particles look the
    /// same stepped a few times less often, and each frame they skip is a frame the window need not draw.
    /// </summary>
    public float StepSeconds
    {
        get => _stepSeconds;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The step must be 0 or more seconds.");
            _stepSeconds = value;
        }
    }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or still showing particles.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Counts the changes to the live particles (steps, bursts, clears): equal counts show the same particles.</summary>
    public long Version { get; private set; }
    public int Count => _count;

    /// <summary>Starts emitting at the settings' rate.</summary>
    public void Play()
    {
        if (!IsEmitting) _owed = 0;
        IsEmitting = true;
        MarkChanged();
    }

    /// <summary>Stops emitting; the live particles play out their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        _count = 0;
        Version++;
        MarkChanged();
    }

    /// <summary>Emits up to <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++) Emit();
        Version++;
        MarkChanged();
    }

    /// <summary>Advances every particle by the given seconds and emits what the rate owes.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || !IsAlive) return;
        var s = _settings;
        var gravity = ToSpace(s.Gravity);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.RotationSpeed * seconds;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize * s.SizeOverLife.Lerp(life);
            p.Color = Color.Lerp(s.ColorStart, s.ColorEnd, life);
            i++;
        }

        if (IsEmitting && s.Rate > 0f)
        {
            _owed += s.Rate * (double)seconds;
            while (_owed >= 1)
            {
                _owed -= 1;
                if (_count < _particles.Length) Emit();
            }
        }
        Version++;
        MarkChanged();
    }

    protected internal override void Update()
    {
        var seconds = Engine.Time.DeltaTime;
        if (_stepSeconds <= 0f)
        {
            Simulate(seconds);
            return;
        }
        if (!IsAlive) return;
        _unstepped += seconds;
        // A hair of tolerance: frame times summed in float land just short of the step.
        if (_unstepped >= _stepSeconds - 1e-4f)
        {
            Simulate(_unstepped);
            _unstepped = 0f;
        }
        if (Engine.Time.TimeScale > 0) Engine.RequestTickWithin((_stepSeconds - _unstepped) / Engine.Time.TimeScale);
    }

    private void Emit()
    {
        var s = _settings;
        var angle = (s.Direction + (_random.NextSingle() - 0.5f) * s.Spread) * (MathF.PI / 180f);
        var speed = s.Speed.Sample(_random);
        var offset = new Vector2((_random.NextSingle() - 0.5f) * s.Area.X, (_random.NextSingle() - 0.5f) * s.Area.Y);
        var origin = s.Space == ParticleSpace.World ? Flat(Node.WorldPosition) : Vector2.Zero;
        var size = s.Size.Sample(_random);
        _particles[_count++] = new Particle
        {
            Position = origin + offset,
            Velocity = ToSpace(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed),
            Age = 0f,
            Lifetime = Math.Max(1e-3f, s.Lifetime.Sample(_random)),
            StartSize = size,
            Size = size * s.SizeOverLife.Min,
            Rotation = 0f,
            RotationSpeed = s.RotationSpeed.Sample(_random),
            Color = s.ColorStart,
        };
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Settings speak y-up; the UI's pixel space runs y-down.
    private Vector2 ToSpace(Vector2 upward) => _settings.Space == ParticleSpace.UI ? new Vector2(upward.X, -upward.Y) : upward;
}

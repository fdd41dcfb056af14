using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>
/// A small particle system drawn procedurally. Emission runs in cycles of <see cref="Duration"/>
/// seconds, each emitting <see cref="Count"/> particles (all at once when <see cref="Burst"/>,
/// else spread evenly), repeating while <see cref="Loop"/>. Positions are local units (y down)
/// around <see cref="Position"/>; speeds are units per second, gravity units per second squared.
/// </summary>
/// <remarks>Colours are taken when a particle is born, so changing <see cref="StartColor"/> affects new ones only.</remarks>
public sealed partial class ParticleFx : INativeContent, IDisposable
{
    /// <summary>Live particles are capped here; emission beyond it is dropped.</summary>
    public const int MaxParticles = 1000;

    private readonly List<Particle> particles = new();
    private Random random = new();
    private bool emitting;
    private float cycleTime;
    private int emittedInCycle;

    public ParticleFx(ParticleKind kind = ParticleKind.Burst)
    {
        Kind = kind;
        Burst = kind is ParticleKind.Burst or ParticleKind.Confetti;
        Spread = kind is ParticleKind.Smoke ? 40f : 360f;
        Direction = -90f;
    }

    public ParticleKind Kind { get; set; }

    /// <summary>Colour (with alpha) given to particles born from now on.</summary>
    public SKColor StartColor { get; set; } = SKColors.White;

    /// <summary>When not empty, each particle picks one of these (alpha multiplied by <see cref="StartColor"/>'s).</summary>
    public IReadOnlyList<SKColor> Palette { get; set; } = Array.Empty<SKColor>();

    /// <summary>Particles per emission cycle (&gt;= 0).</summary>
    public int Count { get => field; set => field = value >= 0 ? value : throw new ArgumentException("Count must be >= 0.", nameof(Count)); } = 20;

    /// <summary>Seconds of one emission cycle (&gt;= 0).</summary>
    public float Duration { get => field; set => field = NonNegative(value, nameof(Duration)); } = 1f;

    /// <summary>Seconds a particle lives (&gt; 0), varied by <see cref="LifetimeJitter"/>.</summary>
    public float Lifetime { get => field; set => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("Lifetime must be positive.", nameof(Lifetime)); } = 1f;

    public float LifetimeJitter { get => field; set => field = Fraction(value, nameof(LifetimeJitter)); } = 0.2f;

    /// <summary>Launch speed in units per second, varied by <see cref="SpeedJitter"/>.</summary>
    public float Speed { get => field; set => field = NonNegative(value, nameof(Speed)); } = 100f;

    public float SpeedJitter { get => field; set => field = Fraction(value, nameof(SpeedJitter)); } = 0.3f;

    /// <summary>Particle size in units (diameter; for ripples the final radius), varied by <see cref="SizeJitter"/>.</summary>
    public float Size { get => field; set => field = NonNegative(value, nameof(Size)); } = 12f;

    public float SizeJitter { get => field; set => field = Fraction(value, nameof(SizeJitter)); } = 0.3f;

    /// <summary>Downward acceleration in units per second squared (negative rises).</summary>
    public float Gravity { get => field; set => field = float.IsFinite(value) ? value : throw new ArgumentException("Gravity must be finite.", nameof(Gravity)); }

    /// <summary>Launch direction in degrees (0 = right, -90 = up, y down).</summary>
    public float Direction { get; set; }

    /// <summary>Width of the launch cone in degrees (360 = all around).</summary>
    public float Spread { get; set; }

    /// <summary>Radius of the disc particles are born in (units).</summary>
    public float Radius { get => field; set => field = NonNegative(value, nameof(Radius)); }

    public bool Loop { get; set; }

    /// <summary>Emit a cycle's particles all at once (default for burst and confetti).</summary>
    public bool Burst { get; set; }

    /// <summary>When set, <see cref="Play"/> restarts the random sequence from it (repeatable effects and tests).</summary>
    public int? Seed { get; set; }

    /// <summary>Emitter position in local units; trails follow it as it moves.</summary>
    public SKPoint Position { get; set; }

    /// <summary>Whole-effect opacity 0..1, applied when drawing.</summary>
    public float Alpha { get => field; set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>True while cycles are still emitting.</summary>
    public bool IsEmitting => emitting;

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => emitting || particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>Raised in <see cref="Update"/> when the effect stops being alive (owners destroy it here).</summary>
    public event Action? Finished;

    /// <summary>Starts emitting from the beginning of a cycle; live particles carry on.</summary>
    public void Play()
    {
        if (Seed is { } s) random = new Random(s);
        emitting = true;
        cycleTime = 0;
        emittedInCycle = 0;
    }

    /// <summary>Stops emission; live particles finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle (emission state unchanged).</summary>
    public void Clear() => particles.Clear();

    /// <summary>A new system with the same settings (no particles, not playing).</summary>
    public ParticleFx CopySettings() => new(Kind)
    {
        StartColor = StartColor,
        Palette = Palette,
        Count = Count,
        Duration = Duration,
        Lifetime = Lifetime,
        LifetimeJitter = LifetimeJitter,
        Speed = Speed,
        SpeedJitter = SpeedJitter,
        Size = Size,
        SizeJitter = SizeJitter,
        Gravity = Gravity,
        Direction = Direction,
        Spread = Spread,
        Radius = Radius,
        Loop = Loop,
        Burst = Burst,
        Seed = Seed,
        Position = Position,
        Alpha = Alpha,
    };

    public void Dispose() => DisposePaints();

    private static float NonNegative(float v, string name) =>
        v >= 0 && float.IsFinite(v) ? v : throw new ArgumentException($"{name} must be finite and >= 0.", name);

    private static float Fraction(float v, string name) =>
        v >= 0 && v <= 1 ? v : throw new ArgumentException($"{name} must be 0..1.", name);
}

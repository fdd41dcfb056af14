using SkiaSharp;

namespace Fernglyph.Engine.Figures.Effects;

/// <summary>
/// An effect template: an optional particle recipe plus named children (more effects, a figure,
/// a trail or an animator), so a template can stand for a small scene-object tree.
/// </summary>
public sealed class EffectDef
{
    public EffectDef(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An effect needs a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Particle kind, or null for a holder without particles of its own.</summary>
    public ParticleKind? Kind { get; init; }
    public SKColor Color { get; init; } = SKColors.White;
    public IReadOnlyList<SKColor> Colors { get; init; } = Array.Empty<SKColor>();
    public int Count { get; init; } = 20;
    public float Duration { get; init; } = 1f;
    public float Lifetime { get; init; } = 1f;
    public float LifetimeJitter { get; init; } = 0.2f;
    public float Speed { get; init; } = 100f;
    public float SpeedJitter { get; init; } = 0.3f;
    public float Size { get; init; } = 12f;
    public float SizeJitter { get; init; } = 0.3f;
    public float Gravity { get; init; }
    public float Direction { get; init; } = -90f;
    /// <summary>Launch cone in degrees; null uses the kind's default.</summary>
    public float? Spread { get; init; }
    public float Radius { get; init; }
    public bool Loop { get; init; }
    /// <summary>Emit each cycle at once; null uses the kind's default.</summary>
    public bool? Burst { get; init; }
    public int? Seed { get; init; }
    /// <summary>Pictures a second the particles advance in (slow ambient effects); 0 steps every frame.</summary>
    public float Rate { get; init; }

    /// <summary>Figure asset a scene object built from this template shows, and the animation it starts with.</summary>
    public string? Figure { get; init; }
    public string? Animation { get; init; }
    /// <summary>Trail recipe for a scene object built from this template.</summary>
    public TrailRecipe? Trail { get; init; }
    /// <summary>Give a scene object built from this template an animator (parameters only).</summary>
    public bool Animator { get; init; }
    /// <summary>Local position of a child object in world units (y up).</summary>
    public SKPoint Position { get; init; }

    public IReadOnlyDictionary<string, EffectDef> Children { get; init; } = new Dictionary<string, EffectDef>();

    /// <summary>A new particle system set up from this recipe (not yet playing).</summary>
    public ParticleFx CreateFx()
    {
        var fx = new ParticleFx(Kind ?? ParticleKind.Sparkle);
        ApplyTo(fx);
        if (Kind == null) fx.Count = 0;
        return fx;
    }

    /// <summary>Copies the recipe onto an existing system.</summary>
    public void ApplyTo(ParticleFx fx)
    {
        ArgumentNullException.ThrowIfNull(fx);
        if (Kind is { } k) fx.Kind = k;
        fx.StartColor = Color;
        fx.Palette = Colors;
        fx.Count = Count;
        fx.Duration = Duration;
        fx.Lifetime = Lifetime;
        fx.LifetimeJitter = LifetimeJitter;
        fx.Speed = Speed;
        fx.SpeedJitter = SpeedJitter;
        fx.Size = Size;
        fx.SizeJitter = SizeJitter;
        fx.Gravity = Gravity;
        fx.Direction = Direction;
        if (Spread is { } s) fx.Spread = s;
        fx.Radius = Radius;
        fx.Loop = Loop;
        if (Burst is { } b) fx.Burst = b;
        fx.Seed = Seed;
    }

    /// <summary>The stand-in for an unknown effect name: a small looping twinkle.</summary>
    public static EffectDef Generic(string name) => new(name)
    {
        Kind = ParticleKind.Sparkle,
        Color = new SKColor(0xff, 0xf3, 0xb0),
        Count = 8,
        Duration = 1f,
        Lifetime = 0.6f,
        Size = 14f,
        Radius = 40f,
        Speed = 15f,
        Loop = true,
    };
}

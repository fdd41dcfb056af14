using SkiaSharp;

namespace Fernglyph.Engine.Figures.Model;

/// <summary>
/// Everything needed to build a skeleton figure: the procedural rig that draws it,
/// its box in root units, its animation table, slots, skins and bone anchors.
/// </summary>
/// <remarks>
/// The box is (0, 0, Width, Height), y down. Bone anchors are in box units. <see cref="Pivot"/>
/// is the fraction of the box placed at the figure's local origin when it is drawn.
/// </remarks>
public sealed class FigureDef
{
    public FigureDef(string name, string rig)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A figure needs a name.", nameof(name));
        if (string.IsNullOrEmpty(rig)) throw new ArgumentException("A figure needs a rig kind.", nameof(rig));
        Name = name;
        Rig = rig;
    }

    /// <summary>Asset name (also used in log messages).</summary>
    public string Name { get; }
    /// <summary>Rig kind drawing the figure ("plant", "fish", ...); unknown kinds draw the generic rig.</summary>
    public string Rig { get; }

    /// <summary>Box width in root units (positive).</summary>
    public float Width
    {
        get;
        init => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("Width must be positive.", nameof(Width));
    } = 200;

    /// <summary>Box height in root units (positive).</summary>
    public float Height
    {
        get;
        init => field = value > 0 && float.IsFinite(value) ? value : throw new ArgumentException("Height must be positive.", nameof(Height));
    } = 200;

    /// <summary>Fraction of the box drawn at the local origin; (0.5, 0.5) is the centre.</summary>
    public SKPoint Pivot { get; init; } = new(0.5f, 0.5f);

    public FigureParams Params { get; init; } = FigureParams.Empty;

    /// <summary>Animations by name (durations in seconds).</summary>
    public IReadOnlyDictionary<string, FigureAnimation> Animations { get; init; } =
        new Dictionary<string, FigureAnimation>();

    /// <summary>Slot names, in draw order; an empty list means one implicit slot.</summary>
    public IReadOnlyList<string> Slots { get; init; } = Array.Empty<string>();

    /// <summary>Skin names; the first is the initial skin.</summary>
    public IReadOnlyList<string> Skins { get; init; } = Array.Empty<string>();

    /// <summary>Bone anchors in box units (y down), before animation moves them.</summary>
    public IReadOnlyDictionary<string, SKPoint> Bones { get; init; } = new Dictionary<string, SKPoint>();

    /// <summary>
    /// When set, any animation name missing from <see cref="Animations"/> plays with this length
    /// (seconds) instead of being refused; stand-ins for unknown assets use it so flows that wait
    /// for a completion still move on.
    /// </summary>
    public float? AnyAnimationDuration
    {
        get;
        init => field = value is null || (value >= 0 && float.IsFinite(value.Value)) ? value : throw new ArgumentException("Duration must be finite and >= 0.", nameof(AnyAnimationDuration));
    }

    /// <summary>Seconds of an animation, or null when the figure has none by that name.</summary>
    public float? DurationOf(string animation) =>
        Animations.TryGetValue(animation, out var a) ? a.Duration : AnyAnimationDuration;

    internal bool TryGetAnimation(string name, out FigureAnimation animation)
    {
        if (Animations.TryGetValue(name, out animation)) return true;
        if (AnyAnimationDuration is { } d)
        {
            animation = new FigureAnimation(name, d, name.Contains("idle", StringComparison.OrdinalIgnoreCase));
            return true;
        }
        return false;
    }

    /// <summary>The stand-in used for an unknown asset: a pulsing shape with a short idle.</summary>
    public static FigureDef Generic(string name) => new(name, "generic")
    {
        Width = 160,
        Height = 160,
        Animations = FigureAnimation.Table(
            new FigureAnimation("idle", 1.5f, true),
            new FigureAnimation("come", 0.4f, false),
            new FigureAnimation("out", 0.3f, false)),
        AnyAnimationDuration = 1f,
    };
}

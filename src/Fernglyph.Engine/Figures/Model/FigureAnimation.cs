namespace Fernglyph.Engine.Figures.Model;

/// <summary>
/// One named animation of a figure: its length in seconds and whether it is meant to loop
/// (the default when a caller does not say).
/// </summary>
public readonly record struct FigureAnimation(string Name, float Duration, bool Loopable)
{
    /// <summary>Builds an animation table keyed by name (later duplicates replace earlier ones).</summary>
    public static IReadOnlyDictionary<string, FigureAnimation> Table(params FigureAnimation[] animations)
    {
        var table = new Dictionary<string, FigureAnimation>(StringComparer.Ordinal);
        foreach (var a in animations)
        {
            if (string.IsNullOrEmpty(a.Name)) throw new ArgumentException("Animation names must not be empty.", nameof(animations));
            if (!(a.Duration >= 0) || float.IsInfinity(a.Duration))
                throw new ArgumentException($"Animation '{a.Name}' needs a finite duration >= 0.", nameof(animations));
            table[a.Name] = a;
        }
        return table;
    }
}

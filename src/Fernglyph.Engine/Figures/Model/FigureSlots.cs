using SkiaSharp;

namespace Fernglyph.Engine.Figures.Model;

/// <summary>
/// Slot colours of one figure: each named part's tint, plus the tint of unlisted parts. While every
/// slot has the same colour (the usual case: a figure-wide dim or fade) the figure applies it to the
/// whole picture in one layer, so highlights darken too; parts then see white.
/// </summary>
internal sealed class FigureSlots
{
    private const string implicitSlot = "main";
    private readonly string[] names;
    private readonly SKColor[] colors;
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    public FigureSlots(IReadOnlyList<string> slotNames)
    {
        names = slotNames.Count > 0 ? slotNames.ToArray() : new[] { implicitSlot };
        colors = new SKColor[names.Length];
        for (int i = 0; i < names.Length; i++) index.TryAdd(names[i], i);
        Reset();
    }

    public IReadOnlyList<string> Names => names;
    public int Count => names.Length;
    /// <summary>Tint of parts without a slot of their own (follows <see cref="SetAll"/>).</summary>
    public SKColor BaseTint { get; private set; }

    /// <summary>The one colour of every slot and of unlisted parts, or null when they differ.</summary>
    public SKColor? Uniform { get; private set; }

    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;
    public SKColor Get(int i) => colors[i];

    public void Set(int i, SKColor c)
    {
        colors[i] = c;
        Recheck();
    }

    /// <summary>The tint a rig part named <paramref name="slot"/> is drawn with (white while uniform).</summary>
    public SKColor Tint(string slot)
    {
        if (Uniform != null) return SKColors.White;
        return index.TryGetValue(slot, out var i) ? colors[i] : BaseTint;
    }

    public void SetAll(SKColor c)
    {
        Array.Fill(colors, c);
        BaseTint = c;
        Uniform = c;
    }

    public void SetBase(SKColor c)
    {
        BaseTint = c;
        Recheck();
    }

    private void Recheck()
    {
        foreach (var c in colors)
        {
            if (c != BaseTint)
            {
                Uniform = null;
                return;
            }
        }
        Uniform = BaseTint;
    }

    public void Reset() => SetAll(SKColors.White);
}

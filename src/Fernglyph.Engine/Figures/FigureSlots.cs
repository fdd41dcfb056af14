using SkiaSharp;

namespace Fernglyph.Engine.Figures;

/// <summary>Slot colours of one figure: each named part's tint, plus the tint of unlisted parts.</summary>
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

    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;
    public SKColor Get(int i) => colors[i];
    public void Set(int i, SKColor c) => colors[i] = c;

    /// <summary>The tint a rig part named <paramref name="slot"/> is drawn with.</summary>
    public SKColor Tint(string slot) => index.TryGetValue(slot, out var i) ? colors[i] : BaseTint;

    public void SetAll(SKColor c)
    {
        Array.Fill(colors, c);
        BaseTint = c;
    }

    public void SetBase(SKColor c) => BaseTint = c;

    public void Reset() => SetAll(SKColors.White);
}

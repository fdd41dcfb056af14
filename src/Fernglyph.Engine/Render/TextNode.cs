using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Shaped, measured text in a box: plain or rich runs, wrapping, alignment, auto-size, outline and
/// shadow. Font sizes and spacings are in local (root) units.
/// </summary>
/// <remarks>
/// Shaping happens only when the text, font, size or letter spacing change; line breaking when the
/// wrap width changes; nothing per frame. With <see cref="TextAutoSize.Both"/> or
/// <see cref="TextAutoSize.Height"/> the box is updated as soon as the text changes.
/// </remarks>
public partial class TextNode : DisplayNode
{
    private static readonly TextRun[] noRuns = Array.Empty<TextRun>();
    private IReadOnlyList<TextRun> runs = noRuns;
    private string text = "";
    private string? fontFamily;
    private float fontSize = 24f;
    private SKColor color = SKColors.Black;
    private bool bold, italic, singleLine, wordWrap = true;
    private TextAlign align;
    private VerticalAlign verticalAlign;
    private TextAutoSize autoSize;
    private float lineSpacing, letterSpacing;
    private StrokeStyle? stroke;
    private ShadowStyle? shadow;

    public TextNode() { }

    public TextNode(string text, string? fontFamily = null, float fontSize = 24f)
    {
        this.fontFamily = fontFamily;
        this.fontSize = CheckSize(fontSize);
        Text = text;
    }

    /// <summary>The plain text (setting it replaces any rich runs).</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value && (runs.Count == 0 || (runs.Count == 1 && runs[0].Color == null && runs[0].Bold == null))) return;
            text = value;
            runs = value.Length == 0 ? noRuns : new[] { new TextRun(value) };
            ShapeChanged();
        }
    }

    /// <summary>The rich runs currently shown (one run for plain text).</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>Shows rich text: each run may override colour and weight; "\n" breaks lines.</summary>
    public void SetRuns(IReadOnlyList<TextRun> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        runs = value.Where(r => r != null).ToArray();
        text = string.Concat(runs.Select(r => r.Text));
        ShapeChanged();
    }

    /// <summary>Logical font name resolved through <see cref="FontRegistry"/> (null: the default family).</summary>
    public string? FontFamily { get => fontFamily; set { if (fontFamily != value) { fontFamily = value; ShapeChanged(); } } }

    /// <summary>Font size in local units (positive).</summary>
    public float FontSize { get => fontSize; set { value = CheckSize(value); if (fontSize != value) { fontSize = value; ShapeChanged(); } } }

    /// <summary>Colour of runs that have none of their own.</summary>
    public SKColor Color { get => color; set { if (color != value) { color = value; Invalidate(); } } }

    /// <summary>Bold weight (faked by emboldening when the family has no bold face).</summary>
    public bool Bold { get => bold; set { if (bold != value) { bold = value; ShapeChanged(); } } }
    /// <summary>Italic style (faked by slanting when the family has no italic face).</summary>
    public bool Italic { get => italic; set { if (italic != value) { italic = value; ShapeChanged(); } } }

    /// <summary>Horizontal placement of each line in the box.</summary>
    public TextAlign Align { get => align; set { if (align != value) { align = value; BlobsChanged(); } } }
    /// <summary>Vertical placement of the text block in the box.</summary>
    public VerticalAlign VerticalAlign { get => verticalAlign; set { if (verticalAlign != value) { verticalAlign = value; Invalidate(); } } }

    /// <summary>One line only: line breaks read as spaces and nothing wraps.</summary>
    public bool SingleLine { get => singleLine; set { if (singleLine != value) { singleLine = value; ShapeChanged(); } } }

    /// <summary>Wrap lines at the box width (unless single-line or auto-sized in both directions).</summary>
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; LinesChanged(); } } }

    /// <summary>Whether the box follows the text or the text shrinks into the box.</summary>
    public TextAutoSize AutoSize { get => autoSize; set { if (autoSize != value) { autoSize = value; LinesChanged(); } } }

    /// <summary>Extra space between lines, local units.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = CheckFinite(value); LinesChanged(); } } }

    /// <summary>Extra space after each character, local units.</summary>
    public float LetterSpacing { get => letterSpacing; set { if (letterSpacing != value) { letterSpacing = CheckFinite(value); ShapeChanged(); } } }

    /// <summary>Outline drawn around the glyphs (the width reaches outside each glyph).</summary>
    public StrokeStyle? Stroke { get => stroke; set { if (stroke != value) { stroke = value; Invalidate(); } } }

    /// <summary>Copy of the text drawn under it at an offset (blur softens it).</summary>
    public ShadowStyle? Shadow { get => shadow; set { if (shadow != value) { shadow = value; shadowBlur?.Dispose(); shadowBlur = null; Invalidate(); } } }

    /// <summary>Width of the text at <see cref="FontSize"/> (before any shrinking): the widest line's advance, local units.</summary>
    public float TextWidth
    {
        get
        {
            EnsureLines();
            return measuredWidth;
        }
    }

    /// <summary>Height of the text block: line heights from font metrics plus line spacing, local units.</summary>
    public float TextHeight
    {
        get
        {
            EnsureLines();
            return measuredHeight;
        }
    }

    /// <summary>Number of lines after wrapping.</summary>
    public int LineCount
    {
        get
        {
            EnsureLines();
            return layout?.Lines.Count ?? 0;
        }
    }

    private static float CheckSize(float size)
    {
        if (!(size > 0) || !float.IsFinite(size)) throw new ArgumentException("Font size must be positive and finite.", nameof(size));
        return size;
    }

    private static float CheckFinite(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentException("Spacing must be finite.", nameof(v));
        return v;
    }
}

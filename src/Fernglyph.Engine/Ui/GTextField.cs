using Fernglyph.Engine.Render;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A text in a box, drawn by a <see cref="TextNode"/>. Sizes in root units. <see cref="TextWidth"/>
/// and <see cref="TextHeight"/> are the exact shaped size of the shown text, available right after
/// a change. Template variables ("{name}", "{name=default}") expand when <see cref="TemplateVars"/>
/// is on; <see cref="SetVar"/> stores a value and <see cref="FlushVars"/> shows it.
/// </summary>
/// <remarks>Partial: variables in GTextField.Vars.cs.</remarks>
public partial class GTextField : GObject
{
    private string text = "";
    private SKColor color = SKColors.Black;
    private AutoSizeType autoSize;
    private float strokeWidth;
    private SKColor strokeColor = SKColors.Black;

    public GTextField()
    {
        Node.FontFamily = UiConfig.DefaultFont;
        Node.FontSize = 24;
        Node.Color = color;
        Node.WordWrap = true;
    }

    protected override DisplayNode CreateDisplayObject() => new TextNode();

    /// <summary>The node drawing the text.</summary>
    protected TextNode Node => (TextNode)DisplayObject;

    /// <summary>The text as set (the template when <see cref="TemplateVars"/> is on).</summary>
    public virtual string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            RenderText();
        }
    }

    /// <summary>Logical font name (see FontRegistry), e.g. "CALIBRI".</summary>
    public string Font
    {
        get => Node.FontFamily ?? SettingsInEffect.DefaultFont;
        set { Node.FontFamily = string.IsNullOrEmpty(value) ? SettingsInEffect.DefaultFont : value; SyncSize(); }
    }

    /// <summary>Font size in root units; values below 1 are raised to 1.</summary>
    public float FontSize
    {
        get => Node.FontSize;
        set { Node.FontSize = float.IsFinite(value) ? Math.Max(1, value) : Node.FontSize; SyncSize(); }
    }

    /// <summary>Text colour (alpha included); drawn grey while <see cref="GObject.Grayed"/>.</summary>
    public SKColor Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            ApplyColor();
        }
    }

    public AlignType Align
    {
        get => (AlignType)Node.Align;
        set => Node.Align = (TextAlign)value;
    }

    public VertAlignType VerticalAlign
    {
        get => (VertAlignType)Node.VerticalAlign;
        set => Node.VerticalAlign = (Render.VerticalAlign)value;
    }

    public bool SingleLine { get => Node.SingleLine; set { Node.SingleLine = value; SyncSize(); } }
    public bool WordWrap { get => Node.WordWrap; set { Node.WordWrap = value; SyncSize(); } }
    public bool Bold { get => Node.Bold; set { Node.Bold = value; SyncSize(); } }
    public bool Italic { get => Node.Italic; set { Node.Italic = value; SyncSize(); } }

    public AutoSizeType AutoSize
    {
        get => autoSize;
        set
        {
            if (autoSize == value) return;
            autoSize = value;
            Node.AutoSize = (TextAutoSize)value;
            SyncSize();
        }
    }

    /// <summary>Extra space between lines, root units.</summary>
    public float LineSpacing { get => Node.LineSpacing; set { Node.LineSpacing = float.IsFinite(value) ? value : 0; SyncSize(); } }

    /// <summary>Extra space after each character, root units.</summary>
    public float LetterSpacing { get => Node.LetterSpacing; set { Node.LetterSpacing = float.IsFinite(value) ? value : 0; SyncSize(); } }

    /// <summary>Outline width in root units (0: none).</summary>
    public float StrokeWidth
    {
        get => strokeWidth;
        set { strokeWidth = float.IsFinite(value) ? Math.Max(0, value) : 0; ApplyStroke(); }
    }

    public SKColor StrokeColor
    {
        get => strokeColor;
        set { strokeColor = value; ApplyStroke(); }
    }

    /// <summary>Optional drop shadow of the glyphs.</summary>
    public ShadowStyle? Shadow { get => Node.Shadow; set => Node.Shadow = value; }

    /// <summary>Width of the shown text at <see cref="FontSize"/>, root units (exact shaped advance).</summary>
    public float TextWidth => Node.TextWidth;

    /// <summary>Height of the shown text block, root units.</summary>
    public float TextHeight => Node.TextHeight;

    /// <summary>The text actually drawn (variables expanded, markup removed).</summary>
    public string DisplayedText => Node.Text;

    /// <summary>Shows <see cref="Text"/> on the node; subclasses add markup or prompts here.</summary>
    protected virtual void RenderText()
    {
        Node.Text = TemplateVars ? TextTemplate.Expand(text, vars) : text;
        SyncSize();
    }

    /// <summary>Colour to draw with: the set colour, or its grey while grayed.</summary>
    protected SKColor EffectiveColor(SKColor c) => Grayed ? ToGrey(c) : c;

    protected virtual void ApplyColor() => Node.Color = EffectiveColor(color);

    /// <summary>Text greys its colour instead of filtering the whole node.</summary>
    protected override void ApplyGrayed()
    {
        ApplyColor();
        RenderText();
    }

    internal static SKColor ToGrey(SKColor c)
    {
        var l = (byte)Math.Clamp(0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue, 0, 255);
        return new SKColor(l, l, l, c.Alpha);
    }

    private void ApplyStroke() =>
        Node.Stroke = strokeWidth > 0 ? new StrokeStyle(strokeWidth, strokeColor) : null;

    /// <summary>With auto size, copies the node's measured box into the object's size.</summary>
    protected void SyncSize()
    {
        if (autoSize is not (AutoSizeType.Both or AutoSizeType.Height)) return;
        _ = Node.TextWidth;
        if (Node.Width != Width || Node.Height != Height) SetSize(Node.Width, Node.Height);
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        // A wrapped, height-following text measures again at the new width; a text sized both
        // ways keeps its measured size whatever size it is given.
        SyncSize();
    }

    public override string ToString() => $"{GetType().Name}('{Name}': \"{(text.Length > 24 ? text[..24] + "..." : text)}\")";
}

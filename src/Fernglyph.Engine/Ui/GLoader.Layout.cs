/*
 * Fits the loader's content, a created component or an image, into the loader's box. The setters,
 * a size change and the loading paths end in UpdateLayout, which recomputes scale and position
 * from the current fields. With auto size on, the direction reverses and the box takes the
 * content's size.
 */
namespace Fernglyph.Engine.Ui;

public partial class GLoader
{
    private LoaderFillType fill;
    private AlignType align;
    private VertAlignType verticalAlign;
    /// <summary>
    /// sizing is true only while UpdateLayout sets the loader's own size, so the size-change
    /// handler cannot re-enter it.
    /// </summary>
    private bool autoSize, sizing;

    public LoaderFillType Fill { get => fill; set { fill = value; UpdateLayout(); } }
    public AlignType Align { get => align; set { align = value; UpdateLayout(); } }
    public VertAlignType VerticalAlign { get => verticalAlign; set { verticalAlign = value; UpdateLayout(); } }

    /// <summary>When set the loader takes its content's natural size.</summary>
    public bool AutoSize { get => autoSize; set { autoSize = value; UpdateLayout(); } }

    /// <summary>Natural size of the content in design units (0 x 0 when empty).</summary>
    public (float Width, float Height) ContentSize
    {
        get
        {
            // Each axis falls back to the current size on its own when its initial size is not
            // positive.
            if (component != null)
                return (component.InitWidth > 0 ? component.InitWidth : component.Width, component.InitHeight > 0 ? component.InitHeight : component.Height);
            var src = image.Source;
            return src == null ? (0, 0) : (src.Width, src.Height);
        }
    }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        UpdateLayout();
    }

    // Places the content in the box: scale per fill mode, then position per alignment.
    private void UpdateLayout()
    {
        if (sizing) return;
        var (cw, ch) = ContentSize;
        // Empty content leaves the loader's size as it was instead of collapsing it to zero.
        if (autoSize && cw > 0 && ch > 0)
        {
            sizing = true;
            try { SetSize(cw, ch); }
            finally { sizing = false; }
        }
        float w = Width, h = Height;
        float sx = 1, sy = 1;
        // The check also keeps the divisions below from dividing by zero. Content 200 x 100 in a
        // 100 x 100 box gives rx 0.5 and ry 1: Scale shows 100 x 50, ScaleNoBorder 200 x 100,
        // which centred starts at x = -50.
        if (cw > 0 && ch > 0 && !autoSize)
        {
            float rx = w / cw, ry = h / ch;
            switch (fill)
            {
                case LoaderFillType.Scale: sx = sy = Math.Min(rx, ry); break;
                case LoaderFillType.ScaleMatchHeight: sx = sy = ry; break;
                case LoaderFillType.ScaleMatchWidth: sx = sy = rx; break;
                case LoaderFillType.ScaleFree: sx = rx; sy = ry; break;
                case LoaderFillType.ScaleNoBorder: sx = sy = Math.Max(rx, ry); break;
            }
        }
        float dw = cw * sx, dh = ch * sy;
        float x = align switch { AlignType.Center => (w - dw) / 2, AlignType.Right => w - dw, _ => 0 };
        float y = verticalAlign switch { VertAlignType.Middle => (h - dh) / 2, VertAlignType.Bottom => h - dh, _ => 0 };
        // A component keeps its own size and is scaled; an image is given the final size directly.
        if (component != null)
        {
            component.SetXY(x, y);
            component.SetScale(sx, sy);
        }
        else
        {
            image.SetPosition(x, y);
            image.SetSize(dw, dh);
        }
    }
}

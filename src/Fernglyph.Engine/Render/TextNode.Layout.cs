namespace Fernglyph.Engine.Render;

public partial class TextNode
{
    private TextLayout? layout;
    private bool shapeDirty = true, linesDirty = true, blobsDirty = true, applyingSize;
    private int fontGeneration = -1;
    private float blobsWidth = float.NaN, measuredWidth, measuredHeight;
    /// <summary>Scale the text is drawn at (below 1 only when shrinking to fit).</summary>
    private float drawScale = 1f;

    /// <summary>Glyphs produced by shaping (for diagnostics and tests).</summary>
    internal int ShapedGlyphCount
    {
        get
        {
            EnsureLines();
            return layout?.GlyphCount ?? 0;
        }
    }

    internal TextLayout? Layout
    {
        get
        {
            EnsureBlobs();
            return layout;
        }
    }

    /// <summary>The scale the text is drawn at; below 1 when <see cref="TextAutoSize.Shrink"/> had to shrink it.</summary>
    public float DrawScale
    {
        get
        {
            EnsureLines();
            return drawScale;
        }
    }

    private bool Wraps => wordWrap && !singleLine && autoSize != TextAutoSize.Both;

    private void ShapeChanged()
    {
        shapeDirty = true;
        LinesChanged();
    }

    private void LinesChanged()
    {
        linesDirty = true;
        blobsDirty = true;
        if (autoSize is TextAutoSize.Both or TextAutoSize.Height) EnsureLines();
        Invalidate();
    }

    private void BlobsChanged()
    {
        blobsDirty = true;
        Invalidate();
    }

    protected override void OnSizeChanged()
    {
        base.OnSizeChanged();
        if (applyingSize) return;
        if (Wraps || autoSize == TextAutoSize.Shrink) linesDirty = true;
        blobsDirty = true;
        // A new width rewraps the text, and an auto height must be current right away.
        if (linesDirty && autoSize == TextAutoSize.Height) EnsureLines();
    }

    private void EnsureLines()
    {
        if (fontGeneration != FontRegistry.Generation) shapeDirty = true;
        if (shapeDirty)
        {
            shapeDirty = false;
            linesDirty = true;
            fontGeneration = FontRegistry.Generation;
            layout?.Dispose();
            layout = null;
            if (runs.Count > 0 && text.Length > 0)
            {
                var style = new TextShaper.Style(fontFamily, fontSize, bold, italic, letterSpacing, singleLine);
                layout = new TextLayout(TextShaper.Shape(runs, style));
            }
        }
        if (!linesDirty) return;
        linesDirty = false;
        blobsDirty = true;
        drawScale = 1f;
        if (layout == null)
        {
            measuredWidth = measuredHeight = 0;
            ApplyAutoSize(0, 0);
            return;
        }
        float wrapWidth = Wraps ? Math.Max(0, Width) : float.PositiveInfinity;
        if (Wraps && wrapWidth <= 0) wrapWidth = float.PositiveInfinity;
        layout.BreakLines(wrapWidth, lineSpacing);
        measuredWidth = layout.Width;
        measuredHeight = layout.Height;
        if (autoSize == TextAutoSize.Shrink) FitByShrinking(wrapWidth);
        ApplyAutoSize(measuredWidth, measuredHeight);
    }

    /// <summary>Finds the largest scale (at most 1) at which the text fits the box.</summary>
    private void FitByShrinking(float wrapWidth)
    {
        float w = Width, h = Height;
        if (w <= 0 || h <= 0 || layout == null) return;
        float tw = layout.Width, th = layout.Height;
        float s = Math.Min(1f, Math.Min(w / Math.Max(tw, 0.001f), h / Math.Max(th, 0.001f)));
        if (s >= 1f) return;
        if (float.IsFinite(wrapWidth))
        {
            // Wrapped text rewraps at the smaller size; shrink in small steps until it fits.
            s = Math.Min(1f, MathF.Sqrt(w * h / Math.Max(tw * th, 0.001f)));
            for (int i = 0; i < 40; i++)
            {
                layout.BreakLines(w / s, lineSpacing);
                if (layout.Height * s <= h + 0.01f && layout.Width * s <= w + 0.01f) break;
                s *= 0.95f;
            }
            // The measured size is the rewrapped text's, so that size times the scale is what is drawn.
            measuredWidth = layout.Width;
            measuredHeight = layout.Height;
        }
        drawScale = s;
    }

    private void ApplyAutoSize(float tw, float th)
    {
        if (autoSize is not (TextAutoSize.Both or TextAutoSize.Height)) return;
        applyingSize = true;
        try
        {
            if (autoSize == TextAutoSize.Both) SetSize(tw, th);
            else Height = th;
        }
        finally
        {
            applyingSize = false;
        }
    }

    private void EnsureBlobs()
    {
        EnsureLines();
        if (layout == null) return;
        float boxWidth = BoxWidthForAlignment();
        if (!blobsDirty && boxWidth == blobsWidth) return;
        blobsDirty = false;
        blobsWidth = boxWidth;
        layout.BuildBlobs(boxWidth, align);
    }

    private float BoxWidthForAlignment()
    {
        if (layout == null) return 0;
        if (autoSize == TextAutoSize.Both) return layout.Width;
        return drawScale < 1f ? Width / drawScale : Width;
    }
}

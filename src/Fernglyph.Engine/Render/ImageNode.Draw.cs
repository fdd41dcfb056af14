using SkiaSharp;

namespace Fernglyph.Engine.Render;

public partial class ImageNode
{
    private bool filtersDirty = true, fillDirty = true, sourceDirty = true;
    private SKPaint? paint;
    private SKColorFilter? filter, grayFilter;
    private SKPath? fillClip;
    private SKRect fillClipRect;
    private SKRect source;
    private SKLattice? lattice;

    // The last draw filled the whole box with an opaque picture.
    private bool drewOpaque;

    public override void DrawSelf(in DrawContext ctx)
    {
        DrewNothing();
        if (image == null || Width <= 0 || Height <= 0) return;
        if (fillMethod != FillMethod.None && fillAmount <= 0f) return;
        EnsureSource();
        if (source.Width <= 0 || source.Height <= 0) return;
        EnsureFilters();
        // A tint keeps the picture opaque when its own alpha is full; a silhouette or a partial fill may not.
        drewOpaque = image.AlphaType == SKAlphaType.Opaque && silhouette == null && color.Alpha == 255
            && (fillMethod == FillMethod.None || fillAmount >= 1f);
        if (TryDrawRaster(ctx)) return;
        var p = paint ??= new SKPaint { IsAntialias = true };
        p.Color = RenderKit.MulAlpha(SKColors.White, ctx.Alpha);
        p.ColorFilter = ctx.Grayed ? grayFilter : filter;
        DrawContent(ctx.Canvas, p, Height);
    }

    // The picture in local units, <paramref name="height"/> tall, onto a canvas already set to the node's space.
    private void DrawContent(SKCanvas canvas, SKPaint p, float height)
    {
        bool partial = fillMethod != FillMethod.None && fillAmount < 1f;
        bool saved = partial || flipVertically || lattice.HasValue;
        if (saved) canvas.Save();
        if (partial)
        {
            EnsureFillClip();
            if (fillClip != null) canvas.ClipPath(fillClip, SKClipOperation.Intersect, antialias: true);
            else canvas.ClipRect(fillClipRect);
        }
        if (flipVertically)
        {
            canvas.Translate(0, height);
            canvas.Scale(1, -1);
        }
        var dst = new SKRect(0, 0, Width, height);
        if (lattice is SKLattice lat)
        {
            float ppu = imagePixelsPerUnit;
            canvas.Scale(1f / ppu, 1f / ppu);
            canvas.DrawImageLattice(image!, lat, new SKRect(0, 0, Width * ppu, height * ppu), SKFilterMode.Linear, p);
        }
        else
        {
            canvas.DrawImage(image!, source, dst, RenderKit.Linear, p);
        }
        if (saved) canvas.Restore();
    }

    // Until a draw says otherwise nothing was drawn, and nothing is cut exactly by any clip.
    private protected void DrewNothing()
    {
        drewOpaque = false;
        drewRaster = false;
        drewExact = true;
    }

    // An opaque picture covers its box; one marked to cover its interior, copied whole from its raster, the raster's solid tiles.
    protected internal override SKRect OpaqueBounds() => drewOpaque ? new SKRect(0, 0, Width, Height)
        : drewRaster && !composed && CoversInterior && solidKnown ? solidLocal : SKRect.Empty;

    // The box even without a picture: a subclass may fetch its picture while drawing.
    public override SKRect ContentBounds() => Width <= 0 || Height <= 0 ? SKRect.Empty : new SKRect(0, 0, Width, Height);

    // A copy of the device raster is exact under any clip; a scaled draw is not (the sampler steps from
    // where each clipped row starts) unless every sample lands exactly, so a picture drawn directly
    // otherwise is drawn whole.
    protected internal override bool ClipsExactly(in SKMatrix world) => drewRaster || drewExact;

    // The kept picture copied whole at a whole-pixel offset (not composed of stretched halves) gives each
    // pixel alike under any clip: drawn once under all the pieces it touches.
    protected internal override bool DrawsAlikeUnderAnyClip => drewRaster && !composed;

    private void EnsureSource()
    {
        if (!sourceDirty || image == null) return;
        sourceDirty = false;
        var full = new SKRect(0, 0, image.Width, image.Height);
        if (sourceRect is SKRect s) source = s;
        else if (uvRect is SKRect uv)
            source = new SKRect(uv.Left * image.Width, uv.Top * image.Height, uv.Right * image.Width, uv.Bottom * image.Height);
        else source = full;
        source = SKRect.Intersect(source.Standardized, full);
        lattice = null;
        if (nineSlice is SKRectI ns && source.Width > 0)
        {
            var b = SKRectI.Round(source);
            int l = Math.Max(0, ns.Left), t = Math.Max(0, ns.Top), r = Math.Max(0, ns.Right), btm = Math.Max(0, ns.Bottom);
            if (l + r < b.Width && t + btm < b.Height && (l | t | r | btm) != 0)
            {
                lattice = new SKLattice
                {
                    XDivs = new[] { b.Left + l, b.Right - r },
                    YDivs = new[] { b.Top + t, b.Bottom - btm },
                    Bounds = b,
                };
            }
        }
    }

    private void EnsureFilters()
    {
        if (!filtersDirty) return;
        filtersDirty = false;
        filter?.Dispose();
        SKColorFilter? f = null;
        if (silhouette is SKColor sil) f = SKColorFilter.CreateBlendMode(RenderKit.Multiply(sil, color), SKBlendMode.SrcIn);
        else if (color != SKColors.White) f = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        filter = f;
        grayFilter = RenderKit.WithGray(f, true);
    }

    private void EnsureFillClip()
    {
        if (!fillDirty) return;
        fillDirty = false;
        fillClip?.Dispose();
        fillClip = null;
        float w = Width, h = Height, a = fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                fillClipRect = fillOrigin == 1 ? new SKRect(w * (1 - a), 0, w, h) : new SKRect(0, 0, w * a, h);
                return;
            case FillMethod.Vertical:
                fillClipRect = fillOrigin == 1 ? new SKRect(0, h * (1 - a), w, h) : new SKRect(0, 0, w, h * a);
                return;
        }
        // Radial fills: a pie around a centre, swept from a start angle (degrees, clockwise on screen).
        SKPoint c;
        float start, span;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                (c, start) = fillOrigin switch
                {
                    1 => (new SKPoint(w, 0), 90f),
                    2 => (new SKPoint(0, h), 270f),
                    3 => (new SKPoint(w, h), 180f),
                    _ => (new SKPoint(0, 0), 0f),
                };
                span = 90f;
                break;
            case FillMethod.Radial180:
                (c, start) = fillOrigin switch
                {
                    1 => (new SKPoint(w / 2, h), 180f),
                    2 => (new SKPoint(0, h / 2), 270f),
                    3 => (new SKPoint(w, h / 2), 90f),
                    _ => (new SKPoint(w / 2, 0), 0f),
                };
                span = 180f;
                break;
            default:
                c = new SKPoint(w / 2, h / 2);
                start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
                span = 360f;
                break;
        }
        float sweep = span * a;
        float from = fillClockwise ? start : start + span;
        if (!fillClockwise) sweep = -sweep;
        if (span == 360f && !fillClockwise) from = start;
        float radius = 2f * (w + h);
        var oval = new SKRect(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius);
        using var b = new SKPathBuilder();
        b.MoveTo(c);
        b.ArcTo(oval, from, sweep, false);
        b.Close();
        // Trimmed to the box, so the clip's edges start inside the node: a redraw of just the node's
        // area rasterises them exactly as a whole-frame draw does.
        using var pie = b.Detach();
        using var boxBuilder = new SKPathBuilder();
        boxBuilder.AddRect(new SKRect(0, 0, w, h));
        using var box = boxBuilder.Detach();
        fillClip = pie.Op(box, SKPathOp.Intersect) ?? new SKPath(pie);
    }

    private void SourceChanged()
    {
        sourceDirty = true;
        live = false;
        ContentChanged();
    }

    private void FillChanged()
    {
        fillDirty = true;
        ContentChanged();
    }
}

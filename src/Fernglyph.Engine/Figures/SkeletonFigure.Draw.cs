using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Figures;

public sealed partial class SkeletonFigure
{
    private static readonly SKColorFilter greyFilter = SKColorFilter.CreateColorMatrix(new float[]
    {
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0, 0, 0, 1, 0,
    });

    /// <summary>
    /// Local position of a bone (root units, y down) in the current pose, so followers move with
    /// the animation. Bones come from the figure's anchors, else from the rig's own; an unknown
    /// bone is logged once and reads as the pivot.
    /// </summary>
    public SKPoint GetBonePosition(string bone)
    {
        if (TryGetBonePosition(bone, out var p)) return p;
        Log.WarningOnce($"figure-bone:{Def.Name}:{bone}", $"Figure '{Def.Name}' has no bone '{bone}'.");
        return Offset;
    }

    public bool TryGetBonePosition(string bone, out SKPoint position)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!Def.Bones.TryGetValue(bone, out var anchor) && !rig.TryDefaultBone(bone, out anchor))
        {
            position = Offset;
            return false;
        }
        var pose = CurrentPose();
        var p = rig.MapBone(bone, anchor, pose);
        var o = BoxOrigin;
        position = new SKPoint(p.X + o.X, p.Y + o.Y);
        return true;
    }

    /// <summary>Draws the figure in the host's local space (draw phase).</summary>
    public void Draw(in DrawContext ctx) => Draw(ctx.Canvas, ctx.Alpha, ctx.Grayed);

    /// <summary>Draws onto any canvas already in the figure's local space.</summary>
    public void Draw(SKCanvas canvas, float hostAlpha = 1f, bool grayed = false) => Draw(canvas, hostAlpha, grayed, withPictureAlpha: true);

    // Without the picture's alpha, for a host that keeps the picture and applies the alpha as it copies it.
    private void Draw(SKCanvas canvas, float hostAlpha, bool grayed, bool withPictureAlpha)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        float a = Math.Clamp(hostAlpha, 0f, 1f) * (withPictureAlpha ? alpha : 1f);
        var tint = slots.Uniform;
        if (!withPictureAlpha && tint is { } shared) tint = shared.WithAlpha(255);
        if (a <= 0.002f || tint is { Alpha: 0 }) return;
        bool tinted = tint is { } t && t != SKColors.White;
        int save = canvas.Save();
        var o = BoxOrigin;
        canvas.Translate(o.X, o.Y);
        if (a < 0.999f || grayed || tinted)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(a * 255)), ColorFilter = LayerFilter(tinted ? tint : null, grayed) };
            canvas.SaveLayer(LayerBounds(), layer);
        }
        // What the last update reported is drawn, unless the state was set since.
        try { rig.Draw(canvas, !dirty && shown is { } pose ? pose : CurrentPose()); }
        catch (Exception ex) { Log.WarningOnce($"figure-draw:{Def.Name}", $"Figure '{Def.Name}' failed to draw: {ex.Message}"); }
        canvas.RestoreToCount(save);
    }

    // The layer a faded or tinted figure is drawn in: what its rig paints when it knows, so the layer
    // cleared and blended back is no larger; else the box with its own size around it.
    private SKRect LayerBounds()
    {
        var drawn = rig.DrawnBounds(!dirty && shown is { } pose ? pose : CurrentPose());
        if (!drawn.IsEmpty) return drawn;
        var pad = Math.Max(Def.Width, Def.Height);
        return new SKRect(-pad, -pad, Def.Width + pad, Def.Height + pad);
    }

    // The modulate filter for the current tint is kept until the tint changes.
    private SKColorFilter? tintFilter;
    private SKColor tintFilterColor;
    private SKColorFilter? tintGreyFilter;

    private SKColorFilter? LayerFilter(SKColor? tint, bool grayed)
    {
        if (tint is not { } t) return grayed ? greyFilter : null;
        if (tintFilter == null || tintFilterColor != t)
        {
            tintFilter?.Dispose();
            tintGreyFilter?.Dispose();
            tintFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
            tintGreyFilter = SKColorFilter.CreateCompose(greyFilter, tintFilter);
            tintFilterColor = t;
        }
        return grayed ? tintGreyFilter : tintFilter;
    }

    /// <summary>Whether a local point lies on the figure as currently posed.</summary>
    public bool HitTest(SKPoint local)
    {
        if (alpha <= 0) return false;
        var o = BoxOrigin;
        return rig.HitTest(new SKPoint(local.X - o.X, local.Y - o.Y), CurrentPose());
    }

    // The topmost track with an entry wins the pose; a queued entry shows once it starts.
    private FigurePose CurrentPose()
    {
        for (int i = tracks.Length - 1; i >= 0; i--)
        {
            if (tracks[i]?.Current is { } e)
                return new FigurePose(e.Info, e.Time, elapsed, slots, Skin, SkinIndex);
        }
        return new FigurePose(null, 0f, elapsed, slots, Skin, SkinIndex);
    }
}

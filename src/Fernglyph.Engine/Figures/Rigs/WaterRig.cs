using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>Open sea: a deep-to-light gradient with rows of drifting wave crests and a few glints.</summary>
internal sealed class WaterRig : FigureRig
{
    private readonly SKColor top, bottom, crest;

    public WaterRig(FigureDef def) : base(def)
    {
        top = P.Color("top", new SKColor(0x2f, 0x8f, 0xc9));
        bottom = P.Color("bottom", new SKColor(0x5c, 0xc8, 0xe6));
        crest = P.Color("crest", new SKColor(0xff, 0xff, 0xff, 0x70));
        drawCrest = (c, colour) => CrestShape(c, 0f, 0f, colour);
    }

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    // The sea itself stays. The glints twinkle at the ambient rate; the crest rows (reaching past the box
    // as they drift in) step once a second, so most steps redraw the glints alone. A crest step names each
    // crest where it was and where it is now, not the rows' whole width.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float rowGap = P.Float("rowGap", 150f);
        if (!(rowGap > 0)) return false;
        if (CrestRate <= 0 || CrestStep(from) != CrestStep(to))
        {
            float t0 = CrestTime(from), t1 = CrestTime(to);
            int row = 0;
            for (float y = rowGap * 0.5f; y < H; y += rowGap, row++)
                CrestParts(y, Crests(row, t0, from.Live), Crests(row, t1, to.Live), parts);
        }
        for (int i = 0; i < glints; i++)
        {
            var (gx, gy) = Glint(i);
            parts.Add(new SKRect(gx - 15, gy - 15, gx + 15, gy + 15));
        }
        return true;
    }

    // Where a row's crests lie at crest time t: the first one's x and the bob of them all.
    private static (float X, float Bob) Crests(int row, float t, bool live)
    {
        float drift = (t * (14f + row % 3 * 5f) + row * 97f) % 260f;
        float bob = live ? MathF.Sin((t / 3f + row * 0.13f) * MathF.Tau) * 5f : 0f;
        return (-260f + drift + (row % 2) * 130f, bob);
    }

    private const float CrestGap = 260f, CrestLength = 88f, CrestRise = 7f;
    // Half the stroke and its round caps, and a pixel or two of edge smoothing.
    private const float CrestReach = 2.5f + 1.5f;

    // The crests of one row before and after a step, each old one joined with the new ones it overlaps
    // (it drifts less than the gap between two crests), from left to right.
    private void CrestParts(float y, (float X, float Bob) a, (float X, float Bob) b, List<SKRect> parts)
    {
        float top = y + Math.Min(a.Bob, b.Bob) - CrestRise - CrestReach, bottom = y + Math.Max(a.Bob, b.Bob) + CrestReach;
        float end = W + 40;
        float xa = a.X, xb = b.X;
        float left = float.NaN, right = float.NaN;
        while (xa < end || xb < end)
        {
            float x;
            if (xb >= end || (xa < end && xa <= xb)) { x = xa; xa += CrestGap; }
            else { x = xb; xb += CrestGap; }
            float l = x - CrestReach, r = x + CrestLength + CrestReach;
            if (!float.IsNaN(left) && l <= right) right = Math.Max(right, r);
            else
            {
                if (!float.IsNaN(left)) parts.Add(new SKRect(left, top, right, bottom));
                left = l;
                right = r;
            }
        }
        if (!float.IsNaN(left)) parts.Add(new SKRect(left, top, right, bottom));
    }

    // The gradient fills the whole box.
    public override SKRect OpaqueArea(in FigurePose pose) =>
        Tinted(pose, "sea", top).Alpha == 255 && Tinted(pose, "sea", bottom).Alpha == 255 ? new SKRect(0, 0, W, H) : SKRect.Empty;

    private float CrestRate => P.Float("crestRate", 1f);

    private long CrestStep(in FigurePose pose) => CrestRate > 0 ? (long)MathF.Floor(pose.Elapsed * CrestRate) : 0;

    // The crests' clock: it moves in whole crest steps (and not at all while the pose is frozen).
    private float CrestTime(in FigurePose pose) => CrestRate > 0 ? CrestStep(pose) / CrestRate : pose.Elapsed;

    private const int glints = 7;

    // The sea's gradient changes only down the box: it is filled as solid rows.
    private readonly RowFill rows = new();

    // Every crest has one shape: it is copied from a kept stamp.
    private readonly StampPictures stamps = new();
    private readonly Action<SKCanvas, SKColor> drawCrest;
    private static readonly SKRect crestBox = new(-CrestReach, -CrestRise - CrestReach, CrestLength + CrestReach, CrestReach);

    /// <summary>The crests' kept stamps (tests).</summary>
    internal StampPictures CrestStamps => stamps;

    protected override void DisposeParts()
    {
        rows.Dispose();
        stamps.Dispose();
    }

    private void CrestShape(SKCanvas canvas, float x, float y, SKColor c)
    {
        var p = Path();
        p.MoveTo(x, y);
        p.QuadTo(x + 22, y - 14, x + 44, y);
        p.QuadTo(x + 66, y - 14, x + 88, y);
        canvas.DrawPath(p, Stroke(c, 5f));
    }

    private (float X, float Y) Glint(int i) => ((i * 173f + 60f) % W, (i * 311f + 90f) % H);

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var sea = Gradient(Tinted(pose, "sea", top), Tinted(pose, "sea", bottom), 0, H);
        if (!rows.TryFill(canvas, new SKRect(0, 0, W, H), sea)) canvas.DrawRect(0, 0, W, H, sea);
        float rowGap = P.Float("rowGap", 150f);
        var c = Tinted(pose, "crest", crest);
        // A redrawn band holds a few rows: the others are not built at all.
        var clip = canvas.LocalClipBounds;
        float t = CrestTime(pose);
        int row = 0;
        for (float y = rowGap * 0.5f; y < H; y += rowGap, row++)
        {
            if (y + 12 < clip.Top || y - 22 > clip.Bottom) continue;
            var (first, bob) = Crests(row, t, pose.Live);
            for (float x = first; x < W + 40; x += CrestGap)
            {
                if (x + CrestLength + CrestReach < clip.Left || x - CrestReach > clip.Right) continue;
                if (DrawsLive || !stamps.TryDraw(canvas, crestBox, x, y + bob, c, drawCrest)) CrestShape(canvas, x, y + bob, c);
            }
        }
        for (int i = 0; i < glints; i++)
        {
            var (gx, gy) = Glint(i);
            if (gy + 15 < clip.Top || gy - 15 > clip.Bottom || gx + 15 < clip.Left || gx - 15 > clip.Right) continue;
            float a = 0.5f + 0.5f * pose.Wave(2.2f, i * 0.17f);
            Star(canvas, new SKPoint(gx, gy), 9f * a + 3f, FigureColor.Fade(SKColors.White, 0.5f * a));
        }
    }
}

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
    }

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    // The sea itself stays. The glints twinkle at the ambient rate; the crest rows (reaching past the box
    // as they drift in) step once a second, so most steps redraw the glints alone.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        float rowGap = P.Float("rowGap", 150f);
        if (!(rowGap > 0)) return false;
        if (CrestStep(from) != CrestStep(to))
            for (float y = rowGap * 0.5f; y < H; y += rowGap)
                parts.Add(new SKRect(-W, y - 22, 2 * W, y + 12));
        for (int i = 0; i < glints; i++)
        {
            var (gx, gy) = Glint(i);
            parts.Add(new SKRect(gx - 15, gy - 15, gx + 15, gy + 15));
        }
        return true;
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

    protected override void DisposeParts() => rows.Dispose();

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
            float drift = (t * (14f + row % 3 * 5f) + row * 97f) % 260f;
            for (float x = -260f + drift + (row % 2) * 130f; x < W + 40; x += 260f)
            {
                var p = Path();
                float bob = pose.Live ? MathF.Sin((t / 3f + row * 0.13f) * MathF.Tau) * 5f : 0f;
                p.MoveTo(x, y + bob);
                p.QuadTo(x + 22, y - 14 + bob, x + 44, y + bob);
                p.QuadTo(x + 66, y - 14 + bob, x + 88, y + bob);
                canvas.DrawPath(p, Stroke(c, 5f));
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

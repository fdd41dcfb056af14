using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A butterfly seen from above, head up, wings spread to both sides of the body. "fly" beats the
/// wings fast, "idle" (resting) opens and closes them slowly, "born" unfolds them from a crumpled
/// start, "stop" holds them half closed. Looks come from parameters: "fore", "hind" (wing colours),
/// "edge" (border), "spot" (marks), "band" (a stripe across the forewings), "body", "shape"
/// (round, pointed, swallow, scallop, long), "tail" (hind-wing tail length 0..1) and "spots".
/// </summary>
internal sealed class ButterflyRig : FigureRig
{
    /// <summary>Wing beats per second in flight.</summary>
    public const float FlapRate = 5.5f;

    private readonly SKColor fore, hind, edge, spot, body;
    private readonly SKColor? band;
    private readonly string shape;
    private readonly float tail;
    private readonly int spots;
    private readonly FoldedPictures folded = new();
    internal long KeptPixels => folded.Pixels;
    internal long KeptDraws => folded.Draws;
    private readonly Action<SKCanvas> drawPair;
    private readonly SKRect pairBounds;
    // What the right wing pair paints at no squeeze: its outlines and the outer half of their rim.
    private readonly SKRect pairPainted;
    private SKColor pairFore, pairHind, pairEdge, pairSpot;
    // Device pixels a box unit as last drawn (0 before the first draw).
    private float pixelScale;

    public ButterflyRig(FigureDef def) : base(def)
    {
        fore = P.Color("fore", new SKColor(0xf2, 0x8c, 0x28));
        hind = P.Color("hind", FigureColor.Shade(fore, -0.1f));
        edge = P.Color("edge", new SKColor(0x2a, 0x1e, 0x1a));
        spot = P.Color("spot", SKColors.White);
        body = P.Color("body", new SKColor(0x3a, 0x2c, 0x26));
        band = P.Has("band") ? P.Color("band", SKColors.White) : null;
        shape = P.String("shape", "round").ToLowerInvariant();
        tail = Math.Clamp(P.Float("tail", 0f), 0f, 1f);
        spots = Math.Clamp(P.Int("spots", 2), 0, 6);
        drawPair = DrawPair;
        pairPainted = PairOutline();
        // The kept pictures hold the rim and a unit more for the smoothed edges.
        pairBounds = pairPainted;
        pairBounds.Inflate(Math.Max(1f, W * 0.01f) / 2 + 1f, Math.Max(1f, W * 0.01f) / 2 + 1f);
    }

    /// <summary>How far the wings are open (1 flat out, small values nearly closed over the back).</summary>
    internal static float Openness(in FigurePose pose)
    {
        if (!pose.Live) return 1f;
        string n = pose.Name;
        if (n.Contains("fly", StringComparison.OrdinalIgnoreCase))
            return 0.58f + 0.42f * MathF.Cos(pose.Elapsed * FlapRate * MathF.Tau);
        if (n.Contains("born", StringComparison.OrdinalIgnoreCase))
            return 0.15f + 0.85f * FigureEase.OutBack(pose.T) + 0.1f * MathF.Sin(pose.Time * 14f) * (1f - pose.T);
        if (n.Contains("stop", StringComparison.OrdinalIgnoreCase)) return 0.45f;
        // Resting: a slow, uneven open and close.
        return 0.78f + 0.2f * MathF.Sin(pose.Elapsed * 0.55f * MathF.Tau) * MathF.Abs(MathF.Sin(pose.Elapsed * 0.23f * MathF.Tau) + 0.4f);
    }

    public override SKMatrix Body(in FigurePose pose)
    {
        float scale = pose.Live && pose.Name.Contains("born", StringComparison.OrdinalIgnoreCase)
            ? 0.5f + 0.5f * FigureEase.OutBack(pose.T)
            : 1f;
        var m = StandardBody(pose, pose.Name.Contains("fly", StringComparison.OrdinalIgnoreCase) ? pose.Wave(1f / FlapRate) * H * 0.015f : 0f, 0f);
        return scale == 1f ? m : m.PreConcat(SKMatrix.CreateScale(scale, scale, W / 2, H / 2));
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose) => DrawFigure(canvas, pose, kept: true);

    private void DrawFigure(SKCanvas canvas, in FigurePose pose, bool kept)
    {
        float open = Math.Clamp(Openness(pose), 0.05f, 1.2f);
        var wingFore = Tinted(pose, "wings", fore);
        var wingHind = Tinted(pose, "wings", hind);
        var edgeC = Tinted(pose, "wings", edge);
        var spotC = Tinted(pose, "wings", spot);
        var bodyC = Tinted(pose, "body", body);
        float cx = W / 2;
        var device = canvas.TotalMatrix;
        pixelScale = MathF.Max(MathF.Sqrt(device.ScaleX * device.ScaleX + device.SkewY * device.SkewY),
            MathF.Sqrt(device.SkewX * device.SkewX + device.ScaleY * device.ScaleY));

        canvas.Save();
        canvas.Concat(Body(pose));
        // Shadow of the whole butterfly below it.
        canvas.DrawOval(cx + W * 0.03f, H * 0.56f, W * 0.36f * open + W * 0.05f, H * 0.3f,
            Fill(FigureColor.Fade(SKColors.Black.WithAlpha(36), wingFore.Alpha / 255f)));
        (pairFore, pairHind, pairEdge, pairSpot) = (wingFore, wingHind, edgeC, spotC);
        kept = kept && folded.Begin(canvas, wingFore, wingHind, edgeC, spotC);
        for (int side = -1; side <= 1; side += 2)
        {
            canvas.Save();
            // Each side is drawn as the right wing pair, mirrored for the left; the flap squeezes it toward the body.
            canvas.Translate(cx, 0);
            if (!kept || !folded.TryDraw(canvas, open, side < 0, pairBounds, drawPair))
            {
                canvas.Scale(side * open, 1f);
                DrawPair(canvas);
            }
            canvas.Restore();
        }
        DrawBody(canvas, bodyC);
        canvas.Restore();
    }

    // Resting, only the openness moves the picture: the wing tips and the shadow's rim move by it times their reach.
    public override bool AmbientShows(in FigurePose from, in FigurePose to)
    {
        if (!(pixelScale > 0) || !float.IsFinite(pixelScale) || from.Name != to.Name || Body(from) != Body(to)) return true;
        float opened = MathF.Abs(Math.Clamp(Openness(to), 0.05f, 1.2f) - Math.Clamp(Openness(from), 0.05f, 1.2f));
        float reach = MathF.Max(MathF.Max(pairBounds.Right, -pairBounds.Left), W * 0.36f);
        return opened * reach * pixelScale >= 1f;
    }

    // The wings squeezed by the flap and mirrored, the shadow and the body with its antennae, as the body moves them.
    // Once the canvas's pixel size is known the room past the outlines is two device pixels: one for the smoothed
    // edges, one for the kept wing pictures' filtering. Before that it is a share of the box.
    public override SKRect DrawnBounds(in FigurePose pose)
    {
        float open = Math.Clamp(Openness(pose), 0.05f, 1.2f);
        float cx = W / 2;
        float reach = Math.Max(pairPainted.Right, -pairPainted.Left) * open;
        var r = new SKRect(cx - reach, pairPainted.Top, cx + reach, pairPainted.Bottom);
        float shadowX = W * 0.36f * open + W * 0.05f;
        r.Union(new SKRect(cx + W * 0.03f - shadowX, H * 0.26f, cx + W * 0.03f + shadowX, H * 0.86f));
        r.Union(BodyBox());
        var drawn = Body(pose).MapRect(r);
        float margin = pixelScale > 0 && float.IsFinite(pixelScale) ? 2f / pixelScale : Math.Max(2f, W * 0.02f) + 1f + Math.Max(1f, W * 0.01f);
        drawn.Inflate(margin, margin);
        return drawn;
    }

    /// <summary>Draws as <see cref="Draw"/> with every wing drawn live.</summary>
    internal void DrawLive(SKCanvas canvas, in FigurePose pose) => DrawFigure(canvas, pose, kept: false);

    // The right wing pair in the colours of the current draw.
    private void DrawPair(SKCanvas canvas)
    {
        DrawHind(canvas, pairHind, pairEdge, pairSpot);
        DrawFore(canvas, pairFore, pairEdge, pairSpot);
    }

    // The right wing pair's outlines with the outer half of their rim, in the pair's space (the wider border
    // strokes are drawn inside the outline).
    private SKRect PairOutline()
    {
        var p = Path();
        ForePath(p);
        using var fore = p.Detach();
        p = Path();
        HindPath(p);
        using var hindPath = p.Detach();
        var b = fore.TightBounds;
        b.Union(hindPath.TightBounds);
        float rim = Math.Max(1f, W * 0.01f) / 2;
        b.Inflate(rim, rim);
        return b;
    }

    // The body with its antennae, which end in dots; their strokes stay inside those unless the box is tiny.
    private SKRect BodyBox()
    {
        float cx = W / 2, antenna = W * 0.11f + W * 0.018f;
        return new SKRect(cx - antenna, H * 0.1f - Math.Max(W * 0.018f, Math.Max(1f, W * 0.012f) / 2), cx + antenna, H * 0.76f);
    }

    protected override void DisposeParts() => folded.Dispose();

    // Wing outlines in the right-hand half: x from the body axis outward, y down, box units.
    private void ForePath(SKPathBuilder p)
    {
        float w = W * 0.48f, h = H;
        p.MoveTo(W * 0.02f, h * 0.36f);
        switch (shape)
        {
            case "pointed":
                p.CubicTo(w * 0.3f, h * 0.12f, w * 0.75f, h * 0.02f, w * 1.02f, h * 0.06f);
                p.CubicTo(w * 0.95f, h * 0.25f, w * 0.72f, h * 0.42f, W * 0.03f, h * 0.5f);
                break;
            case "swallow":
                p.CubicTo(w * 0.25f, h * 0.1f, w * 0.7f, h * 0.04f, w * 0.98f, h * 0.1f);
                p.LineTo(w * 0.86f, h * 0.28f);
                p.CubicTo(w * 0.7f, h * 0.4f, w * 0.4f, h * 0.47f, W * 0.03f, h * 0.5f);
                break;
            case "long":
                p.CubicTo(w * 0.2f, h * 0.22f, w * 0.7f, h * 0.14f, w * 1.04f, h * 0.2f);
                p.CubicTo(w * 1.0f, h * 0.33f, w * 0.6f, h * 0.44f, W * 0.03f, h * 0.48f);
                break;
            case "scallop":
                p.CubicTo(w * 0.3f, h * 0.1f, w * 0.78f, h * 0.05f, w * 0.96f, h * 0.14f);
                p.QuadTo(w * 1.0f, h * 0.22f, w * 0.9f, h * 0.26f);
                p.QuadTo(w * 0.92f, h * 0.34f, w * 0.78f, h * 0.36f);
                p.QuadTo(w * 0.72f, h * 0.45f, w * 0.55f, h * 0.44f);
                p.CubicTo(w * 0.4f, h * 0.5f, w * 0.15f, h * 0.5f, W * 0.03f, h * 0.5f);
                break;
            default:
                p.CubicTo(w * 0.2f, h * 0.08f, w * 0.8f, h * 0.0f, w * 0.98f, h * 0.16f);
                p.CubicTo(w * 1.05f, h * 0.32f, w * 0.7f, h * 0.48f, W * 0.03f, h * 0.5f);
                break;
        }
        p.Close();
    }

    private void HindPath(SKPathBuilder p)
    {
        float w = W * 0.4f, h = H;
        p.MoveTo(W * 0.02f, h * 0.48f);
        float reach = shape == "long" ? 0.82f : 1f;
        if (tail > 0.01f)
        {
            // A tail hangs from the lower edge; longer tails reach toward the bottom of the box.
            float tipY = h * (0.8f + 0.17f * tail), tipX = w * (0.55f - 0.1f * tail);
            p.CubicTo(w * 0.6f * reach, h * 0.42f, w * 1.0f * reach, h * 0.52f, w * 0.88f * reach, h * 0.68f);
            p.QuadTo(w * 0.75f, h * 0.76f, tipX + w * 0.12f, h * 0.76f);
            p.LineTo(tipX + w * 0.06f, tipY);
            p.LineTo(tipX - w * 0.04f, tipY);
            p.LineTo(tipX - w * 0.02f, h * 0.78f);
            p.CubicTo(w * 0.3f, h * 0.8f, w * 0.1f, h * 0.7f, W * 0.02f, h * 0.6f);
        }
        else if (shape == "scallop")
        {
            p.CubicTo(w * 0.6f, h * 0.42f, w * 1.02f, h * 0.5f, w * 0.9f, h * 0.62f);
            p.QuadTo(w * 0.86f, h * 0.7f, w * 0.68f, h * 0.72f);
            p.QuadTo(w * 0.6f, h * 0.8f, w * 0.42f, h * 0.78f);
            p.CubicTo(w * 0.25f, h * 0.8f, w * 0.08f, h * 0.7f, W * 0.02f, h * 0.6f);
        }
        else
        {
            p.CubicTo(w * 0.7f * reach, h * 0.42f, w * 1.05f * reach, h * 0.55f, w * 0.85f * reach, h * 0.7f);
            p.CubicTo(w * 0.65f * reach, h * 0.84f, w * 0.2f, h * 0.78f, W * 0.02f, h * 0.6f);
        }
        p.Close();
    }

    private void DrawFore(SKCanvas canvas, SKColor c, SKColor edgeC, SKColor spotC)
    {
        var p = Path();
        ForePath(p);
        var path = p.Detach();
        try
        {
            canvas.DrawPath(path, Gradient(FigureColor.Shade(c, 0.18f), c, H * 0.05f, H * 0.5f));
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            float w = W * 0.48f;
            if (band is { } b)
                canvas.DrawLine(w * 0.35f, H * 0.44f, w * 0.9f, H * 0.1f, Stroke(FigureColor.Fade(b, c.Alpha / 255f), W * 0.06f));
            // Veins fan out from the shoulder.
            var vein = Stroke(FigureColor.Fade(edgeC, 0.45f * c.Alpha / 255f), Math.Max(0.8f, W * 0.008f));
            for (int k = 0; k < 4; k++)
                canvas.DrawLine(W * 0.03f, H * 0.4f, w * (0.5f + 0.15f * k), H * (0.08f + 0.1f * k), vein);
            // A dark border with white dots along the outer edge.
            canvas.DrawPath(path, Stroke(edgeC, W * 0.07f));
            for (int k = 0; k < spots; k++)
            {
                float t = (k + 0.5f) / Math.Max(1, spots);
                canvas.DrawCircle(w * (0.62f + 0.3f * t), H * (0.1f + 0.2f * t), W * 0.018f, Fill(spotC));
            }
            canvas.Restore();
            canvas.DrawPath(path, Stroke(FigureColor.Shade(edgeC, -0.2f), Math.Max(1f, W * 0.01f)));
        }
        finally { path.Dispose(); }
    }

    private void DrawHind(SKCanvas canvas, SKColor c, SKColor edgeC, SKColor spotC)
    {
        var p = Path();
        HindPath(p);
        var path = p.Detach();
        try
        {
            canvas.DrawPath(path, Gradient(c, FigureColor.Shade(c, -0.15f), H * 0.45f, H * 0.85f));
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            canvas.DrawPath(path, Stroke(edgeC, W * 0.06f));
            // An eye spot on the hind wing.
            float w = W * 0.4f;
            canvas.DrawCircle(w * 0.55f, H * 0.62f, W * 0.045f, Fill(edgeC));
            canvas.DrawCircle(w * 0.55f, H * 0.62f, W * 0.025f, Fill(spotC));
            canvas.Restore();
            canvas.DrawPath(path, Stroke(FigureColor.Shade(edgeC, -0.2f), Math.Max(1f, W * 0.01f)));
        }
        finally { path.Dispose(); }
    }

    private void DrawBody(SKCanvas canvas, SKColor c)
    {
        float cx = W / 2;
        canvas.DrawOval(cx, H * 0.6f, W * 0.03f, H * 0.16f, Fill(c));
        canvas.DrawOval(cx, H * 0.4f, W * 0.04f, H * 0.07f, Fill(FigureColor.Shade(c, 0.12f)));
        canvas.DrawCircle(cx, H * 0.3f, W * 0.035f, Fill(c));
        var antenna = Stroke(c, Math.Max(1f, W * 0.012f));
        for (int side = -1; side <= 1; side += 2)
        {
            var p = Path();
            p.MoveTo(cx + side * W * 0.01f, H * 0.28f);
            p.QuadTo(cx + side * W * 0.05f, H * 0.14f, cx + side * W * 0.11f, H * 0.1f);
            canvas.DrawPath(p, antenna);
            canvas.DrawCircle(cx + side * W * 0.11f, H * 0.1f, W * 0.018f, Fill(c));
        }
    }
}

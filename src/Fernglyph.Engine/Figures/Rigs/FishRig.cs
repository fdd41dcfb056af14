using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// A koi seen from above, facing right, its body undulating faster when swimming. The skin picks
/// the colouring (first: white with red patches, second: gold with black spots, others by hue).
/// Bones ride the undulation; "EffectPos"/"tail" sit at the tail, "head" at the nose.
/// </summary>
internal sealed class FishRig : FigureRig
{
    private const int samples = 14;
    private readonly SKPoint[] spine = new SKPoint[samples + 1];
    private readonly float[] thick = new float[samples + 1];

    public FishRig(FigureDef def) : base(def) { }

    private float TailX => W * 0.16f;
    private float HeadX => W * 0.9f;

    private static bool Swimming(in FigurePose pose) => pose.Motion == FigureMotion.Move;

    private float Lateral(in FigurePose pose, float s) => Lateral(Swimming(pose), Phase(pose), s);

    // The body wave's phase (radians) in this pose.
    private static float Phase(in FigurePose pose) => pose.Live ? pose.Elapsed * (Swimming(pose) ? 2.2f : 0.7f) * MathF.Tau : 0f;

    private float Lateral(bool swim, float phase, float s)
    {
        float amp = H * (swim ? 0.09f : 0.045f);
        return amp * MathF.Pow(1f - s, 1.6f) * MathF.Sin(phase + s * 3f);
    }

    // The fins' beat in this pose, -1 to 1.
    private static float FinBeat(in FigurePose pose) => pose.Wave(Swimming(pose) ? 0.5f : 1.3f);

    private static float Thickness(float s, float h) =>
        h * 0.2f * (0.15f + 0.85f * MathF.Pow(MathF.Sin(MathF.PI * Math.Min(1f, s * 0.9f + 0.05f)), 0.8f));

    public override bool TryDefaultBone(string bone, out SKPoint anchor)
    {
        anchor = bone == "head" ? new SKPoint(HeadX, H / 2) : new SKPoint(TailX - W * 0.03f, H / 2);
        return bone is "head" or "tail" or "EffectPos";
    }

    public override SKPoint MapBone(string bone, SKPoint anchor, in FigurePose pose)
    {
        float s = Math.Clamp((anchor.X - TailX) / (HeadX - TailX), 0f, 1f);
        return Body(pose).MapPoint(new SKPoint(anchor.X, anchor.Y + Lateral(pose, s)));
    }

    private (SKColor Body, SKColor Patch) Palette(in FigurePose pose)
    {
        var (b, p) = pose.SkinIndex switch
        {
            0 => (new SKColor(0xfb, 0xf7, 0xf0), new SKColor(0xe8, 0x47, 0x2b)),
            1 => (new SKColor(0xf6, 0xa5, 0x31), new SKColor(0x26, 0x26, 0x26)),
            var i => (FigureColor.Hsv(i * 67, 0.35f, 0.98f), FigureColor.Hsv(i * 67 + 180, 0.7f, 0.6f)),
        };
        return (P.Color("body", b), P.Color("patch", p));
    }

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        var (bodyBase, patchBase) = Palette(pose);
        var bodyC = Tinted(pose, "body", bodyBase);
        var patchC = Tinted(pose, "patch", patchBase);
        var finC = FigureColor.Fade(Tinted(pose, "fins", FigureColor.Shade(bodyBase, 0.2f)), 0.85f);
        LaySpine(Swimming(pose), Phase(pose));

        canvas.Save();
        canvas.Concat(Body(pose));
        canvas.DrawOval(W * 0.55f, H / 2 + H * 0.06f, W * 0.36f, H * 0.16f, Fill(FigureColor.Fade(SKColors.Black.WithAlpha(35), bodyC.Alpha / 255f)));
        DrawTail(canvas, pose, finC);
        DrawFins(canvas, pose, finC);

        var body = Path();
        body.MoveTo(spine[0].X, spine[0].Y - thick[0]);
        for (int i = 1; i <= samples; i++) body.LineTo(spine[i].X, spine[i].Y - thick[i]);
        var nose = spine[samples];
        body.QuadTo(nose.X + W * 0.06f, nose.Y, nose.X, nose.Y + thick[samples]);
        for (int i = samples - 1; i >= 0; i--) body.LineTo(spine[i].X, spine[i].Y + thick[i]);
        body.Close();
        // One path for the body's fill, clip and outline, and one for each fin's fill and outline.
        using var outline = body.Snapshot();
        canvas.DrawPath(outline, Fill(bodyC));

        // Marks lying a device pixel inside the body are drawn without the body's clip. One reaching its edge
        // is clipped to the body within its own device box only: the smoothed clip is worked out over that box,
        // not over the whole body, and gives nearly the pixels the whole body's clip gives. The marks share
        // one colour, so which of them is clipped does not change how they blend; the sheen comes after them all.
        float margin = ClipsEveryMark ? float.PositiveInfinity : DevicePixel(canvas.TotalMatrix);
        int save = canvas.Save();
        if (ClipsEveryMark) canvas.ClipPath(outline, SKClipOperation.Intersect, antialias: true);
        // Spotted skins get many small marks, patched skins three broad patches and a head cap.
        bool spotted = pose.SkinIndex % 2 == 1;
        int seed = pose.SkinIndex * 31 + 7, marks = spotted ? 7 : 3;
        var patch = Fill(patchC);
        for (int k = 0; k < marks; k++)
        {
            float s = 0.25f + 0.55f * (k + FigureNoise.Hash(seed + k) * 0.6f) / marks;
            int at = Math.Clamp((int)(s * samples), 0, samples);
            float side = (FigureNoise.Hash(seed + 10 + k) - 0.5f) * thick[at] * (spotted ? 1.4f : 0.9f);
            float size = H * (spotted ? 0.035f : 0.075f) * (0.75f + 0.5f * FigureNoise.Hash(seed + 20 + k));
            var oval = Oval(spine[at].X, spine[at].Y + side, size * 1.4f, size);
            int clip = ClipAround(canvas, outline, oval, ClipsEveryMark || Inside(oval, margin));
            canvas.DrawOval(oval, patch);
            if (clip > 0) canvas.RestoreToCount(clip);
        }
        if (!spotted)
        {
            int head = samples - 2;
            var cap = Oval(spine[head].X, spine[head].Y, H * 0.07f, thick[head] * 0.55f);
            int clip = ClipAround(canvas, outline, cap, ClipsEveryMark || Inside(cap, margin));
            canvas.DrawOval(cap, patch);
            if (clip > 0) canvas.RestoreToCount(clip);
        }
        // The back's sheen along the spine.
        float sheen = Math.Max(1f, H * 0.03f);
        var from = spine[2];
        var to = spine[samples - 1];
        var line = new SKRect(Math.Min(from.X, to.X), Math.Min(from.Y, to.Y), Math.Max(from.X, to.X), Math.Max(from.Y, to.Y));
        line.Inflate(sheen / 2, sheen / 2);
        ClipAround(canvas, outline, line, ClipsEveryMark || LineInside(from, to, sheen / 2, margin));
        canvas.DrawLine(from, to, Stroke(FigureColor.Fade(SKColors.White, 0.25f * bodyC.Alpha / 255f), sheen));
        canvas.RestoreToCount(save);

        canvas.DrawPath(outline, Stroke(FigureColor.Fade(FigureColor.Shade(bodyC, -0.35f), 0.5f), Math.Max(1f, H * 0.012f)));

        var eye = Tinted(pose, "body", new SKColor(0x1e, 0x1e, 0x24));
        int e = samples - 1;
        canvas.DrawCircle(spine[e].X, spine[e].Y - thick[e] * 0.6f, H * 0.022f, Fill(eye));
        canvas.DrawCircle(spine[e].X, spine[e].Y + thick[e] * 0.6f, H * 0.022f, Fill(eye));
        canvas.Restore();
    }

    // Unless the mark needs none, saves the canvas and clips it to the body within the mark's box (box units),
    // widened to whole device pixels and one more for smoothing; returns the count to restore to, else 0. The
    // body's edges cut at that box come out smoothed a few levels apart from the whole body's clip.
    private static int ClipAround(SKCanvas canvas, SKPath body, SKRect mark, bool unclipped)
    {
        if (unclipped) return 0;
        int save = canvas.Save();
        var m = canvas.TotalMatrix;
        var d = m.MapRect(mark);
        canvas.ResetMatrix();
        canvas.ClipRect(new SKRect(MathF.Floor(d.Left) - 1, MathF.Floor(d.Top) - 1, MathF.Ceiling(d.Right) + 1, MathF.Ceiling(d.Bottom) + 1));
        canvas.SetMatrix(m);
        canvas.ClipPath(body, SKClipOperation.Intersect, antialias: true);
        return save;
    }

    /// <summary>Clips every mark to the whole body, none left out as lying inside it (off only as a reference in tests).</summary>
    internal bool ClipsEveryMark { get; set; }

    // A device pixel in box units and a little more, the most a pixel's smoothing reaches; infinite under
    // a perspective, where no mark is taken as inside.
    private static float DevicePixel(in SKMatrix m)
    {
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return float.PositiveInfinity;
        // The matrix's smallest stretch: its least singular value.
        float a = m.ScaleX, b = m.SkewX, c = m.SkewY, d = m.ScaleY;
        float sum = a * a + b * b + c * c + d * d, det = a * d - b * c;
        float least = MathF.Sqrt(Math.Max(0f, (sum - MathF.Sqrt(Math.Max(0f, sum * sum - 4 * det * det))) / 2));
        return least > 1e-4f ? 1.25f / least : float.PositiveInfinity;
    }

    // Whether a box rectangle lies at least margin inside the body as laid: the body's edges are straight
    // between spine samples, so the samples spanning the rectangle bound them there.
    private bool Inside(SKRect r, float margin)
    {
        if (!float.IsFinite(margin)) return false;
        r.Inflate(margin, margin);
        float step = (HeadX - TailX) / samples;
        float first = (r.Left - TailX) / step, last = (r.Right - TailX) / step;
        if (first < 0 || last > samples) return false;
        for (int i = (int)MathF.Floor(first); i <= (int)MathF.Ceiling(last); i++)
            if (r.Top < spine[i].Y - thick[i] || r.Bottom > spine[i].Y + thick[i]) return false;
        return true;
    }

    // As DrawOval(cx, cy, rx, ry) lays its rectangle.
    private static SKRect Oval(float cx, float cy, float rx, float ry) => new(cx - rx, cy - ry, cx + rx, cy + ry);

    // Whether a round-capped line from one spine point to a later one, half as wide as given, lies at least
    // margin inside the body: line and edges are straight between samples, so the samples next to and
    // between its ends bound it (a cap reaches less than a sample's spacing).
    private bool LineInside(SKPoint from, SKPoint to, float half, float margin)
    {
        if (!float.IsFinite(margin)) return false;
        float step = (HeadX - TailX) / samples, reach = half + margin;
        int first = (int)MathF.Floor((from.X - TailX) / step) - 1, last = (int)MathF.Ceiling((to.X - TailX) / step) + 1;
        if (first < 0 || last > samples || reach >= step || to.X <= from.X) return false;
        for (int i = first; i <= last; i++)
        {
            float x = Math.Clamp(spine[i].X, from.X, to.X);
            float y = from.Y + (to.Y - from.Y) * (x - from.X) / (to.X - from.X);
            if (y - reach < spine[i].Y - thick[i] || y + reach > spine[i].Y + thick[i]) return false;
        }
        return true;
    }

    private void LaySpine(bool swim, float phase)
    {
        for (int i = 0; i <= samples; i++)
        {
            float s = i / (float)samples;
            spine[i] = new SKPoint(TailX + (HeadX - TailX) * s, H / 2 + Lateral(swim, phase, s));
            thick[i] = Thickness(s, H);
        }
    }

    // What any pose of the same motion paints: the fish undulates in place, so its bounds stay put while it
    // swims and a kept picture of it keeps its size; each step names the area of its two poses.
    public override SKRect DrawnBounds(in FigurePose pose)
    {
        bool swim = Swimming(pose);
        ref var envelope = ref swim ? ref swimEnvelope : ref restEnvelope;
        if (envelope.IsEmpty)
        {
            // The body wave sampled over its cycle, the fins at both ends of their beat (their points are
            // linear in it); a unit more for the wave between samples.
            for (int k = 0; k < EnvelopeSamples; k++)
                for (int beat = -1; beat <= 1; beat += 2)
                    envelope = Union(envelope, Painted(swim, k * MathF.Tau / EnvelopeSamples, beat));
            envelope.Inflate(1f, 1f);
        }
        return Body(pose).MapRect(envelope);
    }

    private const int EnvelopeSamples = 24;
    private SKRect swimEnvelope, restEnvelope;

    private static SKRect Union(SKRect a, SKRect b) => a.IsEmpty ? b : SKRect.Union(a, b);

    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        if (Swimming(from) != Swimming(to)) return false;
        var was = Body(from).MapRect(Painted(Swimming(from), Phase(from), FinBeat(from)));
        var now = Body(to).MapRect(Painted(Swimming(to), Phase(to), FinBeat(to)));
        parts.Add(Union(was, now));
        return true;
    }

    // The shadow, the body's outline, the tail's and the fins' points (every curve lies within its
    // control points) with half the widest stroke and a pixel of smoothing, in box units before the body moves them.
    private SKRect Painted(bool swim, float phase, float beat)
    {
        LaySpine(swim, phase);
        var r = new SKRect(W * 0.19f, H * 0.4f, W * 0.91f, H * 0.72f);
        void Add(SKPoint p) => r = new SKRect(Math.Min(r.Left, p.X), Math.Min(r.Top, p.Y), Math.Max(r.Right, p.X), Math.Max(r.Bottom, p.Y));
        for (int i = 0; i <= samples; i++)
        {
            Add(new SKPoint(spine[i].X, spine[i].Y - thick[i]));
            Add(new SKPoint(spine[i].X, spine[i].Y + thick[i]));
        }
        Add(new SKPoint(spine[samples].X + W * 0.06f, spine[samples].Y));
        var (axes, len, spread) = TailFrame();
        foreach (var (along, side) in tailPoints) Add(axes.At(len * along, spread * side));
        for (int side = -1; side <= 1; side += 2)
        {
            var (b, flen, out1, out2) = Fin(beat, side);
            Add(new SKPoint(b.X + W * 0.03f, b.Y));
            Add(new SKPoint(b.X - flen * 0.1f, b.Y + out2));
            Add(new SKPoint(b.X - flen * 0.55f, b.Y + out1));
            Add(new SKPoint(b.X - W * 0.02f, b.Y));
        }
        float margin = Math.Max(1f, H * 0.012f) / 2 + 2f;
        r.Inflate(margin, margin);
        return r;
    }

    // The tail's root at the spine's end and its direction there.
    private readonly record struct TailAxes(SKPoint Root, float Cos, float Sin)
    {
        /// <summary>The box point <paramref name="along"/> the tail and <paramref name="side"/> across it.</summary>
        public SKPoint At(float along, float side) => new(Root.X + Cos * along - Sin * side, Root.Y + Sin * along + Cos * side);
    }

    // The tail's points as fractions of its length and spread: its outline's control points and its rays' tips.
    private static readonly (float Along, float Side)[] tailPoints =
        [(0.6f, -0.3f), (1f, -1f), (0.65f, 0f), (0.85f, 0f), (1f, 1f), (0.6f, 0.3f), (0.9f, -0.84f), (0.9f, 0.84f)];

    private (TailAxes Axes, float Len, float Spread) TailFrame()
    {
        var root = spine[0];
        var next = spine[1];
        float angle = MathF.Atan2(root.Y - next.Y, root.X - next.X);
        return (new TailAxes(root, MathF.Cos(angle), MathF.Sin(angle)), W * 0.17f, H * 0.22f);
    }

    // A pectoral fin's base on the given side, its length and how far its two outer points reach across.
    private (SKPoint Base, float Len, float Out1, float Out2) Fin(float beat, int side)
    {
        int at = (int)(samples * 0.7f);
        var root = spine[at];
        float flap = beat * 0.25f;
        float len = H * 0.24f;
        return (new SKPoint(root.X, root.Y + side * thick[at] * 0.8f), len, side * len * (0.75f + flap), side * len * (0.95f + flap));
    }

    private void DrawTail(SKCanvas canvas, in FigurePose pose, SKColor c)
    {
        var (axes, len, spread) = TailFrame();
        var root = axes.Root;
        SKPoint At(float along, float side) => axes.At(along, side);
        var p = Path();
        p.MoveTo(root);
        p.QuadTo(At(len * 0.6f, -spread * 0.3f), At(len, -spread));
        p.QuadTo(At(len * 0.65f, 0), At(len * 0.85f, 0));
        p.QuadTo(At(len * 0.65f, 0), At(len, spread));
        p.QuadTo(At(len * 0.6f, spread * 0.3f), root);
        p.Close();
        canvas.DrawPath(p, Fill(c));
        var ray = Stroke(FigureColor.Fade(FigureColor.Shade(c, -0.3f), 0.6f), Math.Max(0.8f, H * 0.008f));
        for (int k = -2; k <= 2; k++)
        {
            var tip = At(len * (0.8f + 0.05f * Math.Abs(k)), spread * 0.42f * k);
            canvas.DrawLine(root, tip, ray);
        }
    }

    private void DrawFins(SKCanvas canvas, in FigurePose pose, SKColor c)
    {
        // Pectoral fins: fans sweeping back from the shoulders, beating with the swim.
        for (int side = -1; side <= 1; side += 2)
        {
            var (b, len, out1, out2) = Fin(FinBeat(pose), side);
            var p = Path();
            p.MoveTo(b.X + W * 0.03f, b.Y);
            p.QuadTo(b.X - len * 0.1f, b.Y + out2, b.X - len * 0.55f, b.Y + out1);
            p.QuadTo(b.X - len * 0.3f, b.Y + out1 * 0.4f, b.X - W * 0.02f, b.Y);
            p.Close();
            using var fin = p.Snapshot();
            canvas.DrawPath(fin, Fill(c));
            canvas.DrawPath(fin, Stroke(FigureColor.Fade(FigureColor.Shade(c, -0.3f), 0.5f), Math.Max(0.8f, H * 0.008f)));
        }
    }
}

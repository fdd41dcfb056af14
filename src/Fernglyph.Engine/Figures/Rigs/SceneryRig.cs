using Fernglyph.Engine.Figures.Model;
using SkiaSharp;

namespace Fernglyph.Engine.Figures.Rigs;

/// <summary>
/// Map scenery by "style": "shore" (a sandy beach with swaying palms along the bottom), "rocks"
/// (small rocky islets), "summit" (the goal island with a lighthouse and its turning beam) and
/// "clouds" (drifting clouds).
/// </summary>
internal sealed class SceneryRig : FigureRig
{
    private static readonly SKColor sand = new(0xf6, 0xdc, 0x9a), sandDark = new(0xdd, 0xb8, 0x6a);
    private static readonly SKColor leaf = new(0x3f, 0xb0, 0x5a), trunk = new(0x9a, 0x6a, 0x3e);
    private static readonly SKColor rock = new(0x8d, 0x94, 0xa3), foam = new(0xff, 0xff, 0xff, 0xc8);
    private readonly string style;

    public SceneryRig(FigureDef def) : base(def) => style = P.String("style", "shore");

    public override SKMatrix Body(in FigurePose pose) => SKMatrix.Identity;

    // Clouds drift slowly across bands as wide as the picture: two steps a second do. Palms on the shore
    // and the islets' foam move a pixel or two in a sixth of a second; the lighthouse beam turns faster.
    public override float AmbientRate => style switch
    {
        "clouds" => 2f,
        "summit" => SkeletonFigure.AmbientRate,
        _ => 6f,
    };

    // The shore's band starts with its beach: written from kept pixels under a palm, the rest cleared.
    public override bool ClearsBands => style is not ("rocks" or "summit" or "clouds");

    // The shore's beach fills the box below its wavy edge (a curve between 0.2 and 0.45 of the height) and
    // the foam along it; palms and their shade only darken it.
    public override SKRect OpaqueArea(in FigurePose pose) =>
        style is not ("rocks" or "summit" or "clouds") && Tinted(pose, "sand", sand).Alpha == 255 && Tinted(pose, "sand", sandDark).Alpha == 255
            ? new SKRect(0, H * 0.45f + 9f, W, H)
            : SKRect.Empty;

    // The land stays; palms sway, foam bobs, the beam turns and clouds drift, each inside its own box.
    public override bool AmbientParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        switch (style)
        {
            case "rocks":
                bool opaque = Tinted(to, "rock", rock).Alpha == 255 && Tinted(from, "rock", rock).Alpha == 255;
                for (int i = 0; i < rockSpots.Length; i++) FoamParts(i, from, to, opaque, parts);
                return true;
            case "summit":
                parts.Add(BeamBox());
                PalmParts(from, to, new SKPoint(W * 0.25f, H * 0.74f), H * 0.35f, 0.3f, parts);
                return true;
            case "clouds":
                // Each cloud where it was and where it is (apart when it wraps round).
                for (int i = 0; i < 3; i++)
                {
                    var was = CloudBox(from, i);
                    var now = CloudBox(to, i);
                    if (SKRect.Union(was, now).Width <= was.Width + now.Width) parts.Add(SKRect.Union(was, now));
                    else
                    {
                        parts.Add(was);
                        parts.Add(now);
                    }
                }
                return true;
            default:
                foreach (var (x, y, h, phase) in palms) PalmParts(from, to, new SKPoint(W * x, H * y), H * h, phase, parts);
                return true;
        }
    }

    // A band drawn again under a clip shifts anti-aliased edges a little where the clip crosses them, all along
    // a curve it cuts: palms are drawn again in boxes that hold every path of theirs at every step of their sway
    // (and so stay the same from step to step), and an islet's foam in the box it bobs in, while the frame shows
    // only the crown, trunk or foam edge that moved.
    public override bool AmbientRedrawParts(in FigurePose from, in FigurePose to, List<SKRect> parts)
    {
        switch (style)
        {
            case "rocks":
                for (int i = 0; i < rockSpots.Length; i++) parts.Add(FoamBox(i));
                return true;
            case "summit":
                parts.Add(BeamBox());
                parts.Add(PalmBox(new SKPoint(W * 0.25f, H * 0.74f), H * 0.35f));
                return true;
            case "clouds":
                return false;
            default:
                parts.AddRange(tightGroves ??= Joined(true));
                return true;
        }
    }

    // Local units of room round a foam edge for its smoothing and the last step's rounding.
    private const float FoamRoom = 3f, FoamBob = 3f;

    private float Bob(in FigurePose pose, float x) => pose.Wave(2.5f, x) * FoamBob;

    // Everything an islet's foam covers while it bobs.
    private SKRect FoamBox(int i)
    {
        var (x, y, s) = rockSpots[i];
        float r = W * s;
        return new SKRect(W * x - r * 1.25f - FoamRoom, H * y + r * 0.07f - FoamBob - FoamRoom, W * x + r * 1.25f + FoamRoom, H * y + r * 0.63f + FoamBob + FoamRoom);
    }

    // What a step of an islet's bobbing foam changes. Where its upper edge lies well inside the opaque rock
    // only its lower edge moves into view: the middle of the oval takes a strip along that edge, its two ends
    // the oval's height; a rock seen through (tinted so) takes the whole box.
    private void FoamParts(int i, in FigurePose from, in FigurePose to, bool opaque, List<SKRect> parts)
    {
        var (x, y, s) = rockSpots[i];
        float r = W * s, a = r * 1.25f, b = r * 0.28f, cx = W * x, rest = H * y + r * 0.35f;
        float lo = Math.Min(Bob(from, x), Bob(to, x)), hi = Math.Max(Bob(from, x), Bob(to, x));
        float half = opaque ? HiddenHalf(r) : 0f;
        if (!(half > 0))
        {
            parts.Add(FoamBox(i));
            return;
        }
        float top = rest + lo - b - FoamRoom, bottom = rest + hi + b + FoamRoom;
        parts.Add(new SKRect(cx - a - FoamRoom, top, cx - half, bottom));
        parts.Add(new SKRect(cx - half, rest + lo + b * MathF.Sqrt(1 - half * half / (a * a)) - FoamRoom, cx + half, bottom));
        parts.Add(new SKRect(cx + half, top, cx + a + FoamRoom, bottom));
    }

    // Half the width about an islet's middle over which the foam's upper edge, bobbing as high as it goes,
    // lies at least FoamRoom inside both sloping sides of the rock (see Stone); 0 when too little of it does.
    private static float HiddenHalf(float r)
    {
        float a = r * 1.25f, b = r * 0.28f;
        for (float k = 0.7f; k >= 0.2f; k -= 0.05f)
        {
            float half = k * r;
            // How far above the rock's base the raised edge lies at the middle's ends.
            float above = b * MathF.Sqrt(1 - half * half / (a * a)) + FoamBob;
            float left = r - 0.6f * above / 0.95f, right = r - 0.4f * above / 1.05f;
            if (half <= left - FoamRoom && half <= right - FoamRoom) return half;
        }
        return 0f;
    }

    // Palms whose sway boxes overlap are drawn again together, in the box holding both: each is drawn once a
    // step, and the pixels they share are written once. The beach under a grove is kept for the palms' loose
    // boxes (PalmBox), which hold their tight ones: kept for a box cut closer, the beach's edge comes out a
    // little shifted from a whole draw.
    private SKRect[] Groves() => groves ??= Joined(false);

    private SKRect[]? groves, tightGroves;

    private SKRect[] Joined(bool tight)
    {
        var boxes = new List<SKRect>();
        foreach (var (x, y, h, _) in palms) boxes.Add(tight ? SwayBox(new SKPoint(W * x, H * y), H * h) : PalmBox(new SKPoint(W * x, H * y), H * h));
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < boxes.Count && !joined; i++)
                for (int j = i + 1; j < boxes.Count && !joined; j++)
                    if (boxes[i].IntersectsWith(boxes[j]))
                    {
                        boxes[i] = SKRect.Union(boxes[i], boxes[j]);
                        boxes.RemoveAt(j);
                        joined = true;
                    }
        }
        return boxes.ToArray();
    }

    // The lighthouse beam as it turns.
    private SKRect BeamBox()
    {
        float lx = W * 0.7f, top = H * 0.7f - H * 0.52f;
        return new SKRect(lx - W * 0.36f, top - H * 0.11f, lx + W * 0.36f, top + H * 0.05f);
    }

    private static readonly (float X, float Y, float S)[] rockSpots = { (0.15f, 0.6f, 0.12f), (0.55f, 0.35f, 0.08f), (0.82f, 0.7f, 0.1f) };

    // A palm as it stood and as it stands: its crown, and the lower and upper halves of its trunk (a thin
    // slanting curve, whose one box would be mostly beach), each the hull of the points that shape it in both
    // poses (a curve lies inside its control points) widened by half its stroke and the fringe.
    private static void PalmParts(in FigurePose from, in FigurePose to, SKPoint foot, float height, float phase, List<SKRect> parts)
    {
        var crown = SKRect.Union(Crown(from, foot, height, phase), Crown(to, foot, height, phase));
        crown.Inflate(4, 4);
        parts.Add(crown);
        float was = Sway(from, height, phase), now = Sway(to, height, phase);
        for (int half = 0; half < 2; half++)
        {
            var trunk = SKRect.Union(TrunkHalf(foot, height, was, half), TrunkHalf(foot, height, now, half));
            trunk.Inflate(height * 0.035f + 4, height * 0.035f + 4);
            parts.Add(trunk);
        }
    }

    // The hull of the points shaping the lower (0) or upper (1) half of the trunk's curve, split at its middle.
    private static SKRect TrunkHalf(SKPoint foot, float height, float sway, int half)
    {
        var top = PalmTop(foot, height, sway);
        var bend = new SKPoint(foot.X + height * 0.15f, foot.Y - height * 0.5f);
        var near = half == 0 ? foot : top;
        var pull = new SKPoint((near.X + bend.X) / 2, (near.Y + bend.Y) / 2);
        var middle = new SKPoint((foot.X + 2 * bend.X + top.X) / 4, (foot.Y + 2 * bend.Y + top.Y) / 4);
        return Hold(Hold(new SKRect(near.X, near.Y, near.X, near.Y), pull), middle);
    }

    private static float Sway(in FigurePose pose, float height, float phase) => pose.Wave(3.2f, phase) * height * 0.05f;

    private static SKPoint PalmTop(SKPoint foot, float height, float sway) => new(foot.X + height * 0.12f + sway, foot.Y - height);

    private static SKRect Trunk(SKPoint foot, float height, float sway)
    {
        var top = PalmTop(foot, height, sway);
        var r = new SKRect(foot.X, top.Y, foot.X, foot.Y);
        r = Hold(r, top);
        return Hold(r, new SKPoint(foot.X + height * 0.15f, foot.Y - height * 0.5f));
    }

    private static SKRect Crown(in FigurePose pose, SKPoint foot, float height, float phase) => Crown(foot, height, Sway(pose, height, phase));

    private static SKRect Crown(SKPoint foot, float height, float sway)
    {
        var top = PalmTop(foot, height, sway);
        var r = new SKRect(top.X, top.Y, top.X, top.Y);
        for (int i = 0; i < 5; i++)
        {
            var tip = LeafTip(top, height, i, sway);
            float midX = (top.X + tip.X) / 2;
            r = Hold(Hold(Hold(r, tip), new SKPoint(midX, top.Y - height * 0.12f)), new SKPoint(midX, top.Y + height * 0.02f));
        }
        float nut = height * 0.035f;
        return SKRect.Union(r, new SKRect(top.X - 4 - nut, top.Y + 8 - nut, top.X - 4 + nut, top.Y + 8 + nut));
    }

    private static SKPoint LeafTip(SKPoint top, float height, int i, float sway)
    {
        float ang = (-160f + i * 35f + sway) * MathF.PI / 180f;
        return new SKPoint(top.X + MathF.Cos(ang) * height * 0.45f, top.Y + MathF.Sin(ang) * height * 0.3f + height * 0.12f);
    }

    private static SKRect Hold(SKRect r, SKPoint p) =>
        new(Math.Min(r.Left, p.X), Math.Min(r.Top, p.Y), Math.Max(r.Right, p.X), Math.Max(r.Bottom, p.Y));

    // What a palm's crown and trunk cover over its whole sway, as PalmParts widens them: the hull of their
    // points at sway steps close enough that a leaf tip's arc between two lies within the widening. Much of
    // PalmBox round it is beach and sky.
    private static SKRect SwayBox(SKPoint foot, float height)
    {
        var box = SKRect.Empty;
        for (int i = -16; i <= 16; i++)
        {
            float sway = i / 16f * height * 0.05f;
            var crown = Crown(foot, height, sway);
            crown.Inflate(4, 4);
            var stem = Trunk(foot, height, sway);
            stem.Inflate(height * 0.035f + 4, height * 0.035f + 4);
            box = box.IsEmpty ? SKRect.Union(crown, stem) : SKRect.Union(box, SKRect.Union(crown, stem));
        }
        return box;
    }

    // Everything a palm of this height at this foot can cover while it sways.
    private static SKRect PalmBox(SKPoint foot, float height) =>
        new(foot.X - height * 0.45f - 6, foot.Y - height * 1.3f - 6, foot.X + height * 0.65f + 6, foot.Y + height * 0.05f + 4);

    public override void Draw(SKCanvas canvas, in FigurePose pose)
    {
        switch (style)
        {
            case "rocks": Rocks(canvas, pose); break;
            case "summit": Summit(canvas, pose); break;
            case "clouds": Clouds(canvas, pose); break;
            default: Shore(canvas, pose); break;
        }
    }

    private void Shore(SKCanvas canvas, in FigurePose pose)
    {
        var light = Tinted(pose, "sand", sand);
        var dark = Tinted(pose, "sand", sandDark);
        var clip = canvas.LocalClipBounds;
        int palm = PalmHolding(clip, out var box);
        // A palm's sway redraws only its grove's box: the beach under it is copied from pixels kept for that box
        // (written straight onto a band, since nothing lies below it there; a band holding its old pixels
        // has the rest cleared).
        bool uncleared = BandUncleared;
        BandUncleared = false;
        if (palm < 0 || !lands[palm].TryDraw(canvas, box, light, dark, beach ??= Beach, OntoClearCanvas, clearRest: uncleared))
        {
            if (uncleared) canvas.Clear(SKColors.Transparent);
            Beach(canvas, light, dark);
        }
        for (int i = 0; i < palms.Length; i++)
        {
            var (x, y, h, phase) = palms[i];
            var foot = new SKPoint(W * x, H * y);
            if (PalmBox(foot, H * h).IntersectsWith(clip)) Palm(canvas, pose, foot, H * h, phase);
        }
    }

    private void Beach(SKCanvas canvas, SKColor light, SKColor dark)
    {
        var p = Path();
        p.MoveTo(0, H * 0.35f);
        p.CubicTo(W * 0.3f, H * 0.2f, W * 0.6f, H * 0.45f, W, H * 0.28f);
        p.LineTo(W, H);
        p.LineTo(0, H);
        p.Close();
        canvas.DrawPath(p, Stroke(foam, 14f));
        canvas.DrawPath(p, Gradient(light, dark, H * 0.2f, H));
    }

    // The shore's palms: foot (box fractions), height (of the box height) and sway phase.
    private static readonly (float X, float Y, float H, float Phase)[] palms = { (0.12f, 0.62f, 0.5f, 0f), (0.86f, 0.55f, 0.56f, 0.4f), (0.72f, 0.72f, 0.38f, 0.7f) };

    private readonly KeptPatch[] lands = { new(), new(), new() };

    // The grove whose box (with the few pixels a redrawn part is widened by) holds the clip; -1 when none does.
    private int PalmHolding(SKRect clip, out SKRect box)
    {
        var boxes = Groves();
        for (int i = 0; i < boxes.Length; i++)
        {
            box = boxes[i];
            box.Inflate(box.Width * 0.05f + 4, box.Height * 0.05f + 4);
            if (box.Contains(clip)) return i;
        }
        box = default;
        return -1;
    }

    private Action<SKCanvas, SKColor, SKColor>? beach;

    protected override void DisposeParts()
    {
        foreach (var l in lands) l.Dispose();
        foreach (var r in rocks) r.Dispose();
    }

    private void Palm(SKCanvas canvas, in FigurePose pose, SKPoint foot, float height, float phase)
    {
        float sway = Sway(pose, height, phase);
        var top = PalmTop(foot, height, sway);
        var t = Path();
        t.MoveTo(foot);
        t.QuadTo(foot.X + height * 0.15f, foot.Y - height * 0.5f, top.X, top.Y);
        canvas.DrawPath(t, Stroke(Tinted(pose, "trunk", trunk), height * 0.07f));
        for (int i = 0; i < 5; i++)
        {
            var tip = LeafTip(top, height, i, sway);
            var f = Path();
            f.MoveTo(top);
            f.QuadTo((top.X + tip.X) / 2, top.Y - height * 0.12f, tip.X, tip.Y);
            f.QuadTo((top.X + tip.X) / 2, top.Y + height * 0.02f, top.X, top.Y);
            canvas.DrawPath(f, Fill(Tinted(pose, "leaf", FigureColor.Shade(leaf, i % 2 == 0 ? 0f : -0.15f))));
        }
        canvas.DrawCircle(top.X - 4, top.Y + 8, height * 0.035f, Fill(new SKColor(0x7a, 0x4e, 0x2a)));
    }

    private void Rocks(SKCanvas canvas, in FigurePose pose)
    {
        var light = FigureColor.Shade(Tinted(pose, "rock", rock), 0.2f);
        var dark = FigureColor.Shade(Tinted(pose, "rock", rock), -0.2f);
        for (int i = 0; i < rockSpots.Length; i++)
        {
            var (x, y, s) = rockSpots[i];
            float r = W * s;
            float bob = Bob(pose, x);
            canvas.DrawOval(W * x, H * y + r * 0.35f + bob, r * 1.25f, r * 0.28f, Fill(foam));
            // The rock stands still over the bobbing foam: its shaded pixels are kept and laid over it.
            stones ??= new Action<SKCanvas, SKColor, SKColor>[] { (c, a, b) => Stone(c, 0, a, b), (c, a, b) => Stone(c, 1, a, b), (c, a, b) => Stone(c, 2, a, b) };
            if (!rocks[i].TryDraw(canvas, StoneBox(i), light, dark, stones[i])) Stone(canvas, i, light, dark);
        }
    }

    private readonly KeptPatch[] rocks = { new(), new(), new() };
    private Action<SKCanvas, SKColor, SKColor>[]? stones;

    // The box a rock's outline lies in, with a pixel of room for its edge.
    private SKRect StoneBox(int i)
    {
        var (x, y, s) = rockSpots[i];
        float r = W * s;
        return new SKRect(W * x - r - 2, H * y - r * 0.7f - 2, W * x + r + 2, H * y + r * 0.35f + 2);
    }

    private void Stone(SKCanvas canvas, int i, SKColor light, SKColor dark)
    {
        var (x, y, s) = rockSpots[i];
        float r = W * s;
        var p = Path();
        p.MoveTo(W * x - r, H * y + r * 0.35f);
        p.LineTo(W * x - r * 0.4f, H * y - r * 0.6f);
        p.LineTo(W * x + r * 0.2f, H * y - r * 0.3f);
        p.LineTo(W * x + r * 0.6f, H * y - r * 0.7f);
        p.LineTo(W * x + r, H * y + r * 0.35f);
        p.Close();
        canvas.DrawPath(p, Gradient(light, dark, H * y - r, H * y + r));
    }

    private void Summit(SKCanvas canvas, in FigurePose pose)
    {
        canvas.DrawOval(W * 0.5f, H * 0.8f, W * 0.46f, H * 0.16f, Fill(foam));
        canvas.DrawOval(W * 0.5f, H * 0.78f, W * 0.44f, H * 0.14f, Gradient(Tinted(pose, "sand", sand), Tinted(pose, "sand", sandDark), H * 0.64f, H * 0.92f));
        canvas.DrawOval(W * 0.5f, H * 0.72f, W * 0.3f, H * 0.09f, Fill(Tinted(pose, "leaf", leaf)));
        float lx = W * 0.7f, ly = H * 0.7f, lh = H * 0.52f;
        var tower = Path();
        tower.MoveTo(lx - W * 0.05f, ly);
        tower.LineTo(lx - W * 0.03f, ly - lh);
        tower.LineTo(lx + W * 0.03f, ly - lh);
        tower.LineTo(lx + W * 0.05f, ly);
        tower.Close();
        canvas.DrawPath(tower, Fill(SKColors.White));
        for (int i = 0; i < 3; i++)
            canvas.DrawRect(lx - W * 0.045f + i * W * 0.004f, ly - lh * (0.25f + i * 0.27f), W * 0.09f - i * W * 0.008f, lh * 0.1f, Fill(new SKColor(0xe2, 0x4b, 0x4b)));
        float beam = pose.Elapsed * 1.4f;
        float dir = MathF.Cos(beam);
        var light = Path();
        light.MoveTo(lx, ly - lh - H * 0.03f);
        light.LineTo(lx + dir * W * 0.35f, ly - lh - H * 0.1f);
        light.LineTo(lx + dir * W * 0.35f, ly - lh + H * 0.04f);
        light.Close();
        canvas.DrawPath(light, Fill(new SKColor(0xff, 0xf2, 0xa8, 0x70)));
        canvas.DrawCircle(lx, ly - lh - H * 0.03f, W * 0.03f, Fill(new SKColor(0xff, 0xe0, 0x6a)));
        Palm(canvas, pose, new SKPoint(W * 0.25f, H * 0.74f), H * 0.35f, 0.3f);
    }

    private float CloudX(in FigurePose pose, int i) => (pose.Elapsed * (8f + i * 4f) + i * W * 0.37f) % (W + 300f) - 150f;

    private static float CloudY(float h, int i) => h * (0.2f + i * 0.28f);

    // The three ovals of a cloud, with a little room for their edges.
    private SKRect CloudBox(in FigurePose pose, int i)
    {
        float x = CloudX(pose, i), y = CloudY(H, i);
        return new SKRect(x - 115, y - 38, x + 124, y + 38);
    }

    private void Clouds(SKCanvas canvas, in FigurePose pose)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = CloudX(pose, i);
            float y = CloudY(H, i);
            var c = FigureColor.Fade(SKColors.White, 0.85f);
            canvas.DrawOval(x, y, 90, 34, Fill(c));
            canvas.DrawOval(x - 50, y + 8, 60, 26, Fill(c));
            canvas.DrawOval(x + 55, y + 6, 64, 28, Fill(c));
        }
    }
}

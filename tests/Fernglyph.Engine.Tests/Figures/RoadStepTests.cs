using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Figures.Model;
using Fernglyph.Engine.Figures.Rigs;
using SkiaSharp;
using static Fernglyph.Engine.Tests.Figures.FigureTestKit;

namespace Fernglyph.Engine.Tests.Figures;

public class RoadStepTests
{
    // A step of the map's long winding roads names boxes close around the dots that moved, not the stretches
    // of route between them: all its boxes together hold at most a few times the dots' own boxes.
    [Theory]
    [InlineData("boatRoad")]
    [InlineData("boatRoadUp")]
    public void A_dot_step_names_boxes_close_around_the_dots(string name)
    {
        var def = ContentDef(name);
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations["idle2"]);
        var slots = new FigureSlots(def.Slots);
        FigurePose At(float t) => new(info, t % info.Animation.Duration, t, slots, null, 0);
        float reach = 46f * 0.17f + 3f;
        // Old and new place of a dot 6 units apart along the route.
        float dotBox = (2 * reach + 6) * (2 * reach + 6);
        var parts = new List<SKRect>();
        for (int i = 1; i <= 12; i++)
        {
            parts.Clear();
            Assert.True(rig.AmbientParts(At((i - 1) * 0.5f), At(i * 0.5f), parts));
            Assert.InRange(parts.Count, 1, RoadRig.MaxParts);
            float area = parts.Sum(p => p.Width * p.Height);
            int dots = (int)(((RoadRig)rig).RouteLength / 34f) + 1;
            Assert.True(area < 2f * dots * dotBox, $"step {i}: {area:F0} units in {parts.Count} boxes for about {dots} dots");
        }
    }

    // Every pixel a step changes lies in a box it names, at the map's scales: the lit dots of "idle3" are larger
    // than the rest, and the first dot past the lit stretch shrinks as it moves off it.
    [Theory]
    [InlineData("boatRoad", "idle0", 1f)]
    [InlineData("boatRoad", "idle3", 1f)]
    [InlineData("boatRoad", "idle3", 0.5f)]
    [InlineData("boatRoadDown", "idle2", 1.5f)]
    public void Every_pixel_a_dot_step_changes_lies_in_a_box_it_names(string name, string anim, float scale)
    {
        var def = ContentDef(name);
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations[anim]);
        var slots = new FigureSlots(def.Slots);
        FigurePose At(float t) => new(info, t % info.Animation.Duration, t, slots, null, 0);
        var m = SKMatrix.CreateScaleTranslation(scale, scale, 0.3f * scale, 0.6f * scale);
        int w = (int)MathF.Ceiling(def.Width * scale) + 2, h = (int)MathF.Ceiling(def.Height * scale) + 2;
        var parts = new List<SKRect>();
        // A step of a second and a half and one that wraps a dot round to the start.
        foreach (var (t0, t1) in new[] { (0.5f, 1f), (2.5f, 3f), (1.25f, 4.25f) })
        {
            parts.Clear();
            Assert.True(rig.AmbientParts(At(t0), At(t1), parts));
            var boxes = parts.Select(p => m.MapRect(p)).ToArray();
            using var before = FigureTestKit.Render(w, h, m, c => rig.Draw(c, At(t0)));
            using var after = FigureTestKit.Render(w, h, m, c => rig.Draw(c, At(t1)));
            int changed = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    if (before.GetPixel(x, y) == after.GetPixel(x, y)) continue;
                    changed++;
                    if (!boxes.Any(b => x + 1 > b.Left && x < b.Right && y + 1 > b.Top && y < b.Bottom))
                        Assert.Fail($"{t0}->{t1}: pixel {x},{y} changed outside every box");
                }
            Assert.True(changed > 0, "the step changed nothing");
        }
    }

    // Onto a kept picture the band is laid from its kept coverage. Laid whole, at a sub-pixel phase and a scale of
    // the map, or again in parts over stale pixels the host left uncleared, it shows what the band stroked live
    // shows, but for the odd edge pixel (a stroke or a dot rasterised under another clip differs there too).
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.3f, 0.6f)]
    [InlineData(0.5f, 0.75f, 0.25f)]
    public void A_band_laid_from_its_coverage_whole_or_in_parts_over_stale_pixels_matches_the_band_stroked_live(float scale, float phaseX, float phaseY)
    {
        var def = ContentDef("boatRoad");
        using var rig = RigFactory.Create(def);
        var info = FigureAnimInfo.For(def.Animations["idle3"]);
        var pose = new FigurePose(info, 0.7f, 0.7f, new FigureSlots(def.Slots), null, 0);
        // The picture's corner lies off the raster's, as a map scrolled by whole pixels leaves it.
        var m = SKMatrix.CreateScaleTranslation(scale, scale, phaseX - 37, phaseY - 21);
        int w = (int)(def.Width * scale), h = (int)(def.Height * scale);
        // Stroked live with room round it, so the raster's edge cuts none of it.
        rig.DrawsLive = true;
        using var roomy = FigureTestKit.Render(w + 200, h + 200, m.PostConcat(SKMatrix.CreateTranslation(100, 100)), c => rig.Draw(c, pose));
        rig.DrawsLive = false;
        using var cut = new SKBitmap();
        Assert.True(roomy.ExtractSubset(cut, new SKRectI(100, 100, 100 + w, 100 + h)));
        using var live = cut.Copy();
        void Kept(SKCanvas c, bool uncleared)
        {
            rig.OntoClearCanvas = true;
            rig.BandUncleared = uncleared;
            rig.Draw(c, pose);
            Assert.False(rig.BandUncleared);
            rig.OntoClearCanvas = false;
        }
        using var whole = FigureTestKit.Render(w, h, m, c => Kept(c, false));
        var (painted, off, worst) = Compare(live, whole, 2);
        Assert.True(painted > 1000 && off <= painted / 1000 && worst <= 24, $"{off} of {painted} painted pixels off by up to {worst} levels");
        // Parts across the route, at the raster's edge and wholly off the band, drawn again over stale pixels.
        using var patched = FigureTestKit.Render(w, h, m, c => Kept(c, false));
        using (var c = new SKCanvas(patched))
        {
            foreach (var part in new[] { new SKRectI(w / 3, h / 3, w / 3 + 90, h / 3 + 70), new SKRectI(0, 0, 60, 40), new SKRectI(w / 2 - 30, h - 50, w / 2 + 40, h) })
            {
                c.Save();
                c.ClipRect(part);
                c.Clear(SKColors.Magenta);
                c.SetMatrix(m);
                Kept(c, true);
                c.Restore();
            }
        }
        (_, off, worst) = Compare(live, patched, 2);
        Assert.True(off <= painted / 1000 && worst <= 32, $"{off} pixels of the parts off by up to {worst} levels");
    }

    // Painted pixels of want, and the pixels whose premultiplied channels differ by more than tolerance, with the largest difference.
    private static (int Painted, int Off, int Worst) Compare(SKBitmap want, SKBitmap got, int tolerance)
    {
        int painted = 0, off = 0, worst = 0;
        var a = want.GetPixelSpan();
        var b = got.GetPixelSpan();
        for (int y = 0; y < want.Height; y++)
            for (int x = 0; x < want.Width; x++)
            {
                int i = y * want.RowBytes + x * 4, j = y * got.RowBytes + x * 4, d = 0;
                for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(a[i + k] - b[j + k]));
                if (a[i + 3] != 0) painted++;
                if (d <= tolerance) continue;
                off++;
                worst = Math.Max(worst, d);
            }
        return (painted, off, worst);
    }

    // The route is cut into short stretches so a part drawn again strokes only those near it: laid end to end
    // they follow the whole cubic.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.125f)]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.875f, 1f)]
    public void A_stretch_of_a_cubic_follows_the_cubic_between_its_ends(float t0, float t1)
    {
        SKPoint p0 = new(530, 740), p1 = new(415, 740), p2 = new(415, 600), p3 = new(300, 600);
        static SKPoint At(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
        {
            float u = 1 - t;
            return new SKPoint(u * u * u * a.X + 3 * u * u * t * b.X + 3 * u * t * t * c.X + t * t * t * d.X,
                u * u * u * a.Y + 3 * u * u * t * b.Y + 3 * u * t * t * c.Y + t * t * t * d.Y);
        }
        var part = new SKPoint[4];
        RoadRig.CubicPart(p0, p1, p2, p3, t0, t1, part);
        for (int i = 0; i <= 8; i++)
        {
            float s = i / 8f;
            var want = At(p0, p1, p2, p3, t0 + (t1 - t0) * s);
            var got = At(part[0], part[1], part[2], part[3], s);
            Assert.True(SKPoint.Distance(want, got) < 0.01f, $"at {s}: {got} for {want}");
        }
    }
}

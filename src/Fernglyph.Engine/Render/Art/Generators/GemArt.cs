/*
 * Draws a faceted gem in one of four cuts. Outline returns the cut's vertices, Fit centres and
 * scales them, and Gem makes two copies from the result: a large one for the gem's edge and a
 * smaller, raised one for the flat table on top. Both keep the same vertex order, so matching
 * indices can be joined into facets. The facets and table are painted inside a clip, and the
 * outline and sparkle follow once it is lifted.
 */
using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Faceted gems in four cuts; facets are shaded by which way they face the light (top-left).</summary>
internal static class GemArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("gem", 128, 128, Gem, GenParam.Color("color", "#e8365a"), GenParam.Choice("cut", "round", "square", "heart", "drop")));
    }

    private static void Gem(SKCanvas c, SKRect box, GenArgs a)
    {
        var col = a.Color("color");
        var s = Gfx.Square(box, 0.07f);
        var unit = Fit(Outline(a.Choice("cut")));
        var half = s.Width / 2;
        var centre = new SKPoint(s.MidX, s.MidY);
        var outer = unit.Select(p => new SKPoint(centre.X + p.X * half, centre.Y + p.Y * half)).ToArray();
        var tableCentre = new SKPoint(centre.X, centre.Y - half * 0.1f);
        // The table is 52% of the outline's size and sits 0.1 half higher, so the facets below it
        // are deeper than those above, as if seen slightly from the front.
        var inner = unit.Select(p => new SKPoint(tableCentre.X + p.X * half * 0.52f, tableCentre.Y + p.Y * half * 0.52f)).ToArray();

        using var body = Gfx.Polygon(outer, half * 0.04f);
        Gfx.Shadow(c, body, 0, half * 0.08f, half * 0.08f, Palette.Shadow);
        // A base coat in the gem's colour, so that thin gaps between antialiased facets do not
        // show the background.
        Gfx.Fill(c, body, col);

        c.Save();
        // The body has rounded corners but the facets are sharp, so without the clip their tips
        // would stick out.
        Gfx.Clip(c, body);
        // Points up and left, as y grows downwards. Its length is almost 1, so lit below stays
        // within about -1 to 1.
        var light = new SKPoint(-0.55f, -0.83f);
        for (var i = 0; i < outer.Length; i++)
        {
            // Wraps round so that the last facet joins back to the first vertex.
            var j = (i + 1) % outer.Length;
            var mid = ArtPaths.Mid(outer[i], outer[j]);
            var n = new SKPoint(mid.X - centre.X, mid.Y - centre.Y);
            // Avoids dividing by zero if an edge's midpoint falls on the centre; lit is then 0.
            var len = MathF.Max(0.001f, n.Length);
            var lit = (n.X * light.X + n.Y * light.Y) / len;
            // Light gives up to half a step either way, and the 0.06 alternation keeps neighbours
            // distinct. The square's top facet gets 0.83 * 0.5 + 0.06 - 0.08 = 0.395, its bottom
            // one -0.435. The four cuts have 8, 10, 12 or 16 vertices; an odd number would put two
            // equal offsets side by side at the wrap.
            var facetShade = lit * 0.5f + (i % 2 == 0 ? 0.06f : -0.06f) - 0.08f;
            using var facet = Gfx.Polygon([outer[i], outer[j], inner[j], inner[i]]);
            Gfx.Fill(c, facet, Shade(col, facetShade));
            Gfx.Stroke(c, facet, half * 0.015f, Alpha(Shade(col, 0.6f), 0.35f));
        }
        using var table = Gfx.Polygon(inner);
        Gfx.FillRadial(c, table, new SKPoint(tableCentre.X - half * 0.2f, tableCentre.Y - half * 0.25f), half * 0.8f,
            [Shade(col, 0.6f), Shade(col, 0.2f), Shade(col, -0.05f)], [0, 0.5f, 1]);
        // A streak of reflected light across the table.
        using var streak = Gfx.Polygon([
            new SKPoint(tableCentre.X - half * 0.34f, tableCentre.Y - half * 0.08f),
            new SKPoint(tableCentre.X - half * 0.08f, tableCentre.Y - half * 0.36f),
            new SKPoint(tableCentre.X + half * 0.04f, tableCentre.Y - half * 0.26f),
            new SKPoint(tableCentre.X - half * 0.24f, tableCentre.Y + half * 0.02f)]);
        Gfx.Fill(c, streak, Alpha(SKColors.White, 0.55f));
        c.Restore();

        Gfx.InnerShadow(c, body, 0, -half * 0.05f, half * 0.06f, Alpha(Shade(col, -0.7f), 0.5f));
        Gfx.Stroke(c, body, half * 0.05f, Shade(col, -0.6f));
        Gfx.Sparkle(c, centre.X + half * 0.42f, centre.Y - half * 0.48f, half * 0.5f, Alpha(SKColors.White, 0.95f));
    }

    // Centres the outline and scales its longer side to span -0.92..0.92.
    private static SKPoint[] Fit(SKPoint[] pts)
    {
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        // One factor for both axes keeps the proportions. The square cut is 1.8 wide, so k is
        // about 1.022. An outline without any extent would divide by zero.
        var k = 1.84f / MathF.Max(maxX - minX, maxY - minY);
        float mx = (minX + maxX) / 2, my = (minY + maxY) / 2;
        return pts.Select(p => new SKPoint((p.X - mx) * k, (p.Y - my) * k)).ToArray();
    }

    /// <summary>Outline vertices of a cut in a unit box (about -1..1, y down).</summary>
    private static SKPoint[] Outline(string cut)
    {
        switch (cut)
        {
            case "square":
                return [new(-0.62f, -0.9f), new(0.62f, -0.9f), new(0.9f, -0.62f), new(0.9f, 0.62f),
                        new(0.62f, 0.9f), new(-0.62f, 0.9f), new(-0.9f, 0.62f), new(-0.9f, -0.62f)];
            case "heart":
                {
                    // The classic heart curve, sampled coarsely so it reads as facets.
                    var pts = new List<SKPoint>();
                    for (var i = 0; i < 16; i++)
                    {
                        var t = i * MathF.PI * 2 / 16;
                        var x = 16 * MathF.Pow(MathF.Sin(t), 3);
                        var y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
                        // The raw curve is not centred: the notch (i = 0) lands at y -0.16 and the
                        // point (i = 8) at 1.26. Fit evens this out.
                        pts.Add(new SKPoint(x / 17f, (y + 2.5f) / 15.5f));
                    }
                    return pts.ToArray();
                }
            case "drop":
                {
                    var pts = new List<SKPoint>();
                    for (var i = 0; i < 12; i++)
                    {
                        var t = i * MathF.PI * 2 / 12;
                        // The half-angle sine pinches the upper end: x is 0 at the tip, 0.36 at 60
                        // degrees and 0.62 at 120. Past 180 degrees sin(t) turns negative and
                        // draws the left side.
                        pts.Add(new SKPoint(MathF.Sin(t) * MathF.Sin(t / 2) * 0.82f, -MathF.Cos(t) * 0.95f));
                    }
                    return pts.ToArray();
                }
            // Handles "round" and any other value: ten vertices 36 degrees apart, the first
            // straight up.
            default:
                {
                    var pts = new SKPoint[10];
                    for (var i = 0; i < pts.Length; i++)
                    {
                        var t = -MathF.PI / 2 + i * MathF.PI * 2 / pts.Length;
                        pts[i] = new SKPoint(MathF.Cos(t) * 0.92f, MathF.Sin(t) * 0.92f);
                    }
                    return pts;
                }
        }
    }
}

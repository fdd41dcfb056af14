using SkiaSharp;
using static Fernglyph.Engine.Render.Art.Generators.Palette;

namespace Fernglyph.Engine.Render.Art.Generators;

/// <summary>Small status marks: the red notification dot, a check mark and the close cross.</summary>
internal static class MarkArt
{
    public static void Add(List<GenDef> list)
    {
        list.Add(new GenDef("redDot", 48, 48, Dot, GenParam.Color("color", "#ff3b3b"), GenParam.Bool("rim", true)));
        list.Add(new GenDef("checkmark", 128, 128, Check, GenParam.Color("color", "#5bd13a"), IconArt.PlateParam()));
        var close = new GenDef("close", 128, 128, Close, GenParam.Color("color", "#ffffff"), IconArt.PlateParam("#f0524f"));
        list.Add(close);
    }

    private static void Dot(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = Gfx.Square(box, 0.08f);
        var col = a.Color("color");
        var size = r.Width;
        using var outer = Gfx.Circle(r.MidX, r.MidY, size / 2);
        Gfx.Shadow(c, outer, 0, size * 0.05f, size * 0.06f, Palette.Shadow);
        var inner = a.Bool("rim") ? size * 0.4f : size / 2;
        if (a.Bool("rim")) Gfx.FillV(c, outer, outer.Bounds, [SKColors.White, new SKColor(0xe4, 0xe9, 0xf0)]);
        using var dot = Gfx.Circle(r.MidX, r.MidY, inner);
        Gfx.FillRadial(c, dot, new SKPoint(r.MidX - inner * 0.3f, r.MidY - inner * 0.4f), inner * 1.5f,
            [Shade(col, 0.45f), col, Shade(col, -0.25f)], [0, 0.5f, 1]);
        Gfx.InnerShadow(c, dot, 0, -size * 0.04f, size * 0.05f, Alpha(Shade(col, -0.6f), 0.5f));
        using var shine = Gfx.Oval(SKRect.Create(r.MidX - inner * 0.5f, r.MidY - inner * 0.78f, inner * 0.75f, inner * 0.5f));
        Gfx.Fill(c, shine, Alpha(SKColors.White, 0.6f));
    }

    private static void Check(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = IconArt.Frame(c, box, a);
        var m = Gfx.Grid(r);
        using var line = Gfx.Line(ToolArt.Map(m, (18, 52), (40, 74), (82, 28)));
        using var path = Gfx.Outline(line, r.Width * 0.17f);
        IconArt.Symbol(c, path, a.Color("color"), r.Width);
    }

    private static void Close(SKCanvas c, SKRect box, GenArgs a)
    {
        var r = IconArt.Frame(c, box, a);
        var m = Gfx.Grid(r);
        using var b = new SKPathBuilder();
        b.MoveTo(m.MapPoint(new SKPoint(24, 24)));
        b.LineTo(m.MapPoint(new SKPoint(76, 76)));
        b.MoveTo(m.MapPoint(new SKPoint(76, 24)));
        b.LineTo(m.MapPoint(new SKPoint(24, 76)));
        using var line = b.Detach();
        using var path = Gfx.Outline(line, r.Width * 0.17f);
        IconArt.Symbol(c, path, a.Color("color"), r.Width);
    }
}

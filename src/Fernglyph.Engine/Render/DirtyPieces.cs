using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A frame's dirty rectangles cut into pieces that do not overlap, drawn in one pass under a clip of
/// them all. Each piece keeps the position in the normal pass of the opaque node that covers it whole
/// (0: none), before which nothing drawn shows there.
/// </summary>
internal sealed class DirtyPieces
{
    private readonly List<SKRectI> rects = new();
    private readonly List<int> covers = new();
    private readonly List<SKRectI> cut = new();

    public int Count => rects.Count;

    public SKRectI this[int i] => rects[i];

    /// <summary>Position of the node covering piece <paramref name="i"/> whole (0: none).</summary>
    public int CoverOf(int i) => covers[i];

    public void SetCover(int i, int at) => covers[i] = at;

    public void Clear()
    {
        rects.Clear();
        covers.Clear();
    }

    /// <summary>Adds what of <paramref name="r"/> no piece holds yet, as pieces of their own.</summary>
    public void Add(SKRectI r)
    {
        cut.Clear();
        cut.Add(r);
        for (int k = 0; k < rects.Count && cut.Count > 0; k++) Subtract(cut, rects[k]);
        foreach (var p in cut)
        {
            rects.Add(p);
            covers.Add(0);
        }
    }

    /// <summary>Takes <paramref name="cover"/> out of each rectangle of <paramref name="parts"/>, leaving what lies outside it.</summary>
    public static void Subtract(List<SKRectI> parts, SKRectI cover)
    {
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            var p = parts[i];
            if (!p.IntersectsWith(cover)) continue;
            parts.RemoveAt(i);
            // What the cover leaves of p: the bands above and below it, then left and right of it.
            if (p.Top < cover.Top) parts.Add(new SKRectI(p.Left, p.Top, p.Right, cover.Top));
            if (p.Bottom > cover.Bottom) parts.Add(new SKRectI(p.Left, cover.Bottom, p.Right, p.Bottom));
            int top = Math.Max(p.Top, cover.Top), bottom = Math.Min(p.Bottom, cover.Bottom);
            if (p.Left < cover.Left) parts.Add(new SKRectI(p.Left, top, cover.Left, bottom));
            if (p.Right > cover.Right) parts.Add(new SKRectI(cover.Right, top, p.Right, bottom));
        }
    }

    /// <summary>Whether any piece shares a pixel with <paramref name="r"/> (frame pixels).</summary>
    public bool Intersects(SKRect r)
    {
        foreach (var e in rects)
            if (r.Left < e.Right && r.Right > e.Left && r.Top < e.Bottom && r.Bottom > e.Top) return true;
        return false;
    }

    /// <summary>Whether piece <paramref name="i"/> shares a pixel with <paramref name="r"/>.</summary>
    public bool Intersects(int i, SKRect r)
    {
        var e = rects[i];
        return r.Left < e.Right && r.Right > e.Left && r.Top < e.Bottom && r.Bottom > e.Top;
    }
}

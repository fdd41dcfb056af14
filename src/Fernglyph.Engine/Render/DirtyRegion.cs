using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A few pixel rectangles covering what changed in a frame. Rectangles whose union wastes little, or
/// that share much of the smaller one, are merged; past <see cref="MaxRects"/> the pair whose union grows
/// least is. Rectangles that only cross (a wide row over a tall box) stay apart: their union would redraw
/// the corners of both. The waste of a union is weighed against the pixels added into it, not against the
/// rectangles it joins, so many small changes spread over the window do not snowball into the whole of it.
/// </summary>
public sealed class DirtyRegion
{
    // Many small changes in one frame (a map's dotted routes step in up to 15 boxes each): a cap under their
    // count merges boxes far apart, which redraws about twice their pixels.
    public const int MaxRects = 32;
    private readonly List<SKRectI> rects = new(MaxRects + 1);
    // The pixels added into each rectangle (a pixel added twice counts twice), at most its area.
    private readonly List<long> added = new(MaxRects + 1);

    public IReadOnlyList<SKRectI> Rects => rects;
    public bool IsEmpty => rects.Count == 0;

    /// <summary>Smallest rectangle holding every rectangle (empty when none).</summary>
    public SKRectI Bounds
    {
        get
        {
            if (rects.Count == 0) return SKRectI.Empty;
            var b = rects[0];
            for (int i = 1; i < rects.Count; i++) b = SKRectI.Union(b, rects[i]);
            return b;
        }
    }

    /// <summary>Pixels redrawn (a pixel where rectangles cross counts once for each).</summary>
    public long Area
    {
        get
        {
            long a = 0;
            foreach (var r in rects) a += (long)r.Width * r.Height;
            return a;
        }
    }

    public void Clear()
    {
        rects.Clear();
        added.Clear();
    }

    /// <summary>Adds a rectangle in floating-point pixels, rounded out, limited to <paramref name="limit"/>.</summary>
    public void Add(SKRect r, SKRectI limit)
    {
        if (!(r.Width > 0 && r.Height > 0)) return;
        var i = new SKRectI(
            (int)MathF.Floor(Math.Max(r.Left, limit.Left)), (int)MathF.Floor(Math.Max(r.Top, limit.Top)),
            (int)MathF.Ceiling(Math.Min(r.Right, limit.Right)), (int)MathF.Ceiling(Math.Min(r.Bottom, limit.Bottom)));
        Add(i);
    }

    public void Add(SKRectI r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Add(r, AreaOf(r));
    }

    private void Add(SKRectI r, long pixels)
    {
        // Merge with every rectangle it shares much with or that makes a cheap union, until none is left.
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int k = 0; k < rects.Count; k++)
            {
                var e = rects[k];
                var u = SKRectI.Union(e, r);
                if (AreaOf(u) <= (added[k] + pixels) * 5 / 4 || SharesMuch(e, r))
                {
                    pixels = Math.Min(AreaOf(u), added[k] + pixels);
                    rects.RemoveAt(k);
                    added.RemoveAt(k);
                    r = u;
                    merged = true;
                    break;
                }
            }
        }
        rects.Add(r);
        added.Add(pixels);
        while (rects.Count > MaxRects) MergeCheapestPair();
    }

    public void AddAll(DirtyRegion other)
    {
        for (int i = 0; i < other.rects.Count; i++) Add(other.rects[i], other.added[i]);
    }

    public bool Intersects(SKRect r)
    {
        foreach (var e in rects)
            if (r.Left < e.Right && r.Right > e.Left && r.Top < e.Bottom && r.Bottom > e.Top) return true;
        return false;
    }

    private void MergeCheapestPair()
    {
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                long growth = AreaOf(SKRectI.Union(rects[i], rects[j])) - AreaOf(rects[i]) - AreaOf(rects[j]);
                if (growth < best) (best, bi, bj) = (growth, i, j);
            }
        var u = SKRectI.Union(rects[bi], rects[bj]);
        long pixels = Math.Min(AreaOf(u), added[bi] + added[bj]);
        rects.RemoveAt(bj);
        rects.RemoveAt(bi);
        added.RemoveAt(bj);
        added.RemoveAt(bi);
        Add(u, pixels);
    }

    private static long AreaOf(SKRectI r) => (long)r.Width * r.Height;

    // The overlap holds at least half of the smaller rectangle.
    private static bool SharesMuch(SKRectI a, SKRectI b)
    {
        var o = SKRectI.Intersect(a, b);
        return o.Width > 0 && o.Height > 0 && AreaOf(o) * 2 >= Math.Min(AreaOf(a), AreaOf(b));
    }
}

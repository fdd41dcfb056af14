/*
 * Positions the items of a plain list and answers position questions for plain and virtual lists.
 * LayoutItems runs its steps in a fixed order: optional resizing, then BuildLines, which cuts the
 * children into runs stored in lines, then PlaceLines, which turns those runs into positions and a
 * content size for the scroll pane. The runs hold child indices and measured sizes, so they must
 * be rebuilt before placing once children or sizes change. ResizeToFit, GetFirstChildInView and
 * ScrollToView bring the layout up to date before they read positions; for virtual lists, fitting
 * and scrolling use VirtualItemRect, because an index there may have no child.
 */
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

// Layout of a plain list. Items form lines along a main axis (x, or y for a vertical flow); lines
// stack along the cross axis; pagination puts groups of lines on pages one view wide.
public partial class GList
{
    /// <summary>
    /// A run of Count consecutive children starting at child index Start. Main is the sum of the
    /// item sizes plus the gaps between them, Cross is the largest item across; both include item
    /// scale.
    /// </summary>
    private struct Line
    {
        public int Start, Count, Page;
        public float Main, Cross;
    }

    private readonly List<Line> lines = new();
    /// <summary>
    /// While this is true HandleScrolled ignores scroll events, so setting the content size cannot
    /// start a refresh halfway through.
    /// </summary>
    private bool layingOut;

    /// <summary>
    /// SingleColumn is not vertical in this sense: it is built from one-item lines along x that
    /// stack downwards.
    /// </summary>
    private bool MainIsVertical => layout == ListLayoutType.FlowVertical;

    /// <summary>
    /// Share of the free space that goes in front of the content: with 40 units free, Center puts
    /// 20 there, Right 40 and other values 0.
    /// </summary>
    private static float K(AlignType a) => a switch { AlignType.Center => 0.5f, AlignType.Right => 1f, _ => 0f };
    private static float K(VertAlignType a) => a switch { VertAlignType.Middle => 0.5f, VertAlignType.Bottom => 1f, _ => 0f };

    private void LayoutItems()
    {
        layingOut = true;
        try
        {
            // Must run before BuildLines, which measures the items at their new size.
            if (autoResizeItem) ResizeItemsToView();
            BuildLines();
            var (w, h) = PlaceLines();
            ScrollPane?.SetContentSize(w, h);
        }
        finally { layingOut = false; }
    }

    private (float main, float cross) Extent(GObject c)
    {
        // Scale counts by its absolute value, so an item mirrored with scale -1 takes the same
        // room as an unmirrored one.
        float w = c.Width * Math.Abs(c.ScaleX), h = c.Height * Math.Abs(c.ScaleY);
        return MainIsVertical ? (h, w) : (w, h);
    }

    private void BuildLines()
    {
        lines.Clear();
        bool vertical = MainIsVertical;
        float viewMain = vertical ? Height : Width, viewCross = vertical ? Width : Height;
        float mainGap = vertical ? lineGap : columnGap, crossGap = vertical ? columnGap : lineGap;
        int fixedPerLine = vertical ? lineCount : columnCount;
        // int.MaxValue stands for no limit on the count. A fixed count per line turns wrapping by
        // length off, so such lines may grow longer than the view.
        var (perLine, wrapByLength) = layout switch
        {
            ListLayoutType.SingleColumn => (1, false),
            ListLayoutType.SingleRow => (int.MaxValue, false),
            _ => fixedPerLine > 0 ? (fixedPerLine, false) : (int.MaxValue, true),
        };
        bool paged = layout == ListLayoutType.Pagination;
        int linesPerPage = paged && lineCount > 0 ? lineCount : int.MaxValue;
        int page = 0, linesOnPage = 0;
        float pageCross = 0;

        void Close(ref Line line)
        {
            // A break needs a line already on the page, so a line taller than the view still gets
            // a page and no page stays empty. With no fixed lineCount, a view 100 high, a gap of
            // 10 and lines of 40, two lines use 90 and the third would reach 140, so it opens the
            // next page.
            if (paged && linesOnPage > 0 &&
                (linesOnPage >= linesPerPage || (lineCount <= 0 && pageCross + crossGap + line.Cross > viewCross)))
            {
                page++;
                linesOnPage = 0;
                pageCross = 0;
            }
            line.Page = page;
            pageCross += (linesOnPage > 0 ? crossGap : 0) + line.Cross;
            linesOnPage++;
            lines.Add(line);
        }

        var cur = new Line();
        for (var i = 0; i < NumChildren; i++)
        {
            var (m, c) = Extent(GetChildAt(i));
            // The first item of a line is accepted whatever its length, so an oversized item gets
            // a line of its own. With a view of 100, a gap of 10 and items of 30, two items use 70
            // and a third would reach 110, so it wraps.
            if (cur.Count > 0 && (cur.Count >= perLine || (wrapByLength && cur.Main + mainGap + m > viewMain)))
            {
                Close(ref cur);
                cur = new Line { Start = i };
            }
            if (cur.Count > 0) cur.Main += mainGap;
            cur.Main += m;
            cur.Cross = Math.Max(cur.Cross, c);
            cur.Count++;
        }
        // The loop closes a line only when a further item needs a new one, so the last line is
        // closed here; a list without children yields no lines.
        if (cur.Count > 0) Close(ref cur);
    }

    // Positions every item; returns the content size (x, y) including alignment offsets.
    private (float w, float h) PlaceLines()
    {
        bool vertical = MainIsVertical;
        float viewMain = vertical ? Height : Width, viewCross = vertical ? Width : Height;
        float mainGap = vertical ? lineGap : columnGap, crossGap = vertical ? columnGap : lineGap;
        float mainK = vertical ? K(verticalAlign) : K(align), crossK = vertical ? K(align) : K(verticalAlign);
        float contentMain = 0, contentCross = 0;
        var first = 0;
        while (first < lines.Count)
        {
            // One page (all lines when not paginated).
            var page = lines[first].Page;
            // BuildLines numbers pages in rising order, so the lines of one page are neighbours
            // and first to end (exclusive) covers them.
            var end = first;
            float blockMain = 0, blockCross = 0;
            while (end < lines.Count && lines[end].Page == page)
            {
                blockMain = Math.Max(blockMain, lines[end].Main);
                blockCross += (end > first ? crossGap : 0) + lines[end].Cross;
                end++;
            }
            float pageStart = layout == ListLayoutType.Pagination ? page * viewMain : 0;
            // A block larger than the view gets no offset; otherwise its start would lie before
            // zero.
            float offMain = blockMain < viewMain ? (viewMain - blockMain) * mainK : 0;
            float offCross = blockCross < viewCross ? (viewCross - blockCross) * crossK : 0;
            float cross = offCross;
            for (var l = first; l < end; l++)
            {
                var line = lines[l];
                // The block is aligned in the view and each line within the block. Centred in a
                // view of 100, a line of 50 in a block of 80 starts at 10 + 15 = 25.
                float main = pageStart + offMain + (blockMain - line.Main) * mainK;
                for (var i = line.Start; i < line.Start + line.Count; i++)
                {
                    var child = GetChildAt(i);
                    var (m, c) = Extent(child);
                    // Smaller items are aligned inside their line's thickness with the same factor
                    // that aligns the block.
                    float along = cross + (line.Cross - c) * crossK;
                    if (vertical) PlaceChild(child, along, main);
                    else PlaceChild(child, main, along);
                    main += m + mainGap;
                }
                cross += line.Cross + crossGap;
            }
            // Paged content is as wide as its whole pages: with a view of 300, a third page
            // holding one item still gives 900.
            contentMain = Math.Max(contentMain, layout == ListLayoutType.Pagination ? (page + 1) * viewMain : offMain + blockMain);
            contentCross = Math.Max(contentCross, offCross + blockCross);
            first = end;
        }
        return vertical ? (contentCross, contentMain) : (contentMain, contentCross);
    }

    // (x, y) is the item's top-left; items anchored at their pivot are offset to match.
    private static void PlaceChild(GObject child, float x, float y)
    {
        if (child.PivotAsAnchor) child.SetXY(x + child.PivotX * child.Width, y + child.PivotY * child.Height);
        else child.SetXY(x, y);
    }

    /// <summary>
    /// A dimension left null keeps the item's own size, so a column sets only widths and a row only
    /// heights.
    /// </summary>
    private void ResizeItemsToView()
    {
        float? w = null, h = null;
        switch (layout)
        {
            case ListLayoutType.SingleColumn: w = Width; break;
            case ListLayoutType.SingleRow: h = Height; break;
            case ListLayoutType.FlowHorizontal: w = Share(Width, columnGap, columnCount); break;
            case ListLayoutType.FlowVertical: h = Share(Height, lineGap, lineCount); break;
            case ListLayoutType.Pagination:
                w = Share(Width, columnGap, columnCount);
                h = Share(Height, lineGap, lineCount);
                break;
        }
        for (var i = 0; i < NumChildren; i++)
        {
            var c = GetChildAt(i);
            c.SetSize(w ?? c.Width, h ?? c.Height);
        }
    }

    /// <summary>
    /// Splits the length after taking out the gaps: 320 with a gap of 10 and 3 items gives (320 -
    /// 20) / 3 = 100. Null for a count of zero or less leaves the size to the item, and gaps wider
    /// than the length give 0.
    /// </summary>
    private static float? Share(float length, float gap, int count) =>
        count > 0 ? Math.Max(0, (length - gap * (count - 1)) / count) : null;

    // A child's box in container (content) space.
    private static SKRect ChildBox(GObject c)
    {
        var n = c.DisplayObject;
        return new SKRect(n.X, n.Y, n.X + c.Width * Math.Abs(n.ScaleX), n.Y + c.Height * Math.Abs(n.ScaleY));
    }

    /// <summary>
    /// Sizes the list to show its first <paramref name="count"/> items (height for columns and
    /// horizontal flows, width for rows and vertical flows), at least <paramref name="minSize"/>.
    /// </summary>
    public void ResizeToFit(int count, float minSize = 0)
    {
        EnsureLayout();
        bool byHeight = layout is ListLayoutType.SingleColumn or ListLayoutType.FlowHorizontal;
        if (layout == ListLayoutType.Pagination)
        {
            Log.WarningOnce("list-fit-pages", $"{this}: {nameof(ResizeToFit)} does not apply to pagination.");
            return;
        }
        // A count above NumItems fits all items, and a negative one counts as 0, which leaves just
        // minSize.
        count = Math.Clamp(count, 0, NumItems);
        float size = 0;
        if (isVirtual)
        {
            if (count > 0)
            {
                var last = VirtualItemRect(count - 1);
                size = byHeight ? last.Bottom - VirtualItemRect(0).Top : last.Right - VirtualItemRect(0).Left;
            }
        }
        else if (count > 0)
        {
            // Subtracting the smallest start removes any alignment offset, so only the extent of
            // the items counts.
            float start = float.MaxValue, stop = 0;
            for (var i = 0; i < count; i++)
            {
                var b = ChildBox(GetChildAt(i));
                start = Math.Min(start, byHeight ? b.Top : b.Left);
                stop = Math.Max(stop, byHeight ? b.Bottom : b.Right);
            }
            size = stop - start;
        }
        size = Math.Max(size, minSize);
        if (byHeight) SetSize(Width, size);
        else SetSize(size, Height);
    }

    /// <summary>Child index of the first item that shows in the view (the list's box when it does not scroll), or -1.</summary>
    public int GetFirstChildInView()
    {
        EnsureLayout();
        var view = ScrollPane?.ViewRect ?? new SKRect(0, 0, Width, Height);
        for (var i = 0; i < NumChildren; i++)
        {
            var b = ChildBox(GetChildAt(i));
            // The comparisons are strict, so an item that only touches the view's edge does not
            // count as showing.
            if (b.Right > view.Left && b.Left < view.Right && b.Bottom > view.Top && b.Top < view.Bottom) return i;
        }
        return -1;
    }

    /// <summary>
    /// Scrolls so the item at <paramref name="index"/> shows (see <see cref="ScrollPane.ScrollToView(SKRect, bool, bool)"/>).
    /// Does nothing when the list does not scroll; logs a bad index.
    /// </summary>
    public void ScrollToView(int index, bool animated = false, bool setFirst = false)
    {
        var pane = ScrollPane;
        if (pane == null) return;
        EnsureLayout();
        if (index < 0 || index >= NumItems)
        {
            Log.Warning($"{this}: {nameof(ScrollToView)}({index}) is outside 0..{NumItems - 1}.");
            return;
        }
        // A virtual item outside the view has no child to measure, so its box is calculated from
        // the index.
        var rect = isVirtual ? VirtualItemRect(index) : ChildBox(GetChildAt(index));
        pane.ScrollToView(rect, animated, setFirst);
    }
}

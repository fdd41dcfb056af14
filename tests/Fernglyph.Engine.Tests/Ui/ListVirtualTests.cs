/*
 * Tests virtual lists, which keep children just for the items in view plus a spare and recycle
 * them as the pane scrolls. Setup order matters: SetScroll first, then SetVirtual, then NumItems,
 * which creates and renders the first items. After that a change of the pane's position decides
 * which indices are shown, and ShownIndices translates child positions back to item indices. The
 * calendar tests use the same machinery in page mode to check animation, snapping and scroll
 * events.
 */
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class ListVirtualTests
{
    /// <summary>
    /// Lists the item index behind each child in child order, so comparing it with a range also
    /// checks that children stay sorted by index.
    /// </summary>
    private static int[] ShownIndices(GList list) =>
        Enumerable.Range(0, list.NumChildren).Select(list.ChildIndexToItemIndex).ToArray();

    [Fact]
    public void AThousandItemsCreateOnlyTheVisibleOnesAndRecycleOnScroll()
    {
        using var scene = new UiScene();
        var factory = new ListItemFactory();
        var list = new GList { Name = "long", DefaultItem = ListItemFactory.Row };
        list.SetSize(500, 1000);
        scene.Root.AddChild(list);
        var pane = list.SetScroll(ScrollType.Vertical);
        list.SetVirtual();
        var renders = new List<int>();
        // The renderer is set before NumItems so that the first round of rendering is recorded as
        // well.
        list.ItemRenderer = (i, item) => { renders.Add(i); item.Data = i; };

        list.NumItems = 1000;
        // Ten rows fill the view; one spare row below.
        Assert.Equal(Enumerable.Range(0, 11), ShownIndices(list));
        Assert.Equal(Enumerable.Range(0, 11), renders);
        Assert.Equal(11, factory.Created);
        Assert.Equal(100_000, pane.ContentHeight);

        renders.Clear();
        // 5000 / 100 puts index 50 at the top, so 50 to 60 are shown. None of the old indices
        // remain, and the eleven items are all reused; their render order is left open, hence the
        // sort.
        pane.PosY = 5000;
        Assert.Equal(Enumerable.Range(50, 11), ShownIndices(list));
        Assert.Equal(Enumerable.Range(50, 11), renders.Order());
        Assert.Equal(11, factory.Created); // recycled, nothing new
        foreach (var item in list.Children)
        {
            // A recycled item must be moved and rendered again. The data, the position and the
            // index mapping would disagree if either were skipped.
            Assert.Equal((int)item.Data! * 100f, item.Y);
            Assert.Equal(list.ChildIndexToItemIndex(list.GetChildIndex(item)), (int)item.Data!);
        }
        // An item that is scrolled out has no child, so its index maps to -1, while index 50 is
        // now the first child.
        Assert.Equal(-1, list.ItemIndexToChildIndex(0));
        Assert.Equal(0, list.ItemIndexToChildIndex(50));
        Assert.Equal(0, list.GetFirstChildInView());

        // A small step renders only the row that came into view.
        renders.Clear();
        // The range moves from 50..60 to 51..61, so ten items keep their content and the one freed
        // from index 50 is reused for 61.
        pane.PosY = 5100;
        Assert.Equal(new[] { 61 }, renders);

        // The last row cannot reach the top of the view: the position stops at 100,000 - 1000 =
        // 99,000.
        list.ScrollToView(999);
        Assert.Equal(99_000, pane.PosY);
        Assert.Equal(999, ShownIndices(list).Max());

        // Shrinking the count pulls the position back and drops the items past the end.
        list.NumItems = 15;
        Assert.Equal(500, pane.PosY);
        Assert.Equal(Enumerable.Range(5, 10), ShownIndices(list));
        Assert.True(factory.Created <= 12);
    }

    [Fact]
    public void VirtualGridPlacesItemsByRowAndColumn()
    {
        using var scene = new UiScene();
        var factory = new ListItemFactory();
        factory.Define("ui://Test/Cell", 200, 100);
        // Two cells of 200 and a gap of 50 take 450 of the 500 width, so the grid has two columns,
        // and a row with its gap takes 120.
        var list = new GList { Layout = ListLayoutType.FlowHorizontal, DefaultItem = "ui://Test/Cell", ColumnGap = 50, LineGap = 20 };
        list.SetSize(500, 600);
        scene.Root.AddChild(list);
        var pane = list.SetScroll(ScrollType.Vertical);
        list.SetVirtual();
        list.ItemRenderer = (i, item) => item.Data = i;
        list.NumItems = 101;

        // Index 5 is in row 2, column 1, which gives x = 200 + 50 and y = 2 * 120.
        var five = list.GetChildAt(list.ItemIndexToChildIndex(5));
        Assert.Equal((250f, 240f), (five.X, five.Y));
        // 101 items need 51 rows, the last holding one item, and no gap follows the last row.
        Assert.Equal(51 * 120 - 20, pane.ContentHeight);
        Assert.Equal(12, list.NumChildren); // five rows in view plus a spare one, two per row
    }

    [Fact]
    public void SelectionFollowsTheIndexThroughRecycling()
    {
        using var scene = new UiScene();
        new ListItemFactory();
        var list = new GList { DefaultItem = ListItemFactory.Button };
        list.SetSize(500, 1000);
        scene.Root.AddChild(list);
        var pane = list.SetScroll(ScrollType.Vertical);
        list.SetVirtual();
        list.NumItems = 100;
        scene.Step();

        scene.Click(250, 250);
        Assert.Equal(2, list.SelectedIndex);
        // The button that showed index 2 now serves another index and must not look selected. The
        // selection belongs to the index, so it shows again on the way back.
        pane.PosY = 3000;
        Assert.All(list.Children, c => Assert.False(((GButton)c).Selected));
        pane.PosY = 0;
        var selected = list.Children.Where(c => ((GButton)c).Selected).Select(c => list.ChildIndexToItemIndex(list.GetChildIndex(c)));
        Assert.Equal(new[] { 2 }, selected);
    }

    [Fact]
    public void AVirtualListNeedsScrollingFirst()
    {
        using var scene = new UiScene();
        var list = new GList();
        // A plain list has no scroll pane, so SetVirtual throws, and the message must name the
        // call that has to come first.
        var ex = Assert.Throws<InvalidOperationException>(list.SetVirtual);
        Assert.Contains(nameof(GList.SetScroll), ex.Message);
    }

    /// <summary>
    /// Builds a twelve-page horizontal list with pages of 500. The event handlers are attached
    /// last, so nothing raised during setup ends up in the log.
    /// </summary>
    private static (GList list, ScrollPane pane, List<string> events) Calendar(UiScene scene)
    {
        new ListItemFactory();
        var list = new GList { Name = "calendar", Layout = ListLayoutType.SingleRow, DefaultItem = ListItemFactory.Month };
        list.SetSize(500, 400);
        list.SetXY(100, 100);
        scene.Root.AddChild(list);
        var pane = list.SetScroll(ScrollType.Horizontal, pageMode: true);
        list.SetVirtual();
        list.NumItems = 12;
        var events = new List<string>();
        pane.OnScroll.Add(() => events.Add("scroll"));
        pane.OnScrollEnd.Add(() => events.Add("end"));
        return (list, pane, events);
    }

    [Fact]
    public void CalendarPagesScrollToViewAnimatedAndEndOnce()
    {
        using var scene = new UiScene();
        var (list, pane, events) = Calendar(scene);
        // Page 0 fills the view and page 1 is the spare.
        Assert.Equal(new[] { 0, 1 }, ShownIndices(list));

        list.ScrollToView(5, animated: true);
        Assert.Equal(5, pane.CurrentPageX); // the destination counts at once
        Assert.Equal(0, pane.ContainerX);
        // Ten frames in, the container must be strictly between start and goal, which proves a
        // gradual motion; thirty more are enough to arrive at 5 * -500.
        scene.Step(10);
        Assert.InRange(pane.ContainerX, -2499, -1);
        scene.Step(30);
        Assert.Equal(-2500, pane.ContainerX);
        Assert.Equal(new[] { 5, 6 }, ShownIndices(list));
        Assert.Equal(1, events.Count(e => e == "end"));
        Assert.Equal("end", events[^1]);
        Assert.True(events.Count(e => e == "scroll") > 5);

        // Setting the page directly moves the container at once to 2 * -500 and adds no end event
        // to the one from the animation.
        pane.CurrentPageX = 2;
        Assert.Equal(-1000, pane.ContainerX);
        Assert.Equal(1, events.Count(e => e == "end")); // a jump is not a motion that ends
    }

    [Theory]
    [InlineData(300, false, 6)]   // dragged past half a page: next page
    [InlineData(100, false, 5)]   // short slow drag: back
    [InlineData(100, true, 6)]    // short flick: next page
    [InlineData(-100, true, 4)]   // flick the other way
    [InlineData(-3000, false, 0)] // far past the start: first page
    public void PageModeSnapsWhenTheDragEnds(float distance, bool flick, int page)
    {
        using var scene = new UiScene();
        var (_, pane, events) = Calendar(scene);
        // Starting on page 5 leaves room to turn either way. The events are cleared so that the
        // final count covers the drag alone.
        pane.CurrentPageX = 5;
        events.Clear();

        // A positive distance moves the pointer left, which pulls the content left towards higher
        // pages.
        float x = 350, y = 300, dir = -Math.Sign(distance);
        scene.Down(x, y);
        scene.Move(x += dir * 25, y); // past the click threshold: the drag starts here
        // A flick covers the distance in two large moves and releases at once. The slow drag
        // spreads it over thirty and then rests ten frames, so no speed is left and the distance
        // alone decides.
        int steps = flick ? 2 : 30;
        for (var i = 0; i < steps; i++) scene.Move(x += dir * Math.Abs(distance) / steps, y);
        if (!flick) scene.Step(10);
        scene.Up(x, y);
        // Gives the snap time to finish. Even the drag of 3000, which passes the 2500 available
        // before page 5, must settle at 0 and raise a single end event.
        scene.Step(40);

        Assert.Equal(page, pane.CurrentPageX);
        Assert.Equal(-page * 500, pane.ContainerX);
        Assert.Equal(1, events.Count(e => e == "end"));
    }
}

/*
 * Covers how a list makes, renders, pools and selects its items without virtualisation. Setting
 * NumItems brings the child count to the target, drawing on the pool before asking the
 * ListItemFactory resolver for new items, and calls ItemRenderer for each index. Items leaving the
 * list wait in the pool under their URL until they are reused or the list is disposed. The click
 * test relies on rows being 100 high, so a pointer's y gives the index.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class ListItemTests
{
    /// <summary>
    /// Adds the list to the scene root at its default position, tall enough for ten rows of the
    /// factory's standard height.
    /// </summary>
    private static GList NewList(UiScene scene, string name = "list")
    {
        var list = new GList { Name = name, DefaultItem = ListItemFactory.Row };
        list.SetSize(500, 1000);
        scene.Root.AddChild(list);
        return list;
    }

    [Fact]
    public void NumItemsRendersEveryIndexAndReusesPooledItems()
    {
        using var scene = new UiScene();
        var factory = new ListItemFactory();
        var list = NewList(scene);
        var rendered = new List<int>();
        list.ItemRenderer = (i, item) => { rendered.Add(i); item.Data = i; };

        list.NumItems = 4;
        Assert.Equal(new[] { 0, 1, 2, 3 }, rendered);
        Assert.Equal(4, list.NumChildren);
        Assert.All(list.Children, c => Assert.Equal(ListItemFactory.Row, c.ResourceUrl));

        rendered.Clear();
        // Shrinking renders the remaining indices again and moves the two surplus items to the
        // pool instead of disposing them.
        list.NumItems = 2;
        Assert.Equal(new[] { 0, 1 }, rendered);
        Assert.Equal(2, list.PoolCount);

        list.NumItems = 5;
        Assert.Equal(5, factory.Created); // two came back from the pool, one is new
        Assert.Equal(0, list.PoolCount);
        // Data is written by the renderer, so this shows that items taken from the pool were
        // rendered for their new index.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.Children.Select(c => (int)c.Data!).ToArray());
    }

    [Fact]
    public void ItemProviderPicksTheUrlPerIndexAndMismatchedItemsAreSwapped()
    {
        using var scene = new UiScene();
        var factory = new ListItemFactory();
        var list = NewList(scene);
        list.ItemProvider = i => i % 2 == 0 ? ListItemFactory.Wide : null; // null: the default item
        list.NumItems = 3;
        Assert.Equal(new[] { "Wide", "Row", "Wide" }, list.Children.Select(c => c.Name).ToArray());

        // Index 1 is already a Row and must survive the change of provider. Indices 0 and 2 are
        // Wide, so they go to the pool and Rows take their places.
        var kept = list.GetChildAt(1);
        list.ItemProvider = _ => ListItemFactory.Row;
        list.NumItems = 3;
        Assert.Equal(new[] { "Row", "Row", "Row" }, list.Children.Select(c => c.Name).ToArray());
        Assert.Same(kept, list.GetChildAt(1));
        Assert.Equal(2, list.PoolCount); // the two wide items wait for reuse
    }

    [Fact]
    public void PoolOperationsHandItemsBackAndForth()
    {
        using var scene = new UiScene();
        var factory = new ListItemFactory();
        var list = NewList(scene);
        var a = list.AddItemFromPool()!;
        var b = list.AddItemFromPool(ListItemFactory.Wide)!;
        list.AddItemFromPool();
        Assert.Equal(3, list.NumChildren);

        list.RemoveChildToPool(a);
        Assert.False(a.OnStage);
        // The pool hands back the very instance that was just returned, not a fresh one.
        Assert.Same(a, list.GetFromPool(ListItemFactory.Row));
        // An item from GetFromPool is not a child of the list, so it has to be returned by hand.
        // RemoveChildrenToPool then adds the two remaining children, which makes three.
        list.ReturnToPool(a);
        list.RemoveChildrenToPool();
        Assert.Equal((0, 3), (list.NumChildren, list.PoolCount));
        // The pool is looked up by URL, so asking for Wide yields b although two Rows wait there
        // too. Created therefore stays at three.
        Assert.Same(b, list.AddItemFromPool(ListItemFactory.Wide));
        Assert.Equal(3, factory.Created);

        // Disposing the list disposes what waits in its pool.
        var pooled = list.GetFromPool(null)!;
        list.ReturnToPool(pooled);
        // At this point b is a child and pooled waits in the pool, so disposal is checked along
        // both routes.
        list.Dispose();
        Assert.True(pooled.IsDisposed);
        Assert.True(b.IsDisposed);
    }

    [Fact]
    public void UnknownItemUrlsAreLoggedAndStandInsKeepTheIndices()
    {
        using var scene = new UiScene();
        using var log = new LogCapture("ui://Test/Nope");
        new ListItemFactory();
        var list = NewList(scene, "badList");
        list.DefaultItem = "ui://Test/Nope";
        var rendered = new List<int>();
        list.ItemRenderer = (i, _) => rendered.Add(i);

        // The resolver returns null for this URL and GetFromPool passes that on, whereas NumItems
        // must still fill each index so that child positions and item indices agree.
        Assert.Null(list.GetFromPool(null));
        list.NumItems = 2;
        Assert.Equal(new[] { 0, 1 }, rendered);
        Assert.Equal(2, list.NumChildren);
        Assert.True(log.Has(LogLevel.Warning, "does not name a component"));

        // A renderer that throws is logged; the other items are still rendered.
        using var thrown = new LogCapture("item renderer failed");
        rendered.Clear();
        // The index is recorded before the throw, so the list shows that index 1 was still
        // reached. Assigning the same count again is enough to render anew.
        list.ItemRenderer = (i, _) => { rendered.Add(i); if (i == 0) throw new InvalidOperationException("boom"); };
        list.NumItems = 2;
        Assert.Equal(new[] { 0, 1 }, rendered);
        Assert.Single(thrown.Lines);
    }

    [Fact]
    public void ClickingAnItemSelectsItAndRaisesClickItem()
    {
        using var scene = new UiScene();
        new ListItemFactory();
        var list = NewList(scene);
        list.DefaultItem = ListItemFactory.Button;
        list.NumItems = 3;
        // Layout is deferred, so a step is needed to place the rows before clicks are aimed at
        // them.
        scene.Step();
        var clicked = new List<GObject?>();
        list.OnClickItem.Add(e => clicked.Add(e.Data as GObject));

        // Rows are 100 high, so y 150 hits index 1 and, further down, y 250 hits index 2, which
        // must also deselect index 1.
        scene.Click(250, 150);
        Assert.Equal(1, list.SelectedIndex);
        Assert.Equal(new[] { list.GetChildAt(1) }, clicked);
        Assert.True(((GButton)list.GetChildAt(1)).Selected);

        scene.Click(250, 250);
        Assert.Equal(2, list.SelectedIndex);
        Assert.False(((GButton)list.GetChildAt(1)).Selected);

        list.ClearSelection();
        Assert.Equal(-1, list.SelectedIndex);
        Assert.All(list.Children, c => Assert.False(((GButton)c).Selected));

        // Without selection a click still reports the item; a click on empty space reports nothing.
        list.SelectionMode = ListSelectionMode.None;
        // y 50 hits the first row, while y 800 lies below the three rows that end at 300. One more
        // event joins the two from before.
        scene.Click(250, 50);
        scene.Click(250, 800);
        Assert.Equal(-1, list.SelectedIndex);
        Assert.Equal(3, clicked.Count);

        // SelectionMode.None stops clicks from selecting but not code. Index 7 is past the last
        // item and clears the selection instead of throwing.
        list.SelectedIndex = 0;
        Assert.True(((GButton)list.GetChildAt(0)).Selected);
        list.SelectedIndex = 7;
        Assert.Equal(-1, list.SelectedIndex);
    }
}

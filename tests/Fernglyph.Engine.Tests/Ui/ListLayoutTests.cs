/*
 * Provides the item factory that the list tests share and checks where each list layout puts its
 * children. The factory registers itself as the UI resolver and builds components of a declared
 * size for known URLs, counting them so that tests can tell reuse from creation. The layout tests
 * add plain rectangles to a list, then let a scene step or a call that needs current geometry run
 * the deferred layout, and compare positions worked out from sizes, gaps and view size.
 */
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>Creates list items by URL: sizes are declared per URL; counts what it made.</summary>
internal sealed class ListItemFactory : IUiResolver
{
    public const string Row = "ui://Test/Row";
    public const string Wide = "ui://Test/Wide";
    public const string Button = "ui://Test/Button";
    public const string Month = "ui://Test/Month";

    /// <summary>
    /// Sizes by URL, with a flag for items that must be buttons because selection tests cast them
    /// to GButton.
    /// </summary>
    private readonly Dictionary<string, (float W, float H, bool IsButton)> specs = new()
    {
        [Row] = (500, 100, false),
        [Wide] = (300, 100, false),
        [Button] = (500, 100, true),
        [Month] = (500, 400, false),
    };

    /// <summary>
    /// Construction has a global effect: it replaces the current resolver. Tests that write new
    /// ListItemFactory() without keeping the result depend on this.
    /// </summary>
    public ListItemFactory() => UiConfig.Resolver = this;

    public int Created { get; private set; }
    public Dictionary<string, int> CreatedByUrl { get; } = new();

    /// <summary>
    /// Adds a URL or overwrites its size. Items already created keep the size they were given.
    /// </summary>
    public void Define(string url, float w, float h, bool button = false) => specs[url] = (w, h, button);

    public GObject? CreateObjectFromUrl(string url)
    {
        // An unknown URL gives null and is not counted, which the tests use to provoke the list's
        // handling of bad URLs.
        if (!specs.TryGetValue(url, out var s)) return null;
        Created++;
        CreatedByUrl[url] = CreatedByUrl.GetValueOrDefault(url) + 1;
        GComponent c = s.IsButton ? new GButton() : new GComponent { Opaque = true };
        c.Name = url[(url.LastIndexOf('/') + 1)..];
        c.SetSize(s.W, s.H);
        return c;
    }

    public ImageSource? ResolveImage(string url) => null;
    public string? ResolveString(string key) => null;
}

[Collection(UiStageCollection.Name)]
public class ListLayoutTests
{
    private static GList NewList(UiScene scene, ListLayoutType layout, float w, float h)
    {
        var list = new GList { Name = "list", Layout = layout };
        list.SetSize(w, h);
        scene.Root.AddChild(list);
        return list;
    }

    private static (float X, float Y)[] Positions(GList list) =>
        list.Children.Select(c => (c.X, c.Y)).ToArray();

    [Fact]
    public void SingleColumnStacksRowsWithTheLineGapInTheLayoutPhase()
    {
        using var scene = new UiScene();
        var list = NewList(scene, ListLayoutType.SingleColumn, 500, 1000);
        list.LineGap = 10;
        foreach (var h in new[] { 100f, 50, 80 }) list.AddChild(UiScene.Rect("r", 0, 0, 200, h));
        Assert.All(list.Children, c => Assert.Equal(0, c.Y)); // deferred to the layout phase

        // Each row starts after the height and gap of the one before: 100 + 10 = 110, then 110 +
        // 50 + 10 = 170.
        scene.Step();
        Assert.Equal(new[] { (0f, 0f), (0f, 110f), (0f, 170f) }, Positions(list));

        // Rows added one by one and rows that change size move the ones after them.
        list.AddChild(UiScene.Rect("r", 0, 0, 200, 40));
        list.GetChildAt(0).Height = 200;
        // With the first row now 200 high, the others start at 210, 270 and 360.
        scene.Step();
        Assert.Equal(new[] { 0f, 210, 270, 360 }, list.Children.Select(c => c.Y).ToArray());

        // Nothing changed: the layout does not run again and leaves code-placed items alone.
        list.GetChildAt(3).X = 42;
        scene.Step(3);
        Assert.Equal(42, list.GetChildAt(3).X);
    }

    [Theory]
    [InlineData(0, new float[] { 0, 0, 220, 0, 0, 110, 220, 110, 0, 220 })]   // wraps where the next item would pass 500
    [InlineData(3, new float[] { 0, 0, 220, 0, 440, 0, 0, 110, 220, 110 })]   // a fixed column count wins over the width
    public void FlowHorizontalWrapsAtTheWidthOrColumnCount(int columns, float[] expected)
    {
        using var scene = new UiScene();
        var list = NewList(scene, ListLayoutType.FlowHorizontal, 500, 1000);
        list.ColumnGap = 20;
        list.LineGap = 10;
        list.ColumnCount = columns;
        // Two cells and a gap take 420 of the 500 width, and a third would end at 640, so the
        // automatic case wraps after two. With three columns the third cell still goes at 440,
        // past the edge.
        for (var i = 0; i < 5; i++) list.AddChild(UiScene.Rect("c" + i, 0, 0, 200, 100));
        scene.Step();
        Assert.Equal(expected, Positions(list).SelectMany(p => new[] { p.X, p.Y }).ToArray());
    }

    [Fact]
    public void FlowVerticalFillsColumnsDownToTheHeight()
    {
        using var scene = new UiScene();
        var list = NewList(scene, ListLayoutType.FlowVertical, 1000, 250);
        list.LineGap = 10;
        list.ColumnGap = 20;
        // Two cells and a gap take 210 of the 250 height, while a third would end at 320. It opens
        // a new column at 150 + 20 = 170.
        for (var i = 0; i < 3; i++) list.AddChild(UiScene.Rect("c" + i, 0, 0, 150, 100));
        scene.Step();
        Assert.Equal(new[] { (0f, 0f), (0f, 110f), (170f, 0f) }, Positions(list));
    }

    [Fact]
    public void PaginationFillsPagesOneViewWideAndReportsTheirWidth()
    {
        using var scene = new UiScene();
        var list = NewList(scene, ListLayoutType.Pagination, 500, 250);
        var pane = list.SetScroll(ScrollType.Horizontal, pageMode: true);
        // No scene step follows: reading ContentWidth has to yield the finished layout, six items
        // on two pages of 500.
        for (var i = 0; i < 6; i++) list.AddChild(UiScene.Rect("c" + i, 0, 0, 200, 100));
        // Two fit across and two down: four per page, the fifth starts page two.
        Assert.Equal(1000, pane.ContentWidth);
        Assert.Equal(new[] { (0f, 0f), (200f, 0f), (0f, 100f), (200f, 100f), (500f, 0f), (700f, 0f) }, Positions(list));

        // One column and one line leave one item per page, so six items need 6 * 500 = 3000 and
        // the last starts at 2500.
        list.ColumnCount = 1;
        list.LineCount = 1;
        Assert.Equal(3000, pane.ContentWidth);
        Assert.Equal(2500, list.GetChildAt(5).X);
    }

    [Fact]
    public void AlignmentCentresTheContentAndEachRow()
    {
        using var scene = new UiScene();
        var column = NewList(scene, ListLayoutType.SingleColumn, 500, 1000);
        // The column's content is 200 high and sits at the bottom of 1000, so it starts at 800.
        // Each row is centred by its own width: (500 - 100) / 2 = 200 and (500 - 300) / 2 = 100.
        column.Align = AlignType.Center;
        column.VerticalAlign = VertAlignType.Bottom;
        column.AddChild(UiScene.Rect("narrow", 0, 0, 100, 100));
        column.AddChild(UiScene.Rect("wide", 0, 0, 300, 100));

        var row = NewList(scene, ListLayoutType.SingleRow, 1000, 300);
        // The row's content is 210 wide and ends at 1000, so it starts at 790. The 100 high line
        // is centred in 300 at y 100, and the 50 high item within that line at 125.
        row.VerticalAlign = VertAlignType.Middle;
        row.Align = AlignType.Right;
        row.ColumnGap = 10;
        row.AddChild(UiScene.Rect("tall", 0, 0, 100, 100));
        row.AddChild(UiScene.Rect("short", 0, 0, 100, 50));
        scene.Step();

        Assert.Equal(new[] { (200f, 800f), (100f, 900f) }, Positions(column));
        Assert.Equal(new[] { (790f, 100f), (900f, 125f) }, Positions(row));
    }

    [Fact]
    public void AutoResizeItemAndResizeToFit()
    {
        using var scene = new UiScene();
        var list = NewList(scene, ListLayoutType.SingleColumn, 480, 2000);
        list.LineGap = 10;
        list.AutoResizeItem = true;
        for (var i = 0; i < 5; i++) list.AddChild(UiScene.Rect("r" + i, 0, 0, 100, 100));

        // Fits the height to three of the five rows: 3 * 100 + 2 * 10 = 320. It lays out without a
        // scene step, and the 100 wide rows are stretched to the list's 480.
        list.ResizeToFit(3);
        Assert.Equal(320, list.Height);
        Assert.All(list.Children, c => Assert.Equal(480, c.Width));

        var grid = NewList(scene, ListLayoutType.FlowHorizontal, 500, 500);
        grid.ColumnCount = 4;
        grid.ColumnGap = 20;
        grid.AutoResizeItem = true;
        grid.AddChild(UiScene.Rect("g", 0, 0, 10, 10));
        // Forces the layout at once. Four columns share what the three gaps leave: (500 - 3 * 20)
        // / 4 = 110, even though there is a single item.
        grid.EnsureLayoutNow();
        Assert.Equal(110, grid.GetChildAt(0).Width);
    }
}

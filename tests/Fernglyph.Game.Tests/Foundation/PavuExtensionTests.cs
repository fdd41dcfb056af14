/*
 * Checks the extension methods for UI objects: mapping points between objects, reading and setting
 * centres and edges, controller pages, children made from URLs, throttled clicks and a labelled
 * rectangle. A TwStage supplies panels, simulated time and the logged errors. The geometry tests
 * build objects through Node and mostly compare to three decimals, because scaled positions are
 * floating-point sums.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Point mapping, centre and edge maths, controllers, children by URL, throttled clicks.</summary>
public sealed class PavuExtensionTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// With anchor true, x and y place the pivot point; with anchor false they place the top left
    /// corner of the unscaled object. The pivot is therefore set before the position, so that SetXY
    /// is read in the intended way.
    /// </summary>
    private static GGraph Node(float x, float y, float w, float h, float px = 0, float py = 0, bool anchor = false, float sx = 1, float sy = 1)
    {
        var g = TwStage.Box("n", 0, 0, w, h);
        g.SetPivot(px, py, anchor);
        g.SetXY(x, y);
        g.SetScale(sx, sy);
        return g;
    }

    [Fact]
    public void TopLeftOfAnUnscaledObjectMapsToItsPositionInTheParent()
    {
        var parent = s.Panel(x: 30, y: 40, w: 500, h: 500);
        var a = Node(12, 34, 100, 50);
        parent.AddChild(a);
        Assert.Equal(new Vector2(12, 34), a.ConvertToTargetXY(parent, 0, 0));
        // A null target means root coordinates: the parent's position is added, giving 30 + 12 =
        // 42 and 40 + 34 = 74.
        Assert.Equal(new Vector2(42, 74), a.ConvertToTargetXY(null, 0, 0));
    }

    [Theory]
    [InlineData(0f, 0f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 1f)]
    [InlineData(0.5f, 0.5f, true, 1f)]
    [InlineData(0.5f, 0.5f, true, 2f)]
    [InlineData(1f, 0f, true, 0.5f)]
    public void CentreMapsToTheVisibleCentreInAnotherObject(float px, float py, bool anchor, float scale)
    {
        var from = s.Panel("from", x: 100, y: 200, w: 600, h: 600);
        var to = s.Panel("to", x: 300, y: 50, w: 400, h: 400);
        var a = Node(50, 60, 40, 20, px, py, anchor, scale, scale);
        from.AddChild(a);

        // RootBounds gives the visible rectangle independently of the method under test.
        // Subtracting the target's position (300, 50) moves its centre into the target. In the
        // first case the centre is (170, 270) in the root, so (-130, 220) is expected.
        var bounds = a.RootBounds;
        var expected = new Vector2(bounds.MidX - 300, bounds.MidY - 50);
        var got = a.ConvertToTargetXY(to, 0.5f, 0.5f);
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
    }

    [Theory]
    // x, w, sx, px, anchor -> centre, left, right
    [InlineData(100f, 40f, 1f, 0.5f, false, 120f, 100f, 140f)]
    [InlineData(100f, 40f, 1f, 0.5f, true, 100f, 80f, 120f)]
    [InlineData(100f, 40f, 2f, 0.5f, false, 140f, 100f, 180f)]
    [InlineData(100f, 40f, 2f, 0.5f, true, 100f, 60f, 140f)]
    [InlineData(100f, 40f, 2f, 0f, true, 140f, 100f, 180f)]
    [InlineData(100f, 40f, 1f, 1f, true, 80f, 60f, 100f)]
    public void CentreAndEdgesFollowPivotAnchorAndScale(float x, float w, float sx, float px, bool anchor, float centre, float left, float right)
    {
        // Both axes get the same position, size, pivot and scale, so one set of expected values
        // serves X and Y alike.
        var n = Node(x, x, w, w, px, px, anchor, sx, sx);
        Assert.Equal(centre, n.GetCenterX(), 3);
        // The left edge is x, less px * w * sx when the pivot is the anchor; the centre lies w *
        // sx / 2 further on. For x 100, w 40, scale 2 and pivot 0.5 this gives 100 and 140
        // unanchored, 60 and 100 anchored. An unanchored pivot does not shift the edges, even when
        // the object is scaled.
        Assert.Equal(left, n.GetLeftX(), 3);
        Assert.Equal(right, n.GetRightX(), 3);
        Assert.Equal(centre, n.GetCenterY(), 3);
        Assert.Equal(left, n.GetTopY(), 3);
        Assert.Equal(right, n.GetBottomY(), 3);
        // The edges lie one scaled width apart, for instance 180 - 100 = 80 for width 40 at scale
        // 2.
        Assert.Equal(2 * w * sx / 2, n.GetRightX() - n.GetLeftX(), 3);
        // GetFromRightX turns an X position into the right edge it leads to, so the current X must
        // give the current edge.
        Assert.Equal(n.GetRightX(), n.GetFromRightX(n.X), 3);
        Assert.Equal(n.GetBottomY(), n.GetFromBottomY(n.Y), 3);
    }

    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(0.5f, false, 1.5f)]
    [InlineData(0.5f, true, 1.5f)]
    [InlineData(0.3f, true, 0.5f)]
    public void PlacingPutsTheChosenPointWhereAsked(float pivot, bool anchor, float scale)
    {
        var n = Node(0, 0, 80, 60, pivot, pivot, anchor, scale, scale);

        // Each setter is read back through the matching getters. The moves run one after another
        // on the same object, so none may depend on where it stood before.
        n.SetLocalCenterXY(new Vector2(300, 400));
        Assert.Equal(300, n.GetLocalCenterXY().X, 3);
        Assert.Equal(400, n.GetLocalCenterXY().Y, 3);
        n.SetToCenter(10, 20);
        Assert.Equal(10, n.GetCenterX(), 3);
        Assert.Equal(20, n.GetCenterY(), 3);
        n.SetToCenterBottom(50, 500);
        Assert.Equal(50, n.GetCenterX(), 3);
        Assert.Equal(500, n.GetBottomY(), 3);
        n.SetToCenterTop(70, 90);
        Assert.Equal(70, n.GetCenterX(), 3);
        Assert.Equal(90, n.GetTopY(), 3);
        n.SetToLeftBottom(5, 600);
        Assert.Equal(5, n.GetLeftX(), 3);
        Assert.Equal(600, n.GetBottomY(), 3);
        n.SetToLeftTop(15, 25);
        Assert.Equal(15, n.GetLeftX(), 3);
        Assert.Equal(25, n.GetTopY(), 3);
        n.SetToLeft(33);
        Assert.Equal(33, n.GetLeftX(), 3);
        n.SetToRight(333);
        Assert.Equal(333, n.GetRightX(), 3);
        // SetToLeft and SetToRight move X alone, so the top still has the 25 given by
        // SetToLeftTop.
        Assert.Equal(25, n.GetTopY(), 3);
        // The inverse direction: given a wanted centre or bottom edge, these return the X or Y to
        // set. Feeding in the current values must return the current position.
        Assert.Equal(n.X, n.GetToCenterX(n.GetCenterX()), 3);
        Assert.Equal(n.Y, n.GetToBottomY(n.GetBottomY()), 3);
    }

    [Fact]
    public void CentreOnAnotherObjectOfTheSameParent()
    {
        var target = Node(200, 300, 100, 100, 0.5f, 0.5f, true, 2, 2);
        var node = Node(0, 0, 10, 20);
        // The target's anchor is its middle, so its centre stays at (200, 300) despite the scale.
        // The 10 by 20 node therefore ends up with its top left corner at (195, 290).
        node.SetToCenter(target);
        Assert.Equal(target.GetLocalCenterXY(), node.GetLocalCenterXY());
    }

    [Fact]
    public void ControllerPagesAreSetAndReadOnlyWhenTheControllerExists()
    {
        var comp = s.Panel();
        comp.AddController(new Controller("c1", new[] { "normal", "red" }));

        Assert.Same(comp, comp.ApplyControllerPage("c1", "red"));
        Assert.True(comp.IsControllerPage("c1", "red"));
        Assert.False(comp.IsControllerPage("c1", "normal"));

        // A missing controller changes nothing, and the component is still returned so that calls
        // can be chained.
        Assert.Same(comp, comp.ApplyControllerPage("missing", "red"));
        Assert.False(comp.IsControllerPage("missing", "red"));
        // Extension methods can be called on null; here the setter hands the null back and the
        // test answers false.
        Assert.Null(((GComponent?)null).ApplyControllerPage("c1", "red"));
        Assert.False(((GComponent?)null).IsControllerPage("c1", "red"));
    }

    [Fact]
    public void ChildrenByUrlAreAddedLastOnlyWhenOfTheAskedClass()
    {
        var comp = s.Panel();
        comp.AddChild(TwStage.Box("first", 0, 0, 1, 1));

        var badge = comp.AddChildWithURL<TestBadge>(TwStage.BadgeUrl);
        Assert.NotNull(badge);
        Assert.Same(badge, comp.GetChildAt(comp.NumChildren - 1));

        Assert.NotNull(comp.AddChildWithURL(TwStage.IconUrl, typeof(GGraph)));
        // The URL exists but yields another class than the one asked for, so nothing is added.
        Assert.Null(comp.AddChildWithURL<TestBadge>(TwStage.IconUrl));
        Assert.Null(comp.AddChildWithURL<TestBadge>("ui://Test/Nothing"));
        // The first box, the badge and the icon remain. The two failed calls added no child and
        // logged one error each.
        Assert.Equal(3, comp.NumChildren);
        Assert.Equal(2, s.Errors.Count());
    }

    [Fact]
    public void ThrottledClickIgnoresRepeatsWithinTheIntervalOfUnscaledTime()
    {
        var btn = s.Panel("btn");
        int clicks = 0;
        Assert.Same(btn, btn.AddButtonClick(() => clicks++, 1f));
        // Scaled time stands still from here on, so the throttle can expire only by unscaled time.
        s.Stage.Time.TimeScale = 0f;

        btn.OnClick.Call();
        Assert.Equal(1, clicks);
        s.Run(0.5f);
        btn.OnClick.Call();
        Assert.Equal(1, clicks);
        // 1.05 seconds have now passed since the accepted click but only 0.55 since the ignored
        // one. The click counts, so an ignored click does not restart the interval.
        s.Run(0.55f);
        btn.OnClick.Call();
        Assert.Equal(2, clicks);
        btn.OnClick.Call();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void LeavingTheStageForgetsTheLastClick()
    {
        var parent = s.Panel("parent");
        var btn = s.Panel("btn");
        parent.AddChild(btn);
        int clicks = 0;
        btn.AddButtonClick(() => clicks++, 1f);
        btn.OnClick.Call();
        // The count is static, shared by the throttled buttons, and the click just made has added
        // an entry for this one.
        Assert.Equal(1, PavuExtension.ThrottledButtonCount);

        // Removal from the stage drops the entry, so the next click counts although no time has
        // passed.
        btn.RemoveFromParent();
        Assert.Equal(0, PavuExtension.ThrottledButtonCount);
        parent.AddChild(btn);
        btn.OnClick.Call();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void UnthrottledAndMissingButtons()
    {
        var btn = s.Panel("btn");
        int clicks = 0;
        // An interval of zero turns throttling off, so two clicks in a row both count.
        btn.AddButtonClick(_ => clicks++, 0f);
        btn.OnClick.Call();
        btn.OnClick.Call();
        Assert.Equal(2, clicks);

        // A missing button gives null and a logged error instead of an exception.
        Assert.Null(((GObject?)null).AddButtonClick(() => clicks++, 1f));
        Assert.Contains(s.Errors, e => e.StartsWith("PavuExtension.AddButtonClick"));
    }

    [Fact]
    public void LabelledRectangleHasItsGraphAndText()
    {
        var comp = PavuExtension.GenerateComp(300, 80, "FPS 60", 30);
        Assert.Equal(new Vector2(300, 80), comp.Size);
        // The graph is child 0 and the text child 1, so the text is drawn over the rectangle.
        var graph = Assert.IsType<GGraph>(comp.GetChildAt(0));
        var text = Assert.IsType<GTextField>(comp.GetChildAt(1));
        Assert.Equal(0.3f, graph.Alpha, 3);
        Assert.Equal(comp.Size, graph.Size);
        Assert.Equal("FPS 60", text.Text);
        Assert.Equal(AlignType.Right, text.Align);
        Assert.Equal(VertAlignType.Middle, text.VerticalAlign);
        Assert.Equal(30, text.FontSize);
        // The text field is centred across the component, at 150 of 300, although its text is
        // aligned to the right.
        Assert.Equal(comp.Width / 2, text.X + text.Width / 2, 3);
    }
}

/*
 * Drives a scroll pane through its properties, animated calls and simulated touches, and checks
 * where the content ends up. PosX and PosY are the logical position, and ContainerY is where the
 * content is drawn, with the opposite sign; the two differ while an animation runs. Most tests
 * build a Scroller in a fresh UiScene, act on it, step frames and compare the position with the
 * counted scroll, end and click events. Time passes only through the scene, at sixty steps to a
 * second, so results don't depend on the speed of the machine.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class ScrollPaneTests
{
    // A 500 x 1000 panel at the root's origin holding ten 300-high cells (content 3000 high).
    private sealed class Scroller
    {
        public readonly GComponent Panel = UiScene.Panel("scroller", 0, 0, 500, 1000);
        public readonly ScrollPane Pane;
        public readonly List<GObject> Cells = new();
        public readonly List<string> Clicks = new();
        public int Scrolls, Ends;

        /// <summary>
        /// The handlers are attached after SetupScroll, so the counters cover only what a test does
        /// to the finished pane.
        /// </summary>
        public Scroller(UiScene scene, ScrollType type = ScrollType.Vertical)
        {
            scene.Root.AddChild(Panel);
            for (var i = 0; i < 10; i++)
            {
                var cell = UiScene.Rect("cell" + i, 0, i * 300, 500, 300);
                // The variable cell is declared inside the loop, so each handler reports its own
                // cell's name.
                cell.OnClick.Add(() => Clicks.Add(cell.Name));
                Panel.AddChild(cell);
                Cells.Add(cell);
            }
            Pane = Panel.SetupScroll(type);
            Pane.OnScroll.Add(() => Scrolls++);
            Pane.OnScrollEnd.Add(() => Ends++);
        }
    }

    // Presses at (x, y), moves the finger by dy in equal steps (one per frame), rests, releases.
    private static void DragY(UiScene scene, float x, float y, float dy, int steps, bool rest = true)
    {
        scene.Down(x, y);
        // Multiplying before dividing makes the last step land on y + dy: with -400 in 10 steps
        // the finger moves 40 units a frame.
        for (var i = 1; i <= steps; i++) scene.Move(x, y + dy * i / steps);
        // Holding still for ten frames lets the finger's speed die away, so the release leaves the
        // content where the drag put it. The flick test passes rest: false to keep that speed.
        if (rest) scene.Step(10);
        scene.Up(x, y + dy);
    }

    [Fact]
    public void PositionsClampToTheContentAndMoveTheContainer()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        // Ten cells of 300 make 3000, and less the 1000 high view that leaves 2000 to scroll.
        Assert.Equal((3000f, 2000f), (s.Pane.ContentHeight, s.Pane.MaxY));

        s.Pane.PosY = 5000;
        Assert.Equal((2000f, -2000f, 1f), (s.Pane.PosY, s.Pane.ContainerY, s.Pane.PercY));
        // A quarter of the 2000 range is 500.
        s.Pane.PercY = 0.25f;
        Assert.Equal(500, s.Pane.PosY);
        s.Pane.PosX = 100; // a vertical pane keeps x at 0
        s.Pane.ScrollTop();
        Assert.Equal((0f, 0f), (s.Pane.PosX, s.Pane.PosY));
        s.Pane.ScrollBottom();
        Assert.Equal(2000, s.Pane.PosY);
        // The four events come from PosY, PercY, ScrollTop and ScrollBottom; the ignored PosX adds
        // none. Jumps without animation raise no end event.
        Assert.Equal(4, s.Scrolls);
        Assert.Equal(0, s.Ends);

        // Content that shrinks pulls the position back.
        for (var i = 9; i >= 4; i--) s.Cells[i].RemoveFromParent();
        // Four cells are left, so the range is 1200 - 1000 = 200.
        Assert.Equal(200, s.Pane.MaxY);
        // Writing the position back sends it through the setter, which limits it to the new range.
        s.Pane.PosY = s.Pane.PosY;
        Assert.Equal(200, s.Pane.PosY);
    }

    [Fact]
    public void AnAnimatedScrollEndsOnceEvenWhenRetargeted()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.SetPosY(1000, animated: true);
        // An animated call reports its target from PosY at once, while the content has not moved
        // yet.
        Assert.Equal((1000f, 0f), (s.Pane.PosY, s.Pane.ContainerY));
        scene.Step(10);
        var mid = s.Pane.ContainerY;
        Assert.InRange(mid, -999, -1);

        s.Pane.SetPosY(2000, animated: true);
        scene.Step(60);
        Assert.Equal(-2000, s.Pane.ContainerY);
        // The first scroll was replaced before it arrived, so only the second one counts as an
        // end.
        Assert.Equal(1, s.Ends);
        Assert.False(s.Pane.IsAnimating);

        // Asked to go where it already is: nothing moves, nothing ends.
        s.Pane.ScrollBottom(animated: true);
        scene.Step(40);
        Assert.Equal(1, s.Ends);
    }

    [Fact]
    public void PosYCanBeTweenedFromOutside()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        // The tween writes PosY on its frames without the pane's own animation, so the container
        // has to follow each write directly. Two seconds are 120 frames; the 121 stepped below
        // leave one to spare for rounding.
        scene.Stage.Tweens.To(() => s.Pane.PosY, v => s.Pane.PosY = v, 2000, 2f).SetEase(Ease.InOutCirc);
        scene.Step(60);
        Assert.InRange(s.Pane.PosY, 990, 1010); // in-out curves pass the middle at half time
        Assert.Equal(-s.Pane.PosY, s.Pane.ContainerY);
        scene.Step(61);
        Assert.Equal(-2000, s.Pane.ContainerY);
    }

    [Theory]
    [InlineData(true, 360)]
    [InlineData(false, 0)]
    public void DraggingScrollsOnlyWithTouchEffect(bool touchEffect, float expected)
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.TouchEffect = touchEffect;
        var draggingSeen = false;
        // IsDragging is false again after the release, so it has to be sampled inside the scroll
        // event, and the flag keeps any true it saw.
        s.Pane.OnScroll.Add(() => draggingSeen |= s.Pane.IsDragging);

        // The first 40 units pass the click threshold; the content follows the other 360.
        DragY(scene, 250, 800, -400, 10);
        Assert.Equal(expected, s.Pane.PosY);
        Assert.Equal(touchEffect, draggingSeen);
        Assert.False(s.Pane.IsDragging);
        // A drag with the touch effect ends once, and with the effect off nothing scrolls, so
        // nothing ends.
        Assert.Equal(touchEffect ? 1 : 0, s.Ends);
        Assert.Empty(s.Clicks); // a drag is never a click, with or without scrolling
    }

    [Fact]
    public void AClickAfterADragDoesNotFireButATapHitsTheScrolledCell()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        DragY(scene, 250, 800, -400, 10);
        Assert.Empty(s.Clicks);

        // Content moved up 360: root y 100 is content y 460, inside cell 1.
        scene.Click(250, 100);
        Assert.Equal(new[] { "cell1" }, s.Clicks);

        // The frame clips: a point below the view reaches nothing in the pane.
        s.Panel.SetSize(500, 200);
        // Content y 760 lies under this point, inside cell 2, so only the clipping at height 200
        // keeps the click from landing.
        scene.Click(250, 400);
        Assert.Single(s.Clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlickGlidesOnWithInertia(bool inertia)
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.Inertia = inertia;
        DragY(scene, 250, 900, -420, 7, rest: false); // 60 units a frame after the first step
        // Read right after the release and before another frame runs, this is the baseline for
        // measuring the glide.
        var released = -s.Pane.ContainerY;

        scene.Step(90);
        var settled = -s.Pane.ContainerY;
        if (inertia)
        {
            Assert.True(settled > released + 200, $"glided from {released} to {settled}");
            Assert.Equal(s.Pane.PosY, settled);
        }
        else Assert.Equal(released, settled);
        // The end event comes once in both cases: after the glide with inertia, and for the
        // release itself without it.
        Assert.Equal(1, s.Ends);
        Assert.False(s.Pane.IsAnimating);
    }

    /// <summary>
    /// The finger moves 140 down, the first 40 go to the drag threshold, and the content gives half
    /// of the remaining 100, hence -50. Without bounce the position stays at the edge.
    /// </summary>
    [Theory]
    [InlineData(true, -50)]
    [InlineData(false, 0)]
    public void PullingPastTheTopResistsAndSpringsBack(bool bounce, float pulled)
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.Bounce = bounce;
        scene.Down(250, 300);
        scene.Move(250, 340);
        scene.Move(250, 440);
        Assert.Equal(pulled, s.Pane.PosY);
        Assert.Equal(-pulled, s.Pane.ContainerY);
        scene.Step(10);
        scene.Up(250, 440);
        scene.Step(30);
        // Adding 0f turns a negative zero into plain zero.
        Assert.Equal((0f, 0f), (s.Pane.PosY, s.Pane.ContainerY + 0f));
        Assert.Equal(1, s.Ends);
    }

    [Fact]
    public void ATapOnMovingContentStopsItWithoutClicking()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.SetPosY(2000, animated: true);
        scene.Step(5);
        scene.Click(250, 500);
        var stopped = s.Pane.ContainerY;
        scene.Step(30);

        Assert.Empty(s.Clicks);
        Assert.Equal(stopped, s.Pane.ContainerY);
        // PosY had been reporting the target 2000, so stopping must also bring it back to where
        // the content really is.
        Assert.Equal(-stopped, s.Pane.PosY);
        Assert.Equal(1, s.Ends);
    }

    /// <summary>
    /// A vertical list sits inside a horizontal pager, and the direction of the finger decides
    /// which of the two panes takes the drag.
    /// </summary>
    [Fact]
    public void NestedPanesEachTakeTheirOwnAxis()
    {
        using var scene = new UiScene();
        var pager = UiScene.Panel("pager", 0, 0, 500, 1000);
        scene.Root.AddChild(pager);
        var column = UiScene.Panel("column", 0, 0, 500, 1000);
        pager.AddChild(column);
        pager.AddChild(UiScene.Rect("page2", 500, 0, 500, 1000));
        for (var i = 0; i < 10; i++) column.AddChild(UiScene.Rect("cell" + i, 0, i * 300, 500, 300));
        var outer = pager.SetupScroll(ScrollType.Horizontal);
        var inner = column.SetupScroll(ScrollType.Vertical);

        DragY(scene, 250, 800, -400, 10);
        Assert.Equal((360f, 0f), (inner.PosY, outer.PosX));

        scene.Down(400, 500);
        // Each step goes 30 left and 3 down, so the movement is mainly horizontal. The first step
        // starts the drag and the other nine move the pager 9 * 30 = 270, while the list stays at
        // 360.
        for (var i = 1; i <= 10; i++) scene.Move(400 - 30 * i, 500 + 3 * i);
        scene.Step(10);
        scene.Up(100, 530);
        Assert.Equal((360f, 270f), (inner.PosY, outer.PosX));
    }

    [Fact]
    public void ScrollToViewMovesTheLeastUnlessAskedToPutItFirst()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.ScrollToView(s.Cells[4]);   // 1200..1500: bottom edge comes into view
        Assert.Equal(500, s.Pane.PosY);
        s.Pane.ScrollToView(s.Cells[1]);   // 300..600: top edge comes into view
        Assert.Equal(300, s.Pane.PosY);
        s.Pane.ScrollToView(s.Cells[2]);   // already in view
        Assert.Equal(300, s.Pane.PosY);
        s.Pane.ScrollToView(s.Cells[2], setFirst: true);
        Assert.Equal(600, s.Pane.PosY);
        // The view now covers 600..1600, which holds cell 3 at 900..1200 and leaves out cell 0 at
        // 0..300.
        Assert.True(s.Pane.IsChildInView(s.Cells[3]));
        Assert.False(s.Pane.IsChildInView(s.Cells[0]));
    }

    [Fact]
    public void PageModeKeepsThePageWhenTheViewResizes()
    {
        using var scene = new UiScene();
        var pager = UiScene.Panel("pager", 0, 0, 500, 400);
        scene.Root.AddChild(pager);
        for (var i = 0; i < 4; i++) pager.AddChild(UiScene.Rect("page" + i, i * 500, 0, 500, 400));
        var pane = pager.SetupScroll(ScrollType.Horizontal);
        pane.PageMode = true;
        pane.SetCurrentPageX(2, animated: false);
        Assert.Equal((1000f, 4), (pane.PosX, pane.PageCountX));

        // Page 2 starts at 2 * 400 = 800 in the narrower view. Keeping the old offset of 1000
        // would leave the pager halfway between two pages.
        pager.SetSize(400, 400);
        Assert.Equal((2, 800f), (pane.CurrentPageX, pane.PosX));
    }

    [Fact]
    public void DisposingTheOwnerStopsItsScrollAnimation()
    {
        using var scene = new UiScene();
        var s = new Scroller(scene);
        s.Pane.SetPosY(2000, animated: true);
        scene.Step(5);
        s.Panel.Dispose();
        scene.Step(60);
        // The scroll animation is registered under the panel as its target, which is how the test
        // can ask whether it is gone.
        Assert.False(scene.Stage.Tweens.IsTweening(s.Panel));
        // Being cut off by disposal is not an end, so no event is raised.
        Assert.Equal(0, s.Ends);
    }
}

/*
 * Checks which object Root.HitTest returns for a point in root coordinates, comparing names so
 * that a miss reads as null. The tests place overlapping objects and then change one property at a
 * time, such as order, visibility, clipping, transform or listeners. Siblings added later lie on
 * top unless SortingOrder or GlobalOrder says otherwise. A plain panel lets touches through its
 * empty area, so the expected answer there is the root itself, named GRoot.
 */
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiHitTestTests
{
    // root > panel (100,100 400x400) > back (0,0 100x100), front (50,50 100x100).
    // Root point (175,175) is over both back and front.
    private static (UiScene scene, GComponent panel, GGraph back, GGraph front) Build()
    {
        var scene = new UiScene();
        var panel = UiScene.Panel("panel", 100, 100, 400, 400);
        var back = UiScene.Rect("back", 0, 0, 100, 100);
        var front = UiScene.Rect("front", 50, 50, 100, 100);
        panel.AddChild(back);
        panel.AddChild(front);
        scene.Root.AddChild(panel);
        return (scene, panel, back, front);
    }

    [Theory]
    [InlineData("plain", 175, 175, "front")]
    [InlineData("frontUntouchable", 175, 175, "back")]
    [InlineData("frontHidden", 175, 175, "back")]
    [InlineData("panelUntouchable", 175, 175, "GRoot")]
    [InlineData("panelHidden", 175, 175, "GRoot")]
    [InlineData("frontFirstInOrder", 175, 175, "back")]
    [InlineData("sortingOrderLiftsBack", 175, 175, "back")]
    [InlineData("emptyPartOfPanel", 450, 450, "GRoot")]
    [InlineData("emptyPartOfOpaquePanel", 450, 450, "panel")]
    [InlineData("outsideRoot", -5, 10, null)]
    public void DeepestVisibleTouchableObjectIsHit(string setup, float x, float y, string? expected)
    {
        var (scene, panel, back, front) = Build();
        // Build hands the scene over inside a tuple, so this local exists to dispose it when the
        // test ends.
        using var _ = scene;
        // The names with no case here, plain, emptyPartOfPanel and outsideRoot, run on the scene
        // exactly as Build made it.
        switch (setup)
        {
            case "frontUntouchable": front.Touchable = false; break;
            case "frontHidden": front.Visible = false; break;
            case "panelUntouchable": panel.Touchable = false; break;
            case "panelHidden": panel.Visible = false; break;
            // Index 0 moves front beneath back, so the overlap now belongs to back.
            case "frontFirstInOrder": panel.SetChildIndex(front, 0); break;
            // back keeps its lower child index, yet a higher SortingOrder must win over that
            // index.
            case "sortingOrderLiftsBack": back.SortingOrder = 5; break;
            // Root (450,450) is (350,350) inside the panel, beyond both children, so the panel can
            // answer only by being opaque itself.
            case "emptyPartOfOpaquePanel": panel.Opaque = true; break;
        }
        Assert.Equal(expected, scene.Root.HitTest(x, y)?.Name);
    }

    [Fact]
    public void ClippingAncestorCutsPointsOutsideIt()
    {
        using var scene = new UiScene();
        var panel = UiScene.Panel("panel", 100, 100, 200, 200);
        var overhang = UiScene.Rect("overhang", 150, 150, 100, 100); // root 250..350
        panel.AddChild(overhang);
        scene.Root.AddChild(panel);

        // The panel ends at 300 in root, so this point touches only the overhanging part of the
        // child; it counts until Clip is switched on.
        Assert.Equal("overhang", scene.Root.HitTest(320, 320)?.Name);
        panel.Clip = true;
        Assert.Equal("GRoot", scene.Root.HitTest(320, 320)?.Name);
        Assert.Equal("overhang", scene.Root.HitTest(280, 280)?.Name);
    }

    [Fact]
    public void RotatedAndScaledObjectsAreHitWhereTheyAreDrawn()
    {
        using var scene = new UiScene();
        // 200 x 100 at (300,300) turned 90 degrees about its centre (400,350): covers x 350..450, y 250..450.
        var bar = UiScene.Rect("bar", 300, 300, 200, 100);
        bar.SetPivot(0.5f, 0.5f);
        bar.Rotation = 90;
        // 100 x 100 at (600,600) scaled 2 about its top-left: covers 600..800.
        var big = UiScene.Rect("big", 600, 600, 100, 100);
        big.SetScale(2, 2);
        scene.Root.AddChild(bar);
        scene.Root.AddChild(big);

        // This point lies above the unrotated bar, which starts at y 300, and the next one lies
        // inside the unrotated bar but left of the turned one, so ignoring the rotation would fail
        // both.
        Assert.Equal("bar", scene.Root.HitTest(400, 260)?.Name);
        Assert.Equal("GRoot", scene.Root.HitTest(320, 350)?.Name);
        // Without the scale big would end at 700, so a hit at 790 needs the doubled size.
        Assert.Equal("big", scene.Root.HitTest(790, 790)?.Name);

        // A scaled parent scales its children's hit areas too.
        var holder = UiScene.Panel("holder", 0, 1000, 100, 100);
        holder.SetScale(3, 3);
        holder.AddChild(UiScene.Rect("inner", 10, 10, 10, 10));
        scene.Root.AddChild(holder);
        // Scaled by 3, inner covers x 30..60 and y 1030..1060 in root; (25,1025) falls just before
        // it, on the see-through part of holder.
        Assert.Equal("inner", scene.Root.HitTest(50, 1050)?.Name);
        Assert.Equal("GRoot", scene.Root.HitTest(25, 1025)?.Name);
    }

    [Fact]
    public void GlobalOrderIsTriedFirstHighestFirstAndIgnoresAncestorClips()
    {
        using var scene = new UiScene();
        var clipped = UiScene.Panel("clipped", 0, 0, 50, 50);
        clipped.Clip = true;
        var lifted = UiScene.Rect("lifted", 0, 0, 200, 200);
        clipped.AddChild(lifted);
        var cover = UiScene.Rect("cover", 0, 0, 300, 300);
        scene.Root.AddChild(clipped);
        scene.Root.AddChild(cover);

        Assert.Equal("cover", scene.Root.HitTest(100, 100)?.Name);
        // The point is outside the 50 x 50 clip and under cover, so lifted can win here only if
        // GlobalOrder overrides both.
        lifted.GlobalOrder = 10;
        Assert.Equal("lifted", scene.Root.HitTest(100, 100)?.Name);

        var higher = UiScene.Rect("higher", 90, 90, 20, 20);
        // Index 0 is the bottom of the root, which leaves GlobalOrder as the sole reason for
        // higher to win: 20 beats lifted's 10, and 5 loses to it.
        scene.Root.AddChildAt(higher, 0);
        higher.GlobalOrder = 20;
        Assert.Equal("higher", scene.Root.HitTest(100, 100)?.Name);
        higher.GlobalOrder = 5;
        Assert.Equal("lifted", scene.Root.HitTest(100, 100)?.Name);

        // Still hidden/untouchable rules apply to a lifted object's ancestors.
        clipped.Touchable = false;
        // lifted drops out with its untouchable parent, and higher, at order 5, is still tried
        // before the unlifted cover.
        Assert.Equal("higher", scene.Root.HitTest(100, 100)?.Name);
    }

    [Fact]
    public void EmptyGraphsCatchTouchesOnlyWithListenersOfTheirOwn()
    {
        using var scene = new UiScene();
        var button = UiScene.Rect("button", 0, 0, 100, 100);
        var marker = new GGraph { Name = "marker" };
        marker.SetSize(100, 100);
        scene.Root.AddChild(button);
        scene.Root.AddChild(marker);

        // marker is on top and visible but has drawn no shape, so the touch passes through to
        // button until marker gets a listener.
        Assert.Equal("button", scene.Root.HitTest(50, 50)?.Name);
        marker.OnTouchBegin.Add(() => { });
        Assert.Equal("marker", scene.Root.HitTest(50, 50)?.Name);
    }

    [Fact]
    public void GroupsAreNeverHitThemselves()
    {
        using var scene = new UiScene();
        var group = new GGroup { Name = "group" };
        group.SetSize(500, 500);
        scene.Root.AddChild(UiScene.Rect("under", 0, 0, 100, 100));
        // The group is added last and covers the point, so it would take the hit if groups were
        // tested like other objects.
        scene.Root.AddChild(group);
        Assert.Equal("under", scene.Root.HitTest(50, 50)?.Name);
    }
}

/*
 * Drives simulated presses, moves and releases through a UiScene and checks which UI objects
 * receive events, in what order and how often. Handlers append to a log or raise a counter, and
 * the assertions compare that record after the gesture. A touch starts with Down, which fixes the
 * pressed object; later moves and the release go to it and bubble up, unless a handler captured
 * the touch. Clicks and drags are told apart by UiConfig.ClickDragThreshold, a static setting that
 * some tests change before their gesture.
 */
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

[Collection(UiStageCollection.Name)]
public class UiInputTests
{
    [Fact]
    public void CaptureSendsMovesAndEndToTheCaptor()
    {
        using var scene = new UiScene();
        var grid = UiScene.Panel("grid", 0, 0, 500, 500);
        var cell = UiScene.Rect("cell", 0, 0, 100, 100);
        var other = UiScene.Rect("other", 600, 0, 100, 100);
        grid.AddChild(cell);
        scene.Root.AddChild(grid);
        scene.Root.AddChild(other);
        var log = new List<string>();
        // Capturing inside the begin handler redirects the rest of the touch to grid, so cell,
        // though pressed, gets no move or end.
        grid.OnTouchBegin.Add(e => { log.Add("grid.begin"); e.CaptureTouch(); });
        grid.OnTouchMove.Add(e => log.Add($"grid.move {e.InputX}"));
        grid.OnTouchEnd.Add(() => log.Add("grid.end"));
        cell.OnTouchMove.Add(() => log.Add("cell.move"));
        cell.OnTouchEnd.Add(() => log.Add("cell.end"));
        other.OnTouchMove.Add(() => log.Add("other.move"));
        other.OnTouchEnd.Add(() => log.Add("other.end"));

        scene.Down(50, 50);
        scene.Move(650, 50);
        scene.Up(650, 50);
        Assert.Equal(new[] { "grid.begin", "grid.move 650", "grid.end" }, log);
        // The release must also let go of the target, or a finished touch would still seem to be
        // held.
        Assert.Null(scene.Root.TouchTarget);
    }

    [Fact]
    public void WithoutCaptureMovesAndEndGoToThePressedObjectAndBubble()
    {
        using var scene = new UiScene();
        var grid = UiScene.Panel("grid", 0, 0, 500, 500);
        var cell = UiScene.Rect("cell", 0, 0, 100, 100);
        grid.AddChild(cell);
        scene.Root.AddChild(grid);
        var log = new List<string>();
        grid.OnTouchMove.Add(() => log.Add("grid.move"));
        cell.OnTouchMove.Add(() => log.Add("cell.move"));
        // Stopping here keeps the end event from bubbling, which is why grid.end is missing from
        // the expected log while grid.move is present.
        cell.OnTouchEnd.Add(e => { log.Add("cell.end"); e.StopPropagation(); });
        grid.OnTouchEnd.Add(() => log.Add("grid.end"));

        scene.Down(50, 50);
        // The pointer has left cell but is still over grid; cell hears the move first because it
        // was pressed, not because it is under the pointer.
        scene.Move(400, 400);
        scene.Up(400, 400);
        Assert.Equal(new[] { "cell.move", "grid.move", "cell.end" }, log);
    }

    [Theory]
    [InlineData(new float[] { 50, 50 }, 20, true)]            // press and release in place
    [InlineData(new float[] { 55, 52, 60, 55 }, 20, true)]    // jitter below the threshold
    [InlineData(new float[] { 90, 90, 50, 50 }, 20, false)]   // travelled past the threshold and came back
    [InlineData(new float[] { 300, 300 }, 10000, false)]      // released outside (however far a click may travel)
    public void ClickNeedsReleaseInsideWithoutDragging(float[] path, float threshold, bool clicked)
    {
        using var scene = new UiScene();
        UiConfig.ClickDragThreshold = threshold;
        var target = UiScene.Rect("target", 0, 0, 200, 200);
        scene.Root.AddChild(target);
        var clicks = 0;
        target.OnClick.Add(() => clicks++);

        scene.Down(50, 50);
        // The last pair of path is the release point, so the loop stops before it: a path of two
        // numbers makes no move and one of four makes one.
        for (var i = 0; i + 1 < path.Length - 2; i += 2) scene.Move(path[i], path[i + 1]);
        // In the third case the move to (90,90) is about 57 units from the press, past 20, so
        // returning to (50,50) doesn't restore the click; in the fourth the huge threshold leaves
        // the release outside the 200 x 200 target as the only cause.
        scene.Up(path[^2], path[^1]);
        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void ClickBubblesFromTheInnermostObjectUntilStopped()
    {
        using var scene = new UiScene();
        var card = UiScene.Panel("card", 0, 0, 300, 300);
        var icon = UiScene.Rect("icon", 0, 0, 100, 100);
        var label = UiScene.Rect("label", 100, 0, 100, 100);
        card.AddChild(icon);
        card.AddChild(label);
        scene.Root.AddChild(card);
        var log = new List<string>();
        // Initiator stays the innermost clicked object while the event bubbles, so card can tell
        // which child was hit.
        card.OnClick.Add(e => log.Add($"card<-{e.Initiator?.Name}"));
        icon.OnClick.Add(() => log.Add("icon"));

        scene.Click(50, 50);
        Assert.Equal(new[] { "icon", "card<-icon" }, log);

        // Released on a sibling inside the same card: only the shared ancestor clicks.
        UiConfig.ClickDragThreshold = 1000;
        log.Clear();
        // The pointer travels 100 units from icon to label, which needs the raised threshold to
        // remain a click; Initiator still names icon, where the press began.
        scene.Down(50, 50);
        scene.Up(150, 50);
        Assert.Equal(new[] { "card<-icon" }, log);

        log.Clear();
        // Set replaces the listener added earlier; with Add, icon would be logged twice.
        icon.OnClick.Set(e => { log.Add("icon"); e.StopPropagation(); });
        scene.Click(50, 50);
        Assert.Equal(new[] { "icon" }, log);
    }

    [Fact]
    public void ButtonsPlayTheSoundToggleAndShowThePressedPage()
    {
        using var scene = new UiScene();
        var sounds = 0;
        UiConfig.ButtonSound = () => sounds++;
        var button = new GButton { Name = "btn", Mode = ButtonMode.Check };
        button.SetSize(200, 100);
        button.AddChild(UiScene.Rect("bg", 0, 0, 200, 100));
        // The button switches this controller's pages itself as its pressed and selected states
        // change; the test only reads SelectedPage.
        var state = new Controller(GButton.StateController, new[] { GButton.UpPage, GButton.DownPage });
        button.AddController(state);
        var quiet = new GButton { Name = "quiet", SoundEnabled = false };
        quiet.SetSize(100, 100);
        quiet.SetXY(0, 300);
        scene.Root.AddChild(button);
        scene.Root.AddChild(quiet);
        var changes = 0;
        button.OnChanged.Add(() => changes++);

        UiConfig.ClickDragThreshold = 1000; // rolling out and back in must not count as a drag here
        scene.Down(50, 50);
        Assert.Equal(GButton.DownPage, state.SelectedPage);
        // Leaving the 200 x 100 button shows the up page while the touch is still held, and coming
        // back before the release still gives a click.
        scene.Move(500, 500);
        Assert.Equal(GButton.UpPage, state.SelectedPage);
        scene.Move(60, 50);
        scene.Up(60, 50);
        // One click plays one sound, flips Selected and raises OnChanged once.
        Assert.Equal((1, true, 1), (sounds, button.Selected, changes));
        Assert.Equal(GButton.DownPage, state.SelectedPage); // selected shows down

        scene.Click(50, 50);
        Assert.Equal((2, false), (sounds, button.Selected));
        Assert.Equal(GButton.UpPage, state.SelectedPage);

        // quiet covers y 300..400, so this click reaches it, and the count must stay at 2 because
        // its sound is off.
        scene.Click(50, 350);
        Assert.Equal(2, sounds);
    }

    [Fact]
    public void DraggableObjectFollowsThePointerInsideItsBounds()
    {
        using var scene = new UiScene();
        var holder = UiScene.Panel("holder", 100, 100, 600, 600);
        var cat = UiScene.Rect("cat", 0, 0, 100, 100);
        cat.Draggable = true;
        // The bounds are in root coordinates, while cat.X and cat.Y are relative to holder, which
        // sits at (100,100).
        cat.DragBounds = new SKRect(100, 100, 500, 500);
        holder.AddChild(cat);
        scene.Root.AddChild(holder);
        var log = new List<string>();
        cat.OnDragStart.Add(() => log.Add("start"));
        cat.OnDragMove.Add(() => log.Add("move"));
        cat.OnDragEnd.Add(() => log.Add("end"));
        cat.OnClick.Add(() => log.Add("click"));

        scene.Down(150, 150);
        scene.Move(155, 150);
        Assert.Empty(log); // below the threshold: not a drag yet
        scene.Move(250, 200);
        Assert.True(cat.IsDragging);
        // The pointer is (100,50) from the press, and cat moves by that whole distance, including
        // the 5 units travelled before the drag began.
        Assert.Equal((100f, 50f), (cat.X, cat.Y));
        scene.Move(900, 150);
        // cat's right edge stops at root 500, so its left is at 400, or 300 inside holder; y
        // returns to 0 because the pointer is level with the press again.
        Assert.Equal((300f, 0f), (cat.X, cat.Y)); // clamped: root x 400..500
        scene.Up(900, 150);
        Assert.False(cat.IsDragging);
        // The move that starts the drag also raises a move event, and the release ends the drag
        // without a click.
        Assert.Equal(new[] { "start", "move", "move", "end" }, log);
    }

    [Fact]
    public void ObjectsRemovedMidTouchLoseItSilently()
    {
        using var scene = new UiScene();
        var target = UiScene.Rect("target", 0, 0, 200, 200);
        var parent = UiScene.Panel("parent", 0, 0, 300, 300);
        parent.AddChild(target);
        scene.Root.AddChild(parent);
        var log = new List<string>();
        target.OnTouchEnd.Add(() => log.Add("end"));
        target.OnClick.Add(() => log.Add("click"));
        parent.OnClick.Add(() => log.Add("parent.click"));

        scene.Down(50, 50);
        // Removed between press and release, the target must get neither end nor click, and
        // parent, still under the pointer, must not inherit the click.
        target.RemoveFromParent();
        scene.Up(50, 50);
        Assert.Empty(log);

        var disposed = UiScene.Rect("disposed", 0, 0, 200, 200);
        disposed.OnTouchEnd.Add(() => log.Add("disposed.end"));
        scene.Root.AddChild(disposed);
        scene.Down(50, 50);
        disposed.Dispose();
        scene.Up(50, 50);
        Assert.Empty(log);
    }

    [Fact]
    public void ThrowingHandlerIsLoggedAndDispatchGoesOn()
    {
        using var scene = new UiScene();
        var target = UiScene.Rect("thrower-7f3", 0, 0, 100, 100);
        scene.Root.AddChild(target);
        var after = 0;
        // The first listener throws, so after can reach 1 only if the exception is caught per
        // listener and the rest still run.
        target.OnClick.Add(() => throw new InvalidOperationException("boom"));
        target.OnClick.Add(() => after++);
        using var logs = new Runtime.LogCapture("thrower-7f3");
        scene.Click(10, 10);
        Assert.Equal(1, after);
        Assert.True(logs.Has(Fernglyph.Engine.Runtime.LogLevel.Error, "boom"));
    }
}

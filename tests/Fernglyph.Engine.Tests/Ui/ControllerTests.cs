/*
 * Checks a controller's page selection: lookup by index, name and id, the previous page, change
 * events, and ownership by a single component. Tests attach controllers to one view, change the
 * page and read back the state, the events or the captured log. A bad page is logged and ignored,
 * whereas attaching a controller that already has an owner throws.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Engine.Tests.Ui;

public class ControllerTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so controllers added here do not carry
    /// over.
    /// </summary>
    private readonly GComponent view = new() { Name = "ctrlView" };

    private Controller AddController(string name, params string[] pages)
    {
        var c = new Controller(name, pages);
        view.AddController(c);
        return c;
    }

    [Fact]
    public void Pages_AreFoundByIndexNameAndId()
    {
        var c = AddController("c1", "video", "claim", "done");

        Assert.Equal(3, c.PageCount);
        Assert.Equal(0, c.SelectedIndex);
        Assert.Equal("video", c.SelectedPage);
        Assert.Equal("claim", c.GetPageName(1));
        Assert.Equal(2, c.GetPageIndexByName("done"));
        Assert.Equal(-1, c.GetPageIndexByName("nope"));
        Assert.True(c.HasPage("claim"));
        // These pages were given no ids of their own, and the id is the index written as text.
        Assert.Equal("2", c.GetPageId(2));
        Assert.Equal(1, c.ResolvePage("1"));
        Assert.Same(c, view.GetController("c1"));
        Assert.Null(view.GetController("missing"));

        c.SelectedPage = "done";
        Assert.Equal(2, c.SelectedIndex);
        Assert.Equal(0, c.PreviousIndex);
        c.SelectedIndex = 1;
        Assert.Equal("claim", c.SelectedPage);
        Assert.Equal("done", c.PreviousPage);
    }

    [Fact]
    public void PackageDefault_SelectsThePageWithoutAnEvent()
    {
        var c = new Controller("Lock", new[] { "open", "locked" }, selected: 1);
        var events = 0;
        // Subscribed before the controller is attached, so an event raised by attaching would be
        // counted too.
        c.OnChanged += _ => events++;
        view.AddController(c);

        Assert.Equal("locked", c.SelectedPage);
        Assert.Equal(-1, c.PreviousIndex);
        Assert.Equal(0, events);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void OutOfRangeIndex_IsLoggedAndChangesNothing(int bad)
    {
        var c = AddController("range" + bad, "a", "b", "c");
        c.SelectedIndex = 1;
        using var log = new LogCapture("range" + bad);

        c.SelectedIndex = bad;

        Assert.Equal(1, c.SelectedIndex);
        Assert.True(log.Has(LogLevel.Error, "out of range"));
    }

    [Fact]
    public void UnknownPageName_LogsOnceAndChangesNothing()
    {
        var c = AddController("unknownPageCtrl", "a", "b");
        var events = 0;
        c.OnChanged += _ => events++;
        using var log = new LogCapture("unknownPageCtrl");

        // The two ways of setting a page by name share one report: the same unknown name leaves a
        // single log line.
        c.SelectedPage = "zzz";
        c.SetSelectedPage("zzz");

        Assert.Equal(0, c.SelectedIndex);
        Assert.Equal(0, events);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ChangedEvent_FiresAfterGearsApplied_AndNotWhenSilentOrUnchanged()
    {
        var c = AddController("c2", "left", "right");
        var box = new GComponent { Name = "box" };
        view.AddChild(box);
        box.SetGear<GearXY>(c).SetPageValue("right", 500, 40);
        var seen = new List<(int Page, float X)>();
        c.OnChanged += ctrl => seen.Add((ctrl.SelectedIndex, box.X));

        // The handler records box.X as 500, so the gear has moved the box before the event is
        // raised. Selecting the same page again adds no entry.
        c.SelectedPage = "right";
        c.SelectedPage = "right";
        // Silent holds back only the event: the gear still returns the box to zero.
        c.SetSelectedIndex(0, silent: true);

        Assert.Equal([(1, 500f)], seen);
        Assert.Equal(Vector2.Zero, box.XY);
    }

    [Fact]
    public void ThrowingHandler_IsLogged_AndLaterHandlersStillRun()
    {
        var c = AddController("throwingCtrl", "a", "b");
        var later = false;
        // Added first on purpose: a plain delegate call would stop at this exception and never
        // reach the second handler.
        c.OnChanged += _ => throw new InvalidOperationException("boom");
        c.OnChanged += _ => later = true;
        using var log = new LogCapture("throwingCtrl");

        c.SelectedIndex = 1;

        Assert.True(later);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    [Fact]
    public void AController_BelongsToOneComponent()
    {
        var c = AddController("owned", "a");
        var other = new GComponent();

        Assert.Throws<ArgumentException>(() => other.AddController(c));
        // Removal clears the ownership, which is what lets the other component accept the same
        // controller.
        view.RemoveController(c);
        other.AddController(c);
        Assert.Same(other, c.Parent);
        Assert.Null(view.GetController("owned"));
    }
}

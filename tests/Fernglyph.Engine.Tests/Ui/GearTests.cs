/*
 * Checks that gears bind a property of a UI object to the pages of a controller, so that selecting
 * a page sets visibility, position, size, look, text, colour or icon. Most tests add a child to
 * the shared view, bind a gear to the three-page controller, give it page values, switch
 * SelectedPage and read the property back. Binding order matters: what the property holds when the
 * gear is bound becomes the value for pages without one of their own. The last test instead sends
 * clicks through a full scene.
 */
using System.Numerics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Tests.Runtime;
using Fernglyph.Engine.Ui;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Ui;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because UI
/// tests here share static state such as UiConfig.Resolver.
/// </summary>
[Collection(UiStageCollection.Name)]
public class GearTests
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so the view and the selected page never
    /// carry over from one test to the next.
    /// </summary>
    private readonly GComponent view = new() { Name = "gearView" };
    private readonly Controller ctrl = new("c1", new[] { "normal", "claim", "done" });

    public GearTests() => view.AddController(ctrl);

    private T Add<T>(T child, string name) where T : GObject
    {
        child.Name = name;
        view.AddChild(child);
        return child;
    }

    [Fact]
    public void Display_ShowsOnlyOnListedPages_AndKeepsCodesOwnVisibleFlag()
    {
        // The controller starts on "normal", which is not in the list, so SetPages hides the
        // object at once. Visible stays true because it is the flag owned by code, while
        // InternalVisible combines it with the gear.
        var claim = Add(new GGraph(), "BtnClaim");
        claim.SetGear<GearDisplay>(ctrl).SetPages(["claim", "done"]);

        Assert.False(claim.InternalVisible);
        Assert.False(claim.DisplayObject.Visible);
        Assert.True(claim.Visible);

        ctrl.SelectedPage = "claim";
        Assert.True(claim.InternalVisible);

        // Both conditions must hold: "done" is a listed page, yet the object stays hidden until
        // code sets its own flag back to true.
        claim.Visible = false;
        ctrl.SelectedPage = "done";
        Assert.False(claim.InternalVisible);
        claim.Visible = true;
        Assert.True(claim.DisplayObject.Visible);

        // Back on an unlisted page the gear hides the object again, so the last assertion can pass
        // only if removing the gear lifts its hold.
        ctrl.SelectedPage = "normal";
        claim.RemoveGear(GearKind.Display);
        Assert.True(claim.InternalVisible);
    }

    [Fact]
    public void XY_MovesPerPage_AndPagesWithoutAValueUseThePositionAtBinding()
    {
        var btn = Add(new GGraph(), "BtnVideo");
        // The position has to be set before SetGear, since binding captures (100, 200) as the
        // gear's Default.
        btn.SetXY(100, 200);
        var gear = btn.SetGear<GearXY>(ctrl);
        gear.SetPageValue("claim", 300, 250);

        ctrl.SelectedPage = "claim";
        Assert.Equal(new Vector2(300, 250), btn.XY);
        // "done" has no value, so the button goes back to Default instead of staying at the (300,
        // 250) of the page before.
        ctrl.SelectedPage = "done";
        Assert.Equal(new Vector2(100, 200), btn.XY);
        Assert.Equal(new Vector2(100, 200), gear.Default);
    }

    [Fact]
    public void CodeChange_BecomesTheValueOfThePageSelectedAtTheTime()
    {
        var btn = Add(new GGraph(), "Mover");
        var gear = btn.SetGear<GearXY>(ctrl);
        gear.SetPageValue("claim", 300, 0);

        // With a gear bound, a write from code is stored for the selected page, so 40 belongs to
        // "normal" and the later 320 replaces the 300 of "claim".
        btn.X = 40;                       // on "normal"
        ctrl.SelectedPage = "claim";
        Assert.Equal(300, btn.X);
        btn.X = 320;                      // on "claim"
        ctrl.SelectedPage = "normal";
        Assert.Equal(40, btn.X);
        ctrl.SelectedPage = "claim";
        Assert.Equal(320, btn.X);

        // Code changes do not touch the default: "done" still reads the (0, 0) from binding, and
        // HasPageValue tells such a fallback from a stored value.
        Assert.Equal(new Vector2(40, 0), gear.GetPageValue("normal"));
        Assert.Equal(new Vector2(0, 0), gear.GetPageValue("done"));
        Assert.False(gear.HasPageValue("done"));
    }

    [Fact]
    public void SizeLookTextAndColor_ApplyPerPage_AndRestoreTheDefault()
    {
        var panel = Add(new GGraph(), "Panel");
        panel.SetSize(200, 100);
        var text = Add(new GTextField(), "TextMsg");
        text.Text = "Watch";
        text.Color = SKColors.Black;

        // Two gears of different kinds share one object and one controller, so a single page
        // change must apply both. Starting values are set above, before binding, to become the
        // defaults.
        panel.SetGear<GearSize>(ctrl).SetPageValue("claim", new GearSizeValue(400, 50, 2, 0.5f));
        panel.SetGear<GearLook>(ctrl).SetPageValue("claim", new GearLookValue(0.5f, 90, Grayed: true, Touchable: false));
        text.SetGear<GearText>(ctrl).SetPageValue("claim", "Claim");
        text.SetGear<GearColor>(ctrl).SetPageValue("claim", SKColors.Red);

        ctrl.SelectedPage = "claim";
        Assert.Equal((400f, 50f, 2f, 0.5f), (panel.Width, panel.Height, panel.ScaleX, panel.ScaleY));
        Assert.Equal((0.5f, 90f, true, false), (panel.Alpha, panel.Rotation, panel.Grayed, panel.Touchable));
        Assert.Equal("Claim", text.Text);
        Assert.Equal(SKColors.Red, text.Color);

        ctrl.SelectedPage = "normal";
        Assert.Equal((200f, 100f, 1f, 1f), (panel.Width, panel.Height, panel.ScaleX, panel.ScaleY));
        Assert.Equal((1f, 0f, false, true), (panel.Alpha, panel.Rotation, panel.Grayed, panel.Touchable));
        Assert.Equal("Watch", text.Text);
        Assert.Equal(SKColors.Black, text.Color);
    }

    [Fact]
    public void Icon_AppliesPerPage_AndNoIconStaysNoIcon()
    {
        var chest = Add(new GLabel(), "chest");
        chest.Icon = "ui://Daily/chest_closed";
        var gear = chest.SetGear<GearIcon>(ctrl);
        gear.SetPageValue("claim", "ui://Daily/chest_open");
        // A stored null is a value in its own right. Were it treated as missing, "done" would fall
        // back to the chest_closed icon; the label reports it as an empty string, while the gear
        // gives back null.
        gear.SetPageValue("done", null);

        ctrl.SelectedPage = "claim";
        Assert.Equal("ui://Daily/chest_open", chest.Icon);
        ctrl.SelectedPage = "done";
        Assert.Equal("", chest.Icon);
        ctrl.SelectedPage = "normal";
        Assert.Equal("ui://Daily/chest_closed", chest.Icon);
        Assert.Null(gear.GetPageValue("done"));
    }

    [Fact]
    public void SettingTheSelectedPagesValue_AppliesAtOnce()
    {
        // The page is selected before the gear exists and does not change afterwards, so
        // SetPageValue itself must push the colour to the image.
        ctrl.SelectedPage = "done";
        var img = Add(new GImage(), "Tint");
        img.SetGear<GearColor>(ctrl).SetPageValue("done", SKColors.Blue);
        Assert.Equal(SKColors.Blue, img.Color);
    }

    [Fact]
    public void Gear_CanFollowAControllerOfAnAncestor()
    {
        // The controller belongs to the view, two levels above the dot, so binding must not depend
        // on the direct parent owning it.
        var row = Add(new GComponent(), "row");
        var dot = new GGraph { Name = "redpoint" };
        row.AddChild(dot);
        dot.SetGear<GearDisplay>(ctrl).SetPages(["done"]);

        Assert.False(dot.InternalVisible);
        ctrl.SelectedPage = "done";
        Assert.True(dot.InternalVisible);
    }

    [Fact]
    public void UnknownPage_IsLoggedAndIgnored()
    {
        var g = Add(new GGraph(), "gearUnknownPageObj");
        // Capture starts before the gear is given its bad page, because the warning is raised
        // inside SetPageValue.
        using var log = new LogCapture("gearUnknownPageObj");

        var gear = g.SetGear<GearXY>(ctrl);
        gear.SetPageValue("nope", 5, 5);

        Assert.False(gear.HasPageValue("nope"));
        Assert.True(log.Has(LogLevel.Warning, "no page 'nope'"));
    }

    [Fact]
    public void DisposedChild_DoesNotStopTheOthersFromApplying()
    {
        var a = Add(new GGraph(), "a");
        var b = Add(new GGraph(), "b");
        a.SetGear<GearXY>(ctrl).SetPageValue("claim", 10, 10);
        b.SetGear<GearXY>(ctrl).SetPageValue("claim", 20, 20);
        // The disposed object was bound first and its gear is never removed by hand, so the page
        // change must get past it to reach b.
        a.Dispose();

        ctrl.SelectedPage = "claim";
        Assert.Equal(new Vector2(20, 20), b.XY);
    }

    [Fact]
    public void LookPage_MakesAButtonUnpressable()
    {
        using var scene = new UiScene();
        var frame = UiScene.Panel("FreeCoinsView", 0, 0, 1080, 1920);
        scene.Root.AddChild(frame);
        var claimCtrl = new Controller("Claim", new[] { "normal", "claim" });
        frame.AddController(claimCtrl);
        var button = new GButton { Name = "BtnClaim" };
        button.SetXY(100, 100);
        button.SetSize(300, 120);
        button.AddChild(UiScene.Rect("bg", 0, 0, 300, 120));
        frame.AddChild(button);
        // "normal" is already selected, so the button becomes untouchable here. "claim" has no
        // look value and falls back to the touchable state from binding.
        button.SetGear<GearLook>(claimCtrl).SetPageValue("normal", new GearLookValue(Touchable: false));
        var clicks = 0;
        button.OnClick.Add(() => clicks++);

        // The point (250, 160) lies inside the button, which spans 100 to 400 across and 100 to
        // 220 down, so the page alone decides whether the click counts.
        scene.Click(250, 160);
        Assert.Equal(0, clicks);
        claimCtrl.SelectedPage = "claim";
        scene.Click(250, 160);
        Assert.Equal(1, clicks);
    }
}

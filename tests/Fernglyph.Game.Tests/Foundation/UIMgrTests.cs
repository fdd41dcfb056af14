/*
 * Checks the UI manager through a UiWorld, which supplies the manager, the root, the host window
 * and a log. Screens are shown on named layers or on the root and looked up again by panel type;
 * toasts, the global touch mask and focus forwarding are driven over time with world.Seconds and
 * world.Click. Class bindings have to be linked before a component is made, so the tests that use
 * them call LinkGComponent ahead of ShowView.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using BusListener = Fernglyph.Game.Foundation.Events.Listener;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>
/// Counts focus calls and does nothing else, as neither override calls its base.
/// </summary>
internal sealed class CountingLoaderBg : LoaderBg
{
    public int Enter, Back;
    public override void OnEnterFocus() => Enter++;
    public override void OnBackFocus() => Back++;
}

public class UIMgrTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A layer name that is not known ends on the root, just as UILayer.GRoot does.
    /// </summary>
    [Theory]
    [InlineData(UILayer.Normal, true, "Normal")]
    [InlineData(UILayer.Bg, false, "Bg")]
    [InlineData(UILayer.GRoot, true, "GRoot")]
    [InlineData("NoSuchLayer", false, "GRoot")]
    public void ShowViewPlacesTheScreenOnItsLayerOrTheRoot(string layer, bool isFull, string parent)
    {
        var view = world.Ui.ShowView<TestHomePanel>(UIPkgName.Home, "HomePanel", layer, isFull)!;
        Assert.IsType<TestHomePanel>(view);
        Assert.Equal("HomePanel", view.Name);
        Assert.Equal(parent, view.Parent!.Name);
        // On the root the new screen has to be the last child, which draws it over its siblings.
        if (parent == "GRoot") Assert.Same(world.Root.Children[^1], view);

        // Only a full screen follows the window to 2400; the other keeps the height of 1920.
        world.Host.Resize(1080, 2400);
        Assert.Equal(isFull ? 2400 : 1920, view.Height);
    }

    [Fact]
    public void MissingComponentsGiveNothing()
    {
        Assert.Null(world.Ui.ShowView<TestHomePanel>(UIPkgName.Home, "NoSuchPanel", UILayer.Normal, true));
        Assert.Null(world.Ui.CreatNode(UIPkgName.Home, "NoSuchPanel"));
        Assert.Null(world.Ui.AddChild(UIPkgName.Home, "NoSuchPanel", world.Root));
        Assert.Empty(world.Ui.GetLayer(UILayer.Normal)!.Children);
        var node = world.Ui.CreatNode(UIPkgName.Common, "TopContainer")!;
        Assert.Null(node.Parent);
        var child = world.Ui.AddChild<TopContainer>(UIPkgName.Common, "LoaderBg", (GObject?)null)!;
        // A null parent means the root, whereas CreatNode above leaves its node without any
        // parent.
        Assert.Same(world.Root, child.Parent);
        // Passes if nothing is thrown for a null loader.
        world.Ui.SetLoaderImg(null, UIPkgName.Common, "nothing");
    }

    [Fact]
    public void TheManagersBindingNeverReplacesAnItemsClass()
    {
        // Linked first, so the later request for PlainPanel still yields a TestHomePanel.
        world.Ui.LinkGComponent<TestHomePanel>(UIPkgName.Home, "HomePanel");
        world.Ui.LoadPkgDepth(UIPkgName.Home);
        var view = world.Ui.ShowView<PlainPanel>(UIPkgName.Home, "HomePanel", UILayer.Normal, true);
        Assert.IsType<TestHomePanel>(view);
    }

    [Fact]
    public void ScreensAreFoundByViewFromName()
    {
        var normal = world.Ui.GetLayer(UILayer.Normal)!;
        // Two screen names answer to DcGame. DailyClassicsPanel is found while it is alone, and
        // DailyPanel goes before it once both are there.
        var classics = normal.AddChild(new GComponent { Name = "DailyClassicsPanel" });
        Assert.Same(classics, world.Ui.GetViewFromGo(PanelType.DcGame));
        var daily = normal.AddChild(new GComponent { Name = "DailyPanel" });
        Assert.Same(daily, world.Ui.GetViewFromGo(PanelType.DcGame));
        var map = normal.AddChild(new GComponent { Name = "JourneyMapPanel" });
        Assert.Same(map, world.Ui.GetViewFromGo(PanelType.JourneyMapResult));

        // With no such screen on show both lookups give null, and the log holds an error naming
        // the panel.
        foreach (var name in new[] { PanelType.Loading, PanelType.IdleCatMainDialog })
        {
            Assert.Null(world.Ui.GetViewFromGo(name));
            Assert.Null(world.Ui.GetTopContainer(name));
            Assert.True(world.Log.HasError("TopContainer" + name));
        }
        // A screen that is no BasePanel has no top bar to give.
        Assert.Null(world.Ui.GetTopContainer(PanelType.DcGame));
    }

    [Fact]
    public void ToastsReplaceEachOtherAndLeaveAfterTheirTransition()
    {
        // Any other key gives null from this lookup.
        LangMgr.Inst.SetLookup(k => k == "Toast-One" ? "First" : k == "Toast-Two" ? "Second" : null);
        var first = world.Ui.ShowToast("Toast-One")!;
        Assert.Equal("First", ((GTextField)first.GetChild("title")!).Text);
        Assert.Equal((540f, 960f + 210f), (first.X, first.Y));
        Assert.Same(world.Root, first.Parent);

        var disposedBeforeSecondMade = false;
        // Runs while the first toast is being disposed of. Finding no ToastView on the root at
        // that moment shows that the old one is already off and the new one not yet on.
        first.OnDisposed.Add(() => disposedBeforeSecondMade = world.Root.Children.Count(c => c is ToastView) == 0);
        var second = world.Ui.ShowToast("Toast-Two")!;
        Assert.True(first.IsDisposed);
        Assert.True(disposedBeforeSecondMade);
        Assert.Equal("Second", second.Text);

        // A dark toast is a separate kind: it shows its text as is and leaves the other toast alone.
        var dark = world.Ui.ShowPreUnlockToast("Unlocks at level 20")!;
        Assert.Equal("Unlocks at level 20", dark.Text);
        Assert.False(second.IsDisposed);

        // Both toasts started at the same stage time: the dark one is gone by 1.1 s, the normal
        // one only by 1.6 s.
        world.Seconds(1.1f);
        Assert.True(dark.IsDisposed);
        Assert.False(second.IsDisposed);
        world.Seconds(0.5f);
        Assert.True(second.IsDisposed);
    }

    [Fact]
    public void TheGlobalTouchMaskCountsItsShows()
    {
        // A hide without an earlier show must not create a mask.
        world.Ui.HideTouchMask();
        Assert.Null(world.Ui.GlobalMask);

        world.Ui.ShowTouchMask();
        // The second show carries a time limit of 0.5 s. After 0.6 s only that one has lapsed, so
        // the mask stands until the explicit hide ends the first.
        world.Ui.ShowTouchMask(0.5f);
        var mask = world.Ui.GlobalMask!;
        Assert.True(mask.View!.Visible);
        var screen = world.Ui.ShowView<TestHomePanel>(UIPkgName.Home, "HomePanel", UILayer.Normal, true)!;
        var play = screen.GetChild("BtnPlay")!;
        var clicks = 0;
        play.OnClick.Add(() => clicks++);
        world.Click(play);
        Assert.Equal(0, clicks);

        world.Seconds(0.6f);
        Assert.False(mask.IsDestroy);
        world.Ui.HideTouchMask();
        Assert.True(mask.IsDestroy);
        Assert.True(mask.View.IsDisposed);
        world.Click(play);
        Assert.Equal(1, clicks);

        world.Ui.ShowTouchMask();
        Assert.NotSame(mask, world.Ui.GlobalMask);
        // A destroyed mask ignores Show; its count stays at 0 and the new mask is a separate
        // object.
        mask.Show();
        Assert.Equal(0, mask.Count);
    }

    [Fact]
    public void FocusIsForwardedOnlyOnceTheGameModelExists()
    {
        var events = new List<string>();
        // The handlers are grouped under this test object so that the last line can remove them
        // together; GameEvent is static and would otherwise keep them.
        GameEvent.AddEventInGroup(this, EventDefine.OnBackFocus, () => events.Add("back"));
        GameEvent.AddEventInGroup(this, EventDefine.OnEnterFocus, () => events.Add("enter"));
        world.Ui.LinkGComponent<CountingLoaderBg>(UIPkgName.Common, "LoaderBg");
        var bg = (CountingLoaderBg)world.Ui.ShowView<CountingLoaderBg>(UIPkgName.Common, "LoaderBg", UILayer.Bg, true)!;

        world.Ui.OnBackFocus();
        Assert.Empty(events);
        Assert.Equal(0, bg.Back);

        BusListener? gameListener = null;
        // The lambda reads the local variable at each call. Focus is therefore held back while it
        // returns null and passes once a listener is assigned, without setting the delegate again.
        world.Ui.GameModelListener = () => gameListener;
        world.Ui.OnEnterFocus();
        Assert.Empty(events);

        gameListener = new BusListener();
        world.Ui.OnBackFocus();
        world.Ui.OnEnterFocus();
        Assert.Equal(new[] { "back", "enter" }, events);
        Assert.Equal((1, 1), (bg.Back, bg.Enter));
        GameEvent.RemoveEventGroup(this);
    }

    [Fact]
    public void ViewsRegisterByLayer()
    {
        var v = new GComponent();
        world.Ui.AddView(UILayer.Guide, v);
        // An unknown layer name is listed in AllList only.
        world.Ui.AddView("Elsewhere", v);
        Assert.Equal(2, world.Ui.AllList.Count);
        Assert.Single(world.Ui.GuideList);
        world.Ui.OnDispose(UILayer.Guide, v);
        Assert.Empty(world.Ui.GuideList);
        // The same view was added twice, and one OnDispose takes away one entry.
        Assert.Single(world.Ui.AllList);
        Assert.IsType<DialogManager>(UIMgr.Instance);
        Assert.Same(UIMgr.Instance, UIMgr.Instance);
    }

    [Fact]
    public void InitLoadsTheCommonAndLoadingPackages()
    {
        Assert.NotNull(UiPackage.GetByName(UIPkgName.Common));
        Assert.NotNull(UiPackage.GetByName(UIPkgName.Loading));
        // A repeated call must not add layers a second time.
        world.Ui.InitViewLayer();
        Assert.Equal(4, world.Ui.LayerList.Count);
    }
}

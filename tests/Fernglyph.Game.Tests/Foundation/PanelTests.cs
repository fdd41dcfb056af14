/*
 * Checks the life cycle of panels, widgets and the top layer: what they register with the back
 * key, the timers, the event bus and the touch masks, and that disposal takes it away again. Each
 * test works in its own UiWorld, which supplies layers, simulated time, clicks and a log. Most
 * state under test sits in shared managers, so the tests look there after disposing a view, not
 * just at the view itself.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>A screen without its own back-key handling.</summary>
internal sealed class PlainPanel : BasePanel
{
    public int Registered;

    public override void RegisterEvent() => Registered++;
}

internal sealed class CountingWidget : UIWidget
{
    public int Registered;

    public override void RegisterEvent() => Registered++;
}

public class PanelTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Puts a panel on the Normal layer by hand instead of through ShowView, so Init has to be
    /// called here. Init is what runs RegisterEvent and makes the panel known to the back key.
    /// </summary>
    private PlainPanel ShowPlain()
    {
        var panel = new PlainPanel { Name = "PlainPanel" };
        world.Ui.GetLayer(UILayer.Normal)!.AddChild(panel);
        panel.Init();
        return panel;
    }

    [Fact]
    public void TheBackKeyStopsAtTheTopScreenEvenWithoutItsOwnHandler()
    {
        var lower = (TestHomePanel)world.Ui.ShowView<TestHomePanel>("Menu", "HomePanel", UILayer.Normal, true)!;
        lower.Init();
        var top = ShowPlain();
        Assert.Equal(1, top.Registered);

        world.Back();
        // The plain panel has no handler of its own but still stops the key, so the screen below
        // hears nothing.
        Assert.Equal(0, lower.BackPresses);
        Assert.False(top.IsDisposed);

        // Once the top screen is gone, the back key reaches the one below; a handler that declines passes it on.
        top.Dispose();
        Assert.False(InputEventManager.Instance.HasKeyBack(top));
        // A declining handler is still called, so BackPresses rises to 1, but the key counts as
        // unhandled.
        lower.ConsumeBack = false;
        world.Back();
        Assert.Equal(1, lower.BackPresses);
        // Called directly to read the result: the one remaining screen declines, so nobody has
        // consumed the key.
        Assert.False(InputEventManager.Instance.OnKeyBack());
    }

    [Fact]
    public void OwnTouchMasksHoldTheBackKeyUntilHiddenOrRemoved()
    {
        var panel = ShowPlain();
        var other = new object();
        Assert.False(panel.IsMaskVisible());

        panel.ShowTouchMask(other, 0);
        Assert.True(panel.IsMaskVisible());
        // The mask belongs to the panel, so the shared manager does not report one for it.
        Assert.False(TouchMaskManager.Instance.IsMaskShowing(panel));
        panel.HideTouchMask(other, false);
        Assert.False(panel.IsMaskVisible());

        // This mask has a duration of half a second. Removing the mask of another owner leaves it
        // up, and it goes by itself once 0.6 seconds have passed.
        panel.ShowTouchMask(panel, 0.5f);
        Assert.True(panel.IsMaskVisible());
        panel.RemoveMask(other);
        Assert.True(panel.IsMaskVisible());
        world.Seconds(0.6f);
        Assert.False(panel.IsMaskVisible());
    }

    [Fact]
    public void DisposalRemovesTimersEventsMaskAndBackKey()
    {
        var panel = ShowPlain();
        var timer = panel._viewTimer;
        Assert.Same(timer, panel._viewTimer);
        var ticks = 0;
        var key = timer.SetLoopTimerKey(0.1f, () => ticks++);
        // The loop fires at 0.1, 0.2 and 0.3 seconds, so 0.35 gives three ticks and leaves a
        // margin before the fourth.
        world.Seconds(0.35f);
        Assert.Equal(3, ticks);

        var heard = 0;
        panel.AddUIEvent(EventDefine.OnEnterFocus, () => heard++);
        panel.ShowTouchMask(panel, 0);
        // Fetched while the panel is alive, so that its own disposal can be checked afterwards.
        var mask = panel.Children.OfType<TouchMask>().Single();

        panel.Dispose();
        Assert.False(GameMgr.Timer.HasTimer(key));
        world.Seconds(0.3f);
        Assert.Equal(3, ticks);
        GameEvent.Send(EventDefine.OnEnterFocus);
        Assert.Equal(0, heard);
        Assert.True(mask.IsDisposed);
        Assert.False(InputEventManager.Instance.HasKeyBack(panel));
    }

    [Fact]
    public void ADisposedLayerTakesItsScreensDownTheSameWay()
    {
        var panel = ShowPlain();
        var key = panel._viewTimer.SetLoopTimerKey(1f, () => { });
        // The layer is disposed, not the panel, so the panel's clean-up has to run as part of its
        // parent's.
        world.Ui.GetLayer(UILayer.Normal)!.Dispose();
        Assert.True(panel.IsDisposed);
        Assert.False(GameMgr.Timer.HasTimer(key));
        Assert.False(InputEventManager.Instance.HasKeyBack(panel));
    }

    [Fact]
    public void TheTopLayerDrawsAboveDialogsAndToastsAndKeepsItsSubLayers()
    {
        world.Ui.ShowDialog<TestDialog>(null);
        var top = TopUILayer.Instance;
        world.Ui.ShowToast("Toast-Key");
        // The last child of the root is drawn on top. The toast was shown after the top layer was
        // created, yet the top layer is still last.
        Assert.Same(top, world.Root.Children[^1]);
        Assert.Same(top, TopUILayer.Instance);

        var fly = top.GetLayer("fly");
        Assert.Same(fly, top["fly"]);
        // Changing the order returns the existing sub-layer instead of making a new one.
        Assert.Same(fly, top.SetLayerOrder("fly", 5));
        Assert.Equal(5, fly.SortingOrder);
        Assert.False(fly.Opaque);
        world.Host.Resize(1080, 2200);
        Assert.Equal(2200, fly.Height);

        // Empty areas of the top layer let touches through to the dialog below.
        var d = world.Ui.GetDialog<TestDialog>()!;
        world.Seconds(0.7f);
        world.Click(d.Button("closeButton"));
        Assert.False(d.isOpen);
    }

    [Fact]
    public void WidgetsRegisterOnInitAndLeaveTheBusOnDispose()
    {
        var w = new CountingWidget();
        w.OnInit();
        Assert.Equal(1, w.Registered);
        var heard = 0;
        // The handler hears the first send and not the one after OnDispose, so heard ends at 1.
        w.AddUIEvent<int>(EventDefine.OnEnterFocus, _ => heard++);
        GameEvent.Send(EventDefine.OnEnterFocus, 1);
        w.OnDispose();
        GameEvent.Send(EventDefine.OnEnterFocus, 1);
        Assert.Equal(1, heard);

        var named = new TimerWidget("Shop");
        named.SetLoopTimerKey(0.1f, () => { });
        var k2 = named.SetLoopTimerKey(0.1f, () => { });
        named.Remove(k2);
        Assert.Single(named.Keys);
        // Count covers the whole shared timer, so this holds only while nothing else in the world
        // has a timer running.
        Assert.Equal(1, GameMgr.Timer.Count);
        named.OnDispose();
        Assert.Equal(0, GameMgr.Timer.Count);
    }

    [Fact]
    public void TheSharedTimerReplacesByKeyAndCountsRuns()
    {
        // A separate timer, driven by hand through Update, so the world's clock plays no part.
        var t = new Fernglyph.Game.Shell.Managers.Timer();
        var log = new List<string>();
        t.SetTimer(0.5f, () => log.Add("a"), "k", 1);
        // Reusing key k discards the 0.5 second timer, so "a" is never logged.
        t.SetTimer(0.2f, () => log.Add("b"), "k", 2);
        t.SetTimer(0.3f, () => log.Add("c"), null, Fernglyph.Game.Shell.Managers.Timer.Forever);
        t.SetTimer(0.3f, () => throw new InvalidOperationException("boom"), null, 1);
        for (var i = 0; i < 10; i++) t.Update(0.1f);
        // Over one second b fires at 0.2 and 0.4 and is used up, while c fires at 0.3, 0.6 and
        // 0.9. The exception is logged without stopping the other timers, and only c remains at
        // the end.
        Assert.Equal(new[] { "b", "c", "b", "c", "c" }, log);
        Assert.True(world.Log.HasError("boom"));
        Assert.Equal(1, t.Count);
    }
}

using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug;
using Fernglyph.Game.Debug.Contracts;
using Fernglyph.Game.Debug.Panel;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Debug;

/// <summary>The tap code on the home title: it unlocks the floating button only when the program was started with the tools.</summary>
[Trait("Speed", "Slow")]
public sealed class DebugUnlockTests
{
    [Fact]
    public void Without_the_option_the_tap_code_does_nothing()
    {
        using var w = new DebugWorld(tools: false);
        var home = w.OpenHome();
        Assert.Null(DebugHub.Instance.Tools);
        Assert.Null(home.DebugLock);
        w.TapCode(home);
        GameMgr.Inst!.AddDebug();
        w.Driver.Host.RunFrames(2);
        Assert.False(DebugBtn.IsDebugMode);
        Assert.Empty(DebugWorld.RootChildren(DebugTools.ButtonName));
        Assert.Empty(GRoot.Inst.Children.OfType<DebugPanel>());
    }

    [Fact]
    public void With_the_option_the_tap_code_unlocks_one_floating_button_that_opens_the_panel()
    {
        using var w = new DebugWorld(tools: true);
        var home = w.OpenHome();
        var code = Assert.IsType<DebugBtn>(home.DebugLock);
        // Start-up asked for the button while debug mode was off: nothing was added.
        Assert.Empty(DebugWorld.RootChildren(DebugTools.ButtonName));

        // A wrong area first counts for nothing; so does an extra tap on a finished area.
        w.Tap(home, 2, 1);
        Assert.Equal((1, 0), (code.CurrentIndex, code.ClickCount));
        w.Tap(home, 1, code.pwd1);
        Assert.Equal((2, 0), (code.CurrentIndex, code.ClickCount));
        w.Tap(home, 1, 1);
        Assert.Equal((1, 0), (code.CurrentIndex, code.ClickCount));
        Assert.False(DebugBtn.IsDebugMode);

        w.Driver.World.Log.Clear();
        w.TapCode(home);
        Assert.True(DebugBtn.IsDebugMode);
        Assert.Equal((1, 0), (code.CurrentIndex, code.ClickCount));
        Assert.True(w.Driver.World.Log.HasError("Debug Mode On"));
        var button = Assert.Single(DebugWorld.RootChildren(DebugTools.ButtonName));
        Assert.Equal(GRoot.Inst.Height / 3f - button.Height, button.Y, 1);
        var layers = GRoot.Inst.Children.ToList();
        Assert.True(layers.IndexOf(button) > layers.IndexOf(GameMgr.UIMgr!.GetLayer(UILayer.Normal)!));

        // Unlocking again, and start-up's call, add no second button.
        w.TapCode(home);
        GameMgr.Inst!.AddDebug();
        Assert.Single(DebugWorld.RootChildren(DebugTools.ButtonName));

        w.Driver.Click(button);
        var panel = Assert.Single(GRoot.Inst.Children.OfType<DebugPanel>());
        Assert.Equal(GRoot.Inst.Width, panel.Width);
        Assert.Equal("系统功能", panel.itemList[0].lineMsg);
        Assert.Equal("没了,还瞅啥?", panel.itemList[^1].lineMsg);
        w.Driver.Seconds(0.3f);
        w.Driver.Capture("debug-panel");
        w.Driver.Click(panel.FindChild("BtnClose")!);
        Assert.True(panel.IsDisposed);
    }
}

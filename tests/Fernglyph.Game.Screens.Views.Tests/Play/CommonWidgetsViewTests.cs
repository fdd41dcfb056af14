/*
 * Tests three small view helpers in a bare UI world, without a level or a play driver. Time moves
 * only when a test calls `world.Seconds`, so tweens, timers and the timed mask can be checked in
 * the middle of their run as well as at the end.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Play;

/// <summary>The shell's small view parts: the three-part progress bar, the view timers and the counted global mask.</summary>
public sealed class CommonWidgetsViewTests : IDisposable
{
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The fill range is 300 - 20 - 20 = 260, and the width is the head cap plus the ratio's share:
    /// 0.25 gives 20 + 65 = 85. A full bar adds the end cap and reaches 300. A ratio as tiny as
    /// 0.00003 shows nothing, not even the head cap.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.5, 150.0)]
    [InlineData(1.0, 300.0)]
    [InlineData(0.00003, 0.0)]
    [InlineData(0.25, 85.0)]
    public void TheBarWidthFollowsTheRatioWithBothCapsOrNothing(double ratio, double width)
    {
        var bar = new GGraph();
        var widget = new ProgressWidget(bar, null).Init(300, 20, 20, (float)ratio);
        Assert.Equal(width, bar.Width, 2);
        Assert.Equal(260, widget.FillRange);
    }

    [Fact]
    public void AGrowingBarTweensToItsNewWidthAndReportsTheEndEvenWhenTheBarWentAway()
    {
        var bar = new GGraph();
        world.Root.AddChild(bar);
        var widget = new ProgressWidget(bar, null).Init(644, 100, 40, 0);
        var ended = 0;
        // The range is 644 - 100 - 40 = 504, so 126 is a quarter of it and the bar ends at 100 +
        // 126 = 226.
        widget.PlayAddWidth(126, 0.6f, () => ended++);
        world.Seconds(0.3f);
        Assert.InRange(bar.Width, 50, 200);
        world.Seconds(0.4f);
        Assert.Equal(226, bar.Width, 1);
        Assert.Equal(1, ended);

        widget.PlayAddWidth(126, 0.6f, () => ended++);
        world.Seconds(0.2f);
        // The bar goes away in mid-tween, yet the callback must still come, or a caller waiting
        // for it would hang.
        bar.Dispose();
        world.Seconds(0.6f);
        Assert.Equal(2, ended);
        // No fill range: only empty or full.
        var odd = new GGraph();
        // The caps take 120 of 100, which leaves a range of -20, so half a ratio draws nothing.
        new ProgressWidget(odd, null).Init(100, 60, 60, 0.5f);
        Assert.Equal(0, odd.Width);
    }

    [Fact]
    public void ViewTimerKeysAreTheViewNameAndAGlobalCounter_andDisposalCancelsThem()
    {
        var timers = new TimerWidget("HomePanel");
        var fired = 0;
        var k1 = timers.SetTimerKey(0.5f, () => fired++);
        var k2 = timers.SetTimerKey(0.5f, () => fired++);
        int n1 = int.Parse(k1["HomePanel".Length..]), n2 = int.Parse(k2["HomePanel".Length..]);
        Assert.StartsWith("HomePanel", k1);
        Assert.Equal(n1 + 1, n2);
        // Within 0.35 seconds the loop fires at 0.1, 0.2 and 0.3, while both half-second timers
        // are still waiting: three calls in all.
        var loop = timers.SetLoopTimerKey(0.1f, () => fired++);
        world.Seconds(0.35f);
        Assert.Equal(3, fired);
        timers.Remove(k1);
        // Cancels what is still held, the second timer and the loop; either would raise the count
        // in the following second.
        timers.OnDispose();
        world.Seconds(1f);
        Assert.Equal(3, fired);
        Assert.False(GameMgr.Timer.HasTimer(loop));
        Assert.Empty(timers.Keys);
    }

    [Fact]
    public void TheGlobalMaskIsCountedAndATimedShowTakesItsOwnCountBack()
    {
        var ui = world.Ui;
        // Two shows and one hide leave a count of one, so the mask stays visible until the second
        // hide destroys it.
        ui.ShowTouchMask();
        ui.ShowTouchMask();
        ui.HideTouchMask();
        var mask = ui.GlobalMask!;
        Assert.True(mask.View!.Visible);
        ui.HideTouchMask();
        Assert.True(mask.IsDestroy);
        ui.ShowTouchMask(0.5f);
        var timed = ui.GlobalMask!;
        Assert.NotSame(mask, timed);
        world.Seconds(0.6f);
        Assert.True(timed.IsDestroy);
    }
}

/*
 * Checks the timed effects of TweenTool: numbers rolling in a text field, icons flying to a
 * target, the bezier jump and the delayed fade-in. Time moves only through the TwStage, where Run
 * adds a span and RunUntil goes on to a point in stage time, so many checks sit just before and
 * just after an expected moment. Flying icons are found as children named "FlyIcon" of the parent,
 * and s.Resolver.Created counts the icons that were really made. Arrival and disposal are separate
 * moments: the callback comes first and the node goes later.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Tests.Foundation;

/// <summary>Roll-ups, icon bursts, the bezier jump and the delayed fade-in.</summary>
public sealed class TweenToolTests : IDisposable
{
    private readonly TwStage s = new();

    public void Dispose() => s.Dispose();

    private GTextField Label()
    {
        var t = new GTextField { Name = "coins", Text = "" };
        s.Root.AddChild(t);
        return t;
    }

    /// <summary>
    /// The marks lie one fifth and four fifths of the way. From 0 to 7 that is 1.4 and 5.6, cut to
    /// 1 and 5.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 120, 180)]
    [InlineData(200, 100, 180, 120)]
    [InlineData(0, 7, 1, 5)]
    [InlineData(-10, 10, -6, 6)]
    public void RollMarksAreCutTowardZero(long from, long to, long low, long high) =>
        Assert.Equal((low, high), TweenTool.RollMarks(from, to));

    [Theory]
    [InlineData(100, 200)]
    [InlineData(200, 100)]
    public void RollUpPassesItsMarksOnTime(long from, long to)
    {
        var label = Label();
        var (low, high) = TweenTool.RollMarks(from, to);
        TweenTool.RunNumber(label, from, to, tw.NumberMode.Normal, "", "", 1f);
        // The start value is written by the call itself, before any frame has run.
        Assert.Equal(from.ToString(), label.Text);

        // The roll is uneven: in a 1 s run the low mark shows at 0.1175 s and the high mark at
        // 0.2985 s, so the last fifth of the change takes about 0.7 s.
        s.RunUntil(0.1175);
        Assert.Equal(low.ToString(), label.Text);
        s.RunUntil(0.2985);
        Assert.Equal(high.ToString(), label.Text);
        s.RunUntil(1.01);
        Assert.Equal(to.ToString(), label.Text);
    }

    [Fact]
    public void RollUpPopsTheNodeDuringItsFirstQuarter()
    {
        var label = Label();
        // With a length of 2 s the first quarter ends at 0.5 s: the scale is still 1 at 0.1 s,
        // peaks at 1.2 at 0.3 s and is back at 1 by 0.5 s.
        TweenTool.RunNumber(label, 1, 2, tw.NumberMode.Normal, "", "", 2f);
        s.RunUntil(0.1);
        Assert.Equal(1f, label.ScaleX);
        s.RunUntil(0.3);
        Assert.Equal(1.2f, label.ScaleX, 3);
        s.RunUntil(0.5);
        Assert.Equal(1f, label.ScaleX, 3);
    }

    [Fact]
    public void RollUpWithoutPopKeepsTheScaleAndWritesAffixes()
    {
        var label = Label();
        TweenTool.RunNumber2(label, 1000, 5000, tw.NumberMode.Thousand, "+", " coins", 1.233f);
        Assert.Equal("+1,000 coins", label.Text);
        // 0.3 s is still inside the first quarter of 1.233 s, where RunNumber would have the node
        // scaled up.
        s.Run(0.3f);
        Assert.Equal(1f, label.ScaleX);
        s.Run(1f);
        Assert.Equal("+5,000 coins", label.Text);
    }

    [Fact]
    public void RollUpOnADisposedFieldDoesNothing()
    {
        var label = Label();
        label.Text = "old";
        label.Dispose();
        TweenTool.RunNumber(label, 1, 100, tw.NumberMode.Normal, "", "", 1f);
        TweenTool.RunNumber(null, 1, 100, tw.NumberMode.Normal, "", "", 1f);
        Assert.Equal("old", label.Text);
        Assert.False(tw.IsTracked(label));
        // Neither the disposed nor the null field may leave a tween behind in the engine.
        Assert.Equal(0, s.Stage.Tweens.ActiveCount);
    }

    [Fact]
    public void TemplateRollUpCountsTheVariable()
    {
        var label = Label();
        label.Text = "{num} left";
        TweenTool.RunTemplateValue(label, 3, 30, "num", 0.5f);
        // The count goes into the variable of the template, so the result is read from
        // DisplayedText.
        Assert.Equal("3 left", label.DisplayedText);
        s.Run(0.6f);
        Assert.Equal("30 left", label.DisplayedText);
    }

    [Fact]
    public void BurstOfSevenMakesIconsOneAfterAnotherAndReportsEachArrival()
    {
        var parent = s.Panel("layer", w: 1080, h: 1920);
        var bar = TwStage.Box("bar", 900, 100, 100, 40);
        parent.AddChild(bar);
        int arrived = 0;
        TweenTool.ShowFlyAni(TwStage.IconUrl, parent, bar, 7, 540, 960, 60, () => arrived++);

        // Counted by name, because the bar is a child of the same parent.
        int Nodes() => parent.Children.Count(c => c.Name == "FlyIcon");
        s.RunUntil(0.105);
        Assert.Equal(6, Nodes());
        s.RunUntil(0.115);
        Assert.Equal(7, Nodes());

        // The last icon: made at 0.11, bursts 0.702, flies 0.8.
        s.RunUntil(1.6);
        Assert.Equal(6, arrived);
        // 0.11 + 0.702 + 0.8 is 1.612 s, so the seventh arrival falls between the checks at 1.6 s
        // and 1.62 s.
        s.RunUntil(1.62);
        Assert.Equal(7, arrived);
        s.RunUntil(2.0);
        Assert.Equal(0, Nodes());
    }

    /// <summary>
    /// The final scale brings the icon to 108 units: 108 / 60 is 1.8 and 108 / 88 is 1.2273. A
    /// width of zero or less is replaced by 60.
    /// </summary>
    [Theory]
    [InlineData(60f, 1.8f)]
    [InlineData(88f, 1.2273f)]
    [InlineData(0f, 1.8f)]
    [InlineData(-5f, 1.8f)]
    public void FlyingIconGrowsToTheArrivalSize(float width, float scale)
    {
        var parent = s.Panel("layer", w: 1080, h: 1920);
        TweenTool.CreateFlyCoin(TwStage.IconUrl, parent, new Vector2(100, 100), 0f, 500, 500, width, null);
        var node = (GComponent)parent.Children.Single(c => c.Name == "FlyIcon");
        var icon = node.GetChildAt(0);

        Assert.Equal(TweenTool.FlyIconOrder, icon.GlobalOrder);
        Assert.True(icon.PivotAsAnchor);
        Assert.Equal(width > 0 ? width : 60f, icon.Width);
        s.RunUntil(1.0);
        Assert.Equal(scale, node.ScaleX, 3);
        Assert.Equal(new Vector2(100, 100), node.XY);
    }

    [Fact]
    public void FlyingIconLandsOnTheTargetCentreThenFadesAndGoes()
    {
        var parent = s.Panel("layer", x: 20, y: 30, w: 1000, h: 1800);
        var holder = s.Panel("holder", x: 600, y: 50, w: 300, h: 200);
        // The centre in root units is 600 + 100 + 40 = 740 and 50 + 40 + 20 = 110. Taking off the
        // parent's offset (20, 30) gives the landing point in the node's own coordinates.
        var bar = TwStage.Box("bar", 100, 40, 80, 40);
        holder.AddChild(bar);
        double arrivedAt = -1;
        TweenTool.CreateFlyCoin(TwStage.IconUrl, parent, bar, 0.1f, 400, 800, 68, () => arrivedAt = s.Time);
        // Single throws when there is no match, so this also shows that the node exists before the
        // 0.1 s delay has passed.
        var node = parent.Children.Single(c => c.Name == "FlyIcon");

        s.RunUntil(1.11);
        Assert.Equal(1.1, arrivedAt, 1);
        // Bar centre in root units (740, 110) is (720, 80) in the parent.
        Assert.Equal(720, node.X, 2);
        Assert.Equal(80, node.Y, 2);
        s.RunUntil(1.2);
        Assert.Equal(0f, node.Alpha, 3);
        // Fully faded at 1.2 s, yet the node lives on for a while; it is gone by 1.41 s.
        Assert.False(node.IsDisposed);
        s.RunUntil(1.41);
        Assert.True(node.IsDisposed);
    }

    [Fact]
    public void FlightWithoutItsTargetMakesNothing()
    {
        var parent = s.Panel();
        bool finished = false;
        // A missing target, url or parent cancels the whole flight: no icon is made and the
        // callback does not run.
        TweenTool.CreateFlyCoin(TwStage.IconUrl, parent, (GObject?)null, 0f, 0, 0, 60, () => finished = true);
        TweenTool.CreateFlyCoin(null, parent, new Vector2(1, 1), 0f, 0, 0, 60, () => finished = true);
        TweenTool.CreateFlyCoin(TwStage.IconUrl, null, new Vector2(1, 1), 0f, 0, 0, 60, () => finished = true);
        s.Run(2f);
        Assert.False(finished);
        Assert.Equal(0, parent.NumChildren);
        Assert.Equal(0, s.Resolver.Created);
    }

    [Fact]
    public void IconThatCannotBeMadeStillReportsItsArrival()
    {
        var parent = s.Panel();
        bool finished = false;
        // Here the url is given but cannot be resolved. The callback still comes on time, so a
        // caller counting arrivals gets its full number.
        TweenTool.CreateFlyCoin("ui://Test/Missing", parent, new Vector2(5, 5), 0f, 0, 0, 60, () => finished = true);
        s.Run(1.1f);
        Assert.True(finished);
        Assert.Contains(s.Errors, e => e.Contains("ui://Test/Missing"));
    }

    [Fact]
    public void DisposingTheParentStopsIconsNotYetMade()
    {
        var parent = s.Panel("layer", w: 1080, h: 1920);
        TweenTool.ShowFlyAni(TwStage.IconUrl, parent, new Vector2(0, 0), 7, 500, 500, 60, null);
        s.RunUntil(0.075);
        int made = s.Resolver.Created;
        // The range makes sure that the disposal falls in the middle of the burst, with at least
        // one icon made and at least one still due.
        Assert.InRange(made, 1, 6);
        parent.Dispose();
        s.RunUntil(0.5);
        Assert.Equal(made, s.Resolver.Created);
    }

    [Fact]
    public void BezierJumpLandsThenGoes()
    {
        var box = s.Panel("coin", x: 100, y: 100, w: 10, h: 10);
        double landedAt = -1;
        TweenTool.RunBezierJump(box, 2f, 400, 300, () => landedAt = s.Time);

        // The box has grown to its given scale by 0.3 s, lands at about 0.92 s and is still there
        // for the callback; it is disposed of by 1.13 s.
        s.RunUntil(0.3);
        Assert.Equal(2f, box.ScaleX, 3);
        s.RunUntil(0.93);
        Assert.Equal(0.92, landedAt, 2);
        Assert.Equal(new Vector2(400, 300), box.XY);
        Assert.False(box.IsDisposed);
        s.RunUntil(1.13);
        Assert.True(box.IsDisposed);
    }

    [Fact]
    public void WiderBurstEndsInABezierJumpToTheTarget()
    {
        var parent = s.Panel("layer", w: 1080, h: 1920);
        var bar = TwStage.Box("bar", 900, 100, 100, 40);
        parent.AddChild(bar);
        int arrived = 0;
        TweenTool.ShowFlyAni2(TwStage.IconUrl, parent, bar, 3, 540, 960, 60, () => arrived++);
        s.Run(2f);
        Assert.Equal(3, arrived);
        Assert.DoesNotContain(parent.Children, c => c.Name == "FlyIcon");
    }

    [Fact]
    public void DelayedShowFadesInAfterItsWait()
    {
        var box = s.Panel();
        TweenTool.DelayShow(box, 0.5f);
        // Hidden at once by the call. The fade starts at 0.5 s and is half done at 0.65 s, so it
        // takes about 0.3 s.
        Assert.False(box.Visible);
        Assert.Equal(0f, box.Alpha);
        s.RunUntil(0.45);
        Assert.False(box.Visible);
        s.RunUntil(0.65);
        Assert.True(box.Visible);
        Assert.Equal(0.5f, box.Alpha, 1);
        s.RunUntil(0.85);
        Assert.Equal(1f, box.Alpha, 3);
    }

    [Fact]
    public void IconIsLiftedOntoTheTopLayerWhereItShowsAndJumpsIntoItsTarget()
    {
        var panel = s.Panel("panel", x: 100, y: 200, w: 400, h: 400);
        var icon = TwStage.Box("gem", 40, 60, 20, 20);
        panel.AddChild(icon);
        var target = TwStage.Box("slot", 800, 1000, 100, 50);
        s.Root.AddChild(target);
        bool landed = false;

        // Without a target nothing happens: the icon stays on its panel.
        TweenTool.ShowIconFlyToEffect(icon, null, 1f, () => landed = true);
        Assert.Same(panel, icon.Parent);

        var top = TopUILayer.Instance;
        // The offset makes root and layer coordinates differ, so a missing conversion would show
        // in the Y values below.
        top.SetXY(0, 10);
        // Left running, this tween would pull X toward 0 and spoil the exact landing checked
        // below.
        tw.RunTween(icon, tw.MoveToX(5f, 0));
        TweenTool.ShowIconFlyToEffect(icon, target, 1f, () => landed = true);

        Assert.Same(top, icon.Parent);
        Assert.True(icon.PivotAsAnchor);
        // The icon's centre: 100 + 40 + 10 = 150, and 200 + 60 + 10 less the layer's 10 is 260.
        // The slot's centre follows the same way: 800 + 50 = 850 and 1000 + 25 - 10 = 1015.
        Assert.Equal(new Vector3(150, 260, 0), icon.Position);
        s.RunUntil(0.95);
        Assert.True(landed);
        Assert.Equal(new Vector2(850, 1015), icon.XY);
        s.RunUntil(1.15);
        Assert.True(icon.IsDisposed);
    }
}

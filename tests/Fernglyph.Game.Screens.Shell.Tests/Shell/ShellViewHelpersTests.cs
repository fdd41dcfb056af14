/*
 * Exercises the helpers that views share: touch masks, effects, fly tails, tweens and the notch
 * offset, without starting a whole game. UiWorld supplies the layers and a clock that moves only
 * when a test calls Seconds, so timings can be checked just before and just after they fall due.
 * Owner gives a test a full-size view on the Normal layer to hang masks and effects on. Several
 * tests dispose that view midway, because the helpers must cope with a view that goes before they
 * are done.
 */
using System.Numerics;
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>Touch masks, effects and the shared UI helpers on the foundation's headless UI world.</summary>
public class ShellViewHelpersTests : IDisposable
{
    private static readonly OrrinAssetAddress sparkle = new() { BundleName = "0123456789abcdef0123456789abcdef", AssetName = "eff_hint" };

    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The view is put on a real layer so that masks, effects and tweens run on an object that
    /// belongs to the UI tree.
    /// </summary>
    private GComponent Owner()
    {
        var owner = new GComponent { Name = "Owner" };
        owner.SetSize(1080, 1920);
        world.Ui.GetLayer(UILayer.Normal)!.AddChild(owner);
        return owner;
    }

    /// <summary>
    /// A duration of 0 shows the mask until it is hidden. Two shows still leave one child, hiding
    /// keeps the object for the next show, and only disposal of the view makes the manager build a
    /// new one.
    /// </summary>
    [Fact]
    public void OneMaskPerOwnerIsReusedUntilItsViewGoes()
    {
        var masks = TouchMaskManager.Instance;
        var owner = Owner();
        masks.ShowTouchMask(owner, 0);
        masks.ShowTouchMask(owner, 0);
        var mask = Assert.Single(owner.Children.OfType<TouchMask>());
        masks.HideTouchMask(owner, false);
        Assert.False(masks.IsMaskShowing(owner));
        masks.ShowTouchMask(owner, 0);
        Assert.Same(mask, Assert.Single(owner.Children.OfType<TouchMask>()));

        masks.OnViewDispose(owner);
        Assert.True(mask.IsDisposed);
        Assert.False(masks.IsMaskShowing(owner));
        masks.ShowTouchMask(owner, 0);
        Assert.NotSame(mask, Assert.Single(owner.Children.OfType<TouchMask>()));

        // Disposing the view itself, without calling the manager, must also drop its entry.
        owner.Dispose();
        Assert.Equal(0, masks.Count);
        Assert.False(masks.IsMaskShowing(new object()));
        // Hiding or removing a mask for an owner the manager has never seen must do nothing rather
        // than throw.
        masks.HideTouchMask(new object(), true);
        masks.RemoveMask(new object());
    }

    /// <summary>
    /// The 0.467 second mask is gone after 0.5 seconds. In the second half an untimed show follows
    /// a 2 second one and cancels its pending lift, so the mask is still up after 2.2 seconds.
    /// </summary>
    [Fact]
    public void ATimedMaskBlocksAtOnceAndLiftsItself()
    {
        var masks = TouchMaskManager.Instance;
        var owner = Owner();
        masks.ShowTouchMask(owner, 0.467f);
        Assert.True(masks.IsMaskShowing(owner));
        world.Seconds(0.5f);
        Assert.False(masks.IsMaskShowing(owner));

        masks.ShowTouchMask(owner, 2f);
        masks.ShowTouchMask(owner, 0);
        world.Seconds(2.2f);
        Assert.True(masks.IsMaskShowing(owner));
        Assert.Equal("显示红色Mask", masks.debugIsShowMaskMsg);
    }

    /// <summary>
    /// Shows and hides are counted: two shows and one hide leave 1 and the mask stays, the second
    /// hide reaches 0 and destroys it. A destroyed mask ignores later shows, so a new one is
    /// needed.
    /// </summary>
    [Fact]
    public void TheGlobalMaskCountsItsShowsAndATimedShowTakesItsOwnCountBack()
    {
        var mask = new GlobalTouchMask();
        mask.Show();
        mask.Show();
        mask.Hide();
        Assert.True(mask.IsShowing);
        mask.Hide();
        Assert.True(mask.IsDestroy);
        Assert.True(mask.View!.IsDisposed);
        mask.Show();
        Assert.False(mask.IsShowing);

        var timed = new GlobalTouchMask();
        timed.Show();
        timed.Show(0.3f);
        Assert.Equal(2, timed.Count);
        // Only the timed show expires: the count drops from 2 to 1, and the untimed show keeps the
        // mask up.
        world.Seconds(0.35f);
        Assert.Equal(1, timed.Count);
        Assert.True(timed.IsShowing);
    }

    /// <summary>
    /// With a null parent the effect gets a holder of its own, placed at the given position on
    /// TopUILayer. The item owns that holder and disposes it.
    /// </summary>
    [Fact]
    public void AnEffectWithoutParentGoesOnTheTopLayerAndItsItemCleansUpOnce()
    {
        var item = EffectManager.GetEffect(sparkle, 100, 200, null, true);
        Assert.NotNull(item);
        var holder = item!.graph!.Parent!;
        Assert.Same(TopUILayer.Instance, holder.Parent);
        Assert.Equal(new Vector2(100, 200), new Vector2(holder.X, holder.Y));
        Assert.IsType<SceneContent>(item.graph.NativeObject);
        var effect = item.effect!;

        item.OnDiopose();
        Assert.True(holder.IsDisposed);
        // Destruction may be put off to a later step, so a pending destroy counts too.
        Assert.True(effect.IsDestroyed || effect.IsDestroyPending);
        // A second call must be harmless, since more than one path may clean up the same item.
        item.OnDiopose();
    }

    /// <summary>
    /// The view takes the effect down with it, and the item's own cleanup afterwards must still
    /// clear its graph without touching the dead objects.
    /// </summary>
    [Fact]
    public void AnEffectWhoseViewWentFirstIsRemovedWithoutFailing()
    {
        var view = Owner();
        var item = EffectManager.GetEffect(sparkle, 0, 0, view, false)!;
        var effect = item.effect!;
        view.Dispose();
        Assert.True(effect.IsDestroyed || effect.IsDestroyPending);
        item.OnDiopose();
        Assert.Null(item.graph);
    }

    /// <summary>
    /// Here the graph belongs to the caller, so cleanup only takes the effect out of it and leaves
    /// the graph alive for reuse. The graph also stops taking touches while it holds an effect.
    /// </summary>
    [Fact]
    public void AnEffectInTheCallersPlaceholderLeavesThePlaceholder()
    {
        var graph = new GGraph { Name = "fx" };
        Owner().AddChild(graph);
        var item = EffectManager.GetEffect(sparkle, graph)!;
        Assert.False(graph.Touchable);
        Assert.NotNull(graph.NativeObject);
        item.OnDiopose();
        Assert.False(graph.IsDisposed);
        Assert.Null(graph.NativeObject);
        // An effect that cannot be loaded by name gives null, so callers have to check the result.
        Assert.Null(EffectManager.LoadEffect("vx_WordComplete"));
    }

    /// <summary>
    /// With no address there is nothing to fly, so the callback runs before the call returns and
    /// waiting code is not left hanging. A real flight lands between 0.7 and 0.85 seconds, and its
    /// holder stays a little longer before it is disposed.
    /// </summary>
    [Fact]
    public void AFlyingTailLandsThenGoesAndOneThatCannotBeMadeFinishesAtOnce()
    {
        var landed = 0;
        ActionHelper.PlayFlyTail(null, Vector2.Zero, new Vector2(500, 500), () => landed++);
        Assert.Equal(1, landed);

        ActionHelper.PlayFlyTail(sparkle, new Vector2(100, 100), new Vector2(500, 900), () => landed++);
        // PlayFlyTail does not hand back its holder, so it is picked up as the child added last.
        var holder = TopUILayer.Instance.Children.Last();
        world.Seconds(0.7f);
        Assert.Equal(1, landed);
        world.Seconds(0.15f);
        Assert.Equal(2, landed);
        Assert.Equal(new Vector2(500, 900), new Vector2(holder.X, holder.Y));
        world.Seconds(0.3f);
        Assert.True(holder.IsDisposed);
    }

    /// <summary>
    /// Halfway through a one second run to 80 the bar should stand near 40, hence the range of 30
    /// to 50. Disposing it then must not swallow the end callback, which has to come exactly once.
    /// </summary>
    [Fact]
    public void AProgressTweenEndsOnTimeEvenWhenItsBarWentHalfway()
    {
        var bar = new GProgressBar();
        Owner().AddChild(bar);
        var ended = 0;
        ActionHelper.ApplyTweenProgress(bar, 1f, 80, () => ended++);
        world.Seconds(0.5f);
        Assert.InRange(bar.Value, 30, 50);
        bar.Dispose();
        world.Seconds(0.6f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheLevelTitleCountsUpWithItsPrefix()
    {
        var text = new GTextField { Text = "Level 3" };
        Owner().AddChild(text);
        ActionHelper.PlayNumAdd(text, 3, 5, "Level ");
        world.Seconds(1.4f);
        Assert.Equal("Level 5", text.Text);
    }

    /// <summary>
    /// The offset is the safe area's top added to the bar's own Y: 40 stays 40 without a notch and
    /// becomes 40 + 60 = 100 with one.
    /// </summary>
    [Fact]
    public void TopBarsMoveOnlyBelowARealNotch()
    {
        var bar = new GComponent();
        bar.SetXY(0, 40);
        NotchScreenHelper.SetTopY(bar);
        Assert.Equal(40, bar.Y);
        world.Stage.SafeAreaTop = 60;
        NotchScreenHelper.SetTopY(bar);
        Assert.Equal(100, bar.Y, 3);
    }
}

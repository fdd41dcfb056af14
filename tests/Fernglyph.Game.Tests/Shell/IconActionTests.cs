/*
 * Tests how IconAction places and animates the icon slots of a left and a right column, and how
 * the home and result entrance widgets use it. The constructor builds the two columns under one
 * content component, and Slot fills them. A test then registers slots, directly or through a
 * widget's Init, starts a slide and advances the stage by seconds to sample position and alpha on
 * the way. Nothing moves between calls to stage.Run, so the sample times add up within a test.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>Icon columns: stacking the visible slots, the slides in and out over time, and the entrance widgets built on them.</summary>
public sealed class IconActionTests : IDisposable
{
    private readonly TwStage stage = new();
    private readonly GComponent content = new();
    /// <summary>
    /// The code under test is handed only content, so the columns have to carry the names that
    /// IconAction defines for them.
    /// </summary>
    private readonly GComponent left = new() { Name = IconAction.LeftList };
    private readonly GComponent right = new() { Name = IconAction.RightList };

    public IconActionTests()
    {
        stage.Root.AddChild(content);
        content.AddChild(left);
        content.AddChild(right);
    }

    public void Dispose() => stage.Dispose();

    // A slot as an activity leaves it: a background and, when the activity shows, a visible entrance.
    private GComponent Slot(GComponent column, string name, bool showing, float y = 500)
    {
        // The number of children is what differs: one for a slot with only its background, two for
        // one that shows. X starts at 0, so another x seen later was set by the code under test.
        var slot = new GComponent { Name = name };
        slot.SetXY(0, y);
        slot.AddChild(new GComponent());
        if (showing) slot.AddChild(new GComponent());
        column.AddChild(slot);
        return slot;
    }

    [Fact]
    public void Only_visible_entrances_stack_from_the_top_of_their_column()
    {
        var gift = Slot(right, HomeIconName.DailyGiftHomeIcon, true);
        var train = Slot(right, HomeIconName.TrainMasterHomeIcon, false, 777);
        var koi = Slot(right, HomeIconName.FishRaceHomeIcon, true);
        var butterfly = Slot(left, HomeIconName.ButterflyHomeIcon, false, 321);
        var widget = new HomeEntranceWidget();
        widget.Init(content, false);

        Assert.Equal(new Vector2(66, 66), gift.XY);
        // The step is 253 - 66 = 187. The hidden train slot between the two takes no room; if it
        // did, koi would stand at 66 + 2 * 187 = 440.
        Assert.Equal(new Vector2(66, 253), koi.XY);
        // Slots with nothing showing stay where they were made, at their out x.
        Assert.Equal(777, train.Y);
        Assert.Equal(321, butterfly.Y);
        // The hidden slot is registered too, although it is left out of the stacking.
        Assert.Equal(3, widget.iconAction!.rightIconList.Count);
        // Placed but still transparent: an icon only appears once it is played in.
        Assert.Equal(0f, gift.Alpha);
    }

    [Theory]
    [InlineData(true, 66f, 66f)]
    [InlineData(false, 58f, 74f)]
    public void Icons_slide_in_fade_first_and_land_at_the_in_x(bool home, float leftIn, float rightIn)
    {
        var l = Slot(left, HomeIconName.ButterflyHomeIcon, true);
        var r = Slot(right, HomeIconName.TrainMasterHomeIcon, true);
        var action = new IconAction(home ? ActionData.GetHomeData() : ActionData.GetCompleteData(), content);
        action.Register(HomeIconName.ButterflyHomeIcon, true);
        action.Register(HomeIconName.TrainMasterHomeIcon, false);
        // Both screens start from the same out positions. On the home screen each icon travels 50
        // (16 to 66 and 116 to 66), on the result screen 42 (16 to 58 and 116 to 74).
        Assert.Equal(16f, l.X);
        Assert.Equal(116f, r.X);

        action.PlayIconIn();
        // Sampled at 0.21 s, when the fade is done but the slide is not, and again at 0.61 s, when
        // both columns have landed.
        stage.Run(0.21f);
        Assert.Equal(1f, l.Alpha, 3);
        Assert.True(l.X > 16f && l.X < leftIn);
        stage.Run(0.4f);
        Assert.Equal(leftIn, l.X, 3);
        Assert.Equal(rightIn, r.X, 3);
    }

    [Fact]
    public void Icons_slide_out_opaque_for_the_first_fifth_of_a_second()
    {
        var l = Slot(left, HomeIconName.BeachHomeIcon, true);
        var action = new IconAction(ActionData.GetHomeData(), content);
        action.Register(HomeIconName.BeachHomeIcon, true);
        action.PlayIconOut();
        // Three samples: at 0.15 s still opaque, at 0.45 s already at the out x with less than
        // half the alpha left, at 0.55 s gone. Movement therefore ends before the fade does.
        stage.Run(0.15f);
        Assert.Equal(1f, l.Alpha, 3);
        stage.Run(0.3f);
        Assert.Equal(16f, l.X, 3);
        Assert.True(l.Alpha < 0.5f);
        stage.Run(0.1f);
        Assert.Equal(0f, l.Alpha, 3);
    }

    [Fact]
    public void A_missing_or_disposed_slot_is_skipped()
    {
        var l = Slot(left, HomeIconName.ButterflyHomeIcon, true);
        var action = new IconAction(ActionData.GetHomeData(), content);
        // The column has no slot of this name, so the call adds nothing and the list ends up with
        // the butterfly alone.
        action.Register(HomeIconName.BeachHomeIcon, true);
        action.Register(HomeIconName.ButterflyHomeIcon, true);
        Assert.Single(action.leftIconList);
        // Disposed after it was registered, so the list still holds it and both slides meet a dead
        // component. Getting through the calls without an exception is the check.
        l.Dispose();
        action.PlayIconIn();
        action.PlayIconOut();
        action.OnDispose();
        Assert.Empty(action.leftIconList);
    }

    [Fact]
    public void Journey_mode_registers_only_butterfly_and_beach()
    {
        foreach (var name in new[] { HomeIconName.ButterflyHomeIcon, HomeIconName.BeachHomeIcon, HomeIconName.IdleCatHomeIcon })
            Slot(left, name, true);
        foreach (var name in new[] { HomeIconName.TrainMasterHomeIcon, HomeIconName.FishRaceHomeIcon })
            Slot(right, name, true);
        var home = new HomeEntranceWidget();
        home.Init(content, true);
        // The idle cat has a slot as well but is left out, and so are both slots on the right.
        Assert.Equal(new[] { HomeIconName.ButterflyHomeIcon, HomeIconName.BeachHomeIcon }, home.iconAction!.leftIconList.Select(c => c.iconName));
        Assert.Empty(home.iconAction.rightIconList);
    }

    [Fact]
    public void A_second_entrance_under_a_name_keeps_the_first()
    {
        var widget = new CompleteEntranceWidget();
        var first = new GComponent();
        widget.ResiterActEntrance(HomeIconName.FishRaceHomeIcon, first);
        widget.ResiterActEntrance(HomeIconName.FishRaceHomeIcon, new GComponent());
        // A null entrance is ignored rather than stored, so a single entry remains after three
        // calls.
        widget.ResiterActEntrance(HomeIconName.BeachHomeIcon, null);
        Assert.Same(first, Assert.Single(widget.activityEntranceDic!).Value);
    }

    [Fact]
    public void Result_entry_without_entrances_calls_back_at_once_and_moves_nothing()
    {
        var slot = Slot(left, HomeIconName.ButterflyHomeIcon, true);
        var widget = new CompleteEntranceWidget();
        widget.Init(content, false);
        // Taken after Init, which has already placed the slot, so a later difference could only
        // come from PlayIconEnter.
        var placed = slot.XY;
        int called = 0;
        widget.PlayIconEnter(() => called++);
        Assert.Equal(1, called);
        stage.Run(0.7f);
        Assert.Equal(placed, slot.XY);
        Assert.Equal(0f, slot.Alpha);
    }

    [Fact]
    public void Result_entry_slides_icons_in_then_plays_each_entrance_in_turn()
    {
        var koiSlot = Slot(right, HomeIconName.FishRaceHomeIcon, true);
        var widget = new CompleteEntranceWidget();
        widget.Init(content, false);
        var koi = new GComponent();
        widget.ResiterActEntrance(HomeIconName.FishRaceHomeIcon, koi);
        Action? finishAnim = null;
        var played = new List<GObject>();
        // Stands in for the entrance animation and keeps its done callback, which lets the test
        // decide when the animation ends.
        widget.CustomAnim = (e, done) => { played.Add(e); finishAnim = done; };
        int called = 0;
        widget.PlayIconEnter(() => called++);

        // At 0.5 s the icons are still sliding and no entrance may have started; at 0.65 s the
        // slide is over and the first one plays.
        stage.Run(0.5f);
        Assert.Empty(played);
        stage.Run(0.15f);
        Assert.Equal(74f, koiSlot.X, 3);
        Assert.Same(koi, Assert.Single(played));
        Assert.Equal(0, called);
        finishAnim!();
        Assert.Equal(1, called);
        // Reporting the end a second time must not run the caller's callback again.
        finishAnim();
        Assert.Equal(1, called);
    }
}

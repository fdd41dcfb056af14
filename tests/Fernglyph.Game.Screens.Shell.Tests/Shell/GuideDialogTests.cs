/*
 * Checks the tutorial overlay, from its small static rules to whole tips in a running game.
 * ShowGuide moves the target button into the dialog's holder, raises the guide's count and places
 * the arrow and box around the button. Closing must return the button to its old parent, index and
 * position. The count is saved user state, so each tip test clears it after SkipTutorials and
 * before the tip is asked for.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>The tutorial overlay's own rules: counting, lifting a node, placing the box, closing.</summary>
[Trait("Speed", "Slow")]
public sealed class GuideDialogTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fg-guidedlg-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A folder that is missing, locked or refused is left alone, so that cleaning up cannot fail a
    /// test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Step 3 of guide 1 gives 1 + 3 - 1 = 3, and a first step gives the guide's own id.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(7, 1, 7)]
    [InlineData(1001, 1, 1001)]
    public void A_steps_analytics_id_is_its_guide_plus_step_minus_one(int id, int step, int expected) =>
        Assert.Equal(expected, GuideId.GetGuideEventId(id, step));

    [Theory]
    [InlineData(ArrowDire.Down, 180)]
    [InlineData(ArrowDire.Left, 270)]
    [InlineData(ArrowDire.Up, 0)]
    [InlineData(ArrowDire.Right, 90)]
    public void The_arrow_turns_by_its_direction(ArrowDire dire, float degrees) => Assert.Equal(degrees, GuideDialog.ArrowRotation(dire));

    /// <summary>
    /// Create returns null for 0 and 6, just outside the range at each end.
    /// </summary>
    [Fact]
    public void Box_types_outside_one_to_five_show_no_box() =>
        Assert.Equal(new[] { true, true, true, true, true, false, false },
            new[] { 1, 2, 3, 4, 5, 0, 6 }.Select(t => GuideMsgCtrl.Create(t) != null).ToArray());

    [Fact]
    public void A_tip_lifts_its_button_counts_on_open_and_gives_it_back_when_that_button_is_tapped()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var main = d.OpenLevel(2);
        var user = GameMgr.ModelMgr!.User!;
        user.SetGuideCount(GuideId.FirstExtra, 0);
        var button = (main.FindChild("BtnExtra") as GComponent)!.FindChild("Btn_Extra")!;
        // Parent, index and position are noted before the tip opens, because lifting the button
        // changes its parent. They are what the closing checks compare with.
        var parent = button.Parent!;
        int index = parent.GetChildIndex(button);
        var pos = new Vector2(button.X, button.Y);
        var origin = button.LocalToRoot(0, 0);
        int closed = 0, closeEvents = 0;
        // Registered under this test object, so the removal at the end takes it off the shared
        // event list again.
        GameEvent.AddEventInGroup(this, EventDefine.OnGuideClose, () => closeEvents++);

        var data = new GuideData
        {
            guideId = GuideId.FirstExtra,
            guideNode = button,
            arrowOffset = new Vector2(0, -20),
            customData = new CustomViewData
            {
                type = 2, viewName = "GuideWord2", targetNode = button, offset = new Vector2(327, -502),
                msgList = new List<string> { "GuideFirstExtra-Msg1" },
            },
            callback = () => closed++,
        };
        Assert.True(GuideManager.Instance.ShowGuide(data));
        var dialog = GuideManager.Instance.Current!;
        // The count goes up on opening, not on closing, so a tip that is cut short has still been
        // counted.
        Assert.Equal(1, user.GetGuideCount(GuideId.FirstExtra));
        // While the tip is up, a second request for the same guide is refused.
        Assert.False(GuideManager.Instance.ShowGuide(new GuideData { guideId = GuideId.FirstExtra }));
        Assert.Same(dialog.TargetHolder, button.Parent);
        // The button has a new parent but must not move on the screen, so its corner is compared
        // in root coordinates.
        Assert.Equal(origin, button.LocalToRoot(0, 0));
        Assert.True(dialog.Arrow!.Visible);
        // The arrow's tip stands 20 units over the middle of the button, the whole arrow inside the window.
        Assert.Equal(new Vector2(dialog.TargetHolder!.X + button.Width / 2, dialog.TargetHolder.Y - 20), new Vector2(dialog.Arrow.X, dialog.Arrow.Y));
        Assert.True(dialog.Arrow.X - dialog.Arrow.Width / 2 >= 0, $"the arrow starts at {dialog.Arrow.X - dialog.Arrow.Width / 2}");
        var box = dialog.CustomCtrl!.MsgView!;
        // The box is placed from the button's middle: half its width plus 327 across, and half its
        // height minus 502, which is upwards.
        Assert.Equal(new Vector2(dialog.TargetHolder.X + button.Width / 2 + 327, dialog.TargetHolder.Y + button.Height / 2 - 502), new Vector2(box.X, box.Y));
        Assert.Equal("You found an extra word!", (box.FindChild("TextMsg1") as GTextField)!.Text);
        // The list holds one message, so the second field must be emptied rather than keep its
        // design text.
        Assert.Equal("", (box.FindChild("TextMsg2") as GTextField)!.Text);

        d.Seconds(0.6f);
        // A tap on some other button must leave the tip open; only the name of the lifted button
        // closes it.
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { "Btn_Refresh" });
        d.Seconds(0.5f);
        Assert.False(dialog.isClosed);
        GameEvent.Send<object?[]?>(EventDefine.OnClickAnyBtn, new object?[] { "Btn_Extra" });
        d.Until("the tip closes after its exit", () => dialog.isClosed, 60);
        Assert.Same(parent, button.Parent);
        Assert.Equal(index, parent.GetChildIndex(button));
        Assert.Equal(pos, new Vector2(button.X, button.Y));
        // The callback and the close event each fire once, though closing plays out over several
        // frames.
        Assert.Equal((1, 1), (closed, closeEvents));
        GameEvent.RemoveEventGroup(this);
    }

    [Fact]
    public void The_refresh_tip_shows_once_on_level_two_and_a_tap_on_the_dimming_closes_it()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        var user = GameMgr.ModelMgr!.User!;
        user.SetGuideCount(GuideId.FirstRefresh, 0);
        var game = GameMgr.ModelMgr!.Game!;
        game.SetLevel(2);
        game.ResetCacheData();
        // ToList takes a copy, so disposing screens cannot disturb the list being walked. Home is
        // then opened afresh at level 2 with the tip not yet counted.
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        ScreenNav.OpenMain(PanelType.Home);
        // Waits for the touch mask to go as well, since the tip being current does not yet mean
        // that it takes taps.
        d.Until("the refresh tip", () => PlayDriver.Guide is { viewData.guideId: GuideId.FirstRefresh } g && !TouchMaskManager.Instance.IsMaskShowing(g), 600);
        var tip = PlayDriver.Guide!;
        Assert.Equal("Btn_Refresh", tip.viewData!.guideNode!.Name);
        Assert.Equal(1, user.GetGuideCount(GuideId.FirstRefresh));
        // The back key must not dismiss the tip; three frames give it time to act.
        d.Host.Back();
        d.Host.RunFrames(3);
        Assert.False(tip.isClosed);
        // The middle of the screen near the top is on the dimming, away from the lifted button.
        d.Host.Click(GRoot.Inst.Width / 2f, 60f);
        d.Until("the tip closes", () => tip.isClosed, 60);
        // Finding the button under BtnRefresh again shows that it was handed back.
        Assert.Equal("Btn_Refresh", ((d.Main!.FindChild("BtnRefresh") as GComponent)!.FindChild("Btn_Refresh"))!.Name);
    }
}

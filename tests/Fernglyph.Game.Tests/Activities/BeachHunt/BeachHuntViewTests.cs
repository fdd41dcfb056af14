using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.BeachHunt;

/// <summary>
/// The hunt's views in the running game, from states set on the model: each board size with dug
/// gems, a due chest paid as the dialog opens, the locked chests' reward bubbles, and the weekly
/// welcome and the help, each shown once.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BeachHuntViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-beach-views-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static BeachHuntDialog Open(PlayDriver d)
    {
        var dialog = GameMgr.UIMgr!.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, null, PanelType.Home, PanelType.Home)!;
        d.Until("the hunt settles", () => !TouchMaskManager.Instance.IsMaskShowing(dialog), 240);
        d.Seconds(0.3f);
        return dialog;
    }

    private static void Close(PlayDriver d, BeachHuntDialog dialog)
    {
        dialog.Close();
        d.Until("the hunt closes", () => dialog.IsDisposed, 120);
    }

    [Fact]
    public void The_result_screen_icon_fills_its_ring_by_the_level_s_chips_and_opens_the_hunt_when_the_board_is_paid_for()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        GameMgr.ModelMgr!.User!.SetGuideCount(GuideId.GuidFirstBeach, 1);
        GameMgr.ModelMgr.Game!.SetLevel(19);
        var model = BeachHuntHandler.Model!;
        model.CheckActivity();
        model.HasShowWelcomeGuide = true;
        model.IsGudieHelp = true;
        model.CanShowHomeIcon = true;
        int need = model.GetMapNotOpenBlocks();
        Assert.True(need > 2, $"{need} blocks");
        var slot = new GComponent();
        GRoot.Inst.AddChild(slot);

        // (chips before the level, chips of the level, ring at the end, the hunt opens)
        var cases = new (int Before, int Level, float Fill, bool Opens)[]
        {
            (0, 1, 1f / need, false),
            (1, 1, 2f / need, false),
            (need - 1, 1, 1f, true),
        };
        foreach (var c in cases)
        {
            model.CollectedChipCount = c.Before + c.Level;
            model.CollectedChipsInThisLevel = c.Level;
            var icon = (BeachHuntHomeIcon)BeachHuntHandler.OnEnterComplete(slot, PanelType.Complete)!;
            Assert.Equal((float)c.Before / need, icon.ProgressFill, 3);
            int finished = 0;
            icon.CustomAnim(() => finished++);
            Assert.Equal(0, finished);
            d.Seconds(BeachHuntHomeIcon.RingTime + 0.3f);
            Assert.Equal(c.Fill, icon.ProgressFill, 3);
            var hunt = GameMgr.UIMgr.GetDialog<BeachHuntDialog>();
            Assert.Equal(c.Opens, hunt is { isOpen: true });
            // The result screen's queue goes on when the icon is done, or when the hunt it opened closes.
            Assert.Equal(c.Opens ? 0 : 1, finished);
            if (c.Opens)
            {
                Close(d, hunt!);
                Assert.Equal(1, finished);
            }
            icon.Dispose();
        }

        // Nothing this level: done at once. Disposed during the ring: done all the same.
        model.CollectedChipsInThisLevel = 0;
        var still = (BeachHuntHomeIcon)BeachHuntHandler.OnEnterComplete(slot, PanelType.Complete)!;
        int once = 0;
        still.CustomAnim(() => once++);
        Assert.Equal(1, once);
        still.Dispose();
        model.CollectedChipCount = need;
        model.CollectedChipsInThisLevel = 1;
        var gone = (BeachHuntHomeIcon)BeachHuntHandler.OnEnterComplete(slot, PanelType.Complete)!;
        gone.CustomAnim(() => once++);
        gone.Dispose();
        d.Seconds(BeachHuntHomeIcon.RingTime + 0.3f);
        Assert.Equal(2, once);
        Assert.Null(GameMgr.UIMgr.GetDialog<BeachHuntDialog>());
        slot.Dispose();
    }

    [Fact]
    public void The_result_screen_icon_counts_down_with_the_clock()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        GameMgr.ModelMgr!.Game!.SetLevel(30);
        var model = BeachHuntHandler.Model!;
        // A Wednesday noon ahead of the real clock (the game's clock never runs back), so the week's hunt
        // is days from its end whatever day the test runs on.
        var day = TimeUtils.Now.Date.AddDays(1);
        while (day.DayOfWeek != DayOfWeek.Wednesday) day = day.AddDays(1);
        var now = TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(day.AddHours(12), DateTimeKind.Unspecified), TimeZoneInfo.Local);
        TimeUtils.SetClock(() => now);
        try
        {
            model.CheckActivity();
            model.CanShowHomeIcon = true;
            // The result screens show the icon when the level won brought chips.
            model.CollectedChipCount = 1;
            model.CollectedChipsInThisLevel = 1;
            // Three hours before the hunt's end, where the countdown shows its minutes (days ahead it shows
            // days and hours, which seven minutes seldom change).
            Assert.True(model.GetActTimeDown() > 3 * 3600, "the hunt ends days after a Wednesday noon");
            now = now.AddSeconds(model.GetActTimeDown() - 3 * 3600);
            var slot = new GComponent();
            GRoot.Inst.AddChild(slot);
            foreach (var view in new[] { PanelType.Complete, PanelType.JourneyMapResult })
            {
                var icon = (BeachHuntHomeIcon)BeachHuntHandler.OnEnterComplete(slot, view)!;
                string before = icon.InfoText;
                now = now.AddMinutes(7);
                d.Seconds(BeachHuntHomeIcon.CountdownInterval + 0.2f);
                Assert.NotEqual(before, icon.InfoText);
                Assert.Equal(model.GetActCloseTimeShow(), icon.InfoText);
                icon.Dispose();
            }
            slot.Dispose();
        }
        finally
        {
            TimeUtils.ResetForTests();
        }
    }

    [Fact]
    public void Boards_chests_welcome_and_help_as_a_player_sees_them()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var user = GameMgr.ModelMgr!.User!;
        var game = GameMgr.ModelMgr.Game!;
        user.SetGuideCount(GuideId.GuidFirstBeach, 1);
        game.SetLevel(19);
        var model = BeachHuntHandler.Model!;
        model.CheckActivity();
        Assert.True(model.IsOpen);

        // The welcome once a cycle; its go button ("Let's dig!") opens the dig board and the queue goes on once the board has closed.
        int closed = 0;
        Assert.True(BeachHuntHandler.TryShowMainGuide(PanelType.Game, () => closed++));
        Assert.False(BeachHuntHandler.TryShowMainGuide(PanelType.Game, () => closed++));
        var welcome = GameMgr.UIMgr.GetDialog<BeachHuntWelcomeDialog>()!;
        d.Until("the welcome settles", () => !TouchMaskManager.Instance.IsMaskShowing(welcome), 120);
        d.Seconds(0.5f);
        d.Capture("beach-10-welcome");
        d.Click(welcome.contentPane!.FindChild("n6")!);
        d.Until("the dig board opens", () => welcome.IsDisposed && GameMgr.UIMgr.GetDialog<BeachHuntDialog>() is { isOpen: true }, 120);
        Assert.Equal(0, closed);
        Close(d, GameMgr.UIMgr.GetDialog<BeachHuntDialog>()!);
        Assert.Equal(1, closed);

        // The help once ever; a tap anywhere closes it after its entry.
        int ended = 0;
        Assert.True(BeachHuntHandler.TryShowItemShowGuide(() => ended++));
        d.Seconds(1.6f);
        d.Capture("beach-11-help");
        d.Host.Click(540, 900);
        d.Until("the help closes", () => ended == 1, 120);
        Assert.False(BeachHuntHandler.TryShowItemShowGuide(() => ended++));

        // Board 1: locked chests show their rewards.
        var dialog = Open(d);
        Assert.Equal(9, dialog.Board!.Blocks.Sum(r => r.Count));
        d.Click(dialog.BoxList[2]);
        Assert.Equal((0, "x20", "x1"), (dialog.Tips!.Page, dialog.Tips.CoinText, dialog.Tips.HintText));
        d.Capture("beach-12-board1-tips");
        d.Click(dialog.BoxList[0]);
        Assert.Equal((1, "x20"), (dialog.Tips!.Page, dialog.Tips.CoinText));
        Close(d, dialog);

        // Board 2 with one block of each gem dug: the gems show through.
        model.Data.waitingCollectBox.Add(1);
        model.Data.collectedBox.Add(1);
        model.Data.mapId = 2;
        model.BuildBlockMap(2);
        DigFirstBlocks(model);
        dialog = Open(d);
        Assert.Equal(16, dialog.Board!.Blocks.Sum(r => r.Count));
        Assert.Equal(2, dialog.Board.mapId);
        Assert.Equal(model.GetBlockMapData()!.GemDatas.Count, dialog.Board.Gems.Count);
        Assert.Equal(16 - model.GetBlockMapData()!.GemDatas.Count, dialog.Board.Blocks.SelectMany(r => r).Count(b => b.Visible));
        d.Capture("beach-13-board2");
        Close(d, dialog);

        // Board 3 finished while the hunt was closed: chest 3 pays as the dialog opens.
        model.Data.waitingCollectBox.Add(2);
        model.Data.collectedBox.Add(2);
        model.Data.mapId = 3;
        model.BuildBlockMap(3);
        DigFirstBlocks(model);
        dialog = Open(d);
        Assert.Equal(49, dialog.Board!.Blocks.Sum(r => r.Count));
        d.Capture("beach-14-board3");
        Close(d, dialog);

        model.Data.waitingCollectBox.Add(3);
        model.Data.mapId = 4;
        model.CollectedGemCount = model.GetNeedGemsAllBox();
        model.OpenAllBlocks();
        int coins = user.cacheCoinNum, hints = game.hintNum;
        dialog = Open(d);
        Assert.Equal(BeachHuntBoxState.Claim, model.GetBoxState(3));
        Assert.Equal((coins + 20, hints + 1), (user.cacheCoinNum, game.hintNum));
        Assert.Equal(100, (int)dialog.ProgressBar!.Value);
        d.Seconds(1.2f);
        d.Capture("beach-15-chest3-paid");
        Close(d, dialog);
        dialog = Open(d);
        Assert.Equal(coins + 20, user.cacheCoinNum);
        Close(d, dialog);
    }

    private static void DigFirstBlocks(BeachHuntModel model)
    {
        model.CollectedChipCount = 60;
        foreach (var gem in model.GetBlockMapData()!.GemDatas)
            model.OpenBlock(gem.BlockIndexList[0].Item1, gem.BlockIndexList[0].Item2);
    }

    [Fact]
    public void The_first_dig_guide_is_left_by_its_lit_block_and_goes_with_a_hunt_that_closes_beneath_it()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var user = GameMgr.ModelMgr!.User!;
        GameMgr.ModelMgr.Game!.SetLevel(19);
        BeachHuntHandler.Model!.CheckActivity();

        BeachGuideDialog OpenGuide(out BeachHuntDialog hunt)
        {
            var opened = hunt = GameMgr.UIMgr!.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, null, PanelType.Home, PanelType.Home)!;
            BeachGuideDialog? guide = null;
            d.Until("the first-dig guide", () => (guide = GameMgr.UIMgr.GetDialog<BeachGuideDialog>()) is { isOpen: true } g && !TouchMaskManager.Instance.IsMaskShowing(g), 240);
            d.Until("the hunt settles", () => !TouchMaskManager.Instance.IsMaskShowing(opened), 240);
            return guide!;
        }

        // The hunt closed under the guide (its week ending, a screen change): the guide goes too and comes again next time.
        var guide = OpenGuide(out var hunt);
        var hole = guide.TouchNode!;
        Assert.Same(hole, GRoot.Inst.HitTest(hole.LocalToRoot(hole.Width / 2f, hole.Height / 2f)));
        hunt.Close();
        d.Until("the hunt closes", () => hunt.IsDisposed, 120);
        d.Seconds(0.3f);
        Assert.True(guide.IsDisposed, "the guide outlived its hunt");
        Assert.Equal(0, user.GetGuideCount(GuideId.GuidFirstBeach));

        // The back key keeps the guide; a tap on the lit block leaves it and digs the block.
        guide = OpenGuide(out hunt);
        d.Host.Back();
        d.Seconds(0.3f);
        Assert.True(guide.isOpen);
        d.Click(guide.TouchNode!);
        d.Seconds(0.7f);
        Assert.True(guide.IsDisposed);
        Assert.Equal(1, user.GetGuideCount(GuideId.GuidFirstBeach));
        Assert.False(hunt.Board!.Blocks[0][1].Visible);
    }
}

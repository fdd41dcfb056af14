using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.BeachHunt;

/// <summary>
/// The hunt in the whole game: levels from 19 carry shovels, the result screen and the home screen
/// show the icon, the icon opens the hunt, the first dig goes through the guide, the player digs
/// the gems of the first board and its chest pays once, even across a kill right after the payout.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BeachHuntEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-beach-e2e-" + Guid.NewGuid().ToString("N"));
    private readonly string killedDir = Path.Combine(Path.GetTempPath(), "fernglyph-beach-killed-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        foreach (var dir in new[] { dataDir, killedDir })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Levels_bring_shovels_the_icon_opens_the_hunt_and_a_dug_board_pays_its_chest_once()
    {
        int coinsAfterChest;
        using (var d = new PlayDriver(dataDir))
        {
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            GameMgr.UIMgr!.CloseAllDialog();
            var model = BeachHuntHandler.Model!;
            Assert.False(model.IsOpen);

            // From level 19 the hunt opens; the day's free shovel and the level's own (plus today's extra) come.
            d.OpenLevel(19);
            Assert.True(model.IsOpen);
            Assert.True(model.HasShowWelcomeGuide);
            Assert.True(model.IsGudieHelp);
            var game = GameMgr.ModelMgr!.Game!;
            Assert.Equal(2, game.Data.beachHuntAnswerList.Count);
            Assert.Equal(1, model.CollectedChipCount);
            d.Capture("beach-01-level-shovels");

            var board = model.GetBlockMapData()!;
            // The guide digs block (0, 1) first, a gem's or not.
            int needed = board.GemDatas.Sum(g => g.BlockIndexList.Count) + (board.OpenBlockContainGem((0, 1)) ? 0 : 1);
            int level = 19;
            while (true)
            {
                d.PlayLevel(level);
                var result = d.Complete!;
                d.Until($"the result entry of level {level}", () => { d.DismissActivityIntros(); return result.IsEntryDone; }, 900);
                Assert.True(result.EntranceWidget.activityEntranceDic!.ContainsKey(HomeIconName.BeachHomeIcon));
                if (level == 19)
                {
                    Assert.Equal(3, model.CollectedChipCount);
                    d.Capture("beach-02-result-icon");
                }
                if (model.CollectedChipCount >= needed) break;
                d.NextFromResult(level);
                level++;
            }
            Assert.True(model.CanShowHomeIcon);

            // Home: the icon with its countdown opens the hunt.
            d.Click(d.Complete!.TopBar!.GetChild("BtnBack")!);
            HomePanel? home = null;
            d.Until("home", () => (home = d.Screens.OfType<HomePanel>().LastOrDefault(p => !p.IsDisposed)) is { IsEntryDone: true }, 900);
            d.Seconds(0.5f);
            var icon = Assert.IsType<BeachHuntHomeIcon>(home!.entranceWidget.activityEntranceDic![HomeIconName.BeachHomeIcon]);
            Assert.Matches(@"^\d+[dhm]", icon.InfoText);
            d.Capture("beach-03-home-icon");
            d.Click(icon);
            BeachHuntDialog? dialog = null;
            d.Until("the hunt opens", () => (dialog = GameMgr.UIMgr!.GetDialog<BeachHuntDialog>()) is { isOpen: true }, 120);
            d.Until("the first-dig guide", () => GameMgr.UIMgr!.GetDialog<BeachGuideDialog>() is { isOpen: true } g && !TouchMaskManager.Instance.IsMaskShowing(g), 240);
            d.Capture("beach-04-guide");

            // The guide's lit block is dug through the guide.
            int chips = model.CollectedChipCount;
            var guide = GameMgr.UIMgr!.GetDialog<BeachGuideDialog>()!;
            d.Click(guide.TouchNode!);
            d.Seconds(0.7f);
            Assert.Equal(1, GameMgr.ModelMgr.User!.GetGuideCount(GuideId.GuidFirstBeach));
            Assert.False(board.IsBlockShow(0, 1));
            Assert.Equal(chips - 1, model.CollectedChipCount);
            Assert.False(dialog!.Board!.Blocks[0][1].Visible);

            // Dig every covered gem block; the gems fly, the bar fills and chest 1 pays 20 coins.
            int coins = GameMgr.ModelMgr.User!.cacheCoinNum;
            foreach (var (r, c) in board.GemDatas.SelectMany(g => g.BlockIndexList).ToList())
            {
                if (!board.IsBlockShow(r, c)) continue;
                d.Until($"the board takes block {r},{c}", () => !TouchMaskManager.Instance.IsMaskShowing(dialog), 600);
                d.Click(dialog.Board!.Blocks[r][c]);
                if (board.GemDatas.Count(g => g.isCollected) == 1) d.Capture("beach-05-board1-dig");
            }
            Assert.True(model.GetBoxState(1) == BeachHuntBoxState.UnLock, $"chips {model.CollectedChipCount}, covered {board.GetNowMapNotOpenBlocks()}");
            Assert.Equal(2, model.MapId);
            d.Until("chest 1 pays after the last gem's flight", () => model.GetBoxState(1) == BeachHuntBoxState.Claim, 300);
            coinsAfterChest = GameMgr.ModelMgr.User.cacheCoinNum;
            Assert.Equal(coins + 20, coinsAfterChest);
            // A kill right after the payout: the data folder as it is on disk now.
            CopyDir(dataDir, killedDir);

            d.Until("the next board comes in", () => dialog.Board?.mapId == 2 && !TouchMaskManager.Instance.IsMaskShowing(dialog), 900);
            Assert.Equal(16, dialog.Board!.Blocks.Sum(row => row.Count));
            Assert.Equal(24, (int)dialog.ProgressBar!.Value);
            d.Capture("beach-06-board2");
        }
        FernglyphGame.Stop();

        using (var again = new PlayDriver(killedDir))
        {
            var model = BeachHuntHandler.Model!;
            Assert.Equal(BeachHuntBoxState.Claim, model.GetBoxState(1));
            Assert.Equal(2, model.MapId);
            Assert.Equal(coinsAfterChest, GameMgr.ModelMgr!.User!.cacheCoinNum);
            var dialog = GameMgr.UIMgr!.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, null, PanelType.Home, PanelType.Home)!;
            again.Seconds(2f);
            Assert.Equal(coinsAfterChest, GameMgr.ModelMgr.User.cacheCoinNum);
            dialog.Close();
        }
    }

    [Fact]
    public void The_welcome_s_pictures_and_the_helps_backdrop_after_it_are_never_rendered_on_a_frame()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        GameMgr.UIMgr!.CloseAllDialog();
        var renderedOnFrame = d.RecordArtRenderedOnFrames();
        var duringWelcome = d.RecordArtRenderedOnFrames(() => GameMgr.UIMgr!.HasDialog<BeachHuntWelcomeDialog>());
        // Level 19 opens the hunt: its welcome, then (once closed) its full-window help.
        d.OpenLevel(19);
        Engine.Runtime.FrameCosts.Current!.Enabled = false;
        Assert.True(BeachHuntHandler.Model!.IsGudieHelp);
        Assert.NotEmpty(renderedOnFrame);
        Assert.DoesNotContain("beach_bg", renderedOnFrame);
        // The card, its scene, gems and shovel render on pool threads as its entry starts (the chest pops
        // from nothing: its first tiny sizes render on their frames).
        Assert.Empty(duringWelcome.Intersect(["panel", "welcome_scene", "Gem_2x2", "Gem_1x2", "Gem_1x1", "shovel"]));
    }

    [Fact]
    public void A_start_in_another_language_leaves_the_weeks_hunt_to_come_back_in_english()
    {
        long end;
        int chips, gems;
        using (var d = new PlayDriver(dataDir))
        {
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            GameMgr.UIMgr!.CloseAllDialog();
            d.OpenLevel(19);
            var model = BeachHuntHandler.Model!;
            Assert.True(model.IsOpen);
            var board = model.GetBlockMapData()!;
            // Every block of the first gem dug: the gem is collected.
            model.CollectedChipCount = 20;
            foreach (var (r, c) in board.GemDatas[0].BlockIndexList) BeachHuntHandler.OnClickBlock(r, c);
            BeachHuntHandler.OnCollectGem(board.GemDatas[0].id);
            (end, chips, gems) = (model.Data.endTime, model.CollectedChipCount, model.CollectedGemCount);
            Assert.Equal(1, gems);
            model.SaveNow();
        }
        FernglyphGame.Stop();
        using (var hindi = new PlayDriver(dataDir, "hi", Chosen("hi")))
        {
            Assert.False(BeachHuntHandler.IsOpen());
            Assert.Equal(end, BeachHuntHandler.Model!.Data.endTime);
        }
        FernglyphGame.Stop();
        using (var english = new PlayDriver(dataDir, "en", Chosen("en")))
        {
            var model = BeachHuntHandler.Model!;
            Assert.True(BeachHuntHandler.IsOpen());
            Assert.Equal((end, chips, gems, 1), (model.Data.endTime, model.CollectedChipCount, model.CollectedGemCount, model.MapId));
        }
    }

    // A start with --lang code.
    private static Game.Shell.Managers.GameStartOptions Chosen(string code)
    {
        var o = Shell.GameContentKit.Options(code);
        return new() { StreamingAssetsPath = o.StreamingAssetsPath, ResourcesPath = o.ResourcesPath, LooseUiFolder = o.LooseUiFolder, Language = code, ChosenLanguage = code };
    }

    private static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}

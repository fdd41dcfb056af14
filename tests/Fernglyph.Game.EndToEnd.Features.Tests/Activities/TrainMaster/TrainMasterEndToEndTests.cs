using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.TrainMaster;

/// <summary>
/// The whole game headless: a level brings its train chip, the result screen's icon opens the map
/// by itself at the first chest's threshold, a tap on the map lays the pieces and the chest pays;
/// a restart right after the payout pays nothing again.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class TrainMasterEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-train-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_won_chip_opens_the_map_and_building_pays_the_chest_once()
    {
        int coinsAfterBuild;
        string killed = Path.Combine(Path.GetTempPath(), "fernglyph-train-killed-" + Guid.NewGuid().ToString("N") + ".json");
        using (var d = new PlayDriver(dataDir))
        {
            d.SkipTutorials();
            d.WaitPlayable("level 1 opens");
            d.WaitRemoteConfig();
            var model = GameMgr.ModelMgr!.Get<TrainMasterModel>()!;
            // The weekly welcome and help of the game screen were seen.
            model.HasShowWelcomeGuide = true;
            model.ShowWelcomeGuideTimes = 1;
            model.IsGuideHelp = true;
            // The reward streak stays out of the way.
            Game.Services.Config.CoreDataMgr.Current!.gameAbData.level_streak_test_1 = -1;
            var main = d.OpenLevel(25);
            Assert.Single(GameMgr.ModelMgr.Game!.Data.trainMasterAnswerList);
            Assert.Contains(main.AnswerArea!.Rows.SelectMany(r => r).OfType<Answer>(), a => a.ChipCount == 1);

            d.CloseActivityDialogs = false;
            d.PlayLevel(25);
            Assert.Equal(1, model.CollectedChipCount);
            d.Until("the map opens by itself", () => GameMgr.UIMgr!.GetDialog<TrainMasterMainDialog>() is { isOpen: true }, 900);
            var map = GameMgr.UIMgr!.GetDialog<TrainMasterMainDialog>()!;
            Assert.True(map.IsAutoShow);
            d.Seconds(0.6f);
            // The build tutorial lies over the map; its tap builds.
            d.Until("the build tutorial", () => GameMgr.UIMgr.GetDialog<TrainMasterMainGuideDialog>() is { isOpen: true }, 300);
            d.Seconds(0.6f);
            int before = GameMgr.ModelMgr.User!.cacheCoinNum;
            d.Host.Click(540, 900);
            d.Host.RunFrames(3);
            // What storage holds the moment after the payout is all a killed program keeps.
            File.Copy(Path.Combine(dataDir, "prefs.json"), killed, overwrite: true);
            Assert.Equal(1, model.UseChipCount);
            Assert.Equal(before + 10, GameMgr.ModelMgr.User.cacheCoinNum);
            Assert.True(map.IsBuilding);
            d.Seconds(2.0f);
            d.Capture("train-map");
            // "Play" shows only once it takes taps.
            d.Until("the run ends", () =>
            {
                Assert.False(map.PlayButton!.Visible && map.IsBuilding, "Play shows while the run's touch mask is up");
                return !map.IsBuilding;
            }, 900);
            Assert.All(map.PathwayPieces.Take(5), p => Assert.True(p.Visible));
            Assert.False(map.PathwayPieces[5].Visible);
            Assert.Equal("0", map.ChipText);
            coinsAfterBuild = GameMgr.ModelMgr.User.cacheCoinNum;
            Assert.True(map.PlayButton!.Visible);
            d.Click(map.PlayButton);
            d.Until("Play closes the map", () => map.IsDisposed || !map.isOpen, 120);
        }
        // Killed right after the payout: the next start pays nothing again.
        File.Copy(killed, Path.Combine(dataDir, "prefs.json"), overwrite: true);
        File.Delete(killed);
        using (var again = new PlayDriver(dataDir))
        {
            var model = GameMgr.ModelMgr!.Get<TrainMasterModel>()!;
            Assert.Equal((1, 1), (model.CollectedChipCount, model.UseChipCount));
            Assert.Equal(coinsAfterBuild, GameMgr.ModelMgr.User!.cacheCoinNum);
        }
    }
}

/*
 * Plays from level 4 into level 5 and checks whether the rating dialog appears, depending on the
 * install source. The source is passed through a settings file in the data folder, which the game
 * started by PlayDriver runs on. The organic case ends once level 5 is playable; the campaign case
 * closes the dialog and plays on to level 6.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Dialogs;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// Rate-us in play: a player from a paid campaign is asked once, on opening level 5, and closing
/// the dialog lets the level go live; later levels never ask again.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class RateUsPlayTests
{
    [Theory]
    [InlineData("campaign", true)]
    [InlineData("organic", false)]
    public void Level_five_asks_a_campaign_player_once(string installSource, bool asked)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-rate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        // Has to be on disk before the PlayDriver is created, because the driver starts the game
        // on this folder.
        File.WriteAllText(Path.Combine(dataDir, HostSettings.FileName), $"{{\"installSource\": \"{installSource}\"}}");
        try
        {
            using var d = new PlayDriver(dataDir);
            d.SkipTutorials();
            d.OpenLevel(4);
            Assert.Null(GameMgr.UIMgr!.GetDialog<EvaluateDialog>());

            d.PlayLevel(4);
            d.NextFromResult(4);
            var model = GameMgr.ModelMgr!.Evaluate!;
            if (!asked)
            {
                d.WaitPlayable("level 5 opens without asking");
                Assert.False(model.HasShowRateUs());
                return;
            }
            // Being open is not enough: the pane must be touchable and the touch mask gone, or the
            // click on the close button below could be lost.
            d.Until("the rating dialog on level 5 takes taps", () => GameMgr.UIMgr.GetDialog<EvaluateDialog>() is { isOpen: true, contentPane.Touchable: true } r && !TouchMaskManager.Instance.IsMaskShowing(r));
            Assert.Equal(5, GameMgr.ModelMgr.Game!.levelId);
            Assert.True(model.HasShowRateUs());
            Assert.Equal(1, model.evaluateIndex);
            d.Capture("rate-us-level5");
            var dialog = GameMgr.UIMgr.GetDialog<EvaluateDialog>()!;
            d.Click(((GComponent)dialog.contentPane!.FindChild("node")!).FindChild("closeButton")!);
            d.WaitPlayable("level 5 goes live after the dialog");

            d.PlayLevel(5);
            d.NextFromResult(5);
            d.WaitPlayable("level 6 opens without asking");
            // Still 1, as it was on level 5, so reaching level 6 did not ask again.
            Assert.Equal(1, model.evaluateIndex);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }
}

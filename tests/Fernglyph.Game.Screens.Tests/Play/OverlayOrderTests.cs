using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// Entering a level past 30 with the day's gift, the weekly activities' welcomes and the hint
/// tutorial all due: the overlays come one at a time, each after the one before has gone, in the
/// pop-up queue's order, and the tutorial last.
/// </summary>
public sealed class OverlayOrderTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-overlays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // Dialogs on the root that a player sees (open or still fading out).
    private static List<Dialog> Overlays() =>
        GRoot.Inst.Children.OfType<Dialog>().Where(d => !d.IsDisposed && d.Visible).ToList();

    [Fact]
    public void Level_35_shows_its_pop_ups_one_at_a_time_in_queue_order_with_the_tutorial_last()
    {
        using var d = new PlayDriver(dataDir);
        var user = GameMgr.ModelMgr!.User!;
        // The early tutorials were seen; the hint tutorial is still due.
        foreach (var id in new[] { GuideId.FirstPlay, GuideId.GoodJob, GuideId.FirstRefresh, GuideId.FirstExtra, GuideId.FirstIdleCat })
            user.SetGuideCount(id, 1);
        GameMgr.ModelMgr.Daily?.UpdateAlreadyShownGuide(true);
        GameMgr.ModelMgr.Get<Fernglyph.Game.Journey.Model.JourneyModel>()?.UpdateAlreadyShownGuide(true);
        d.WaitPlayable("level 1 opens");
        d.WaitRemoteConfig();
        GameMgr.UIMgr!.CloseAllDialog();
        d.CloseActivityDialogs = false;

        var game = GameMgr.ModelMgr.Game!;
        game.SetLevel(35);
        game.ResetCacheData();
        game.ResetCounters();
        foreach (var screen in d.Screens.ToList()) screen.Dispose();
        Game.Play.Main.ScreenNav.OpenMain(PanelType.Home);

        var order = new List<string>();
        int settled = 0;
        Dialog? last = null;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            d.Host.RunFrames(1);
            d.DismissPrompts();
            var shown = Overlays();
            Assert.True(shown.Count <= 1, $"frame {frame}: {string.Join(" + ", shown.Select(Name))} at once; so far {string.Join(", ", order)}");
            if (shown.Count == 0)
            {
                if (order.Count > 0 && d.Main is { } m && !TouchMaskManager.Instance.IsMaskShowing(m) && GameMgr.UIMgr.DialogCount == 0 && ++settled > 120) break;
                continue;
            }
            settled = 0;
            var top = shown[0];
            if (!ReferenceEquals(top, last))
            {
                order.Add(Name(top));
                last = top;
                d.Seconds(1.6f);
                continue;
            }
            // Shown long enough: the player dismisses it.
            if (top is GuideDialog) d.DismissTips();
            else if (top.isOpen && !TouchMaskManager.Instance.IsMaskShowing(top)) top.Close();
        }
        // The queue's order (gift, beach hunt, train, streak, each welcome before its help), the tutorial last.
        Assert.Equal(
            ["DailyStreakGiftDialog", "BeachHuntWelcomeDialog", "BeachHuntHelpDialog", "TrainMasterWelcomeDialog", "TrainMasterHelpDialog",
             "RewardStreakWelcomeDialog", "RewardStreakHelpDialog", "GuideDialog"], order);
        Assert.True(user.GetGuideCount(GuideId.FirstHint) > 0, "the hint tutorial was not seen");
    }

    private static string Name(Dialog d) => d.GetType().Name;
}

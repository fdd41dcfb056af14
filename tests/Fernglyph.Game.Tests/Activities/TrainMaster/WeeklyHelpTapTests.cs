/*
 * Runs the real game through a PlayDriver, opens the two help dialogs in turn and sends pointer
 * input to the page. There are four taps for each dialog, so eight rounds of open, wait, press,
 * release and wait. Each round must end with no dialog left, because the next one starts from that
 * state.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.RewardStreak;
using Fernglyph.Game.Activities.TrainMaster;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.TrainMaster;

/// <summary>The train's and the reward streak's full-screen help close on a player's tap anywhere on the page.</summary>
[Trait("Speed", "Slow")]
public sealed class WeeklyHelpTapTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test keeps saved data of another run out of this one.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-weekly-help-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The game is stopped before its folder is deleted, as it may still be using files there.
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void A_tap_anywhere_on_either_help_page_closes_it()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.WaitPlayable("level 1 opens");
        // Switched off once level 1 is playable, so that the driver leaves the help alone and the
        // tap has to close it.
        d.CloseActivityDialogs = false;
        // Middle, near the top, near the bottom ("Tap to continue"), and a long press in the middle.
        var taps = new (string Where, float Fy, int Hold)[] { ("middle", 0.5f, 0), ("top", 0.12f, 0), ("bottom", 0.9f, 0), ("long press", 0.5f, 60) };
        foreach (var open in new (string Name, Func<bool> Show, Func<Dialog?> Get)[]
                 {
                     ("train", () => GameMgr.UIMgr!.ShowDialog<TrainMasterHelpDialog>(TrainMasterHandler.Package) != null, () => GameMgr.UIMgr!.GetDialog<TrainMasterHelpDialog>()),
                     ("streak", () => GameMgr.UIMgr!.ShowDialog<RewardStreakHelpDialog>(RewardStreakHandler.Package) != null, () => GameMgr.UIMgr!.GetDialog<RewardStreakHelpDialog>()),
                 })
        foreach (var tap in taps)
        {
            open.Show();
            // Being open is not enough: while the touch mask shows, a tap would not reach the
            // page, so the wait covers both.
            d.Until($"the {open.Name} help opens", () => open.Get() is { isOpen: true } h && !TouchMaskManager.Instance.IsMaskShowing(h), 300);
            float x = GRoot.Inst.Width / 2f, y = GRoot.Inst.Height * tap.Fy;
            d.Host.PointerDown(x, y);
            // At least one frame runs between press and release, so the game sees them apart; the
            // long press holds for 61 frames.
            d.Host.RunFrames(1 + tap.Hold);
            d.Host.PointerUp(x, y);
            d.Until($"the {open.Name} help closes on a tap ({tap.Where})", () => open.Get() is not { isOpen: true }, 240);
            d.Until($"the {open.Name} help is gone", () => GameMgr.UIMgr!.DialogCount == 0, 240);
        }
    }
}

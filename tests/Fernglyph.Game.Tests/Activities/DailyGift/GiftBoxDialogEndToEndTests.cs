using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.DailyGift;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.DailyGift;

/// <summary>
/// The gift and streak dialogs tapped as a player taps them: the line under the title promises a
/// video only when another box really opens by one, and then a tap on such a box starts it.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class GiftBoxDialogEndToEndTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-gift-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static GiftBoxDialog<T> Open<T>(PlayDriver d) where T : GiftBoxDialog<T>, new()
    {
        GameMgr.UIMgr!.ShowDialog<T>(DailyGiftController.Package, "home");
        d.Until("the gift dialog takes taps", () => GameMgr.UIMgr.GetDialog<T>() is { isOpen: true, Boxes.Count: 3, contentPane.Touchable: true } g && !TouchMaskManager.Instance.IsMaskShowing(g), 600);
        return GameMgr.UIMgr.GetDialog<T>()!;
    }

    // The message line on show (the dialog has one for before the pick and one for after).
    private static string Message(Dialog dialog) =>
        new[] { "TextMsg1", "TextMsg2" }.Select(n => dialog.contentPane?.FindChild(n)).OfType<GTextField>().Single(t => t.InternalVisible).Text;

    private static void AssertPromiseKept<T>(PlayDriver d, GiftBoxDialog<T> dialog, bool videoDue) where T : GiftBoxDialog<T>, new()
    {
        string video = LangMgr.GetText("DailyGift-Msg2");
        Assert.Equal(videoDue, Message(dialog) == video);
        var other = dialog.Boxes.First(b => !DailyGiftController.Model!.IsCollectItem(b.itemIndex - 1));
        if (videoDue) d.Until("the next video is loaded", () => AdManager.Instance.IsAdReady(AdId.ji_dailyReward), 1200);
        d.Click(other);
        var ads = FernglyphGame.Phone!.Ads;
        for (int f = 0; f < 120 && ads.RewardedOverlay is not { IsShown: true }; f++) d.Host.RunFrames(1);
        Assert.Equal(videoDue, ads.RewardedOverlay is { IsShown: true });
        if (ads.RewardedOverlay is not { IsShown: true } shown) return;
        // Closed early, as a player who changed their mind: no coins, the box stays.
        foreach (var button in new[] { RewardedVideoOverlay.CloseButton, RewardedVideoOverlay.ConfirmCloseButton })
        {
            var b = shown.FindButton(button)!;
            d.Host.Click(b.Center.X, b.Center.Y);
            d.Host.RunFrames(2);
        }
        Assert.False(shown.IsShown);
        d.Seconds(0.2f);
    }

    private static void PlayDay<T>(PlayDriver d, bool videoDue) where T : GiftBoxDialog<T>, new()
    {
        var model = DailyGiftController.Model!;
        model.Data.openTime = 0;
        model.RefreshDailyData();
        var dialog = Open<T>(d);
        d.Click(dialog.Boxes[1]);
        d.Until("the coins land", () => !TouchMaskManager.Instance.IsMaskShowing(dialog), 600);
        Assert.True(model.IsCollect);
        AssertPromiseKept(d, dialog, videoDue);
        dialog.Close();
        d.Seconds(0.6f);
        // Opened again the same day, the dialog says the same.
        AssertPromiseKept(d, Open<T>(d), videoDue);
        GameMgr.UIMgr!.GetDialog<T>()!.Close();
        d.Seconds(0.6f);
    }

    [Fact]
    public void The_streak_dialog_promises_a_video_only_from_the_second_gift_on_and_keeps_it() => PlayDays<DailyStreakGiftDialog>();

    [Fact]
    public void The_gift_dialog_promises_a_video_only_from_the_second_gift_on_and_keeps_it() => PlayDays<DailyGiftsView>();

    private void PlayDays<T>() where T : GiftBoxDialog<T>, new()
    {
        using var d = new PlayDriver(dataDir);
        d.SkipTutorials();
        d.CloseActivityDialogs = false;
        d.WaitPlayable("the main game opens");
        GameMgr.UIMgr!.CloseAllDialog();
        PlayDay<T>(d, videoDue: false);
        PlayDay<T>(d, videoDue: true);
    }
}

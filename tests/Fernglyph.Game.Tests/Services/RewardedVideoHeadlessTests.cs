/*
 * Drives the ad manager and the phone-side overlays through whole ad runs on a simulated host, for
 * rewarded videos and one interstitial. Each test owns a ServicesWorld whose ad options are set
 * before AdManager.Init, asks for an ad, advances frames until a condition holds, then taps the
 * overlay's own buttons. Start does the set-up for the rewarded runs, and Step turns a condition
 * that does not come in time into a named failure. The callbacks only bump local counters, so
 * checks placed before and after a close show when a callback ran.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Services.Ads;

namespace Fernglyph.Game.Tests.Services;

/// <summary>
/// End to end on the headless host: the game asks for a rewarded video through the ad manager, the
/// phone side shows its video over the game, the video runs out, close is clicked with the
/// scripted pointer, and the reward arrives on the main thread once the game runs again.
/// </summary>
public class RewardedVideoHeadlessTests
{
    private static (ServicesWorld World, List<string> Log) Start(float videoSeconds = 1.5f)
    {
        var w = new ServicesWorld(ads => ads.RewardedSeconds = videoSeconds);
        var log = new List<string>();
        // Attached before Init, so an event raised during the preload would be logged too and
        // would break the exact four-entry comparison in the first test.
        w.Stage.AppEventRaised += e => log.Add(e.ToString());
        AdManager.Instance.Init();
        Assert.True(w.Until(() => AdManager.Instance.IsAdReady(AdId.ji_mainGame), 60), "the rewarded video did not preload");
        return (w, log);
    }

    /// <summary>
    /// The limit counts frames, not seconds, and a small one is a check in itself: a reward that
    /// needs six frames after the close fails a limit of 5.
    /// </summary>
    private static void Step(ServicesWorld w, string what, Func<bool> condition, int maxFrames = 400) =>
        Assert.True(w.Until(condition, maxFrames), $"step '{what}' did not happen within {maxFrames} frames");

    [Fact]
    public void AVideoWatchedToTheEndGivesTheRewardAfterClose()
    {
        var (w, log) = Start();
        using var _ = w;
        int rewards = 0, fails = 0, rewardThread = 0;
        Assert.True(AdManager.ShowRewardAD(AdId.ji_mainGame, () => { rewards++; rewardThread = Environment.CurrentManagedThreadId; }, () => fails++, null, "mainGame_page"));

        Step(w, "video on screen", () => w.Phone.Ads.RewardedOverlay != null, 200);
        var video = w.Phone.Ads.RewardedOverlay!;
        Assert.True(w.Stage.GameSuspended);
        Step(w, "game told it is paused", () => log.Contains("Paused"), 2);

        // The overlay is drawn above the game: the middle of the window shows the video card.
        w.Host.DrawFrames = true;
        using (var frame = w.Host.CaptureBitmap(0.25f))
        {
            // Samples halfway across and 45% down. The three channels must add up to more than 60
            // of 765, so an opaque near-black pixel such as (20, 20, 20), which gives exactly 60,
            // is rejected.
            var px = frame.GetPixel(frame.Width / 2, (int)(frame.Height * 0.45f));
            Assert.True(px.Alpha == 255 && (px.Red + px.Green + px.Blue) > 60, $"no video card drawn: {px}");
        }
        var shot = Path.Combine(Path.GetTempPath(), "fernglyph-rewarded-video.png");
        Assert.True(w.Host.Capture(shot));

        Step(w, "video ran out", () => video.State == RewardedVideoState.Finished, 200);
        // Thirty further frames give a reward sent too early the chance to show up, which makes
        // the zero below meaningful.
        w.Frames(30);
        Assert.Equal(0, rewards);  // the game is held while the video is up

        var close = video.FindButton(RewardedVideoOverlay.CloseButton)!;
        w.Tap(close);
        Assert.False(video.IsShown);
        // The overlay is already gone when Tap returns, while the reward may take up to five more
        // frames because it has to reach the main thread.
        Step(w, "reward received", () => rewards == 1, 5);
        Assert.Equal(0, fails);
        Assert.Equal(w.MainThread, rewardThread);
        Assert.False(w.Stage.GameSuspended);
        Assert.Equal(new[] { "FocusLost", "Paused", "Resumed", "FocusGained" }, log);

        w.Frames(60);
        Assert.Equal(1, rewards);  // exactly once
        Assert.True(AdManager.Instance.IsAdReady(AdId.ji_mainGame));  // the next one was fetched
    }

    [Fact]
    public void AVideoClosedEarlyGivesNoReward()
    {
        // Ten seconds of video against two seconds watched leaves the video unfinished, so the
        // first tap on close leads to the confirm question and a second tap is needed.
        var (w, _) = Start(videoSeconds: 10f);
        using var _w = w;
        int rewards = 0, fails = 0;
        AdManager.ShowRewardAD(AdId.ji_mainResult, () => rewards++, () => fails++, null, "mainResult_page");
        Step(w, "video on screen", () => w.Phone.Ads.RewardedOverlay != null, 200);
        var video = w.Phone.Ads.RewardedOverlay!;
        w.Seconds(2);
        w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        Assert.Equal(RewardedVideoState.ConfirmClose, video.State);
        w.Tap(video.FindButton(RewardedVideoOverlay.ConfirmCloseButton)!);
        Assert.False(video.IsShown);
        w.Frames(120);
        Assert.Equal(0, rewards);
        // Giving up early counts as neither outcome: the failure callback stays silent as well.
        Assert.Equal(0, fails);
        Assert.False(w.Stage.GameSuspended);
    }

    [Fact]
    public void WithAdsSwitchedOffTheGameTellsThePlayerAndNothingIsGranted()
    {
        using var w = new ServicesWorld(ads => ads.Enabled = false);
        AdManager.Instance.Init();
        // Start cannot serve here because it asserts that a video was preloaded, so a fixed run of
        // frames follows Init instead.
        w.Frames(120);
        int rewards = 0;
        Assert.False(AdManager.ShowRewardAD(AdId.ji_mainGame, () => rewards++, null, null, "mainGame_page"));
        w.Frames(200);
        Assert.Equal(0, rewards);
        Assert.Null(w.Phone.Ads.RewardedOverlay);
    }

    [Fact]
    public void TheInterstitialFollowUpRunsOnlyAfterTheAdClosed()
    {
        using var w = new ServicesWorld(ads => ads.InterstitialCloseAfter = 1f);
        AdManager.Instance.Init();
        AdManager.Instance.CurrentMainLevel = () => 9;
        Step(w, "interstitial loaded", () => w.Phone.Ads.StateOf(BridgeKeys.InterstitialPosition) == AdSlotState.Cached, 60);
        int followUps = 0;
        Assert.True(AdManager.ShowFullAD(() => followUps++, 9, "mainResult_page"));
        Step(w, "interstitial on screen", () => w.Phone.Ads.InterstitialOverlay != null, 200);
        var ad = w.Phone.Ads.InterstitialOverlay!;
        // Three seconds pass both the 1 s before close is allowed and the 0.6 s delay of the
        // follow-up, so a timer that kept running under the ad would already have fired.
        w.Seconds(3);
        Assert.Equal(0, followUps);  // the 0.6 s follow-up waits while the game is held
        Assert.True(ad.CanClose);
        w.Tap(ad.FindButton(InterstitialOverlay.CloseButton)!);
        Assert.Equal(0, followUps);
        // Slightly more than the 0.6 s delay, counted from the close.
        w.Seconds(0.7f);
        Assert.Equal(1, followUps);
    }
}

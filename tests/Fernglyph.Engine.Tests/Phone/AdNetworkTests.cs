/*
 * Exercises the simulated ad network the way the game sees it, through bridge keys sent to a
 * PhoneWorld. A test builds its world with short timings, sends load and show requests with Do and
 * Is, and moves time on with Step or StepSeconds. It then compares the slot's state, the overlay,
 * the stage's suspension and the callbacks recorded by the proxy. Callbacks pile up in the order
 * they came, so tests that care only about showing an ad clear the proxy after loading it.
 */
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Phone;

public class AdNetworkTests : IDisposable
{
    private const int Rewarded = BridgeKeys.RewardedPosition;
    private const int Interstitial = BridgeKeys.InterstitialPosition;
    private PhoneWorld? world;

    /// <summary>
    /// Builds the world with times small enough to step through: 0.1 s to load, a 1 s video, 0.5 s
    /// before an interstitial can be closed and 0.5 s before a load is given up. The knobs run
    /// before the world is created, so they can override these defaults. The world is kept in the
    /// field for Dispose, which xUnit calls after the test.
    /// </summary>
    private PhoneWorld World(Action<AdSettings>? knobs = null)
    {
        var ads = new AdSettings { LoadDelayMs = 100, RewardedSeconds = 1f, InterstitialCloseAfter = 0.5f, LoadTimeoutMs = 500 };
        knobs?.Invoke(ads);
        return world = new PhoneWorld(ads);
    }

    public void Dispose() => world?.Dispose();

    [Fact]
    public void ALoadFillsAfterItsDelayAndSaysSo()
    {
        var w = World();
        w.Do(BridgeKeys.LoadAd, Interstitial);
        Assert.Equal(AdSlotState.Loading, w.Ads.StateOf(Interstitial));
        Assert.False(w.Is(BridgeKeys.IsAdCacheExisted, Interstitial));
        // 0.15 s is just past the 100 ms load delay.
        w.StepSeconds(0.15f);
        Assert.True(w.Is(BridgeKeys.IsAdCacheExisted, Interstitial));
        Assert.Equal(new[] { (BridgeKeys.AdLoaded, Interstitial) }, w.Proxy.Calls.Select(c => (c.Key, c.Value)));
        Assert.All(w.Proxy.Calls, c => Assert.Equal(AppBridge.CallbackMethod, c.Method));
    }

    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, 0.0)]
    public void WithoutFillNothingLoadsAndNoCallbackComes(bool enabled, double fill)
    {
        var w = World(a => { a.Enabled = enabled; a.Fill = fill; });
        w.Do(BridgeKeys.LoadAd, Rewarded);
        // Ten times the load delay, so a late fill or callback would have shown up. The game gets
        // no notice of a missing fill and can only ask whether an ad is cached.
        w.StepSeconds(1f);
        Assert.Equal(AdSlotState.Empty, w.Ads.StateOf(Rewarded));
        Assert.Empty(w.Proxy.Calls);
        Assert.False(w.Is(BridgeKeys.CallShowAd, Interstitial));
    }

    [Fact]
    public void ANoFillIsRetriedLaterWithoutBeingAsked()
    {
        var w = World(a => a.Fill = 0);
        w.Do(BridgeKeys.LoadAd, Interstitial);
        w.StepSeconds(0.2f);
        Assert.Equal(AdSlotState.Empty, w.Ads.StateOf(Interstitial));
        // Settings are read live, so the change reaches the running network. The retry's back-off
        // and its 100 ms load must both fit in the 2.5 s that follow.
        w.Ads.Settings.Fill = 1;
        w.StepSeconds(2.5f);
        Assert.Equal(AdSlotState.Cached, w.Ads.StateOf(Interstitial));
    }

    [Fact]
    public void AnInterstitialHoldsTheGameUntilItIsClosedAfterItsCountdown()
    {
        var w = World();
        w.Do(BridgeKeys.LoadAd, Interstitial);
        w.StepSeconds(0.2f);
        // Drops the AdLoaded callback, so the key list checked at the end holds only what showing
        // and closing produced.
        w.Proxy.Clear();

        Assert.True(w.Is(BridgeKeys.CallShowAd, Interstitial, "{\"ext_key1\":\"fl_mainGameResult\"}"));
        var ad = w.Ads.InterstitialOverlay!;
        Assert.True(w.Stage.GameSuspended);
        // Showing uses up the cached ad at once, not when it is closed.
        Assert.Equal(AdSlotState.Empty, w.Ads.StateOf(Interstitial));
        Assert.Empty(w.AppEvents);  // the pause notices come from the host step, not from inside the call
        w.Step();
        Assert.Equal(new[] { AppEvent.FocusLost, AppEvent.Paused }, w.AppEvents);

        int steps = w.GameSteps;
        var close = ad.FindButton(InterstitialOverlay.CloseButton)!;
        w.Tap(close);                      // too early: the countdown is still running
        Assert.True(ad.IsShown);
        Assert.Equal(steps, w.GameSteps);  // no game step while the ad is up

        // Together with the steps already taken this passes the 0.5 s countdown, so the same
        // button now works.
        w.StepSeconds(0.5f);
        w.Tap(close);
        Assert.False(ad.IsShown);
        Assert.False(w.Stage.GameSuspended);
        // The list still holds the two pause notices. Coming back mirrors them in reverse: resumed
        // first, then focus.
        Assert.Equal(new[] { AppEvent.FocusLost, AppEvent.Paused, AppEvent.Resumed, AppEvent.FocusGained }, w.AppEvents);
        Assert.Equal(new[] { BridgeKeys.AdDisplayed, BridgeKeys.AdClosed }, w.Proxy.Keys);
        Assert.Equal(AdSlotState.Loading, w.Ads.StateOf(Interstitial));  // the next one is fetched at once
    }

    [Fact]
    public void AnInterstitialThatIsNotLoadedIsRefusedWithoutCallbacks()
    {
        var w = World();
        Assert.False(w.Is(BridgeKeys.CallShowAd, Interstitial));
        // A few steps are run because a callback could also come from a later host step and not
        // from the call itself.
        w.Step(3);
        Assert.Empty(w.Proxy.Calls);
        Assert.False(w.Stage.GameSuspended);
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndRewardsThenCloses()
    {
        var w = World(a => a.Ecpm = 7.25);
        w.Do(BridgeKeys.LoadAd, Rewarded);
        w.StepSeconds(0.2f);
        w.Proxy.Clear();

        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "{\"ext_key1\":\"ji_mainGame\"}");
        var video = w.Ads.RewardedOverlay!;
        Assert.Equal(RewardedVideoState.Playing, video.State);
        // Half of the 1 s video: no reward yet. The next 0.6 s brings it to 1.1 s, past its end.
        w.StepSeconds(0.5f);
        Assert.DoesNotContain(BridgeKeys.AdRewarded, w.Proxy.Keys);
        w.StepSeconds(0.6f);
        Assert.Equal(RewardedVideoState.Finished, video.State);
        var reward = Assert.Single(w.Proxy.Calls, c => c.Key == BridgeKeys.AdRewarded);
        // The text is compared exactly, including the space after the colon and the point in the
        // number.
        Assert.Equal("{\"ecpm\": 7.25}", reward.Text);

        // Once the video is finished the close button closes it directly, without the question
        // asked when it is closed early.
        w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        Assert.Equal(new[] { BridgeKeys.AdDisplayed, BridgeKeys.AdRewarded, BridgeKeys.AdClosed }, w.Proxy.Keys);
        Assert.False(w.Stage.GameSuspended);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyAsksFirstAndGivesNoReward()
    {
        var w = World();
        w.Do(BridgeKeys.LoadAd, Rewarded);
        w.StepSeconds(0.2f);
        w.Proxy.Clear();
        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "");
        var video = w.Ads.RewardedOverlay!;
        w.StepSeconds(0.3f);

        w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        Assert.Equal(RewardedVideoState.ConfirmClose, video.State);
        // The elapsed time is compared across 2 s, twice the video's length, so a clock that kept
        // running could not go unnoticed.
        float paused = video.Elapsed;
        w.StepSeconds(2f);                       // the video waits while the question is up
        Assert.Equal(paused, video.Elapsed);
        w.Tap(video.FindButton(RewardedVideoOverlay.KeepWatchingButton)!);
        Assert.Equal(RewardedVideoState.Playing, video.State);

        w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        w.Tap(video.FindButton(RewardedVideoOverlay.ConfirmCloseButton)!);
        Assert.False(video.IsShown);
        // Long enough for the rest of the video to have played, so a reward still pending after
        // the close would be caught. The next ad also loads in this time, which is why AdLoaded is
        // filtered out below.
        w.StepSeconds(2f);
        Assert.Equal(new[] { BridgeKeys.AdDisplayed, BridgeKeys.AdClosed }, w.Proxy.Keys.Where(k => k != BridgeKeys.AdLoaded));
    }

    [Fact]
    public void ARewardedVideoLoadsBehindASpinnerWhenNothingIsCached()
    {
        var w = World();
        // Nothing was loaded beforehand, so this one call both starts the load and opens the
        // overlay, and the game is held from then on, not from the moment the video plays.
        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "");
        var video = w.Ads.RewardedOverlay!;
        Assert.Equal(RewardedVideoState.Loading, video.State);
        Assert.True(w.Stage.GameSuspended);
        w.StepSeconds(0.2f);
        Assert.Equal(RewardedVideoState.Playing, video.State);
        Assert.Equal(new[] { BridgeKeys.AdLoaded, BridgeKeys.AdDisplayed }, w.Proxy.Keys);
    }

    [Theory]
    [InlineData("no fill in time")]
    [InlineData("display failure")]
    [InlineData("given up while loading")]
    public void ARewardedVideoThatCannotPlayReportsADisplayFailureOnly(string path)
    {
        // The three ways to fail: an empty fill runs into the 500 ms timeout, a certain display
        // failure follows a good load, and a 10 s load leaves the spinner up long enough to be
        // closed by hand.
        var w = World(a =>
        {
            if (path == "no fill in time") a.Fill = 0;
            if (path == "display failure") a.DisplayFailRate = 1;
            if (path == "given up while loading") a.LoadDelayMs = 10_000;
        });
        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "");
        if (path == "given up while loading") w.Tap(w.Ads.RewardedOverlay!.FindButton(RewardedVideoOverlay.CloseButton)!);
        w.StepSeconds(1f);
        Assert.Null(w.Ads.RewardedOverlay);
        Assert.False(w.Stage.GameSuspended);
        // AdLoaded is ignored because the display failure case does load its ad first. Beyond that
        // exactly one callback may come, so the game hears neither a display nor a close.
        Assert.Equal(BridgeKeys.AdDisplayFail, Assert.Single(w.Proxy.Calls, c => c.Key != BridgeKeys.AdLoaded).Key);
    }

    // However a rewarded video ends without a reward (no fill in time, a display failure, given up
    // while loading), the network starts fetching the next one at once, as after a watched video,
    // instead of leaving the next offer to a back-off retry.
    [Theory]
    [InlineData("no fill in time")]
    [InlineData("display failure")]
    [InlineData("given up while loading")]
    [InlineData("watched to the end")]
    public void TheNextRewardedVideoIsFetchedAfterAnyEnd(string path)
    {
        var w = World(a =>
        {
            // Fill is also off for the case given up while loading, so that no ad is ready when
            // the player closes the spinner.
            a.Fill = path == "no fill in time" || path == "given up while loading" ? 0 : 1;
            if (path == "display failure") a.DisplayFailRate = 1;
        });
        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "");
        var video = w.Ads.RewardedOverlay!;
        if (path == "given up while loading")
        {
            w.StepSeconds(0.2f);             // the first load found no fill
            w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        }
        if (path == "watched to the end")
        {
            // 0.1 s of loading and 1 s of video fit in 1.4 s, so the video is finished and closes
            // without a question.
            w.StepSeconds(1.4f);
            w.Tap(video.FindButton(RewardedVideoOverlay.CloseButton)!);
        }
        // Steps by single frames, for one second at most, and stops on the first frame without the
        // overlay. Stepping further would give a back-off retry time to run and hide a missing
        // fetch.
        for (int frame = 0; frame < 60 && w.Ads.RewardedOverlay != null; frame++) w.StepSeconds(1 / 60f);
        Assert.Null(w.Ads.RewardedOverlay);
        w.Ads.Settings.Fill = 1;
        w.Ads.Settings.DisplayFailRate = 0;
        // Enough for one 100 ms load that began when the overlay went.
        w.StepSeconds(0.2f);
        Assert.Equal(AdSlotState.Cached, w.Ads.StateOf(Rewarded));
    }

    [Fact]
    public void ASecondFullScreenAdIsNotStackedOnTheFirst()
    {
        var w = World();
        w.Do(BridgeKeys.LoadAd, Interstitial);
        w.StepSeconds(0.2f);
        w.Do(BridgeKeys.Load2ShowAd, Rewarded, false, "");
        // The rewarded overlay is still loading but already blocks a second ad. The refusal must
        // leave the interstitial cached, so it can be shown later.
        Assert.False(w.Is(BridgeKeys.CallShowAd, Interstitial));
        Assert.Equal(AdSlotState.Cached, w.Ads.StateOf(Interstitial));
    }

    [Fact]
    public void TheBannerShowsOnceLoadedAndOnlyWhileWanted()
    {
        var w = World();
        w.Do(BridgeKeys.Load2ShowAd, BridgeKeys.BannerPosition, false, "{\"isTop\":false,\"marginBottom\":20,\"event\":{\"ext_key1\":\"bn\"}}");
        w.Do(BridgeKeys.VisibleBanner, BridgeKeys.BannerPosition, true);
        // Wanted but not loaded yet, so it stays hidden until the load finishes.
        Assert.False(w.Ads.Banner.IsShown);
        w.StepSeconds(0.2f);
        Assert.True(w.Ads.Banner.IsShown);
        Assert.False(w.Stage.GameSuspended);
        Assert.Null(w.Stage.OverlayInput);  // the game keeps its input
        w.Do(BridgeKeys.VisibleBanner, BridgeKeys.BannerPosition, false);
        Assert.False(w.Ads.Banner.IsShown);
        // Unreadable options must neither throw nor lose the loaded banner, which comes back
        // without another load.
        w.Do(BridgeKeys.Load2ShowAd, BridgeKeys.BannerPosition, false, "not json");
        w.Do(BridgeKeys.VisibleBanner, BridgeKeys.BannerPosition, true);
        Assert.True(w.Ads.Banner.IsShown);
        // The banner was shown twice, but its display is reported only once.
        Assert.Single(w.Proxy.Calls, c => c.Key == BridgeKeys.AdDisplayed);
    }
}

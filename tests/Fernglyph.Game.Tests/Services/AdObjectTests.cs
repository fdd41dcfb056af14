/*
 * Drives rewarded, interstitial and banner ad objects by sending platform callbacks by hand and
 * reading which game actions run and which requests go out. A show call arms a rewarded or
 * interstitial object; callbacks for its position then reach it until a close or a display failure
 * disarms it, and CanInvoke tells that state. Several objects can share one position and hear the
 * same callback, so most tests check that only the right one acts. Dispose resets the shared
 * services between tests.
 */
using Fernglyph.Game.Services.Ads.Mobile;
using Fernglyph.Game.Services.Bridge;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The mobile layer's ad objects over a recording platform side.</summary>
public class AdObjectTests : IDisposable
{
    private readonly RecordingAppBase app = RecordingAppBase.Install();

    public void Dispose() => ServicesWorld.ResetAll();

    /// <summary>
    /// A number or a numeric string is read as the revenue; a missing or null value, a wrong root,
    /// cut-off JSON or plain text all give 0. Revenue is only extra information, so failing to read
    /// it must not cost the player the reward.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"ecpm\": 12.5}", 12.5)]
    [InlineData("{\"ecpm\": \"3.25\"}", 3.25)]
    [InlineData("{\"ecpm\": \"lots\"}", 0)]
    [InlineData("{\"ecpm\": null}", 0)]
    [InlineData("{\"other\": 1}", 0)]
    [InlineData("[12]", 0)]
    [InlineData("{\"ecpm\": 1", 0)]
    [InlineData("garbage", 0)]
    public void TheRewardAlwaysRunsWhateverTheRevenueTextSays(string text, double ecpm)
    {
        var ad = new RewardedAd("ji_mainGame");
        int rewards = 0, fails = 0;
        ad.Load2ShowRewardAd(() => rewards++, () => fails++, null);
        app.Callback(MobileConst.ADRewarded, MobileAd.RewardedPosition, text);
        Assert.Equal(1, rewards);
        Assert.Equal(0, fails);
        Assert.Equal(ecpm, ad.Ecpm);
        Assert.True(ad.CanInvoke);  // armed until the close
    }

    [Fact]
    public void OnlyTheArmedObjectOfThePositionActs()
    {
        var idle = new RewardedAd("ji_dcGame");
        var armed = new RewardedAd("ji_mainGame");
        var other = new InterstitialAd("fl_mainGameResult");
        var log = new List<string>();
        idle.Load2ShowRewardAd(() => log.Add("idle reward"), null, null);
        app.Callback(MobileConst.ADClosed, MobileAd.RewardedPosition);  // disarms idle
        armed.Load2ShowRewardAd(() => log.Add("reward"), () => log.Add("fail"), () => log.Add("close"));
        // Only two of these five callbacks may act. A load has no action, the reward key matches
        // in capitals too, the next reward belongs to the interstitial position, and the unknown
        // key is ignored. The idle object shares the position but was disarmed, so its reward
        // stays out of the log.
        app.Callback(MobileConst.ADLoaded, MobileAd.RewardedPosition);
        app.Callback(MobileConst.ADRewarded.ToUpperInvariant(), MobileAd.RewardedPosition);
        app.Callback(MobileConst.ADRewarded, MobileAd.InterstitialPosition);
        app.Callback("unknown_key", MobileAd.RewardedPosition);
        app.Callback(MobileConst.ADClosed, MobileAd.RewardedPosition);
        Assert.Equal(new[] { "reward", "close" }, log);
        Assert.False(armed.CanInvoke);
        Assert.False(other.CanInvoke);

        // After the close nothing reaches it any more.
        app.Callback(MobileConst.ADRewarded, MobileAd.RewardedPosition);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void ADisplayFailureRunsTheFailActionAndDisarms()
    {
        var ad = new RewardedAd("ji_mainResult");
        var log = new List<string>();
        ad.PreShow();
        ad.Load2ShowRewardAd(() => log.Add("reward"), () => log.Add("fail"), () => log.Add("close"));
        // The failure ends the show, so the close and the reward that follow find nothing armed
        // and add nothing to the log.
        app.Callback(MobileConst.ADDisplayFail, MobileAd.RewardedPosition);
        app.Callback(MobileConst.ADClosed, MobileAd.RewardedPosition);
        app.Callback(MobileConst.ADRewarded, MobileAd.RewardedPosition);
        Assert.Equal(new[] { "fail" }, log);
        Assert.Equal(
            new[] { "Do ADPageShow", "Do ADPageClick", "Do Load2ShowAD" },
            app.Calls.Select(c => Name(c)));
        // Every request, from the page show to the ad itself, carries the placement as its event.
        Assert.All(app.Calls, c => Assert.EndsWith("{\"ext_key1\":\"ji_mainResult\"}", c));
    }

    [Fact]
    public void AFailingGameActionDoesNotKeepTheOtherObjectsFromTheirCallback()
    {
        var first = new RewardedAd("a");
        var second = new RewardedAd("b");
        bool secondRewarded = false;
        // Both objects are armed on the same position, so the exception has to be caught for each
        // object; otherwise it would escape the callback and could stop the second reward.
        first.Load2ShowRewardAd(() => throw new InvalidOperationException("reward handler broke"), null, null);
        second.Load2ShowRewardAd(() => secondRewarded = true, null, null);
        app.Callback(MobileConst.ADRewarded, MobileAd.RewardedPosition);
        Assert.True(secondRewarded);
    }

    [Fact]
    public void ARefusedInterstitialKeepsNothing()
    {
        var ad = new InterstitialAd("fl_mainGameResult");
        int closes = 0;
        // The recording platform has not been told to accept yet. The refused close action must be
        // dropped, or the close of some later ad at this position would run it.
        Assert.False(ad.CheckShow(() => closes++));
        Assert.False(ad.CanInvoke);
        Assert.False(ad.HasCloseAction);
        app.Callback(MobileConst.ADClosed, MobileAd.InterstitialPosition);
        Assert.Equal(0, closes);

        app.IsAnswer = (key, _, _) => key == MobileConst.CallShowAD;
        Assert.True(ad.CheckShow(() => closes++));
        app.Callback(MobileConst.ADDisplayed, MobileAd.InterstitialPosition);
        app.Callback(MobileConst.ADClosed, MobileAd.InterstitialPosition);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void TheBannerIsLoadedUntilItWasDisplayedThenOnlySwitched()
    {
        var banner = new BannerAd("bn", isTop: false);
        banner.SetVisible(true);
        banner.SetVisible(true);
        // Until the platform reports a display, a show request asks for the load again; the second
        // one also sends the visibility switch.
        Assert.Equal(new[] { "Do Load2ShowAD", "Do VisibleBanner", "Do Load2ShowAD" }, app.Calls.Select(Name));
        Assert.Contains("{\"isTop\":false,\"marginLeft\":0,\"marginRight\":0,\"marginTop\":0,\"marginBottom\":0,\"event\":{\"ext_key1\":\"bn\"}}", app.Calls[0]);
        app.Calls.Clear();

        app.Callback(MobileConst.ADDisplayed, MobileAd.BannerPosition);
        Assert.True(banner.HasLoading);
        // Once displayed, only a change of state is sent. Of the calls true, false, false, true,
        // the first and third repeat the current state, which leaves one False and one True.
        banner.SetVisible(true);
        banner.SetVisible(false);
        banner.SetVisible(false);
        banner.SetVisible(true);
        Assert.Equal(new[] { "Do VisibleBanner False", "Do VisibleBanner True" }, app.Calls.Select(c => Name(c) + " " + c.Split(' ')[3]));
    }

    // "Do <key> ..." with the key turned back into its property name.
    private static string Name(string call)
    {
        var parts = call.Split(' ');
        // First throws when no property holds the key, so an unknown key fails the test. The
        // lookup is unambiguous only while the key values differ from each other.
        var prop = typeof(MobileConst).GetProperties().First(p => p.PropertyType == typeof(string) && (string)p.GetValue(null)! == parts[1]);
        return parts[0] + " " + prop.Name;
    }
}

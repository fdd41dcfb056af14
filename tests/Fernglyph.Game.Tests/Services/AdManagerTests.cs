/*
 * Checks when AdManager offers, delays or refuses interstitial and rewarded ads. The constructor
 * joins the shared manager to a recording platform, a settable clock, a set of loaded ad positions
 * and a main level, all held in fields that a test can change even in the middle of a flow. A test
 * starts a flow, moves time on with Pass, then reads the recorded platform calls and counts the
 * actions that ran. The manager, the clock and the timer are static, so Dispose resets the
 * services after each test.
 */
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Services;

/// <summary>The interstitial gate and the two flows, over a recording platform and a hand-driven clock.</summary>
public class AdManagerTests : IDisposable
{
    private readonly RecordingAppBase app = RecordingAppBase.Install();
    private DateTime now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Ad positions the platform reports as cached: 1 is the rewarded video, 2 the interstitial.
    /// The set is read at each question, so removing a position takes effect during a running wait.
    /// </summary>
    private readonly HashSet<int> loaded = new() { 1, 2 };
    private int level = 5;

    public AdManagerTests()
    {
        TimeUtils.SetClock(() => now);
        app.IsAnswer = (key, pos, _) => (key == MobileConst.IsADCacheExisted && loaded.Contains(pos)) || key == MobileConst.CallShowAD;
        AdManager.Instance.CurrentMainLevel = () => level;
    }

    public void Dispose() => ServicesWorld.ResetAll();

    private static AdManager Ads => AdManager.Instance;

    // Game time passes on the shared timer, device time on the clock.
    private void Pass(float seconds)
    {
        // Pass(2.7f) makes 54 + 1 = 55 steps, so 2.75 seconds really go by; waits checked closely
        // must leave room for that extra 0.05.
        int steps = (int)MathF.Round(seconds / 0.05f) + 1;  // one more, so float sums never fall short
        for (int i = 0; i < steps; i++)
        {
            // The clock moves before the timer, so an action fired in this step already reads the
            // new time.
            now = now.AddSeconds(0.05);
            GameMgr.Timer.Update(0.05f);
        }
    }

    private int Shown => app.Calls.Count(c => c.StartsWith("Is " + MobileConst.CallShowAD));

    private void SetAb(string key, int value)
    {
        // Only the asked key gets the value and other remote integers read -1. The sync has to
        // follow, because it fetches the values through this answer.
        app.IntAnswer = (k, remote) => k == MobileConst.GetRemoteConfigINTValue && remote == key ? value : -1;
        new CoreDataMgr().SyncSdkGameData();
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void InterstitialsStartAtLevelFive(int atLevel, bool shows)
    {
        int actions = 0;
        Assert.Equal(shows, AdManager.ShowFullAD(() => actions++, atLevel, "mainResult_page"));
        Assert.Equal(shows ? 0 : 1, actions);  // without an ad the action runs at once
        Assert.Equal(shows, app.Calls.Any(c => c.Contains(MobileConst.ADPageShow)));  // no offer below the level
        // Long enough for the whole wait when an ad is due; when it was refused, the same time
        // shows that the action does not run a second time.
        Pass(2.7f);
        Assert.Equal(shows ? 1 : 0, Shown);
        Assert.Equal(1, actions);
    }

    [Fact]
    public void TheNextInterstitialWaitsSixtySeconds()
    {
        int actions = 0;
        Assert.True(AdManager.ShowFullAD(() => actions++, 5, "p"));
        Pass(2.6f);
        Assert.Equal(1, actions);
        // The interval is expected to count from about 2 seconds into the flow, when the ad is
        // asked for, not from the later moment when the action runs.
        Assert.Equal(TimeUtils.LocalTimeStamp - 0.6 + 60, Ads.nextAdShowTime, 1.0);

        // Levels 6 and 7 are past the start level, so only the interval decides here. After 30
        // seconds the ad is refused and the action runs at once; after 60 the gate is open again.
        Pass(30);
        Assert.False(AdManager.ShowFullAD(() => actions++, 6, "p"));
        Assert.Equal(2, actions);
        Pass(30);
        Assert.True(AdManager.ShowFullAD(() => actions++, 7, "p"));
        Pass(2.6f);
        Assert.Equal(2, Shown);
    }

    /// <summary>
    /// Value 1 of gameresult_ad_test_1 moves both numbers only together with the language "en";
    /// "de" or value 2 keeps level 5 and 60 seconds. The adjoe_low switch removes the interval but
    /// leaves the level.
    /// </summary>
    [Theory]
    [InlineData("adjoe_low", 1, "en", 5, 0)]
    [InlineData("gameresult_ad_test_1", 1, "en", 13, 180)]
    [InlineData("gameresult_ad_test_1", 1, "de", 5, 60)]
    [InlineData("gameresult_ad_test_1", 2, "en", 5, 60)]
    public void TheAbSwitchesMoveTheStartLevelAndTheInterval(string key, int value, string lang, int startLevel, int interval)
    {
        LangMgr.Inst.data.langCode = lang;
        SetAb(key, value);
        Assert.Equal(startLevel, Ads.FullAdShowLevel);
        Assert.Equal(interval, Ads.FullADInterval);
    }

    [Fact]
    public void AnAdThatBecameUnreadyDuringTheWaitShowsNothingAndTheActionStillRuns()
    {
        int actions = 0;
        Assert.True(AdManager.ShowFullAD(() => actions++, 9, "p"));
        // The flow was already accepted, so this shows that readiness is asked for again at the
        // end of the wait.
        loaded.Remove(2);
        Pass(2.0f);
        Assert.Equal(0, actions);
        Pass(0.65f);
        Assert.Equal(1, actions);
        Assert.Equal(0, Shown);
        // A show that did not happen must not start the interval, or the next chance would be lost
        // too.
        Assert.Equal(0, Ads.nextAdShowTime);
    }

    /// <summary>
    /// The level passed in is ignored: 40 is refused while the main level is 3, and 1 is accepted
    /// once it is 8.
    /// </summary>
    [Fact]
    public void TheDailyInterstitialIsGatedOnTheMainLevel()
    {
        level = 3;
        Assert.False(AdManager.ShowFullADDc(null, 40, "dcResult_page", true));
        level = 8;
        Assert.True(AdManager.ShowFullADDc(null, 1, "dcResult_page", true));
    }

    [Fact]
    public void AMissingOrWrongPlacementDoesNotCountAsShown()
    {
        Assert.False(Ads.adBase.ShowInterstitial(AdId.ji_mainGame));
        Assert.False(Ads.IsAdReady(null));
        // The banner counts as ready although its position is not among the loaded ones.
        Assert.True(Ads.IsAdReady(AdId.banner));
    }

    [Fact]
    public void ARewardedVideoThatIsNotLoadedIsRefusedAndItsFailActionDoesNotRun()
    {
        loaded.Clear();
        int fails = 0;
        // The refusal is told by the return value alone, so a caller that relies on the fail
        // action would hear nothing.
        Assert.False(AdManager.ShowRewardAD(AdId.ji_mainGame, () => { }, () => fails++, null, "mainGame_page"));
        Pass(3);
        Assert.Equal(0, fails);
        Assert.DoesNotContain(app.Calls, c => c.Contains(MobileConst.Load2ShowAD));
    }

    [Fact]
    public void ARewardedVideoIsAskedForAfterTheLoadingWaitWithThePreActionFirst()
    {
        var order = new List<string>();
        Assert.True(AdManager.ShowRewardAD(() => order.Add("reward"), null, null, "home_page", () => order.Add("pre")));
        Pass(1.9f);
        Assert.DoesNotContain(app.Calls, c => c.Contains(MobileConst.Load2ShowAD));
        Pass(0.2f);
        Assert.Equal(new[] { "pre" }, order);
        // This overload takes no placement, and the request goes out under ji_moreCoins.
        Assert.Contains(app.Calls, c => c.Contains(MobileConst.Load2ShowAD) && c.Contains("ji_moreCoins"));
        app.Callback(MobileConst.ADDisplayed, 1);
        app.Callback(MobileConst.ADClosed, 1);  // closed without a reward: nothing runs
        Assert.Equal(new[] { "pre" }, order);
    }

    [Fact]
    public void InitPreloadsAnInterstitialThenARewardedVideo()
    {
        Ads.Init();
        // Comparing the whole list also proves that Init asks the platform for nothing else.
        Assert.Equal(new[] { $"Do {MobileConst.LoadAD} 2 False ", $"Do {MobileConst.LoadAD} 1 False " }, app.Calls);
    }
}

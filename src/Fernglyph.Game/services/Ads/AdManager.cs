using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Ads.Mobile;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Services.Ads;

/// <summary>
/// The game's ad rules: which main level interstitials start at and how far apart they come, the
/// interstitial and rewarded flows behind the 2 s "video loading" dialog, readiness and offers.
/// Screens call the static operations with a placement and their own callbacks. Main thread.
/// </summary>
/// <remarks>
/// Delays run on the shared game timer (scaled game time). While a full-screen ad is up the host
/// suspends the game's frame step, so the follow-up of an interstitial runs after the ad closed.
/// Partial files: AdManager.Flows.cs (interstitial and rewarded flows), AdManager.Static.cs.
/// </remarks>
public sealed partial class AdManager : ObjectSingle<AdManager>
{
    public const string VideoLoadingWindow = "video_loading_wd";
    public const string LoadFailedToast = "VideoReward-LoadFailed";
    public const float LoadingSeconds = 2f;
    public const float FollowUpSeconds = 0.6f;

    private IAdBase? ad;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The adapter; made by <see cref="Init"/> (a plain one before).</summary>
    public IAdBase adBase => ad ??= new ZelkoAd();

    /// <summary>Unix seconds (device clock) before which no interstitial is shown; only grows.</summary>
    public long nextAdShowTime { get; private set; }

    /// <summary>The video-loading dialog last opened.</summary>
    public VideoLoading? videoLoading { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The current main level, counted from 1: the game model's (1 before the models exist). Tests replace it.</summary>
    public Func<int> CurrentMainLevel { get; set; } = () => GameMgr.ModelMgr?.Game?.levelId ?? 1;

    /// <summary>Creates the adapter and asks the app layer to preload an interstitial, then a rewarded video.</summary>
    public void Init()
    {
        ad = new ZelkoAd();
        ad.Init();
        MobileAd.LoadAd(MobileAd.InterstitialPosition);
        MobileAd.LoadAd(MobileAd.RewardedPosition);
    }

    private static GameAbData Ab => CoreDataMgr.Current?.GameAbData ?? new GameAbData();

    /// <summary>First main level with interstitials: 13 in the English "game result" test, else 5.</summary>
    public int FullAdShowLevel => Ab.gameresult_ad_test_1 == 1 && LangMgr.IsEn() ? 13 : 5;

    /// <summary>Seconds between interstitials: 0 with "adjoe_low", 180 in the English "game result" test, else 60.</summary>
    public int FullADInterval
    {
        get
        {
            var ab = Ab;
            if (ab.adjoe_low == 1) return 0;
            return ab.gameresult_ad_test_1 == 1 && LangMgr.IsEn() ? 180 : 60;
        }
    }

    /// <summary>Interstitial and rewarded: the app layer has one loaded; a banner is always ready; anything else is not.</summary>
    public bool IsAdReady(AdId? placement) => placement?.Type switch
    {
        AdType.Interstitial => adBase.IsReadyInterstitial(placement),
        AdType.Reward => adBase.IsReadyRewardedAd(placement),
        AdType.Banner => true,
        _ => false,
    };

    /// <summary>Announces an offer of <paramref name="placement"/> (a video button, an ad about to come).</summary>
    public void PreShow(AdId? placement)
    {
        switch (placement?.AdBase)
        {
            case RewardedAd r: r.PreShow(); break;
            case InterstitialAd i: i.PreShow(); break;
        }
    }

    /// <summary>Shows or hides the banner.</summary>
    public void SetBannerVisible(bool visible)
    {
        if (visible) adBase.ShowBanner(AdId.banner);
        else adBase.HideBanner(AdId.banner);
    }

    /// <summary>
    /// The interstitial gate: the level is high enough and the interval has passed; then the offer
    /// is announced (even when nothing is loaded) and the answer is whether one is loaded.
    /// </summary>
    public bool CanShowFullAD(AdId placement, int level)
    {
        if (level < FullAdShowLevel) return false;
        if (TimeUtils.LocalTimeStamp < nextAdShowTime) return false;
        PreShow(placement);
        return IsAdReady(placement);
    }

    /// <summary>Hook for a rewarded video actually shown; nothing uses it.</summary>
    public void RewardAdRealShow(AdId placement) { }

    /// <summary>Hook for an interstitial actually shown; nothing uses it.</summary>
    public void FullAdRealShow(AdId placement) { }
}

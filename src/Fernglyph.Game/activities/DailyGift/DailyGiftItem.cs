/*
 * Draws one of three gift boxes and turns a tap into a claim. OnInit must run first: it looks up
 * the child parts and ends in SetState, which sets the pages, ad sign and coin text and decides
 * through canClick whether a tap counts. A tap reaches OnClickClaim directly or by way of a
 * rewarded video; the claim pays through DailyGiftModel, reports to the owner and leaves the box
 * open. Ad mode and past picks are read afresh from the model, so a pick on one box changes how
 * the others respond.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>
/// One gift box ("DailyGiftItem"), shared by the gift dialog and the streak dialog: closed, showing
/// its value, opened; after the day's free pick the others open by rewarded video in ad mode.
/// </summary>
public sealed class DailyGiftItem : GComponent
{
#pragma warning disable IDE1006 // names the game's design gives them
    public static readonly string[] imgList = ["Daily_Gift_Red", "Daily_Gift_Blue", "Daily_Gift_Green"];
#pragma warning restore IDE1006

    private IGiftBoxOwner? owner;
    private GComponent? nodeCoin;
    private GObject? adSign;
    private Controller? giftController, openController;

    /// <summary>Box number 1 to 3.</summary>
#pragma warning disable IDE1006 // names the game's design gives them
    public int itemIndex { get; private set; } = 1;
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // names the game's design gives them
    /// <summary>
    /// Guards both the tap and the claim; SetState sets it for each state, and a claim clears it
    /// before paying.
    /// </summary>
    public bool canClick { get; private set; } = true;
#pragma warning restore IDE1006

    public string State { get; private set; } = "close";

    public string CoinText => (nodeCoin?.FindChild("title") as GTextField)?.Text ?? "";

    public bool AdSignShown => adSign?.Visible == true;

    private static DailyGiftModel? Model => DailyGiftController.Model;

#pragma warning disable IDE1006 // names the game's design gives them
    public bool isAd => Model?.IsOpenRewardAd() == true;
#pragma warning restore IDE1006

    public void OnInit(IGiftBoxOwner parent, int index, string state)
    {
        owner = parent;
        itemIndex = Math.Clamp(index, 1, 3);
        nodeCoin = FindChild("NodeCoin") as GComponent;
        adSign = FindChild("adSign");
        giftController = GetController("Gift");
        openController = GetController("open");
        SetImg();
        SetAdSignAndCoin();
        // Removing the handler first keeps a repeated OnInit from making one tap count twice.
        OnClick.Remove(OnClickGift);
        OnClick.Add(OnClickGift);
        SetState(state);
    }

    public void SetImg()
    {
        // Each box has three image layers: box 2 loads Daily_Gift_Blue1 to Daily_Gift_Blue3 into
        // Loader1 to Loader3.
        for (int i = 1; i <= 3; i++)
            GameMgr.UIMgr?.SetLoaderImg(FindChild("Loader" + i) as GLoader, DailyGiftController.Package, imgList[itemIndex - 1] + i.ToString(CultureInfo.InvariantCulture));
    }

    public void SetAdSignAndCoin()
    {
        if (nodeCoin == null) return;
        bool ad = isAd;
        nodeCoin.SetScale(ad ? 0.85f : 1f, ad ? 0.85f : 1f);
        nodeCoin.Y = ad ? 144 : 242;
    }

    /// <summary>
    /// An unknown state changes only State and leaves the visuals and canClick as they were.
    /// </summary>
    public void SetState(string state)
    {
        State = state;
        var model = Model;
        bool ad = isAd, picked = model?.IsCollectItem(itemIndex - 1) == true;
        switch (state)
        {
            case "close":
                Page(giftController, "close");
                Page(openController, "no");
                ShowAdSign(model?.IsCollect == true);
                canClick = true;
                break;
            // Shows the box's value; outside ad mode it can't be tapped, and ShowAdSign keeps the
            // sign hidden.
            case "coin":
                Page(giftController, ad ? "videoAd" : "open");
                Page(openController, "no");
                ShowAdSign(true);
                SetCoin();
                canClick = ad;
                break;
            // Must stand before the plain ad case, which would otherwise match picked boxes too
            // and leave them clickable.
            case "tom" when ad && picked:
                Page(giftController, "videoAd");
                Page(openController, "yes");
                ShowAdSign(false);
                SetCoin();
                TryPlayTransition("got");
                canClick = false;
                break;
            case "tom" when ad:
                Page(giftController, "videoAd");
                Page(openController, "no");
                ShowAdSign(true);
                SetCoin();
                canClick = true;
                break;
            // Reached only outside ad mode, where unpicked boxes show their value but stay shut to
            // taps.
            case "tom":
                Page(giftController, "open");
                Page(openController, picked ? "yes" : "no");
                ShowAdSign(false);
                SetCoin();
                if (picked) TryPlayTransition("got");
                canClick = false;
                break;
            // Doesn't write the coin text, so OnClickClaim fills it in beforehand.
            case "open":
                Page(giftController, ad ? "videoAd" : "open");
                ShowAdSign(false);
                TryPlayTransition("open");
                canClick = false;
                break;
        }
    }

    private void SetCoin()
    {
        // Until a first pick has stored three values, the model answers with its default list, so
        // box 2 would read 80.
        if (nodeCoin?.FindChild("title") is GTextField title)
            title.Text = (Model?.GetHistoryReward(itemIndex - 1, "coin") ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private static void Page(Controller? c, string page)
    {
        if (c != null && c.SelectedPage != page) c.SelectedPage = page;
    }

    public void ShowAdSign(bool show)
    {
        if (adSign != null) adSign.Visible = show && isAd;
    }

    public void OnClickGift()
    {
        if (!canClick || Model is not { } model) return;
        ZelkoEventTrack.BtnClickTrack("dailyGift_pick_btn");
        // The day's first pick is free even in ad mode; a video is asked for only once something
        // has been collected.
        if (model.IsOpenRewardAd() && model.IsCollect) OnClickVideo();
        else OnClickClaim(DailyGiftModel.FreeSource);
    }

    public void OnClickVideo() =>
        AdManager.ShowRewardAD(AdId.ji_dailyReward, OnVideoSucccess, OnVideFail, null, "dailyGift_wd");

    public void OnVideoSucccess() => OnClickClaim(DailyGiftModel.VideoSource);

    public void OnVideFail() => GameMgr.UIMgr?.ShowToast("VideoGuide-VideoTaost");

    public void OnClickClaim(string coinSource)
    {
        // Checked again because a video's success callback arrives after the tap, when the box may
        // already be claimed or disposed.
        if (!canClick || Model is not { } model || IsDisposed) return;
        // Cleared before paying, so a second call can't collect the same box again.
        canClick = false;
        // The model counts this pick before SetState reads isAd, so the pick that raises the total
        // from 1 to 2 can already use the videoAd page.
        var result = model.onCollect(itemIndex - 1, coinSource);
        result.index = itemIndex - 1;
        owner?.OnClickGift(result);
        if (nodeCoin?.FindChild("title") is GTextField title) title.Text = result.rewardNum.ToString(CultureInfo.InvariantCulture);
        SetState("open");
        GameMgr.AudioMgr?.PlayUISound("chest_open_eff");
    }
}

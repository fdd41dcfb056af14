using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>
/// Offers 80 coins for a rewarded video. Page "video" makes the offer; a finished video adds the
/// coins at once and turns to page "claim", whose claim (or any close) flies them to the coin bar
/// of the screen it was opened from.
/// </summary>
/// <remarks>Opened with the view-from name as argument 0 by a coin bar tap or a hint the player cannot pay.</remarks>
public class FreeCoinsView : DialogBase<FreeCoinsView>
{
    public const int CoinNum = 80;
    public const string CatEventPage = "catEvent_page";
    public const float IconWidth = 88f;

    private GLabel? labelContent;
    private GTextField? textMsg, textCoinNum;
    private Controller? claimCtrl;
    private GObject? flyCoinPos;
    private bool hasBar = true;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int coinNum => CoinNum;

    /// <summary>The rewarded video has answered (success or failure).</summary>
    public bool isVideoBack { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>True on the "claim" page.</summary>
    public bool IsClaimPage => claimCtrl?.SelectedPage == "claim";

    public override bool hasCoinBar { get => hasBar; set => hasBar = value; }

    protected override void OnInit()
    {
        hasBar = fromView != CatEventPage;
        SetContentWith(UIPkgName.Dialog, "FreeCoinsView", FixMode.Center);
        var pane = contentPane;
        labelContent = pane?.FindChild("LabelContent") as GLabel;
        textMsg = pane?.FindChild("TextMsg") as GTextField;
        textCoinNum = pane?.FindChild("TextCoinNum") as GTextField;
        claimCtrl = pane?.GetController("Claim");
        flyCoinPos = pane?.FindChild("flyCoinPos");
        AddTopContainer();
    }

    protected override void DoShowAnimation()
    {
        base.DoShowAnimation();
        contentPane?.TryPlayTransition("come");
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        string num = CoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        textMsg?.SetVar("num", num).FlushVars();
        // The claim page tells of the coins won, not the offer.
        (contentPane?.FindChild("TextClaimMsg") as GTextField)?.SetVar("num", num).FlushVars();
        if (textCoinNum != null) textCoinNum.Text = "×" + CoinNum;
        claimCtrl?.SetSelectedPage("video");
        AdManager.Instance.PreShow(AdId.ji_moreCoins);
        ZelkoEventTrack.WindowShowTrack("moreCoins_guide_wd", GetViewForm(fromView));
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("LabelContent.closeButton", OnClickClose);
        AddButtonClick("BtnClaim", OnClickClaim);
        AddButtonClick("BtnVideo", OnClickVideo);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Asks for the rewarded video; the ad layer shows its own toast when none is ready.</summary>
    public void OnClickVideo()
    {
        ZelkoEventTrack.BtnClickTrack("moreCoins_guide_watch_btn");
        AdManager.ShowRewardAD(OnVideoSucccess, OnVideFail, null, "moreCoins_guide_wd", HideView);
    }

    /// <summary>Just before the video: the dialog steps back, and comes again after 1 s unless the video answered.</summary>
    public void HideView()
    {
        SetScale(0.8f, 0.8f);
        Alpha = 0;
        _viewTimer.SetTimerKey(1f, () =>
        {
            if (IsDisposed || contentPane is null or { IsDisposed: true } || isVideoBack) return;
            SetScale(1, 1);
            Alpha = 1;
        });
    }

    /// <summary>The video ran to its end: 80 coins now, the claim page, the dialog comes back.</summary>
    public void OnVideoSucccess()
    {
        if (IsDisposed) return;
        claimCtrl?.SetSelectedPage("claim");
        if (labelContent != null) labelContent.Title = LangMgr.GetText("FreeCoinsView-labTitle");
        GameMgr.ModelMgr?.User?.AddCoin(CoinNum, CoinSource(fromView));
        ZelkoEventTrack.WindowCloseTrack("moreCoins_guide_wd", "moreCoins_reward_wd");
        ZelkoEventTrack.WindowShowTrack("moreCoins_reward_wd", "moreCoins_guide_wd");
        tw.StopAllTween(this);
        tw.RunTween(this, tw.AlphaTo(0.2f, 1f));
        tw.RunTween(this, tw.Sequence(
            tw.ScaleTo(0.233f, 1.01f, Ease.OutQuad),
            tw.ScaleTo(0.167f, 0.99f, Ease.OutQuad),
            tw.ScaleTo(0.2f, 1f, Ease.OutQuad)));
        contentPane?.TryPlayTransition("come");
        isVideoBack = true;
    }

    /// <summary>The video failed: the offer again, with a toast.</summary>
    public void OnVideFail()
    {
        if (IsDisposed) return;
        tw.StopAllTween(this);
        SetScale(1, 1);
        Alpha = 1;
        GameMgr.UIMgr?.ShowToast("VideoGuide-VideoTaost");
        isVideoBack = true;
    }

    /// <summary>Flies the coins to the screen's coin bar (or the cat room's) and closes.</summary>
    public void OnClickClaim()
    {
        isTouMask = true;
        ZelkoEventTrack.BtnClickTrack("moreCoins_reward_claim_btn");
        var start = flyCoinPos?.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
        if (start is { } s)
        {
            var top = fromView == CatEventPage ? null : GameMgr.UIMgr?.GetTopContainer(fromView);
            if (top != null)
            {
                var end = top.coinPosInTop;
                FlyCoinHelper.PlayFlyCoin(end.X, end.Y, CoinNum, s.X, s.Y, IconWidth, null);
            }
        }
        Close();
    }

    /// <summary>The close button, the back key and the modal layer: a claim on the claim page, else a plain close.</summary>
    public void OnClickClose()
    {
        var target = GetViewForm(fromView);
        if (IsClaimPage)
        {
            OnClickClaim();
            ZelkoEventTrack.WindowCloseTrack("moreCoins_reward_wd", target);
        }
        else
        {
            Close();
            ZelkoEventTrack.WindowCloseTrack("moreCoins_guide_wd", target);
        }
    }

    public override bool OnKeyBack()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this) || isTouMask) return true;
        isTouMask = true;
        OnClickClose();
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this) || !isOpen) return;
        OnClickClose();
    }

    protected override void OnExit()
    {
        base.OnExit();
        ReomveTopContainer();
    }

    /// <summary>The coin source of the reward by the screen it was offered on.</summary>
    public static string CoinSource(string? viewFrom)
    {
        if (viewFrom == PanelType.DcGame || viewFrom == PanelType.DcResult) return "dc_moreCoins_reward";
        if (viewFrom == PanelType.JourneyGame || viewFrom == PanelType.JourneyMap) return "journey_moreCoins_reward";
        return "moreCoins_reward";
    }
}

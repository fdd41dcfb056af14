/*
 * Closes the loop between a granted reward and the coin count on screen, without touching the
 * saved balance. The arguments are read first, then the pane's children are looked up, and
 * entering fills them in. The close button, the claim button and a tap outside all end in
 * OnClickClaim, which starts the flight and closes; the landings then raise the displayed count
 * through the coin bar's event.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Coins;

/// <summary>
/// Shows coins a rewarded video already granted; its claim (or close) flies them to the coin bar
/// of the screen it was opened from. Arguments: view-from name, coin count (80 by default).
/// </summary>
public class CoinRewardView : DialogBase<CoinRewardView>
{
    public const float IconWidth = 88f;

    private GTextField? textCoinNum;
    private Controller? claimCtrl;
    private GObject? flyCoinPos;
    private bool claimed;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int coinNum { get; private set; } = 80;
    #pragma warning restore IDE1006

    /// <summary>
    /// The empty setter makes the bar unconditional: an assignment is ignored.
    /// </summary>
    public override bool hasCoinBar { get => true; set { } }

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        coinNum = ArgsUtils.GetBaseVale(args, 1, 80);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Dialog, "CoinsRewardView", FixMode.Center);
        var pane = contentPane;
        textCoinNum = pane?.FindChild("TextCoinNum") as GTextField;
        claimCtrl = pane?.GetController("Claim");
        flyCoinPos = pane?.FindChild("flyCoinPos");
        AddTopContainer();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        claimCtrl?.SetSelectedPage("claim");
        if (textCoinNum != null) textCoinNum.Text = "×" + coinNum;
        contentPane?.TryPlayTransition("come");
        ZelkoEventTrack.WindowShowTrack("moreCoins_reward_wd", GetViewForm(fromView));
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("LabelContent.closeButton", OnClickClaim);
        AddButtonClick("BtnClaim", OnClickClaim);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>Flies the coins to the screen's coin bar, once, and closes.</summary>
    public void OnClickClaim()
    {
        // Several inputs lead here, and a second flight would raise the displayed count by the
        // reward again, up to the saved balance.
        if (claimed) return;
        claimed = true;
        isTouMask = true;
        ZelkoEventTrack.BtnClickTrack("moreCoins_reward_claim_btn");
        var top = GameMgr.UIMgr?.GetTopContainer(fromView);
        // Without a top container or start point the flight is skipped, but the dialog still
        // closes.
        if (top != null && flyCoinPos != null)
        {
            var s = flyCoinPos.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
            var end = top.coinPosInTop;
            // With 80 coins, seven icons fly: six landings add 1 each to the bar, and the last
            // sets it to the old count plus 80, capped at the saved balance.
            FlyCoinHelper.PlayFlyCoin(end.X, end.Y, coinNum, s.X, s.Y, IconWidth, null);
        }
        Close();
    }

    /// <summary>The back key is swallowed and does nothing.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnTouchModalLayer()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this)) return;
        OnClickClaim();
    }

    protected override void OnExit()
    {
        base.OnExit();
        // Pairs with AddTopContainer in OnInit.
        ReomveTopContainer();
        ZelkoEventTrack.WindowCloseTrack("moreCoins_reward_wd", GetViewForm(fromView));
    }
}

using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>
/// What the gift dialog and the streak dialog share: opened with (fromView, beginClose, endClose[, auto]),
/// the three boxes, the reaction to a claimed box (the others show their values, the coins fly, the
/// mask lifts after the last landing) and the close action.
/// </summary>
public abstract class GiftBoxDialog<T> : DialogBase<T>, IGiftBoxOwner where T : GiftBoxDialog<T>, new()
{
    private readonly List<DailyGiftItem> boxes = new();
    private Action? endClose;
    private string page = "home_page";
    private Vector2 coinPos;

    protected abstract string Component { get; }

    public override string? windowName { get => "dailyGift_wd"; set { } }
    public override string? sourceView { get => page; set { } }
    public override string? targetView { get => page; set { } }
    public override bool hasCoinBar { get => true; set { } }

    public IReadOnlyList<DailyGiftItem> Boxes => boxes;

    protected static DailyGiftModel? Model => DailyGiftController.Model;

    /// <summary>The content holding "Gift1".."Gift3" and "GiftView".</summary>
    protected virtual GComponent? BoxHolder => contentPane;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        page = fromView == "game" ? "mainGame_page" : "home_page";
        endClose = ArgsUtils.GetBaseVale<Action?>(args, 2, null);
    }

    protected override void OnInit()
    {
        SetContentWith(DailyGiftController.Package, Component, FixMode.Full);
        AddTopContainer();
        if (Model?.IsOpenRewardAd() == true) AdManager.Instance.PreShow(AdId.ji_dailyReward);
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick("LabelContent.closeButton", Close);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        if (Model is not { } model) return;
        model.todayIsOpen = true;
        var holder = BoxHolder;
        ShowMessage(model);
        boxes.Clear();
        for (int i = 1; i <= 3; i++)
            if (holder?.FindChild("Gift" + i) is DailyGiftItem box)
            {
                box.OnInit(this, i, model.IsCollect ? "tom" : "close");
                boxes.Add(box);
            }
        coinPos = GetCoinPos();
    }

    /// <summary>
    /// "GiftView" at "open" once a box is picked today. Its line asks for a video only while another
    /// box opens by one; before the second gift ever, or with every box open, it asks the player back tomorrow.
    /// </summary>
    private void ShowMessage(DailyGiftModel model)
    {
        var holder = BoxHolder;
        if (holder?.GetController("GiftView") is { } view) view.SelectedPage = model.IsCollect ? "open" : "normal";
        if (holder?.FindChild("TextMsg2") is GTextField after)
            after.Text = LangMgr.GetText(model.IsOpenRewardAd() && !model.IsCollectAll() ? "DailyGift-Msg2" : "DailyGift-Tomorrow");
    }

    /// <summary>The coin bar of the screen below in top-layer coordinates; without one, the top layer's own coin bar.</summary>
    public Vector2 GetCoinPos()
    {
        if (GameMgr.UIMgr?.GetTopContainer(fromView) is { } top) return top.coinPosInTop;
        // No coin target on that screen: land on the top of the screen, where the coin bar shows.
        return new Vector2(GRoot.Inst.Width - 200f, 90f);
    }

    public virtual void OnClickGift(DailyGiftRewardData result)
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (Model is { } model)
        {
            foreach (var b in boxes)
                if (b.itemIndex - 1 != result.index && !model.IsCollectItem(b.itemIndex - 1)) b.SetState("coin");
            ShowMessage(model);
        }
        coinPos = GetCoinPos();
        var from = boxes.FirstOrDefault(b => b.itemIndex - 1 == result.index);
        _viewTimer.SetTimerKey(0.667f, () => PlayFlyCoin(from, result.rewardNum, () => TouchMaskManager.Instance.HideTouchMask(this, false)));
        if (Model?.IsAdFirstShow() == true) AdManager.Instance.PreShow(AdId.ji_dailyReward);
    }

    public void PlayFlyCoin(GObject? start, int coins, Action? onEnd)
    {
        if (start == null || start.IsDisposed)
        {
            onEnd?.Invoke();
            return;
        }
        var p = start.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
        FlyCoinHelper.PlayFlyCoin(coinPos.X, coinPos.Y, coins, p.X, p.Y - 70f, 68f, onEnd);
    }

    protected override void OnExit()
    {
        base.OnExit();
        ReomveTopContainer();
        var close = endClose;
        endClose = null;
        close?.Invoke();
    }
}

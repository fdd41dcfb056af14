/*
 * Offers coins for a watched video on the result screen. The constructor finds the button and runs
 * OnInit, which decides whether to offer it and, if so, hooks up the click. A click goes to the
 * base class through ShowVideo, and OnVideoPaid then adds the coins, hides the button and opens
 * the reward dialog.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Result;

/// <summary>
/// The result screen's video button ("BtnCoinVideo"): 100 coins for a finished video, shown after
/// even-numbered levels from chapter 2 on; the controller "coinVideoBtn" hides it again once paid.
/// </summary>
public class CompleteBtnVideoWidget : RewardVideoWidget
{
    public const int CoinNum = 100;

    private GObject? btnVideo;
    private readonly GComponent panel;

    public CompleteBtnVideoWidget(GComponent panel) : base(AdId.ji_mainResult)
    {
        this.panel = panel ?? throw new ArgumentNullException(nameof(panel));
        btnVideo = panel.FindChild("BtnCoinVideo");
        // Comes last because OnInit reads both panel and btnVideo.
        OnInit();
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int coinNum => CoinNum;
    #pragma warning restore IDE1006

    /// <summary>True when the button is offered on this screen.</summary>
    public bool IsShown { get; private set; }

    public override void OnInit()
    {
        base.OnInit();
        // Completion has already raised this number: after level 6 it is 7, and 7 % 2 == 1 lets
        // the button show.
        int next = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        int chapter = GameMgr.ModelMgr?.Chapter?.chapterId ?? 1;
        bool rewardOpen = GameMgr.CoreDataMgr?.gameAbData.IsOpenRewardVideo_1 ?? true;
        // A missing chapter model counts as chapter 1, which rules the offer out; the null test
        // here is what allows btnVideo! below.
        IsShown = rewardOpen && next % 2 == 1 && chapter > 1 && btnVideo != null;
        var ctrl = panel.GetController("coinVideoBtn");
        if (!IsShown)
        {
            ctrl?.SetSelectedIndex(0);
            return;
        }
        btnVideo!.OnClick.Add(OnClick);
        if (btnVideo is GComponent c && c.FindChild("title") is GTextField title) title.Text = CoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else if (btnVideo is GButton b) b.Title = CoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdManager.Instance.PreShow(Placement);
        if (ctrl != null && ctrl.PageCount > 1) ctrl.SetSelectedIndex(1);
    }

    private void OnClick() => ShowVideo("mainResult_page");

    protected override void OnVideoPaid()
    {
        GameMgr.ModelMgr?.User?.AddCoin(CoinNum, "ji_mainResult");
        // Only the controller page changes; IsShown stays true after payment.
        panel.GetController("coinVideoBtn")?.SetSelectedIndex(0);
        GameEvent.Send(EventDefine.OnRefreshRewardBtmListAdapter);
        GameMgr.UIMgr?.ShowDialog<CoinRewardView>(UIPkgName.Dialog, PanelType.Complete, CoinNum);
    }

    public override void OnDispose()
    {
        // The null check covers a panel without the button and a repeated dispose.
        btnVideo?.OnClick.Remove(OnClick);
        btnVideo = null;
        base.OnDispose();
    }
}

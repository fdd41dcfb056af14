/*
 * Joins a play screen's button to the ad flow inherited from RewardVideoWidget. OnInit decides
 * whether the button shows and sends the matching show or hide event under SlotName. A click only
 * requests the video through ShowVideo; the coins are added in the OnVideoPaid override, so a
 * click by itself pays nothing.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>The rewarded-video button of a play screen ("VideoGift"): 80 coins per finished video, from main level 6.</summary>
public class GameBtnVideoWidget : RewardVideoWidget
{
    public const int CoinNum = 80;
    public const string SlotName = "VideoGift";
    /// <summary>The button shows once the main level is above this.</summary>
    public const int OpenLevel = 5;

    private GComponent? btnVideo;
    private readonly string viewFrom;
    private bool bound;

    public GameBtnVideoWidget(GComponent? button, string viewFrom, AdId placement) : base(placement)
    {
        btnVideo = button;
        this.viewFrom = viewFrom ?? "";
    }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int coinNum => CoinNum;
    #pragma warning restore IDE1006

    /// <summary>Shows the button (and reports it to the bottom row) from level 6, else hides it.</summary>
    public override void OnInit()
    {
        base.OnInit();
        if (btnVideo == null) return;
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        // Level 5 fails 5 > 5 and hides the button, level 6 passes. Without a game model the level
        // counts as 1, which hides it; without CoreDataMgr the switch counts as on.
        bool open = level > OpenLevel && (GameMgr.CoreDataMgr?.gameAbData.IsOpenRewardVideo_1 ?? true);
        if (!open)
        {
            btnVideo.Visible = false;
            GameEvent.Send(EventDefine.OnHideGameBtn, SlotName);
            return;
        }
        if ((btnVideo.FindChild("NodeCoin") as GComponent)?.FindChild("title") is GTextField title) title.Text = CoinNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        btnVideo.Visible = true;
        // OnInit may run again, and a second handler would make one press call OnClickVideo twice.
        if (!bound)
        {
            bound = true;
            btnVideo.OnClick.Add(OnClickVideo);
        }
        AdManager.Instance.PreShow(Placement);
        GameEvent.Send(EventDefine.OnShowGameBtn, SlotName);
    }

    public void OnClickVideo()
    {
        // The mask goes up only when ShowVideo returns true, so a refused request leaves the
        // screen usable.
        if (ShowVideo(PanelType.GetEventString(viewFrom)))
        {
            GameMgr.UIMgr?.ShowTouchMask(2.5f);
        }
    }

    protected override void OnVideoPaid()
    {
        GameMgr.ModelMgr?.User?.AddCoin(CoinNum, Placement.Name);
        GameMgr.UIMgr?.ShowTouchMask(2f);
        GameMgr.UIMgr?.ShowDialog<CoinRewardView>(UIPkgName.Dialog, viewFrom, CoinNum);
    }

    public override void OnDispose()
    {
        // With the reference dropped, a later OnInit stops after its base call.
        btnVideo = null;
        base.OnDispose();
    }
}

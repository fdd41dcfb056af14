/*
 * Shows the reward for a finished daily stage and leads on to the next stage or the calendar. Init
 * takes the new state from its arguments, works out the rewards and fills the controls, then
 * PlayEnter reveals them under a touch mask. The continue button, the video's success and the back
 * actions all end in Leave, which lets only the first of them through. Leave flies the coins,
 * plays the exit transition and disposes the panel before the next screen opens.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Widgets;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>
/// After a daily win: the day and stage, the coins and water earned, a video that pays them again,
/// then the next stage or, when the day is complete, the calendar.
/// </summary>
/// <remarks>Opened as "DaillyChallenge/Dc_CompletePanel" with argument 0 the day's new state.</remarks>
public sealed class DailyCompletePanel : BasePanel
{
    /// <summary>
    /// Seconds the doubled amounts stay on show after the video before the panel moves on.
    /// </summary>
    public const float AutoContinueDelay = 0.5f;

    private RecordState state = RecordState.One;
    private BannerWidget? banner;
    private GTextField? coinText, waterText;
    private DcCompleteBtnVideoWidget? video;
    private bool isTouchMask, isVideoSuccess;
    private int rewardCoin, rewardWater;

    private static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    public RecordState State => state;
    public string CoinText => coinText?.Text ?? "";
    public string WaterText => waterText?.Text ?? "";
    /// <summary>
    /// False when there is no daily model, so the button then leads to the next stage rather than
    /// the calendar.
    /// </summary>
    public bool IsDayComplete => Model != null && state == Model.CompleteState;

    public override void Init(params object?[]? args)
    {
        base.Init(args);
        // A missing argument, or one of another type, falls back to RecordState.One.
        state = args is { Length: > 0 } && args[0] is RecordState s ? s : RecordState.One;
        var model = Model;
        banner = new BannerWidget(AdId.banner, 0);
        var item = (FindChild("LevelBar") as GComponent)?.FindChild("item") as GComponent;
        coinText = item?.FindChild("n23") as GTextField;
        waterText = item?.FindChild("n22") as GTextField;
        rewardCoin = model?.GetRewardCount() ?? 0;
        rewardWater = DailyModel.GetRewardWater(state);
        SetRewardTexts(1);
        FindChild("BtnLevel")?.OnClick.Add(OnClickBtn);
        if (FindChild("bg") is { } bg) bg.Visible = false;
        GameEvent.Send<object?[]?>(EventDefine.PlayVideo, null);
        if (FindChild("TopContainer") is TopContainer top)
        {
            topContainer = top;
            top.OnInit(new TopContainerData { isShowBack = true, OnClickBack = BackCalendar, canClickCoinBar = true, getTopInfo = () => "", fromView = PanelType.DcResult });
        }
        if ((FindChild("LevelBar") as GComponent)?.FindChild("TextLevel") is GTextField level && model != null)
        {
            string day = LangMgr.GetText(DailyDefine.MonthKey(model.SelectMonth)) + " " + model.SelectDay;
            // The state has already moved on, so one is taken off to name the stage just won: a
            // state of value 2 shows "(1/3)".
            if (model.IsOpenDc2) day += $" ({(int)state - 1}/3)";
            level.Text = LangMgr.GetText("DC_Complete-textLevel", day);
        }
        // Uses the same test as Continue, so the label matches where the button leads.
        if (FindChild("BtnLevel") is GButton btn) btn.Title = LangMgr.GetText(IsDayComplete ? "ZelkoLang-Continue" : "ZelkoLang-NextLevel");
        video = new DcCompleteBtnVideoWidget(FindChild("BtnCoinVideo"), GetController("coinVideoBtn"));
        video.OnInit(rewardCoin, rewardWater, OnVideoSuccess);
        Track.PageShowTrack("dcResult_page", "dcGame_page");
        PlayEnter();
    }

    /// <summary>
    /// Multiplies for display only and leaves the stored amounts alone: 10 coins with times 2 show
    /// "x20".
    /// </summary>
    private void SetRewardTexts(int times)
    {
        if (coinText != null) coinText.Text = "x" + rewardCoin * times;
        if (waterText != null) waterText.Text = "x" + rewardWater * times;
    }

    /// <summary>
    /// The mask goes up first and has no time limit, so the inner timer must lift it: the buttons
    /// come at 1.2 s, touches are let in 0.233 s later, at about 1.43 s, and the top bar follows at
    /// 1.767 s.
    /// </summary>
    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        foreach (var n in new[] { "logo", "BtnLevel", "LevelBar", "TopContainer" })
            if (FindChild(n) is { } o) o.Visible = false;
        GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_result_end_eff");
        foreach (var n in new[] { "logo", "LevelBar" }) Show(n);
        _viewTimer.SetTimerKey(1.2f, () =>
        {
            Show("BtnLevel");
            Show("BtnCoinVideo");
            _viewTimer.SetTimerKey(0.233f, () => TouchMaskManager.Instance.HideTouchMask(this, false));
        });
        _viewTimer.SetTimerKey(1.767f, () => Show("TopContainer"));
        banner?.ShowBanner();
    }

    private void Show(string name)
    {
        if (FindChild(name) is not { } o) return;
        o.Visible = true;
        (o as GComponent)?.TryPlayTransition("come");
    }

    /// <summary>The paid video: twice the coins and water shown, then on by itself.</summary>
    public void OnVideoSuccess()
    {
        isVideoSuccess = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        GetController("coinVideoBtn")?.SetSelectedIndex(1);
        SetRewardTexts(2);
        // Must come after SetRewardTexts(2), which multiplies the stored amount itself; doubling
        // first would show four times the coins. The coin flight in Leave uses this doubled value.
        rewardCoin *= 2;
        _viewTimer.SetTimerKey(AutoContinueDelay, () => Continue(false));
    }

    public void OnClickBtn() => Continue(true);

    /// <summary>
    /// Only a real press passes true; the automatic continue after the video is not tracked as a
    /// click. The guard comes before the tracking, so a press while leaving sends no event.
    /// </summary>
    private void Continue(bool tracked)
    {
        if (isTouchMask) return;
        if (tracked) Track.BtnClickTrack("dcResult_dcGame_btn");
        if (IsDayComplete) BackCalendar();
        else Leave(() =>
        {
            Track.PageCloseTrack("dcResult_page", "dcGame_page");
            DailyHandler.ShowDailyPanel(PanelType.DcResult);
        });
    }

    /// <summary>
    /// Every path returns true. While the panel is leaving or masked, the key does nothing more.
    /// </summary>
    public override bool OnKeyBack()
    {
        if (isTouchMask || TouchMaskManager.Instance.IsMaskShowing(this)) return true;
        BackCalendar();
        return true;
    }

    public void BackCalendar() => Leave(() =>
    {
        Track.PageCloseTrack("dcResult_page", "dc_calendar_wd");
        DailyHandler.OpenCalendar(PanelType.DcResult);
    });

    /// <summary>
    /// Runs the given action once the panel is gone. isTouchMask is set here and not cleared again,
    /// so a second request, such as back pressed after continue, is ignored.
    /// </summary>
    private void Leave(Action then)
    {
        if (isTouchMask) return;
        isTouchMask = true;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        // A local function because it runs either at once or as the callback of the full-screen
        // ad.
        void Exit()
        {
            banner?.HideBanner();
            var from = ((FindChild("LevelBar") as GComponent)?.FindChild("item") as GComponent)?.FindChild("n19");
            // The coins start from the middle of the "n19" node in root coordinates, or from the
            // panel's centre when that node is missing.
            var start = from != null ? from.LocalToRoot(from.Width / 2, from.Height / 2) : new System.Numerics.Vector2(Width / 2, Height / 2);
            FlyCoinHelper.PlayFlyCoin(TopBar?.coinTarget, rewardCoin, start.X, start.Y, 60, null);
            // The next screen follows the moment this one has faded: a fixed wait after the fade
            // left only the background and the top bar on show.
            void Next()
            {
                // The panel may have been disposed while the transition ran; the next screen is
                // then not opened from here.
                if (IsDisposed) return;
                Dispose();
                then();
            }
            _viewTimer.SetTimerKey(0.75f + 0.8f, () =>
            {
                (FindChild("BtnCoinVideo") as GComponent)?.TryPlayTransition("out");
                // When the transition can't be played its callback won't come, so Next is called
                // directly; otherwise the panel would stay up under its mask.
                if (!TryPlayTransition("togame", Next)) Next();
            });
        }
        // A player who has just watched the reward video goes straight on without the full-screen
        // ad.
        if (isVideoSuccess) Exit();
        else IntegralWallHandler.TryShowFullAd(AdId.fl_dcResult, Exit, PanelType.DcResult);
    }

    private TopContainer? TopBar => topContainer as TopContainer;

    /// <summary>
    /// The guard makes a repeated call harmless, so the widgets are released and OnCoinChangeEnd is
    /// sent only once.
    /// </summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        video?.OnDispose();
        video = null;
        banner?.OnDispose();
        banner = null;
        GameMgr.UIMgr?.OnDispose(UILayer.Normal, this);
        GameEvent.Send<object?[]?>(EventDefine.OnCoinChangeEnd, null);
        base.Dispose();
    }
}

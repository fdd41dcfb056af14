using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Services.IntegralWall;

/// <summary>
/// The game screen's skip button: while its saved countdown runs (15 s, shown as a draining ring) a
/// rewarded video skips the level; when it ran out it stays away for two minutes.
/// </summary>
/// <remarks>Timers run on the shared timer (scaled game time) and end with <see cref="OnDispose"/>.</remarks>
public sealed class IntegralWallGameSkipWidget
{
    public const string ButtonName = "BtnSkipLevel";
    public const string ProgressChild = "progress";
    public const string ClickEvent = "game_skiplevel_btn";
    public const string FailToast = "VideoGuide-VideoTaost";
    public const float Tick = 0.1f;
    public const float MaskSeconds = 2.5f;

    private readonly GObject btnSkipLevel;
    private readonly GImage? progress;
    private readonly AdId adId;
    private readonly Action onClickBtn;
    private readonly string fromView;
    private TimerWidget? timer;
    private string? countDown;
    private string? coolingCountDown;
    private bool isDispose;
    private float countdownLeft;
    private float accumulated;

    public IntegralWallGameSkipWidget(GObject button, AdId adId, string fromView, Action onClickBtn)
    {
        btnSkipLevel = button ?? throw new ArgumentNullException(nameof(button));
        this.adId = adId ?? throw new ArgumentNullException(nameof(adId));
        this.fromView = fromView ?? "";
        this.onClickBtn = onClickBtn ?? throw new ArgumentNullException(nameof(onClickBtn));
        progress = (button as GComponent)?.GetChild(ProgressChild) as GImage;
    }

    /// <summary>True while the countdown timer runs.</summary>
    public bool IsCountingDown => countDown != null;

    /// <summary>True while the button waits to come back.</summary>
    public bool IsCooling => coolingCountDown != null;

    public void OnInit()
    {
        timer = new TimerWidget();
        if (!IntegralWallHandler.IsShowSkipLevelInGame() || (GameMgr.ModelMgr?.Game?.levelId ?? 1) == 1)
        {
            btnSkipLevel.Visible = false;
            return;
        }
        IntegralWallHandler.OnGameStart();
        IntegralWallHandler.CheckRefreshSkipLevelInGame();
        btnSkipLevel.OnClick.Add(OnClickSkip);
        if ((IntegralWallModle.Current?.TimeDowm ?? 0) > 0)
        {
            Show();
            AdManager.Instance.PreShow(adId);
        }
        else Hide();
    }

    public void OnDispose()
    {
        if (isDispose) return;
        isDispose = true;
        timer?.Remove(countDown);
        timer?.Remove(coolingCountDown);
        countDown = coolingCountDown = null;
        btnSkipLevel.OnClick.Remove(OnClickSkip);
        timer?.OnDispose();
        timer = null;
    }

    private void Show()
    {
        btnSkipLevel.Visible = true;
        GameEvent.Send(EventDefine.OnShowGameBtn, ButtonName);
        StartCountdown();
    }

    private void Hide()
    {
        btnSkipLevel.Visible = false;
        GameEvent.Send(EventDefine.OnHideGameBtn, ButtonName);
        StartCooling();
    }

    private void StartCountdown()
    {
        if (timer == null || isDispose) return;
        countdownLeft = IntegralWallModle.Current?.TimeDowm ?? 0;
        accumulated = 0;
        SetFill();
        timer.Remove(countDown);
        countDown = timer.SetLoopTimerKey(Tick, OnCountdownTick);
    }

    private void OnCountdownTick()
    {
        var model = IntegralWallModle.Current;
        if (model == null || isDispose) return;
        accumulated += Tick;
        countdownLeft -= Tick;
        SetFill();
        if (accumulated >= 1f - 1e-4f)
        {
            accumulated = 0;
            model.TimeDowm -= 1;
        }
        if (model.TimeDowm > 0) return;
        timer?.Remove(countDown);
        countDown = null;
        Hide();
        IntegralWallHandler.SetSkipLevelInGameNextRefreshTime();
    }

    private void StartCooling()
    {
        if (timer == null || isDispose) return;
        timer.Remove(coolingCountDown);
        coolingCountDown = timer.SetLoopTimerKey(1f, () =>
        {
            IntegralWallHandler.CheckRefreshSkipLevelInGame();
            if ((IntegralWallModle.Current?.TimeDowm ?? 0) <= 0) return;
            timer?.Remove(coolingCountDown);
            coolingCountDown = null;
            Show();
        });
    }

    private void SetFill()
    {
        if (progress != null) progress.FillAmount = Math.Max(countdownLeft / IntegralWallModle.RunSeconds, 0f);
    }

    private void OnClickSkip()
    {
        ZelkoEventTrack.BtnClickTrack(ClickEvent);
        bool accepted = AdManager.ShowRewardAD(adId, onClickBtn, () => GameMgr.UIMgr?.ShowToast(FailToast), null, PanelType.GetEventString(fromView));
        if (accepted) GameMgr.UIMgr?.ShowTouchMask(MaskSeconds);
    }
}

using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Services.IntegralWall;

/// <summary>
/// The level result screen's ad-gated buttons: on a lock level the next level waits for an unlock
/// video (controller page 2), otherwise a video skips three levels (page 3). The result screen makes
/// it only while the gate is open and plays its enter and exit animations through it.
/// </summary>
public sealed class IntegralWallWidget
{
    public const string LevelButton = "BtnLevel";
    public const string VideoButton = "BtnCoinVideo";
    public const string UnlockButton = "UnlockLevel";
    public const string SkipButton = "SkipNextLevel";
    public const string ButtonController = "coinVideoBtn";
    public const int UnlockPage = 2;
    public const int SkipPage = 3;
    public const string ResultPage = "mainResult_page";
    public const string FailToast = "VideoGuide-VideoTaost";

    private readonly GComponent panel;
    private readonly GObject? btnLevel, btnVideo, btnUnlock, btnSkipLevel;
    private readonly Controller? ctrlBtn;
    private readonly int level;
    private TimerWidget? timer;
    private bool isDispose;

    public IntegralWallWidget(GComponent panel, int level)
    {
        this.panel = panel ?? throw new ArgumentNullException(nameof(panel));
        this.level = level;
        btnLevel = panel.GetChild(LevelButton);
        btnVideo = panel.GetChild(VideoButton);
        btnUnlock = panel.GetChild(UnlockButton);
        btnSkipLevel = panel.GetChild(SkipButton);
        ctrlBtn = panel.GetController(ButtonController);
        if (btnUnlock == null || btnSkipLevel == null || ctrlBtn == null)
            WLog.Error("IntegralWallWidget", $": {panel.Name} lacks {UnlockButton}, {SkipButton} or the controller {ButtonController}.");
        panel.OnDisposed.Add(OnDispose);
        btnUnlock?.OnClick.Add(OnClickUnlock);
        btnSkipLevel?.OnClick.Add(OnClickSkip);
        if (IntegralWallHandler.IsOpen)
        {
            if (IntegralWallHandler.IsVideoUnlockLevel(level))
            {
                ctrlBtn?.SetSelectedIndex(UnlockPage);
                AdManager.Instance.PreShow(AdId.ji_mainResult_unlock);
                if (GameMgr.ModelMgr?.Game is { } game) game.IsLockNextLevel = true;
            }
            else
            {
                ctrlBtn?.SetSelectedIndex(SkipPage);
                AdManager.Instance.PreShow(AdId.ji_mainResult_Skip3);
            }
            foreach (var button in new[] { btnLevel, btnVideo, btnUnlock, btnSkipLevel })
                if (button != null) button.Visible = false;
        }
        timer = new TimerWidget();
    }

    /// <summary>True when the result screen shows the unlock button (a lock level).</summary>
    public bool IsUnlockPage => ctrlBtn?.SelectedIndex == UnlockPage;

    /// <summary>The buttons come in: the unlock button on a lock level, else the level button and the skip button.</summary>
    public void PlayBtnEnter()
    {
        if (IsUnlockPage) Enter(btnUnlock);
        else
        {
            Enter(btnLevel);
            Enter(btnSkipLevel);
        }
    }

    /// <summary>The visible buttons play their way out.</summary>
    public void PlayExit()
    {
        foreach (var button in new[] { btnSkipLevel, btnLevel, btnUnlock })
            if (button is { Visible: true }) (button as GComponent)?.TryPlayTransition("out");
    }

    private static void Enter(GObject? button)
    {
        if (button == null) return;
        button.Visible = true;
        (button as GComponent)?.TryPlayTransition("come");
    }

    private void OnClickUnlock()
    {
        ZelkoEventTrack.BtnClickTrack("mainResult_unlock_btn");
        AdManager.ShowRewardAD(AdId.ji_mainResult_unlock, () =>
        {
            IntegralWallHandler.OnUnlockLevel();
            GameEvent.Send(EventDefine.OnClickUnlockLevel);
        }, Fail, null, ResultPage);
    }

    private void OnClickSkip()
    {
        ZelkoEventTrack.BtnClickTrack("mainResult_Skip3_btn");
        AdManager.ShowRewardAD(AdId.ji_mainResult_Skip3, () =>
        {
            IntegralWallHandler.OnSkipLevel((long)level + IntegralWallHandler.SkipCount);
            GameEvent.Send(EventDefine.OnClickUnlockLevel);
            IntegralWallHandler.HasSkipLevel = true;
        }, Fail, null, ResultPage);
    }

    private static void Fail() => GameMgr.UIMgr?.ShowToast(FailToast);

    private void OnDispose()
    {
        if (isDispose) return;
        isDispose = true;
        panel.OnDisposed.Remove(OnDispose);
        timer?.OnDispose();
        timer = null;
    }
}

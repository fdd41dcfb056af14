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

    private readonly GComponent _panel;
    private readonly GObject? _btnLevel, _btnVideo, _btnUnlock, _btnSkipLevel;
    private readonly Controller? _ctrlBtn;
    private readonly int _level;
    private TimerWidget? _timer;
    private bool _isDispose;

    public IntegralWallWidget(GComponent panel, int level)
    {
        _panel = panel ?? throw new ArgumentNullException(nameof(panel));
        _level = level;
        _btnLevel = panel.GetChild(LevelButton);
        _btnVideo = panel.GetChild(VideoButton);
        _btnUnlock = panel.GetChild(UnlockButton);
        _btnSkipLevel = panel.GetChild(SkipButton);
        _ctrlBtn = panel.GetController(ButtonController);
        if (_btnUnlock == null || _btnSkipLevel == null || _ctrlBtn == null)
            WLog.Error("IntegralWallWidget", $": {panel.Name} lacks {UnlockButton}, {SkipButton} or the controller {ButtonController}.");
        panel.OnDisposed.Add(OnDispose);
        _btnUnlock?.OnClick.Add(OnClickUnlock);
        _btnSkipLevel?.OnClick.Add(OnClickSkip);
        if (IntegralWallHandler.IsOpen)
        {
            if (IntegralWallHandler.IsVideoUnlockLevel(level))
            {
                _ctrlBtn?.SetSelectedIndex(UnlockPage);
                AdManager.Instance.PreShow(AdId.ji_mainResult_unlock);
                if (GameMgr.ModelMgr?.Game is { } game) game.IsLockNextLevel = true;
            }
            else
            {
                _ctrlBtn?.SetSelectedIndex(SkipPage);
                AdManager.Instance.PreShow(AdId.ji_mainResult_Skip3);
            }
            foreach (var button in new[] { _btnLevel, _btnVideo, _btnUnlock, _btnSkipLevel })
                if (button != null) button.Visible = false;
        }
        _timer = new TimerWidget();
    }

    /// <summary>True when the result screen shows the unlock button (a lock level).</summary>
    public bool IsUnlockPage => _ctrlBtn?.SelectedIndex == UnlockPage;

    /// <summary>The buttons come in: the unlock button on a lock level, else the level button and the skip button.</summary>
    public void PlayBtnEnter()
    {
        if (IsUnlockPage) Enter(_btnUnlock);
        else
        {
            Enter(_btnLevel);
            Enter(_btnSkipLevel);
        }
    }

    /// <summary>The visible buttons play their way out.</summary>
    public void PlayExit()
    {
        foreach (var button in new[] { _btnSkipLevel, _btnLevel, _btnUnlock })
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
            IntegralWallHandler.OnSkipLevel((long)_level + IntegralWallHandler.SkipCount);
            GameEvent.Send(EventDefine.OnClickUnlockLevel);
            IntegralWallHandler.HasSkipLevel = true;
        }, Fail, null, ResultPage);
    }

    private static void Fail() => GameMgr.UIMgr?.ShowToast(FailToast);

    private void OnDispose()
    {
        if (_isDispose) return;
        _isDispose = true;
        _panel.OnDisposed.Remove(OnDispose);
        _timer?.OnDispose();
        _timer = null;
    }
}

using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Result;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// A found word's flight, the end of a won or skipped level, and leaving the screen.
public partial class MainPanel
{
    /// <summary>Seconds after the last letter lands before the clear sound.</summary>
    public const float ClearDelay = 0.433f;
    /// <summary>The main game's letters leave 0.12 s after a word is found (the shared flight waits 0.2 s).</summary>
    public const float FirstLetterDelay = 0.12f;

    /// <summary>Raised when the result screen has been opened in place of this screen.</summary>
    public event Action<GComponent?>? ResultOpened;

    /// <summary>
    /// A target or bonus word was found: the combo banner when it is one, the letters fly into the
    /// answer list, and a won level goes on to the result screen.
    /// </summary>
    public override void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint)
    {
        if (isCombo) _comboWidget.ShowCombo(_selectTips, _gameAreaScale, Width);
        if (isWin)
        {
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            StopSumPassTime();
        }
        // A taught word closes its tutorial step at once; the next one follows the flight.
        bool taught = !isWin && guideWidget is { isGuideLevel: true };
        if (taught)
        {
            GameEvent.Send(EventDefine.CloseGuide);
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
        }
        var widget = answerArea?.GetAnswer(word, true) as IAnswer;
        _isAnswerFlying = true;
        FlyAnswerHelper.PlayFlyAnswer(widget, cells, null, () =>
        {
            _isAnswerFlying = false;
            if (IsDisposed) return;
            _viewTimer.SetTimerKey(ClearDelay, () =>
            {
                if (taught)
                {
                    guideWidget?.OnGuideWordFound(false);
                    TouchMaskManager.Instance.HideTouchMask(this, false);
                }
                if (!isWin) return;
                GameMgr.AudioMgr?.PlayUISound("game_clear_eff");
                float wait = isCombo ? 1.5f : isBonus ? 1.0f : 0.5f;
                _viewTimer.SetTimerKey(wait, () => ShowEndView(true));
            });
        }, FirstLetterDelay);
    }

    /// <summary>The testers' win: the level completes as if its last word were found, then the result screen opens.</summary>
    public void DebugWinGame()
    {
        if (IsDisposed || GameMgr.ModelMgr?.Game is not { } game) return;
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        StopSumPassTime();
        HandleAnswerStrategy.Complete(game);
        ShowEndView(false);
    }

    /// <summary>
    /// A level entered with every target already found (the game stopped between the last word and
    /// the level's end) completes now and goes on to the result screen. True when it did.
    /// </summary>
    public bool CompleteIfAllFound()
    {
        if (IsDisposed || GameMgr.ModelMgr?.Game is not { IsAllCollected: true } game) return false;
        Foundation.Logging.WLog.Info("MainPanel", $": level {game.levelId} was entered with every word found; it completes now");
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        StopSumPassTime();
        HandleAnswerStrategy.Complete(game);
        ShowEndView(false);
        return true;
    }

    /// <summary>Removes the level's play-time timer.</summary>
    public void StopSumPassTime() => GameMgr.Timer.RemoveTimer(GameTimeModle.TimerKey);

    /// <summary>Leaves for the result screen, after the interstitial when <paramref name="isShowFull"/> and the ad rules allow one.</summary>
    public void ShowEndView(bool isShowFull)
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        void Then() => PlayExit("out", OpenResult);
        if (isShowFull) AdManager.ShowFullAD(Then, GameMgr.ModelMgr?.Game?.nowLevelId ?? 1, "mainGame_page");
        else Then();
    }

    private void OpenResult()
    {
        var ui = GameMgr.UIMgr;
        var view = ui?.ShowView<CompletePanel>(UIPkgName.Complete, "CompletePanel", UILayer.Normal, true);
        (view as UIBase)?.Init();
        Dispose();
        ZelkoEventTrack.PageCloseTrack("mainGame_page", "mainResult_page");
        ResultOpened?.Invoke(view);
    }

    /// <summary>The skip button's end of level: completed like a win, the praise, then the result screen without an ad.</summary>
    public void OnClickSkipLevel()
    {
        using (Foundation.Save.SaveMgr.OneSave()) GameMgr.ModelMgr?.Game?.OnGameComplete();
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        StopSumPassTime();
        GameMgr.AudioMgr?.PlayUISound("game_clear_eff");
        _comboWidget.GmameSkipTryShowEndCombo(() => ShowEndView(false));
    }

    /// <summary>Leaves for the home screen (not while letters fly).</summary>
    public void BackHome()
    {
        if (_isAnswerFlying) return;
        IntegralWallHandler.TryShowFullAd(AdId.fl_mainGameResult, () => PlayExit("out", () =>
        {
            Dispose();
            ScreenNav.OpenHome(PanelType.Game);
            ZelkoEventTrack.PageCloseTrack("mainGame_page", "home_page");
        }), PanelType.Game);
    }

    protected override void OnExitStarts() => coinWidget?.HideCoinStarEffect();
}

using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Journey.Answers;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;

namespace Fernglyph.Game.Journey.Screens;

// Found words, hints, extra words and the two ways back to the map.
public partial class JourneyPanel
{
    /// <summary>Seconds after the last letter lands before the clear sound.</summary>
    public const float ClearDelay = 0.433f;

    /// <summary>
    /// A target word was found: in a crumbs level its letters fly into its widget; in a
    /// find-the-words level only a hinted word does (an unhinted one has entered the list found).
    /// A won level goes back to the map.
    /// </summary>
    public override void OnCollectAnswer(IReadOnlyList<ISelectItem> cells, string word, bool isWin, bool isBonus, bool isCombo, bool isHint)
    {
        if (isWin)
        {
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            StopSumPassTime();
        }
        var target = answerArea?.GetAnswerLogic(word, true);
        _isAnswerFlying = true;
        void Landing()
        {
            _isAnswerFlying = false;
            if (IsDisposed) return;
            if (isCombo) _comboWidget.ShowCombo(_selectTips, _gameAreaScale, Width);
            tw.RunTween(this, tw.Sequence(tw.Delay(ClearDelay), tw.Callback(() =>
            {
                if (!isWin || IsDisposed) return;
                GameMgr.AudioMgr?.PlayUISound("game_clear_eff");
                _viewTimer.SetTimerKey(isCombo ? 1.5f : 0.5f, ShowEndView);
            })));
        }
        if (Model?.nowType == JourneyType.AnswerFindTarget && !isHint) JourneyFlyHelper.PlayJourneyMoveAnswer(target, Landing);
        else FlyAnswerHelper.PlayFlyAnswer(target, cells, null, Landing);
    }

    /// <summary>Removes the journey's pass-time timer.</summary>
    public void StopSumPassTime() => GameMgr.Timer.RemoveTimer(JourneyModel.PassTimeKey);

    public override string? GetTipAnswer()
    {
        if (Model is { } model) model.clickHintNum += 1;
        return answerArea?.GetTipAnswer();
    }

    /// <summary>A hint: the trail flies from the hint button to the word's first cell, which takes the hint colour with its widget. False when either is missing.</summary>
    public override bool OnTipItem(string answer)
    {
        var model = Model;
        if (model == null) return false;
        IAnswer? widget;
        string color;
        SelectItem? cell;
        if (model.nowType == JourneyType.AnswerCrumbs)
        {
            widget = answerArea?.GetAnswerLogic(answer, true);
            if (widget?.letters == null) return false;
            var record = model.GetTipItem(widget.letters);
            cell = record == null ? null : CellAt(record.rowIndex, record.colIndex);
            if (cell == null) return false;
            color = GameColor.nextColor;
            model.OnHintAnswer(widget.letters, color);
        }
        else
        {
            var record = model.GetTipItem(answer);
            cell = record == null ? null : CellAt(record.rowIndex, record.colIndex);
            if (cell == null) return false;
            color = GameColor.nextColor;
            model.OnHintAnswer(answer, color);
            model.listener.EmitEvent(EventDefine.JourneyOnTipAnswer, new object?[] { answer });
            widget = answerArea?.GetAnswerLogic(answer, true);
            if (widget == null) return true;
        }
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        var hinted = widget;
        FlyEffectHelper.FlyHintEffect(btnHint, cell, () =>
        {
            if (!cell.IsDisposed) cell.OnSetTipColor(color, false);
            hinted.OnSetTipColor(color);
            if (!IsDisposed) TouchMaskManager.Instance.HideTouchMask(this, false);
        });
        return true;
    }

    public override void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId) { }

    private GComponent? ExtraInner => btnExtra as GComponent;

    /// <summary>The count, the fill and the red page of the extra button (the main game's extra progress).</summary>
    public void ChangeExtraState()
    {
        var game = GameMgr.ModelMgr?.Game;
        if (game == null) return;
        GameScreenLayout.ShowExtraState(btnExtra, game.extraNum, game.canCheckExtraRed, Model?.ExtraFillAmount ?? 0);
    }

    /// <summary>The extra button opens the extra words dialog with this level's words.</summary>
    public void OnClickBtnExtra() => GameScreenLayout.OpenExtraWords(btnExtra, "journeyGame_extraWord_btn", () =>
    {
        var game = GameMgr.ModelMgr?.Game;
        if (game != null && game.extraNum >= GameDefine.extraFullNum) game.canCheckExtraRed = false;
    }, PanelType.JourneyGame);

    /// <summary>An extra word: a repeat shows its toast; a new one flies into the extra button.</summary>
    public override void PlayCollectExtra(string word, bool isRepeat, IReadOnlyList<ISelectItem> cells)
    {
        if (isRepeat)
        {
            GameMgr.UIMgr?.ShowToast("Extra-Repeat");
            return;
        }
        bool isGuide = guideWidget?.CheckGuideExtra() == true;
        if (isGuide) TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (FindChild("BtnExtra") is GComponent box) box.Visible = true;
        FlyAnswerHelper.PlayFlyExtra(btnExtra, cells, () =>
        {
            if (IsDisposed) return;
            GameScreenLayout.SetExtraFill(btnExtra, Model?.ExtraFillAmount ?? 0);
            ExtraInner?.TryPlayTransition("High");
            TouchMaskManager.Instance.HideTouchMask(this, false);
            ChangeExtraState();
            if (isGuide) guideWidget?.GuideFirstExtra();
        });
    }

    /// <summary>After a win: the praise when it is on, the interstitial when the rules allow, the exit, then the map moves the boat.</summary>
    public void ShowEndView()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        _comboWidget.TryShowEndCombo(() =>
            AdManager.ShowFullADJourney(() => PlayExit("out", () =>
            {
                var map = JourneyMapPanel.Open(PanelType.JourneyGame);
                Dispose();
                map?.Show();
                Track.PageCloseTrack(PanelType.GetEventString(viewData.viewName), PanelType.GetEventString(PanelType.JourneyMap));
                MapOpened?.Invoke(map);
            }), GameMgr.ModelMgr?.Game?.levelId ?? 1, PanelType.GetEventString(viewData.viewFrom)));
    }

    /// <summary>Back to the map (not while letters fly): the map is built hidden, an interstitial may show, then this screen leaves.</summary>
    public void BackJourneyMap()
    {
        if (_isAnswerFlying) return;
        var map = JourneyMapPanel.Open(PanelType.JourneyGame);
        IntegralWallHandler.TryShowFullAd(AdId.fl_journeyResult, () => PlayExit("out", () =>
        {
            Dispose();
            map?.Show();
            Track.PageCloseTrack("journeyGame_page", "journeyMap_wd");
            MapOpened?.Invoke(map);
        }), PanelType.JourneyGame);
    }
}

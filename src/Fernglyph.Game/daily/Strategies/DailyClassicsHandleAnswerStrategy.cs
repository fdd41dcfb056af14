using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Strategies;

/// <summary>A target word: recorded, the win checked (the day advances at once on the last word), its bar fixed in the light colour.</summary>
public class DailyClassicsHandleAnswerStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        ArgumentNullException.ThrowIfNull(touchItemList);
        var combo = GameMgr.ModelMgr?.ComboUI;
        combo?.OnCollectAnswer();
        bool isCombo = combo?.IsCombo(result) ?? false;
        DailyCollectStrategies.Model?.OnCollectAnswer(result, touchBar?.bgColor, isCombo);
        bool isWin = CheckWin();
        HandleAnswerStrategy.SettleBar(touchBar, touchItemList);
        DailyCollectStrategies.Emit(EventDefine.OnCollectAnswer, result);
        foreach (var cell in touchItemList) cell.OnAnswer(gameLogic.curColor);
        OnCollectAnswer(touchItemList, gameLogic, result, isWin, isCombo);
        gameLogic.SetItemState(touchItemList, GameMgr.ModelMgr?.Game?.levelId ?? 0);
    }

    /// <summary>Every target found: the win is recorded now, before the letters fly.</summary>
    public static bool CheckWin()
    {
        var model = DailyCollectStrategies.Model;
        if (model == null || model.collectedAnswers.Count != model.answerList.Count) return false;
        model.OnGameComplete();
        return true;
    }

    public virtual void OnCollectAnswer(IReadOnlyList<ISelectItem> list, IGamePanel gameLogic, string result, bool isWin, bool isCombo) =>
        gameLogic.OnCollectAnswer(list, result, isWin, false, isCombo, false);
}

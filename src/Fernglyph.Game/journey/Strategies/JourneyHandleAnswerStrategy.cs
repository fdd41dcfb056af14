using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Strategies;

/// <summary>
/// A journey target word: combo count, record, the crumbs reveals planned, the win check (the
/// level completes at once), the bar over the word in its light colour, then the screen shows it.
/// </summary>
public sealed class JourneyHandleAnswerStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        ArgumentNullException.ThrowIfNull(touchItemList);
        var model = JourneyHandleStrategies.Model;
        int level = model?.levelId ?? 0;
        var combo = GameMgr.ModelMgr?.ComboUI;
        combo?.OnCollectAnswer();
        bool isCombo = combo?.IsCombo(result) ?? false;
        bool isHint = model?.IsHintTip(result).isTip ?? false;
        model?.OnCollectAnswer(result, touchBar?.bgColor, isCombo);
        model?.listener.EmitEvent(EventDefine.JourneyCheckFlyAnswerLetter, new object?[] { result });
        bool isWin = CheckWin();
        HandleAnswerStrategy.SettleBar(touchBar, touchItemList);
        model?.listener.EmitEvent(EventDefine.OnCollectAnswer, new object?[] { result });
        foreach (var cell in touchItemList) cell.OnAnswer(gameLogic.curColor);
        gameLogic.OnCollectAnswer(touchItemList, result, isWin, false, isCombo, isHint);
        gameLogic.SetItemState(touchItemList, level);
    }

    /// <summary>True when the level is won; it is then completed at once.</summary>
    public bool CheckWin()
    {
        var model = JourneyHandleStrategies.Model;
        if (model == null || !model.IsWon) return false;
        model.OnGameComplete();
        return true;
    }
}

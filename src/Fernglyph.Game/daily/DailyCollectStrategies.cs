#pragma warning disable IDE1006 // members keep the names the game's design gives them
using System.Numerics;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily;

/// <summary>The strategies of the daily screens, one fresh per finished drag; the puzzle's records are the daily model's.</summary>
public static class DailyCollectStrategies
{
    public static IHandleCollectStrategy Create(CollectType type) => type switch
    {
        CollectType.Answer => new DailyClassicsHandleAnswerStrategy(),
        CollectType.Bonus => new DailyClassicsHandleBonusStrategy(),
        CollectType.Extra or CollectType.ExtraRepeat => new DailyClassicsHandleExtraStrategy(),
        CollectType.AnswerRepeat => new DailyClassicsHandleAnswerRepeatStrategy(),
        _ => new DailyClassicsHandleErrorStrategy(),
    };

    internal static DailyModel? Model => GameMgr.ModelMgr?.Daily;

    internal static void Emit(int id, string word) => GameEvent.Send<object?[]?>(id, new object?[] { word });
}

/// <summary>A miss: one more wrong drag, the run ends, the selection goes.</summary>
public sealed class DailyClassicsHandleErrorStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        if (DailyCollectStrategies.Model is { } model)
        {
            model.wrongNum += 1;
            model.comboMax = 0;
        }
        GameMgr.ModelMgr?.ComboUI?.OnCollectError();
        CollectSupport.ClearSelection(touchItemList, touchBar);
        DailyCollectStrategies.Emit(EventDefine.OnCollectError, result);
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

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
        if (touchBar != null && touchItemList.Count > 0)
        {
            var first = touchItemList[0];
            touchBar.SetBarHeight(Vector2.Distance(first.gridPos, touchItemList[^1].gridPos) + first.itemData.AABBSize.X);
            touchBar.SetBarColor(GameColor.Instance.MappingColor(touchBar.bgColor));
        }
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

/// <summary>A bonus word: a target that also pays a coin per letter after the first.</summary>
public sealed class DailyClassicsHandleBonusStrategy : DailyClassicsHandleAnswerStrategy
{
    public override void OnCollectAnswer(IReadOnlyList<ISelectItem> list, IGamePanel gameLogic, string result, bool isWin, bool isCombo)
    {
        GameMgr.ModelMgr?.User?.AddCoin(Math.Max(0, result.Length - 1), "bonus_word");
        gameLogic.OnCollectAnswer(list, result, isWin, true, isCombo, false);
    }
}

/// <summary>An extra word: counted once; a new one flies to the extra button (and pays its cells on a coin puzzle).</summary>
public sealed class DailyClassicsHandleExtraStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        GameMgr.ModelMgr?.ComboUI?.OnCollectError();
        bool isRepeat = DailyCollectStrategies.Model?.OnCollectExtra(result) ?? true;
        gameLogic.PlayCollectExtra(result, isRepeat, touchItemList);
        CollectSupport.ClearSelection(touchItemList, touchBar);
        DailyCollectStrategies.Emit(EventDefine.OnCollectExtra, result);
        if (isRepeat) CollectSupport.PlaySound(CollectSupport.WrongSound);
        else
        {
            CollectSupport.PlaySound(CollectSupport.CorrectSound);
            gameLogic.SetItemState(touchItemList, GameMgr.ModelMgr?.Game?.levelId ?? 0);
        }
    }
}

/// <summary>A target found before: the selection goes with the miss sound; no counter changes.</summary>
public sealed class DailyClassicsHandleAnswerRepeatStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        CollectSupport.ClearSelection(touchItemList, touchBar);
        DailyCollectStrategies.Emit(EventDefine.OnCollectError, result);
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

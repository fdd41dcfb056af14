using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Strategies;

/// <summary>A bonus word: a target that also pays a coin per letter after the first.</summary>
public sealed class DailyClassicsHandleBonusStrategy : DailyClassicsHandleAnswerStrategy
{
    public override void OnCollectAnswer(IReadOnlyList<ISelectItem> list, IGamePanel gameLogic, string result, bool isWin, bool isCombo)
    {
        GameMgr.ModelMgr?.User?.AddCoin(Math.Max(0, result.Length - 1), "bonus_word");
        gameLogic.OnCollectAnswer(list, result, isWin, true, isCombo, false);
    }
}

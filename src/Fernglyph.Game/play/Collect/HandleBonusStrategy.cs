
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>A bonus word: everything a target word does, plus (letters − 1) coins.</summary>
public sealed class HandleBonusStrategy : HandleAnswerStrategy
{
    /// <summary>Reason text of bonus-word coins.</summary>
    public const string CoinSource = "bonus_word";

    public override void OnCollectAnswer(IReadOnlyList<ISelectItem> list, IGamePanel gameLogic, string result, bool isWin, bool isCombo)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        int coins = Math.Max(0, (result?.Length ?? 0) - 1);
        GameMgr.ModelMgr?.User?.AddCoin(coins, CoinSource);
        gameLogic.OnCollectAnswer(list, result ?? "", isWin, true, isCombo, false);
    }
}

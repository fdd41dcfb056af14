/*
 * Settles a drag that spelled a word outside the targets. The daily model decides whether the word
 * is new, and that answer drives the animation, the sound and whether the cells' state is set.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Strategies;

/// <summary>An extra word: counted once; a new one flies to the extra button (and pays its cells on a coin puzzle).</summary>
public sealed class DailyClassicsHandleExtraStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        // An extra word reaches the combo UI through the same call as a miss.
        GameMgr.ModelMgr?.ComboUI?.OnCollectError();
        // Without a model the word counts as a repeat, so nothing is marked on the cells.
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

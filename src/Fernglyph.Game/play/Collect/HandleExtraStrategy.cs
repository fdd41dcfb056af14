/*
 * Handles an extra word, new or found again. The game model decides which it is; the panel's
 * display, the cleared selection and the event follow in both cases, and only a new word goes on
 * to the correct sound and the cell state.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>An extra word: recorded when new (its letters fly to the extra button), a repeat tells so; the run of targets breaks.</summary>
public sealed class HandleExtraStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        ArgumentNullException.ThrowIfNull(touchItemList);
        var models = GameMgr.ModelMgr;
        var game = models?.Game;
        models?.ComboUI?.OnCollectError();
        // Without a game model the word counts as a repeat, so the new-word steps at the end are
        // skipped.
        bool isRepeat = game?.OnCollectExtra(result) ?? true;
        gameLogic.PlayCollectExtra(result, isRepeat, touchItemList);
        CollectSupport.ClearSelection(touchItemList, touchBar);
        game?.listener.EmitEvent(EventDefine.OnCollectExtra, new object?[] { result });
        if (isRepeat)
        {
            CollectSupport.PlaySound(CollectSupport.WrongSound);
            return;
        }
        CollectSupport.PlaySound(CollectSupport.CorrectSound);
        gameLogic.SetItemState(touchItemList, game?.levelId ?? 0);
    }
}

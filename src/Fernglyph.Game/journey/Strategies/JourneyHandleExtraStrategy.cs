/*
 * Handles new and repeated extra words in one path: the model's answer decides whether the word is
 * a repeat, the panel shows it, the selection is cleared, and only a new word goes on to mark its
 * cells.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Strategies;

/// <summary>A journey extra word: recorded on the main game's extra total when new, a repeat tells so; the run of targets breaks.</summary>
public sealed class JourneyHandleExtraStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        ArgumentNullException.ThrowIfNull(touchItemList);
        var model = JourneyHandleStrategies.Model;
        // Reported as an error even for a new word, since only targets keep the combo going.
        GameMgr.ModelMgr?.ComboUI?.OnCollectError();
        // Without a model the word counts as a repeat, so it gets the miss sound and its cells
        // stay unmarked.
        bool isRepeat = model?.OnCollectExtra(result) ?? true;
        gameLogic.PlayCollectExtra(result, isRepeat, touchItemList);
        CollectSupport.ClearSelection(touchItemList, touchBar);
        model?.listener.EmitEvent(EventDefine.OnCollectExtra, new object?[] { result });
        if (isRepeat)
        {
            CollectSupport.PlaySound(CollectSupport.WrongSound);
            return;
        }
        CollectSupport.PlaySound(CollectSupport.CorrectSound);
        gameLogic.SetItemState(touchItemList, model?.levelId ?? 0);
    }
}

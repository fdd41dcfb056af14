/*
 * Settles a drag that matched no word: the model's counters and the combo display are reset or
 * raised first, then the selection is cleared, listeners are told and the miss sound plays.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Strategies;

/// <summary>A miss in the journey: one more wrong drag, the streaks restart, the selection goes.</summary>
public sealed class JourneyHandleErrorStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(touchItemList);
        var model = JourneyHandleStrategies.Model;
        // Without a model the counters and the event are skipped, but the selection is still
        // cleared.
        if (model != null)
        {
            model.wrongNum += 1;
            // Any miss drops this to 0, so a value of 3 starts over.
            model.comboMax = 0;
        }
        GameMgr.ModelMgr?.ComboUI?.OnCollectError();
        CollectSupport.ClearSelection(touchItemList, touchBar);
        model?.listener.EmitEvent(EventDefine.OnCollectError, new object?[] { result });
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

/*
 * Settles a drag that scored nothing: it updates the daily model's counters, tells the combo UI,
 * clears the selection, then sends the miss event and plays the wrong sound.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Strategies;

/// <summary>A miss: one more wrong drag, the run ends, the selection goes.</summary>
public sealed class DailyClassicsHandleErrorStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        // With no daily model the counters are skipped, but the selection still clears and the
        // miss is still announced.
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

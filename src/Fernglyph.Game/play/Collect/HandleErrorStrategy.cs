/*
 * Handles each collect type that Create gives no strategy of its own: the models are updated
 * first, then the selection is cleared, and the event and miss sound come last.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>A miss: one more wrong drag, the runs restart, the selection goes, the miss sound plays.</summary>
public sealed class HandleErrorStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(touchItemList);
        var models = GameMgr.ModelMgr;
        models?.Game?.OnCollectError();
        // Sets the run of target words back to zero; a banner cool-down already running stays.
        models?.ComboUI?.OnCollectError();
        CollectSupport.ClearSelection(touchItemList, touchBar);
        models?.Game?.listener.EmitEvent(EventDefine.OnCollectError, new object?[] { result });
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Journey.Strategies;

/// <summary>A journey target found again: the selection goes and the miss sound plays; no counter changes.</summary>
public sealed class JourneyHandleAnswerRepeatStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(touchItemList);
        CollectSupport.ClearSelection(touchItemList, touchBar);
        JourneyHandleStrategies.Model?.listener.EmitEvent(EventDefine.OnCollectError, new object?[] { result });
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

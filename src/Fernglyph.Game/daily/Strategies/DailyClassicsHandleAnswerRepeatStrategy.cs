using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Daily.Strategies;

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

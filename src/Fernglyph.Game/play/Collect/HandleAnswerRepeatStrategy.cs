using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>A target found again: the selection goes and the miss sound plays; no counter changes.</summary>
public sealed class HandleAnswerRepeatStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(touchItemList);
        CollectSupport.ClearSelection(touchItemList, touchBar);
        GameMgr.ModelMgr?.Game?.listener.EmitEvent(EventDefine.OnCollectError, new object?[] { result });
        CollectSupport.PlaySound(CollectSupport.WrongSound);
    }
}

using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;

namespace Fernglyph.Game.Play.Collect;

/// <summary>Handles one finished drag of one collect type; one implementation per type.</summary>
public interface IHandleCollectStrategy
{
    /// <summary>
    /// Updates the models, tells the screen what to show, announces the outcome and plays its sound.
    /// <paramref name="touchItemList"/> is the selection in order (start cell first); <paramref name="result"/>
    /// the word as the collect decision returned it.
    /// </summary>
    void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result);
}

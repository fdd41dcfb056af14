using System.Numerics;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Collect;

/// <summary>
/// A target word: combo count, record, win check (the level completes at once on the last word),
/// the bar over the word in its light colour, cells marked found, then the screen shows it.
/// </summary>
public class HandleAnswerStrategy : IHandleCollectStrategy
{
    public void HandleCollect(IGamePanel gameLogic, IReadOnlyList<ISelectItem> touchItemList, ITouchBar? touchBar, string result)
    {
        ArgumentNullException.ThrowIfNull(gameLogic);
        ArgumentNullException.ThrowIfNull(touchItemList);
        var models = GameMgr.ModelMgr;
        var game = models?.Game;
        int levelBefore = game?.levelId ?? 0;
        var combo = models?.ComboUI;
        combo?.OnCollectAnswer();
        bool isCombo = combo?.IsCombo(result) ?? false;
        game?.OnCollectAnswer(result, touchBar?.bgColor, isCombo);
        bool isWin = CheckWin();
        SettleBar(touchBar, touchItemList);
        game?.listener.EmitEvent(EventDefine.OnCollectAnswer, new object?[] { result });
        foreach (var cell in touchItemList) cell.OnAnswer(gameLogic.curColor);
        OnCollectAnswer(touchItemList, gameLogic, result, isWin, isCombo);
        gameLogic.SetItemState(touchItemList, levelBefore);
    }

    /// <summary>A found word's bar spans its cells, edge to edge, in the light companion colour.</summary>
    public static void SettleBar(ITouchBar? touchBar, IReadOnlyList<ISelectItem> cells)
    {
        if (touchBar == null || cells.Count == 0) return;
        var first = cells[0];
        touchBar.SetBarHeight(Vector2.Distance(first.gridPos, cells[^1].gridPos) + first.itemData.AABBSize.X);
        touchBar.SetBarColor(GameColor.Instance.MappingColor(touchBar.bgColor));
    }

    /// <summary>True when every target is found; then the level is completed now.</summary>
    public bool CheckWin()
    {
        var game = GameMgr.ModelMgr?.Game;
        if (game == null || !game.IsAllCollected) return false;
        Complete(game);
        return true;
    }

    /// <summary>
    /// Completes the current level and counts it for the idle cat, both in one save with the last
    /// word, so a kill never leaves a level whose words are all found but which did not move on.
    /// </summary>
    public static void Complete(Play.Model.GameModel game)
    {
        ArgumentNullException.ThrowIfNull(game);
        using var save = Foundation.Save.SaveMgr.OneSave();
        game.OnGameComplete();
        ActivityHub.Instance.Level(ActivityKey.IdleCat).OnGameCompleteAddNum();
    }

    /// <summary>Hands the found word to the screen.</summary>
    public virtual void OnCollectAnswer(IReadOnlyList<ISelectItem> list, IGamePanel gameLogic, string result, bool isWin, bool isCombo) =>
        gameLogic.OnCollectAnswer(list, result, isWin, false, isCombo, false);
}

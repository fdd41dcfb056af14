using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// The hint mark and the coin layer's cells.
public partial class MainPanel
{
    /// <summary>
    /// Shows a hint for <paramref name="answer"/>: the trail flies from the hint button to the word's
    /// first cell, which then takes the next colour, and so does the answer. False, with nothing
    /// recorded, when the answer or its first cell is not found.
    /// </summary>
    public override bool OnTipItem(string answer)
    {
        var model = GameMgr.ModelMgr?.Game;
        var widget = answerArea?.GetAnswerLogic(answer, true);
        if (model == null || widget?.letters == null) return false;
        var word = LevelConfigStrategy.Instance.AnswerMappingTarget(widget.letters);
        var record = model.GetTipItem(word);
        if (record == null || CellAt(record.rowIndex, record.colIndex) is not { } cell) return false;
        string color = GameColor.nextColor;
        model.OnHintAnswer(widget.letters, color);
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        FlyEffectHelper.FlyHintEffect(btnHint, cell, () =>
        {
            if (!cell.IsDisposed) cell.OnSetTipColor(color, false);
            widget.OnSetTipColor(color);
            if (!IsDisposed) TouchMaskManager.Instance.HideTouchMask(this, false);
        });
        return true;
    }

    /// <summary>Counts a hint request and names the word it goes to.</summary>
    public override string? GetTipAnswer()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model != null) model.clickHintNum += 1;
        return answerArea?.GetTipAnswer();
    }

    /// <summary>The cells of a target or new extra word; a coin level pays for its fresh cells (<see cref="CoinLevelWidget"/>).</summary>
    public override void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId) => coinWidget?.SetItemState(cells, levelId);
}

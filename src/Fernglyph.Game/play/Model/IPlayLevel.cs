using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;

namespace Fernglyph.Game.Play.Model;

/// <summary>
/// What a play screen's grid and drag read of the level being played: its board, its found words
/// with their cells, its orientation and the collect decision. The main game's and the journey's
/// level models implement it.
/// </summary>
public interface IPlayLevel
{
    /// <summary>(rows, columns) of the level's grid.</summary>
    (int rows, int cols) GetRowAndCol();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The grid's cell records [row, column].</summary>
    SelectItemData?[,] itemDatas { get; }

    /// <summary>The target words found in this level, with their bar colours.</summary>
    List<AnswerResultData> collectedAnswers { get; }
    #pragma warning restore IDE1006

    /// <summary>The cells of a word's first placement on the grid, in word order; null when it is not there.</summary>
    List<SelectItemData>? GetAnswerItems(string? answer);

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The saved orientation of the grid.</summary>
    TouchAreaDire touchAreaDire { get; set; }
    #pragma warning restore IDE1006

    /// <summary>What a dragged string is, and the word to credit.</summary>
    (CollectType type, string word) GetCollectType(string? str);

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Finished drags of any outcome in this level.</summary>
    int conjunctionNum { get; set; }
    #pragma warning restore IDE1006
}

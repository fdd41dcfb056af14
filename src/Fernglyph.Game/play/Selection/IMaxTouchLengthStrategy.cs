using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>The reach of one direction: the longest selection bar a start cell allows.</summary>
public interface IMaxTouchLengthStrategy
{
    /// <summary>The bar's longest length from <paramref name="item"/>, in grid-local units.</summary>
    float GetMaxLengthInDir(ISelectItem?[,] selectItemArr, ISelectItem item);
}

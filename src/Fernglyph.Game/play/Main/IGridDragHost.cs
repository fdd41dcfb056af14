using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;

namespace Fernglyph.Game.Play.Main;

/// <summary>What a screen lends the drag on its grid.</summary>
public interface IGridDragHost
{
    /// <summary>The cells, rows by columns.</summary>
#pragma warning disable IDE1006 // names the game's design gives them
    SelectItem?[,] selectItemArr { get; }
#pragma warning restore IDE1006

    /// <summary>The grid area the finger is taken into.</summary>
    TouchArea? TouchAreaCom { get; }

    /// <summary>The letter tip above the grid.</summary>
    SelectTips? SelectTips { get; }

    /// <summary>The level played; null without a model.</summary>
    IPlayLevel? DragLevel { get; }

    /// <summary>Builds a bar on the grid.</summary>
    TouchBar? BuildTouchBar(TouchBarData data);

    /// <summary>Runs the collect strategy of <paramref name="type"/> for a finished drag.</summary>
    void HandleDragCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word);
}

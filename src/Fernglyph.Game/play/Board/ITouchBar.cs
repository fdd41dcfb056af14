namespace Fernglyph.Game.Play.Board;

/// <summary>The selection bar of a drag as the collect strategies see it; the grid view's bar implements it.</summary>
public interface ITouchBar
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The bar's colour, hex without "#".</summary>
    string? bgColor { get; }
    #pragma warning restore IDE1006

    /// <summary>
    /// Sets the bar's length along its direction, in grid-local units: from the outer edge of the
    /// first cell to the outer edge of the last (centre distance plus one cell width).
    /// </summary>
    void SetBarHeight(float height);

    /// <summary>Recolours the bar (hex without "#"); a found word's bar takes the light companion colour.</summary>
    void SetBarColor(string colorStr);

    /// <summary>Removes the bar.</summary>
    void Dispose();
}

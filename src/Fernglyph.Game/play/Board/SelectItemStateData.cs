using SkiaSharp;

namespace Fernglyph.Game.Play.Board;

/// <summary>The look a grid cell keeps after words passed through it.</summary>
public sealed class SelectItemStateData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Colour of the last found word through the cell; transparent black at start.</summary>
    public SKColor barColor = new(0, 0, 0, 0);
    #pragma warning restore IDE1006
}

using System.Numerics;

namespace Fernglyph.Game.Play.Board;

/// <summary>The layout of one selection bar; lengths in the bar's own units (a cell is 164 long there).</summary>
public sealed class TouchBarData
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string colorStr = "";
    public float baseScale = 1;
    public float touchBarScale = 1;
    public Vector2 itemSize = new(164, 164);
    /// <summary>From the back edge of the first cell to the bar's end, bar units.</summary>
    public float barHeight = 164;
    /// <summary>The first cell's centre in grid-local units.</summary>
    public Vector2 pos;
    /// <summary>Degrees clockwise from up.</summary>
    public float rotation;
    public Vector2 centerPos, firstPos, lastPos;
    #pragma warning restore IDE1006
}

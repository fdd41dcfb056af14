using System.Numerics;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;

namespace Fernglyph.Game.Play.Selection;

/// <summary>
/// The eight-direction table of a play screen: 45-degree sectors clockwise from up (each upper bound
/// inside its sector), the opposite of each direction, and the bar and walk lengths of a drag.
/// </summary>
/// <remarks>
/// A vector measured in grid-local units already follows the grid's turn, so
/// <see cref="GetDirection(Vector2)"/> needs no mapping; a vector measured on screen over a turned
/// grid goes through <see cref="GetDirection(Vector2, TouchAreaDire)"/>, which maps to the opposite.
/// </remarks>
public sealed class DirectionAngle
{
    private static readonly float[] angles = { 22.5f, 67.5f, 112.5f, 157.5f, 202.5f, 247.5f, 292.5f, 337.5f, 360f };
    private static readonly Direction[] directions =
    {
        Direction.Up, Direction.UpRight, Direction.Right, Direction.DownRight, Direction.Down,
        Direction.DownLeft, Direction.Left, Direction.UpLeft, Direction.Up,
    };

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Upper bounds of the sectors, degrees clockwise from up.</summary>
    public IReadOnlyList<float> angleList => angles;

    /// <summary>The direction of each sector of <see cref="angleList"/>.</summary>
    public IReadOnlyList<Direction> directionList => directions;
    #pragma warning restore IDE1006

    /// <summary>The eight directions in order, Up first.</summary>
    public static IEnumerable<Direction> All => directions.Take(8);

    /// <summary>The sector of a vector (x right, y down); a vector of (almost) no length is Up.</summary>
    public static Direction GetDirection(Vector2 delta)
    {
        float angle = GameTool.GetAngle(delta);
        for (int i = 0; i < angles.Length; i++)
            if (angle <= angles[i]) return directions[i];
        return Direction.Up;
    }

    /// <summary>The sector of a screen vector over a grid shown in orientation <paramref name="dire"/>.</summary>
    public static Direction GetDirection(Vector2 delta, TouchAreaDire dire)
    {
        var d = GetDirection(delta);
        return dire == TouchAreaDire.Reverse ? Opposite(d) : d;
    }

    /// <summary>The direction turned by 180 degrees.</summary>
    public static Direction Opposite(Direction direction) => (Direction)(((int)direction + 4) % 8);

    /// <summary>The direction's angle in degrees clockwise from up (0, 45, ..., 315).</summary>
    public static float GetAngle(Direction direction) => 45f * ((int)direction & 7);

    /// <summary>The unit vector of a direction (x right, y down).</summary>
    public static Vector2 GetUnitVector(Direction direction)
    {
        var step = GameTool.GetDirection(direction);
        return Vector2.Normalize(new Vector2(step.Y, step.X));
    }

    /// <summary>The bar's length for a finger <paramref name="distance"/> from the first cell: between one cell <paramref name="cellWidth"/> and the <paramref name="reach"/>.</summary>
    public static float GetTouchBarLength(float distance, float cellWidth, float reach) =>
        Math.Clamp(distance + cellWidth / 2f, cellWidth, Math.Max(cellWidth, reach));

    /// <summary>The point the walk measures to: from the first cell along the exact direction, at the finger's distance held inside the reach.</summary>
    public static Vector2 GetWalkEnd(Vector2 start, Direction direction, float distance, float cellWidth, float reach)
    {
        float lo = cellWidth / 2f, hi = Math.Max(lo, reach - cellWidth / 2f);
        return start + GetUnitVector(direction) * Math.Clamp(distance, lo, hi);
    }
}

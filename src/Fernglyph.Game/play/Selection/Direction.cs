namespace Fernglyph.Game.Play.Selection;

/// <summary>The eight drag directions, clockwise from straight up, 45 degrees apart.</summary>
public enum Direction
{
    Up = 0,
    UpRight = 1,
    Right = 2,
    DownRight = 3,
    Down = 4,
    DownLeft = 5,
    Left = 6,
    UpLeft = 7,
}

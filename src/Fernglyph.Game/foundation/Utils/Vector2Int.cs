namespace Fernglyph.Game.Foundation.Utils;

/// <summary>An integer 2D point; grid cells carry the row in <see cref="X"/> and the column in <see cref="Y"/>.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static readonly Vector2Int Zero = new(0, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);
}

using System.Numerics;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// The word boards' toolbox: the eight-direction table, the swipe angle, the touch hit test, grid
/// shape and fill, the exact grid search, reading words forwards and backwards, and point
/// conversions between UI spaces. Grid cells are (row, column), row 0 at the top; screen angles
/// are degrees clockwise from straight up, with y growing downward. Texts compare by UTF-16 unit.
/// </summary>
public static partial class GameTool
{
    // Index = Direction value; X = row step, Y = column step; direction d points at 45·d degrees.
    private static readonly Vector2Int[] directions =
    {
        new(-1, 0), new(-1, 1), new(0, 1), new(1, 1),
        new(1, 0), new(1, -1), new(0, -1), new(-1, -1),
    };

    /// <summary>The eight (row step, column step) pairs, indexed by <see cref="Direction"/>.</summary>
    public static IReadOnlyList<Vector2Int> Directions => directions;

    /// <summary>The (row step, column step) of a direction.</summary>
    public static Vector2Int GetDirection(Direction direction)
    {
        if ((uint)direction >= directions.Length) throw new ArgumentException($"Unknown direction {direction}.", nameof(direction));
        return directions[(int)direction];
    }

    /// <summary>The text reversed by UTF-16 unit; shorter than 2 units it comes back unchanged.</summary>
    public static string ReverseString(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        if (str.Length < 2) return str;
        return string.Create(str.Length, str, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = s[s.Length - 1 - i];
        });
    }

    /// <summary>True when <paramref name="str1"/> equals <paramref name="str2"/> or its reversal.</summary>
    public static bool IsMatchedStr(string str1, string str2)
    {
        ArgumentNullException.ThrowIfNull(str1);
        ArgumentNullException.ThrowIfNull(str2);
        if (string.Equals(str1, str2, StringComparison.Ordinal)) return true;
        if (str1.Length != str2.Length) return false;
        for (int i = 0; i < str1.Length; i++)
            if (str1[i] != str2[str2.Length - 1 - i]) return false;
        return true;
    }

    /// <summary>The items joined in order without a separator.</summary>
    public static string List2Str(IEnumerable<string> list) => string.Concat(list);

    /// <summary>The pieces of <paramref name="src"/> split at every <paramref name="tChar"/>, empty pieces kept.</summary>
    public static List<string> Str2List(string src, char tChar)
    {
        ArgumentNullException.ThrowIfNull(src);
        return new List<string>(src.Split(tChar));
    }

    /// <summary>
    /// (rows, cols) for a letter count: as close to square as the count allows and never wider
    /// than tall (48 gives 8 × 6, a prime such as 7 gives 7 × 1); below 1 gives 1 × 1.
    /// </summary>
    public static (int rows, int cols) GetRowAndCol(int length)
    {
        int n = (int)Math.Floor(Math.Sqrt(Math.Max(0, length)));
        if (n <= 0) return (1, 1);
        while (length % n > 0) n--;
        int other = length / n;
        return (Math.Max(other, n), Math.Min(other, n));
    }

    /// <summary>A rows × cols grid holding the text row-major; cells past its end hold spaces.</summary>
    public static char[,] ConvertStringToGrid(string puzzleString, int rows, int cols)
    {
        ArgumentNullException.ThrowIfNull(puzzleString);
        var grid = new char[Math.Max(0, rows), Math.Max(0, cols)];
        for (int i = 0; i < grid.GetLength(0); i++)
        for (int j = 0; j < grid.GetLength(1); j++)
        {
            int k = i * cols + j;
            grid[i, j] = k < puzzleString.Length ? puzzleString[k] : ' ';
        }
        return grid;
    }

    /// <summary>
    /// The first placement of <paramref name="word"/>: start cells in row-major order, directions
    /// 0 to 7 at each. Not found (or an empty word): ((0, 0), (0, 0), −1).
    /// </summary>
    public static (Vector2Int start, Vector2Int end, int dir) FindWord(char[,] grid, int rows, int cols, string word)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(word);
        rows = Math.Min(rows, grid.GetLength(0));
        cols = Math.Min(cols, grid.GetLength(1));
        if (word.Length == 0) return (Vector2Int.Zero, Vector2Int.Zero, -1);
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < cols; c++)
        {
            if (grid[r, c] != word[0]) continue;
            for (int d = 0; d < directions.Length; d++)
            {
                var step = directions[d];
                if (!SearchWord(word, r, c, step.X, step.Y, grid, rows, cols)) continue;
                var start = new Vector2Int(r, c);
                return (start, start + step * (word.Length - 1), d);
            }
        }
        return (Vector2Int.Zero, Vector2Int.Zero, -1);
    }

    /// <summary>True when every word of the list is found in the grid of <paramref name="levelString"/> (an empty list is true).</summary>
    public static bool CheckAnswer(string levelString, int rows, int cols, IEnumerable<string> word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var grid = ConvertStringToGrid(levelString, rows, cols);
        foreach (var w in word)
            if (FindWord(grid, rows, cols, w).dir < 0) return false;
        return true;
    }

    /// <summary>
    /// The screen angle of a vector in degrees [0, 360): (0, −1) is 0, (1, 0) is 90, (0, 1) is 180;
    /// the zero vector (or one shorter than 0.00001) gives 0.
    /// </summary>
    public static float GetAngle(Vector2 toVector2)
    {
        float m = toVector2.Length();
        var v = m > 0.00001f ? toVector2 / m : Vector2.Zero;
        float m2 = v.Length();
        float a = 0;
        if (m2 >= 1e-15f)
        {
            float c = Math.Clamp(-v.Y / m2, -1f, 1f);
            a = MathF.Acos(c) * 57.29578f;
        }
        float angle = v.X >= 0 ? a : -a;
        return angle < 0 ? angle + 360f : angle;
    }

    /// <summary>True when <paramref name="touchPos"/> lies strictly inside the rectangle of <paramref name="size"/> centred on <paramref name="targetPos"/> (an edge is outside).</summary>
    public static bool IsCollision(Vector2 touchPos, Vector2 targetPos, Vector2 size)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        return targetPos.X - hx < touchPos.X && touchPos.X < targetPos.X + hx
            && targetPos.Y - hy < touchPos.Y && touchPos.Y < targetPos.Y + hy;
    }

    /// <summary>True when the two numbers differ by less than 0.001.</summary>
    public static bool FloatEqual(float num1, float num2) => Math.Abs(num1 - num2) < 0.001f;

    private static bool SearchWord(string word, int startRow, int startCol, int dirRow, int dirCol, char[,] grid, int rows, int cols)
    {
        for (int k = 0; k < word.Length; k++)
        {
            int r = startRow + k * dirRow, c = startCol + k * dirCol;
            if (r < 0 || r >= rows || c < 0 || c >= cols || grid[r, c] != word[k]) return false;
        }
        return true;
    }
}

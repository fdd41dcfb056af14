using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Foundation.Utils;

// Point conversions between UI spaces, random helpers, clamp and the 180-degree grid turn.
public static partial class GameTool
{
    /// <summary>The UI-root position (root units) of the object's local origin.</summary>
    public static Vector2 PosToGRoot(GObject objA)
    {
        ArgumentNullException.ThrowIfNull(objA);
        return objA.LocalToRoot(Vector2.Zero);
    }

    /// <summary>A point in UI-root units converted into <paramref name="toObj"/>'s local space.</summary>
    public static Vector2 RootPosToObj(GObject toObj, Vector2 posInRoot)
    {
        ArgumentNullException.ThrowIfNull(toObj);
        return toObj.RootToLocal(posInRoot);
    }

    /// <summary>A window position (pixels, y down) converted into UI-root units; unchanged when no stage exists.</summary>
    public static Vector2 ScreenPosToRoot(Vector2 sPos)
    {
        if (GRoot.HasInst) return GRoot.Inst.GlobalToRoot(sPos);
        if (!Stage.HasCurrent) return sPos;
        var (x, y) = Stage.Current.WindowToRoot(sPos.X, sPos.Y);
        return new Vector2(x, y);
    }

    /// <summary>A point of <paramref name="objA"/>'s local space in <paramref name="objB"/>'s local space.</summary>
    public static Vector2 PosInAToB(GObject objB, GObject objA, Vector2 posInA)
    {
        ArgumentNullException.ThrowIfNull(objB);
        ArgumentNullException.ThrowIfNull(objA);
        return objA.TransformPoint(posInA, objB);
    }

    /// <summary>
    /// A random integer from <paramref name="start"/> up to <paramref name="end"/> (included only
    /// with <paramref name="contentEnd"/>); 0 for a negative bound. Draws from a fresh generator
    /// unless <paramref name="random"/> is given.
    /// </summary>
    public static int RandomInt(int start, int end, bool contentEnd, Random? random = null)
    {
        if (start < 0 || end < 0) return 0;
        int upper = contentEnd ? end + 1 : end;
        if (upper <= start) return start;
        return (random ?? new Random()).Next(start, upper);
    }

    /// <summary>Two different random positions of the list; (−1, −1) when empty, (0, −1) for one item.</summary>
    public static (int first, int second) RandomTwoNum<T>(IReadOnlyList<T> list, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        if (n == 0) return (-1, -1);
        int first = (random ?? new Random()).Next(n);
        if (n == 1) return (first, -1);
        // The second comes from the positions left once the first has been taken out.
        int k = (random ?? new Random()).Next(n - 1);
        return (first, k < first ? k : k + 1);
    }

    /// <summary><paramref name="target"/> clamped to [<paramref name="min"/>, <paramref name="max"/>]; below <paramref name="min"/> wins when min &gt; max.</summary>
    public static T Constraint<T>(T target, T min, T max) where T : IComparable<T>
    {
        if (target.CompareTo(min) < 0) return min;
        return target.CompareTo(max) <= 0 ? target : max;
    }

    /// <summary>A new array of the same shape turned by 180 degrees.</summary>
    internal static T[,] InvertItemArr<T>(T[,] srcArr)
    {
        ArgumentNullException.ThrowIfNull(srcArr);
        int rows = srcArr.GetLength(0), cols = srcArr.GetLength(1);
        var result = new T[rows, cols];
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < cols; j++)
            result[rows - 1 - i, cols - 1 - j] = srcArr[i, j];
        return result;
    }
}

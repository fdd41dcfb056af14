namespace Fernglyph.Game.Foundation.Utils;

/// <summary>An in-place shuffle for any list.</summary>
public static class ListExtension
{
    /// <summary>
    /// Fisher–Yates from the end: every order is equally likely and an item may stay where it was.
    /// Draws from a fresh generator unless <paramref name="random"/> is given; lists of 0 or 1
    /// items draw nothing.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        int n = list.Count;
        if (n < 2) return;
        random ??= new Random();
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }
}

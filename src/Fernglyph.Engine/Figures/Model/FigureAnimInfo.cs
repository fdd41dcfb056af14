/*
 * Derives a motion class and a list of numbers from an animation's name, so that playback code
 * need not parse the name again. For is the way in: it runs Classify and NumbersIn once and stores
 * both results.
 */
using System.Globalization;

namespace Fernglyph.Engine.Figures.Model;

/// <summary>An animation name decoded once: its motion and the numbers in it ("move_2_3" -> 2, 3).</summary>
internal sealed class FigureAnimInfo
{
    private FigureAnimInfo(FigureAnimation animation, FigureMotion motion, int[] numbers)
    {
        Animation = animation;
        Motion = motion;
        Numbers = numbers;
    }

    public FigureAnimation Animation { get; }
    public string Name => Animation.Name;
    public FigureMotion Motion { get; }
    public int[] Numbers { get; }
    /// <summary>
    /// Covers names with too few numbers: for "move_2", index 1 gives the fallback.
    /// </summary>
    public int Number(int index, int fallback) => index < Numbers.Length ? Numbers[index] : fallback;

    public static FigureAnimInfo For(FigureAnimation animation) =>
        new(animation, Classify(animation.Name), NumbersIn(animation.Name));

    public static FigureMotion Classify(string name)
    {
        var n = name.ToLowerInvariant();
        // The order of these tests matters, as the first match wins. "transform_idle" must be
        // caught before the transform test, and "disappear" before the test for "appear", which it
        // contains.
        if (n.Contains("transform_idle") || n.Contains("idle")) return FigureMotion.Idle;
        if (n.StartsWith("move") || n.Contains("swim")) return FigureMotion.Move;
        if (n.Contains("disappear") || n == "out" || n.EndsWith("out") || n.Contains("close")) return FigureMotion.Out;
        if (n.Contains("come") || n.Contains("entrance") || n.Contains("appear") || n.Contains("open")) return FigureMotion.Come;
        if (n.StartsWith("transform") || n.Contains("grow")) return FigureMotion.Transform;
        return FigureMotion.Other;
    }

    private static int[] NumbersIn(string name)
    {
        var list = new List<int>();
        for (int i = 0; i < name.Length; i++)
        {
            if (!char.IsAsciiDigit(name[i])) continue;
            int start = i;
            while (i < name.Length && char.IsAsciiDigit(name[i])) i++;
            // Only the first nine digits of a run are read, which keeps the value within int;
            // "12345678901" gives 123456789.
            if (int.TryParse(name.AsSpan(start, Math.Min(i - start, 9)), NumberStyles.None, CultureInfo.InvariantCulture, out var v))
                list.Add(v);
        }
        return list.ToArray();
    }
}

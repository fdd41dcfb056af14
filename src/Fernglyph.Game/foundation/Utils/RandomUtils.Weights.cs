/*
 * Picks an index with chance in proportion to its weight, and can use that index to read a
 * parallel ratio array. An index pick totals the weights, draws one number from the shared
 * generator, then walks a running sum until it reaches the draw. Ratio picks run the index pick
 * first, so they log two lines: the index line, then the target line. The ratio array needs an
 * entry at each index that can be chosen.
 */
using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Utils;

// Weighted index and ratio picks. Every draw writes an information line "(name, message)".
public static partial class RandomUtils
{
    /// <summary>An index chosen with chance proportional to its weight; a weight of 0 is never chosen. Total ≤ 0 gives 0.</summary>
    public static int RandomWeightIndex(int[] weights, string name)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int total = 0;
        foreach (var w in weights) total += w;
        // An empty array also ends here, giving 0 although it has no element 0. No number is
        // drawn, so the shared generator does not advance.
        if (total <= 0)
        {
            Line(name, "totalKey:" + Text(total));
            return 0;
        }
        // The upper bound is exclusive, hence the + 1. Starting at 1 keeps a leading zero weight
        // from matching. For {2, 0, 3}, draws 1 and 2 give index 0, and 3 to 5 give index 2.
        int r = Gen.Range(1, total + 1);
        int sum = 0, index = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (sum >= r) { index = i; break; }
        }
        // The sum logged as totalKey is the running sum where the walk stopped: draw 1 on {2, 0,
        // 3} logs 2.
        Line(name, "randomKey:" + Text(r) + ", totalKey:" + Text(sum) + ",weightArray:" + Join(weights) + ",index:" + Text(index));
        return index;
    }

    /// <summary>As the integer form with real weights and a real draw from 0 to the total.</summary>
    public static int RandomWeightIndex(float[] weights, string name)
    {
        ArgumentNullException.ThrowIfNull(weights);
        float total = 0;
        foreach (var w in weights) total += w;
        if (total <= 0)
        {
            Line(name, "totalKey:" + Text(total));
            return 0;
        }
        // For {0.5, 1.5}, a draw of 0.3 gives index 0 and 1.2 gives index 1.
        float r = Gen.Range(0f, total);
        float sum = 0;
        int index = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            if (sum >= r) { index = i; break; }
        }
        Line(name, "randomKey:" + Text(r) + ", totalKey:" + Text(sum) + ",weightArray:" + Join(weights) + ",index:" + Text(index));
        return index;
    }

    /// <summary>The element at the index chosen with the array itself as weights.</summary>
    public static int RandomWeightValue(int[] weights, string name) => weights[RandomWeightIndex(weights, name)];

    /// <summary><paramref name="ratioArray"/> at the index chosen with <paramref name="weightArray"/>.</summary>
    public static int GetRandomByWeight(int[] weightArray, int[] ratioArray, string name) =>
        RatioPick(RandomWeightIndex(weightArray, name), ratioArray, name);

    public static int GetRandomByWeight(float[] weightArray, int[] ratioArray, string name) =>
        RatioPick(RandomWeightIndex(weightArray, name), ratioArray, name);

    public static double GetRandomByWeight(int[] weightArray, double[] ratioArray, string name)
    {
        // Checked before the draw, so a null array neither advances the generator nor logs;
        // RatioPick checks only after the index is drawn.
        ArgumentNullException.ThrowIfNull(ratioArray);
        var result = ratioArray[RandomWeightIndex(weightArray, name)];
        Line(name, "target:" + Text(result));
        return result;
    }

    private static int RatioPick(int index, int[] ratioArray, string name)
    {
        ArgumentNullException.ThrowIfNull(ratioArray);
        var result = ratioArray[index];
        // The index follows the closing parenthesis of the pair.
        Log.Info(Pair(name, "target:" + Text(result) + "--ratioArray:" + Join(ratioArray)) + "--index:" + Text(index));
        return result;
    }

    private static void Line(string name, string message) => Log.Info(Pair(name, message));

    private static string Pair(string name, string message) => "(" + name + ", " + message + ")";

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// The invariant culture keeps the decimal point a dot, distinct from the commas Join puts
    /// between values.
    /// </summary>
    private static string Text(float v) => v.ToString(CultureInfo.InvariantCulture);
    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Join(int[] values) => string.Join(",", values.Select(Text));
    private static string Join(float[] values) => string.Join(",", values.Select(Text));
}

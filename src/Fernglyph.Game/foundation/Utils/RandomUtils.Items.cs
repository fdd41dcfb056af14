using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Utils;

// Picks of items, of map keys, threshold lookups and their combination.
public static partial class RandomUtils
{
    /// <summary>An item chosen with chance proportional to <paramref name="weight"/>; a total below 1 gives the empty item. Logs the result too.</summary>
    public static T? GetRandomByWeight<T>(List<T> weightList, Weight<T> weight, string name)
    {
        var result = PickByWeight(weightList, weight, name, out bool drawn);
        if (drawn) Line(name, "totalWeight:" + (result?.ToString() ?? ""));
        return result;
    }

    /// <summary>As the list form, without the closing result line.</summary>
    public static T? GetRandomByWeight<T>(T[] weightList, Weight<T> weight, string name) =>
        PickByWeight(weightList, weight, name, out _);

    /// <summary>A key chosen with chance proportional to its weight, in the map's order; an empty map or a zero total gives 0.</summary>
    public static int GetRandomByWeight(Dictionary<int, int> items, string name)
    {
        ArgumentNullException.ThrowIfNull(items);
        int total = 0;
        foreach (var w in items.Values) total += w;
        int r = Gen.Range(1, total + 1);
        Line(name, "randomKey:" + Text(r) + ", totalKey:" + Text(total));
        int sum = 0, key = 0;
        foreach (var (k, w) in items)
        {
            sum += w;
            if (sum >= r) { key = k; break; }
        }
        Line(name, "totalWeight:" + Text(key));
        return key;
    }

    /// <summary>As the integer map, with real weights and a real draw from 0 to the total (a total of 0 or less gives 0).</summary>
    public static int GetRandomByWeight(Dictionary<int, float> items, string name)
    {
        ArgumentNullException.ThrowIfNull(items);
        float total = 0;
        foreach (var w in items.Values) total += w;
        float r = total > 0 ? Gen.Range(0f, total) : 0f;
        Line(name, "randomKey:" + Text(r) + ", totalKey:" + Text(total));
        int key = 0;
        if (total > 0)
        {
            float sum = 0;
            foreach (var (k, w) in items)
            {
                sum += w;
                if (sum >= r) { key = k; break; }
            }
        }
        Line(name, "totalWeight:" + Text(key));
        return key;
    }

    /// <summary>
    /// The highest tier whose threshold <paramref name="condition"/> reaches, for items ordered by
    /// rising threshold (walked from the last); the first item when none is reached.
    /// </summary>
    public static T? GetSuitData<T>(List<T> items, Weight<T> conditionFun, int condition, string name) =>
        Suit(items, item => condition >= conditionFun(item), Text(condition), name);

    public static T? GetSuitData<T>(T[] items, Weight<T> conditionFun, int condition, string name) =>
        Suit(items, item => condition >= conditionFun(item), Text(condition), name);

    public static T? GetSuitData<T>(List<T> items, WeightD<T> conditionFun, double condition, string name) =>
        Suit(items, item => condition >= conditionFun(item), Text(condition), name);

    public static T? GetSuitData<T>(T[] items, WeightD<T> conditionFun, double condition, string name) =>
        Suit(items, item => condition >= conditionFun(item), Text(condition), name);

    /// <summary>The ratio picked with the weights of the item <see cref="GetSuitData{T}(T[], Weight{T}, int, string)"/> finds.</summary>
    public static int GetRandomByWeight<T>(T[] items, Weight<T> conditionFun, int condition,
        WeightArray<T> conditionArrayFun, int[] ratioArray, string name) =>
        GetRandomByWeight(conditionArrayFun(GetSuitData(items, conditionFun, condition, name)!), ratioArray, name);

    public static double GetRandomByWeight<T>(T[] items, Weight<T> conditionFun, int condition,
        WeightArray<T> conditionArrayFun, double[] ratioArray, string name) =>
        GetRandomByWeight(conditionArrayFun(GetSuitData(items, conditionFun, condition, name)!), ratioArray, name);

    public static int GetRandomByWeight<T>(T[] items, WeightD<T> conditionFun, double condition,
        WeightArray<T> conditionArrayFun, int[] ratioArray, string name) =>
        GetRandomByWeight(conditionArrayFun(GetSuitData(items, conditionFun, condition, name)!), ratioArray, name);

    public static double GetRandomByWeight<T>(T[] items, WeightD<T> conditionFun, double condition,
        WeightArray<T> conditionArrayFun, double[] ratioArray, string name) =>
        GetRandomByWeight(conditionArrayFun(GetSuitData(items, conditionFun, condition, name)!), ratioArray, name);

    // The weight function is asked twice per item up to the choice, as the totals need it first.
    private static T? PickByWeight<T>(IList<T> items, Weight<T> weight, string name, out bool drawn)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(weight);
        drawn = false;
        int total = 0;
        foreach (var item in items) total += weight(item);
        if (total < 1)
        {
            Line(name, "totalKey:" + Text(total));
            return default;
        }
        int r = Gen.Range(1, total + 1);
        Line(name, "randomKey:" + Text(r) + ", totalKey:" + Text(total));
        drawn = true;
        int sum = 0;
        foreach (var item in items)
        {
            sum += weight(item);
            if (sum >= r) return item;
        }
        return default;
    }

    private static T? Suit<T>(IList<T> items, Func<T, bool> reaches, string conditionText, string name)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (items.Count == 0)
        {
            Log.Warning(Pair(name, "condition:" + conditionText) + "--result: (no items)");
            return default;
        }
        var result = items[0];
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (!reaches(items[i])) continue;
            result = items[i];
            break;
        }
        Log.Info(Pair(name, "condition:" + conditionText) + "--result:" + (result?.ToString() ?? ""));
        return result;
    }
}

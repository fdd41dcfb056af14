using System.Text;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Utils;

// Random numbers, picks and nicknames on the engine's shared generator.
public static partial class MathUtils
{
    private const string AlphanumericCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    // Scratch buffers, emptied at the start of every call, so a draw allocates only its result.
    private static readonly Dictionary<int, int> swappedIndexes = new();
    private static readonly StringBuilder randomStringBuilder = new();

    private static RandomGen Gen => RandomGen.Shared;

    /// <summary>
    /// <paramref name="count"/> distinct integers of [<paramref name="start"/>, <paramref name="end"/>]
    /// in random order (every subset equally likely), in <paramref name="randomNumbers"/> when given.
    /// A range smaller than the count or a negative argument is logged and gives null.
    /// </summary>
    public static List<int>? GenerateRandomNumbers(int start, int end, int count, List<int>? randomNumbers = null)
    {
        if ((long)end - start + 1 < count || start < 0 || end < 0 || count < 0)
        {
            Log.Error($"GenerateRandomNumbers: start {start} end {end} count {count}");
            return null;
        }
        var list = randomNumbers ?? new List<int>(count);
        list.Clear();
        swappedIndexes.Clear();
        for (int i = 0; i < count; i++)
        {
            int pos = start + i;
            int j = Gen.Range(pos, end + 1);
            int cur = swappedIndexes.TryGetValue(pos, out var c) ? c : pos;
            int val = swappedIndexes.TryGetValue(j, out var v) ? v : j;
            list.Add(val);
            swappedIndexes[j] = cur;
        }
        swappedIndexes.Clear();
        return list;
    }

    /// <summary><paramref name="length"/> random letters and digits; empty for 0 or less.</summary>
    public static string GenerateRandomCharAndIntString(int length)
    {
        randomStringBuilder.Clear();
        for (int i = 0; i < length; i++) randomStringBuilder.Append(AlphanumericCharacters[Gen.Range(0, AlphanumericCharacters.Length)]);
        var text = randomStringBuilder.ToString();
        randomStringBuilder.Clear();
        return text;
    }

    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T RandomList<T>(IReadOnlyList<T> arg) => arg[Gen.Range(0, arg.Count)];

    /// <summary>An integer of [arg[0], arg[1]]; the one element of a one-element list; 1 (logged) for an empty list.</summary>
    public static int RandomIntByRange(IReadOnlyList<int>? arg)
    {
        if (arg == null || arg.Count == 0)
        {
            Log.Error("[RandomIntByRange arg is null or length is 0");
            return 1;
        }
        return arg.Count == 1 ? arg[0] : Gen.Range(arg[0], arg[1] + 1);
    }

    /// <summary>A real of [arg[0], arg[1]]; the one element of a one-element list; 0 (logged) for an empty list.</summary>
    public static float RandomFloatByRange(IReadOnlyList<float>? arg)
    {
        if (arg == null || arg.Count == 0)
        {
            Log.Error("[RandomIntByRange arg is null or length is 0");
            return 0;
        }
        return arg.Count == 1 ? arg[0] : Gen.Range(arg[0], arg[1]);
    }
}

using Fernglyph.Engine.Runtime;

namespace Fernglyph.Game.Foundation.Utils;

/// <summary>
/// Random draws over the engine's shared generator (<see cref="RandomGen.Shared"/>, unseeded in
/// the game; tests install a seeded one with <see cref="RandomGen.ResetShared"/>): ranges, a sign,
/// weighted picks that log every draw, threshold lookups, a chance out of 9999, element picks and
/// an in-place shuffle. Main thread only.
/// </summary>
public static partial class RandomUtils
{
    private static RandomGen Gen => RandomGen.Shared;

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => Gen.Range(min, max);

    /// <summary>An integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int FromTo(int min, int max) => Gen.Range(min, max + 1);

    /// <summary>A real from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float FromTo(float min, float max) => Gen.Range(min, max);

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>+1 or −1, each with chance 1/2.</summary>
    public static int sign => Gen.Range(0, 2) == 1 ? 1 : -1;

    /// <summary>A real from 0 to 1.</summary>
    public static float value => Gen.Value;
    #pragma warning restore IDE1006

    /// <summary>True with chance <paramref name="prob"/> out of 9999 (0 or less never, 9999 or more always). <paramref name="key"/> is not used.</summary>
    public static bool GetRandomProb(int prob, string? key = null) => Gen.Range(1, 10000) <= prob;

    /// <summary>A uniformly chosen element; the list must not be empty.</summary>
    public static T ArrayRandom<T>(List<T> items) => items[Gen.Range(0, items.Count)];

    public static T ArrayRandom<T>(T[] items) => items[Gen.Range(0, items.Length)];

    /// <summary><paramref name="a"/> or <paramref name="b"/>, each with chance 1/2.</summary>
    public static T RandomAorB<T>(T a, T b) => sign == 1 ? a : b;

    /// <summary>Shuffles in place; every order is equally likely and an item may stay where it was.</summary>
    public static List<T> Shuffle<T>(List<T> cards)
    {
        ShuffleList(cards);
        return cards;
    }

    public static T[] Shuffle<T>(T[] cards)
    {
        ShuffleList(cards);
        return cards;
    }

    private static void ShuffleList<T>(IList<T> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = Gen.Range(0, i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }
}

/*
 * Checks the helpers of RandomUtils on a shared generator seeded with 1234, so the draws repeat
 * from run to run. Claims about which values can come up go through Draws, which repeats a call
 * and collects the distinct results; claims about odds count thousands of results and accept a
 * band round the expected number. The helpers also write log lines, which LogLines catches so that
 * their text and order can be compared. Generator and log capture are shared state, set up before
 * a test and released in Dispose.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

public class RandomUtilsTests : IDisposable
{
    private readonly LogLines log = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts at the beginning of the same
    /// seeded sequence, whatever ran before it.
    /// </summary>
    public RandomUtilsTests() => RandomGen.ResetShared(new RandomGen(1234));

    public void Dispose()
    {
        log.Dispose();
        RandomGen.ResetShared();
    }

    /// <summary>
    /// Comparing the set with an exact one checks that no stray value came up and that no wanted
    /// value was missed. The second needs n large enough: with six values and 2000 draws a gap is
    /// practically impossible.
    /// </summary>
    private static HashSet<T> Draws<T>(Func<T> draw, int n = 2000)
    {
        var seen = new HashSet<T>();
        for (int i = 0; i < n; i++) seen.Add(draw());
        return seen;
    }

    [Fact]
    public void RangesHaveTheirStatedEnds()
    {
        Assert.Equal(new HashSet<int> { 3 }, Draws(() => RandomUtils.FromTo(3, 3)));
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4, 5, 6 }, Draws(() => RandomUtils.FromTo(1, 6)));
        // Range leaves out its upper end, unlike FromTo: Range(0, 1) can give 0 alone, while
        // FromTo(3, 3) still gives 3.
        Assert.Equal(new HashSet<int> { 0 }, Draws(() => RandomUtils.Range(0, 1)));
        Assert.Equal(new HashSet<int> { -1, 1 }, Draws(() => RandomUtils.sign));
        Assert.All(Draws(() => RandomUtils.FromTo(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        Assert.Equal(new HashSet<string> { "a", "b" }, Draws(() => RandomUtils.RandomAorB("a", "b")));
    }

    [Theory]
    [InlineData(9999, true)]
    [InlineData(10000, true)]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    public void ChancesAtTheEndsAreCertain(int prob, bool expected)
    {
        // A set with one element means that 2000 draws agreed. 9999 already counts as certain, and
        // a negative chance behaves like 0.
        Assert.Equal(new HashSet<bool> { expected }, Draws(() => RandomUtils.GetRandomProb(prob, "k")));
    }

    [Fact]
    public void ZeroWeightsAreNeverChosen()
    {
        Assert.Equal(new HashSet<int> { 2 }, Draws(() => RandomUtils.RandomWeightIndex(new[] { 0, 0, 5 }, "w"), 200));
        Assert.EndsWith(",index:2)", log.Infos.Last());
        Assert.StartsWith("(w, randomKey:", log.Infos.Last());

        log.Clear();
        // With a total weight of 0 there is nothing to pick from: index 0 comes back, and the one
        // line logged gives the total instead of a draw.
        Assert.Equal(0, RandomUtils.RandomWeightIndex(Array.Empty<int>(), "empty"));
        Assert.Equal(new[] { "(empty, totalKey:0)" }, log.Infos);

        Assert.Equal(new HashSet<int> { 1 }, Draws(() => RandomUtils.RandomWeightIndex(new[] { 0f, 2.5f }, "f"), 200));
        Assert.Equal(new HashSet<int> { 7 }, Draws(() => RandomUtils.RandomWeightValue(new[] { 0, 7 }, "v"), 200));
    }

    [Fact]
    public void WeightedIndicesFollowTheirWeights()
    {
        var counts = new int[3];
        for (int i = 0; i < 6000; i++) counts[RandomUtils.RandomWeightIndex(new[] { 1, 2, 3 }, "w")]++;
        // Weights 1, 2 and 3 sum to 6, so 6000 draws should give about 1000, 2000 and 3000.
        Assert.InRange(counts[0], 800, 1200);
        Assert.InRange(counts[1], 1750, 2250);
        Assert.InRange(counts[2], 2700, 3300);
    }

    [Fact]
    public void RatioPicksLogTheIndexLineThenTheTarget()
    {
        int result = RandomUtils.GetRandomByWeight(new[] { 1, 1 }, new[] { 10, 20 }, "r");
        Assert.Contains(result, new[] { 10, 20 });
        var lines = log.Infos.ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains(",index:", lines[0]);
        Assert.Equal($"(r, target:{result}--ratioArray:10,20)--index:{(result == 10 ? 0 : 1)}", lines[1]);

        log.Clear();
        Assert.Equal(0.5, RandomUtils.GetRandomByWeight(new[] { 0, 1 }, new[] { 0.25, 0.5 }, "d"));
        Assert.Equal("(d, target:0.5)", log.Infos.Last());
    }

    [Theory]
    [InlineData(15, 10)]
    [InlineData(25, 20)]
    [InlineData(10, 10)]
    [InlineData(-1, 0)] // no threshold reached: the first tier
    public void ThresholdLookupFindsTheHighestTierReached(int condition, int expectedTier)
    {
        var tiers = new List<int> { 0, 10, 20 };
        Assert.Equal(expectedTier, RandomUtils.GetSuitData(tiers, t => t, condition, "tier"));
        // The same lookup through the array form with a double threshold. For 15 the tiers 0 and
        // 10 are reached and 20 is not, so both forms give 10.
        Assert.Equal(expectedTier, RandomUtils.GetSuitData(tiers.ToArray(), t => (double)t, condition, "tier"));
        Assert.Equal($"(tier, condition:{condition})--result:{expectedTier}", log.Infos.First());
    }

    [Fact]
    public void ItemPicks()
    {
        var items = new List<string> { "never", "always" };
        Assert.Equal(new HashSet<string?> { "always" }, Draws(() => RandomUtils.GetRandomByWeight(items, s => s == "always" ? 3 : 0, "i"), 100));
        Assert.Equal("(i, totalWeight:always)", log.Infos.Last());

        log.Clear();
        Assert.Null(RandomUtils.GetRandomByWeight(items, _ => 0, "zero"));
        Assert.Equal(new[] { "(zero, totalKey:0)" }, log.Infos);

        log.Clear();
        Assert.Equal("always", RandomUtils.GetRandomByWeight(items.ToArray(), s => s == "always" ? 1 : 0, "arr"));
        Assert.Single(log.Infos); // the array form writes no result line

        var map = new Dictionary<int, int> { [4] = 0, [9] = 5 };
        Assert.Equal(new HashSet<int> { 9 }, Draws(() => RandomUtils.GetRandomByWeight(map, "m"), 100));
        // An empty map gives the key type's default, 0, which a caller can't tell from a real key
        // 0.
        Assert.Equal(0, RandomUtils.GetRandomByWeight(new Dictionary<int, int>(), "m"));
        Assert.Equal(new HashSet<int> { 9 }, Draws(() => RandomUtils.GetRandomByWeight(new Dictionary<int, float> { [4] = 0f, [9] = 1.5f }, "mf"), 100));

        var tiers = new[] { (threshold: 0, weights: new[] { 1, 0 }), (threshold: 10, weights: new[] { 0, 1 }) };
        // Two steps: 12 reaches threshold 10, whose weights { 0, 1 } leave index 1, hence 200; 3
        // reaches just threshold 0, whose { 1, 0 } give 100.
        Assert.Equal(200, RandomUtils.GetRandomByWeight(tiers, t => t.threshold, 12, t => t.weights, new[] { 100, 200 }, "c"));
        Assert.Equal(100, RandomUtils.GetRandomByWeight(tiers, t => t.threshold, 3, t => t.weights, new[] { 100, 200 }, "c"));
    }

    [Fact]
    public void ShuffleIsFairAndMayLeaveItemsInPlace()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            // Shuffle works in place, so a new array makes each round start from abc. 6000 rounds
            // over 3! = 6 orders should give about 1000 of each.
            var key = string.Concat(RandomUtils.Shuffle(new[] { 'a', 'b', 'c' }));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count); // Sattolo's cycles would give only 2 of the 6 orders
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));

        var one = new List<int> { 5 };
        Assert.Same(one, RandomUtils.Shuffle(one));
        Assert.Equal(new[] { 5 }, one);
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, Draws(() => RandomUtils.ArrayRandom(new[] { 1, 2, 3 }), 200));
    }
}

/*
 * Checks that Shuffle reorders a list in place, fairly and without losing items. Seeded generators
 * make the runs repeatable, except in the last test, which uses the default source.
 */
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

public class ListExtensionTests
{
    [Fact]
    public void EveryOrderIsEquallyLikely()
    {
        var random = new Random(5);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle(random);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Six orders share 6000 runs, so about 1000 each are expected; the band of 150 is roughly
        // five standard deviations.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void ShortListsAreLeftAloneAndDrawNothing()
    {
        var random = new Random(1);
        var expectedNext = new Random(1).Next();
        var empty = new List<int>();
        var one = new List<int> { 4 };
        empty.Shuffle(random);
        one.Shuffle(random);
        Assert.Empty(empty);
        Assert.Equal(new[] { 4 }, one);
        // A second generator with the same seed supplied the expected number, so a match proves
        // that neither shuffle consumed a draw.
        Assert.Equal(expectedNext, random.Next());
    }

    [Fact]
    public void TwoItemsStayInPlaceAboutHalfTheTime()
    {
        var random = new Random(3);
        int kept = 0;
        for (int i = 0; i < 2000; i++)
        {
            int[] pair = { 1, 2 };
            pair.Shuffle(random);
            if (pair[0] == 1) kept++;
        }
        // A shuffle that always swapped would keep none, and one that never swapped would keep all
        // 2000.
        Assert.InRange(kept, 900, 1100);
    }

    [Fact]
    public void TheParameterlessCallShufflesInPlace()
    {
        // Must bind to the in-place shuffle, not to the lazy sequence shuffle of System.Linq.
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        Assert.NotEqual(Enumerable.Range(0, 50), list);
        // Sorting must restore 0 to 49, which shows that no item was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }
}

/*
 * Exercises RandomGen with fixed seeds, so a failure repeats on the next run. It compares two
 * equally seeded generators draw by draw, samples int and float ranges, and checks shuffling and
 * picking.
 */
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Runtime;

public class RandomGenTests
{
    [Fact]
    public void SameSeed_SameSequence()
    {
        var a = new RandomGen(1234);
        var b = new RandomGen(1234);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
            Assert.Equal(a.Value, b.Value);
        }
    }

    [Fact]
    public void Ranges_StayInBounds_AndReachBothEndsOfIntRanges()
    {
        var r = new RandomGen(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(-2, 3));
            float f = r.Range(-1.5f, 2.5f);
            Assert.InRange(f, -1.5f, 2.5f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.InRange(r.Range(5f, -5f), -5f, 5f);
        }
        // The int upper bound is exclusive: Range(-2, 3) may give -2 to 2 but not 3, and 2000
        // draws must hit all five.
        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.Range(4, 1));
        Assert.InRange(r.Range(-float.MaxValue, float.MaxValue), -float.MaxValue, float.MaxValue);
    }

    [Fact]
    public void Shuffle_KeepsTheItems_AndMovesThem()
    {
        var r = new RandomGen(99);
        var items = Enumerable.Range(0, 20).ToList();
        r.Shuffle(items);
        Assert.Equal(Enumerable.Range(0, 20), items.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), items);

        // Picking from an empty array gives default(int), 0, and does not throw.
        Assert.Equal(0, r.Pick(Array.Empty<int>()));
        Assert.Equal(5, r.Pick(new[] { 5 }));
    }
}

/*
 * Checks that a shake is repeatable, bounded, fading and centred on the value it started from.
 * Each test steps a fresh clock and records the value from OnUpdate, so the assertions look at the
 * whole path and not just its end. The random source is always seeded, which keeps the thresholds
 * below stable from run to run.
 */
using System.Numerics;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Tweens;

public class ShakeTweenTests
{
    private static List<Vector2> Run(int seed, bool fadeOut = true, float strengthY = 4f)
    {
        var clock = new TweenClock();
        var pos = new Box<Vector2>(new Vector2(50, 50));
        var seen = new List<Vector2>();
        clock.Engine.Shake(pos.Get, pos.Set, 1f, new Vector2(10, strengthY), vibrato: 10, fadeOut: fadeOut, random: new Random(seed))
            .OnUpdate(() => seen.Add(pos.Value));
        // Ten frames more than the one-second shake needs; the count of 60 in the first test shows
        // that updates stop with the shake.
        clock.Step(70);
        return seen;
    }

    [Fact]
    public void Same_seed_same_shake_and_it_returns_to_where_it_began()
    {
        var a = Run(42);
        Assert.Equal(a, Run(42));
        Assert.NotEqual(a, Run(43));
        Assert.Equal(new Vector2(50, 50), a[^1]);
        Assert.Equal(60, a.Count);
    }

    [Fact]
    public void Stays_within_strength_moves_both_axes_and_fades()
    {
        var seen = Run(7);
        Assert.All(seen, p =>
        {
            Assert.InRange(p.X, 40f - 1e-3f, 60f + 1e-3f);
            Assert.InRange(p.Y, 46f - 1e-3f, 54f + 1e-3f);
        });
        Assert.Contains(seen, p => Math.Abs(p.X - 50f) > 3f);
        Assert.Contains(seen, p => Math.Abs(p.Y - 50f) > 1f);

        // With equal strength on both axes every peak reaches strength x fade.
        static float Reach(IEnumerable<Vector2> ps) => ps.Max(p => Vector2.Distance(p, new Vector2(50, 50)));
        var round = Run(7, strengthY: 10f);
        // Compares the first third of the shake with its last quarter. The steady run uses the
        // same seed, so the fade is the only setting that differs between the two.
        Assert.True(Reach(round.Take(20)) > 2f * Reach(round.Skip(45)));
        var steady = Run(7, fadeOut: false, strengthY: 10f);
        Assert.True(Reach(steady.Skip(45)) > 2f * Reach(round.Skip(45)));
    }

    [Fact]
    public void Float_shake_swings_both_ways_around_its_value()
    {
        var clock = new TweenClock();
        var angle = new Box<float>(0f);
        var seen = new List<float>();
        var shake = clock.Engine.Shake(angle.Get, angle.Set, 0.5f, 20f, vibrato: 20, random: new Random(3)).OnUpdate(() => seen.Add(angle.Value));
        // Peaks come from rate times duration: 20 per second over 0.5 s makes 10.
        Assert.Equal(10, shake.Peaks);
        clock.Step(30);
        Assert.Contains(seen, v => v > 5f);
        Assert.Contains(seen, v => v < -5f);
        Assert.All(seen, v => Assert.InRange(v, -20f, 20f));
        Assert.Equal(0f, angle.Value);
    }

    [Theory]
    [InlineData(0, 90f)]
    [InlineData(10, -1f)]
    [InlineData(10, 181f)]
    public void Bad_settings_are_refused(int vibrato, float randomness)
    {
        var e = new TweenEngine();
        var box = new Box<float>(0f);
        Assert.Throws<ArgumentException>(() => e.Shake(box.Get, box.Set, 1f, 1f, vibrato, randomness));
    }
}

using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Ads;

namespace Fernglyph.Game.Tests.Play;

/// <summary>
/// Interstitials in play: short levels from level 5 on, the device clock following the game's own
/// time; no two interstitials are closer than the interval, and none comes before level 5.
/// (The interval runs from an ad's start, so with a long ad the play between two is shorter.)
/// </summary>
[Trait("Speed", "Slow")]
public sealed class InterstitialPacingTests : IDisposable
{
    public void Dispose() => TimeUtils.ResetForTests();

    [Fact]
    public void Short_levels_get_an_interstitial_no_more_often_than_the_interval()
    {
        using var d = new PlayDriver(Path.Combine(Path.GetTempPath(), "fernglyph-ads-" + Guid.NewGuid().ToString("N")));
        var start = new DateTime(2025, 3, 3, 12, 0, 0, DateTimeKind.Utc);
        TimeUtils.SetClock(() => start.AddSeconds(d.Host.Stage.Time.UnscaledTime));
        d.SkipTutorials();
        d.OpenLevel(3);
        for (int level = 3; level <= 10; level++)
        {
            d.PlayLevel(level);
            if (level < 5) Assert.Empty(d.AdTimes);
            d.NextFromResult(level);
        }
        int interval = AdManager.Instance.FullADInterval;
        Assert.True(interval > 0);
        Assert.True(d.AdTimes.Count >= 2, $"interstitials seen at {string.Join(", ", d.AdTimes)}");
        for (int i = 1; i < d.AdTimes.Count; i++)
            Assert.True(d.AdTimes[i] - d.AdTimes[i - 1] >= interval,
                $"interstitials at {d.AdTimes[i - 1]:0.0} s and {d.AdTimes[i]:0.0} s are closer than {interval} s ({string.Join(", ", d.AdTimes.Select(t => t.ToString("0.0")))})");
    }
}

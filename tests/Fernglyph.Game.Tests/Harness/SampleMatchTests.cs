namespace Fernglyph.Game.Tests.Harness;

public class SampleMatchTests
{
    private const int Rate = 8_000;

    // A short rising tone, and a recording of a softer different tone with the template added at 0.4 s.
    private static float[] Tone(int length, double from, double to, double gain) =>
        Enumerable.Range(0, length).Select(i => (float)(gain * Math.Sin(2 * Math.PI * (from + (to - from) * i / (2.0 * length)) * i / Rate))).ToArray();

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.3, true)] // under louder other sound
    [InlineData(0.0, false)]
    public void A_template_is_found_where_it_was_mixed_in_and_nowhere_else(double gain, bool present)
    {
        var template = Tone(1600, 900, 1800, 1);
        var recording = Tone(Rate * 2, 300, 330, 0.5);
        Array.Clear(recording, 0, Rate / 4); // a silent lead-in matches nothing
        const int at = Rate * 4 / 10;
        for (int i = 0; i < template.Length; i++) recording[at + i] += (float)(gain * template[i]);

        var match = new SampleMatch(recording, template.Length);
        var (peak, found) = match.Find(template);
        if (present)
        {
            Assert.Equal(at, found);
            Assert.True(peak > 0.5, $"peak {peak}");
        }
        else Assert.True(peak < 0.2, $"peak {peak}");
        Assert.Equal(0, match.Rms(0, Rate / 4));
        Assert.Equal(0.5 / Math.Sqrt(2), match.Rms(Rate, Rate / 2), 2);
    }
}

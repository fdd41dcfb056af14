/*
 * Pins the JSON text that GameJson.Options produces for floats, dates and two-dimensional arrays,
 * and that this text reads back to the same value. The expected strings are exact, so a change in
 * a converter shows up here as a change of format. Refused inputs must raise JsonException instead
 * of yielding a substitute value.
 */
using System.Text.Json;
using Fernglyph.Game.Foundation.Json;

namespace Fernglyph.Game.Tests.Foundation;

public class GameJsonTests
{
    [Theory]
    [InlineData(12f, "12.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(-float.MaxValue, "-3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    public void Floats_are_written_in_the_shortest_form_with_a_point_for_whole_values(float value, string expected)
    {
        var json = JsonSerializer.Serialize(value, GameJson.Options);
        // Whole values get ".0" unless they are written with an exponent, so 12 becomes 12.0 but
        // 1e20 stays 1E+20. The sign of negative zero is covered by this text check only, since 0
        // and -0 compare equal.
        Assert.Equal(expected, json);
        Assert.Equal(value, JsonSerializer.Deserialize<float>(json, GameJson.Options));
    }

    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Values_json_cannot_hold_as_numbers_round_trip_as_texts(float value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.Serialize(value, GameJson.Options));
        Assert.Equal(value, JsonSerializer.Deserialize<float>(expected, GameJson.Options));
    }

    [Theory]
    [InlineData("\"12\"")]
    [InlineData("1e39")]
    [InlineData("true")]
    public void Other_float_texts_are_refused(string json)
    {
        // Quoted text is accepted for the three special names but not for "12". 1e39 lies beyond
        // the largest float, about 3.4e38, and is refused rather than read as infinity.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<float>(json, GameJson.Options));
    }

    /// <summary>
    /// The 120 milliseconds show trailing zeros being trimmed to ".12", and the single tick of 100
    /// nanoseconds needs all seven decimals.
    /// </summary>
    public static TheoryData<DateTime, string> Dates => new()
    {
        { DateTime.MinValue, "\"0001-01-01T00:00:00\"" },
        { new DateTime(2024, 2, 29, 8, 30, 15, DateTimeKind.Utc), "\"2024-02-29T08:30:15Z\"" },
        { new DateTime(2024, 2, 29, 8, 30, 15, 120, DateTimeKind.Unspecified), "\"2024-02-29T08:30:15.12\"" },
        { new DateTime(2024, 2, 29, 8, 30, 15, DateTimeKind.Unspecified).AddTicks(1), "\"2024-02-29T08:30:15.0000001\"" },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Date_times_are_iso_8601_with_trimmed_fractions_and_their_kind(DateTime value, string expected)
    {
        Assert.Equal(expected, JsonSerializer.Serialize(value, GameJson.Options));
        var back = JsonSerializer.Deserialize<DateTime>(expected, GameJson.Options);
        // DateTime equality ignores Kind, so the kind is compared separately.
        Assert.Equal((value, value.Kind), (back, back.Kind));
    }

    [Fact]
    public void A_local_time_carries_its_utc_offset_and_reads_back_local()
    {
        var local = new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Local);
        var json = JsonSerializer.Serialize(local, GameJson.Options);
        // The offset is taken from the running machine for that date, so the test does not depend
        // on a time zone.
        Assert.Equal($"\"2024-07-01T12:00:00{local:zzz}\"", json);
        var back = JsonSerializer.Deserialize<DateTime>(json, GameJson.Options);
        Assert.Equal((local, DateTimeKind.Local), (back, back.Kind));
    }

    [Fact]
    public void Grids_are_arrays_of_rows()
    {
        Assert.Equal("[]", JsonSerializer.Serialize(new int[0, 0], GameJson.Options));
        // A grid without columns still writes one empty array per row, which keeps its row count
        // for reading back.
        Assert.Equal("[[],[]]", JsonSerializer.Serialize(new int[2, 0], GameJson.Options));
        Assert.Equal("[[1,2],[3,4]]", JsonSerializer.Serialize(new[,] { { 1, 2 }, { 3, 4 } }, GameJson.Options));
        // Each element has to be a row, so a flat array is refused.
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<int[,]>("[1,2]", GameJson.Options));
        Assert.Equal(new int[2, 0], JsonSerializer.Deserialize<int[,]>("[[],[]]", GameJson.Options));
    }
}

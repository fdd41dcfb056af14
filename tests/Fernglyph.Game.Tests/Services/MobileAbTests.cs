/*
 * Checks how MobileAb turns raw platform values into typed ones, falling back when a value is
 * missing or equals the "none" marker of its type, and how platform reports reach its listeners.
 * Tests write values into the sandbox's platform or fire a report on it, then look at the result.
 */
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Services.Bridge;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Services;

/// <summary>Typed remote values with their "no value" sentinels, and the remote-configuration listeners.</summary>
public class MobileAbTests : IDisposable
{
    private readonly ServicesSandbox box = new();

    public void Dispose() => box.Dispose();

    [Theory]
    [InlineData(-1, 2, 2)]      // the platform's "none" and a real -1 look the same
    [InlineData(1, 2, 1)]
    [InlineData(0, 2, 0)]
    [InlineData(7, -1, 7)]
    public void An_integer_of_minus_one_reads_as_no_value(int remote, int fallback, int expected)
    {
        // Zero is a real value and must not trigger the fallback; a missing key gives the same
        // result as -1.
        box.Platform.Ints["k"] = remote;
        Assert.Equal(expected, MobileAb.GetAbIntValue("k", fallback));
        Assert.Equal(fallback, MobileAb.GetAbIntValue("absent", fallback));
    }

    /// <summary>
    /// The comparison has a tolerance: -1.0000001 differs from -1 only by float rounding and falls
    /// back, while -1.01 is far enough away to count as a real value.
    /// </summary>
    [Theory]
    [InlineData(-1.0000001f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(-1.01f, -1.01f)]
    [InlineData(2.25f, 2.25f)]
    public void A_float_close_to_minus_one_reads_as_no_value(float remote, float expected)
    {
        box.Platform.Floats["f"] = remote;
        Assert.Equal(expected, MobileAb.GetAbFloatValue("f", 0.5f));
    }

    [Fact]
    public void Empty_texts_read_as_no_value_and_booleans_have_no_default()
    {
        box.Platform.Strings["s"] = "";
        box.Platform.Strings["t"] = "arm";
        Assert.Equal(("dflt", "arm", "dflt"), (MobileAb.GetAbStringValue("s", "dflt"), MobileAb.GetAbStringValue("t", "dflt"), MobileAb.GetAbStringValue("none", "dflt")));
        box.Platform.Bools["b"] = true;
        Assert.True(MobileAb.GetAbBooleanValue("b"));
        // A missing boolean reads as false, so callers cannot tell it from a stored false.
        Assert.False(MobileAb.GetAbBooleanValue("none"));
    }

    [Fact]
    public void Every_report_runs_every_listener_and_a_failing_one_does_not_stop_the_rest()
    {
        var calls = new List<string>();
        MobileAb.AddAbListener(() => calls.Add("first"));
        MobileAb.AddAbListener(() => throw new InvalidOperationException("boom"));
        MobileAb.AddAbListener(() => calls.Add("third"));
        using var log = new LogRecorder();
        box.Platform.Fire(MobileConst.RemoteConfigSuc);
        box.Platform.Fire(MobileConst.RemoteConfigSuc.ToUpperInvariant());   // keys match ignoring case
        box.Platform.Fire(MobileConst.ADClosed, 1);
        // Two matching reports times two working listeners give four entries; the ADClosed report
        // adds none. The throwing listener is logged once per report, hence two errors.
        Assert.Equal(new[] { "first", "third", "first", "third" }, calls);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Init_twice_registers_one_listener_and_server_time_reports_only_set_a_flag()
    {
        MobileAb.Init();
        MobileAb.Init();
        // A second registration would make each report run the listeners twice.
        Assert.Equal(1, box.Platform.ListenerCount);
        Assert.False(MobileAb.HadInitNtpTime);
        box.Platform.Fire(MobileConst.ServerTimestampUpdateSuc);
        Assert.True(MobileAb.HadInitNtpTime);
    }
}

/*
 * Checks how ArgsUtils reads one value from an untyped argument array. GetBaseVale converts what
 * it finds and falls back to the caller's default, while GetParVale hands back only an entry that
 * already has the wanted type. A table of integer cases drives the first test; the others cover
 * logging, enums, strings, delegates and objects.
 */
#pragma warning disable IDE1006 // the record under test keeps the camelCase field names of the game's records
using Fernglyph.Game.Foundation.Utils;

namespace Fernglyph.Game.Tests.Foundation;

public class ArgsUtilsTests : IDisposable
{
    private readonly LogLines log = new();

    public void Dispose() => log.Dispose();

    private enum Mode { Off = 0, On = 1 }

    private sealed class ViewData
    {
        public string viewFrom = "";
    }

    /// <summary>
    /// Each row gives the array, the index, the default and the expected result. The default 7
    /// differs from each converted value, so a fallback cannot pass for a conversion.
    /// </summary>
    public static TheoryData<object?[]?, int, int, int> IntCases => new()
    {
        { new object?[] { 1, 2 }, 2, 7, 7 },          // past the end
        { null, 0, 7, 7 },                            // absent array: the caller's default
        { new object?[] { null }, 0, 7, 7 },          // absent value: the caller's default
        { new object?[] { 5 }, -1, 7, 7 },
        { new object?[] { 3_000_000_000L }, 0, 7, 7 },  // too big for 32 bits: logged, default
        { new object?[] { 123L }, 0, 7, 123 },
        { new object?[] { "42" }, 0, 7, 42 },
        { new object?[] { 2.0 }, 0, 7, 2 },
        { new object?[] { true }, 0, 7, 1 },
        { new object?[] { "abc" }, 0, 7, 7 },         // not a number: logged, default
        { new object?[] { Mode.On }, 0, 7, 1 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void IntegersAreReadWithConversionAndDefaults(object?[]? args, int idx, int dflt, int expected)
    {
        Assert.Equal(expected, ArgsUtils.GetBaseVale(args, idx, dflt));
    }

    [Fact]
    public void FailedConversionsAreLoggedNotThrown()
    {
        Assert.Equal(7, ArgsUtils.GetBaseVale(new object?[] { "abc" }, 0, 7));
        Assert.True(log.HasError("ArgsUtils.GetBaseVale: argument 0"));
    }

    [Fact]
    public void OtherTypesKeepTheirValueOrConvert()
    {
        var action = new Action(() => { });
        Assert.Same(action, ArgsUtils.GetBaseVale<Action?>(new object?[] { action }, 0));
        // An enum can be read from its number or from its name.
        Assert.Equal(Mode.On, ArgsUtils.GetBaseVale(new object?[] { 1 }, 0, Mode.Off));
        Assert.Equal(Mode.On, ArgsUtils.GetBaseVale(new object?[] { "On" }, 0, Mode.Off));
        Assert.Equal("5", ArgsUtils.GetBaseVale(new object?[] { 5 }, 0, ""));
        Assert.True(ArgsUtils.GetBaseVale(new object?[] { "True" }, 0, false));
        // With no default passed, an index past the end gives the type's own default.
        Assert.Equal(0, ArgsUtils.GetBaseVale<int>(Array.Empty<object?>(), 0));
    }

    [Fact]
    public void AScreenOpenedWithoutArgumentsGetsItsFreshViewData()
    {
        var fresh = new ViewData();
        // Same rather than Equal: the caller's own instance must come back, not a copy, whether
        // the array is empty, null or holds null.
        Assert.Same(fresh, ArgsUtils.GetBaseVale(Array.Empty<object?>(), 0, fresh));
        Assert.Same(fresh, ArgsUtils.GetBaseVale(null, 0, fresh));
        Assert.Same(fresh, ArgsUtils.GetBaseVale(new object?[] { null }, 0, fresh));
        Assert.Equal("", ArgsUtils.GetBaseVale(Array.Empty<object?>(), 0, ""));
    }

    [Fact]
    public void GetParValeConvertsNothing()
    {
        Assert.Equal("x", ArgsUtils.GetParVale<string>(new object?[] { "x" }, 0));
        // GetBaseVale would turn this 5 into "5"; here a wrong type gives null, just like a
        // missing array or an index past the end.
        Assert.Null(ArgsUtils.GetParVale<string>(new object?[] { 5 }, 0));
        Assert.Null(ArgsUtils.GetParVale<string>(null, 0));
        Assert.Null(ArgsUtils.GetParVale<string>(new object?[] { "x" }, 1));
    }
}

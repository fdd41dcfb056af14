/*
 * Checks which WLog calls reach the engine log and with what text. A LogRecorder collects the
 * lines, and the static Verbose flag decides whether debug, info and warn are written.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Tests.Foundation;

public class WLogTests : IDisposable
{
    private readonly LogRecorder log = new();

    /// <summary>
    /// Verbose is shared by the whole process, so it is cleared before each test and again in
    /// Dispose.
    /// </summary>
    public WLogTests() => Fernglyph.Engine.Runtime.Log.Verbose = false;

    public void Dispose()
    {
        log.Dispose();
        Fernglyph.Engine.Runtime.Log.Verbose = false;
    }

    public static TheoryData<object?, string> TagCases => new()
    {
        { null, "Tag:" },
        { 5, "Tag:5" },
        { "text", "Tag:text" },
    };

    [Theory]
    [MemberData(nameof(TagCases))]
    public void Error_writes_the_tag_directly_followed_by_the_message(object? message, string expected)
    {
        WLog.Error("Tag:", message);
        // Compares the whole list, so an extra line would fail too. A null message adds nothing
        // after the tag.
        Assert.Equal(new[] { (LogLevel.Error, expected) }, log.Lines);
    }

    [Fact]
    public void Assert_writes_only_when_the_condition_fails()
    {
        WLog.Assert(true, "fine");
        WLog.Assert(false, "broken");
        Assert.Equal(new[] { (LogLevel.Error, "broken") }, log.Lines);
    }

    [Fact]
    public void Debug_info_and_warn_write_nothing_in_a_normal_run()
    {
        WLog.Debug("t", "m");
        // The overload with many parts is silent as well.
        WLog.Debug("a", 1, null, 2.5);
        WLog.Info("t", "m");
        WLog.Info("m");
        WLog.Warn("t", "m");
        WLog.Warn("m");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_verbose_run_shows_debug_info_and_warn()
    {
        Fernglyph.Engine.Runtime.Log.Verbose = true;
        // The parts are joined without separators and null adds nothing, hence "a1b".
        WLog.Debug("a", 1, null, "b");
        WLog.Info("i:", "m");
        WLog.Warn("w");
        Assert.Equal(new[] { (LogLevel.Debug, "a1b"), (LogLevel.Info, "i:m"), (LogLevel.Warning, "w") }, log.Lines);
    }
}

/*
 * Tests the files the host keeps in its data folder, working on a real temporary directory.
 * Analytics go through AnalyticsSinks to AnalyticsLog, which writes one JSON object per line and
 * rotates the file when it is full. CrashReporter appends plain text, and HostSettings reads a
 * JSON file that a user may have damaged. The common rule is that bad files or values cost a log
 * entry, a default or a false result, but never an exception.
 */
using System.Text.Json.Nodes;
using Fernglyph.Engine.Phone;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>The host's files in the data folder: analytics lines, crash reports, settings.</summary>
public class HostFilesTests : IDisposable
{
    /// <summary>
    /// The random name keeps tests apart that run at the same time. The constructor creates the
    /// folder and Dispose removes it with its contents.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-hostfiles-" + Guid.NewGuid().ToString("N"));

    public HostFilesTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Parses line by line, so a record that is cut off or spread over two lines fails the test
    /// here.
    /// </summary>
    private static JsonObject[] ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => (JsonObject)JsonNode.Parse(l)!).ToArray();

    [Fact]
    public void AnalyticsEventsBecomeJsonLinesInOrder()
    {
        // The inner scope closes the log before the file is read.
        using (var log = new AnalyticsLog(dir))
        {
            var sinks = new AnalyticsSinks(log);
            sinks.TryDo(BridgeKeys.Report, 512, false, "{\"eventName\":\"button_click\",\"eb_key1\":\"home_mainGame_btn\"}");
            sinks.TrySet(BridgeKeys.ReportAttributionEvent, 0, false, "af_level_5", "null");
            sinks.TrySet(BridgeKeys.ReportAnalyticsEvent, 0, false, "level_5", "{\"a\":1}");
            sinks.TryDo(BridgeKeys.AdPageShow, 2, false, "not json {");
            log.Flush();
        }
        var lines = ReadLines(Path.Combine(dir, AnalyticsLog.FileName));
        Assert.Equal(new[] { "report", "attribution", "analytics", "ad_page" }, lines.Select(l => (string?)l["sink"]));
        Assert.Equal("home_mainGame_btn", (string?)lines[0]["data"]!["eb_key1"]);
        Assert.Equal(512, (int)lines[0]["src"]!);
        Assert.Equal("af_level_5", (string?)lines[1]["name"]);
        // The payload was the text "null", which is read as JSON and so leaves no data; it is not
        // kept as a string.
        Assert.Null(lines[1]["data"]);
        Assert.Equal(1, (int)lines[2]["data"]!["a"]!);
        Assert.Equal("not json {", (string?)lines[3]["data"]);  // kept as text
        Assert.All(lines, l => Assert.True(DateTime.TryParse((string?)l["t"], out _)));
    }

    [Fact]
    public void AFullAnalyticsFileIsRotated()
    {
        // Forty lines with 60 characters of padding make over 2400 bytes, so a 1024-byte limit
        // must rotate at least once.
        using var log = new AnalyticsLog(dir, maxFileBytes: 1024);
        for (int i = 0; i < 40; i++)
        {
            log.Write("report", ("n", i), ("pad", new string('x', 60)));
            log.Flush();
        }
        var current = new FileInfo(Path.Combine(dir, AnalyticsLog.FileName));
        Assert.True(File.Exists(current.FullName + ".1"));
        // The file may pass the limit by about one line, hence the margin of 200 bytes.
        Assert.True(current.Length < 1024 + 200);
        // The newest record has to be in the current file and not in the rotated one.
        Assert.Equal(39, (int)ReadLines(current.FullName)[^1]["n"]!);
    }

    [Fact]
    public void AnUnwritableAnalyticsFileIsReportedOnceAndNeverThrows()
    {
        var errors = new List<string>();
        // The lock allows for messages raised on a thread other than the test's.
        void OnLog(LogLevel level, string m) { if (level == LogLevel.Error) lock (errors) errors.Add(m); }
        Log.Written += OnLog;
        try
        {
            // The file's place is taken by a folder.
            Directory.CreateDirectory(Path.Combine(dir, AnalyticsLog.FileName));
            // Declared inside the try, so the log is disposed before the handler is removed and an
            // error raised while closing is counted too.
            using var log = new AnalyticsLog(dir);
            for (int i = 0; i < 3; i++)
            {
                log.Write("report", ("n", i));
                log.Flush();
            }
        }
        finally { Log.Written -= OnLog; }
        // Log.Written is static and may carry errors from elsewhere, so only those about analytics
        // are counted. Three failed writes must give one message.
        Assert.Single(errors, e => e.Contains("Analytics"));
    }

    [Fact]
    public async Task CrashReportsAreAppendedWhenTheFolderIsUsable()
    {
        using var crash = new CrashReporter(dir);
        Assert.Equal(CrashServiceStatus.Available, await crash.CheckDependenciesAsync());
        Assert.True(crash.RecordNonFatal("Msg:boom,Stack:at X"));
        Assert.True(crash.RecordFatal("Unhandled exception: kaboom"));
        var text = File.ReadAllText(crash.FilePath);
        // A report is a header line with a UTC time and its kind, followed by the text. Finding
        // both in one match shows that the second was appended and did not replace the first.
        Assert.Matches(@"--- \S+Z non-fatal\nMsg:boom,Stack:at X\n--- \S+Z fatal\nUnhandled exception: kaboom\n", text);

        crash.EnableFatalReports();
        Assert.True(crash.FatalReportsEnabled);
    }

    [Fact]
    public async Task AnUnusableCrashFolderTurnsTheServiceOff()
    {
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        // The path names an existing file, so it cannot be used as a folder. The status says so,
        // and recording then returns false.
        using var crash = new CrashReporter(file);
        Assert.Equal(CrashServiceStatus.UnavailableOther, await crash.CheckDependenciesAsync());
        Assert.False(crash.RecordNonFatal("lost"));
    }

    /// <summary>
    /// Bad values are replaced one by one: a fill of 7 comes back as 1, the text "long" as 15
    /// seconds, and the number 1 is not taken for a boolean. Broken JSON or a root that is no
    /// object gives all the defaults.
    /// </summary>
    [Theory]
    [InlineData("{\"installSource\":\"campaign_x\",\"language\":\"de\",\"ads\":{\"fill\":0.25,\"rewardedSeconds\":3,\"enabled\":false}}", "campaign_x", "de", 0.25, 3f, false)]
    [InlineData("{\"ads\":{\"fill\":7,\"rewardedSeconds\":\"long\",\"enabled\":1}}", "organic", "", 1.0, 15f, true)]
    [InlineData("{ broken", "organic", "", 1.0, 15f, true)]
    [InlineData("[1,2]", "organic", "", 1.0, 15f, true)]
    public void SettingsAreReadDefensively(string json, string source, string language, double fill, float seconds, bool enabled)
    {
        var s = HostSettings.FromJson(json);
        Assert.Equal(source, s.InstallSource);
        Assert.Equal(language, s.Language);
        Assert.Equal(fill, s.Ads.Fill);
        Assert.Equal(seconds, s.Ads.RewardedSeconds);
        Assert.Equal(enabled, s.Ads.Enabled);
    }

    [Fact]
    public void SettingsComeFromTheDataFolderAndKeepOtherSections()
    {
        // A missing file is no error and gives the defaults.
        Assert.Equal(HostSettings.Organic, HostSettings.Load(dir).InstallSource);  // no file
        File.WriteAllText(Path.Combine(dir, HostSettings.FileName), "{\"timeServers\":[\"127.0.0.1:12300\"],\"ads\":{\"ecpm\":3}}");
        var s = HostSettings.Load(dir);
        Assert.Equal(3, s.Ads.Ecpm);
        // Sections that HostSettings has no property for stay reachable as raw JSON, and a missing
        // one is null.
        Assert.Equal("127.0.0.1:12300", (string?)s.Section("timeServers")![0]);
        Assert.Null(s.Section("missing"));
    }

    [Theory]
    [InlineData("{\"ntpServers\":\"pool\"}", "ntpServers")]
    [InlineData("{\"fill\":\"lots\"}", "'fill'")]
    [InlineData("{\"ads\":\"lots\"}", "'ads'")]
    [InlineData("{\"ads\":{\"fill\":\"lots\"}}", "'fill'")]
    public void A_wrong_typed_setting_is_logged_by_name(string json, string named)
    {
        var lines = new List<string>();
        void Keep(LogLevel level, string message) { if (level >= LogLevel.Warning) lines.Add(message); }
        Log.Written += Keep;
        try
        {
            HostSettings.FromJson(json);
            // The same JSON goes to both parsers, and it is enough that one of them names the bad
            // setting in a warning or error.
            TimeServerSettings.Parse(json);
        }
        finally
        {
            Log.Written -= Keep;
        }
        Assert.Contains(lines, l => l.Contains(named, StringComparison.Ordinal));
    }
}

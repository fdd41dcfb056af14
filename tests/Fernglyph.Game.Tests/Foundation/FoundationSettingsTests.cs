/*
 * Checks how settings start from built-in defaults and are then overlaid member by member from
 * JSON files. Load applies the streaming assets file and lets the data folder file win, while
 * OverrideFrom applies a single file. Input that cannot be used leaves the earlier values in place
 * and logs one error. Test files are written below the sandbox root.
 */
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class FoundationSettingsTests : IDisposable
{
    private readonly PersistenceSandbox box = new();

    public void Dispose() => box.Dispose();

    [Fact]
    public void Defaults_hold_the_shipped_values()
    {
        var s = new FoundationSettings();
        Assert.Equal("qmprald", s.XorKey);
        Assert.Equal("yaxx", s.RecordPrefix);
        Assert.InRange(s.RecordShift, 0, 25);
        Assert.False(string.IsNullOrEmpty(s.BundleKey));
    }

    [Fact]
    public void The_data_folder_file_overrides_the_streaming_assets_file()
    {
        var streaming = Path.Combine(box.Root, "game", "StreamingAssets");
        var data = Path.Combine(box.Root, "user");
        Directory.CreateDirectory(streaming);
        Directory.CreateDirectory(data);
        // Only bundleKey is in both files: "k2" shows the data folder winning, while "abc" and 3
        // show that members it omits keep their streaming value.
        File.WriteAllText(Path.Combine(streaming, FoundationSettings.FileName), "{\"xorKey\":\"abc\",\"recordShift\":3,\"bundleKey\":\"k1\"}");
        File.WriteAllText(Path.Combine(data, FoundationSettings.FileName), "{\"bundleKey\":\"k2\",\"allowPlainBundles\":false}");

        var s = FoundationSettings.Load(data, streaming);

        Assert.Equal(("abc", 3, "k2", false), (s.XorKey, s.RecordShift, s.BundleKey, s.AllowPlainBundles));
        // The resources path is derived from the streaming path, as a sibling folder under "game".
        Assert.Equal(Path.Combine(box.Root, "game", "Resources"), s.ResourcesPath);
        Assert.Equal(data, s.DataDir);
    }

    [Theory]
    [InlineData("{\"recordShift\":26}")]
    [InlineData("{\"recordShift\":\"3\"}")]
    [InlineData("{\"xorKey\":\"\"}")]
    [InlineData("{\"xorKey\":\"ключ\"}")]
    [InlineData("{\"allowPlainBundles\":1}")]
    public void An_unusable_member_keeps_the_previous_value_and_is_logged(string json)
    {
        var path = Path.Combine(box.Root, "s.json");
        File.WriteAllText(path, json);
        using var log = new LogRecorder();
        var s = new FoundationSettings().OverrideFrom(path);
        // Each case spoils one member, for example 26 is just past the 0 to 25 shift range.
        // Comparing all three shows that none moved.
        Assert.Equal((FoundationSettings.DefaultXorKey, FoundationSettings.DefaultRecordShift, true), (s.XorKey, s.RecordShift, s.AllowPlainBundles));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    public void A_broken_file_is_ignored_with_an_error(string text)
    {
        var path = Path.Combine(box.Root, "s.json");
        File.WriteAllText(path, text);
        using var log = new LogRecorder();
        // "[1]" parses as JSON but is not an object, so it is handled like unparsable text.
        Assert.Equal(FoundationSettings.DefaultBundleKey, new FoundationSettings().OverrideFrom(path).BundleKey);
        Assert.Single(log.Errors);
    }
}

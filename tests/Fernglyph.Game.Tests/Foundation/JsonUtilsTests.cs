/*
 * Loads JSON text assets through JsonUtils from a real bundle and checks the parsed rows, the log
 * lines and the release of each text. The constructor writes the bundle into a sandbox, maps entry
 * names to its assets and installs the result as AssetSource.Current, which the loaders use when
 * no source is passed. Tests then look up an entry, load it and check that no text asset stays
 * open.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Foundation;

public class JsonUtilsTests : IDisposable
{
    /// <summary>
    /// This is both the archive's file name and the bundle name in the catalogue entries; the two
    /// must agree for an asset to be found.
    /// </summary>
    private const string Bundle = "0123456789abcdef0123456789abcdef";
    private readonly PersistenceSandbox box = new();
    private readonly BundleAssetSource source;

    public JsonUtilsTests()
    {
        Directory.CreateDirectory(box.BundlesDir);
        // Broken_en is well-formed JSON with text where the id number belongs, so it fails when
        // converted and not when read.
        File.WriteAllBytes(Path.Combine(box.BundlesDir, Bundle), new BundleArchiveWriter()
            .AddText("Level_en_100", "[{\"i\":7,\"l\":\"C,A,T\",\"t\":\"Pets\",\"a\":\"CAT,ACT\",\"e\":null,\"v\":2,\"r\":\"\",\"is\":1}]")
            .AddText("Broken_en", "[{\"i\":\"seven\"}]")
            .AddText("game_core_config", "{\"i\":3}")
            .ToArray());
        // Missing_en is listed here but absent from the archive, so its entry is found and only
        // the load fails.
        var catalogue = new Dictionary<string, OrrinAssetAddress>
        {
            ["Level_en_100"] = Entry("Level_en_100"),
            ["Broken_en"] = Entry("Broken_en"),
            ["Missing_en"] = Entry("Missing_en"),
            [JsonUtils.CoreConfigEntry] = Entry("game_core_config"),
        };
        source = new BundleAssetSource(new AssetLoader(null, box.Settings), catalogue);
        AssetSource.Current = source;
    }

    public void Dispose() => box.Dispose();

    private static OrrinAssetAddress Entry(string asset) => new() { BundleName = Bundle, AssetName = asset };

    [Fact]
    public void A_level_table_parses_into_rows_with_their_short_names_and_is_released()
    {
        var rows = JsonUtils.LoadJsonData<List<GradeLevel>>(source.FindEntry("Level_en_100"))!;
        var row = Assert.Single(rows);
        Assert.Equal((7, "C,A,T", "Pets", "CAT,ACT", null, 2, "", 1),
            (row.levelId, row.letters, row.title, row.answers, row.extras, row.version, row.reverse, row.isReverse));
        Assert.Equal(0, source.OpenTextAssets);
    }

    [Fact]
    public void A_null_entry_logs_an_error_and_a_missing_asset_a_plain_line_with_its_name()
    {
        using var log = new LogRecorder();
        Assert.Null(JsonUtils.LoadJsonData<List<GradeLevel>>(null));
        Assert.Null(JsonUtils.LoadJsonData<List<GradeLevel>>(source.FindEntry("Missing_en")));
        // The whole log is compared, so levels and order count and no further line may appear. A
        // null entry has no name to append.
        Assert.Equal(new[] { (LogLevel.Error, "Not Found Json File:"), (LogLevel.Info, "Not Found Json File:Missing_en") }, log.Lines);
    }

    [Fact]
    public void A_text_that_does_not_parse_is_logged_released_and_gives_the_default()
    {
        using var log = new LogRecorder();
        Assert.Null(JsonUtils.LoadJsonData<List<GradeLevel>>(source.FindEntry("Broken_en")));
        // Only the start is compared, which leaves the detail after the asset name free to change.
        Assert.Contains(log.Errors, e => e.StartsWith("Parse Json failed: Broken_en: ", StringComparison.Ordinal));
        Assert.Equal(0, source.OpenTextAssets);
    }

    /// <summary>
    /// The out text tells the outcomes apart: null after a successful parse, empty when the name
    /// isn't served, and the raw text when parsing fails.
    /// </summary>
    [Fact]
    public void LoadOrigin_serves_only_the_core_configuration()
    {
        var row = JsonUtils.LoadOrigin<GradeLevel>("game_core_config", out var text);
        Assert.Equal(3, row!.levelId);
        Assert.Null(text);

        using var log = new LogRecorder();
        // This entry exists and loads through LoadJsonData, so the refusal depends on the name
        // alone.
        Assert.Null(JsonUtils.LoadOrigin<GradeLevel>("Level_en_100", out text));
        Assert.Equal("", text);
        Assert.True(log.Has(LogLevel.Info, "Not Found Json File:Level_en_100"));
    }

    [Fact]
    public void LoadOrigin_keeps_the_raw_text_when_it_does_not_parse()
    {
        File.WriteAllBytes(Path.Combine(box.BundlesDir, Bundle), new BundleArchiveWriter().AddText("game_core_config", "{oops").ToArray());
        // The bundle has just been overwritten under the same name, so a new loader and source are
        // used to keep earlier state out. The source is passed explicitly, and its own open count
        // is checked.
        var fresh = new BundleAssetSource(new AssetLoader(null, box.Settings),
            new Dictionary<string, OrrinAssetAddress> { [JsonUtils.CoreConfigEntry] = Entry("game_core_config") });
        Assert.Null(JsonUtils.LoadOrigin<GradeLevel>("game_core_config", out var text, fresh));
        Assert.Equal("{oops", text);
        Assert.Equal(0, fresh.OpenTextAssets);
    }

    [Fact]
    public void Without_an_installed_source_nothing_is_found()
    {
        AssetSource.ResetForTests();
        Assert.Null(JsonUtils.LoadJsonData<List<GradeLevel>>(Entry("Level_en_100")));
        Assert.Equal(default, JsonUtils.Load<int>("12"));
        // LoadData parses the string it is given, so it works without a source.
        Assert.Equal(12, JsonUtils.LoadData<int>("12"));
    }
}

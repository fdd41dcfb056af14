/*
 * Tests the lookup of catalogue entries by name and the loading of JSON, text and fonts through
 * them. The constructor installs a FakeSource as the process-wide asset source and starts
 * collecting log lines; Dispose undoes both. A test puts its texts into the fake under their asset
 * names, calls the helper with catalogue names, then checks the result, the log and the number of
 * assets still open. xUnit creates a new instance for each test, so texts, log and count start
 * empty.
 */
using System.Text;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Assets;

public class AssetAddressesHelperTests : IDisposable
{
    private readonly FakeSource source = new();
    private readonly List<(LogLevel Level, string Text)> log = new();

    public AssetAddressesHelperTests()
    {
        AssetSource.Current = source;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // Log.Written outlives the test; without this, the finished instance would stay subscribed
        // and go on collecting lines.
        Log.Written -= OnLog;
        AssetSource.ResetForTests();
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so the id is set before OnLog is
    /// subscribed. The tests must stay synchronous, since after an await a line could come from
    /// another thread and be dropped.
    /// </summary>
    private readonly int thread = Environment.CurrentManagedThreadId;

    // A background task left by an earlier test may log on a pool thread meanwhile.
    private void OnLog(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId == thread) log.Add((level, text));
    }

    [Fact]
    public void Entries_are_found_by_their_exact_field_name_only()
    {
        // Same, not Equal: the lookup must hand out the very object held by the field.
        Assert.Same(AssetAddresses.GameConfig_GameConfig_XML_en, AssetAddressesHelper.GetOrrinAssetAddress("GameConfig_GameConfig_XML_en"));
        Assert.Equal("en", AssetAddresses.GameConfig_GameConfig_XML_en.AssetName);
        Assert.Null(AssetAddressesHelper.GetOrrinAssetAddress("GameConfig_GameConfig_XML_zh"));
        Assert.Null(AssetAddressesHelper.GetOrrinAssetAddress("gameconfig_gameconfig_xml_en"));
        Assert.Null(AssetAddressesHelper.GetOrrinAssetAddress("Menu")); // a UI package is not an engine asset
        Assert.Null(AssetAddressesHelper.GetOrrinAssetAddress(null));
        // Pins the size of the catalogue, so this number has to change along with its entries.
        Assert.Equal(2268, AssetAddressesHelper.EntryCount);
        Assert.Empty(log);
    }

    [Fact]
    public void Every_entry_names_a_32_digit_bundle_and_an_asset()
    {
        Assert.All(AssetAddressesHelper.Entries.Values, e =>
        {
            Assert.True(AssetLoader.IsValidBundleName(e.BundleName), e.ToString());
            Assert.False(string.IsNullOrEmpty(e.AssetName));
            Assert.Null(e.AssetPath);
        });
        // Many entries share a bundle, hence the Distinct before counting.
        Assert.Equal(16, AssetAddressesHelper.Entries.Values.Select(e => e.BundleName).Distinct().Count());
        Assert.False(AssetAddresses.IsEditorOnly);
        Assert.Empty(AssetMap.Map);
    }

    [Theory]
    [InlineData("Menu", "9bb8df9cac7c39c5f374736f480564bc", "754d307c9f154c27d8ce089cba99571d")]
    [InlineData("PublicUI", "95757bc59cfe104595c5f68bf7c64179", "7ce8b9b1a95dcac24f1b9d4449d4aa08")]
    [InlineData("ZhangJie", "df67f9efaadd14b3c0e6d712c53313b6", null)]
    [InlineData("GameGuide", "3a05827be234a1c98323ce49b68b4b19", "4c55759b890de5f2ef78caa6f352847b")]
    public void Packages_are_found_by_name(string name, string desc, string? res)
    {
        var entry = AssetAddressesHelper.GetPavuAssesAddress(name)!;
        // The cast is needed because a bare null in a tuple gives the compiler no type to infer.
        Assert.Equal((desc, res, (string?)null), (entry.DescBundleName, entry.ResBundleName, entry.Path));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("menu")]
    [InlineData("Nope")]
    public void Splash_and_unknown_package_names_give_null_and_an_error_line(string name)
    {
        Assert.Null(AssetAddressesHelper.GetPavuAssesAddress(name));
        // Single also proves that the failed lookup logs one line and no more.
        Assert.Equal((LogLevel.Error, "没有找到对应名称的pavu包：" + name), Assert.Single(log));
    }

    [Fact]
    public void Twenty_eight_of_the_twenty_nine_packages_can_be_found()
    {
        // Reads the declared packages by reflection, so a newly added field changes the first
        // count even if the lookup does not know it yet.
        var names = typeof(AssetAddresses).GetFields().Where(f => f.FieldType == typeof(PavuAssetAddress)).Select(f => f.Name).ToList();
        Assert.Equal(29, names.Count);
        Assert.Equal(28, names.Count(n => AssetAddressesHelper.GetPavuAssesAddress(n) != null));
    }

    [Fact]
    public void Json_data_parses_the_named_entry_through_the_asset_source()
    {
        // The fake is keyed by the short asset name, while the call below uses the full catalogue
        // name, so the test passes only if the entry is looked up in between.
        source.Texts["Level_en_100"] = """[{"i":3,"l":"C,A,T","t":"Pets","a":"CAT","e":null,"v":1,"r":"","is":0}]""";
        var rows = AssetAddressesHelper.GetJsonData<List<GradeLevel>>("GameConfig_GameConfig_Level_en_Level_en_100")!;
        Assert.Equal((3, "CAT"), (rows[0].levelId, rows[0].answers));
        // Once parsed, the text asset is no longer needed, and the helper must have released it
        // itself.
        Assert.Equal(0, source.Open);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_a_missing_asset_a_plain_line_with_its_asset_name()
    {
        // The four calls alternate between a name missing from the catalogue (7000, zh) and one
        // that is catalogued but absent from the fake (200, de). The first kind logs an error with
        // nothing after the colon, the second an info line ending in the asset name.
        Assert.Null(AssetAddressesHelper.GetJsonData<List<GradeLevel>>("GameConfig_GameConfig_Level_en_Level_en_7000"));
        Assert.Null(AssetAddressesHelper.GetJsonData<List<GradeLevel>>("GameConfig_GameConfig_Level_en_Level_en_200"));
        Assert.Null(AssetAddressesHelper.GetTextAsset("GameConfig_GameConfig_XML_zh"));
        Assert.Null(AssetAddressesHelper.GetTextAsset("GameConfig_GameConfig_XML_de"));
        Assert.Equal(
            [(LogLevel.Error, "Not Found Json File:"), (LogLevel.Info, "Not Found Json File:Level_en_200"),
             (LogLevel.Error, "Not Found Json File:"), (LogLevel.Info, "Not Found Json File:de")],
            log);
    }

    [Fact]
    public void A_text_asset_is_handed_to_the_caller_unreleased()
    {
        source.Texts["en"] = "<resources/>";
        var asset = AssetAddressesHelper.GetTextAsset("GameConfig_GameConfig_XML_en")!;
        Assert.Equal("<resources/>", asset.Text);
        // Still open after the call: unlike JSON data and fonts, a text asset is the caller's to
        // release.
        Assert.Equal(1, source.Open);
    }

    [Fact]
    public void Fonts_load_from_their_descriptor_and_an_unknown_font_gives_null()
    {
        // The descriptor is written by ToJson, so this also checks that name, weight and family
        // order survive a round trip.
        source.Texts["CALIBRIB"] = new FontAsset("CALIBRIB", true, ["Carlito", "DejaVu Sans"]).ToJson();
        var font = AssetAddressesHelper.LoadFont("CALIBRIB")!;
        Assert.Equal(("CALIBRIB", true, "Carlito,DejaVu Sans"), (font.Name, font.Bold, string.Join(",", font.Families)));
        Assert.Equal(0, source.Open);
        Assert.Null(AssetAddressesHelper.LoadFont("COMIC"));
        Assert.Null(AssetAddressesHelper.LoadFont("CALIBRI")); // in the catalogue, not in the source
    }

    /// <summary>
    /// In order: no families, no name, a bold value that is not a boolean, and text that is not
    /// JSON at all.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"X","families":[]}""")]
    [InlineData("""{"families":["A"]}""")]
    [InlineData("""{"name":"X","bold":"yes","families":["A"]}""")]
    [InlineData("not json")]
    public void A_broken_font_descriptor_is_logged_and_gives_null(string json)
    {
        Assert.Null(FontAsset.FromTextAsset(new TextAsset("CALIBRI", Encoding.UTF8.GetBytes(json))));
        // The log must name the asset and not the descriptor's own name, which may be missing or,
        // as here, a different one (X).
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Text.Contains("CALIBRI"));
    }

    /// <summary>Serves text assets by asset name and counts the ones not yet released.</summary>
    private sealed class FakeSource : IAssetSource
    {
        public Dictionary<string, string> Texts { get; } = new();
        public int Open { get; private set; }

        public OrrinAssetAddress? FindEntry(string catalogueName) => AssetAddressesHelper.GetOrrinAssetAddress(catalogueName);

        public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry)
        {
            // A miss returns before Open is raised, so only assets really handed out are counted.
            if (entry.AssetName == null || !Texts.TryGetValue(entry.AssetName, out var text)) return null;
            Open++;
            return new TextAsset(entry.AssetName, Encoding.UTF8.GetBytes(text));
        }

        /// <summary>
        /// Nothing stops the count from going below zero, so a check for 0 also catches an asset
        /// released twice.
        /// </summary>
        public void Release(TextAsset asset) => Open--;
    }
}

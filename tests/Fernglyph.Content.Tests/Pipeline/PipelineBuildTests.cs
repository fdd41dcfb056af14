/*
 * Runs the content build and judges it from outside: good output is opened with the game's own
 * loaders, and broken sources must stop the build at a named place. ReadRecord gives the settings
 * and project record that the loading tests start from. The enciphered build in ShippedBuilds is
 * shared, so a test that changes output works on a copy. Faulty content is assembled in the
 * temporary folder and goes either through Build, which throws ContentError, or through
 * Program.Run, which gives an exit code and error text.
 */
using Fernglyph.Content.Json;
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Figures;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Content.Tests.Pipeline;

[Trait("Speed", "Slow")]
public class PipelineBuildTests : IDisposable
{
    /// <summary>
    /// This name serves both as the argument to LoadBundle and as the file name in the bundles
    /// folder.
    /// </summary>
    private const string MusicBundle = "e5d4c674f7d840fad04aeb95236e2a89";
    private const string PassCheckBundle = "ad155aedf3e9c6fcd290e12c3def0ca1";
    /// <summary>
    /// xUnit makes a new instance for every test case, so each has a folder of its own.
    /// </summary>
    private readonly TempDir temp = new();

    public void Dispose()
    {
        // The current source is static and would otherwise stay in place for the tests that run
        // afterwards.
        AssetSource.ResetForTests();
        temp.Dispose();
    }

    private static (FoundationSettings Settings, ProjectInfo Project, ProjectLoadStatus Status) ReadRecord(string outDir)
    {
        // The settings come first because they say where the resources folder lies in which the
        // project record is looked for.
        var settings = FoundationSettings.Load(null, Path.Combine(outDir, ContentPipeline.StreamingAssets));
        var project = ProjectInfo.Load(new FolderResourceProvider(settings.ResourcesPath), settings, out _, out var status);
        return (settings, project, status);
    }

    [Fact]
    public void Enciphered_output_opens_through_the_game_loader_with_the_key_of_its_project_record()
    {
        var outDir = ShippedBuilds.EncipheredOut;
        Assert.True(ShippedBuilds.EncipheredReport.Enciphered);

        var (settings, project, status) = ReadRecord(outDir);
        Assert.Equal(ProjectLoadStatus.Loaded, status);
        Assert.Equal(settings.BundleKey, project.EncryptedKey);
        Assert.Null(project.AppsflyerDevKey); // the record carries the bundle key only
        // The loader is given the key read from the record, not the one in the settings, so the
        // steps below prove that the record alone is enough to open the bundles.
        var loader = new AssetLoader(project.EncryptedKey, settings);
        var source = new BundleAssetSource(loader, AssetAddressesHelper.Entries);
        // LoadFont below is given no loader, so the source also has to be set as the current one.
        AssetSource.Current = source;

        var asset = source.LoadJsonMetaText(AssetAddresses.DastelConfig_Configs_bytes_pushconfig_tbpushconfig)!;
        // Parsing the bytes as a table shows that they were deciphered properly; wrong bytes would
        // hardly give the expected seven rows.
        Assert.Equal(7, new TbPushConfig(new ByteBuf(asset.Bytes)).DataList.Count);

        var music = loader.LoadBundle(MusicBundle)!;
        var click = WavDecoder.Decode(music.GetData("btn_click_eff", AssetKinds.Audio)!.Value.Span, "btn_click_eff");
        Assert.NotNull(click);
        // The exact count is pinned, so adding or removing a sound in this bundle means changing
        // the number here.
        Assert.Equal(58, music.Entries.Count(e => e.Type == AssetKinds.Audio));

        var font = AssetAddressesHelper.LoadFont("CALIBRIB")!;
        Assert.True(font.Bold);
        Assert.Equal("Carlito", font.Families[0]);

        var flag = loader.LoadBundle(PassCheckBundle)!.GetData("flag", AssetKinds.Figure)!.Value;
        var figures = new FigureLibrary();
        Assert.True(figures.LoadJson(System.Text.Encoding.UTF8.GetString(flag.Span), "flag"));
        Assert.True(figures.Contains("flag"));

        // The stamp is there after a finished build; the malformed table test below expects it to
        // be absent after a stopped one.
        Assert.True(File.Exists(Path.Combine(outDir, ContentPipeline.StreamingAssets, ContentPipeline.StampFile)));
        Assert.True(File.Exists(Path.Combine(outDir, ContentPipeline.StreamingAssets, "figures", "figures.json")));
    }

    [Fact]
    public void Plain_output_has_no_project_record_and_opens_without_a_key_and_a_later_plain_build_removes_the_old_record()
    {
        var outDir = temp.Sub("out");
        // Works on a copy, since the plain build below writes over the output and other tests read
        // the shared one. The record is then read once to prove that there is something for the
        // plain build to remove.
        ContentTestKit.CopyTree(ShippedBuilds.EncipheredOut, outDir);
        Assert.Equal(ProjectLoadStatus.Loaded, ReadRecord(outDir).Status);

        var report = ContentPipeline.Build(ContentTestKit.ContentDir, outDir, new PipelineSettings { EncipherBundles = false });
        Assert.False(report.Enciphered);
        var (settings, project, status) = ReadRecord(outDir);
        Assert.Equal(ProjectLoadStatus.NoRecord, status);
        Assert.Null(project.EncryptedKey);

        var bytes = File.ReadAllBytes(Path.Combine(outDir, ContentPipeline.StreamingAssets, "bundles", MusicBundle));
        // Without enciphering, a bundle file starts with these four readable bytes, which shows on
        // disk that the setting took effect and not merely in the report.
        Assert.Equal("FGB1"u8.ToArray(), bytes[..4]);
        Assert.NotNull(new AssetLoader(null, settings).LoadBundle(MusicBundle)?.GetData("home_bgm", AssetKinds.Audio));
    }

    [Fact]
    public void Content_that_does_not_exist_yet_is_noted_and_every_bundle_is_still_written()
    {
        var content = temp.Content();
        var outDir = temp.Sub("out");
        var report = ContentPipeline.Build(content, outDir);

        Assert.Equal(3, report.PackedEntries); // the fonts, described in the catalogue folder
        // Packed and missing entries together make up the 2297 of the catalogue, so 2294 are
        // missing here. A change to the number of catalogue entries has to be followed in this
        // test.
        Assert.Equal(2297 - 3, report.MissingEntries);
        Assert.Contains("GameConfig_GameConfig_XML_en", report.Missing["GameConfig"]);
        Assert.Contains("GameConfig_GameConfig_XML_en", File.ReadAllText(Path.Combine(outDir, ContentPipeline.ReportFile)));

        var (settings, project, _) = ReadRecord(outDir);
        var source = new BundleAssetSource(new AssetLoader(project.EncryptedKey, settings), AssetAddressesHelper.Entries);
        // The bundle itself can be opened although its content is absent, and asking for the entry
        // gives null instead of throwing.
        Assert.NotNull(source.GetBundle(AssetAddresses.GameConfig_GameConfig_XML_en.BundleName!));
        Assert.Null(source.LoadJsonMetaText(AssetAddresses.GameConfig_GameConfig_XML_en));
    }

    [Fact]
    public void A_malformed_table_source_stops_the_tool_with_file_line_and_field_and_leaves_no_stamp()
    {
        var content = temp.Content(("tables/fishraceaiconfig_tbfishraceaiconfig.json",
            "[\n  { \"ID\": 1, \"AIName\": \"Ripple\" },\n  { \"ID\": \"two\", \"AIName\": \"Goldie\" }\n]"));
        var outDir = temp.Sub("out");
        var output = new StringWriter();
        var errors = new StringWriter();

        // Runs the command line entry with its own writers, so that exit code and messages can be
        // checked without a process or the console. The bad row is the third line of the text and
        // has index 1, counted from zero, which gives the ":3: [1].ID" in the message.
        int code = Program.Run(["build", "--content", content, "--out", outDir], output, errors);

        Assert.Equal(1, code);
        Assert.Contains("tables/fishraceaiconfig_tbfishraceaiconfig.json:3: [1].ID: must be a whole number", errors.ToString());
        Assert.False(File.Exists(Path.Combine(outDir, ContentPipeline.StreamingAssets, ContentPipeline.StampFile)));
    }

    [Theory]
    [InlineData("levels/en/GameConfig_GameConfig_Level_en_Level_en_100.json", "[ { \"i\": 1, }\n ]", "levels/en/GameConfig_GameConfig_Level_en_Level_en_100.json:1")]
    [InlineData("strings/en.xml", "<resources>\n<string name=\"a\">x</strin>\n</resources>", "strings/en.xml:2")]
    [InlineData("sounds/ui.json", "{ \"btn_click_eff\": { \"length\": -1 } }", "sounds/ui.json:1: btn_click_eff.length")]
    public void Broken_json_xml_and_sound_sources_stop_the_build_with_their_place(string file, string text, string where)
    {
        var content = temp.Content((file, text));
        var error = Assert.Throws<ContentError>(() => ContentPipeline.Build(content, temp.Sub("out")));
        Assert.StartsWith(where, error.Message);
    }

    private const string Block100 = "levels/en/GameConfig_GameConfig_Level_en_Level_en_100.json";
    /// <summary>
    /// A valid level 1 on a 4 by 4 grid. Read in fours, the letters give the rows KLDE, IIAF, WMTI
    /// and IEEG; KIWI, LIME and DATE run down the first three columns, and FIG fills the lower part
    /// of the last.
    /// </summary>
    private const string Row1 = "{\"i\":1,\"l\":\"K,L,D,E,I,I,A,F,W,M,T,I,I,E,E,G\",\"t\":\"Fruits\",\"a\":\"FIG,DATE,KIWI,LIME\",\"e\":\"\",\"v\":1,\"r\":\"\",\"is\":0}";

    private static string Real(string relative) => File.ReadAllText(Path.Combine(ContentTestKit.ContentDir, relative));

    public static TheoryData<string, string> WrongLevelRows() => new()
    {
        // row, the place and problem the build stops with
        { Row1.Replace("\"l\":\"K,L,D,E,I,I,A,F,W,M,T,I,I,E,E,G\"", "\"l\":5"), ":3: [1].l: must be a text" },
        { Row1.Replace("\"a\":\"FIG,DATE,KIWI,LIME\"", "\"a\":null"), ":3: [1].a: must be a text" },
        { Row1.Replace("\"i\":1", "\"i\":\"one\""), ":3: [1].i: must be a whole number" },
        { Row1.Replace("FIG,DATE", "FIG,PEAR"), ":3: [1]: level 1:" },
    };

    [Theory]
    [MemberData(nameof(WrongLevelRows))]
    public void A_level_row_of_the_wrong_type_or_failing_the_checker_stops_the_build(string row, string where)
    {
        // The real extra-word table and blocklist go in beside the block, so the checker has the
        // word lists that belong to it.
        var extras = "levels/en/GameConfig_GameConfig_Extra_Extra_en.json";
        var blocklist = "words/en/blocklist.txt";
        var content = temp.Content((Block100, "[\n" + Row1 + ",\n" + row + "\n]"), (extras, Real(extras)), (blocklist, Real(blocklist)));
        var errors = new StringWriter();
        int code = Program.Run(["build", "--content", content, "--out", temp.Sub("out")], new StringWriter(), errors);
        Assert.Equal(1, code);
        Assert.Contains(Block100 + where, errors.ToString());
    }

    public static TheoryData<string, string> LaterFaults() => new()
    {
        // a file the catalogue lists after block 100, and a text for it that fails quickly
        { "levels/en/GameConfig_GameConfig_Level_en_Level_en_200.json", "[\n" + Row1.Replace("\"i\":1", "\"i\":101") + "\n]" },
        { "strings/en.xml", "<resources>\n<string name=\"a\">x</strin>\n</resources>" },
    };

    /// <summary>
    /// The block is made from the real file by trimming its closing bracket and adding a row whose
    /// answer PEAR is not on the grid.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterFaults))]
    public void Of_two_faults_the_build_stops_at_the_source_the_catalogue_lists_first(string laterFile, string laterText)
    {
        // Block 100 fails only at its last row, after a hundred good ones; the later file fails at
        // once, so its check ends first. The build still names block 100.
        var rows = Real(Block100).TrimEnd().TrimEnd(']').TrimEnd() + ",\n" + Row1.Replace("FIG,DATE", "FIG,PEAR") + "\n]";
        var extras = "levels/en/GameConfig_GameConfig_Extra_Extra_en.json";
        var blocklist = "words/en/blocklist.txt";
        var content = temp.Content((Block100, rows), (laterFile, laterText), (extras, Real(extras)), (blocklist, Real(blocklist)));
        // Repeated because which check ends first can differ from run to run, while the error
        // named must not.
        for (int run = 0; run < 3; run++)
        {
            var error = Assert.Throws<ContentError>(() => ContentPipeline.Build(content, temp.Sub("out")));
            Assert.Equal(Block100, error.File);
            Assert.StartsWith("level 1:", error.Problem);
        }
    }

    [Fact]
    public void A_ui_package_with_a_misspelt_kind_stops_the_build_at_its_line()
    {
        var rateUs = Real("ui/RateUs.json");
        // The expected line is the number of line breaks before the first button, plus one, so the
        // test keeps working when the real file is edited.
        int line = rateUs[..rateUs.IndexOf("\"kind\": \"button\"", StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        // Only the first occurrence is changed, by joining the text before it, the misspelt pair
        // and the rest; 16 is the length of the pair being replaced. Replacing throughout the text
        // would spoil every button.
        var broken = rateUs[..rateUs.IndexOf("\"kind\": \"button\"", StringComparison.Ordinal)] + "\"kind\": \"buton\"" + rateUs[(rateUs.IndexOf("\"kind\": \"button\"", StringComparison.Ordinal) + 16)..];
        var content = temp.Content(("ui/RateUs.json", broken), ("ui/PublicUI.json", Real("ui/PublicUI.json")));
        var error = Assert.Throws<ContentError>(() => ContentPipeline.Build(content, temp.Sub("out")));
        Assert.Equal(("ui/RateUs.json", line), (error.File, error.Line));
        // Only the end of the field path is compared, because the part before it depends on where
        // the button sits in the package.
        Assert.EndsWith(".kind", error.Field);
        Assert.Contains("unknown kind \"buton\"", error.Problem);
    }
}

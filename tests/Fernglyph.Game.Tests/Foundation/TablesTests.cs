/*
 * Exercises the configuration tables from encoded bytes up to the manager that finds them in a
 * bundle. TableWriter encodes rows, Over serves the bytes to Tables by file name, and Tables
 * builds a table when its property is first read. Damaged or missing data must leave an empty
 * table and a logged error, so callers of Tables need not handle exceptions from loading. The last
 * test replaces Over with a real bundle file, a catalogue entry and ConfigSystemMgr.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Game.Tests.Foundation;

public class TablesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own sandbox for
    /// bundles and for files kept aside.
    /// </summary>
    private readonly PersistenceSandbox box = new();

    public void Dispose() => box.Dispose();

    /// <summary>
    /// The rows cover a negative id, empty strings, text beyond ASCII and ids that are neither
    /// sorted nor consecutive. Several tests share this array and count on its three rows.
    /// </summary>
    private static readonly PushConfig[] pushes =
    {
        new(1, 10, "ButterFly", "Title", "Body", "Push-Title", "full", "info", "Play"),
        new(-5, 2, "", "", "", "", "", "", ""),
        new(300, 0, "IdleCat", "Größe", "😀", "k", "a", "b", "c"),
    };

    /// <summary>
    /// Builds Tables over an in-memory set of files. A null result is how the loader reports a
    /// missing file, and calls, when given, records each request, including those for files that
    /// are absent.
    /// </summary>
    private static Tables Over(Dictionary<string, byte[]> files, List<string>? calls = null) =>
        new(file =>
        {
            calls?.Add(file);
            return files.TryGetValue(file, out var b) ? new ByteBuf(b) : null;
        });

    /// <summary>
    /// Rows are compared by their debug text, in the order written. The checks after that read
    /// single fields through the three ways of lookup: Get, the indexer and GetOrDefault.
    /// </summary>
    [Fact]
    public void All_four_tables_round_trip_through_the_writer()
    {
        var cats = new[] { new IdleCatConfig(1, "Mochi", "calm", 3, 10, 5, new[] { "hi", "" }), new IdleCatConfig(2, "Pip", "", 0, -1, 0, Array.Empty<string>()) };
        var streak = new[] { new RewardStreakConfig(1, 5, "coin", 100, "Chest", "Up", "Down") };
        var racers = new[] { new FishRaceAIConfig(1, "Koi One"), new FishRaceAIConfig(2, "Koi Two") };
        var tables = Over(new()
        {
            [TbPushConfig.FileName] = TableWriter.EncodeTable(pushes),
            [TbIdleCatConfig.FileName] = TableWriter.EncodeTable(cats),
            [TbRewardStreakConfig.FileName] = TableWriter.EncodeTable(streak),
            [TbFishRaceAIConfig.FileName] = TableWriter.EncodeTable(racers),
        });

        Assert.Equal(pushes.Select(p => p.ToString()), tables.TbPushConfig.DataList.Select(p => p.ToString()));
        Assert.Equal(cats.Select(p => p.ToString()), tables.TbIdleCatConfig.DataList.Select(p => p.ToString()));
        Assert.Equal(streak.Select(p => p.ToString()), tables.TbRewardStreakConfig.DataList.Select(p => p.ToString()));
        Assert.Equal(racers.Select(p => p.ToString()), tables.TbFishRaceAIConfig.DataList.Select(p => p.ToString()));
        Assert.Equal("Größe", tables.TbPushConfig.Get(300).TitleInfo);
        Assert.Equal(new[] { "hi", "" }, tables.TbIdleCatConfig[1].PopText);
        Assert.Equal("Koi Two", tables.TbFishRaceAIConfig.GetOrDefault(2)!.AIName);
    }

    /// <summary>
    /// The type id belongs to the row class, not to its values, so mostly empty rows are enough to
    /// check it. The debug text puts a comma after the last field too.
    /// </summary>
    [Fact]
    public void Rows_carry_their_type_ids_and_debug_texts()
    {
        Assert.Equal(-1947761330, pushes[0].GetTypeId());
        Assert.Equal(-15716870, new IdleCatConfig(1, "", "", 0, 0, 0, Array.Empty<string>()).GetTypeId());
        Assert.Equal(383027310, new RewardStreakConfig(1, 0, "", 0, "", "", "").GetTypeId());
        Assert.Equal(-2038519634, new FishRaceAIConfig(1, "").GetTypeId());
        Assert.Equal("{ id:1,sortingOrder:10,type:ButterFly,titleInfo:Title,bodyInfo:Body,titleKey:Push-Title,fullType:full,fullInfo:info,fullBtn:Play,}", pushes[0].ToString());
    }

    /// <summary>
    /// With no such key, GetOrDefault returns null while Get throws, so callers choose between them
    /// by whether the row may be absent.
    /// </summary>
    [Fact]
    public void A_table_of_the_single_byte_zero_is_empty()
    {
        var table = new TbPushConfig(new ByteBuf(new byte[] { 0 }));
        Assert.Empty(table.DataList);
        Assert.Null(table.GetOrDefault(1));
        Assert.Throws<KeyNotFoundException>(() => table.Get(1));
    }

    [Fact]
    public void A_truncated_file_gives_an_empty_table_is_logged_and_kept_aside()
    {
        var whole = TableWriter.EncodeTable(pushes);
        // Only the last three bytes are removed, so the start of the file is intact; the table
        // must still come out empty, not partly filled.
        var cut = whole.AsSpan(0, whole.Length - 3).ToArray();
        using var log = new LogRecorder();

        var table = Over(new() { [TbPushConfig.FileName] = cut }).TbPushConfig;

        Assert.Empty(table.DataList);
        Assert.Contains(log.Errors, e => e.Contains(TbPushConfig.FileName, StringComparison.Ordinal) && e.Contains("unreadable at byte", StringComparison.Ordinal));
        Assert.Equal(cut, File.ReadAllBytes(Path.Combine(box.Settings.DataDir!, BadDataKeeper.FolderName, TbPushConfig.FileName + ".bad")));
        // The table's own constructor throws on the same bytes. Catching, logging and keeping a
        // copy are therefore the work of Tables, and code that builds a table directly has to
        // expect the exception.
        Assert.Throws<SerializationException>(() => new TbPushConfig(new ByteBuf(cut)));
    }

    /// <summary>
    /// The recorder is created first because the file is requested only when the property is read.
    /// </summary>
    [Fact]
    public void A_missing_file_gives_an_empty_table_and_an_error()
    {
        using var log = new LogRecorder();
        Assert.Empty(Over(new()).TbFishRaceAIConfig.DataList);
        Assert.Contains(log.Errors, e => e.Contains(TbFishRaceAIConfig.FileName + " not found", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second row with key 1 is left out of both the lookup and DataList, so three rows become
    /// two. The repeat is logged and the rest of the table stays usable.
    /// </summary>
    [Fact]
    public void A_repeated_key_keeps_the_first_row()
    {
        var rows = new[] { new FishRaceAIConfig(1, "first"), new FishRaceAIConfig(2, "other"), new FishRaceAIConfig(1, "second") };
        using var log = new LogRecorder();
        var table = new TbFishRaceAIConfig(new ByteBuf(TableWriter.EncodeTable(rows)));
        Assert.Equal("first", table.Get(1).AIName);
        Assert.Equal(new[] { "first", "other" }, table.DataList.Select(r => r.AIName));
        Assert.Contains(log.Errors, e => e.Contains("key 1 twice", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two reads cause one request, and no other table's file is requested. Assigning the property
    /// replaces the loaded table.
    /// </summary>
    [Fact]
    public void A_table_is_read_once_and_kept()
    {
        var calls = new List<string>();
        var tables = Over(new() { [TbPushConfig.FileName] = TableWriter.EncodeTable(pushes) }, calls);
        Assert.Same(tables.TbPushConfig, tables.TbPushConfig);
        Assert.Equal(new[] { TbPushConfig.FileName }, calls);
        var replacement = TbPushConfig.Empty();
        tables.TbPushConfig = replacement;
        Assert.Same(replacement, tables.TbPushConfig);
    }

    [Fact]
    public void The_manager_reads_table_files_as_text_assets_of_their_catalogue_entries()
    {
        // Serves both as the file name on disk and as BundleName in the entry; the two must agree
        // or the asset is not found.
        const string bundle = "9fa0a84cd6e1c658fb308a53e5f8eab9";
        Directory.CreateDirectory(box.BundlesDir);
        File.WriteAllBytes(Path.Combine(box.BundlesDir, bundle), new BundleArchiveWriter()
            .Add(TbPushConfig.FileName, BundleArchive.TextType, TableWriter.EncodeTable(pushes)).ToArray());
        var entry = new OrrinAssetAddress { BundleName = bundle, AssetName = TbPushConfig.FileName };
        // The catalogue key is the group prefix plus the file name. The source is static and must
        // be set before the manager's first table is read.
        AssetSource.Current = new BundleAssetSource(new AssetLoader(null, box.Settings),
            new Dictionary<string, OrrinAssetAddress> { [ConfigSystemMgr.CatalogueGroup + TbPushConfig.FileName] = entry });

        var mgr = new ConfigSystemMgr();
        Assert.Null(mgr.Tables);
        mgr.Init();
        var tables = mgr.Tables!;
        // A second Init must keep the existing Tables, or tables already loaded would be read
        // again and references to them would go stale.
        mgr.Init();
        Assert.Same(tables, mgr.Tables);
        Assert.Equal(3, tables.TbPushConfig.DataList.Count);

        Assert.Same(entry, ConfigSystemMgr.GetOrrinAssetAddressByString(TbPushConfig.FileName));
        // An unknown name gives an address object with no bundle name instead of null, and
        // LoadByteBuf turns that into a null buffer.
        var unknown = ConfigSystemMgr.GetOrrinAssetAddressByString("shop_tbshop");
        Assert.Null(unknown.BundleName);
        Assert.Null(ConfigSystemMgr.LoadByteBuf("shop_tbshop"));
        // Started only now, so the error found below comes from reading the cat table, which has
        // no catalogue entry, and not from the lookups above.
        using var log = new LogRecorder();
        Assert.Empty(tables.TbIdleCatConfig.DataList);
        Assert.True(log.Has(LogLevel.Error, TbIdleCatConfig.FileName));
    }
}

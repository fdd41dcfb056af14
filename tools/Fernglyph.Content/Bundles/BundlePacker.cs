/*
 * Fills in-memory bundles from the catalogue, then serialises them. The constructor creates an
 * empty item map per bundle name; Pack runs PackEntries, which sends each entry to the Pack method
 * for its kind, and those methods store their bytes through Add. A false return means no content
 * and becomes a missing entry in the report, while broken content throws. Large tables are stored
 * before their queued checks finish, so Pack waits for the queue before it writes an archive.
 */
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Json;
using Fernglyph.Content.Levels;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Content.Bundles;

/// <summary>
/// Collects the content of every catalogue entry into its bundle: one archive per bundle file
/// the catalogue names (empty ones too, so no bundle is ever missing), entries sorted by name
/// and type so the same content always gives the same bytes. An entry without content is noted
/// in the report and left out. The level and board tables, most of the content's bytes, are checked
/// on workers while the packing goes on (<see cref="CheckQueue"/>); the sounds are synthesised likewise.
/// </summary>
internal sealed partial class BundlePacker
{
    private static readonly string[] jsonFolders = ["levels", "tables", "config"];
    private static readonly string[] xmlFolders = ["strings"];
    private static readonly string[] tableFolders = ["tables"];

    private readonly AssetCatalogue catalogue;
    private readonly ContentFiles files;
    private readonly PipelineReport report;
    private readonly LevelTableCheck levelCheck;
    private readonly CheckQueue checks = new();
    /// <summary>
    /// Bundle name to its items. The inner key is asset name plus type, so one name can hold, for
    /// example, both a figure and an effect.
    /// </summary>
    private readonly Dictionary<string, SortedDictionary<(string Name, string Type), byte[]>> bundles = new(StringComparer.Ordinal);

    public BundlePacker(AssetCatalogue catalogue, ContentFiles files, PipelineReport report)
    {
        this.catalogue = catalogue;
        this.files = files;
        this.report = report;
        levelCheck = new LevelTableCheck(files.Root);
        // Add looks bundles up without creating them, so the names an entry or package uses must
        // be among these.
        foreach (var name in catalogue.BundleNames()) bundles[name] = new SortedDictionary<(string, string), byte[]>(KeyOrder.Instance);
    }

    /// <summary>Packs everything; bundle file name -> plain archive bytes, sorted by name.</summary>
    public SortedDictionary<string, byte[]> Pack()
    {
        try
        {
            PackEntries();
        }
        catch
        {
            // A table checked before the entry that failed may have failed first.
            checks.ThrowFirstFault();
            throw;
        }
        // Waits for checks still running; no archive is built until they have all passed.
        checks.ThrowFirstFault();

        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, items) in bundles)
        {
            var writer = new BundleArchiveWriter();
            foreach (var ((asset, type), bytes) in items) writer.Add(asset, type, bytes);
            result[name] = writer.ToArray();
        }
        return result;
    }

    private void PackEntries()
    {
        var sounds = LoadSounds();
        // Started before the other loads so that workers render while this thread reads fonts, art
        // and entries.
        var waves = StartSounds(sounds);
        var fonts = LoadFonts();
        var art = LoadArt();
        foreach (var group in catalogue.Groups)
        {
            int packed = 0, total = 0;
            foreach (var entry in catalogue.EntriesOf(group))
            {
                // Counted before the lookup, so a group of five entries with one missing is
                // reported as 4 of 5.
                total++;
                bool found = entry.Kind switch
                {
                    AssetKind.Json => PackJson(entry),
                    AssetKind.Xml => PackXml(entry),
                    AssetKind.Table => PackTable(entry),
                    AssetKind.Audio => PackSound(entry, waves),
                    AssetKind.Font => PackFont(entry, fonts),
                    _ => PackArt(entry, art),
                };
                if (found) packed++;
                else report.Missed(group.Name, entry.FieldName);
            }
            report.Group(group.Name, packed, total);
        }
        PackPackages();
        NoteUnused(sounds.Keys, art);
    }

    private void Add(string bundle, string asset, string type, byte[] bytes, string source)
    {
        var items = bundles[bundle];
        // Two entries may lead to the same bundle, name and type. Equal bytes are stored once;
        // different bytes stop the build, since one would otherwise silently replace the other.
        if (items.TryGetValue((asset, type), out var earlier))
        {
            if (earlier.AsSpan().SequenceEqual(bytes)) return;
            throw new ContentError(source, 0, null, $"bundle {bundle} already holds a different {type} entry named {asset}");
        }
        items[(asset, type)] = bytes;
    }

    private bool PackJson(CatalogueEntry e)
    {
        // Both names are searched together, so two different files matching the field name and the
        // asset name are an error, not a choice.
        var path = files.Find(jsonFolders, ".json", e.FieldName, e.FieldName, e.AssetName);
        if (path == null) return false;
        var bytes = File.ReadAllBytes(path);
        var display = files.Display(path);
        // The syntax check runs inside the queued action, ahead of the table check, so its fault
        // also takes its place in the queue's order. The bytes are added below without waiting.
        if (LevelTableCheck.IsLevelTable(path)) checks.Queue(() => { SourceChecks.Json(bytes, display); levelCheck.Run(path, display); });
        else if (LevelTableCheck.IsBoardTable(path)) checks.Queue(() => { SourceChecks.Json(bytes, display); levelCheck.RunBoards(path, display); });
        else SourceChecks.Json(bytes, display);
        Add(e.BundleName, e.AssetName, AssetKinds.Text, bytes, display);
        return true;
    }

    private bool PackXml(CatalogueEntry e)
    {
        var path = files.Find(xmlFolders, ".xml", e.FieldName, e.FieldName, e.AssetName);
        if (path == null) return false;
        var bytes = File.ReadAllBytes(path);
        // Runs on this thread, so a fault throws at once; Pack then lets a fault from an already
        // queued check take precedence.
        SourceChecks.Xml(bytes, files.Display(path));
        Add(e.BundleName, e.AssetName, AssetKinds.Text, bytes, files.Display(path));
        return true;
    }

    private bool PackTable(CatalogueEntry e)
    {
        // The encoder is looked up before the file: an unknown table stops the build even when it
        // has no source, while a known table without a source is only reported missing.
        var table = Tables.TableSource.Find(e.AssetName)
            ?? throw new ContentError(e.Source, 0, null, $"no table encoder is known for {e.AssetName}");
        var path = files.Find(tableFolders, ".json", e.FieldName, e.FieldName, e.AssetName);
        if (path == null) return false;
        // The bundle gets the encoder's output, not the JSON source.
        var bytes = table.Encode(Json.SourceJson.ReadFile(path, files.Display(path)));
        Add(e.BundleName, e.AssetName, AssetKinds.Text, bytes, files.Display(path));
        report.TablesEncoded++;
        return true;
    }

    private sealed class KeyOrder : IComparer<(string Name, string Type)>
    {
        public static readonly KeyOrder Instance = new();

        /// <summary>
        /// Ordinal comparison keeps the order independent of the machine's culture: "Hero" sorts
        /// before "hero". The type breaks ties, and a result of 0 is what makes two keys the same
        /// in the map.
        /// </summary>
        public int Compare((string Name, string Type) x, (string Name, string Type) y)
        {
            int c = string.CompareOrdinal(x.Name, y.Name);
            return c != 0 ? c : string.CompareOrdinal(x.Type, y.Type);
        }
    }
}

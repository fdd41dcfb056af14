using System.Globalization;
using System.Text;

namespace Fernglyph.Content.Bundles;

/// <summary>
/// What a pipeline run did: bundles written, entries packed per group, entries left empty because
/// their content does not exist yet, and other notes. Not errors: those stop the run.
/// </summary>
public sealed class PipelineReport
{
    private readonly SortedDictionary<string, (int Packed, int Total)> groups = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, List<string>> missing = new(StringComparer.Ordinal);
    private readonly List<string> notes = new();

    public int BundleCount { get; internal set; }
    public int BundlesWritten { get; internal set; }
    public long BundleBytes { get; internal set; }
    public bool Enciphered { get; internal set; }
    public int SoundsSynthesised { get; internal set; }
    public int TablesEncoded { get; internal set; }
    /// <summary>Files under the output folder that this run created or changed.</summary>
    public List<string> WrittenFiles { get; } = new();

    public IReadOnlyList<string> Notes => notes;

    /// <summary>Catalogue field names left without content, by group.</summary>
    public IReadOnlyDictionary<string, List<string>> Missing => missing;

    public int PackedEntries => groups.Values.Sum(g => g.Packed);
    public int MissingEntries => missing.Values.Sum(l => l.Count);

    internal void Group(string group, int packed, int total) => groups[group] = (packed, total);

    internal void Missed(string group, string field)
    {
        if (!missing.TryGetValue(group, out var list)) missing[group] = list = new List<string>();
        list.Add(field);
    }

    internal void Note(string text) => notes.Add(text);

    /// <summary>A few lines for the console.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{BundleCount} bundles ({BundlesWritten} written, {BundleBytes / 1024} KiB, ")
          .Append(Enciphered ? "enciphered" : "plain").Append("); ");
        sb.Append(CultureInfo.InvariantCulture, $"{PackedEntries} entries packed, {MissingEntries} without content yet; ");
        sb.Append(CultureInfo.InvariantCulture, $"{TablesEncoded} tables encoded, {SoundsSynthesised} sounds synthesised");
        if (notes.Count > 0) sb.Append(CultureInfo.InvariantCulture, $"; {notes.Count} notes");
        return sb.ToString();
    }

    /// <summary>The whole report as text (written beside the output).</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("Content pipeline report\n\n").Append(Summary()).Append("\n\nEntries with content, by group:\n");
        foreach (var (name, (packed, total)) in groups) sb.Append(CultureInfo.InvariantCulture, $"  {name}: {packed} of {total}\n");
        if (notes.Count > 0)
        {
            sb.Append("\nNotes:\n");
            foreach (var n in notes) sb.Append("  ").Append(n).Append('\n');
        }
        if (missing.Count > 0)
        {
            sb.Append("\nEntries without content (the game's loaders report them as missing assets):\n");
            foreach (var (name, fields) in missing)
            {
                sb.Append(CultureInfo.InvariantCulture, $"  {name} ({fields.Count}):\n");
                foreach (var f in fields) sb.Append("    ").Append(f).Append('\n');
            }
        }
        return sb.ToString();
    }
}

/*
 * Drives the reading of the manifest. Load gathers the files and Parse feeds them line by line to
 * a single State, whose Line method dispatches on the first word; Finish then compares the
 * promised counts with what was gathered and builds the catalogue. Lists, the current group and
 * the kind carry over from one file to the next, so file order matters: a list must be defined
 * before it is used, and a bundle line must come before its assets. The first fault throws, so no
 * partial catalogue is returned.
 */
using Fernglyph.Content.Json;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fernglyph.Content.Catalogue;

/// <summary>
/// Reads the catalogue manifest (content/catalogue/*.txt, notation in config.txt there) and
/// expands it into an <see cref="AssetCatalogue"/>, applying the naming rule. Every fault (an
/// unknown directive, a bad range, a count that does not match) is a <see cref="ContentError"/>
/// with the manifest file and line.
/// </summary>
public static partial class ManifestParser
{
    /// <summary>Reads every "*.txt" of <paramref name="catalogueDir"/> in ordinal name order.</summary>
    public static AssetCatalogue Load(string catalogueDir, string displayPrefix = "catalogue/")
    {
        if (!Directory.Exists(catalogueDir)) throw new ContentError(displayPrefix, 0, null, "the catalogue folder does not exist");
        // Sorted because the file system promises no order, while group membership, entry order
        // and "_0" suffixes depend on it. The texts are read lazily, as Parse walks the sequence.
        var files = Directory.GetFiles(catalogueDir, "*.txt").Order(StringComparer.Ordinal)
            .Select(p => (displayPrefix + Path.GetFileName(p), File.ReadAllText(p)));
        return Parse(files);
    }

    /// <summary>Parses manifest texts given as (display name, text) in order.</summary>
    public static AssetCatalogue Parse(IEnumerable<(string Name, string Text)> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var state = new State();
        foreach (var (name, text) in files)
        {
            var lines = text.Split('\n');
            // Line numbers start at 1. A carriage return left by the split is trimmed off in Line.
            for (int i = 0; i < lines.Length; i++) state.Line(name, i + 1, lines[i]);
        }
        return state.Finish();
    }

    private sealed partial class State
    {
        private readonly Dictionary<string, List<string>> lets = new(StringComparer.Ordinal);
        private readonly List<CatalogueGroup> groups = new();
        private readonly List<CatalogueEntry> entries = new();
        private readonly List<CataloguePackage> packages = new();
        private readonly FieldNaming naming = new();
        /// <summary>
        /// The group that asset lines go to: the latest bundle line's, or null before the first.
        /// </summary>
        private CatalogueGroup? group;
        /// <summary>
        /// Set by each bundle line and changed by a kind line; it holds until the next of either.
        /// </summary>
        private AssetKind kind;
        /// <summary>
        /// Null when no total was given, which skips the check in Finish; a total of 0 is still a
        /// promise.
        /// </summary>
        private (int Count, string Source)? total;
        private string file = "";
        private int line;

        public void Line(string fileName, int number, string raw)
        {
            // Stored before anything can fail, since Fail and Here read the position from these
            // fields.
            file = fileName;
            line = number;
            var text = StripComment(raw).Trim();
            if (text.Length == 0) return;
            var word = text.Split(' ', 2)[0];
            var rest = text.Length > word.Length ? text[word.Length..].Trim() : "";
            switch (word)
            {
                case "let": Let(rest); break;
                case "total": Total(rest); break;
                case "bundle": Bundle(rest); break;
                case "kind": kind = ParseKind(rest); break;
                case "package": Package(rest); break;
                // Passes the whole text, because the first word belongs to the folder or is "for".
                // A folder named like a directive still works with its colon attached: the first
                // word of kind: "a" is "kind:", not "kind".
                default: Assets(text); break;
            }
        }

        /// <summary>
        /// Runs after the last line, as only then are the counts complete. The current position is
        /// the manifest's end by now, so errors use the source saved with the bundle or total line.
        /// </summary>
        public AssetCatalogue Finish()
        {
            foreach (var g in groups)
            {
                int n = entries.Count(e => e.Group == g.Name);
                if (n != g.ExpectedCount)
                    throw Fail(g.Source, $"bundle {g.Name} promises {g.ExpectedCount} entries but its lines give {n}");
            }
            // Packages count here as well, since each is a field of the catalogue, just as
            // FieldCount adds them up.
            if (total is { } t && entries.Count + packages.Count != t.Count)
                throw Fail(t.Source, $"the catalogue promises {t.Count} fields but the manifest gives {entries.Count + packages.Count}");
            return new AssetCatalogue(groups, entries, packages);
        }

        private void Let(string rest)
        {
            var parts = rest.Split('=', 2);
            var name = parts[0].Trim();
            if (parts.Length != 2 || !WordRegex().IsMatch(name)) throw Fail("let needs the form: let NAME = WORDS");
            if (lets.ContainsKey(name)) throw Fail($"the list {name} is defined twice");
            // Stored only after expansion, so a list can build on earlier ones but not on itself.
            lets[name] = ExpandList(parts[1]);
        }

        private void Total(string rest)
        {
            // NumberStyles.None takes digits alone, so a sign or a thousands separator is refused.
            if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) throw Fail("total needs a whole number");
            if (total != null) throw Fail("total is given twice");
            total = (n, Here());
        }

        private void Bundle(string rest)
        {
            var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 4) throw Fail("bundle needs: bundle GROUP FILE COUNT KIND");
            if (!WordRegex().IsMatch(p[0])) throw Fail($"the group name {p[0]} may hold only letters, digits and _");
            CheckBundleName(p[1]);
            if (!int.TryParse(p[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count)) throw Fail($"the entry count {p[2]} is not a whole number");
            // Finish and AssetCatalogue.EntriesOf match entries to groups by name alone, so two
            // groups of one name would mix their entries.
            if (groups.Any(g => g.Name == p[0])) throw Fail($"the group {p[0]} is declared twice");
            if (groups.Any(g => g.BundleName == p[1])) throw Fail($"the bundle file {p[1]} belongs to another group already");
            // The kind becomes the default for the asset lines that follow.
            kind = ParseKind(p[3]);
            group = new CatalogueGroup(p[0], p[1], count, kind, Here());
            groups.Add(group);
        }

        /// <summary>
        /// Needs no bundle line before it and leaves the current group alone, so asset lines after
        /// it still go to that group.
        /// </summary>
        private void Package(string rest)
        {
            var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 3) throw Fail("package needs: package NAME DESCRIPTION-BUNDLE RESOURCE-BUNDLE|-");
            if (!WordRegex().IsMatch(p[0])) throw Fail($"the package name {p[0]} may hold only letters, digits and _");
            CheckBundleName(p[1]);
            string? res = p[2] == "-" ? null : p[2];
            if (res != null) CheckBundleName(res);
            if (packages.Any(x => x.Name == p[0])) throw Fail($"the package {p[0]} is declared twice");
            // Puts the name in the same set that asset fields draw from, so a later asset whose
            // field would have this name is refused by Add unless marked again.
            naming.Take(p[0]);
            packages.Add(new CataloguePackage(p[0], p[1], res, Here()));
        }

        private void CheckBundleName(string name)
        {
            if (!BundleRegex().IsMatch(name)) throw Fail($"{name} is not a bundle file name (32 lower-case hexadecimal digits)");
        }

        /// <summary>
        /// Kinds are matched by exact case, so "Json" is unknown.
        /// </summary>
        private AssetKind ParseKind(string text) => text.Trim() switch
        {
            "json" => AssetKind.Json,
            "xml" => AssetKind.Xml,
            "table" => AssetKind.Table,
            "audio" => AssetKind.Audio,
            "font" => AssetKind.Font,
            "art" => AssetKind.Art,
            var other => throw Fail($"unknown kind {other} (json, xml, table, audio, font, art)"),
        };

        /// <summary>
        /// The two-argument Fail takes this form apart again, so both must change together.
        /// </summary>
        private string Here() => $"{file}:{line}";

        private ContentError Fail(string problem) => new(file, line, null, problem);

        private static ContentError Fail(string source, string problem)
        {
            // Cuts at the last colon because the display name may hold one itself:
            // "catalogue/a.txt:12" gives "catalogue/a.txt" and 12.
            int colon = source.LastIndexOf(':');
            return new ContentError(source[..colon], int.Parse(source[(colon + 1)..], CultureInfo.InvariantCulture), null, problem);
        }

        private static string StripComment(string raw)
        {
            // Tracks whether the scan is inside quotes, so "#" in an asset name does not start a
            // comment: ui: "a#1" # note keeps "a#1". After an unclosed quote the rest of the line
            // stays, and for an asset line Tokenize then reports it.
            bool quoted = false;
            for (int i = 0; i < raw.Length; i++)
            {
                if (raw[i] == '"') quoted = !quoted;
                else if (raw[i] == '#' && !quoted) return raw[..i];
            }
            return raw.TrimEnd('\r');
        }

        /// <summary>
        /// Demands at least one character, so a loop value put into a folder cannot leave a part
        /// empty.
        /// </summary>
        [GeneratedRegex(@"^[A-Za-z0-9_]+$")]
        private static partial Regex WordRegex();

        [GeneratedRegex(@"^[0-9a-f]{32}$")]
        private static partial Regex BundleRegex();
    }
}

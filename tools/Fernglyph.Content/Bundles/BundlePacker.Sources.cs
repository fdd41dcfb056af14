/*
 * Turns sound recipes, the fonts file, figure and effect definitions and UI packages into bundle
 * content. PackEntries runs the Load methods and StartSounds first, then hands their maps to the
 * matching Pack method for each catalogue entry. Those methods store bytes through Add and return
 * false when the map has nothing for the entry, which the caller records as missing. PackPackages
 * and NoteUnused follow the entries; NoteUnused has to come last because it reads the used marks
 * that earlier lookups leave in the shared ContentFiles.
 */
using System.Text;
using System.Text.Json;
using Fernglyph.Content.Catalogue;
using Fernglyph.Content.Json;
using Fernglyph.Content.Sounds;
using Fernglyph.Game.Assets;

namespace Fernglyph.Content.Bundles;

internal sealed partial class BundlePacker
{
    public const string FontsFile = "catalogue/fonts.json";
    /// <summary>
    /// Looser than the strict parse in SourceChecks.Json: figure files may hold comments and
    /// trailing commas.
    /// </summary>
    private static readonly JsonDocumentOptions figureJson = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Figure and effect definitions by name: the kind (figure or effect), the definition's JSON and its file.</summary>
    private sealed record ArtDef(string Type, string Json, string File);

    private Dictionary<string, SoundRecipe> LoadSounds()
    {
        // Select is lazy, so ToList makes each file be read and marked here, once, before the
        // recipes are built.
        var nodes = files.All(["sounds"], ".json").Select(p =>
        {
            files.MarkUsed(p);
            return SourceJson.ReadFile(p, files.Display(p));
        }).ToList();
        return new Dictionary<string, SoundRecipe>(SoundRecipeReader.Read(nodes), StringComparer.Ordinal);
    }

    private Dictionary<string, FontAsset> LoadFonts()
    {
        var map = new Dictionary<string, FontAsset>(StringComparer.Ordinal);
        var path = files.Full(FontsFile);
        // Without the file the map is empty, so font entries are reported as missing and the build
        // goes on.
        if (!File.Exists(path)) return map;
        var root = SourceJson.ReadFile(path, FontsFile);
        foreach (var (name, node) in root.AsObject())
        {
            // A top-level "comment" key is text for the reader of the file, not a font; another
            // key must hold a definition with no fields beyond these two.
            if (name == "comment") continue;
            node.AllowOnly(["bold", "families"]);
            var families = node.Require("families").AsStringList();
            // Both [] and ["Serif", " "] stop the build, the second because its last name is empty
            // once trimmed.
            if (families.Count == 0 || families.Any(f => f.Trim().Length == 0)) throw node.Require("families").Error("needs at least one family name, none empty");
            map[name] = new FontAsset(name, node.Get("bold")?.AsBool() ?? false, families);
        }
        return map;
    }

    /// <summary>Every figure (figures/*.json) and effect (figures/effects*.json) definition by its name.</summary>
    private Dictionary<string, List<ArtDef>> LoadArt()
    {
        // A name can have one figure and one effect, so a list holds at most two definitions.
        var defs = new Dictionary<string, List<ArtDef>>(StringComparer.Ordinal);
        foreach (var path in files.All(["figures"], ".json"))
        {
            var display = files.Display(path);
            // The file name alone decides the type: effects-fire.json holds effects, hero.json
            // holds figures, whatever subfolder they lie in.
            var type = Path.GetFileName(path).StartsWith("effects", StringComparison.OrdinalIgnoreCase) ? AssetKinds.Effect : AssetKinds.Figure;
            JsonDocument doc;
            try
            {
                doc = JsonDocument.Parse(File.ReadAllBytes(path), figureJson);
            }
            catch (JsonException ex)
            {
                throw new ContentError(display, ex.LineNumber is long l ? (int)l + 1 : 0, null, "not valid JSON");
            }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentError(display, 1, null, "a figures file is a JSON object of name -> definition");
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Object) continue; // comments and notes
                    if (!defs.TryGetValue(p.Name, out var list)) defs[p.Name] = list = new List<ArtDef>();
                    // Repeated property names survive in a JsonDocument, so a name given twice
                    // within one file is caught here as well as one repeated across files.
                    if (list.Find(d => d.Type == type) is { } twice)
                        throw new ContentError(display, 0, p.Name, $"the {type} is defined in {twice.File} already");
                    // GetRawText makes a string, which stays valid after the document is disposed.
                    // It is the text as written, comments inside the definition included.
                    list.Add(new ArtDef(type, p.Value.GetRawText(), display));
                }
            }
            files.MarkUsed(path);
        }
        return defs;
    }

    /// <summary>The WAV of every recipe an audio entry names, synthesised on workers; a fault shows when its entry is packed.</summary>
    private Dictionary<string, Task<byte[]>> StartSounds(Dictionary<string, SoundRecipe> sounds)
    {
        // Entries that share an asset name share one task, and a recipe that no audio entry names
        // is never rendered.
        var waves = new Dictionary<string, Task<byte[]>>(StringComparer.Ordinal);
        foreach (var e in catalogue.Entries.Where(e => e.Kind == AssetKind.Audio))
            if (sounds.TryGetValue(e.AssetName, out var recipe) && !waves.ContainsKey(e.AssetName))
                waves[e.AssetName] = Task.Run(() => WavWriter.Mono16(SoundSynth.Render(recipe), SoundSynth.SampleRate));
        return waves;
    }

    private bool PackSound(CatalogueEntry e, Dictionary<string, Task<byte[]>> waves)
    {
        if (!waves.TryGetValue(e.AssetName, out var wave)) return false;
        // Waits if the worker is still rendering. GetResult rethrows the worker's own exception,
        // where Result would wrap it in an AggregateException.
        Add(e.BundleName, e.AssetName, AssetKinds.Audio, wave.GetAwaiter().GetResult(), "sounds/" + e.AssetName);
        report.SoundsSynthesised++;
        return true;
    }

    private bool PackFont(CatalogueEntry e, Dictionary<string, FontAsset> fonts)
    {
        if (!fonts.TryGetValue(e.AssetName, out var font)) return false;
        // What is packed is the JSON of the family names and the bold flag, stored as a text
        // asset.
        Add(e.BundleName, e.AssetName, AssetKinds.Text, Encoding.UTF8.GetBytes(font.ToJson()), FontsFile);
        return true;
    }

    /// <summary>An art entry takes the figure and effect of its field name, or else of its asset name.</summary>
    private bool PackArt(CatalogueEntry e, Dictionary<string, List<ArtDef>> art)
    {
        // The field name wins outright: if it has only a figure, an effect filed under the asset
        // name is not added.
        if (!art.TryGetValue(e.FieldName, out var defs) && !art.TryGetValue(e.AssetName, out defs)) return false;
        foreach (var d in defs)
        {
            // Rebuilds a one-property object keyed by the asset name, such as {"hero":{...}}, even
            // when the definition was found under the field name. Serialize quotes and escapes the
            // name.
            var doc = "{" + JsonSerializer.Serialize(e.AssetName) + ":" + d.Json + "}";
            Add(e.BundleName, e.AssetName, d.Type, Encoding.UTF8.GetBytes(doc), d.File);
        }
        return true;
    }

    /// <summary>content/ui/NAME.json into the description bundle; NAME.art.json, if any, into the resource bundle.</summary>
    private void PackPackages()
    {
        int packed = 0;
        foreach (var p in catalogue.Packages)
        {
            var desc = files.Find(["ui"], ".json", $"package {p.Name}", p.Name);
            if (desc == null)
            {
                report.Missed("UI packages", p.Name);
                // A package without a description is skipped whole, its art file included.
                continue;
            }
            var bytes = File.ReadAllBytes(desc);
            // Syntax is checked first, so a malformed description stops here with its line before
            // the package reader loads it.
            SourceChecks.Json(bytes, files.Display(desc));
            PackageCheck.Run(Path.GetDirectoryName(desc)!, p.Name, desc, files.Display(desc));
            Add(p.DescBundleName, p.Name, AssetKinds.UiPackage, bytes, files.Display(desc));
            var artFile = files.Find(["ui"], ".json", $"art of package {p.Name}", p.Name + ".art");
            if (artFile != null)
            {
                var art = File.ReadAllBytes(artFile);
                SourceChecks.Json(art, files.Display(artFile));
                // Without a resource bundle the art joins the description's bundle under the same
                // name; the type in the key tells them apart.
                Add(p.ResBundleName ?? p.DescBundleName, p.Name, AssetKinds.UiArt, art, files.Display(artFile));
            }
            packed++;
        }
        report.Group("UI packages", packed, catalogue.Packages.Count);
    }

    private void NoteUnused(IEnumerable<string> sounds, Dictionary<string, List<ArtDef>> art)
    {
        // Names the leftovers in the report without stopping the build. The lists are sorted so
        // that notes come in the same order on each run.
        var audio = catalogue.Entries.Where(e => e.Kind == AssetKind.Audio).Select(e => e.AssetName).ToHashSet(StringComparer.Ordinal);
        foreach (var s in sounds.Where(s => !audio.Contains(s)).Order(StringComparer.Ordinal))
            report.Note($"sound {s} names no catalogue entry; not packed");
        // Both names count because PackArt accepts a definition under either.
        var artNames = catalogue.Entries.Where(e => e.Kind == AssetKind.Art).SelectMany(e => new[] { e.AssetName, e.FieldName }).ToHashSet(StringComparer.Ordinal);
        var loose = art.Keys.Where(k => !artNames.Contains(k)).Order(StringComparer.Ordinal).ToList();
        if (loose.Count > 0)
            report.Note($"{loose.Count} figures and effects name no catalogue entry and ship only in StreamingAssets/figures: {string.Join(", ", loose)}");
        // Relies on the marks set by Find, so a file looked up after this point would be noted as
        // unpacked.
        foreach (var path in files.All(["levels", "tables", "strings", "ui"], ".json").Concat(files.All(["strings"], ".xml")))
            if (!files.IsUsed(path)) report.Note($"{files.Display(path)} is not in the catalogue; not packed");
    }
}

/*
 * Compares the language keys in use with the packed English string table, in both directions of
 * trust: used keys must exist, and existing keys must have real text. Keys come from string
 * literals in the source code and from "key" properties in the UI package files, both recognised
 * by the LanguageKey pattern. EnglishTable loads the table through the static asset source, which
 * the constructor points at the shared build before each test.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Content.Tests;

public partial class ContentCheckStringsTests : IClassFixture<BuiltContent>
{
    private readonly BuiltContent built;

    public ContentCheckStringsTests(BuiltContent built)
    {
        this.built = built;
        AssetSource.Current = built.Source;
    }

    /// <summary>A language key: area, "-", item (the item may end in "!" as the end-of-level cheers do).</summary>
    [GeneratedRegex(@"^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)*-[A-Za-z0-9_]+!?$")]
    private static partial Regex LanguageKey();

    /// <summary>The English table as the game loads it: the packed XML entry through the engine's reader.</summary>
    private StringTable EnglishTable()
    {
        var asset = AssetAddressesHelper.GetTextAsset(LangMgr.XmlEntryPrefix + "en");
        Assert.NotNull(asset);
        // The text is parsed before the finally block releases the asset, and the release happens
        // even if parsing throws.
        try
        {
            return StringTable.Parse(asset.Text, "XML_en");
        }
        finally
        {
            built.Source.Release(asset);
        }
    }

    /// <summary>
    /// The literal "Area-Item" has the shape of a key but is left out, so the table need not hold
    /// it.
    /// </summary>
    private static IEnumerable<(string Key, string Where)> KeysInCode() =>
        ContentCheckCatalogueTests.CodeLiterals().Where(l => LanguageKey().IsMatch(l.Text) && l.Text != "Area-Item").Select(l => (l.Text, l.File));

    /// <summary>Every "key" text of the catalogue's UI packages.</summary>
    private IEnumerable<(string Key, string Where)> KeysInPackages()
    {
        foreach (var package in built.Catalogue.Packages)
        {
            var path = Path.Combine(ContentTestKit.ContentDir, "ui", package.Name + ".json");
            // A catalogue package without a JSON file in the ui folder adds no keys.
            if (!File.Exists(path)) continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            foreach (var key in Keys(doc.RootElement)) yield return (key, package.Name + ".json");
        }
    }

    /// <summary>
    /// Walks the whole tree depth first. Values that are neither object nor array end the
    /// recursion, so only string properties called "key" can yield a result.
    /// </summary>
    private static IEnumerable<string> Keys(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                // The pattern filters out "key" values that are not language keys. The walk then
                // continues into the value, since keys may be nested at any depth.
                if (p.Name == "key" && p.Value.ValueKind == JsonValueKind.String && LanguageKey().IsMatch(p.Value.GetString()!)) yield return p.Value.GetString()!;
                foreach (var k in Keys(p.Value)) yield return k;
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            foreach (var k in Keys(item)) yield return k;
        }
    }

    [Fact]
    public void Every_language_key_used_in_code_and_packages_has_an_english_text()
    {
        var table = EnglishTable();
        var used = KeysInCode().Concat(KeysInPackages()).ToList();
        Assert.NotEmpty(used);
        // Grouping by key gives one line for each missing key, with the places that use it listed
        // once each.
        var missing = used.Where(u => !table.Contains(u.Key)).GroupBy(u => u.Key)
            .Select(g => $"{g.Key} (used in {string.Join(", ", g.Select(x => x.Where).Distinct())})").Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "missing from the English table:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_english_text_is_written_out()
    {
        var table = EnglishTable();
        Assert.True(table.Count > 0);
        // A text equal to its own key counts as unwritten, just like a blank one.
        var bad = table.Keys.Where(k => !LanguageKey().IsMatch(k) || string.IsNullOrWhiteSpace(table.Get(k)) || table.Get(k) == k).ToList();
        Assert.True(bad.Count == 0, "keys without a real text or with a malformed name: " + string.Join(", ", bad));
    }
}

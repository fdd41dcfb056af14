using System.Text.RegularExpressions;
using Fernglyph.Content.Levels;
using Fernglyph.Content.Tests.Pipeline;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Services.Push;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Content.Tests;

public partial class ContentCheckCatalogueTests : IClassFixture<BuiltContent>
{
    private readonly BuiltContent built;

    public ContentCheckCatalogueTests(BuiltContent built)
    {
        this.built = built;
        AssetSource.Current = built.Source;
    }

    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"\bAssetAddresses\.([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex FieldReference();

    /// <summary>The game's and engine's sources, without the generated catalogue and build output.</summary>
    internal static IEnumerable<string> SourceFiles() =>
        Directory.GetFiles(Path.Combine(ContentTestKit.RepoRoot, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                && !Path.GetFileName(p).StartsWith("AssetAddresses.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    /// <summary>String literals of code lines (comment lines left out), with the file they stand in.</summary>
    internal static IEnumerable<(string Text, string File)> CodeLiterals()
    {
        foreach (var file in SourceFiles())
        foreach (var line in File.ReadLines(file))
        {
            var trimmed = line.TrimStart();
            if (trimmed.StartsWith("//", StringComparison.Ordinal) || trimmed.StartsWith('*')) continue;
            foreach (Match m in StringLiteral().Matches(line)) yield return (m.Groups[1].Value, Path.GetFileName(file));
        }
    }

    /// <summary>
    /// Catalogue fields the code names: written out as a literal, referenced as an AssetAddresses
    /// field, or joined from a literal prefix and a literal name (as the sound lookup does).
    /// </summary>
    private static Dictionary<string, string> FieldsNamedInCode()
    {
        var fields = AssetAddressesHelper.Entries;
        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        var literals = CodeLiterals().ToList();
        foreach (var (text, file) in literals)
            if (fields.ContainsKey(text)) named.TryAdd(text, file);
        foreach (var file in SourceFiles())
        foreach (Match m in FieldReference().Matches(File.ReadAllText(file)))
            if (fields.ContainsKey(m.Groups[1].Value)) named.TryAdd(m.Groups[1].Value, Path.GetFileName(file));
        var prefixes = literals.Where(l => l.Text.EndsWith('_') && fields.Keys.Any(k => k.StartsWith(l.Text, StringComparison.Ordinal))).ToList();
        var names = literals.Select(l => l.Text).Where(t => t.Length > 0).ToHashSet(StringComparer.Ordinal);
        foreach (var (prefix, file) in prefixes)
        foreach (var name in names)
            if (fields.ContainsKey(prefix + name)) named.TryAdd(prefix + name, file);
        return named;
    }

    /// <summary>Text languages other than English, whose tables are translations still to come.</summary>
    private static readonly string[] otherLanguages =
        { "af", "cs", "de", "el", "es", "fil", "fr", "hi", "hu", "id", "it", "ms", "pl", "pt", "ro", "ru", "tr", "zh" };

    private static bool IsOtherLanguage(string field) => otherLanguages.Any(code => field.EndsWith("_" + code, StringComparison.Ordinal));

    [Fact]
    public void Every_catalogue_entry_named_in_code_resolves_to_an_asset_in_a_bundle()
    {
        // The content is English; an entry for another language is checked once its translation ships.
        var named = FieldsNamedInCode().Where(n => !IsOtherLanguage(n.Key) || built.IsPacked(n.Key)).ToDictionary();
        Assert.NotEmpty(named);
        var missing = named.Where(n => !built.IsPacked(n.Key)).Select(n => $"{n.Key} (named in {n.Value})").Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "not in any bundle:\n" + string.Join("\n", missing));
    }

    /// <summary>What an English player's start-up and first screens read, by the names the game builds.</summary>
    public static TheoryData<string> EnglishStartupEntries()
    {
        var data = new TheoryData<string>
        {
            JsonUtils.CoreConfigEntry,
            LangMgr.XmlEntryPrefix + "en",
            "GameConfig_GameConfig_Loading_Loading_en",
            PushConfigManager.ResPrefix + "Push_en",
            PushConfigManager.FullResPrefix + "FullIntentPush_en",
            LevelManager.ExtraResPrefix + "Extra_en",
            Daily.CoreConfigPipeline.ChapterTable,
            LevelAssetNames.FirstLevelsBlock("en"),
        };
        for (int block = 100; block <= LevelPipeline.DefaultLevelCount; block += 100) data.Add(LevelAssetNames.MainBlock("en", block));
        return data;
    }

    [Theory]
    [MemberData(nameof(EnglishStartupEntries))]
    public void An_english_table_the_game_reads_is_in_the_catalogue_and_packed(string field)
    {
        Assert.NotNull(AssetAddressesHelper.GetOrrinAssetAddress(field));
        Assert.True(built.IsPacked(field), field + " is not in any bundle");
    }
}

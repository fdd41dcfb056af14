/*
 * Compares the packed text tables of other languages with the English ones and measures their
 * characters against the game's fonts. Text is the common way in: it fetches an entry, takes its
 * string and releases the asset, and Table and Json parse the result, passing on null when a table
 * is absent. Translated picks the languages that have a UI string table, and most tests loop over
 * those, collecting faults so that one run reports them together. The font tests register faces in
 * a static registry and must reset it afterwards.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Shell.Lang;

namespace Fernglyph.Content.Tests;

/// <summary>
/// The translated text tables as the game loads them from the packed catalogue: a language that ships
/// a UI string table ships all four text tables, holds every English key with the same placeholders
/// and tags, and every character of its texts draws with the fonts the game registers for it.
/// </summary>
public partial class LanguageTextTests : IClassFixture<BuiltContent>
{
    /// <summary>
    /// A language code is appended to each prefix to give the catalogue entry, for example
    /// "GameConfig_GameConfig_Loading_Loading_en".
    /// </summary>
    private const string LoadingPrefix = "GameConfig_GameConfig_Loading_Loading_";
    private const string PushPrefix = "GameConfig_GameConfig_Push_Push_";
    private const string ChapterPrefix = "GameConfig_GameConfig_Chapter_Chapter_";

    private readonly BuiltContent built;

    public LanguageTextTests(BuiltContent built)
    {
        this.built = built;
        AssetSource.Current = built.Source;
    }

    /// <summary>"{0}", "{name}", "{name=default}", "[color=#fff]", "[/b]", "[br]", and any "&lt;tag&gt;".</summary>
    [GeneratedRegex(@"\{[A-Za-z0-9_]+(=[^{}]*)?\}|\[/?[a-z]+(=[^\[\]]*)?\]|<[^<>]+>")]
    private static partial Regex Token();

    /// <summary>
    /// A run of three or more letters in any script; shorter words and numbers do not count.
    /// </summary>
    [GeneratedRegex(@"\p{L}{3,}")]
    private static partial Regex LongWord();

    /// <summary>
    /// Returns null both for a name the catalogue lacks and for an entry whose asset does not load,
    /// so callers can treat either as "not shipped". The string is read before the asset is
    /// released.
    /// </summary>
    private string? Text(string entry)
    {
        if (AssetAddressesHelper.GetOrrinAssetAddress(entry) == null) return null;
        var asset = AssetAddressesHelper.GetTextAsset(entry);
        if (asset == null) return null;
        try { return asset.Text; }
        finally { built.Source.Release(asset); }
    }

    private StringTable? Table(string code) =>
        Text(LangMgr.XmlEntryPrefix + code) is { } xml ? StringTable.Parse(xml, "XML_" + code) : null;

    private JsonElement? Json(string entry)
    {
        var text = Text(entry);
        if (text == null) return null;
        using var doc = JsonDocument.Parse(text);
        // Disposing the document invalidates its elements, so the root is cloned to outlive this
        // method.
        return doc.RootElement.Clone();
    }

    /// <summary>The languages other than English that ship a UI string table.</summary>
    private List<string> Translated() => LangHelper.Codes.Where(c => c != LangHelper.English && Table(c) != null).ToList();

    /// <summary>
    /// Sorting lets a translation move its placeholders: "{0} of {1}" and "{1}: {0}" both give "{0}
    /// {1}". Repeats are kept, so using a token twice where English has it once is a difference.
    /// </summary>
    private static string Tokens(string text) => string.Join(" ", Token().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal));

    [Fact]
    public void A_translated_language_ships_loading_push_and_chapter_tables()
    {
        var codes = Translated();
        var missing = codes.SelectMany(c => new[] { LoadingPrefix, PushPrefix, ChapterPrefix }
            .Where(p => Text(p + c) == null).Select(p => p + c)).ToList();
        Assert.True(missing.Count == 0, "not packed: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_string_table_holds_the_english_keys_with_their_placeholders_and_tags()
    {
        var en = Table(LangHelper.English)!;
        var faults = new List<string>();
        foreach (var code in Translated())
        {
            var table = Table(code)!;
            foreach (var key in en.Keys)
            {
                // A blank text counts as missing. Tokens are compared only when there is a text,
                // so one key gives at most one fault here.
                if (!table.TryGet(key, out var text) || string.IsNullOrWhiteSpace(text)) faults.Add($"{code}: {key} is missing");
                else if (Tokens(text) != Tokens(en.Get(key))) faults.Add($"{code}: {key} has \"{Tokens(text)}\", English \"{Tokens(en.Get(key))}\"");
            }
            // The reverse check finds keys that only the translation has, such as one left behind
            // after a rename in English.
            faults.AddRange(table.Keys.Where(k => !en.Contains(k)).Select(k => $"{code}: {k} is not an English key"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_english_sentence_is_left_in_a_translated_table()
    {
        var en = Table(LangHelper.English)!;
        var left = new List<string>();
        foreach (var code in Translated())
        {
            var table = Table(code)!;
            foreach (var key in en.Keys)
            {
                var english = en.Get(key);
                // Tokens are removed before counting, and at least two long words are needed. An
                // unchanged "Level {0}" has one and is accepted, since short labels and names can
                // be the same in both languages, while an unchanged "Daily puzzle" is reported.
                if (table.TryGet(key, out var text) && text == english && LongWord().Matches(Token().Replace(english, "")).Count >= 2)
                    left.Add($"{code}: {key} \"{text}\"");
            }
        }
        Assert.True(left.Count == 0, "still English:\n" + string.Join("\n", left));
    }

    [Fact]
    public void Loading_push_and_chapter_tables_keep_the_english_shape()
    {
        var enLoading = Json(LoadingPrefix + "en")!.Value;
        var enPush = Json(PushPrefix + "en")!.Value;
        var enChapter = Json(ChapterPrefix + "en")!.Value;
        var faults = new List<string>();
        foreach (var code in Translated())
        {
            // An absent table is passed over here, because the test for shipped tables already
            // reports it.
            if (Json(LoadingPrefix + code) is { } loading)
            {
                if (loading.GetArrayLength() != enLoading.GetArrayLength()) faults.Add($"{code}: {loading.GetArrayLength()} loading sentences, English {enLoading.GetArrayLength()}");
                if (loading.EnumerateArray().Any(s => s.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(s.GetString()))) faults.Add($"{code}: an empty loading sentence");
            }
            if (Json(PushPrefix + code) is { } push)
            {
                var rows = push.EnumerateArray().ToList();
                var enRows = enPush.EnumerateArray().ToList();
                if (rows.Count != enRows.Count) faults.Add($"{code}: {rows.Count} notification rows, English {enRows.Count}");
                // Going only as far as the shorter list avoids reading past its end; a difference
                // in length has already been noted as its own fault.
                for (int i = 0; i < Math.Min(rows.Count, enRows.Count); i++)
                {
                    // Everything except the text itself must stay as in English. Raw JSON is
                    // compared, so even 1 against 1.0 counts as a change.
                    foreach (var member in enRows[i].EnumerateObject().Where(m => m.Name != "bodyKey"))
                        if (!rows[i].TryGetProperty(member.Name, out var v) || v.GetRawText() != member.Value.GetRawText())
                            faults.Add($"{code}: notification row {i + 1} changes {member.Name}");
                    // A missing or null bodyKey becomes an empty string, which splits into one
                    // part and so fails the next check instead of throwing.
                    var body = rows[i].TryGetProperty("bodyKey", out var b) ? b.GetString() ?? "" : "";
                    var parts = body.Split('\n');
                    // Exactly one line break is allowed, with visible text on both sides of it.
                    if (parts.Length != 2 || parts.Any(p => p.Trim().Length == 0)) faults.Add($"{code}: notification row {i + 1} is not \"title\\nbody\"");
                }
            }
        }
        // This loop takes the language codes themselves and not Translated, so a chapter table is
        // checked even where the language has no UI string table yet.
        foreach (var code in LangHelper.Codes.Where(c => c != LangHelper.English))
        {
            if (Json(ChapterPrefix + code) is not { } chapter) continue;
            var rows = chapter.EnumerateArray().ToList();
            var enRows = enChapter.EnumerateArray().ToList();
            if (rows.Count != enRows.Count) faults.Add($"{code}: {rows.Count} chapters, English {enRows.Count}");
            for (int i = 0; i < Math.Min(rows.Count, enRows.Count); i++)
            {
                foreach (var member in enRows[i].EnumerateObject().Where(m => m.Name != "poetry"))
                    if (!rows[i].TryGetProperty(member.Name, out var v) || v.GetRawText() != member.Value.GetRawText())
                        faults.Add($"{code}: chapter row {i + 1} changes {member.Name}");
                // The poem is one string with line breaks: a title and four lines make five parts.
                // A missing poem gives a single empty part and is reported.
                var lines = (rows[i].TryGetProperty("poetry", out var p) ? p.GetString() ?? "" : "").Split('\n');
                if (lines.Length != 5 || lines.Any(l => l.Trim().Length == 0)) faults.Add($"{code}: chapter {i + 1}'s poem is not a title and four lines");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every text of a language: the UI strings without their tokens, the loading sentences, notification bodies and poems.</summary>
    private IEnumerable<(string Where, string Text)> AllTexts(string code)
    {
        // Tokens are replaced by a space because placeholders and tags are not drawn as written.
        // Without this, their braces and Latin letters would be demanded of the language's fonts.
        if (Table(code) is { } table)
            foreach (var key in table.Keys) yield return (key, Token().Replace(table.Get(key), " "));
        if (Json(LoadingPrefix + code) is { } loading)
            foreach (var (s, i) in loading.EnumerateArray().Select((s, i) => (s, i))) yield return ($"loading {i + 1}", s.GetString() ?? "");
        // GetProperty throws when a member is absent, so a row without an id or bodyKey stops the
        // font test instead of being skipped.
        if (Json(PushPrefix + code) is { } push)
            foreach (var row in push.EnumerateArray()) yield return ($"notification {row.GetProperty("id")}", row.GetProperty("bodyKey").GetString() ?? "");
        if (Json(ChapterPrefix + code) is { } chapter)
            foreach (var row in chapter.EnumerateArray()) yield return ($"chapter {row.GetProperty("chapterID")}", row.GetProperty("poetry").GetString() ?? "");
    }

    /// <summary>The catalogue's font entries the game registers for a language, as (font, bold) pairs.</summary>
    private static (string Font, bool Bold)[] FontsOf(string code)
    {
        // All three faces are registered whatever the language, but the returned pairs decide
        // which are tested. Hindi is tested with the Devanagari bold face alone, so digits and
        // Latin letters in its texts must be in that face too.
        foreach (var name in new[] { "ADOBEDEVANAGARI_BOLD", "CALIBRI", "CALIBRIB" }) AssetAddressesHelper.LoadFont(name)?.Register();
        return code == LangHelper.Hindi ? [("ADOBEDEVANAGARI_BOLD", true)] : [("CALIBRI", false), ("CALIBRIB", true)];
    }

    [Fact]
    public void Every_character_of_every_language_draws_with_its_fonts()
    {
        var faults = new List<string>();
        try
        {
            // FontsOf runs before the texts are measured, because measuring looks the faces up by
            // name. Other languages go through both the regular and the bold face, so a character
            // found in only one of them is still a fault.
            foreach (var code in LangHelper.Codes)
            foreach (var (font, bold) in FontsOf(code))
            foreach (var (where, text) in AllTexts(code))
            {
                var missing = TextMeasure.Uncovered(text, font, bold);
                if (missing.Count > 0) faults.Add($"{code} {where} ({font}{(bold ? " bold" : "")}): {string.Join(" ", missing.Distinct())}");
            }
        }
        finally
        {
            // The registry is static, so it is emptied even after an exception; otherwise later
            // tests would find these faces already registered.
            FontRegistry.Reset();
        }
        Assert.True(faults.Count == 0, "characters the fonts lack:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The last two cases expect missing glyphs: they show that the coverage check can fail,
    /// without which the test over the shipped texts would prove little.
    /// </summary>
    [Theory]
    [InlineData("CALIBRI", "Ξεκίνα! Αλφάβητο ΆΈΉΊΌΎΏ ϊϋΐΰ", true)]
    [InlineData("CALIBRI", "Съешь ещё Ёё Йй Ъъ", true)]
    [InlineData("CALIBRIB", "İstanbul ılık Iı İi ĞğŞş", true)]
    [InlineData("CALIBRI", "Příliš žluťoučký kůň ěščřžýáíéůú", true)]
    [InlineData("CALIBRI", "Zażółć gęślą jaźń", true)]
    [InlineData("CALIBRI", "Știință țară ăâî ȘȚ", true)]
    [InlineData("CALIBRIB", "Árvíztűrő tükörfúrógép ŐŰ", true)]
    [InlineData("ADOBEDEVANAGARI_BOLD", "शब्द खोजो, क्षत्रिय ज्ञान", true)]
    [InlineData("CALIBRI", "शब्द", false)]
    [InlineData("CALIBRI", "字謎", false)]
    public void The_glyph_check_tells_drawable_text_from_missing_glyphs(string font, string text, bool drawable)
    {
        try
        {
            AssetAddressesHelper.LoadFont(font)?.Register();
            // The bold flag is worked out from the font name, so each case needs to give only the
            // name.
            Assert.Equal(drawable, TextMeasure.Uncovered(text, font, FontRegistry.IsBoldName(font)).Count == 0);
        }
        finally
        {
            FontRegistry.Reset();
        }
    }

    // क + virama + ष is one conjunct glyph, not three, also after Latin letters drawn by the same face.
    [Theory]
    [InlineData("क्ष", 3)]
    [InlineData("FIG क्ष", 7)]
    [InlineData("x3 क्ष", 6)]
    public void Devanagari_is_shaped_into_conjuncts(string text, int codePoints)
    {
        try
        {
            AssetAddressesHelper.LoadFont("ADOBEDEVANAGARI_BOLD")?.Register();
            // Three code points merge into one glyph, which makes two fewer glyphs than code
            // points. "FIG क्ष" has 7 code points and gives 5 glyphs: three letters, the space and
            // the conjunct.
            Assert.Equal(codePoints - 2, TextMeasure.GlyphCount(text, "ADOBEDEVANAGARI_BOLD", true));
        }
        finally
        {
            FontRegistry.Reset();
        }
    }
}

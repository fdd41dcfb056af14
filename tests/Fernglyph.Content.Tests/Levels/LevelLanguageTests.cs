/*
 * Checks the per-language rules that turn raw words into grid letters: upper-casing, the alphabet,
 * and which dictionary lines count as common words. Most cases go straight to LevelLanguage. The
 * rest check that theme reading, blocklists, the width model and fill letters follow the same
 * language data. Adding a language or a letter can therefore fail tests here that seem unrelated
 * to casing.
 */
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class LevelLanguageTests
{
    /// <summary>
    /// Expected values also cover folding and composition: n followed by a combining tilde becomes
    /// the single letter Ñ, and ß grows into two letters, so the length may change.
    /// </summary>
    [Theory]
    [InlineData("tr", "istanbul", "İSTANBUL")]
    [InlineData("tr", "ılık", "ILIK")]
    [InlineData("tr", "kiraz", "KİRAZ")]
    [InlineData("en", "kiwi", "KIWI")]
    [InlineData("de", "Straße", "STRASSE")]
    [InlineData("de", "Bär", "BÄR")]
    [InlineData("ru", "ёлка", "ЕЛКА")]
    [InlineData("fr", "cœur", "CŒUR")]
    [InlineData("es", "nin\u0303o", "NIÑO")]
    [InlineData("el", "θάλασσα", "ΘΑΛΑΣΣΑ")]      // tonos dropped
    [InlineData("el", "ήλιος", "ΗΛΙΟΣ")]          // final sigma is a capital sigma
    [InlineData("el", "προϊόν", "ΠΡΟΙΟΝ")]        // dialytika dropped
    [InlineData("el", "Αθήνα", "ΑΘΗΝΑ")]
    [InlineData("ro", "şcoală", "ȘCOALĂ")]        // cedilla folded onto comma below
    [InlineData("pl", "żółw", "ŻÓŁW")]
    [InlineData("hu", "tűz", "TŰZ")]
    [InlineData("cs", "řeka", "ŘEKA")]
    public void Words_are_upper_cased_with_the_language_s_own_culture(string code, string word, string upper)
    {
        var language = LevelLanguage.Get(code);
        Assert.Equal(upper, language.ToUpper(word));
        // The upper-cased form must pass the language's own letter test, so folding may not
        // produce a letter outside its alphabet.
        Assert.True(language.IsWord(upper));
    }

    [Theory]
    [InlineData("tr", "KIWI", false)]   // no W in Turkish
    [InlineData("en", "BÄR", false)]
    [InlineData("de", "BÄR", true)]
    [InlineData("ru", "ДОМ", true)]
    [InlineData("ru", "DOM", false)]
    [InlineData("es", "NIÑO", true)]
    [InlineData("it", "CITTÀ", true)]
    [InlineData("pt", "MAÇÃ", true)]
    public void A_word_is_made_of_its_language_s_letters(string code, string word, bool ok) =>
        Assert.Equal(ok, LevelLanguage.Get(code).IsWord(word));

    /// <summary>
    /// German keeps capitalised lines because its common nouns are written that way, yet ADAC, all
    /// in capitals, is dropped. In French a capital marks a name, so Paris goes, and so does a word
    /// with an apostrophe.
    /// </summary>
    [Theory]
    [InlineData("de", "Haus", true)]
    [InlineData("de", "ADAC", false)]
    [InlineData("fr", "Paris", false)]
    [InlineData("fr", "aujourd'hui", false)]
    [InlineData("ru", "дом", true)]
    public void Dictionary_lines_keep_common_words_only(string code, string line, bool kept) =>
        Assert.Equal(kept, LevelLanguage.Get(code).IsCommonWord(line));

    [Fact]
    public void Theme_and_blocklist_reading_use_the_culture_not_invariant_casing()
    {
        var tr = LevelLanguage.Get("tr");
        var theme = ThemeReader.Parse("meyve", new[] { "# title: Meyveler", "incir", "kivi", "ıhlamur" }, tr)!;
        // KIVI would be invariant casing; the Turkish word is KİVİ. "kivi" is kept, Turkish has no W to trip on.
        Assert.Equal(new[] { "İNCİR", "KİVİ", "IHLAMUR" }, theme.Words);
        // The blocklist must upper-case with the same culture as the themes. Otherwise incir would
        // be stored as INCIR and never match the İNCİR found in a grid.
        Assert.True(new Blocklist(new[] { "incir" }, tr).Contains("İNCİR"));
        Assert.False(new Blocklist(new[] { "incir" }, tr).Contains("INCIR"));
    }

    [Fact]
    public void The_width_model_is_no_narrower_than_the_real_font_for_every_letter()
    {
        var font = new FontWordWidth();
        // Failures are gathered rather than asserted one by one, so a single run lists every
        // letter whose model width needs raising.
        var narrow = new List<string>();
        foreach (var language in LevelLanguage.All)
        foreach (char c in language.Alphabet)
        {
            // Four copies are measured together, so the half-unit tolerance covers the whole run;
            // the message divides by four to show the width per letter.
            var word = new string(c, 4);
            float model = ModelWordWidth.Instance.Measure(word), real = font.Measure(word);
            if (real > model + 0.5f) narrow.Add($"{language.Code} {c}: model {model / 4:0}, font {real / 4:0}");
        }
        Assert.True(narrow.Count == 0, string.Join("\n", narrow));
    }

    [Fact]
    public void Fill_letters_follow_the_dictionary_and_cover_the_alphabet()
    {
        var tr = LevelLanguage.Get("tr");
        // The sample holds only E, L, M, A and S. The other Turkish letters must still be
        // available as fill, only less often.
        var fill = LetterFrequency.FromWords(new[] { "ELMA", "ELMAS", "EL" }, tr);
        Assert.Equal(tr.Alphabet, new string(fill.Letters.ToArray()));
        var rng = new LevelRandom(5);
        var drawn = Enumerable.Range(0, 400).Select(_ => fill.Draw(rng)).ToList();
        // The fixed seed repeats the same 400 draws, so comparing E, seen three times, with Z,
        // never seen, cannot fail at random.
        Assert.True(drawn.Count(c => c == 'E') > drawn.Count(c => c == 'Z'));
        Assert.All(drawn, c => Assert.Contains(c, tr.Alphabet));
    }
}
